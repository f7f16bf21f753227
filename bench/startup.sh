#!/usr/bin/env bash
# Start-up against a bare window: publishes the game and bench/BareWindow (the same 540x960 window,
# one frame, a screenshot, close) for this machine, then times whole processes from launch to exit in
# rounds of three, one after another: the bare window, the game's start with its drawn sprites
# already stored (the usual start), and its very first start on an empty data folder. Each start
# takes a screenshot of its first frame and quits. Prints each run, then the medians of the
# wall-clock ratios taken round by round, and of the peak memory.
#
#   bash bench/startup.sh [ROUNDS]      (default 10; needs Xvfb, or runs on $DISPLAY if set with KEEP_DISPLAY=1)
set -euo pipefail
rounds=${1:-10}
cd "$(dirname "$0")/.."
root=$(pwd)
work=$(mktemp -d)
trap 'kill "${xvfb_pid:-}" 2>/dev/null || true; rm -rf "$work"' EXIT

# both as a player gets them: published for this platform, precompiled (ReadyToRun)
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64) rid=linux-arm64 ;;
  *) echo "unknown machine $(uname -m)" >&2; exit 1 ;;
esac
publish() { # project folder
  dotnet publish "$1" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$2" -v quiet -nologo \
    >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
}
publish src/Desktop "$work/game"
publish bench/BareWindow "$work/bare"
game="$work/game/TriPeaks"
bare="$work/bare/BareWindow"

if [ "${KEEP_DISPLAY:-0}" != 1 ]; then
  # a display of our own, numbered by the server itself so parallel runs never collide
  mkfifo "$work/display"
  Xvfb -displayfd 3 -screen 0 720x1300x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  read -r -t 20 n <"$work/display" || { cat "$work/xvfb.log"; echo "Xvfb did not start" >&2; exit 1; }
  export DISPLAY=":$n"
fi

# one run: prints "seconds peak-KiB"; fails the script if the program failed
run() { # name command...
  local name=$1; shift
  local t0 t1
  t0=$(date +%s%N)
  /usr/bin/time -f "%M" -o "$work/$name.mem" "$@" >"$work/$name.out" 2>&1 || { cat "$work/$name.out"; echo "$name failed" >&2; exit 1; }
  t1=$(date +%s%N)
  echo "$(( (t1 - t0) / 1000000 )) $(tail -1 "$work/$name.mem")"
}

game_args=(--seed 7 --screenshot "$work/first-frame.png" --after 0)
# the stored sprites of the cached start come from one start beforehand
run prime "$game" --data-dir "$work/cached" "${game_args[@]}" >/dev/null

printf '%-6s %12s %12s %12s %10s %10s %10s\n' round "bare ms" "cached ms" "first ms" "bare MiB" "cached MiB" "first MiB"
: >"$work/rows"
for i in $(seq 1 "$rounds"); do
  read -r tb mb < <(run bare "$bare" "$work/bare.png")
  read -r tc mc < <(run cached "$game" --data-dir "$work/cached" "${game_args[@]}")
  rm -rf "$work/first"
  read -r tf mf < <(run first "$game" --data-dir "$work/first" "${game_args[@]}")
  printf '%-6s %12s %12s %12s %10s %10s %10s\n' "$i" "$tb" "$tc" "$tf" $((mb / 1024)) $((mc / 1024)) $((mf / 1024))
  echo "$tb $tc $tf $mb $mc $mf" >>"$work/rows"
done

median() { sort -g | awk '{ a[NR] = $1 } END { if (NR % 2) print a[(NR + 1) / 2]; else printf "%.3f\n", (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
echo
echo "medians of $rounds rounds (ratios taken round by round):"
echo "  bare window            $(awk '{ print $1 }' "$work/rows" | median) ms, $(awk '{ print $4 / 1024 }' "$work/rows" | median) MiB"
echo "  cached start           $(awk '{ print $2 }' "$work/rows" | median) ms, $(awk '{ print $5 / 1024 }' "$work/rows" | median) MiB"
echo "  first start            $(awk '{ print $3 }' "$work/rows" | median) ms, $(awk '{ print $6 / 1024 }' "$work/rows" | median) MiB"
echo "  cached start / bare    time $(awk '{ printf "%.3f\n", $2 / $1 }' "$work/rows" | median)x, memory $(awk '{ printf "%.3f\n", $5 / $4 }' "$work/rows" | median)x"
echo "  first start / bare     time $(awk '{ printf "%.3f\n", $3 / $1 }' "$work/rows" | median)x, memory $(awk '{ printf "%.3f\n", $6 / $4 }' "$work/rows" | median)x"

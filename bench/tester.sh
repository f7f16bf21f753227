#!/usr/bin/env bash
# The level tester's default run and a headless autoplayed level against an empty headless run.
#
# 1. Builds tools/LevelTester (Release) and runs its default run (levels 11-500, 200 plays each, both
#    bots, one worker per core), timing the whole process; prints the wall clock, each bot's plays per
#    second, the tester's own summary line and the machine's load before and after (the machine may
#    be shared).
# 2. Plays a small range with --threads 1 and with one thread per core and compares the two
#    levels.csv files: the results must not depend on the number of threads.
# 3. Publishes the game for this machine (ReadyToRun, as players get it) and times, in turn, ROUNDS
#    pairs of whole processes on empty data folders: `--headless --seconds 0` (start, nothing played)
#    and `--headless --autoplay` (Level 2 played to its end by the bot). Prints every pair and the
#    median of the ratios taken pair by pair.
#
#   bash bench/tester.sh [ROUNDS]     (default 10)
#   TESTER_ARGS="--levels 11-500 --plays 20" bash bench/tester.sh   (a shorter tester run)
#   SKIP_TESTER=1 bash bench/tester.sh                              (only steps 2 and 3)
set -euo pipefail
rounds=${1:-10}
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
load() { cut -d' ' -f1-3 /proc/loadavg; }
ms() { echo $(( $(date +%s%N) / 1000000 )); }

echo "machine: $(nproc) cores, $(uname -m), .NET $(dotnet --version)"
dotnet build tools/LevelTester -c Release -v quiet -nologo >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
tester="tools/LevelTester/bin/Release/net10.0/LevelTester"

if [ "${SKIP_TESTER:-0}" != 1 ]; then
  read -r -a targs <<<"${TESTER_ARGS:-}"
  echo "level tester ${targs[*]:-(default run)}: load before $(load)"
  t0=$(ms)
  "$tester" "${targs[@]}" --out "$work/report" >"$work/tester.out" 2>"$work/tester.err" \
    || { tail -5 "$work/tester.err"; echo "the level tester failed" >&2; exit 1; }
  t1=$(ms)
  grep -E '^(simple|skilled) bot: [0-9]+ plays' "$work/tester.out" | sed 's/^/  /'
  echo "  $(tail -1 "$work/tester.out" | sed 's/; wrote.*//')"
  printf '  whole process: %.1f s; load after %s\n' "$(echo "($t1 - $t0) / 1000" | bc -l)" "$(load)"
fi

"$tester" --levels 11-40 --plays 8 --threads 1 --out "$work/one" >/dev/null 2>&1
"$tester" --levels 11-40 --plays 8 --threads "$(nproc)" --out "$work/many" >/dev/null 2>&1
if cmp -s "$work/one/levels.csv" "$work/many/levels.csv"; then
  echo "levels 11-40, 8 plays: the same levels.csv on 1 and on $(nproc) threads"
else
  echo "levels 11-40, 8 plays: levels.csv differs between 1 and $(nproc) threads" >&2
  exit 1
fi

case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64) rid=linux-arm64 ;;
  *) echo "unknown machine $(uname -m)" >&2; exit 1 ;;
esac
dotnet publish src/Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$work/game" \
  -v quiet -nologo >"$work/publish.log" 2>&1 || { cat "$work/publish.log"; exit 1; }
game="$work/game/TriPeaks"
run() { # data-folder options...: prints the wall clock in ms
  local dir=$1; shift
  local t0 t1
  t0=$(ms)
  "$game" --data-dir "$dir" --headless "$@" >"$dir.out" 2>&1 || { cat "$dir.out"; echo "the game failed: $*" >&2; exit 1; }
  t1=$(ms)
  echo $((t1 - t0))
}
run "$work/warm" --seconds 0 >/dev/null
echo "headless autoplay (Level 2) against --seconds 0, published build, load before $(load):"
printf '%-6s %10s %12s %7s\n' pair "empty ms" "autoplay ms" ratio
: >"$work/ratios"
for i in $(seq 1 "$rounds"); do
  e=$(run "$work/e$i" --seconds 0)
  a=$(run "$work/a$i" --autoplay)
  grep -q "headless run ended .*: \(won\|lost\)" "$work/a$i/game.log" || { echo "autoplay did not finish the level" >&2; exit 1; }
  r=$(echo "$a / $e" | bc -l)
  echo "$r" >>"$work/ratios"
  printf '%-6s %10s %12s %7.2f\n' "$i" "$e" "$a" "$r"
done
median=$(sort -g "$work/ratios" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }')
printf 'median ratio %.2f (goal: under 3); load after %s\n' "$median" "$(load)"

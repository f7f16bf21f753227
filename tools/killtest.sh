#!/usr/bin/env bash
# Kills the game (SIGKILL) at random moments while the bot plays level after level on a fast clock,
# and after every kill checks the saved store: it opens, SQLite's integrity check passes, and
# "TotalCoins" is not behind what was on screen one frame before the kill. The next run must open
# the same store without finding it damaged.
#
# usage: tools/killtest.sh [GAME_BINARY] [KILLS]   (default: the Release build, 24 kills)
set -uo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
game=${1:-$root/src/Desktop/bin/Release/net10.0/TriPeaks}
kills=${2:-24}
[ -x "$game" ] || { echo "FAIL: no game binary at $game (build it first)"; exit 1; }

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
previous=0
failures=0
for i in $(seq 1 "$kills"); do
  # --seconds only bounds a run whose kill went wrong: the fast clock plays ~200 s of game a second
  "$game" --headless --autoplay --keep-playing --seconds 3000 --seed "$i" --data-dir "$data" >"$data/out" 2>&1 &
  pid=$!
  sleep "$(python3 -c "import random; print(round(random.uniform(0.25, 2.0), 3))")"
  if ! kill -0 "$pid" 2>/dev/null; then
    echo "FAIL: run $i ended by itself before the kill"; tail -5 "$data/out"; failures=$((failures + 1)); continue
  fi
  kill -KILL "$pid"
  wait "$pid" 2>/dev/null
  # this run opened the store the previous kill left behind
  if grep -q "Saved data\|Saving the game failed" "$data/game.log"; then
    echo "FAIL: run $i could not use the store: $(grep "Saved data\|Saving the game failed" "$data/game.log")"; failures=$((failures + 1))
  fi
  if result=$(python3 "$root/tools/killtest_check.py" "$data" "$data/game.log" "$previous"); then
    read -r saved need lines <<<"$result"
    echo "kill $i: TotalCoins $saved, shown a frame before $need ($lines coin lines)"
    previous=$saved
  else
    echo "$result (kill $i)"; failures=$((failures + 1))
  fi
done

# one more start on the same store: it must open as it is
"$game" --headless --seconds 1 --data-dir "$data" >"$data/out" 2>&1
if [ $? -ne 0 ] || grep -q "Saved data\|Saving the game failed" "$data/game.log"; then
  echo "FAIL: the store did not open cleanly after the kills"; cat "$data/out"; failures=$((failures + 1))
fi

if [ "$failures" -eq 0 ]; then echo "killtest: $kills kills, the store held every time (TotalCoins $previous)"; exit 0; fi
echo "killtest: $failures failure(s) in $kills kills"
exit 1

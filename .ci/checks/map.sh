#!/usr/bin/env bash
# The level map: it opens, counts a new player's levels, and draws something (after the start-up,
# which comes first and takes a few seconds behind the curtain; log lines start with their time).
# $1: the built game; $2: a scratch folder.
game=$1
work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$work"

if timeout 120 "$game" --headless --scene main_map --seconds 6 --data-dir "$work/map-headless" >"$work/map-headless.out" 2>&1 \
   && grep -q -E "(^| )Unlocked levels: 1$" "$work/map-headless/game.log"; then
  echo "PASS: a new player's map opens with one unlocked level"
else
  echo "FAIL: a new player's map opens with one unlocked level ($(tail -3 "$work/map-headless.out" | tr '\n' ' '))"
fi

timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" \
  "$game" --data-dir "$work/map-shot" --scene main_map --screenshot "$work/map.png" --after 10 >"$work/map-shot.out" 2>&1
if [ -f "$work/map.png" ] && python3 "$root/.ci/not_blank.py" "$work/map.png"; then
  echo "PASS: screenshot of the map is not blank"
else
  echo "FAIL: screenshot of the map is not blank"
fi

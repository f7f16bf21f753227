#!/usr/bin/env bash
# The play command with no options: the curtain, the start-up, then the map (for a new player first
# the consent screen, answered in events.sh); a second start counts 2.
# (Log lines start with their time.)
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
mkdir -p "$work"
data="$work/startup"
for run in 1 2; do
  timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" \
    "$game" --data-dir "$data" --seed 4 --screenshot "$work/map$run.png" --after 10 >"$work/startup$run.out" 2>&1
  log="$data/game.log"
  if grep -q -E "(^| )Start-up number $run\$" "$log" && grep -q -E "(^| )Scene loaded: (main_map|Consent)\$" "$log" && grep -q -E "(^| )curtain: down for" "$log" \
     && [ -f "$work/map$run.png" ]; then
    echo "PASS: start $run goes through the start-up to the map (start-up number $run; $(grep -o 'curtain: down for.*' "$log" | tail -1 | cut -d' ' -f2-))"
  else
    echo "FAIL: start $run goes through the start-up to the map ($(grep -E 'Scene loaded|Start-up number|error' "$log" "$work/startup$run.out" | tail -3 | tr '\n' ' '))"
  fi
done
# --scene goes through the same start-up and is on screen once the curtain is up
root="$(cd "$(dirname "$0")/../.." && pwd)"
timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" \
  "$game" --data-dir "$work/scene" --scene "Level 2" --seed 7 --screenshot "$work/level.png" --after 12 >"$work/scene.out" 2>&1
log="$work/scene/game.log"
if grep -q -E "(^| )Scene loaded: Level 2\$" "$log" && [ "$(grep -c 'curtain: down for' "$log")" -ge 1 ] \
   && [ -f "$work/level.png" ] && python3 "$root/.ci/not_blank.py" "$work/level.png" >/dev/null 2>&1; then
  echo "PASS: --scene \"Level 2\" opens through the start-up, the curtain up before the screenshot"
else
  echo "FAIL: --scene \"Level 2\" opens through the start-up ($(grep -E 'Scene loaded|error' "$log" "$work/scene.out" | tail -3 | tr '\n' ' '))"
fi
# a first frame shot at once is drawn whole: the window has taken its size before it (a frame drawn
# before the resize is read fills only the bottom-left quarter)
whole=0
for run in 1 2 3; do
  timeout 60 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" \
    "$game" --data-dir "$work/at-once" --seed 7 --screenshot "$work/at-once$run.png" --after 0 >"$work/at-once$run.out" 2>&1
  if [ -f "$work/at-once$run.png" ] && python3 "$root/.ci/whole_frame.py" "$work/at-once$run.png" >"$work/at-once$run.check" 2>&1; then
    whole=$((whole + 1))
  fi
done
if [ "$whole" -eq 3 ]; then
  echo "PASS: a screenshot of the first frame (--after 0) is drawn whole, 3 starts of 3"
else
  echo "FAIL: a screenshot of the first frame (--after 0) is drawn whole ($whole starts of 3; $(cat "$work"/at-once*.check 2>/dev/null | tr '\n' ' '))"
fi

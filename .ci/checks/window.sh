#!/usr/bin/env bash
# The real window under Xvfb: a screenshot that is not blank, a window that fits a 1366x768 laptop and a
# 480x800 screen, full screen on F11, a card played with a real click and with a quick tap, a clean close.
# usage: window.sh GAME SCRATCH
set -uo pipefail
. "$(dirname "$0")/../lib.sh"
game=$1 work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)

# 1. screenshots: not blank, and the whole portrait window on the screen
for screen in 720x1300 1366x768 480x800; do
  sw=${screen%x*} sh=${screen#*x}
  rm -rf "$work/shot-$screen"
  timeout 120 xvfb-run -a -s "-screen 0 ${screen}x24 -nolisten tcp" \
    "$game" --data-dir "$work/shot-$screen" --scene "Level 2" --seed 7 --screenshot "$work/level-$screen.png" --after 2 \
    >"$work/shot-$screen.out" 2>&1
  if [ -f "$work/level-$screen.png" ] && python3 "$root/.ci/not_blank.py" "$work/level-$screen.png"; then
    read -r w h < <(png_size "$work/level-$screen.png")
    # room kept for a panel and a title bar; portrait, in the game's 9:16 shape
    if [ "$w" -le "$sw" ] && [ "$h" -le $((sh - 80)) ] && [ "$h" -gt "$w" ]; then
      pass "on a ${screen} screen the window is ${w}x${h} and not blank"
    else
      fail "on a ${screen} screen the window is ${w}x${h}"
    fi
  else
    cat "$work/shot-$screen.out"; fail "screenshot on a ${screen} screen"
  fi
done
if [ "$(grep -c . "$work/shot-720x1300.out")" -le 1 ]; then pass "a run without a sound card prints at most one line: $(head -1 "$work/shot-720x1300.out")"
else fail "a run without a sound card printed: $(head -5 "$work/shot-720x1300.out")"; fi

# 2. one game in a window under a private X server, driven with xdotool
n=$(free_display 90)
Xvfb ":$n" -screen 0 720x1300x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
export DISPLAY=":$n"
for i in $(seq 1 20); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.25; done
log="$work/click/game.log"
"$game" --data-dir "$work/click" --scene "Level 2" --seed 11 --report-moves >"$work/click.out" 2>&1 &
game_pid=$!

# clicks the next fitting card; $1 is how long the button is held ("" for a tap with no pause)
click_a_card() {
  local hold=$1 before line what x y
  for attempt in $(seq 1 40); do
    sleep 0.5
    [ -f "$log" ] || continue
    line=$(untimed "$log" | grep "^move: " | tail -1)
    [ -n "$line" ] || continue
    what=$(echo "$line" | sed -E 's/^move: (.*) at screen .*/\1/')
    x=$(echo "$line" | awk '{print $(NF-1)}')
    y=$(echo "$line" | awk '{print $NF}')
    before=$(untimed "$log" | grep -c "^play: ")
    xdotool mousemove "$x" "$y"
    sleep 0.2
    if [ -n "$hold" ]; then xdotool mousedown 1; sleep "$hold"; xdotool mouseup 1; else xdotool mousedown 1 mouseup 1; fi
    sleep 1
    if [ "$what" != "stock" ] && [ "$(untimed "$log" | grep -c "^play: ")" -gt "$before" ]; then return 0; fi
  done
  return 1
}
if click_a_card 0.1; then pass "a real click played a card: $(untimed "$log" | grep '^play: ' | tail -1)"; else
  cat "$work/click.out"; untimed "$log" 2>/dev/null | tail -20; fail "a real click plays a card"; fi
if click_a_card ""; then pass "a quick tap (press and release at once) played a card: $(untimed "$log" | grep '^play: ' | tail -1)"; else
  untimed "$log" 2>/dev/null | tail -20; fail "a quick tap plays a card"; fi

# full screen and back
wid=$(xdotool search --pid "$game_pid" 2>/dev/null | head -1)
size() { xdotool getwindowgeometry "$wid" 2>/dev/null | sed -n -E 's/.*Geometry: ([0-9]+x[0-9]+).*/\1/p'; }
if [ -n "$wid" ]; then
  small=$(size)
  xdotool key F11; sleep 1.5
  big=$(size)
  xdotool key F11; sleep 1.5
  back=$(size)
  if [ "$big" = "720x1300" ] && [ "$back" = "$small" ]; then pass "F11 switches to full screen ($big) and back ($back)"
  else fail "F11: window $small, full screen $big, back $back"; fi
else
  fail "the game's window was not found for the full screen check"
fi

kill -TERM "$game_pid" 2>/dev/null
for i in $(seq 1 20); do kill -0 "$game_pid" 2>/dev/null || break; sleep 0.25; done
if untimed "$log" 2>/dev/null | grep -q "Window closed"; then pass "the game closes cleanly"; else fail "the game closes cleanly"; kill -9 "$game_pid" 2>/dev/null; fi
if [ -f "$work/click/window.txt" ]; then pass "the window's size and place are kept: $(cat "$work/click/window.txt")"; else fail "the window's place was not kept"; fi
kill "$xvfb_pid" 2>/dev/null
wait 2>/dev/null

#!/usr/bin/env bash
# Shared by the ad window checks, run inside xvfb-run: the bot wins level 2, and once the won menu has
# paid the level reward the mouse presses the menu's video button (the file "clicked" in the data
# folder says so). The game is then stopped as soon as its log has a line matching UNTIL, or after
# MAX_WAIT seconds.
# usage: won-menu-video.sh GAME DATA_DIR ADS_MODE UNTIL MAX_WAIT
game="$1"; data="$2"; mode="$3"; until="$4"; max="$5"
"$game" --level 2 --seed 3 --autoplay --ads "$mode" --data-dir "$data" >/dev/null 2>&1 &
pid=$!
log="$data/game.log"
waited=0
until [ -f "$log" ] && grep -q "reward shown: " "$log"; do
  sleep 0.5; waited=$((waited + 1))
  [ "$waited" -gt 120 ] && { kill "$pid"; wait "$pid"; exit 0; }
done
sleep 2.5
win=$(xdotool search --onlyvisible --name . 2>/dev/null | head -1)
width=$(xdotool getwindowgeometry "$win" | sed -n -E 's/.*Geometry: ([0-9]+)x.*/\1/p')
# the video button, a point of the game's 720 x 1280 canvas in window pixels
xdotool mousemove --window "$win" $(( 520 * width / 720 )) $(( 973 * width / 720 ))
sleep 0.05; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
touch "$data/clicked"
waited=0
until grep -q -E "$until" "$log" || ! kill -0 "$pid" 2>/dev/null; do
  sleep 0.25; waited=$((waited + 1))
  [ "$waited" -ge $((max * 4)) ] && break
done
kill "$pid" 2>/dev/null
wait "$pid"

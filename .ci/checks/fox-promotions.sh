#!/usr/bin/env bash
# The fox and the promotions in a window, by real clicks: the fox is fed on the map, a per-level
# promotion shown three times hands over to its successor, and a full fox helps in a level.
# $1: the built game; $2: a scratch folder.
game=$1
work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"

# a saved game to start from: prefs.db holds (key, kind 1 = int, value)
seed_save() {
  mkdir -p "$1"
  python3 - "$1/prefs.db" "$2" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)")
for pair in sys.argv[2].split(","):
    k, v = pair.split("=")
    db.execute("INSERT OR REPLACE INTO prefs VALUES(?, 1, ?)", (k, int(v)))
# today's daily and timed rewards already taken, so their windows stay closed (a moment is the signed
# 64-bit binary form of a local time: universal ticks with the top bit set; kind 3 = text)
import datetime
ticks = int((datetime.datetime.now(datetime.timezone.utc) - datetime.datetime(1, 1, 1, tzinfo=datetime.timezone.utc)).total_seconds() * 10**7)
moment = str((ticks | (1 << 63)) - (1 << 64))
for k in ("Daily Reward Last Claim", "Timed Reward Last Claim"):
    db.execute("INSERT OR REPLACE INTO prefs VALUES(?, 3, ?)", (k, moment))
db.commit()
PY
}

n=$(free_display 120)
Xvfb ":$n" -screen 0 720x1300x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
export DISPLAY=":$n"
for i in $(seq 1 20); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.25; done

# clicks a point given in the game's 720x1280 units, mapped into the window (letterboxed)
tap() {
  local geo x0 y0 w h x y
  geo=$(xdotool getwindowgeometry "$wid" 2>/dev/null)
  read -r x0 y0 < <(echo "$geo" | sed -n -E 's/.*Position: ([0-9]+),([0-9]+).*/\1 \2/p')
  read -r w h < <(echo "$geo" | sed -n -E 's/.*Geometry: ([0-9]+)x([0-9]+).*/\1 \2/p')
  read -r x y < <(awk -v x0="$x0" -v y0="$y0" -v w="$w" -v h="$h" -v px="$1" -v py="$2" 'BEGIN {
    s = w / 720; if (h / 1280 < s) s = h / 1280
    printf "%d %d\n", x0 + (w - 720 * s) / 2 + px * s, y0 + (h - 1280 * s) / 2 + py * s }')
  xdotool mousemove "$x" "$y"; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.6
}

wait_for() { # $1 log, $2 pattern, $3 seconds
  for i in $(seq 1 $(($3 * 4))); do untimed "$1" 2>/dev/null | grep -q -E "$2" && return 0; sleep 0.25; done; return 1
}

start_game() { # $1 data dir, the rest: options; a developer run, so F12 saves a screenshot and play goes on
  local dir=$1; shift
  "$game" --data-dir "$dir" --dev "$@" >"$dir.out" 2>&1 &
  game_pid=$!
  wid=""
  for i in $(seq 1 40); do wid=$(xdotool search --pid "$game_pid" 2>/dev/null | head -1); [ -n "$wid" ] && break; sleep 0.25; done
}

# F12, then the game is closed; $1 the data dir, $2 where the screenshot goes
shoot_and_close() {
  xdotool windowactivate "$wid" 2>/dev/null; xdotool key F12
  for i in $(seq 1 20); do [ -f "$1/shot-001.png" ] && break; sleep 0.25; done
  sleep 0.3
  [ -f "$1/shot-001.png" ] && mv "$1/shot-001.png" "$2"
  kill "$game_pid" 2>/dev/null; wait "$game_pid" 2>/dev/null
}

# 1. the map: feed the fox (8 of 10 with 5 to feed), then a promotion of three showings
seed_save "$work/map" "GameOpenedCount=1,Consent Answered=1,Current Fox Stars=8,Fox Stars=5,CurrentOffer=1"
start_game "$work/map"
log="$work/map/game.log"
if wait_for "$log" "^Unlocked levels: " 20; then
  # the day's reward calendar may open over the map first: its close button
  # the first map visit of a run opens the day's reward calendar, or else the daily challenges' popup: closed
  if wait_for "$log" "^daily rewards: calendar shown" 6; then sleep 0.8; tap 620 210; else tap 665 449; fi
  sleep 0.5
  tap 130 653
  if wait_for "$log" "^fox: fed 2 stars, now 10 of 10, 3 left to feed$" 3; then pass "feeding the fox by a click: $(untimed "$log" | grep '^fox: fed' | tail -1)"
  else fail "feeding the fox by a click ($(untimed "$log" | grep '^fox' | tail -2 | tr '\n' ' '))"; fi
  for showing in 1 2 3; do
    tap 625 335
    sleep 0.8
    [ "$showing" -lt 3 ] && tap 648 182
  done
  if wait_for "$log" "^next promotion is Promo1070$" 3 && [ "$(untimed "$log" | grep -c '^promotions: showing PromoNormal$')" -eq 3 ] \
     && untimed "$log" | grep -q "^promotions: showing Promo1070$"; then
    pass "a promotion of three showings, opened by clicks, hands over to its successor at the third"
  else fail "the promotion's successor ($(untimed "$log" | grep -E '^(promotions|next|Loading)' | tr '\n' ';'))"; fi
else
  fail "the map did not open ($(tail -3 "$work/map.out" | tr '\n' ' '))"
fi
shoot_and_close "$work/map" "$work/map-successor.png"
if [ -f "$work/map-successor.png" ] && python3 "$root/.ci/not_blank.py" "$work/map-successor.png"; then pass "screenshot of the successor promotion"
else fail "screenshot of the successor promotion"; fi

# 2. a level: a full fox offers help; a click brings a bomb (12 or more cards on the board)
seed_save "$work/level" "GameOpenedCount=1,Consent Answered=1,Current Fox Stars=10,BombBoostersLeft=0"
start_game "$work/level" --level 24 --seed 4
log="$work/level/game.log"
if wait_for "$log" "^Level 24: seed" 20; then
  sleep 4
  tap 202 717
  if wait_for "$log" "^fox: gives " 3 && wait_for "$log" "^fox: helped, and is hungry again$" 8 && wait_for "$log" "^bomb: " 4 && sleep 3; then
    pass "the fox's help by a click: $(untimed "$log" | grep '^fox: gives' | tail -1), $(untimed "$log" | grep -c '^bomb: ') cards bombed"
  else fail "the fox's help by a click ($(untimed "$log" | grep -E '^(fox|bomb)' | tr '\n' ';'))"; fi
else
  fail "the level did not open ($(tail -3 "$work/level.out" | tr '\n' ' '))"
fi
shoot_and_close "$work/level" "$work/level-fox.png"
if [ -f "$work/level-fox.png" ] && python3 "$root/.ci/not_blank.py" "$work/level-fox.png"; then pass "screenshot of the fox in a level"
else fail "screenshot of the fox in a level"; fi

kill "$xvfb_pid" 2>/dev/null

#!/usr/bin/env bash
# The slot machine in a real window: a new player opens it from the map's slot button, buys five spins
# through the payment sheet, spins twice and closes it. The purchase grants five spins once,
# each spin costs one and pays what it drew into the balance.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
data="$work/slot"; rm -rf "$data"
shot="$work/slot.png"; rm -f "$shot"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the slot machine check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/slot-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"; shot="$3"
"$game" --scene main_map --seed 2 --data-dir "$data" --screenshot "$shot" --after 40 >/dev/null 2>&1 &
pid=$!
sleep 1.5
win=$(xdotool search --sync --onlyvisible --name . 2>/dev/null | head -1)
width=$(xdotool getwindowgeometry "$win" | sed -n -E 's/.*Geometry: ([0-9]+)x.*/\1/p')
# a point of the game's 720 x 1280 canvas, in window pixels
click() {
  local x=$(( $1 * width / 720 )) y=$(( $2 * width / 720 ))
  xdotool mousemove --window "$win" "$x" "$y"; sleep 0.05; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
}
logged() { for i in $(seq 150); do grep -q "$1" "$data/game.log" 2>/dev/null && return 0; sleep 0.2; done; return 1; }
# waits until the log holds N payouts
paid() { for i in $(seq 150); do [ "$(grep -c "coins from slot_machine" "$data/game.log" 2>/dev/null)" -ge "$1" ] && return 0; sleep 0.2; done; return 1; }
logged "Scene loaded: main_map" && logged "curtain: down for" && logged "Unlocked levels: " || { kill "$pid"; exit 1; }
sleep 1.5
# a new player's first visit opens the daily rewards' calendar: close it
if grep -q "daily rewards: calendar shown" "$data/game.log"; then click 620 209; sleep 1; fi
click 76 316; sleep 1.2                                      # the slot button
click 360 1100; sleep 1                                      # Buy 5 spins
click 235 840; logged "successfull"; sleep 0.5               # Buy, on the payment sheet
click 360 968; paid 1; sleep 0.5                             # Spin
click 360 968; sleep 0.2; click 360 968; paid 2; sleep 0.5   # Spin, and a press while it turns
click 660 210; sleep 1                                       # close
wait "$pid"
DRIVE
chmod +x "$work/slot-drive.sh"
timeout 90 xvfb-run -a -s "-screen 0 720x1300x24" "$work/slot-drive.sh" "$game" "$data" "$shot" >/dev/null 2>&1
log="$work/slot.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$log" || : > "$log"

bought=$(grep -c "^Purchase of product .* successfull" "$log")
if [ "$bought" = 1 ]; then pass "slot machine: the spins bought through the payment sheet were granted once"
else fail "slot machine: the spins bought were granted once (granted $bought times)"; fi
spins=$(grep -c "^slot: " "$log")
left=$(python3 -c "import sqlite3,sys; print(sqlite3.connect(sys.argv[1]).execute(\"select value from prefs where key='Total Spins'\").fetchone()[0])" "$data/prefs.db" 2>/dev/null)
if [ "$spins" = 2 ] && [ "$left" = 3 ]; then pass "slot machine: two spins, each one of the five bought (3 left)"
else fail "slot machine: two spins of the five bought (spun $spins, ${left:-no} spins left)"; fi
paid=$(grep -E "^slot: " "$log" | awk '{ s += $6 } END { print s + 0 }')
balance=$(python3 -c "import sqlite3,sys; print(int(sqlite3.connect(sys.argv[1]).execute(\"select value from prefs where key='TotalCoinsExact'\").fetchone()[0]))" "$data/prefs.db" 2>/dev/null)
if [ "$paid" -gt 0 ] && [ "$balance" = $((10000 + paid)) ]; then pass "slot machine: the balance grew by what the reels paid ($paid)"
else fail "slot machine: the balance is 10000 plus the $paid the reels paid (found ${balance:-nothing})"; fi
if grep -q "^slot machine closed" "$log"; then pass "slot machine: the close button takes it away"
else fail "slot machine: the close button takes it away"; fi
if [ -s "$shot" ]; then pass "slot machine: the map after closing it is captured"; else fail "slot machine: the map after closing it is captured"; fi

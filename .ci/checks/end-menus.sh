#!/usr/bin/env bash
# The won and lost menus in a real window under Xvfb, pressed with the mouse: a win ended with the
# developer key, its reward counted and Next pressed, which opens the next level; a loss there, Retry,
# which opens the same level again; another loss and Map, which opens the map.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
. "$(dirname "$0")/../lib.sh"
mkdir -p "$work"
data="$work/end-menus"; rm -rf "$data"; mkdir -p "$data"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the end menus check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/end-menus-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"
log="$data/game.log"
"$game" --level 7 --seed 3 --dev --data-dir "$data" >"$data/out" 2>&1 &
pid=$!
# waits until the log has had N lines matching the pattern (at most 20 s)
await() { local n=$1 pattern=$2; for _ in $(seq 200); do [ "$(grep -c -E "$pattern" "$log" 2>/dev/null)" -ge "$n" ] && return 0; sleep 0.1; done; return 1; }
await 1 "curtain: down for" || { kill $pid; exit 1; }
win=$(xdotool search --sync --onlyvisible --name . 2>/dev/null | head -1)
width=$(xdotool getwindowgeometry "$win" | sed -n -E 's/.*Geometry: ([0-9]+)x.*/\1/p')
click() {   # a point of the game's 720 x 1280 canvas
  xdotool mousemove --window "$win" $(( $1 * width / 720 )) $(( $2 * width / 720 )); sleep 0.05
  xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
}
shiftkey() { xdotool keydown shift; sleep 0.05; xdotool key "$1"; sleep 0.05; xdotool keyup shift; }
sleep 1; shiftkey v
await 1 "reward shown: " && sleep 0.5 && click 229 960                 # Next, once the reward is counted
await 2 "curtain: down for" && sleep 1 && shiftkey l
await 1 "analytics: level_lose" && sleep 1 && click 360 973               # Retry
await 3 "curtain: down for" && sleep 1 && shiftkey l
await 2 "analytics: level_lose" && sleep 1 && click 565 973               # Map
await 1 "Scene loaded: main_map"; sleep 1
kill $pid; wait $pid
DRIVE
chmod +x "$work/end-menus-drive.sh"
timeout 100 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$work/end-menus-drive.sh" "$game" "$data" >/dev/null 2>&1
lines="$work/end-menus.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$lines" || : > "$lines"

if grep -q "^earn: .* coins from card_game_reward" "$lines" && grep -qx "Scene loaded: Level 8" "$lines"; then
  pass "the won menu pays its reward and Next opens the next level"
else fail "the won menu pays its reward and Next opens the next level"; fi
if [ "$(grep -cx "Scene loaded: Level 8" "$lines")" -ge 2 ]; then pass "Retry on the lost menu opens the same level again"
else fail "Retry on the lost menu opens the same level again"; fi
if sed -n '/^analytics: level_end Level 8 lose$/,$p' "$lines" | grep -qx "Scene loaded: main_map"; then
  pass "Map on the lost menu opens the map"
else fail "Map on the lost menu opens the map"; fi

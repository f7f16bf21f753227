#!/usr/bin/env bash
# Keys only, in a real window under Xvfb: the pause menu opened with Escape, a button focused with
# Tab and the menu closed with Escape; then a whole generated level played with H (the ring jumps to
# the hinted card, or the stock) and Enter, End Game reached with Tab once nothing is left to play,
# and a way on pressed from the end menu with Tab and Enter. No mouse event is sent.
# $1: the built game, $2: a scratch folder. Screenshots (F12, developer run) stay in the scratch folder.
game="$1"; work="$2"
. "$(dirname "$0")/../lib.sh"
mkdir -p "$work"
data="$work/keyboard"; rm -rf "$data"; mkdir -p "$data"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the keyboard check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/keyboard-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"
log="$data/game.log"
"$game" --level 24 --seed 3 --dev --data-dir "$data" >"$data/out" 2>&1 &
pid=$!
count() { grep -c -E "$1" "$log" 2>/dev/null || true; }
await() { for _ in $(seq 200); do [ "$(count "$2")" -ge "$1" ] && return 0; sleep 0.1; done; return 1; }
await 1 "curtain: down for" || { kill $pid; exit 1; }
win=$(xdotool search --sync --onlyvisible --name . 2>/dev/null | head -1)
key() { xdotool key --window "$win" "$1"; sleep "${2:-0.2}"; }
shot() { key F12 0.3; }
sleep 1
key Escape 0.5; key Tab 0.4; shot; key Escape 0.6
# a whole level: H points the ring at a card that fits (or the stock), Enter plays it; when that
# does nothing (a wild card on the pile fits any card, which the hint does not look for) the arrows
# walk the board; once nothing is left, Tab reaches End Game
stuck=0
for round in $(seq 120); do
  [ "$(count '^.{24}(win|lose)$')" -ge 1 ] && break
  before=$(count ' (play|draw): ')
  if [ "$stuck" -lt 2 ]; then key h 0.25; key Return 0.3
  elif [ "$stuck" -lt 10 ]; then
    [ "$stuck" -eq 2 ] && key Up 0.1
    key $([ "$stuck" -lt 6 ] && echo Right || echo Left) 0.1; key Return 0.3
  else
    found=
    for _ in $(seq 16); do key Tab 0.12; grep ' focus: ' "$log" | tail -1 | grep -q 'focus: End Game' && { found=1; break; }; done
    if [ -n "$found" ]; then shot; key Return 0.5
    else
      # End Game is not out yet (stock left): Tab on round to "no button", which gives the keys back to the board
      for _ in $(seq 16); do grep ' focus: ' "$log" | tail -1 | grep -q 'focus: none' && break; key Tab 0.12; done
    fi
    stuck=0
  fi
  [ $((round % 12)) -eq 1 ] && shot
  if [ "$(count ' (play|draw): ')" -eq "$before" ]; then stuck=$((stuck + 1)); else stuck=0; fi
done
await 1 "analytics: level_(win|lose)"; sleep 3.5
# the end menu: Tab to its way on (Next after a win, Retry after a loss) and press Enter
for _ in $(seq 12); do key Tab 0.2; grep ' focus: ' "$log" | tail -1 | grep -q -E 'focus: (Next Button|To map won|RETRY)' && break; done
shot; key Return 0.3
await 2 "Scene loaded: (Level|main_map)"; sleep 1
kill $pid; wait $pid
DRIVE
chmod +x "$work/keyboard-drive.sh"
timeout 110 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$work/keyboard-drive.sh" "$game" "$data" >/dev/null 2>&1
lines="$work/keyboard.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$lines" || : > "$lines"
cp "$data"/shot-*.png "$work"/ 2>/dev/null

if grep -qx "pause menu: open" "$lines" && sed -n '/^pause menu: open$/,$p' "$lines" | grep -q "^focus: " \
   && grep -qx "pause menu: closed" "$lines"; then
  pass "Escape opens the pause menu, Tab focuses its first button and Escape closes it"
else fail "Escape opens the pause menu, Tab focuses its first button and Escape closes it"; fi
plays=$(grep -c "^play: " "$lines")
if grep -qx -E "win|lose" "$lines" && [ "$plays" -ge 2 ]; then
  pass "a whole level played with keys only ($plays cards played, $(grep -c '^draw: ' "$lines") stock cards, $(grep -x -E 'win|lose' "$lines" | head -1))"
else fail "a whole level played with keys only ($plays cards played, no end in $(grep -c '^board focus: ' "$lines") focus moves)"; fi
if sed -n '/^analytics: level_\(win\|lose\)/,$p' "$lines" | grep -q -E "^Scene loaded: (Level |main_map)"; then
  pass "the end menu's way on is pressed with Tab and Enter"
else fail "the end menu's way on is pressed with Tab and Enter"; fi

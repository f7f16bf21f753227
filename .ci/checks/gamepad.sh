#!/usr/bin/env bash
# A gamepad only, in a real window under Xvfb. No virtual pad can be plugged in here, so the game
# takes pad events from a file (--pad-events) into the same input layer a real pad feeds; no mouse
# event and no key is sent to the game (F12, the developer screenshot, excepted). A whole generated
# level is played with Y (the ring jumps to the hinted card, or the stock) and A, the left stick and
# X when that does nothing, RB to End Game; then RB and A take the end menu's way on, B opens the
# pause menu in the next level, RB walks to Statistics and A opens the page, which is saved as a
# screenshot, with the level just played in its list.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
. "$(dirname "$0")/../lib.sh"
mkdir -p "$work"
data="$work/gamepad"; rm -rf "$data"; mkdir -p "$data"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the gamepad check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/gamepad-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"
log="$data/game.log"; pad="$data/pad-events"
: > "$pad"
"$game" --level 24 --seed 3 --dev --data-dir "$data" --pad-events "$pad" >"$data/out" 2>&1 &
pid=$!
count() { grep -c -E "$1" "$log" 2>/dev/null || true; }
await() { for _ in $(seq 200); do [ "$(count "$2")" -ge "$1" ] && return 0; sleep 0.1; done; return 1; }
# a pad event, then a wait until the game has taken it
press() { local n; n=$(count ' pad: '); echo "$1" >> "$pad"; await $((n + 1)) ' pad: ' ; sleep "${2:-0.2}"; }
focus_is() { grep ' focus: ' "$log" | tail -1 | grep -q -E "focus: ($1)"; }
await 1 "curtain: down for" || { kill $pid; exit 1; }
win=$(xdotool search --sync --onlyvisible --name . 2>/dev/null | head -1)
shot() { xdotool key --window "$win" F12; sleep 0.3; }
sleep 1
# B opens the pause menu, RB focuses a button, B closes it
press B 0.5; press RB 0.4; shot; press B 0.6
stuck=0
for round in $(seq 140); do
  [ "$(count '^.{24}(win|lose)$')" -ge 1 ] && break
  before=$(count ' (play|draw): ')
  if [ "$stuck" -lt 2 ]; then press Y 0.25; press A 0.3
  elif [ "$stuck" -lt 10 ]; then
    [ "$stuck" -eq 2 ] && { press "stick 0 -1" 0.1; press "stick 0 0" 0.1; }
    press $([ "$stuck" -lt 6 ] && echo Right || echo Left) 0.1; press A 0.3
  elif [ "$stuck" -eq 10 ]; then press X 0.4
  else
    found=
    for _ in $(seq 16); do press RB 0.12; focus_is 'End Game' && { found=1; break; }; done
    if [ -n "$found" ]; then shot; press A 0.5
    else
      for _ in $(seq 16); do focus_is none && break; press RB 0.12; done
    fi
    stuck=0
  fi
  [ $((round % 12)) -eq 1 ] && shot
  if [ "$(count ' (play|draw): ')" -eq "$before" ]; then stuck=$((stuck + 1)); else stuck=0; fi
done
await 1 "analytics: level_(win|lose)"; sleep 3.5
for _ in $(seq 12); do press RB 0.2; focus_is 'Next Button|To map won|RETRY' && break; done
shot; press A 0.3
await 2 "Scene loaded: (Level|main_map)"; sleep 2
# the statistics page from the pause menu
press B 0.6
for _ in $(seq 12); do press RB 0.15; focus_is 'Statistics Button' && break; done
press A 0.8
cp "$data"/shot-*.png "$data/before-stats" 2>/dev/null
shot; cp "$(ls -t "$data"/shot-*.png | head -1)" "$data/statistics.png"
press B 0.6
kill $pid; wait $pid
DRIVE
chmod +x "$work/gamepad-drive.sh"
timeout 170 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$work/gamepad-drive.sh" "$game" "$data" >/dev/null 2>&1
lines="$work/gamepad.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$lines" || : > "$lines"
cp "$data"/shot-*.png "$data"/statistics.png "$work"/ 2>/dev/null

if grep -qx "pause menu: open" "$lines" && sed -n '/^pause menu: open$/,$p' "$lines" | grep -q "^focus: " \
   && grep -qx "pause menu: closed" "$lines"; then
  pass "pad B opens the pause menu, RB focuses a button and B closes it"
else fail "pad B opens the pause menu, RB focuses a button and B closes it"; fi
plays=$(grep -c "^play: " "$lines")
if grep -qx -E "win|lose" "$lines" && [ "$plays" -ge 2 ]; then
  pass "a whole level played with pad events only ($plays cards played, $(grep -c '^draw: ' "$lines") stock cards, $(grep -x -E 'win|lose' "$lines" | head -1))"
else fail "a whole level played with pad events only ($plays cards played, no end in $(grep -c '^board focus: ' "$lines") focus moves)"; fi
if sed -n '/^analytics: level_\(win\|lose\)/,$p' "$lines" | grep -q -E "^Scene loaded: (Level |main_map)"; then
  pass "the end menu's way on is pressed with RB and A"
else fail "the end menu's way on is pressed with RB and A"; fi
if grep -q "^focus: Statistics Button" "$lines" && [ -s "$work/statistics.png" ]; then
  pass "the statistics page opened with the pad and saved as $work/statistics.png"
else fail "the statistics page opened with the pad (no focus on its button or no screenshot)"; fi

#!/usr/bin/env bash
# After a level is lost, the level's controls take no input: a real window under Xvfb, the stock drawn
# out and End Game pressed with the mouse, then clicks on undo, the timer's "+", the four boosters,
# the stock and the wild card. Nothing may be undone, bought or spent, and the end screen must stay.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
mkdir -p "$work"
data="$work/end-screen"; rm -rf "$data"
shot="$work/end-screen.png"; rm -f "$shot"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { echo "FAIL: the end screen check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/end-screen-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"; shot="$3"
"$game" --level 24 --seed 3 --data-dir "$data" --screenshot "$shot" --after 60 >/dev/null 2>&1 &
pid=$!
sleep 1.5
win=$(xdotool search --sync --onlyvisible --name . 2>/dev/null | head -1)
width=$(xdotool getwindowgeometry "$win" | sed -n -E 's/.*Geometry: ([0-9]+)x.*/\1/p')
# a point of the game's 720 x 1280 canvas, in window pixels
click() {
  local x=$(( $1 * width / 720 )) y=$(( $2 * width / 720 ))
  xdotool mousemove --window "$win" "$x" "$y"; sleep 0.05; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
}
# wait for the curtain to be up, then draw until the stock is out and press End Game; each waits for
# the game's own log line, as a busy machine can drop or delay a click's effect
waitfor() { for i in $(seq 300); do grep -q -- "$1" "$data/game.log" 2>/dev/null && return 0; sleep 0.2; done; return 1; }
waitfor "curtain: down for"; sleep 1
for i in $(seq 60); do
  grep -q "No more cards" "$data/game.log" 2>/dev/null && break
  click 253 833; sleep 0.55                              # the stock (a press during a card's flight does nothing)
done
sleep 0.8
for i in $(seq 5); do
  click 566 1184                                         # End Game
  for j in $(seq 15); do grep -qE " lose$" "$data/game.log" 2>/dev/null && break 2; sleep 0.2; done
done
sleep 2.5
# undo, +, the four boosters (their lower edge: the lost menu's own buttons lie over the rest of them),
# the stock, the wild card, +5
for xy in "87 1187" "467 151" "160 1036" "293 1036" "424 1036" "557 1036" "263 833" "621 829" "313 1184"; do
  click $xy; sleep 0.4
done
wait "$pid"
DRIVE
chmod +x "$work/end-screen-drive.sh"
timeout 150 xvfb-run -a -s "-screen 0 720x1300x24" "$work/end-screen-drive.sh" "$game" "$data" "$shot" >/dev/null 2>&1
# the log's lines without their time stamps
log="$work/end-screen.lines"
[ -f "$data/game.log" ] && sed -E 's/^[0-9]{4}-[0-9]{2}-[0-9]{2} [0-9:.]+ //' "$data/game.log" > "$log" || rm -f "$log"

if [ -f "$log" ] && grep -qx "lose" "$log"; then echo "PASS: End Game pressed with the mouse ends the level"
else echo "FAIL: End Game pressed with the mouse ends the level"; fi
after=$( [ -f "$log" ] && sed -n '/^lose$/,$p' "$log" )
if echo "$after" | grep -q -E "^(Undo card from|spend:|Bought five|play:|draw:)"; then
  echo "FAIL: after the loss no control acts ($(echo "$after" | grep -m1 -E '^(Undo card from|spend:|Bought five|play:|draw:)'))"
else echo "PASS: after the loss no control acts"; fi
# a click that reached the menu's Retry, New deal or Map would leave the level
if [ -n "$after" ] && ! echo "$after" | grep -q -E "^(Scene loaded: |ads: playing )"; then
  echo "PASS: after the loss the level stays on its end screen"
else echo "FAIL: after the loss the level stays on its end screen ($(echo "$after" | grep -m1 -E '^(Scene loaded: |ads: playing )'))"; fi
last=$( [ -f "$log" ] && grep -E "^coins shown: " "$log" | tail -1 | sed -E 's/coins shown: ([0-9]+).*/\1/' )
if [ "$last" = "10000" ]; then echo "PASS: after the loss the balance stays 10000"
else echo "FAIL: after the loss the balance stays 10000 (shows ${last:-nothing})"; fi
if [ -s "$shot" ]; then echo "PASS: the end screen is captured"; else echo "FAIL: the end screen is captured"; fi

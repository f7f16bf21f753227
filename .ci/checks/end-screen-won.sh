#!/usr/bin/env bash
# After a level is won, the level's controls take no input: a real window under Xvfb, the bot plays
# level 2 to its win, and once the won menu has paid its reward the mouse clicks undo, the timer's
# "+", the restart booster (its lower edge: the menu's Next and video buttons lie over the rest of
# the bar) and the stock. Nothing may be undone, bought, drawn or spent, and the menu must stay.
# $1: the built game, $2: a scratch folder.
source "$(dirname "$0")/../lib.sh"
game="$1"; work="$2"
mkdir -p "$work"
data="$work/end-screen-won"; rm -rf "$data"
shot="$work/end-screen-won.png"; rm -f "$shot"
mark="$work/end-screen-won.mark"; rm -f "$mark"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the won end screen check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/end-screen-won-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"; shot="$3"; mark="$4"
"$game" --level 2 --seed 3 --autoplay --data-dir "$data" --screenshot "$shot" --after 36 >/dev/null 2>&1 &
pid=$!
log="$data/game.log"
# the bot's win, then the reward counted on the menu and onto the wallet
waited=0
until [ -f "$log" ] && grep -q "reward shown: " "$log"; do
  sleep 0.5; waited=$((waited + 1))
  [ "$waited" -gt 70 ] && { kill "$pid"; exit 0; }
done
sleep 2.5
win=$(xdotool search --onlyvisible --name . 2>/dev/null | head -1)
width=$(xdotool getwindowgeometry "$win" | sed -n -E 's/.*Geometry: ([0-9]+)x.*/\1/p')
# a point of the game's 720 x 1280 canvas, in window pixels
click() {
  local x=$(( $1 * width / 720 )) y=$(( $2 * width / 720 ))
  xdotool mousemove --window "$win" "$x" "$y"; sleep 0.05; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
}
wc -l < "$log" > "$mark"
for xy in "87 1187" "467 151" "557 1036" "263 833"; do
  click $xy; sleep 0.4                                   # undo, +, restart, stock
done
wait "$pid"
DRIVE
chmod +x "$work/end-screen-won-drive.sh"
timeout 80 xvfb-run -a -s "-screen 0 720x1300x24" "$work/end-screen-won-drive.sh" "$game" "$data" "$shot" "$mark" >/dev/null 2>&1
log="$work/end-screen-won.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$log" || rm -f "$log"

if [ -f "$log" ] && grep -qx "win" "$log" && [ -s "$mark" ]; then pass "the bot wins level 2 and the won menu pays its reward"
else fail "the bot wins level 2 and the won menu pays its reward"; exit 0; fi
n=$(cat "$mark")
before=$(head -n "$n" "$log"); after=$(tail -n +"$((n + 1))" "$log")
# the clicks came before the screenshot, or they tried nothing
echo "$after" | grep -q "^Screenshot saved" || after="Screenshot saved before the clicks"
acted=$(echo "$after" | grep -m1 -E "^(Undo card from|spend:|Bought five|play:|draw:|Scene loaded: |ads: playing |Screenshot saved before)")
if [ -z "$acted" ]; then pass "after the win no control acts and the won menu stays"
else fail "after the win no control acts and the won menu stays ($acted)"; fi
paid=$(echo "$before" | grep -E "^coins shown: " | tail -1 | sed -E 's/coins shown: ([0-9]+).*/\1/')
last=$(grep -E "^coins shown: " "$log" | tail -1 | sed -E 's/coins shown: ([0-9]+).*/\1/')
if [ -n "$paid" ] && [ "$last" = "$paid" ]; then pass "after the win the balance stays $paid"
else fail "after the win the balance stays ${paid:-?} (shows ${last:-nothing})"; fi
if [ -s "$shot" ]; then pass "the won end screen is captured"; else fail "the won end screen is captured"; fi

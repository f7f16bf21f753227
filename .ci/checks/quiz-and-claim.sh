#!/usr/bin/env bash
# A quiz level won and its quiz played in a real window, then the day's challenges claimed on the map:
# a player whose coin and level challenges are one level short wins level 10 (developer key), plays
# the quiz (right answer, learn more), goes to the map, opens the challenges from the popup of the
# run's first map visit and claims twice (a
# double click). The quiz pays 200 once, the level counts, and the claim pays the two slots once.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
data="$work/quiz-and-claim"; rm -rf "$data"
shot="$work/quiz-and-claim.png"; rm -f "$shot"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the quiz and claim check needs xvfb-run and xdotool"; exit 0; }

# the day's challenges drawn on a first map visit, then progress one level and 100 coins short of two slots
timeout 60 "$game" --headless --scene main_map --seconds 2 --data-dir "$data" >/dev/null 2>&1
python3 - "$data/prefs.db" <<'PY' || { fail "the quiz and claim check could not prepare the saved challenges"; exit 0; }
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
get = lambda k: db.execute("select value from prefs where key=?", (k,)).fetchone()[0]
db.execute("update prefs set value=? where key='Current Number Of Coins'", (get("Todays Number Of Coins") - 100,))
db.execute("update prefs set value=? where key='Current Number Of Levels'", (get("Todays Number Of Levels") - 1,))
# today's daily reward taken (an hour ahead, so a run across midnight too), so the calendar stays shut over the map
import time
ticks = int((time.time() + 3600) * 10**7) + 621355968000000000
db.execute("insert or replace into prefs(key, kind, value) values ('Daily Reward Last Claim', 3, ?)", (str(ticks - 2**63),))
db.commit()
PY

cat > "$work/quiz-and-claim-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"; shot="$3"
"$game" --dev --level 10 --seed 5 --data-dir "$data" --screenshot "$shot" --after 35 >/dev/null 2>&1 &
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
logged "Scene loaded: Level 10" || { kill "$pid"; exit 1; }
sleep 3
click 360 640; sleep 0.3                                     # focus
xdotool keydown Shift_L; sleep 0.2; xdotool keydown v; sleep 0.15; xdotool keyup v; sleep 0.2; xdotool keyup Shift_L
logged "level_win Level 10"; sleep 2
click 289 1204; sleep 2.5                                    # Play quiz
click 360 693; sleep 1.6                                     # answer 2 (right)
click 237 907; sleep 1.8                                     # learn more: Yes
click 360 927; sleep 6                                       # OK; the quiz's end menu counts
click 360 945                                                # To the map
logged "Scene loaded: main_map"; logged "Unlocked levels: "; sleep 2   # the first visit's loading overlay has gone
click 360 807; sleep 1                                       # the run's first map visit shows the challenges popup: "Let's go!"
click 360 931; sleep 0.15; click 360 931                     # Claim, twice
wait "$pid"
DRIVE
chmod +x "$work/quiz-and-claim-drive.sh"
timeout 90 xvfb-run -a -s "-screen 0 720x1300x24" "$work/quiz-and-claim-drive.sh" "$game" "$data" "$shot" >/dev/null 2>&1
log="$work/quiz-and-claim.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$log" || : > "$log"

quiz=$(grep -c "^earn: 200 coins from trivia_game_reward" "$log")
if [ "$quiz" = 1 ]; then pass "the quiz after the win paid 200 (right answer and learn more) once"
else fail "the quiz after the win paid 200 once (paid $quiz times)"; fi
claimed=$(grep -c "^daily challenges: .* coins claimed" "$log")
amount=$(grep -m1 "^daily challenges: .* coins claimed" "$log" | sed -E 's/daily challenges: ([0-9]+) coins claimed/\1/')
if [ "$claimed" = 1 ] && [ "$amount" = 800 ]; then pass "the claim paid the coin and level challenges (300 + 500) once, whatever the double click"
else fail "the claim paid the coin and level challenges once (claims: $claimed, first ${amount:-none})"; fi
expected=$(( 10000 + $(grep -E "^earn: [0-9]+ coins from " "$log" | awk '{ s += $2 } END { print s + 0 }') + 800 ))
balance=$(python3 -c "import sqlite3,sys; print(int(sqlite3.connect(sys.argv[1]).execute(\"select value from prefs where key='TotalCoinsExact'\").fetchone()[0]))" "$data/prefs.db" 2>/dev/null)
if [ "$balance" = "$expected" ]; then pass "the saved balance is the level, quiz and claim rewards on top of 10000 ($balance)"
else fail "the saved balance is $expected (level, quiz and claim rewards on top of 10000), found ${balance:-nothing}"; fi
if [ -s "$shot" ]; then pass "the map after the claim is captured"; else fail "the map after the claim is captured"; fi

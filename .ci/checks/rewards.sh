#!/usr/bin/env bash
# Daily and timed rewards and the rate-us box in a real window under Xvfb, pressed with the mouse:
# a new player's calendar opens on the map, day 1 is taken, the timed reward's window pays 300 (both
# earnings reach the analytics service's events.jsonl); the
# next day (--days-ahead 1) the calendar opens on day 2; a big slot win (developer key) brings the
# rate-us box, 4 stars are confirmed; the missing sound card is named once.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
root=$(cd "$(dirname "$0")/../.." && pwd)
source "$root/.ci/lib.sh"
mkdir -p "$work"
data="$work/rewards"; rm -rf "$data"; mkdir -p "$data"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "rewards: the check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/rewards-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
# rewards-drive.sh GAME DATA SHOT AFTER WAIT [options --] STEPS: "c X Y" clicks a point of the 720 x 1280
# canvas, "k KEY" presses Shift and the key, "s SECONDS" waits, "w TEXT" waits (20 s at most) for a log line,
# "n COUNT TEXT" waits (60 s at most) until that many log lines hold TEXT (a busy machine can keep the
# curtain down for seconds after a scene's own lines)
game="$1"; data="$2"; shot="$3"; after="$4"; first="$5"; shift 5
opts=(); while [ "$1" != "--" ]; do opts+=("$1"); shift; done; shift
"$game" --data-dir "$data" --screenshot "$shot" --after "$after" "${opts[@]}" >>"$data/run.out" 2>&1 &
pid=$!
win=$(xdotool search --sync --onlyvisible --name . 2>/dev/null | head -1)
width=$(xdotool getwindowgeometry "$win" | sed -n -E 's/.*Geometry: ([0-9]+)x.*/\1/p')
sleep "$first"
for step in "$@"; do
  set -- $step
  case "$1" in
    c) xdotool mousemove --window "$win" $(( $2 * width / 720 )) $(( $3 * width / 720 )); sleep 0.05
       xdotool mousedown 1; sleep 0.1; xdotool mouseup 1 ;;
    k) xdotool keydown shift; sleep 0.05; xdotool keydown "$2"; sleep 0.1; xdotool keyup "$2"; sleep 0.05; xdotool keyup shift ;;
    s) sleep "$2" ;;
    w) shift; for i in $(seq 100); do grep -q -- "$*" "$data/game.log" 2>/dev/null && break; sleep 0.2; done; sleep 0.5 ;;
    n) n="$2"; shift 2
       for i in $(seq 300); do [ "$(grep -c -- "$*" "$data/game.log" 2>/dev/null)" -ge "$n" ] && break; sleep 0.2; done; sleep 1 ;;
  esac
done
wait "$pid"
DRIVE
chmod +x "$work/rewards-drive.sh"
drive() { timeout 120 xvfb-run -a -s "-screen 0 720x1300x24" "$work/rewards-drive.sh" "$game" "$data" "$@" >/dev/null 2>&1; }

# a new player: "Accept and play" on the consent screen, day 1's collect, the reward's collect, the gift, the window's collect
day_of_first_run=$(date +%F)
drive "$work/rewards-1.png" 45 2 -- "w Scene loaded: Consent" "n 1 curtain: down for" "s 1" "c 360 969" "w calendar shown" "n 2 curtain: down for" "s 3" "c 509 441" "s 1.5" "c 360 890" "s 1.5" "c 644 930" "s 1.5" "c 360 928" "s 1"
log=$(untimed "$data/game.log" 2>/dev/null)
grep -q "^daily rewards: calendar shown, day 1 waiting$" <<<"$log" && pass "rewards: a new player's map opens the calendar on day 1" \
  || fail "rewards: a new player's map opens the calendar on day 1"
earned() { grep -q "^earn: $1 coins from $2$" <<<"$log" \
  && grep -q "\"name\":\"earn_virtual_currency\",\"parameters\":{\"virtual_currency_name\":\"coins\",\"value\":$1,\"item_name\":\"$2\"" "$data/events.jsonl" 2>/dev/null; }
earned 100 daily_reward && pass "rewards: day 1's collect pays 100 coins, reported to the analytics service" \
  || fail "rewards: day 1's collect pays 100 coins, reported to the analytics service"
earned 300 timed_reward && pass "rewards: the timed reward's window pays 300 coins, reported to the analytics service" \
  || fail "rewards: the timed reward's window pays 300 coins, reported to the analytics service"
[ "$(grep -c "Sound is off: no audio device was found." "$data/run.out" 2>/dev/null)" = 1 ] && pass "rewards: no sound card is said once" \
  || fail "rewards: no sound card is said once ($(grep -c "Sound is off" "$data/run.out" 2>/dev/null) times)"
[ -f "$work/rewards-1.png" ] && python3 "$root/.ci/not_blank.py" "$work/rewards-1.png" && pass "rewards: the map with its reward buttons is drawn" \
  || fail "rewards: the map with its reward buttons is drawn"

# the next day, with six levels open: the calendar on day 2; closed; a big slot win asks for stars; 4 confirmed
python3 - "$data/prefs.db" <<'PY'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
for n in range(1, 7):
    c.execute("INSERT OR REPLACE INTO prefs(key, kind, value) VALUES (?, 1, 1)", (f"Level {n} State",))
for n in range(1, 6):
    c.execute("INSERT OR REPLACE INTO prefs(key, kind, value) VALUES (?, 1, 3)", (f"Level {n} Active Stars",))
c.commit()
PY
: >"$data/run.out"
# "the next day" counts from the first run's day: a check that crosses midnight is a day on already
ahead=1
[ "$(date +%F)" = "$day_of_first_run" ] || ahead=0
drive "$work/rewards-2.png" 30 2 --days-ahead "$ahead" --dev -- "w calendar shown" "n 1 curtain: down for" "s 3" "c 620 210" "s 1" "k s" "s 1" "c 460 602" "s 0.4" "c 360 832" "s 1"
log=$(untimed "$data/game.log" 2>/dev/null)
grep -q "^daily rewards: calendar shown, day 2 waiting$" <<<"$log" && pass "rewards: the next day the calendar opens on day 2" \
  || fail "rewards: the next day the calendar opens on day 2"
grep -q "^rating box shown at after_slot_reward$" <<<"$log" && pass "rewards: a 3,000-coin slot win brings the rate-us box" \
  || fail "rewards: a 3,000-coin slot win brings the rate-us box"
grep -q '"service":"analytics","name":"rate_us","parameters":{"stars_given":4,"placement":"after_slot_reward","unlocked_levels":6,"level_name":"main_map"}' "$data/events.jsonl" 2>/dev/null \
  && ! grep -q "^opened in the browser" <<<"$log" && pass "rewards: 4 stars are reported and open no page" \
  || fail "rewards: 4 stars are reported and open no page"
[ -f "$work/rewards-2.png" ] && pass "rewards: the thank-you screen is captured" || fail "rewards: the thank-you screen is captured"

#!/usr/bin/env bash
# Offers that come by themselves, in the window, by real clicks: with nine levels open every map
# visit after the run's first shows the current offer. The player never presses "Offer": leaving for
# the photo album and coming back, the map shows a per-level promotion at each visit, counting its
# showings, and once they are used up the next promotion appears in its place, with its countdown.
# Screenshots of the first offer and of its successor.
# usage: offers.sh GAME SCRATCH
here=$(cd "$(dirname "$0")" && pwd)
. "$here/../lib.sh"

if [ "$1" = "--inside" ]; then
  # runs under xvfb-run: $2 game, $3 data folder, $4 and $5 screenshots
  game=$2 data=$3
  log="$data/game.log"
  # a developer run: F12 saves a screenshot and play goes on
  "$game" --data-dir "$data" --dev >"$data/out" 2>&1 &
  pid=$!
  shots=0
  shoot() { # $1 where the screenshot goes
    shots=$((shots + 1))
    local f; f=$(printf '%s/shot-%03d.png' "$data" "$shots")
    xdotool key F12
    for _ in $(seq 1 20); do [ -f "$f" ] && break; sleep 0.25; done
    sleep 0.3; [ -f "$f" ] && mv "$f" "$1"
  }
  count() { untimed "$log" | grep -c -- "$1"; }
  # wait_more PATTERN BEFORE SECONDS: waits for more lines matching PATTERN than BEFORE
  wait_more() { for _ in $(seq 1 $(($3 * 4))); do [ "$(count "$1")" -gt "$2" ] && return 0; sleep 0.25; done; return 1; }
  # to the album and back to the map: a new map visit
  revisit() {
    local albums maps
    albums=$(count "^Scene loaded: Photo Album$"); maps=$(count "^Scene loaded: main_map$")
    click 104 1200                                   # "Photo album"
    wait_more "^Scene loaded: Photo Album$" "$albums" 15; sleep 2
    click 84 56                                      # the album's "Map" button
    wait_more "^Scene loaded: main_map$" "$maps" 20
  }
  if wait_log "^promotions: showing PromoChallenges" 40; then
    wid=$(xdotool search --pid "$pid" 2>/dev/null | head -1)
    xdotool windowfocus "$wid" 2>/dev/null
    sleep 1
    click 664 448                                    # the first visit's challenges popup: closed
    sleep 1
    for visit in 2 3 4; do
      before=$(count "^promotions: showing ")
      revisit
      wait_more "^promotions: showing " "$before" 20
      sleep 1.5
      [ "$visit" = 2 ] && { sleep 2; shoot "$4"; }
      [ "$visit" = 4 ] && { wait_log "^promotions: showing Promo1070$" 5; sleep 1; shoot "$5"; }
      click 648 182                                  # the offer's close button
      sleep 1
    done
  fi
  kill "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  exit 0
fi

game=$1
work=$2
mkdir -p "$work"
d="$work/offers"; rm -rf "$d"; mkdir -p "$d"
# a player with levels 1 to 8 won (nine open) and the per-level promotion "PromoNormal" (offer 1,
# three showings) not yet started; today's daily and timed rewards already taken, so their windows
# stay closed (a moment is the signed 64-bit binary form of a local time: universal ticks with the
# top bit set)
python3 - "$d/prefs.db" <<'PY'
import sqlite3, sys, datetime
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)")
ints = {"GameOpenedCount": 1, "Consent Answered": 1, "CurrentOffer": 1}
for n in range(1, 9):
    ints[f"Level {n} State"] = 1
    ints[f"Level {n} Active Stars"] = 3
db.executemany("INSERT INTO prefs VALUES (?, 1, ?)", ints.items())
ticks = int((datetime.datetime.now(datetime.timezone.utc) - datetime.datetime(1, 1, 1, tzinfo=datetime.timezone.utc)).total_seconds() * 10**7)
moment = str((ticks | (1 << 63)) - (1 << 64))
for k in ("Daily Reward Last Claim", "Timed Reward Last Claim"):
    db.execute("INSERT INTO prefs VALUES (?, 3, ?)", (k, moment))
db.commit()
PY
xvfb-run -a -s "-screen 0 720x1300x24" bash "$0" --inside "$game" "$d" "$work/offers-first.png" "$work/offers-next.png" >"$work/offers.out" 2>&1
log="$d/game.log"
saved() { python3 -c "
import sqlite3,sys; c=sqlite3.connect(sys.argv[1])
r=c.execute('select value from prefs where key=?',(sys.argv[2],)).fetchone(); print(r[0] if r else 0)" "$d/prefs.db" "$1"; }
list() { untimed "$log" 2>/dev/null | grep -E '^(promotions|next promotion|Loading next|Remaining hours|album)' | tr '\n' ';'; }

if [ "$(untimed "$log" 2>/dev/null | grep -c '^promotions: showing PromoNormal$')" -eq 3 ] \
  && untimed "$log" | grep -q "^next promotion is Promo1070$" && untimed "$log" | grep -q "^promotions: showing Promo1070$" \
  && ! untimed "$log" | grep -q "^A promo offer is currently open"; then
  pass "offers: three map visits with no press of Offer: the per-level promotion shown twice, its successor at the third"
else
  fail "offers: the map visits' offers ($(list))"
fi
if untimed "$log" 2>/dev/null | grep -q "^Remaining hours 22$" && [ "$(saved Promo1070Started)" = 1 ] && [ "$(saved CurrentOffer)" = 5 ] \
  && [ "$(saved PromoNormalStarted)" = 0 ]; then
  pass "offers: the successor that came by itself started its time (22 hours left) and is the current offer"
else
  fail "offers: the successor's time (started $(saved Promo1070Started), offer $(saved CurrentOffer); $(list))"
fi
if [ -f "$work/offers-first.png" ] && [ -f "$work/offers-next.png" ] && python3 "$here/../not_blank.py" "$work/offers-first.png" >/dev/null 2>&1 \
  && python3 "$here/../not_blank.py" "$work/offers-next.png" >/dev/null 2>&1 && ! untimed "$log" | grep -q "\[Error\]"; then
  pass "offers: screenshots of the first offer and of its successor, no error in the log"
else
  fail "offers: screenshots or an error in the log ($(untimed "$log" 2>/dev/null | grep -c '\[Error\]') errors)"
fi

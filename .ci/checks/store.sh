#!/usr/bin/env bash
# The store: a catalogue file that cannot be used is named and the game runs on the built-in one;
# in the window a bundle bought in a level (the "+" beside the coin counter, the bundle's button,
# Buy on the payment sheet) grows the saved counters once, its popup shows, and the level plays on
# after the store closes.
# usage: store.sh GAME SCRATCH
here=$(cd "$(dirname "$0")" && pwd)
. "$here/../lib.sh"

if [ "$1" = "--inside" ]; then
  # runs under xvfb-run: $2 game, $3 data folder, $4 screenshot
  game=$2 data=$3 shot=$4
  log="$data/game.log"
  "$game" --data-dir "$data" --level 24 --seed 4 --screenshot "$shot" --after 20 >"$data/out" 2>&1 &
  pid=$!
  if wait_log "curtain: down for" 40; then
    sleep 1
    click 654 65                                     # the "+" beside the coin counter
    wait_log "store: Store open" 5 && sleep 1        # the curtain rises
    click 564 1010                                   # the starter bundle's price button
    wait_log "payment sheet for tripeaks.bundle.starter" 5 && sleep 0.3
    click 235 795                                    # Buy on the payment sheet
    wait_log "analytics: buy_from_store" 5 && sleep 1.5
    echo "popup shown: $(untimed "$log" | grep -c 'Purchase of product tripeaks.bundle.starter successfull')" >"$data/steps"
    click 360 872                                    # the popup's close button
    wait_log "rating box asked for at after_IAP" 5 && sleep 0.3
    click 676 148                                    # the store's close button
    wait_log "store: Store closed" 5
  fi
  wait "$pid"
  exit 0
fi

game=$1
work=$2
mkdir -p "$work"

# 1. a catalogue a designer broke
d="$work/bad-catalogue"; mkdir -p "$d"
printf '{ "removeAdsProduct": "x", "products": [ { "id": "a", "kind": "bundle", "tab": 1, "title": "A", "price": 1, "currency": "USD", "coins": -5 } ] }' \
  >"$d/store-catalogue.json"
out=$("$game" --headless --seconds 2 --level 24 --data-dir "$d" 2>&1); rc=$?
if [ "$rc" -eq 0 ] && grep -q "store-catalogue.json cannot be used (product \"a\" has \"coins\" -5" <<<"$out" \
  && grep -q "the built-in catalogue is used" "$d/game.log"; then
  pass "store: a catalogue file that cannot be used is named with its fault and the game runs on the built-in one"
else
  fail "store: a bad catalogue gave exit $rc: $(tail -3 <<<"$out")"
fi

# 2. a bundle bought in a level, in the window
d="$work/buy"; mkdir -p "$d"
xvfb-run -a -s "-screen 0 720x1300x24" bash "$0" --inside "$game" "$d" "$work/store.png" >"$work/buy.out" 2>&1
saved() { python3 -c "
import sqlite3,sys; c=sqlite3.connect(sys.argv[1])
r=c.execute('select value from prefs where key=?',(sys.argv[2],)).fetchone(); print(r[0] if r else 0)" "$d/prefs.db" "$1"; }
log="$d/game.log"
if [ "$(untimed "$log" 2>/dev/null | grep -c 'Purchase of product tripeaks.bundle.starter successfull')" -eq 1 ] \
  && [ "$(saved BombBoostersLeft)" = 2 ] && [ "$(saved UnfreezeBoostersLeft)" = 1 ] && [ "$(saved 'Free Games Left')" = 3 ] \
  && [ "$(saved TotalCoinsExact)" = 20000 ]; then
  pass "store: a bundle bought in a level by real clicks was paid once and grew the saved coins, bombs, defrosts and free games"
else
  untimed "$log" 2>/dev/null | grep -E "store|urchase|rror" | tail -8
  fail "store: buying the starter bundle in a level (bombs $(saved BombBoostersLeft), coins $(saved TotalCoinsExact))"
fi
if grep -q "popup shown: 1" "$d/steps" 2>/dev/null && untimed "$log" | grep -q "rating box asked for at after_IAP" \
  && untimed "$log" | grep -q "store: Store closed"; then
  pass "store: the popup of what was bought closed, then the store closed"
else
  fail "store: the popup or the store did not close"
fi
if python3 "$here/../not_blank.py" "$work/store.png" >/dev/null 2>&1 && ! untimed "$log" | grep -q "\[Error\]"; then
  pass "store: the level after the purchase is on screen with no error in the log"
else
  fail "store: blank screenshot or an error after the purchase"
fi

#!/usr/bin/env bash
# Promotions in the window: a player with no coins turns the stock to its end in a level; the offer
# for a player short of coins appears (the running promotion, with its countdown), its bundle is
# bought by real clicks (payment sheet, popup of what came), the bought promotion hands over to its
# successor at once, that offer is closed and the level plays on with the coins.
# usage: promotions.sh GAME SCRATCH
here=$(cd "$(dirname "$0")" && pwd)
. "$here/../lib.sh"

if [ "$1" = "--inside" ]; then
  # runs under xvfb-run: $2 game, $3 data folder, $4 screenshot
  game=$2 data=$3 shot=$4
  log="$data/game.log"
  "$game" --data-dir "$data" --level 24 --seed 4 --screenshot "$shot" --after 30 >"$data/out" 2>&1 &
  pid=$!
  if wait_log "curtain: down for" 40; then
    sleep 1
    wid=$(xdotool search --pid "$pid" 2>/dev/null | head -1)
    xdotool windowfocus "$wid" 2>/dev/null
    # Space turns the stock, to its end
    for _ in $(seq 1 40); do
      untimed "$log" | grep -q "^No more cards" && break
      xdotool key space; sleep 0.3
    done
    wait_log "Don't give up count is 0" 6 && sleep 1
    click 360 797                                    # the offer's buy button
    wait_log "payment sheet for tripeaks.promo.2550" 5 && sleep 0.3
    click 235 795                                    # Buy on the payment sheet
    wait_log "analytics: buy_from_store tripeaks.promo.2550" 5 && sleep 2.5
    click 360 872                                    # the popup of what came
    wait_log "rating box asked for at after_IAP" 5 && sleep 0.3
    wait_log "promotions: showing Promo5040" 5 && sleep 1
    click 648 181                                    # the successor's close button
  fi
  wait "$pid"
  exit 0
fi

game=$1
work=$2
mkdir -p "$work"
d="$work/offer"; mkdir -p "$d"
# a player who has played before and has no coins left
python3 - "$d/prefs.db" <<'EOF'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
c.execute('CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)')
c.executemany('INSERT INTO prefs VALUES (?,?,?)', [('GameOpenedCount', 1, 1), ('TotalCoins', 2, 0), ('TotalCoinsExact', 3, '0')])
c.commit()
EOF
xvfb-run -a -s "-screen 0 720x1300x24" bash "$0" --inside "$game" "$d" "$work/offer.png" >"$work/offer.out" 2>&1
log="$d/game.log"
saved() { python3 -c "
import sqlite3,sys; c=sqlite3.connect(sys.argv[1])
r=c.execute('select value from prefs where key=?',(sys.argv[2],)).fetchone(); print(r[0] if r else 0)" "$d/prefs.db" "$1"; }

if untimed "$log" 2>/dev/null | grep -q "Not enough coins to buy '+5 deck cards' (more than 5 cards left on board), spawning a normal offer" \
  && [ "$(untimed "$log" | grep -c "^Don't give up count is 0")" -eq 1 ]; then
  pass "promotions: with the stock out and no coins the offer for a player short of coins appeared once"
else
  untimed "$log" 2>/dev/null | grep -E "No more|offer|give up" | tail -5
  fail "promotions: the out-of-stock offer did not appear"
fi
if [ "$(untimed "$log" 2>/dev/null | grep -c 'Purchase of product tripeaks.promo.2550 successfull')" -eq 1 ] \
  && [ "$(saved TotalCoinsExact)" = 25000 ] && untimed "$log" | grep -q "^Remaining hours 22$" \
  && [ "$(saved Promo2550Started)" = 0 ] && [ "$(saved Promo5040Started)" = 1 ] && [ "$(saved CurrentOffer)" = 2 ]; then
  pass "promotions: the offer's bundle was bought by real clicks once: 25000 coins saved, the bought promotion handed over to Promo5040"
else
  fail "promotions: buying the offer (coins $(saved TotalCoinsExact), offer $(saved CurrentOffer), Promo5040 started $(saved Promo5040Started))"
fi
if python3 "$here/../not_blank.py" "$work/offer.png" >/dev/null 2>&1 && ! untimed "$log" | grep -q "\[Error\]" \
  && untimed "$log" | grep -q "rating box asked for at after_IAP" && untimed "$log" | grep -q "promotions: Promo2550 0 closed" \
  && untimed "$log" | grep -q "promotions: Promo5040 1 closed"; then
  pass "promotions: the popups closed and the level is on screen with no error in the log"
else
  fail "promotions: blank screenshot, an error, or the popups did not close"
fi

#!/usr/bin/env bash
# The daily challenges: a new player's first map visit draws the day's three, a second visit the
# same day keeps them.
# $1: the built game; $2: a scratch folder.
game=$1
work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
data="$work/challenges"

timeout 120 "$game" --headless --scene main_map --seconds 2 --data-dir "$data" >"$work/challenges-1.out" 2>&1
drawn=$(untimed "$data/game.log" 2>/dev/null | grep -c "^daily challenges drawn: Collect ")
if [ "$drawn" = 1 ]; then
  pass "a new player's first map visit draws the day's challenges"
else
  fail "a new player's first map visit draws the day's challenges (drawn $drawn times; $(tail -2 "$work/challenges-1.out" | tr '\n' ' '))"
fi

timeout 120 "$game" --headless --scene main_map --seconds 2 --data-dir "$data" >"$work/challenges-2.out" 2>&1
# the log starts afresh with every run
drawn=$(untimed "$data/game.log" 2>/dev/null | grep -c "^daily challenges drawn: ")
if [ "$drawn" = 0 ] && grep -q "Scene loaded: main_map" "$data/game.log"; then
  pass "a second map visit on the same day keeps the day's challenges"
else
  fail "a second map visit on the same day keeps the day's challenges (drawn again $drawn times)"
fi

#!/usr/bin/env bash
# The first ten levels open from the command line in scenes of their own, and the bot clears the
# teaching board of level 1 (it has no stock, so it must always be won).
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
mkdir -p "$work"
for n in 1 2 3 4 5 6 7 8 9 10; do
  out=$(timeout 60 "$game" --headless --level "$n" --seconds 1 --seed 3 --data-dir "$work/level$n" 2>&1)
  if echo "$out" | grep -qx "Scene loaded: Level $n"; then echo "PASS: --level $n opens \"Level $n\""
  else echo "FAIL: --level $n opens \"Level $n\" ($(echo "$out" | grep -m1 -E 'Scene loaded|error'))"; fi
done
out=$(timeout 120 "$game" --headless --autoplay --level 1 --seconds 300 --seed 5 --data-dir "$work/bot1" 2>&1)
if echo "$out" | grep -qx "win"; then echo "PASS: the bot clears level 1"; else echo "FAIL: the bot clears level 1"; fi

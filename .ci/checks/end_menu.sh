#!/usr/bin/env bash
# The end-of-level menu leads on: the bot plays level after level headless, pressing Next after a
# win and Retry after a loss; each win stores its stars and pays its reward once.
# usage: end_menu.sh GAME_BINARY SCRATCH_DIR
game=$1
scratch=$2
data=$(mktemp -d -p "$scratch")
out="$data/out"
if ! "$game" --headless --autoplay --keep-playing --seconds 600 --seed 3 --data-dir "$data" >"$out" 2>&1; then
  echo "FAIL: end menu: the headless run exited with an error: $(tail -1 "$out")"
  exit 0
fi
wins=$(grep -c "^.*stars stored: [1-3] for level" "$data/game.log")
moves=$(grep -c "going to the next level" "$data/game.log")
earned=$(grep -c "coins from card_game_reward" "$data/game.log")
if [ "$wins" -ge 2 ] && [ "$moves" -ge 2 ]; then
  echo "PASS: end menu: $wins wins stored their stars and $moves times Next led to the next level"
else
  echo "FAIL: end menu: $wins wins with stars, $moves moves to the next level in 600 s of play"
fi
if [ "$earned" -eq "$wins" ]; then
  echo "PASS: end menu: each of the $wins wins paid its reward once"
else
  echo "FAIL: end menu: $wins wins but $earned reward payments"
fi

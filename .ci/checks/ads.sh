#!/usr/bin/env bash
# The local ad player's command line and settings file: a bad mode is refused with a clear message,
# a good one is taken, and a settings file with a bad line still starts the game.
# usage: ads.sh GAME SCRATCH
game=$1
work=$2
mkdir -p "$work"

out=$("$game" --ads sometimes 2>&1); rc=$?
if [ "$rc" -eq 2 ] && grep -q -- "--ads must be one of on|none|nofill|offline|fail, not 'sometimes'" <<<"$out"; then
  echo "PASS: ads: an unknown --ads mode is refused with a clear message"
else
  echo "FAIL: ads: --ads sometimes gave exit $rc: $out"
fi

d="$work/ads-nofill"; mkdir -p "$d"
if "$game" --headless --seconds 1 --level 3 --ads nofill --data-dir "$d" >/dev/null 2>&1 \
  && grep -q "ads: the local ad player runs in mode 'nofill'" "$d/game.log"; then
  echo "PASS: ads: --ads nofill is taken"
else
  echo "FAIL: ads: --ads nofill did not run or was not taken"
fi

d="$work/ads-file"; mkdir -p "$d"
printf 'mode = offline\nvolume = 11\n' >"$d/ads.ini"
if "$game" --headless --seconds 1 --level 3 --data-dir "$d" >/dev/null 2>&1 \
  && grep -q "ads: the local ad player runs in mode 'offline'" "$d/game.log" \
  && grep -q "unknown setting 'volume'" "$d/game.log"; then
  echo "PASS: ads: ads.ini sets the mode and names the line it cannot read"
else
  echo "FAIL: ads: ads.ini was not followed"
fi

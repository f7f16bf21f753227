#!/usr/bin/env bash
# The slot machine pays what its table says: 100,000 seeded spins for a new player (forced wins on
# even spins) and for a player past the new-player levels, each within 3 % of the table's return.
# $1: the built game (unused: the odds tool is built from the tree), $2: a scratch folder.
work="$2"
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
out="$work/slot-odds.out"
if ! timeout 120 dotnet run --project "$root/tools/SlotOdds" -c Release -- --spins 100000 --seed 1 >"$out" 2>&1; then
  fail "the slot odds tool ran ($(tail -1 "$out"))"
  exit 0
fi
for who in "few unlocked levels" "many unlocked levels"; do
  line=$(grep "^$who" "$out")
  off=$(echo "$line" | sed -n -E 's/.*\(([+-][0-9.]+)%\).*/\1/p')
  if [ -n "$off" ] && awk -v d="$off" 'BEGIN { exit !(d < 3 && d > -3) }'; then pass "slot odds: $line"
  else fail "slot odds within 3 % of the table: ${line:-no line for $who}"; fi
done

#!/usr/bin/env bash
# The level tester: a small range played by both bots (the simple and the skilled one) on one thread
# and on several gives the same levels.csv (every play's seed comes from the run's seed, the level and
# the play's number, never from the thread), the run ends with exit 0 and no undecided play, the
# report's files are there, and two halves of the range joined give the whole run's levels.csv.
# $1: the built game (unused: the tester is built from the tree), $2: a scratch folder.
work="$2"
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
if ! timeout 240 dotnet build "$root/tools/LevelTester" -c Release -v quiet -nologo >"$work/build.log" 2>&1; then
  fail "the level tester builds ($(grep -m1 -E 'error' "$work/build.log"))"
  exit 0
fi
tester="$root/tools/LevelTester/bin/Release/net10.0/LevelTester"
for threads in 1 4; do
  if ! timeout 120 "$tester" --levels 11-30 --plays 6 --threads "$threads" --out "$work/t$threads" >"$work/t$threads.out" 2>"$work/t$threads.err"; then
    fail "the level tester on $threads thread(s) ended with exit 0 ($(tail -1 "$work/t$threads.err"))"
    exit 0
  fi
done
for half in 11-20 21-30; do
  if ! timeout 120 "$tester" --levels "$half" --plays 6 --threads 4 --out "$work/h$half" >"$work/h$half.out" 2>"$work/h$half.err"; then
    fail "the level tester on levels $half ended with exit 0 ($(tail -1 "$work/h$half.err"))"
    exit 0
  fi
done
"$tester" join "$work/joined.csv" "$work/h21-30/levels.csv" "$work/h11-20/levels.csv" >"$work/join.out" 2>&1
if cmp -s "$work/joined.csv" "$work/t1/levels.csv"; then pass "levels 11-20 and 21-30 joined: the same levels.csv as one run over 11-30"
else fail "levels 11-20 and 21-30 joined: the same levels.csv as one run over 11-30 ($(head -c 200 "$work/join.out"))"; fi
if head -1 "$work/t4/levels.csv" | grep -q ",skilled_win_rate," && [ "$(cut -d, -f28 "$work/t4/levels.csv" | sed -n 2p)" != "" ]; then
  pass "levels.csv holds the skilled bot's win rate beside the simple bot's"
else fail "levels.csv holds the skilled bot's win rate beside the simple bot's ($(head -1 "$work/t4/levels.csv" | cut -c1-120))"; fi
summary=$(tail -1 "$work/t4.out")
if [ -s "$work/t4/levels.csv" ] && [ -s "$work/t4/win-rate.png" ]; then pass "the level tester wrote levels.csv and win-rate.png"
else fail "the level tester wrote levels.csv and win-rate.png"; fi
if cmp -s "$work/t1/levels.csv" "$work/t4/levels.csv"; then pass "levels 11-30, 6 plays: the same levels.csv on 1 and on 4 threads"
else fail "levels 11-30, 6 plays: the same levels.csv on 1 and on 4 threads ($(diff "$work/t1/levels.csv" "$work/t4/levels.csv" | head -3 | tr '\n' ' '))"; fi
if echo "$summary" | grep -q " 0 undecided"; then pass "every play of the tester ended: $summary"
else fail "every play of the tester ended: $summary"; fi

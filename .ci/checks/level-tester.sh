#!/usr/bin/env bash
# The level tester: a small range played on one thread and on several gives the same levels.csv
# (every play's seed comes from the run's seed, the level and the play's number, never from the
# thread), the run ends with exit 0 and no undecided play, and the report's files are there.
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
summary=$(tail -1 "$work/t4.out")
if [ -s "$work/t4/levels.csv" ] && [ -s "$work/t4/win-rate.png" ]; then pass "the level tester wrote levels.csv and win-rate.png"
else fail "the level tester wrote levels.csv and win-rate.png"; fi
if cmp -s "$work/t1/levels.csv" "$work/t4/levels.csv"; then pass "levels 11-30, 6 plays: the same levels.csv on 1 and on 4 threads"
else fail "levels 11-30, 6 plays: the same levels.csv on 1 and on 4 threads ($(diff "$work/t1/levels.csv" "$work/t4/levels.csv" | head -3 | tr '\n' ' '))"; fi
if echo "$summary" | grep -q " 0 undecided"; then pass "every play of the tester ended: $summary"
else fail "every play of the tester ended: $summary"; fi

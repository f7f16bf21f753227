#!/usr/bin/env bash
# The saved game under faults: the bot finishes a level; kills never damage the store; a second game
# on one data folder is refused, and so is a folder whose lock cannot be taken; a full disk, a save file
# that cannot be written, one locked by another program, a log that cannot be opened and a balance row
# that cannot be read (the exact balance beside it is kept) each let the game play on and say so once.
# usage: saving.sh GAME SCRATCH
set -uo pipefail
. "$(dirname "$0")/../lib.sh"
game=$1 work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
export -n DISPLAY

coins() { # the saved balance in a data folder (read from a copy, so the store is never touched)
  python3 - "$1" <<'PY'
import os, shutil, sqlite3, struct, sys, tempfile
d = sys.argv[1]
with tempfile.TemporaryDirectory() as t:
    for s in ("", "-wal"):
        if os.path.exists(os.path.join(d, "prefs.db" + s)): shutil.copy(os.path.join(d, "prefs.db" + s), os.path.join(t, "prefs.db" + s))
    row = sqlite3.connect(os.path.join(t, "prefs.db")).execute("SELECT value FROM prefs WHERE key = 'TotalCoins'").fetchone()
print(0 if row is None else round(struct.unpack("<f", struct.pack("<i", row[0]))[0]))
PY
}
headless() { "$game" --headless --data-dir "$@"; }
bounded() { local t=$1; shift; timeout "$t" "$game" --headless --data-dir "$@"; }

# 1. the bot plays a level to its end
if bounded 300 "$work/auto" --autoplay --scene "Level 2" --seconds 600 --seed 3 >"$work/auto.out" 2>&1 \
   && untimed "$work/auto/game.log" | grep -q -E "^(win|lose)$"; then
  pass "headless autoplay ends Level 2: $(untimed "$work/auto/game.log" | grep -E '^(win|lose)$')"
else
  tail -20 "$work/auto.out"; fail "headless autoplay ends Level 2"
fi

# 2. kills at random moments of autoplayed levels: the saved store always holds
if timeout 180 bash "$root/tools/killtest.sh" "$game" 24 >"$work/kill.out" 2>&1; then pass "$(tail -1 "$work/kill.out")"
else cat "$work/kill.out"; fail "the saved store survives kills of the game"; fi

# 3. a second game on the same data folder is refused, and the first one's progress is all kept
"$game" --headless --data-dir "$work/two" --autoplay --keep-playing --seconds 80000 --seed 5 >"$work/first.out" 2>&1 &
first=$!
sleep 2
out=$(timeout 30 "$game" --headless --autoplay --keep-playing --seconds 200 --data-dir "$work/two" 2>&1); rc=$?
kill -TERM "$first"; wait "$first"; first_rc=$?
kill -9 "$first" 2>/dev/null
shown=$(grep "^coins shown: " "$work/first.out" | tail -1 | sed -E 's/^coins shown: ([0-9]+).*/\1/')
saved=$(coins "$work/two")
if [ "$rc" -eq 1 ] && [ "$(printf '%s\n' "$out" | grep -c .)" -eq 1 ] && [ "$first_rc" -eq 0 ] && [ "$saved" = "$shown" ]; then
  pass "a second game on one data folder is refused ($out); the first saved all $saved coins"
else
  fail "second game: exit $rc, output: $out; first exit $first_rc, saved $saved, shown $shown"
fi

# 4. a full disk in the middle of play: play goes on, the player is told once, and saving resumes
mnt="$work/disk"
mkdir -p "$mnt"
if mount -t tmpfs -o size=16m tmpfs "$mnt" 2>/dev/null; then
  # generated levels one after another, each with saved keys of its own, so the save keeps growing
  # (a level played again and again only rewrites its rows in the space the file already has)
  "$game" --headless --data-dir "$mnt/data" --autoplay --keep-playing --seconds 80000 --seed 6 --level 24 >"$work/full.out" 2>&1 &
  pid=$!
  sleep 1.5
  dd if=/dev/zero of="$mnt/fill" bs=64k >/dev/null 2>&1
  sleep 2
  rm -f "$mnt/fill"
  sleep 2
  kill -TERM "$pid"; wait "$pid"; rc=$?
  told=$(grep -c "^notice: Your progress is not being saved: the disk is full" "$work/full.out")
  shown=$(grep "^coins shown: " "$work/full.out" | tail -1 | sed -E 's/^coins shown: ([0-9]+).*/\1/')
  saved=$(coins "$mnt/data")
  if [ "$rc" -eq 0 ] && [ "$told" -eq 1 ] && grep -q "Saving the game works again" "$work/full.out" && [ "$saved" = "$shown" ]; then
    pass "a full disk: played on, told once, saving resumed, all $saved coins saved"
  else
    grep -E "notice|Saving|\[Error\]" "$work/full.out" | head -5
    fail "a full disk: exit $rc, told $told time(s), saved $saved, shown $shown"
  fi
  kill -9 "$pid" 2>/dev/null
  umount "$mnt" || umount -l "$mnt"
else
  pass "a full disk: skipped, a tmpfs cannot be mounted here (the unwritable file below covers the failing save)"
fi

# 5. a save file that cannot be written: the player's own balance, play goes on, told once
headless "$work/ro" --autoplay --seconds 60 --seed 4 >/dev/null 2>&1
before=$(coins "$work/ro")
protect=""; unprotect=""
files=$(ls "$work/ro"/prefs.db*)
if [ "$(id -u)" -ne 0 ]; then
  chmod a-w $files "$work/ro"; unprotect="chmod u+w $files $work/ro"
elif chattr +i $files 2>/dev/null; then
  unprotect="chattr -i $files"
fi
if [ -n "$unprotect" ]; then
  bounded 60 "$work/ro" --autoplay --seconds 120 --seed 8 >"$work/ro.out" 2>&1; rc=$?
  $unprotect 2>/dev/null
  first=$(grep "^coins shown: " "$work/ro.out" | head -1 | sed -E 's/^coins shown: ([0-9]+).*/\1/')
  told=$(grep -c "^notice: Your .*not being saved" "$work/ro.out")
  if [ "$rc" -eq 0 ] && [ "$told" -eq 1 ] && [ "$first" = "$before" ] && [ "$(coins "$work/ro")" = "$before" ]; then
    pass "a save file that cannot be written: played on with the saved $before coins, told once, the file untouched"
  else
    grep -E "notice|Saved data|\[Error\]" "$work/ro.out" | head -5; fail "an unwritable save: exit $rc, told $told, shown first $first, saved before $before"
  fi
else
  pass "a save file that cannot be written: skipped, no way to protect a file from root here"
fi

# 6. a save file locked by another program: a quick start, a fresh game in memory, the file left as it is
headless "$work/locked" --seconds 2 >/dev/null 2>&1
before=$(coins "$work/locked")
python3 - "$work/locked/prefs.db" "$work/lock.ready" <<'PY' &
import sqlite3, sys, time
c = sqlite3.connect(sys.argv[1], isolation_level=None)
c.execute("PRAGMA locking_mode=EXCLUSIVE")
c.execute("BEGIN EXCLUSIVE")
c.execute("UPDATE prefs SET kind = kind WHERE 0")
open(sys.argv[2], "w").close()
time.sleep(30)
PY
locker=$!
for i in $(seq 1 40); do [ -e "$work/lock.ready" ] && break; sleep 0.25; done
start=$(date +%s.%N)
bounded 60 "$work/locked" --autoplay --seconds 60 >"$work/locked.out" 2>&1; rc=$?
took=$(python3 -c "import sys; print(round(float(sys.argv[2]) - float(sys.argv[1]), 1))" "$start" "$(date +%s.%N)")
kill "$locker" 2>/dev/null; wait "$locker" 2>/dev/null
told=$(grep -c "^notice: Your saved game is in use by another program" "$work/locked.out")
if [ "$rc" -eq 0 ] && [ "$told" -eq 1 ] && python3 -c "import sys; sys.exit(0 if float(sys.argv[1]) < 10 else 1)" "$took" && [ "$(coins "$work/locked")" = "$before" ]; then
  pass "a save file locked by another program: started and played in ${took} s, told once, the saved $before coins untouched"
else
  grep -E "notice|Saved data" "$work/locked.out" | head -3; fail "a locked save: exit $rc, ${took} s, told $told, saved $(coins "$work/locked") (was $before)"
fi

# 7. a log that cannot be opened (game.log is a folder): the game plays without it
mkdir -p "$work/nolog/game.log"
bounded 60 "$work/nolog" --autoplay --seconds 60 >"$work/nolog.out" 2>&1; rc=$?
told=$(grep -c "^notice: The game's log file cannot be written" "$work/nolog.out")
if [ "$rc" -eq 0 ] && [ "$told" -eq 1 ] && [ "$(coins "$work/nolog")" -gt 0 ]; then pass "a log that cannot be opened: played and saved without it, told once"
else head -5 "$work/nolog.out"; fail "a log that cannot be opened: exit $rc, told $told"; fi

# 8. the logs of the last runs are kept, each line with its time
ls "$work/auto" >/dev/null
for i in 1 2; do headless "$work/auto" --seconds 1 >/dev/null 2>&1; done
if [ -f "$work/auto/game.1.log" ] && [ -f "$work/auto/game.2.log" ] && untimed "$work/auto/game.2.log" | grep -q -E "^(win|lose)$" \
   && [ "$(grep -c -v -E '^[0-9]{4}-[0-9]{2}-[0-9]{2} [0-9]{2}:[0-9]{2}:[0-9]{2}\.[0-9]{3} ' "$work/auto/game.log")" -eq 0 ]; then
  pass "the last runs' logs are kept (game.1.log, game.2.log) and every line has its time"
else
  ls "$work/auto"; head -3 "$work/auto/game.log"; fail "earlier runs' logs with times"
fi

# 9. a data folder whose lock cannot be taken (game.lock a folder, a pipe, a file that cannot be opened)
# is refused as a second game is: one line that says why, exit code 1, its log and save untouched
for what in folder pipe unopenable; do
  d="$work/nolock-$what"
  label=$([ "$what" = unopenable ] && echo "a file that cannot be opened" || echo "a $what")
  headless "$d" --seconds 1 >/dev/null 2>&1
  rm -f "$d/game.lock"
  undo=""
  case $what in
    folder) mkdir "$d/game.lock" ;;
    pipe) mkfifo "$d/game.lock" ;;
    unopenable)
      : >"$d/game.lock"
      if [ "$(id -u)" -ne 0 ]; then chmod 000 "$d/game.lock"; undo="chmod 600 $d/game.lock"
      elif chattr +i "$d/game.lock" 2>/dev/null; then undo="chattr -i $d/game.lock"
      else pass "a lock file that cannot be opened: skipped, no way to protect a file from root here"; continue; fi ;;
  esac
  saved=$(cat "$d"/prefs.db* | sha256sum)
  out=$(timeout 60 "$game" --headless --autoplay --seconds 60 --data-dir "$d" 2>&1); rc=$?
  $undo 2>/dev/null
  if [ "$rc" -eq 1 ] && [ "$(printf '%s\n' "$out" | grep -c .)" -eq 1 ] && printf '%s' "$out" | grep -q "cannot be locked.*game.lock" \
     && [ ! -e "$d/game.1.log" ] && [ "$(cat "$d"/prefs.db* | sha256sum)" = "$saved" ]; then
    pass "a data folder whose game.lock is $label is refused ($out)"
  else
    fail "game.lock $label: exit $rc, output: $(printf "%s\n" "$out" | head -3), earlier log moved: $([ -e "$d/game.1.log" ] && echo yes || echo no)"
  fi
done

# 10. a saved balance row that cannot be read ("TotalCoins" as text): the exact balance beside it is kept,
# the file is copied aside before anything is written, and the player is told once
d="$work/badrow"
headless "$d" --autoplay --seconds 60 --seed 3 >/dev/null 2>&1
exact=$(python3 - "$d/prefs.db" <<'PY'
import sqlite3, sys
c = sqlite3.connect(sys.argv[1])
print(c.execute("SELECT value FROM prefs WHERE key = 'TotalCoinsExact'").fetchone()[0])
c.execute("UPDATE prefs SET value = 'abc' WHERE key = 'TotalCoins'")
c.commit()
PY
)
bounded 60 "$d" --seconds 2 >"$work/badrow.out" 2>&1; rc=$?
told=$(grep -c "^notice: Part of your saved game could not be read" "$work/badrow.out")
copy=$(ls "$d"/prefs.db.damaged-* 2>/dev/null | head -1)
if [ "$rc" -eq 0 ] && [ "$told" -eq 1 ] && [ -n "$copy" ] && [ "$(coins "$d")" = "$(printf '%.0f' "$exact")" ]; then
  pass "a balance row that cannot be read: the exact $exact coins kept, told once, the file copied to $(basename "$copy")"
else
  grep -E "notice|Saved data" "$work/badrow.out" | head -3; fail "a bad balance row: exit $rc, told $told, copy '${copy}', saved $(coins "$d") (exact $exact)"
fi

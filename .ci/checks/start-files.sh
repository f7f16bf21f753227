#!/usr/bin/env bash
# The files the game reads from its data folder at start (the saved game and the settings files), each
# replaced by a pipe no one writes to or by a link to /dev/zero: the start neither waits for ever nor fills
# the memory, each file is named in the log, and the game plays on its defaults. window.txt, read only by a window, is tried in one under Xvfb, where
# the close also puts a real file in its place.
# usage: start-files.sh GAME SCRATCH
set -uo pipefail
. "$(dirname "$0")/../lib.sh"
game=$1 work=$2
files="prefs.db ads.ini services.ini attribution.ini links.ini store-catalogue.json"
count=$(echo $files | wc -w)

# place KIND FOLDER FILE...: a pipe or a link to /dev/zero where each file would be
place() {
  local kind=$1 d=$2 f; shift 2
  mkdir -p "$d"
  for f in "$@"; do
    rm -rf "${d:?}/$f"
    if [ "$kind" = pipe ]; then mkfifo "$d/$f"; else ln -s /dev/zero "$d/$f"; fi
  done
}

# run_peak SECONDS COMMAND...: runs it with a time limit; prints its exit code and its peak memory in MB
run_peak() {
  python3 - "$@" <<'PY'
import resource, subprocess, sys
limit, cmd = float(sys.argv[1]), sys.argv[2:]
try:
    rc = subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=limit).returncode
except subprocess.TimeoutExpired:
    rc = "timeout"
print(rc, resource.getrusage(resource.RUSAGE_CHILDREN).ru_maxrss // 1024)
PY
}

# 1. headless starts, every file a pipe, then every file a link to /dev/zero
for kind in pipe zero; do
  label=$([ "$kind" = pipe ] && echo "a pipe" || echo "a link to /dev/zero")
  d="$work/$kind"
  place "$kind" "$d" $files
  read -r rc peak < <(run_peak 120 "$game" --headless --autoplay --seconds 30 --seed 3 --data-dir "$d")
  named=0 missing=""
  for f in $files; do
    if untimed "$d/game.log" 2>/dev/null | grep -F "$d/$f" | grep -q "not a regular file"; then named=$((named + 1)); else missing="$missing $f"; fi
  done
  if [ "$rc" = 0 ] && [ "$named" -eq "$count" ] && [ "$peak" -lt 1500 ] && untimed "$d/game.log" | grep -q -E "^(win|lose)$"; then
    pass "every file read at start $label: the level played to its end (peak ${peak} MB), all $named named in the log"
  else
    untimed "$d/game.log" 2>/dev/null | grep -i "regular\|cannot" | head -5
    fail "every file read at start $label: exit $rc, peak ${peak} MB, not named:${missing:- none}"
  fi
done

# 2. a player's window with window.txt a pipe: it opens at the fitting size, names the file, and the close
# leaves a real window.txt behind
if command -v Xvfb >/dev/null && command -v xdotool >/dev/null; then
  n=$(free_display 90)
  Xvfb ":$n" -screen 0 720x1300x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  for i in $(seq 1 20); do DISPLAY=":$n" xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.25; done
  d="$work/window"
  place pipe "$d" window.txt $files
  log="$d/game.log"
  DISPLAY=":$n" "$game" --data-dir "$d" >"$work/window.out" 2>&1 &
  pid=$!
  opened=no; wait_log "^Window [0-9]" 60 && wait_log "store: the catalogue" 30 && opened=yes
  kill -TERM "$pid" 2>/dev/null
  for i in $(seq 1 80); do kill -0 "$pid" 2>/dev/null || break; sleep 0.25; done
  kill -0 "$pid" 2>/dev/null && { kill -9 "$pid"; rc=killed; } || { wait "$pid"; rc=$?; }
  kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null
  if [ "$opened" = yes ] && [ "$rc" = 0 ] && untimed "$log" | grep -F "$d/window.txt" | grep -q "not a regular file" \
     && [ -f "$d/window.txt" ] && [ ! -p "$d/window.txt" ] && [ "$(wc -w <"$d/window.txt")" -eq 5 ]; then
    pass "a window with window.txt a pipe opened ($(untimed "$log" | grep -m1 '^Window ')), named it, and its close wrote a real window.txt"
  else
    untimed "$log" 2>/dev/null | tail -5; fail "window.txt a pipe: opened $opened, exit $rc, window.txt now: $(ls -l "$d/window.txt" 2>&1)"
  fi
else
  pass "window.txt a pipe: skipped, no Xvfb or xdotool here"
fi

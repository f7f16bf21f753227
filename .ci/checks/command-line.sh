#!/usr/bin/env bash
# The command line: bad input is one line and exit code 2; no display (none set, or one that leads
# nowhere) is one plain line and exit code 1; a screenshot path that cannot be used is told before play.
# usage: command-line.sh GAME SCRATCH
set -uo pipefail
. "$(dirname "$0")/../lib.sh"
game=$1 work=$2

check_exit() { # expected-code description args...
  local want=$1 what=$2; shift 2
  local out rc
  out=$(env -u DISPLAY -u WAYLAND_DISPLAY $display timeout 60 "$game" "$@" 2>&1); rc=$?
  if [ "$rc" -eq "$want" ] && { [ "$want" -eq 0 ] || [ "$(printf '%s\n' "$out" | grep -c .)" -eq 1 ]; }; then
    pass "$what (exit $rc: $(printf '%s' "$out" | head -1 | cut -c1-90))"
  else
    fail "$what: exit $rc, output: $(printf '%s' "$out" | head -5)"
  fi
}
display=""  # DISPLAY=... for a check that sets one

check_exit 2 "an unknown option" --bogus
check_exit 2 "a bad seed" --seed abc
check_exit 2 "a level out of range" --level 0
check_exit 2 "an unknown scene" --headless --scene "No Such Scene" --data-dir "$work/cli"
check_exit 1 "no display" --data-dir "$work/cli"
nowhere=$(free_display 400)
display="DISPLAY=:$nowhere" check_exit 1 "a DISPLAY no X server answers (:$nowhere)" --data-dir "$work/cli"
check_exit 2 "--screenshot into a folder that does not exist" --screenshot "$work/no/such/folder/shot.png" --data-dir "$work/cli"
if [ -e "$work/no" ]; then fail "--screenshot made folders on a guess"; else pass "--screenshot made no folders"; fi
check_exit 2 "--screenshot onto a folder" --screenshot "$work" --data-dir "$work/cli"
check_exit 0 "--help" --help
out=$(env -u DISPLAY timeout 20 "$game" --version 2>&1); rc=$?
if [ "$rc" -eq 0 ] && printf '%s' "$out" | grep -q -E "^Tri Peaks Solitaire [0-9]+\.[0-9]+"; then pass "--version: $out"; else fail "--version: exit $rc, $out"; fi

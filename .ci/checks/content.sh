#!/usr/bin/env bash
# The level and photo packages from the game's own content server (started inside the game on a
# loopback port): a first run downloads each package once, a second run loads them from the disk
# with no download; with the server out of reach the map still opens; the album draws.
# $1: the built game; $2: a scratch folder.
game=$1
work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
data="$work/content-data"
packages=("levels 11-20 ver 18" "photos 1-20" "photos 21-40" "photos 41-60" "photos 61-80" "photos 81-90")

# in a window, on the real clock: the downloads run in real time beside the frames
shot() {
  timeout 60 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" \
    "$game" --data-dir "$data" --scene main_map --screenshot "$work/$1.png" --after "$2" >"$work/$1.out" 2>&1
}
shot first 12
missing=""
for p in "${packages[@]}"; do [ -f "$data/$p/$p" ] || missing="$missing '$p'"; done
if [ -z "$missing" ] && untimed "$data/game.log" | grep -q "^Download saved to: "; then
  pass "a first run downloads every package into its folder"
else
  fail "a first run downloads every package into its folder (missing:$missing; $(tail -2 "$work/first.out" | tr '\n' ' '))"
fi
if ls "$data"/*/*.part "$data"/*/*.rejected >/dev/null 2>&1; then
  fail "no partial or rejected download is left behind"
else
  pass "no partial or rejected download is left behind"
fi

shot second 8
if ! untimed "$data/game.log" | grep -q "^Download saved to: " \
   && untimed "$data/game.log" | grep -q "^File already exists, loading asset bundle...$" \
   && untimed "$data/game.log" | grep -q "^All levels loaded, continuing to main map$"; then
  pass "a second run loads the packages from the disk without downloading"
else
  fail "a second run loads the packages from the disk without downloading"
fi

# a server that is not there: a port nothing listens on (refused at once, so the fast clock will do)
timeout 60 "$game" --headless --scene main_map --seconds 8 --data-dir "$work/offline" --content-url http://127.0.0.1:9/ \
  >"$work/offline.out" 2>&1
rc=$?
if [ "$rc" -eq 0 ] && untimed "$work/offline/game.log" | grep -q "^Scene loaded: main_map$" \
   && [ ! -e "$work/offline/levels 11-20 ver 18/levels 11-20 ver 18" ]; then
  pass "with the content server out of reach the map opens and keeps nothing"
else
  fail "with the content server out of reach the map opens and keeps nothing (exit $rc)"
fi

timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" \
  "$game" --data-dir "$data" --scene "Photo Album" --screenshot "$work/album.png" --after 7 >"$work/album.out" 2>&1
if [ -f "$work/album.png" ] && python3 "$root/.ci/not_blank.py" "$work/album.png"; then
  pass "screenshot of the photo album is not blank"
else
  fail "screenshot of the photo album is not blank"
fi

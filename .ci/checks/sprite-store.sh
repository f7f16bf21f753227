#!/usr/bin/env bash
# Cached sprites show the same picture as painted ones, and a damaged cached sprite is drawn again
# (the cache is the data folder's cache/ here: a --data-dir without --cache-dir keeps it inside):
# a first start paints and stores them, a second uploads them, a third finds one file damaged.
# Each saves its first frame; the three PNGs must be the same bytes.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
mkdir -p "$work"
data="$work/sprite-store"
rm -rf "$data"
shot() { timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$game" --data-dir "$data" --scene "Level 2" --seed 7 --screenshot "$1" --after 0 >"$work/sprite-store.out" 2>&1; }
shot "$work/painted.png"
stored=$(grep -o '[0-9]* from the stored sprites, [0-9]* painted' "$data/game.log" | tail -1)
shot "$work/stored.png"
reused=$(grep -o '[0-9]* from the stored sprites, [0-9]* painted' "$data/game.log" | tail -1)
if [ -f "$work/painted.png" ] && cmp -s "$work/painted.png" "$work/stored.png" && [[ "$reused" == *" 0 painted" ]]; then
  echo "PASS: a start from stored sprites shows the painted picture ($stored; then $reused)"
else
  echo "FAIL: a start from stored sprites shows the painted picture ($stored; then $reused)"
fi
sprites="$data/cache/sprites"
victim=$(ls -S "$sprites/" | head -1)
if [ -n "$victim" ]; then
  printf 'damage' | dd of="$sprites/$victim" bs=1 seek=100 conv=notrunc status=none
  shot "$work/repaired.png"
  if grep -q "is damaged" "$data/game.log" && cmp -s "$work/painted.png" "$work/repaired.png" \
     && [[ "$(grep -o '[0-9]* painted' "$data/game.log" | tail -1)" == "1 painted" ]]; then
    echo "PASS: a damaged stored sprite is drawn again, not shown"
  else
    echo "FAIL: a damaged stored sprite is drawn again, not shown ($(grep -m1 'damaged' "$data/game.log"))"
  fi
else
  echo "FAIL: no sprite was stored in $sprites"
fi

#!/usr/bin/env bash
# The painted sprites are a cache keyed by what each picture is, not by the game's build (that the
# cached pictures are the painted ones, pixel for pixel, is sprite-store.sh's to check): a second
# build (another version number, so another assembly) opening the same folders paints nothing and
# leaves the cache the same size; a cached file no build has used for two months is deleted, and so
# is the sprites folder older builds kept among the saves.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
. "$(dirname "$0")/../lib.sh"
mkdir -p "$work"
repo="$(cd "$(dirname "$0")/../.." && pwd)"
data="$work/sprite-cache"; rm -rf "$data"; mkdir -p "$data"
second="$work/sprite-cache-build"
if ! dotnet build "$repo/src/Desktop" -c Release -v quiet -nologo -p:Version=1.0.99 -o "$second" >"$work/sprite-cache-build.out" 2>&1; then
  fail "a second build of the game for the sprite cache check ($(tail -3 "$work/sprite-cache-build.out" | tr '\n' ' '))"; exit 0
fi
shot() { timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$1" --data-dir "$data" --scene "Level 2" --seed 7 --screenshot "$2" --after 2 >"$work/sprite-cache.out" 2>&1; }
counted() { grep -o '[0-9]* from the stored sprites, [0-9]* painted' "$data/game.log" | tail -1; }
cache="$data/cache/sprites"
size() { du -sb "$cache" 2>/dev/null | cut -f1; }
files() { ls "$cache" 2>/dev/null | wc -l; }

shot "$game" "$work/sprite-cache-1.png"
first=$(counted); size1=$(size); files1=$(files)
# a picture no build has drawn for two months, and the folder an older build kept in the saves
printf 'old' > "$cache/0123456789abcdef0123456789abcdef.rgba"; touch -d '60 days ago' "$cache/0123456789abcdef0123456789abcdef.rgba"
mkdir -p "$data/sprites"; printf 'old' > "$data/sprites/fedcba9876543210fedcba9876543210.rgba"
shot "$second/TriPeaks" "$work/sprite-cache-2.png"
again=$(counted); size2=$(size); files2=$(files)
if [ -n "$size1" ] && [ "$files1" -gt 0 ] && [ "$size1" = "$size2" ] && [ "$files1" = "$files2" ] && [[ "$again" == *" 0 painted" ]]; then
  pass "a second build finds the first one's cached sprites: the cache stays $files1 files, $size1 bytes ($first; then $again)"
else
  fail "a second build finds the first one's cached sprites: $files1 files, $size1 bytes, then $files2 files, $size2 bytes ($first; then $again)"
fi
if [ ! -e "$cache/0123456789abcdef0123456789abcdef.rgba" ] && [ ! -e "$data/sprites" ]; then
  pass "cached sprites no build used for two months, and the old sprites folder in the saves, are deleted"
else
  fail "cached sprites no build used for two months, and the old sprites folder in the saves, are deleted ($(ls "$data/sprites" "$cache" 2>&1 | head -3 | tr '\n' ' '))"
fi

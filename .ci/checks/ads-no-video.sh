#!/usr/bin/env bash
# The won menu with no video to show, in a real window under Xvfb (--ads nofill): the bot wins level 2
# and the mouse presses the video button, which shows "no video": nothing plays and nothing is paid,
# and the menu stays up.
# $1: the built game, $2: a scratch folder.
source "$(dirname "$0")/../lib.sh"
game="$1"; work="$2"
mkdir -p "$work"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the ad window check needs xvfb-run and xdotool"; exit 0; }
data="$work/ads-nofill"; rm -rf "$data"; mkdir -p "$data"
# stopped at once if anything plays or the level is left, else 4 s after the press
timeout 120 xvfb-run -a -s "-screen 0 720x1300x24" bash "$(dirname "$0")/../won-menu-video.sh" "$game" "$data" nofill \
  "^(ads: playing|Scene loaded: Level 3)" 4 >/dev/null 2>&1

log="$work/ads-nofill.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$log" || : > "$log"
if grep -q "coins from card_game_reward" "$log" && [ -f "$data/clicked" ] \
   && ! grep -q -E "^(ads: playing|reward success|earn: 500 coins from level_end_bonus_from_video|Scene loaded: Level 3)" "$log"; then
  pass "ads: with no video to show, a press on the won menu's video button plays nothing, pays nothing and the menu stays"
else
  fail "ads: with no video to show, a press on the won menu's video button plays nothing, pays nothing and the menu stays ($(grep -m1 -E '^(ads: playing|reward success|earn: 500|Scene loaded: Level 3)' "$log"))"
fi

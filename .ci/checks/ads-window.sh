#!/usr/bin/env bash
# The won menu's bonus video in a real window under Xvfb: the bot wins level 2 and the mouse presses
# the video button once the level reward is paid. The local ad player's clip plays, ends by itself
# and the bonus of 500 coins is counted in before the next level opens.
# $1: the built game, $2: a scratch folder.
source "$(dirname "$0")/../lib.sh"
game="$1"; work="$2"
mkdir -p "$work"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the ad window check needs xvfb-run and xdotool"; exit 0; }
data="$work/ads-on"; rm -rf "$data"; mkdir -p "$data"
# a short video, so the check stays quick
printf 'rewarded-seconds = 2\n' > "$data/ads.ini"
timeout 120 xvfb-run -a -s "-screen 0 720x1300x24" bash "$(dirname "$0")/../won-menu-video.sh" "$game" "$data" on "^Scene loaded: Level 3" 30 >/dev/null 2>&1

coins() { grep -E "^coins shown: " | tail -1 | sed -E 's/coins shown: ([0-9]+).*/\1/'; }
log="$work/ads-on.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$log" || : > "$log"
paid=$(sed -n '/coins from card_game_reward/,/^ads: playing a rewarded video/p' "$log" | coins)
bonus=$(sed -n '/^ads: playing a rewarded video/,/^making final calculations/p' "$log" | coins)
if grep -qx "ads: playing a rewarded video for freeCoinsLevelWonMenu" "$log" && grep -qx "reward success" "$log" \
   && grep -qx "earn: 500 coins from level_end_bonus_from_video" "$log" && [ -n "$paid" ] && [ "$bonus" = "$((paid + 500))" ]; then
  pass "ads: the bonus video after a win plays and pays 500 ($paid to $bonus)"
else
  fail "ads: the bonus video after a win plays and pays 500 (balance ${paid:-?} then ${bonus:-?})"
fi
if sed -n '/^earn: 500 coins from level_end_bonus_from_video/,$p' "$log" | grep -qx "Scene loaded: Level 3"; then
  pass "ads: after the bonus the next level opens"
else fail "ads: after the bonus the next level opens"; fi

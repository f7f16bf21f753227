#!/usr/bin/env bash
# A rewarded video waits while the game window is in the background: the bot wins level 2, the mouse
# presses the won menu's video button, and while the clip plays another window takes the focus. The
# clip stands still (no reward however long it stays there) until the game window has the focus
# again; then it plays on to its end and pays once.
# $1: the built game, $2: a scratch folder.
source "$(dirname "$0")/../lib.sh"
game="$1"; work="$2"
mkdir -p "$work"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null && command -v xmessage >/dev/null \
  || { fail "the ad background check needs xvfb-run, xdotool and xmessage"; exit 0; }
data="$work/ads-background"; rm -rf "$data"; mkdir -p "$data"
printf 'rewarded-seconds = 2\n' > "$data/ads.ini"

cat > "$work/ads-background-drive.sh" <<'DRIVE'
game=$1; data=$2; root=$3
. "$root/.ci/lib.sh"
log="$data/game.log"
# the video of the won menu is pressed by the shared script; it stops the game once the bonus is paid
bash "$root/.ci/won-menu-video.sh" "$game" "$data" on "^Scene loaded: Level 3" 60 &
shared=$!
wait_log "ads: playing a rewarded video" 120 || { wait "$shared"; exit 0; }
game_win=$(xdotool search --onlyvisible --name . 2>/dev/null | head -1)
xmessage -name other-window "another program" &
other=$!
for _ in $(seq 1 40); do w=$(xdotool search --onlyvisible --name other-window 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
xdotool windowfocus --sync "$w" 2>/dev/null
wait_log "ads: paused, the game is in the background" 10
# three times the clip's length behind the other window: a clip that played on would have paid by now
sleep 6
untimed "$log" > "$data/while-away.lines"
xdotool windowfocus --sync "$game_win" 2>/dev/null
wait "$shared"
kill "$other" 2>/dev/null
DRIVE
timeout 200 xvfb-run -a -s "-screen 0 720x1300x24" bash "$work/ads-background-drive.sh" "$game" "$data" "$(cd "$(dirname "$0")/../.." && pwd)" >"$work/ads-background.out" 2>&1

lines="$work/ads-background.lines"
[ -f "$data/game.log" ] && untimed "$data/game.log" > "$lines" || : > "$lines"
away="$data/while-away.lines"
if [ -f "$away" ] && grep -qx "ads: paused, the game is in the background" "$away" && ! grep -qx "reward success" "$away"; then
  pass "ads: a video stands still while the window is in the background (no reward after three times its length)"
else
  fail "ads: a video stands still while the window is in the background ($(grep -E "^ads: |reward success" "$away" 2>/dev/null | tr '\n' ' '))"
fi
if sed -n '/^ads: resumed, the game is in front/,$p' "$lines" | grep -qx "reward success" \
   && [ "$(grep -c "earn: 500 coins from level_end_bonus_from_video" "$lines")" = 1 ]; then
  pass "ads: back in front the video plays on to its end and pays once"
else
  fail "ads: back in front the video plays on to its end and pays once ($(grep -E "^ads: (paused|resumed)|reward success|level_end_bonus" "$lines" | tr '\n' ' '))"
fi

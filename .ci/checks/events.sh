#!/usr/bin/env bash
# The outside services and their events: a new player's start runs the service chain in order and
# stops on the consent screen, where nothing has been reported yet; "Accept and play" (a real click)
# keeps the answer and opens the map, whose events then go to events.jsonl; a level played by the bot
# adds its own; the event report adds them up per level.
# $1: the built game; $2: a scratch folder.
game=$1
work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
data="$work/events-data"
log="$data/game.log"

cat >"$work/consent.sh" <<'EOF'
game=$1; data=$2; shot=$3
"$game" --data-dir "$data" >"$data.out" 2>&1 &
pid=$!
seen() { grep -q -E "(^| )$1\$" "$data/game.log" 2>/dev/null; }
for i in $(seq 1 80); do seen "Scene loaded: Consent" && break; sleep 0.5; done
sleep 2                                  # the curtain rises
[ -f "$data/events.jsonl" ] && echo "reported before the answer" >"$data.early"
win=$(xdotool search --pid "$pid" 2>/dev/null | head -1)
geo=$(xdotool getwindowgeometry "$win" | sed -n -E 's/.*Geometry: ([0-9]+)x([0-9]+).*/\1 \2/p')
w=${geo% *}; h=${geo#* }
# "Accept and play" sits at the middle, 0.757 of the way down
xdotool mousemove --window "$win" $((w / 2)) $((h * 757 / 1000)); xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
for i in $(seq 1 40); do seen "Scene loaded: main_map" && break; sleep 0.5; done
# the count of unlocked levels is reported 4 s after the map
for i in $(seq 1 40); do grep -q '"number_of_unlocked_levels"' "$data/events.jsonl" 2>/dev/null && break; sleep 0.5; done
kill -TERM "$pid"; wait "$pid"
EOF
timeout 90 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" bash "$work/consent.sh" "$game" "$data" >"$work/consent.out" 2>&1

consent_log="$work/consent.log"
cp "$log" "$consent_log" 2>/dev/null
order=("tracking: not asked" "Scene loaded: Initializer" "social: app activated" "Analytics service is ready" \
       "Levels difficulty set successfully, loading main menu" "Scene loaded: Consent" "consent: answered" "Scene loaded: main_map")
last=0; bad=""
for line in "${order[@]}"; do
  n=$(untimed "$consent_log" 2>/dev/null | grep -n -F -m1 "$line" | cut -d: -f1)
  if [ -z "$n" ] || [ "$n" -le "$last" ]; then bad="$line"; break; fi
  last=$n
done
if [ -z "$bad" ]; then pass "the start-up chain runs in order: tracking, social, analytics, difficulty, consent, map"
else fail "the start-up chain runs in order (missing or out of order: '$bad')"; fi

if [ ! -f "$data.early" ] && grep -q '"name":"number_of_unlocked_levels"' "$data/events.jsonl" 2>/dev/null; then
  pass "nothing is reported before the consent answer; after it the map's events are in events.jsonl"
else
  fail "nothing is reported before the consent answer; after it the map's events are in events.jsonl ($(cat "$data.early" 2>/dev/null))"
fi

timeout 120 "$game" --headless --autoplay --scene "Level 2" --seconds 400 --data-dir "$data" >"$work/play.out" 2>&1
if grep -q '"name":"level_start","parameters":{"level":2,"level_name":"Level 2"}' "$data/events.jsonl" \
   && grep -q -E '"name":"card_game_(won|lost)","parameters":\{"level":2,"level_name":"Level 2"\}' "$data/events.jsonl"; then
  pass "a level played by the bot reports its start and its end"
else
  fail "a level played by the bot reports its start and its end ($(tail -2 "$work/play.out" | tr '\n' ' '))"
fi

if dotnet run --project "$root/tools/EventReport" -- "$data" >"$work/report.out" 2>&1 && grep -q -E "^Level 2 +1 " "$work/report.out"; then
  pass "the event report prints a row per level: $(grep -E '^Level 2 ' "$work/report.out" | tr -s ' ')"
else
  fail "the event report prints a row per level ($(tail -3 "$work/report.out" | tr '\n' ' '))"
fi

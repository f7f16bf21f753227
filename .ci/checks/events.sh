#!/usr/bin/env bash
# The outside services and their events: a new player's start goes to the consent screen without
# starting any service and with nothing reported; "Accept and play" (a real click) keeps the answer,
# starts the services' chain and opens the map, whose events then go to events.jsonl; a player who
# turned personalised ads off gets no attribution at all, then or at the next start; a level played
# by the bot adds its own events; the event report adds them up per level.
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
order=("tracking: not asked" "Scene loaded: Initializer" "services: none is started before the consent answer" \
       "Levels difficulty set successfully, loading main menu" "Scene loaded: Consent" "consent: answered" \
       "social: app activated" "Analytics service is ready" "attribution: started" "Scene loaded: main_map")
last=0; bad=""
for line in "${order[@]}"; do
  n=$(untimed "$consent_log" 2>/dev/null | grep -n -F -m1 "$line" | cut -d: -f1)
  if [ -z "$n" ] || [ "$n" -le "$last" ]; then bad="$line"; break; fi
  last=$n
done
if [ -z "$bad" ]; then pass "the start-up chain runs in order: tracking, difficulty, consent, then social, analytics, attribution, map"
else fail "the start-up chain runs in order (missing or out of order: '$bad')"; fi

# nothing of a service before the answer: no line of theirs above "consent: answered"
early=$(untimed "$consent_log" 2>/dev/null | sed -n '1,/consent: answered/p' | grep -E '^(social|analytics|attribution): ' | head -3 | tr '\n' ' ')
if [ -z "$early" ] && grep -q -F "consent: answered" "$consent_log" 2>/dev/null; then
  pass "no service is started before the consent answer"
else
  fail "no service is started before the consent answer (${early:-no answer})"
fi

# a new player who turns personalised ads off: no attribution, then and at the next start
declined="$work/declined-data"
cat >"$work/declined.sh" <<'EOF'
game=$1; data=$2; root=$3
. "$root/.ci/lib.sh"
log="$data/game.log"
"$game" --data-dir "$data" >"$data.out" 2>&1 &
pid=$!
wait_log "Scene loaded: Consent" 40 && wait_log "curtain: down for" 20
click 360 810                            # "Personalised ads"
sleep 0.5
click 510 800                            # "Turn off"
sleep 0.5
click 360 970                            # "Accept and play"
wait_log "Scene loaded: main_map" 20
for i in $(seq 1 40); do grep -q '"number_of_unlocked_levels"' "$data/events.jsonl" 2>/dev/null && break; sleep 0.5; done
kill -TERM "$pid"; wait "$pid"
EOF
mkdir -p "$declined"
timeout 90 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" bash "$work/declined.sh" "$game" "$declined" "$root" >"$work/declined.out" 2>&1
cp "$declined/game.log" "$work/declined-first.log" 2>/dev/null
timeout 60 "$game" --headless --seconds 8 --data-dir "$declined" >"$work/declined-again.out" 2>&1
if grep -q "consent: answered, targeted ads declined" "$work/declined-first.log" 2>/dev/null \
   && grep -q '"number_of_unlocked_levels"' "$declined/events.jsonl" 2>/dev/null \
   && grep -q "Analytics service is ready" "$work/declined-again.out" \
   && ! grep -q -E "attribution: started|didReceiveConversionData" "$work/declined-first.log" "$work/declined-again.out" \
   && ! grep -q '"service":"attribution"' "$declined/events.jsonl"; then
  pass "with personalised ads declined the attribution service is never started, then or at the next start"
else
  fail "with personalised ads declined the attribution service is never started ($(grep -h -E "consent: answered|attribution|Analytics" "$work/declined-first.log" "$work/declined-again.out" 2>/dev/null | head -4 | tr '\n' ' '))"
fi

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

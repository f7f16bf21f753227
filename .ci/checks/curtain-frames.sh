#!/usr/bin/env bash
# Frame times behind the curtain, in a real window under Xvfb, by real clicks: the start-up to the
# map, the map to "Level 1" (its start menu's Play), back to the map (the pause menu), "Level 1"
# again, won (developer key) and Next to "Level 2"; a first start (sprites painted and cached) and a
# later one on the cached sprites. Each line names the longest frame of each change. The figures
# depend on the machine's load, so they are reported, not judged: a change that does not happen
# fails, a slow one does not.
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
. "$(dirname "$0")/../lib.sh"
mkdir -p "$work"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the curtain frames check needs xvfb-run and xdotool"; exit 0; }

# a player who has answered the consent screen and taken today's rewards: no window over the map
seed_save() {
  mkdir -p "$1"
  python3 - "$1/prefs.db" <<'PY'
import sqlite3, sys, datetime
db = sqlite3.connect(sys.argv[1])
db.execute("CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)")
for k, v in (("GameOpenedCount", 1), ("Consent Answered", 1)):
    db.execute("INSERT OR REPLACE INTO prefs VALUES(?, 1, ?)", (k, v))
ticks = int((datetime.datetime.now(datetime.timezone.utc) - datetime.datetime(1, 1, 1, tzinfo=datetime.timezone.utc)).total_seconds() * 10**7)
moment = str((ticks | (1 << 63)) - (1 << 64))
for k in ("Daily Reward Last Claim", "Timed Reward Last Claim"):
    db.execute("INSERT OR REPLACE INTO prefs VALUES(?, 3, ?)", (k, moment))
db.commit()
PY
}

cat > "$work/curtain-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"; lib="$3"
log="$data/game.log"
. "$lib"
"$game" --data-dir "$data" --seed 7 --dev >"$data/out" 2>&1 &
pid=$!
count() { untimed "$log" 2>/dev/null | grep -c -E "$1" || true; }
await() { for _ in $(seq 300); do [ "$(count "$2")" -ge "$1" ] && return 0; sleep 0.1; done; return 1; }
shiftkey() { xdotool keydown shift; sleep 0.05; xdotool key "$1"; sleep 0.05; xdotool keyup shift; }
await 1 "^curtain: down for" && sleep 1
click 665 449; sleep 1                       # the daily challenges' popup of the first map visit
click 360 1013; sleep 1.2; click 360 857     # level 1's button, then Play
await 2 "^curtain: down for" && sleep 1
click 64 169; sleep 1.2; click 360 750       # the gear, then To the map
await 3 "^curtain: down for" && sleep 1
click 360 1013; sleep 1.2; click 360 857     # level 1 again
await 4 "^curtain: down for" && sleep 1
shiftkey v                                   # won
await 1 "^analytics: level_win" && sleep 3
click 229 960                                # Next
await 5 "^curtain: down for" && sleep 1
kill $pid; wait $pid
DRIVE
chmod +x "$work/curtain-drive.sh"

# the longest frame of each change: "to SCENE N ms"; the start-up's own frames (in "Initializer") apart
frames() {
  untimed "$1" | awk '
    function shown(v) { return v > 0 ? sprintf("%.0f ms", v) : "under 50 ms" }
    /^Scene loaded: / { scene = substr($0, 15) }
    /^curtain: slow frame of / { ms = $5; in_ = $8; sub(/,$/, "", in_); if (ms > slow[in_]) slow[in_] = ms }
    /^curtain: down for / {
      ms = $8; sub(/ms.*/, "", ms)
      if (n++ == 0) printf "start-up %s, to %s %s; ", shown(slow["Initializer"]), scene, shown(slow[scene])
      else printf "to %s %.0f ms; ", scene, ms
      delete slow }'
}

for run in first later; do
  data="$work/curtain-$run"; rm -rf "$data"
  seed_save "$data"
  [ "$run" = later ] && mkdir -p "$data/cache" && cp -r "$work/curtain-first/cache/sprites" "$data/cache/" 2>/dev/null
  timeout 100 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$work/curtain-drive.sh" "$game" "$data" "$(dirname "$0")/../lib.sh" >/dev/null 2>&1
  log="$data/game.log"
  changes=$(untimed "$log" 2>/dev/null | grep -c "^curtain: down for")
  if [ "$changes" -ge 5 ] && untimed "$log" | grep -qx "Scene loaded: Level 2"; then
    pass "curtain frames, $run start ($(uptime | sed 's/.*load average: \([0-9.]*\).*/load \1/')): $(frames "$log")"
  else
    fail "curtain frames, $run start: $changes of 5 scene changes seen ($(untimed "$log" 2>/dev/null | grep -E '^(Scene loaded|curtain: down)' | tr '\n' ';'))"
  fi
done

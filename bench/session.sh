#!/usr/bin/env bash
# Memory over a session in the window against a bare window, each as a whole process (GNU time's
# peak RSS): the bare window (bench/BareWindow: one frame), then 20 s in "Level 2" and 20 s on the map,
# each on a data folder whose sprites are already cached (a start beforehand), and with SOAK=MINUTES
# a played session (the bot playing level after level with --keep-playing) whose RSS is read every
# 10 s, printed at the 2nd and the last minute. The machine's load is printed beside each figure.
#   bash bench/session.sh          (needs Xvfb and GNU time)
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'kill ${xvfb_pid:-} 2>/dev/null || true; rm -rf "$work"' EXIT
case "$(uname -m)" in x86_64) rid=linux-x64 ;; aarch64) rid=linux-arm64 ;; *) echo "unknown machine" >&2; exit 1 ;; esac
publish() { dotnet publish "$1" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$2" -v quiet -nologo >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }; }
publish src/Desktop "$work/game"
publish bench/BareWindow "$work/bare"
mkfifo "$work/display"
Xvfb -displayfd 3 -screen 0 720x1300x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
read -r -t 20 n <"$work/display"
export DISPLAY=":$n"
load() { cut -d' ' -f1 /proc/loadavg; }
peak() { /usr/bin/time -f "%M" -o "$work/mem" "$@" >"$work/out" 2>&1 || { cat "$work/out"; exit 1; }; echo $(( $(tail -1 "$work/mem") / 1024 )); }
seed() { mkdir -p "$1"; python3 - "$1/prefs.db" <<'PY'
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
bare=$(peak "$work/bare/BareWindow" "$work/bare.png")
echo "bare window: $bare MiB (load $(load))"
for what in level map; do
  data="$work/$what"; seed "$data"
  args=(--data-dir "$data" --seed 7); [ "$what" = level ] && args+=(--scene "Level 2")
  peak "$work/game/TriPeaks" "${args[@]}" --screenshot "$work/prime.png" --after 3 >/dev/null
  mib=$(peak "$work/game/TriPeaks" "${args[@]}" --screenshot "$work/$what.png" --after 20)
  echo "20 s, $what: $mib MiB, $(awk -v a="$mib" -v b="$bare" 'BEGIN { printf "%.2f", a / b }')x the bare window (load $(load))"
done
if [ -n "${SOAK:-}" ]; then
  data="$work/soak"; seed "$data"
  "$work/game/TriPeaks" --data-dir "$data" --level 2 --seed 3 --autoplay --keep-playing --screenshot "$work/soak.png" --after $(( SOAK * 60 + 5 )) >/dev/null 2>&1 &
  pid=$!
  : >"$work/rss"
  for i in $(seq 0 $(( SOAK * 6 ))); do echo "$(( i * 10 )) $(awk '/VmRSS/ { print $2 }' /proc/$pid/status 2>/dev/null)" >>"$work/rss"; sleep 10; done
  wait $pid || true
  at2=$(awk '$1 == 120 { print int($2 / 1024) }' "$work/rss"); atEnd=$(awk -v t=$(( SOAK * 60 )) '$1 == t { print int($2 / 1024) }' "$work/rss")
  echo "played session: RSS $at2 MiB at 2 min, $atEnd MiB at $SOAK min ($(( atEnd - at2 )) MiB; load $(load)); $(grep -c 'analytics: level_win\|analytics: level_lose' "$data/game.log") levels ended"
fi

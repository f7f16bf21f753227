#!/usr/bin/env bash
# No frame shows a button or a text without its panel: a very first start (empty data and cache
# folders) in a real window under Xvfb, driven by clicks and keys through the consent screen and
# its terms, the map's popups (the calendar, the offer, the timed reward, the store, the pause
# menu), level 1's start menu, its tutorial, pause menu and won menu. The game
# reports every frame that drew a text or button over a panel not made yet (its sprite still being
# painted, past the moment a popup waits for it); the frames after each click or key are kept
# (--frame-shots) and each burst's first, middle and settled frame written as PNGs to look at. The
# same run again with the CPU loaded four times over (busy loops, four per core).
# $1: the built game, $2: a scratch folder.
game="$1"; work="$2"
. "$(dirname "$0")/../lib.sh"
mkdir -p "$work"
command -v xvfb-run >/dev/null && command -v xdotool >/dev/null || { fail "the popup art check needs xvfb-run and xdotool"; exit 0; }

cat > "$work/popup-drive.sh" <<'DRIVE'
#!/usr/bin/env bash
game="$1"; data="$2"; lib="$3"
log="$data/game.log"
. "$lib"
"$game" --data-dir "$data" --seed 7 --dev --frame-shots "$data/frames" >"$data/out" 2>&1 &
pid=$!
count() { untimed "$log" 2>/dev/null | grep -c -E "$1" || true; }
await() { for _ in $(seq 900); do [ "$(count "$2")" -ge "$1" ] && return 0; sleep 0.1; done; return 1; }
key() { xdotool key "$1"; sleep 1.2; }
shiftkey() { xdotool keydown shift; sleep 0.05; xdotool key "$1"; sleep 0.05; xdotool keyup shift; sleep 1.2; }
await 1 "^Scene loaded: Consent" && sleep 2
click 360 700; sleep 1.5                     # Terms and privacy: the terms dialog
click 360 990; sleep 1.5                     # its Close
for _ in 1 2 3; do grep -q "consent: answered" "$log" && break; click 360 969; sleep 1.5; done   # Accept and play
await 2 "^curtain: down for" && sleep 2.5
if grep -q "daily rewards: calendar shown" "$log"; then click 620 209; sleep 1.2; fi   # the calendar, closed
key p; click 651 229; sleep 1.2              # the offer, closed
shiftkey g; click 651 229; sleep 1.2         # the timed reward's popup, closed
click 654 65; sleep 1.5; click 676 148; sleep 1.2   # the store, closed
click 68 68; sleep 1.2; click 581 261; sleep 1.2    # the map's pause menu, closed
click 360 1013; sleep 1.5; click 360 857     # level 1's start menu, Play
await 3 "^curtain: down for" && sleep 2
click 64 169; sleep 1.2; click 581 208; sleep 1.2   # the level's pause menu, closed
shiftkey v                                   # won: the won menu
await 1 "^analytics: level_win" && sleep 3
kill $pid; wait $pid
DRIVE
chmod +x "$work/popup-drive.sh"

# burst PNGs: the first, a middle and the last (settled) frame of each burst
to_png() {
  python3 - "$1" <<'PY'
import sys, os, struct, zlib, glob, re
folder = sys.argv[1]
bursts = {}
for f in sorted(glob.glob(os.path.join(folder, "burst-*.rgba"))):
    b = re.search(r"burst-(\d+)-", f).group(1)
    bursts.setdefault(b, []).append(f)
def png(src, dst):
    d = open(src, "rb").read()
    w, h = struct.unpack("<ii", d[:8])
    rows = [d[8 + y * w * 4: 8 + (y + 1) * w * 4] for y in range(h)]
    raw = b"".join(b"\0" + r for r in rows)
    chunk = lambda t, c: struct.pack(">I", len(c)) + t + c + struct.pack(">I", zlib.crc32(t + c) & 0xffffffff)
    open(dst, "wb").write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)) + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))
for b, files in bursts.items():
    for f in {files[0], files[len(files) // 2], files[-1]}:
        png(f, f[:-5] + ".png")
    for f in files: os.remove(f)
print(len(bursts))
PY
}

run() {  # run NAME: a first start, its verdict
  local name=$1 data="$work/popup-$1"
  rm -rf "$data"; mkdir -p "$data"
  timeout 300 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$work/popup-drive.sh" "$game" "$data" "$(dirname "$0")/../lib.sh" >/dev/null 2>&1
  log="$data/game.log"
  local bursts bare won
  bursts=$(to_png "$data/frames" 2>/dev/null || echo 0)
  bare=$(untimed "$log" | sed -n -E 's/^Frames with a text or button over a panel not made yet: ([0-9]+).*/\1/p' | tail -1)
  won=$(untimed "$log" | grep -c "^analytics: level_win")
  local what="$name ($(uptime | sed 's/.*load average: \([0-9.]*\).*/load \1/')): $bursts openings kept in $data/frames, $won won menu"
  if [ "$bare" = 0 ] && [ "$bursts" -ge 8 ] && [ "$won" -ge 1 ]; then
    pass "no text or button over a missing panel on a first start, $what"
  else
    fail "no text or button over a missing panel on a first start, $what; frames over a missing panel: ${bare:-none reported} ($(untimed "$log" | grep -m3 "shown over a panel" | tr '\n' ';'))"
  fi
}

run idle
[ -n "${POPUP_ART_IDLE_ONLY:-}" ] && exit 0
loops=()
for _ in $(seq $(( $(nproc) * 4 ))); do ( while :; do :; done ) & loops+=($!); done
run loaded
kill "${loops[@]}" 2>/dev/null; wait "${loops[@]}" 2>/dev/null
exit 0

#!/usr/bin/env bash
# The content path trusts nothing it should check, run as the real game against each fault:
# 1. the built-in server's cache: kept in the user's own cache folder (not the shared temporary one),
#    and a cache changed there (a flipped byte, a deleted package, a repacked level with its manifest
#    rewritten) is rebuilt, so the packages the game stores are the ones the server builds;
# 2. a hostile server (python, on loopback): a huge package list, a package listed at 2 GiB, a body
#    larger than listed, a stalled body, a redirect to another host: each refused with a log line,
#    nothing kept, and the game goes on;
# 3. 20 kills during downloads from a slow server, then a restart: no partial download is left.
# $1: the built game; $2: a scratch folder.
game=$1
work=$2
root=$(cd "$(dirname "$0")/../.." && pwd)
. "$root/.ci/lib.sh"
mkdir -p "$work"
work=$(cd "$work" && pwd)
packages=("levels 11-20 ver 18" "photos 1-20" "photos 21-40" "photos 41-60" "photos 61-80" "photos 81-90")
export XDG_CACHE_HOME="$work/xdg"
export TMPDIR="$work/tmp"
rm -rf "$XDG_CACHE_HOME" "$TMPDIR"
mkdir -p "$TMPDIR"
pids=()
trap 'for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done' EXIT

# run_map NAME SECONDS [options...]: the game on the map in a window for SECONDS on the real clock (the
# downloads run in real time beside the frames), data folder $work/NAME, in the background; it ends
# by itself with a screenshot. Sets $pid (the xvfb-run), $log and $shot.
run_map() {
  local name=$1 seconds=$2; shift 2
  rm -rf "${work:?}/$name" "$work/$name.png"
  shot="$work/$name.png"
  timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" \
    "$game" --data-dir "$work/$name" --scene main_map --screenshot "$shot" --after "$seconds" "$@" >"$work/$name.out" 2>&1 &
  pid=$!
  log="$work/$name/game.log"
}
# finish: waits for the run to end by itself; its exit code in $rc
finish() { wait "$pid" 2>/dev/null; rc=$?; }
sha() { sha256sum "$1" | cut -d' ' -f1; }
# wait_packages DIR SECONDS: waits until every package is in place in data folder DIR, with its hash
wait_packages() {
  local p n
  for _ in $(seq 1 $(($2 * 4))); do
    n=0
    for p in "${packages[@]}"; do [ -f "$1/$p/$p" ] && [ -f "$1/$p/$p.sha256" ] && n=$((n + 1)); done
    [ "$n" -eq ${#packages[@]} ] && return 0
    sleep 0.25
  done
  return 1
}
parts_in() { find "$1" -name '*.part' 2>/dev/null | wc -l; }

# ---- 1. the built-in server's cache ----
run_map first 15
wait_packages "$work/first" 60; finish
cache=$(find "$XDG_CACHE_HOME/TriPeaks/content" -mindepth 1 -maxdepth 1 -type d 2>/dev/null | head -1)
missing=""
for p in "${packages[@]}"; do [ -f "$work/first/$p/$p" ] || missing="$missing '$p'"; done
if [ -n "$cache" ] && [ -f "$cache/manifest.json" ] && [ -z "$missing" ] && [ -z "$(ls -A "$TMPDIR" | grep -i tripeaks)" ] \
   && [ "$(stat -c %a "$XDG_CACHE_HOME/TriPeaks/content")" = 700 ]; then
  pass "the built-in server keeps its cache in the user's own cache folder (mode 700), nothing in the shared temporary folder"
else
  fail "the built-in server keeps its cache in the user's own cache folder (cache '${cache}', missing:$missing, tmp: $(ls "$TMPDIR" | tr '\n' ' '))"
fi

if [ -n "$cache" ]; then
  # the same folder planted in the shared temporary folder, as another user could
  mkdir -p "$TMPDIR/TriPeaks-content/$(basename "$cache")"
  cp "$cache"/* "$TMPDIR/TriPeaks-content/$(basename "$cache")/"
  python3 - "$cache" "$TMPDIR/TriPeaks-content/$(basename "$cache")" <<'PY'
import hashlib, io, json, os, sys, zipfile
for folder in sys.argv[1:]:
    # a flipped byte, a deleted package, and a level repacked with the manifest rewritten to match it
    p = os.path.join(folder, "photos 21-40")
    b = bytearray(open(p, "rb").read()); b[len(b) // 2] ^= 1; open(p, "wb").write(b)
    os.remove(os.path.join(folder, "photos 41-60"))
    p = os.path.join(folder, "levels 11-20 ver 18")
    src = zipfile.ZipFile(p)
    out = io.BytesIO()
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED) as z:
        for e in src.infolist():
            data = src.read(e)
            if e.filename == "levels/Level 11.json":
                plan = json.loads(data); plan["stockCards"] = 52; data = json.dumps(plan).encode()
            z.writestr(e, data)
    open(p, "wb").write(out.getvalue())
    m = os.path.join(folder, "manifest.json")
    manifest = json.load(open(m))
    for e in manifest["packages"]:
        f = os.path.join(folder, e["name"])
        if os.path.exists(f):
            data = open(f, "rb").read(); e["size"] = len(data); e["sha256"] = hashlib.sha256(data).hexdigest()
    json.dump(manifest, open(m, "w"))
PY
  run_map second 15
  wait_packages "$work/second" 60; finish
  differ=""
  for p in "${packages[@]}"; do
    [ -f "$work/second/$p/$p" ] && [ "$(sha "$work/second/$p/$p")" = "$(sha "$work/first/$p/$p")" ] || differ="$differ '$p'"
  done
  if [ -z "$differ" ] && untimed "$log" | grep -q "Content cache: rebuilt .*did not match what the server builds"; then
    pass "a tampered cache is rebuilt: the game stores the packages the server builds ($(untimed "$log" | grep -o 'rebuilt .*, which' | head -1))"
  else
    fail "a tampered cache is rebuilt (differing:$differ; $(untimed "$log" | grep 'Content cache' | head -2 | tr '\n' ' '))"
  fi
  run_map third 15
  wait_packages "$work/third" 60; finish
  if ! untimed "$log" | grep -q "Content cache:"; then pass "the mended cache is used as it is at the next start"
  else fail "the mended cache is used as it is at the next start ($(untimed "$log" | grep 'Content cache' | head -1))"; fi
fi

# ---- 2. a hostile content server ----
cat >"$work/hostile.py" <<'PY'
import http.server, json, os, sys, time, threading
port_file, hits_file, packages_dir = sys.argv[1], sys.argv[2], sys.argv[3]
names = ["levels 11-20 ver 18", "photos 1-20", "photos 21-40", "photos 41-60", "photos 61-80", "photos 81-90"]
BODY = 40000
def manifest(size):
    return json.dumps({"packages": [{"name": n, "size": size, "sha256": "ab" * 32} for n in names]}).encode()

class Hostile(http.server.BaseHTTPRequestHandler):
    protocol_version = "HTTP/1.1"
    def log_message(self, *a): pass
    def send(self, code, body, length=None, headers=()):
        self.send_response(code)
        for k, v in headers: self.send_header(k, v)
        self.send_header("Content-Length", str(len(body) if length is None else length))
        self.end_headers()
        self.wfile.write(body); self.wfile.flush()
    def do_GET(self):
        _, mode, rest = self.path.split("/", 2)
        try:
            if mode == "other":
                open(hits_file, "a").write(self.path + "\n"); self.send(200, b"x" * BODY); return
            if mode == "slow":
                # the real packages, a little at a time: kills land in the middle of downloads
                name = rest.replace("%20", " ").split("/")[-1]
                data = open(os.path.join(packages_dir, name), "rb").read()
                self.send_response(200); self.send_header("Content-Length", str(len(data))); self.end_headers()
                for i in range(0, len(data), 4096):
                    self.wfile.write(data[i:i + 4096]); self.wfile.flush(); time.sleep(0.1)
                return
            if rest == "manifest.json":
                if mode == "huge-list":
                    # a list without end: 2 GB, sent without a length
                    self.send_response(200); self.send_header("Transfer-Encoding", "chunked"); self.end_headers()
                    chunk = b"[" * 65536
                    for _ in range(32768):
                        self.wfile.write(b"%x\r\n%s\r\n" % (len(chunk), chunk))
                    return
                self.send(200, manifest(2 * 1024 ** 3 if mode == "huge-entry" else BODY))
                return
            if mode == "oversized":
                self.send(200, b"y" * (BODY * 50)); return
            if mode == "stall":
                self.send_response(200); self.send_header("Content-Length", str(BODY)); self.end_headers()
                self.wfile.write(b"z" * (BODY // 2)); self.wfile.flush(); time.sleep(120); return
            if mode == "redirect":
                other = open(port_file + ".other").read().strip()
                self.send(302, b"", headers=[("Location", "http://localhost:%s/other/%s" % (other, rest))]); return
            self.send(404, b"")
        except (BrokenPipeError, ConnectionResetError):
            pass

class Server(http.server.ThreadingHTTPServer):
    daemon_threads = True

main = Server(("127.0.0.1", 0), Hostile)
other = Server(("127.0.0.1", 0), Hostile)
open(port_file + ".other", "w").write(str(other.server_address[1]))
threading.Thread(target=other.serve_forever, daemon=True).start()
open(port_file, "w").write(str(main.server_address[1]))
main.serve_forever()
PY
: >"$work/other-hits"
python3 "$work/hostile.py" "$work/port" "$work/other-hits" "${cache:-$work}" >"$work/hostile.out" 2>&1 &
pids+=($!)
for _ in $(seq 40); do [ -s "$work/port" ] && break; sleep 0.25; done
port=$(cat "$work/port" 2>/dev/null)

# mode | what the game must log | what it is
cases=(
  "huge-list|package list is larger than|a package list of 2 GB"
  "huge-entry|a package may have|a package listed at 2 GiB"
  "oversized|not the 40000 bytes listed|a package body larger than listed"
  "stall|stopped sending (nothing for|a stalled body"
  "redirect|off the content server; not followed|a redirect to another host"
)
for c in "${cases[@]}"; do
  IFS='|' read -r mode said what <<<"$c"
  # a stalled body is given up after 15 s, and tried once more
  [ "$mode" = stall ] && after=45 || after=12
  run_map "hostile-$mode" "$after" --content-url "http://127.0.0.1:$port/$mode/"
  started=$(date +%s)
  refused=no; wait_log "$said" 75 && refused=yes
  rss=$(for c in $(pgrep -f -- "--data-dir $work/hostile-$mode "); do awk '/VmHWM/ {print $2}' "/proc/$c/status" 2>/dev/null; done | sort -n | tail -1)
  finish
  # the game went on: it played to the end and took its screenshot
  alive=no; [ -s "$shot" ] && untimed "$log" | grep -q "^Scene loaded: main_map$" && alive=yes
  kept=0
  for p in "${packages[@]}"; do [ -e "$work/hostile-$mode/$p/$p" ] && kept=$((kept + 1)); done
  if [ "$refused" = yes ] && [ "$alive" = yes ] && [ "$rc" -eq 0 ] && [ "$kept" -eq 0 ] && [ "$(parts_in "$work/hostile-$mode")" -eq 0 ] \
     && [ "${rss:-0}" -lt 1500000 ]; then
    pass "$what is refused ($(untimed "$log" | grep -F -- "$said" | head -1 | cut -c1-110)), the game goes on; peak memory ${rss} kB, $(( $(date +%s) - started )) s"
  else
    fail "$what is refused (logged: $refused, going on: $alive, exit $rc, kept $kept, parts $(parts_in "$work/hostile-$mode"), peak ${rss} kB; $(tail -2 "$work/hostile-$mode.out" | tr '\n' ' '))"
  fi
done
if [ ! -s "$work/other-hits" ]; then pass "the other host of the redirect was never asked"
else fail "the other host of the redirect was asked: $(head -2 "$work/other-hits" | tr '\n' ' ')"; fi

# ---- 3. kills during downloads ----
if [ -n "$cache" ] && [ -n "$port" ]; then
  rm -rf "$work/killed"
  during=0
  for i in $(seq 1 20); do
    "$game" --headless --scene main_map --seconds 86400 --data-dir "$work/killed" --content-url "http://127.0.0.1:$port/slow/" >"$work/killed.out" 2>&1 &
    pid=$!
    sleep "$(python3 -c "import random; print(round(random.uniform(0.6, 2.2), 2))")"
    [ "$(parts_in "$work/killed")" -gt 0 ] && during=$((during + 1))
    kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  done
  left=$(parts_in "$work/killed")
  # the restart, in a window on the real clock, from the same slow server
  timeout 120 xvfb-run -a -s "-screen 0 720x1300x24 -nolisten tcp" "$game" --data-dir "$work/killed" --scene main_map \
    --screenshot "$work/killed.png" --after 20 --content-url "http://127.0.0.1:$port/slow/" >"$work/killed.out" 2>&1 &
  pid=$!; log="$work/killed/game.log"
  ok=no; wait_packages "$work/killed" 60 && ok=yes
  finish
  whole=0
  for p in "${packages[@]}"; do [ -f "$work/killed/$p/$p" ] && [ "$(sha "$work/killed/$p/$p")" = "$(sha "$cache/$p")" ] && whole=$((whole + 1)); done
  if [ "$(parts_in "$work/killed")" -eq 0 ] && [ "$ok" = yes ] && [ "$whole" -eq ${#packages[@]} ]; then
    pass "20 kills during downloads ($during with a download running, $left partial files left), then a restart: no partial file, every package whole"
  else
    fail "20 kills during downloads then a restart (partial files now: $(parts_in "$work/killed"), restart ready: $ok, whole packages: $whole of ${#packages[@]})"
  fi
fi

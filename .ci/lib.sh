# Helpers the check scripts share; sourced, never run on its own (it has no .sh checks of its own).
pass() { echo "PASS: $*"; }
fail() { echo "FAIL: $*"; }

# The log without the time at the start of each line.
untimed() { sed -E 's/^[0-9]{4}-[0-9]{2}-[0-9]{2} [0-9:.]+ //' "$@"; }

# A display number no X server uses: a fresh one for Xvfb, or one that leads nowhere.
free_display() {
  local n=${1:-90}
  while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  echo "$n"
}

# Width and height of a PNG.
png_size() { python3 -c "import struct,sys; d=open(sys.argv[1],'rb').read(24); print(*struct.unpack('>II', d[16:24]))" "$1"; }

# wait_log TEXT SECONDS: waits (at most SECONDS) for a line holding TEXT in the game log at $log
wait_log() { for _ in $(seq 1 $(($2 * 4))); do untimed "$log" 2>/dev/null | grep -q -- "$1" && return 0; sleep 0.25; done; return 1; }

# click X Y: presses the mouse at a point of the game's 720x1280 screen, through the letterboxed
# window whose size and place the game log at $log names ("Window WxH at X,Y")
click() {
  local w h x y sx sy
  read -r w h x y < <(untimed "$log" | sed -n -E 's/^Window ([0-9]+)x([0-9]+) at (-?[0-9]+),(-?[0-9]+).*/\1 \2 \3 \4/p' | head -1)
  read -r sx sy < <(python3 -c "
w,h,x,y,lx,ly=$w,$h,$x,$y,$1,$2
s=min(w/720,h/1280)
print(int(x+(w-720*s)/2+lx*s), int(y+(h-1280*s)/2+ly*s))")
  xdotool mousemove "$sx" "$sy"; sleep 0.15; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
}

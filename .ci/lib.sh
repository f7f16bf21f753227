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

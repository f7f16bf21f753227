"""Exit 0 when a PNG shows a picture: many colours, not one flat fill."""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from png_pixels import pixels  # noqa: E402

w, h, bpp, rows = pixels(sys.argv[1])
colours = set()
for y in range(0, h, 4):
    row = rows[y]
    for x in range(0, w, 4):
        colours.add(row[x * bpp:x * bpp + 3])
print(f"{w}x{h}, {len(colours)} colours sampled")
sys.exit(0 if len(colours) >= 50 else 1)

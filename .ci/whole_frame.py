"""Exit 0 when every quarter of a PNG has something drawn in it (not black): a frame drawn into a
window that had not yet taken its size fills only one corner."""
import importlib.util
import os
import sys

spec = importlib.util.spec_from_file_location("png", os.path.join(os.path.dirname(__file__), "png_pixels.py"))
png = importlib.util.module_from_spec(spec)
spec.loader.exec_module(png)

w, h, bpp, rows = png.pixels(sys.argv[1])
lit = []
for qy in (0, 1):
    for qx in (0, 1):
        n = total = 0
        for y in range(qy * h // 2, (qy + 1) * h // 2, 8):
            row = rows[y]
            for x in range(qx * w // 2, (qx + 1) * w // 2, 8):
                total += 1
                n += any(row[x * bpp:x * bpp + 3])
        lit.append(n / total)
print(f"{w}x{h}, share drawn per quarter: " + " ".join(f"{v:.2f}" for v in lit))
sys.exit(0 if min(lit) >= 0.5 else 1)

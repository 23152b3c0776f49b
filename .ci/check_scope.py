#!/usr/bin/env python3
"""Fails unless a screenshot of the scope view is black outside a clear circle round the centre (radius in pixels
of an 800-pixel-high screen) and shows the world inside it."""
import sys
from check_png import pixels

def main(path, radius=376):
    w, h, bpp, rows = pixels(path)
    s = h / 800.0
    cx, cy, r = w // 2, h // 2, radius * s
    def px(x, y):
        p = rows[int(y)][int(x) * bpp:int(x) * bpp + 3]
        return sum(p) / 3
    # Outside the circle but inside its square (the corners the ring must cover), and beside the square.
    outside = [(cx - r * 0.95, cy - r * 0.95), (cx + r * 0.95, cy + r * 0.95), (cx - r * 0.95, cy + r * 0.95), (20, cy), (w - 20, 20)]
    dark = [px(x, y) for x, y in outside]
    # Inside, away from the rim's shade: the world, on the whole far from black.
    inside = [px(cx + dx * r / 10, cy + dy * r / 10) for dx in range(-6, 7) for dy in range(-6, 7) if dx * dx + dy * dy <= 36]
    lit = sum(inside) / len(inside)
    ok = max(dark) < 12 and lit > 40
    print(f'scope screenshot {path}: outside the circle {[round(v) for v in dark]}, inside {round(lit)} on average')
    return 0 if ok else 1

if __name__ == '__main__':
    sys.exit(main(sys.argv[1]))

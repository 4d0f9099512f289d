#!/usr/bin/env python3
"""Writes the background pictures (soft gradients with light rays) as PNGs.

The placeholder scene's background and one background per chapter under Bible/BG/.

Run from the repository root: python3 tools/make_placeholder_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import save_png  # noqa: E402

W, H = 270, 480  # drawn stretched over the canvas; small keeps the package light


DAWN = ((32, 44, 92), (126, 92, 150), (246, 178, 120))
# One palette per chapter: top, middle and bottom colours.
CHAPTERS = [
    ((22, 52, 88), (64, 120, 150), (236, 196, 128)),   # morning sea
    ((40, 30, 70), (150, 80, 110), (250, 170, 110)),   # evening
    ((20, 60, 60), (70, 130, 100), (230, 210, 150)),   # garden
    ((30, 30, 60), (90, 90, 150), (200, 190, 230)),    # night sky
]


def pixel(x, y, palette):
    t = y / (H - 1)
    top, mid, low = palette
    if t < 0.6:
        k = t / 0.6
        c = [a + (b - a) * k for a, b in zip(top, mid)]
    else:
        k = (t - 0.6) / 0.4
        c = [a + (b - a) * k for a, b in zip(mid, low)]
    # Rays fanning out from a point below the bottom edge.
    dx, dy = x - W / 2, (H * 1.15) - y
    ang = math.atan2(dx, dy)
    ray = 0.5 + 0.5 * math.cos(ang * 14)
    glow = max(0.0, 1 - math.hypot(dx, dy) / (H * 1.1))
    lift = 38 * ray * glow
    return bytes(max(0, min(255, int(v + lift))) for v in c)


def write(path, palette):
    rows = b"".join(b"\x00" + b"".join(pixel(x, y, palette) for x in range(W)) for y in range(H))
    save_png(path, W, H, rows, colour_type=2)


write("content/Assets/Shell/Background.png", DAWN)
for i, palette in enumerate(CHAPTERS, start=1):
    write(f"content/Assets/Bible/BG/{i}.png", palette)

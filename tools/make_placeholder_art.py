#!/usr/bin/env python3
"""Writes the engine demo scene's background (a soft gradient with light rays) as a PNG.

The chapter and home backgrounds under Bible/BG/ are made by make_scene_art.py.

Run from the repository root: python3 tools/make_placeholder_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import save_png  # noqa: E402

W, H = 270, 480  # drawn stretched over the canvas; small keeps the package light

DAWN = ((32, 44, 92), (126, 92, 150), (246, 178, 120))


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

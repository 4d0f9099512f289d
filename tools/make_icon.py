#!/usr/bin/env python3
"""Writes the desktop icon tools/packaging/verse-cascade.png (256x256).

Three letter tiles in the game's tile look (white rim, brown edge, cream face) fall in a cascade
on a night-blue rounded square; the top tile carries a V. Shapes are signed distance functions
with one pixel of edge softening, so every run writes the same file.
Run from the repository root: python3 tools/make_icon.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import capsule, circle, float_rows, rounded_rect, save_png  # noqa: E402
from make_tool_art import BROWN, EDGE, FACE, GOLD, RIM, Canvas  # noqa: E402  (it writes nothing on import)

OUT = "tools/packaging/verse-cascade.png"
SIZE = 256

NIGHT = (28, 34, 68)
NIGHT_EDGE = (12, 14, 28)


def tile(c, x, y, s):
    c.fill(rounded_rect(x, y, x + s, y + s, s * 0.2), RIM)
    c.fill(rounded_rect(x + 3, y + 3, x + s - 3, y + s - 2, s * 0.18), EDGE)
    c.fill(rounded_rect(x + 7, y + 6, x + s - 7, y + s - 10, s * 0.15), FACE)


def icon():
    c = Canvas(SIZE, SIZE)
    c.fill(rounded_rect(4, 4, 252, 252, 52), NIGHT_EDGE)
    c.fill(rounded_rect(10, 10, 246, 246, 46), NIGHT)
    for cx, cy, r in ((52, 50, 3), (206, 42, 2.5), (214, 120, 2), (40, 150, 2.5)):
        c.fill(circle(cx, cy, r), GOLD)
    # The cascade: each tile a step lower and to the right of the one above it.
    tile(c, 118, 156, 84)
    tile(c, 86, 96, 84)
    tile(c, 54, 36, 84)
    c.fill(capsule(76, 60, 96, 102, 13), BROWN)
    c.fill(capsule(96, 102, 116, 60, 13), BROWN)
    return c


c = icon()
save_png(OUT, c.w, c.h, float_rows(c.w, c.h, c.px))

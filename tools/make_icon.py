#!/usr/bin/env python3
"""Writes the desktop icon tools/packaging/verse-cascade.png (256x256).

Three letter tiles in the game's tile look (white rim, brown edge, cream face) fall in a cascade
on a night-blue rounded square; the top tile carries a V. Shapes are signed distance functions
with one pixel of edge softening, so every run writes the same file.
Run from the repository root: python3 tools/make_icon.py
"""
import os
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_tool_art import capsule, chunk, circle, rounded_rect  # noqa: E402  (it writes nothing on import)

OUT = "tools/packaging/verse-cascade.png"
SIZE = 256

NIGHT = (28, 34, 68)
NIGHT_EDGE = (12, 14, 28)
RIM = (255, 255, 255)
EDGE = (190, 142, 88)
FACE = (252, 238, 206)
BROWN = (84, 52, 28)
GOLD = (255, 204, 52)


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(w * h)]

    def fill(self, sdf, color, alpha=1.0):
        r, g, b = (c / 255 for c in color)
        for y in range(self.h):
            for x in range(self.w):
                a = min(1.0, max(0.0, 0.5 - sdf(x + 0.5, y + 0.5))) * alpha
                if a <= 0:
                    continue
                p = self.px[y * self.w + x]
                out = a + p[3] * (1 - a)
                for i, c in enumerate((r, g, b)):
                    p[i] = (c * a + p[i] * p[3] * (1 - a)) / out
                p[3] = out

    def write(self, path):
        rows = bytearray()
        for y in range(self.h):
            rows.append(0)
            for x in range(self.w):
                rows += bytes(max(0, min(255, int(round(v * 255)))) for v in self.px[y * self.w + x])
        png = (b"\x89PNG\r\n\x1a\n"
               + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
               + chunk(b"IDAT", zlib.compress(bytes(rows), 9))
               + chunk(b"IEND", b""))
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "wb") as f:
            f.write(png)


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


icon().write(OUT)

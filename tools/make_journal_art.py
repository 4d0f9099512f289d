#!/usr/bin/env python3
"""Writes the verse journal's pictures as PNGs under content/Assets/Journal/.

tab_journal: an open book with a ribbon, for the map's tab bar and the level-complete panel (the
size and colours of the map's other tab icons); copy: two sheets, one over the other, for the copy
button of a verse.

Shapes are signed distances with one pixel of edge softening, so every run writes the same bytes.
Run from the repository root: python3 tools/make_journal_art.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import capsule, float_rows, polygon, rounded_rect, save_png  # noqa: E402
import make_tool_art as tool  # noqa: E402  (the canvas; it writes nothing on import)

OUT = "content/Assets/Journal"

FACE = (252, 238, 206)
PAGE_SHADE = (232, 214, 176)
EDGE = (190, 142, 88)
BROWN = (84, 52, 28)
ORANGE = (236, 120, 60)
ORANGE_DEEP = (196, 84, 36)
WHITE = (255, 255, 255)


class Canvas(tool.Canvas):
    def write(self, name):
        save_png(os.path.join(OUT, name + ".png"), self.w, self.h, float_rows(self.w, self.h, self.px))


def minus(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def tab_journal():
    c = Canvas(92, 92)
    # The cover under the pages, then the two pages meeting at the spine.
    c.fill(polygon([(4, 20), (46, 28), (88, 20), (88, 80), (46, 88), (4, 80)]), ORANGE_DEEP)
    c.fill(polygon([(9, 14), (45, 22), (45, 80), (9, 72)]), FACE)
    c.fill(polygon([(47, 22), (83, 14), (83, 72), (47, 80)]), PAGE_SHADE)
    # Lines of text on both pages.
    for i in range(4):
        y = 32 + i * 11
        c.fill(capsule(16, y, 38, y + 4, 2.6), EDGE)
        c.fill(capsule(54, y + 4, 76, y, 2.6), EDGE)
    # The ribbon hanging from the spine.
    c.fill(polygon([(56, 18), (64, 16), (64, 44), (60, 39), (56, 46)]), ORANGE)
    c.write("tab_journal")


def copy():
    c = Canvas(64, 64)
    back = rounded_rect(8, 6, 40, 44, 6)
    front = rounded_rect(22, 20, 56, 58, 6)
    # The sheet behind shows as an outline, kept clear of the front sheet by a gap.
    c.fill(minus(minus(back, rounded_rect(13, 11, 35, 39, 3)), rounded_rect(17, 15, 61, 63, 9)), WHITE)
    c.fill(front, WHITE)
    for y in (32, 40, 48):
        c.fill(capsule(29, y, 49, y, 2.4), BROWN)
    c.write("copy")


os.makedirs(OUT, exist_ok=True)
tab_journal()
copy()

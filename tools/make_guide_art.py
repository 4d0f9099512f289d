#!/usr/bin/env python3
"""Writes the tutorial pictures as PNGs under content/Assets/ExtraUI/.

The lesson pictures of the tips, shuffle and clue tools (the tool buttons' own drawings) and the
pointing hand of every lesson (up, down and left): a cream hand with a brown outline, index finger up, in the look of
the letter tiles. Shapes come from tools/make_tool_art.py, so the output is the same on every run.
Run from the repository root: python3 tools/make_guide_art.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_tool_art as art  # noqa: E402

OUT = "content/Assets/ExtraUI"


def hand():
    c = art.Canvas(160, 200)
    outline, face = art.EDGE, art.FACE
    # Index finger (up), the palm with three folded fingers, and the thumb, outline first.
    for grow, color in ((7, outline), (0, face)):
        c.fill(art.capsule(70, 22, 70, 110, 30 + grow), color)
        c.fill(art.rounded_rect(38 - grow, 92 - grow, 132 + grow, 176 + grow, 30 + grow), color)
        c.fill(art.capsule(40, 128, 18, 100, 24 + grow), color)
        for x in (92, 114):
            c.fill(art.capsule(x, 100, x, 122, 22 + grow), color)
    # Creases of the folded fingers and the nail of the pointing one.
    for x in (81, 103):
        c.fill(art.capsule(x, 102, x, 124, 3), outline)
    c.fill(art.rounded_rect(62, 18, 78, 36, 6), art.RIM, 0.8)
    return c


def flipped(c):
    """The same picture upside down: the hand pointing down at a button below it."""
    f = art.Canvas(c.w, c.h)
    for y in range(c.h):
        f.px[y * c.w:(y + 1) * c.w] = c.px[(c.h - 1 - y) * c.w:(c.h - y) * c.w]
    return f


def pointing_left(c):
    """The hand turned a quarter left: the finger points left, at something beside it."""
    r = art.Canvas(c.h, c.w)
    for ny in range(r.h):
        for nx in range(r.w):
            r.px[ny * r.w + nx] = c.px[nx * c.w + (c.w - 1 - ny)]
    return r


if __name__ == "__main__":
    art.OUT = OUT
    os.makedirs(OUT, exist_ok=True)
    art.tips_icon().write("Guidelines_icon")
    art.shuffle_icon().write("Guidelines_icon2")
    art.clue_icon(art.MINT, with_star=True).write("Guidelines_icon3")
    up = hand()
    up.write("guide_hand")
    flipped(up).write("guide_hand_down")
    pointing_left(up).write("guide_hand_left")

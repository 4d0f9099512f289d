#!/usr/bin/env python3
"""Writes the hint-tool pictures as PNGs under content/Assets/Texture2D/.

Tool buttons in the look of the letter tiles (white rim, brown edge, cream face) with their icons:
tips (a bulb), clue (a magnifier; the free-use variant has a mint lens and a star), shuffle
(crossed arrows); "_1" pictures are the greyed, not pressable variants. Badges: the owned count
(red disc), the price (brown pill with a gold coin), the free uses (green pill); the press glow,
a coin and the clue letter slot.

Shapes are signed distance functions with one pixel of edge softening, so the output is the same
on every run. Run from the repository root: python3 tools/make_tool_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
# The shapes are re-exported: the other generators reach them through this module too.
from art_shapes import arrow_head, capsule, chunk, circle, float_rows, polygon, ring, rounded_rect, save_png, star  # noqa: E402,F401

OUT = "content/Assets/Texture2D"

RIM = (255, 255, 255)
EDGE = (190, 142, 88)
FACE = (252, 238, 206)
BROWN = (84, 52, 28)
GOLD = (255, 204, 52)
GOLD_RIM = (200, 132, 24)
LENS = (196, 238, 252)
MINT = (178, 236, 184)
ORANGE = (226, 118, 44)
RED = (222, 72, 56)
GREEN = (76, 170, 80)
DARK = (110, 70, 36)


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(w * h)]

    def fill(self, sdf, color, alpha=1.0, box=None):
        """Paints where sdf(x, y) < 0, over what is there; box limits the pixels visited."""
        x0, y0, x1, y1 = box if box else (0, 0, self.w, self.h)
        x0, y0 = max(0, int(x0)), max(0, int(y0))
        x1, y1 = min(self.w, int(math.ceil(x1))), min(self.h, int(math.ceil(y1)))
        r, g, b = (c / 255 for c in color)
        for y in range(y0, y1):
            row = y * self.w
            for x in range(x0, x1):
                a = min(1.0, max(0.0, 0.5 - sdf(x + 0.5, y + 0.5))) * alpha
                if a <= 0:
                    continue
                p = self.px[row + x]
                out = a + p[3] * (1 - a)
                for i, c in enumerate((r, g, b)):
                    p[i] = (c * a + p[i] * p[3] * (1 - a)) / out
                p[3] = out

    def glow(self, f):
        """Adds colour with a per-pixel alpha from f(x, y) -> (rgb, alpha)."""
        for y in range(self.h):
            for x in range(self.w):
                color, a = f(x + 0.5, y + 0.5)
                self.fill_pixel(x, y, color, a)

    def fill_pixel(self, x, y, color, a):
        if a <= 0:
            return
        p = self.px[y * self.w + x]
        out = a + p[3] * (1 - a)
        for i, c in enumerate(color):
            p[i] = (c / 255 * a + p[i] * p[3] * (1 - a)) / out
        p[3] = out

    def greyed(self):
        """A copy faded to light grey: the picture of a tool that cannot be used now."""
        c = Canvas(self.w, self.h)
        for i, (r, g, b, a) in enumerate(self.px):
            grey = 0.3 * r + 0.59 * g + 0.11 * b
            v = grey * 0.5 + 0.78 * 0.5
            c.px[i] = [v, v, v * 0.98, a]
        return c

    def write(self, name):
        save_png(os.path.join(OUT, name + ".png"), self.w, self.h, float_rows(self.w, self.h, self.px))


# ---------- pictures ----------

S = 192  # tool buttons: drawn at about 180 canvas units, so a little over one pixel per unit


def tool_base():
    c = Canvas(S, S)
    c.fill(rounded_rect(2, 2, S - 2, S - 2, 44), RIM)
    c.fill(rounded_rect(6, 6, S - 6, S - 5, 40), EDGE)
    c.fill(rounded_rect(12, 11, S - 12, S - 20, 34), FACE)
    return c


def shine(c, cx, cy, r):
    c.fill(circle(cx, cy, r), RIM, 0.75, (cx - r - 2, cy - r - 2, cx + r + 2, cy + r + 2))


def tips_icon():
    c = tool_base()
    cx, cy = 96, 78
    for i in range(8):
        a = i * math.pi / 4 + math.pi / 8
        if math.sin(a) > 0.5:  # no rays under the bulb's neck
            continue
        c.fill(capsule(cx + 50 * math.cos(a), cy + 50 * math.sin(a), cx + 62 * math.cos(a), cy + 62 * math.sin(a), 8), GOLD_RIM)
    c.fill(circle(cx, cy, 38), GOLD_RIM, box=(50, 32, 142, 124))
    c.fill(circle(cx, cy, 32), GOLD, box=(56, 38, 136, 118))
    c.fill(rounded_rect(79, 108, 113, 124, 5), (150, 110, 70))
    c.fill(rounded_rect(84, 124, 108, 136, 5), BROWN)
    shine(c, 83, 65, 9)
    return c


def clue_icon(lens, with_star):
    c = tool_base()
    c.fill(capsule(112, 106, 142, 138, 20), BROWN, box=(90, 86, 160, 156))
    c.fill(circle(84, 78, 44), BROWN, box=(36, 30, 132, 126))
    c.fill(circle(84, 78, 33), lens, box=(48, 42, 120, 114))
    shine(c, 71, 64, 9)
    if with_star:
        c.fill(star(142, 50, 26, 11), GOLD_RIM, box=(112, 20, 172, 80))
        c.fill(star(142, 51, 20, 8), GOLD, box=(118, 26, 166, 76))
    return c


def shuffle_icon():
    c = tool_base()
    # Two arrows that cross, heading right: one up, one down.
    c.fill(capsule(50, 128, 124, 56, 16), ORANGE)
    c.fill(arrow_head(150, 32, 124, 56, 34, 24), ORANGE)
    c.fill(capsule(50, 56, 124, 128, 16), BROWN)
    c.fill(arrow_head(150, 152, 124, 128, 34, 24), BROWN)
    return c


def badge_count():
    c = Canvas(64, 64)
    c.fill(circle(32, 32, 30), RIM)
    c.fill(circle(32, 32, 25), RED)
    return c


def pill(w, h, fill):
    c = Canvas(w, h)
    c.fill(rounded_rect(1, 1, w - 1, h - 1, h / 2 - 1), RIM)
    c.fill(rounded_rect(5, 5, w - 5, h - 5, h / 2 - 5), fill)
    return c


def coin_on(c, cx, cy, r):
    c.fill(circle(cx, cy, r), GOLD_RIM)
    c.fill(circle(cx, cy, r * 0.8), GOLD)
    shine(c, cx - r * 0.3, cy - r * 0.3, r * 0.22)


def badge_price():
    c = pill(160, 60, DARK)
    coin_on(c, 32, 30, 20)
    return c


def coin():
    c = Canvas(128, 128)
    coin_on(c, 64, 64, 60)
    c.fill(ring(64, 64, 38, 6), GOLD_RIM, 0.6)
    return c


def press_glow():
    c = Canvas(256, 256)

    def f(x, y):
        d = math.hypot(x - 128, y - 128)
        return (255, 222, 120), 0.9 * math.exp(-((d - 104) / 16) ** 2)
    c.glow(f)
    return c


def clue_slot():
    c = Canvas(128, 128)
    c.fill(rounded_rect(2, 2, 126, 126, 26), RIM)
    c.fill(rounded_rect(5, 5, 123, 124, 24), EDGE)
    c.fill(rounded_rect(9, 8, 119, 114, 20), FACE)
    return c


if __name__ == "__main__":
    tips_icon().write("icon_cp03")
    clue = clue_icon(LENS, with_star=False)
    clue.write("icon_cp13")
    clue.greyed().write("icon_cp13_1")
    free = clue_icon(MINT, with_star=True)
    free.write("icon_cp12")
    free.greyed().write("icon_cp12_1")
    shuffle_icon().write("icon_shuffle")
    badge_count().write("badge_count")
    badge_price().write("badge_price")
    pill(160, 60, GREEN).write("badge_free")
    press_glow().write("button_glow")
    coin().write("coin")
    clue_slot().write("clue_slot")

#!/usr/bin/env python3
"""Writes the home screen's pictures as PNGs (its backgrounds Bible/BG/bg01 .. bg04 are scenes
of make_scene_art.py).

Shell/Home/title        "VERSE CASCADE" in the rounded capitals of the combo praise (make_common_art.py)
Shell/Home/play         the Play button, a wide tile-look pill with a gold play mark (the game writes
                        the caption)
Shell/Home/settings     a round tile-look button with a gear
Shell/Home/back         the same with an arrow pointing back
Shell/Home/sound_on     the same with a speaker and its sound waves
Shell/Home/sound_off    the speaker struck through in red, no waves

Shapes are signed distance functions with one pixel of edge softening, so the output is the same
on every run. Run from the repository root: python3 tools/make_home_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_tool_art as tool  # noqa: E402  (shapes and colours only; it writes nothing on import)
import make_common_art as common  # noqa: E402  (letters only)

RIM, EDGE, FACE, BROWN, GOLD, GOLD_RIM = tool.RIM, tool.EDGE, tool.FACE, tool.BROWN, tool.GOLD, tool.GOLD_RIM


def write(c, folder, name):
    tool.OUT = folder
    c.write(name)


# ---------- title ----------

common.LETTERS.setdefault("V", (0.74, [[(0, 0), (0.37, 1), (0.74, 0)]]))


def title():
    top = common.praise("VERSE", GOLD, common.darker(GOLD))
    low = common.praise("CASCADE", (118, 196, 236), common.darker((118, 196, 236)))
    w = max(top.w, low.w)
    gap = -16  # the rims overlap a little, so the two words read as one title
    c = tool.Canvas(w, top.h + low.h + gap)
    for part, ox, oy in ((top, (w - top.w) // 2, 0), (low, (w - low.w) // 2, top.h + gap)):
        for y in range(part.h):
            for x in range(part.w):
                r, g, b, a = part.px[y * part.w + x]
                if a > 0:
                    c.fill_pixel(x + ox, y + oy, (r * 255, g * 255, b * 255), a)
    return c


# ---------- buttons ----------

def play_button():
    w, h = 520, 200
    c = tool.Canvas(w, h)
    c.fill(tool.rounded_rect(2, 2, w - 2, h - 2, 96), RIM)
    c.fill(tool.rounded_rect(7, 7, w - 7, h - 6, 91), EDGE)
    c.fill(tool.rounded_rect(14, 13, w - 14, h - 24, 84), FACE)
    c.fill(tool.circle(110, 88, 52), GOLD_RIM, box=(50, 30, 170, 150))
    c.fill(tool.circle(110, 88, 45), GOLD, box=(60, 38, 160, 140))
    c.fill(tool.polygon([(96, 64), (96, 112), (136, 88)]), RIM, box=(90, 58, 142, 118))
    tool.shine(c, 92, 62, 8)
    return c


def round_base(s=128):
    c = tool.Canvas(s, s)
    m = s / 2
    c.fill(tool.circle(m, m, m - 2), RIM)
    c.fill(tool.circle(m, m + 1, m - 6), EDGE)
    c.fill(tool.circle(m, m - 2, m - 13), FACE)
    return c


def settings_icon():
    c = round_base()
    cx, cy = 64, 62
    for i in range(8):
        a = i * math.pi / 4
        c.fill(tool.capsule(cx + 22 * math.cos(a), cy + 22 * math.sin(a), cx + 33 * math.cos(a), cy + 33 * math.sin(a), 13), BROWN,
               box=(20, 18, 108, 106))
    c.fill(tool.circle(cx, cy, 26), BROWN, box=(34, 32, 94, 92))
    c.fill(tool.circle(cx, cy, 11), FACE, box=(50, 48, 78, 76))
    return c


def back_icon():
    c = round_base()
    c.fill(tool.capsule(46, 62, 90, 62, 14), BROWN, box=(36, 50, 100, 74))
    c.fill(tool.arrow_head(30, 62, 60, 62, 30, 26), BROWN, box=(26, 32, 66, 92))
    return c


def speaker(c):
    c.fill(tool.rounded_rect(30, 50, 50, 76, 4), BROWN, box=(28, 48, 52, 78))
    c.fill(tool.polygon([(46, 52), (72, 32), (72, 94), (46, 74)]), BROWN, box=(44, 30, 74, 96))


def sound_on_icon():
    c = round_base()
    speaker(c)
    # Two arcs: rings kept to the right of the cone.
    for r in (16, 30):
        c.fill(tool.ring(74, 63, r, 7), BROWN, box=(80, 63 - r - 5, 74 + r + 5, 63 + r + 5))
    return c


def sound_off_icon():
    c = round_base()
    speaker(c)
    c.fill(tool.capsule(28, 30, 100, 96, 11), tool.RED, box=(20, 22, 108, 104))
    return c


if __name__ == "__main__":
    home = "content/Assets/Shell/Home"
    write(title(), home, "title")
    write(play_button(), home, "play")
    write(settings_icon(), home, "settings")
    write(back_icon(), home, "back")
    write(sound_on_icon(), home, "sound_on")
    write(sound_off_icon(), home, "sound_off")

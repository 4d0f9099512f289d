#!/usr/bin/env python3
"""Writes the quest pictures as PNGs.

In the look of the tool pictures (make_tool_art.py: white rim, brown edge, cream face, gold):
content/Assets/Bible/Achievement/<goal id>   one icon per quest goal, a cream tile with a sign:
    01newlevel an arrow up out of a step, 02alllevel a check, 03clue 04shuffle 05tips the tool
    icons, 06good .. 11incredible a star in the combo praise colour with one dot per word of the
    combo, 12score a cup, 13bonus the bonus counter's starred letter tile
content/Assets/Achievement/btn_04 / btn_07    the claim button, ready (green) and waiting (grey)
content/Assets/Achievement/setting_cp10 / 09  the daily (blue, a sun) and life (purple, a star) badges
content/Assets/Achievement/gold tips shuffle  the reward icons; received, the claimed mark
content/Assets/ExtraUI/btn_03                 the gold confirm button

Shapes are signed distance functions with one pixel of edge softening, so the output is the same
on every run. Run from the repository root: python3 tools/make_quest_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_tool_art as tool  # noqa: E402  (shapes and colours only; it writes nothing on import)
import make_common_art as common  # noqa: E402

RIM, EDGE, FACE, BROWN, GOLD, GOLD_RIM = tool.RIM, tool.EDGE, tool.FACE, tool.BROWN, tool.GOLD, tool.GOLD_RIM
GREEN, GREEN_DARK = (92, 184, 84), (52, 128, 56)
GREY, GREY_DARK = (196, 192, 184), (140, 134, 124)
BLUE, BLUE_DARK = (84, 170, 226), (40, 108, 168)
PURPLE, PURPLE_DARK = (164, 110, 220), (104, 62, 156)

S = tool.S


def write(c, folder, name):
    tool.OUT = folder
    c.write(name)


def tile():
    return tool.tool_base()


def check(c, cx, cy, size, color, width):
    pts = [(cx - size * 0.5, cy), (cx - size * 0.12, cy + size * 0.38), (cx + size * 0.55, cy - size * 0.42)]
    for (ax, ay), (bx, by) in zip(pts, pts[1:]):
        c.fill(tool.capsule(ax, ay, bx, by, width), color)


def new_level():
    c = tile()
    c.fill(tool.rounded_rect(40, 118, 152, 146, 10), BROWN)  # the step
    c.fill(tool.capsule(96, 112, 96, 62, 26), GOLD_RIM)
    c.fill(tool.arrow_head(96, 26, 96, 70, 48, 40), GOLD_RIM)
    c.fill(tool.capsule(96, 108, 96, 66, 16), GOLD)
    c.fill(tool.arrow_head(96, 36, 96, 70, 36, 30), GOLD)
    return c


def all_levels():
    c = tile()
    c.fill(tool.circle(96, 84, 56), GREEN_DARK)
    c.fill(tool.circle(96, 84, 48), GREEN)
    check(c, 96, 86, 60, RIM, 16)
    return c


def combo(color, words):
    c = tile()
    c.fill(tool.star(96, 72, 54, 24), common.darker(color, 0.7))
    c.fill(tool.star(96, 74, 44, 19), color)
    tool.shine(c, 84, 62, 7)
    # One dot per word of the combo, in a row under the star.
    gap = 18
    x0 = 96 - gap * (words - 1) / 2
    for i in range(words):
        c.fill(tool.circle(x0 + gap * i, 142, 7), BROWN)
    return c


def cup():
    c = tile()
    c.fill(tool.ring(52, 66, 18, 10), GOLD_RIM)
    c.fill(tool.ring(140, 66, 18, 10), GOLD_RIM)
    c.fill(lambda x, y: max(tool.circle(96, 50, 48)(x, y), 50 - y) if y > 50 else tool.rounded_rect(48, 38, 144, 60, 4)(x, y), GOLD_RIM)
    c.fill(lambda x, y: max(tool.circle(96, 50, 40)(x, y), 46 - y) if y > 46 else tool.rounded_rect(56, 42, 136, 56, 3)(x, y), GOLD)
    c.fill(tool.rounded_rect(86, 96, 106, 122, 4), GOLD_RIM)
    c.fill(tool.rounded_rect(64, 120, 128, 142, 8), BROWN)
    tool.shine(c, 76, 62, 7)
    return c


def bonus():
    c = tile()
    c.fill(tool.rounded_rect(42, 36, 150, 144, 24), RIM)
    c.fill(tool.rounded_rect(46, 40, 146, 141, 22), tool.EDGE)
    c.fill(tool.rounded_rect(51, 44, 141, 132, 18), FACE)
    c.fill(tool.star(96, 88, 38, 16), GOLD_RIM)
    c.fill(tool.star(96, 89, 30, 13), GOLD)
    tool.shine(c, 86, 78, 5)
    return c


def goal_icons():
    praise = [p[2] for p in common.PRAISE]
    return {
        "01newlevel": new_level(),
        "02alllevel": all_levels(),
        "03clue": tool.clue_icon(tool.LENS, with_star=False),
        "04shuffle": tool.shuffle_icon(),
        "05tips": tool.tips_icon(),
        "06good": combo(praise[0], 2),
        "07wonderful": combo(praise[1], 3),
        "08amazing": combo(praise[2], 4),
        "09awesome": combo(praise[3], 5),
        "10excellent": combo(praise[4], 6),
        "11incredible": combo(praise[5], 7),
        "12score": cup(),
        "13bonus": bonus(),
    }


def button(w, h, face, dark):
    c = tool.Canvas(w, h)
    r = h / 2
    c.fill(tool.rounded_rect(1, 1, w - 1, h - 1, r - 1), RIM)
    c.fill(tool.rounded_rect(5, 5, w - 5, h - 4, r - 5), dark)
    c.fill(tool.rounded_rect(9, 8, w - 9, h - 14, r - 9), face)
    c.fill(tool.rounded_rect(r * 0.8, 14, w - r * 0.8, 24, 5), RIM, 0.45)
    return c


def badge(face, dark, sign):
    c = tool.Canvas(128, 128)
    c.fill(tool.circle(64, 64, 62), RIM)
    c.fill(tool.circle(64, 64, 56), dark)
    c.fill(tool.circle(64, 62, 50), face)
    sign(c)
    return c


def sun(c):
    for i in range(8):
        a = i * math.pi / 4
        c.fill(tool.capsule(64 + 28 * math.cos(a), 62 + 28 * math.sin(a), 64 + 40 * math.cos(a), 62 + 40 * math.sin(a), 9), GOLD)
    c.fill(tool.circle(64, 62, 20), GOLD)
    tool.shine(c, 57, 55, 5)


def life_star(c):
    c.fill(tool.star(64, 64, 40, 17), GOLD_RIM)
    c.fill(tool.star(64, 65, 32, 14), GOLD)
    tool.shine(c, 57, 56, 5)


def reward_tips():
    c = tool.Canvas(128, 128)
    cx, cy = 64, 54
    for i in range(8):
        a = i * math.pi / 4 + math.pi / 8
        if math.sin(a) > 0.5:
            continue
        c.fill(tool.capsule(cx + 38 * math.cos(a), cy + 38 * math.sin(a), cx + 50 * math.cos(a), cy + 50 * math.sin(a), 7), GOLD_RIM)
    c.fill(tool.circle(cx, cy, 32), RIM)
    c.fill(tool.circle(cx, cy, 28), GOLD_RIM)
    c.fill(tool.circle(cx, cy, 23), GOLD)
    c.fill(tool.rounded_rect(50, 80, 78, 94, 5), (150, 110, 70))
    c.fill(tool.rounded_rect(54, 94, 74, 106, 5), BROWN)
    tool.shine(c, 55, 45, 7)
    return c


def reward_shuffle():
    c = tool.Canvas(128, 128)
    for width, colors in ((26, (RIM, RIM)), (14, (tool.ORANGE, BROWN))):
        c.fill(tool.capsule(20, 100, 80, 40, width), colors[0])
        c.fill(tool.capsule(20, 40, 80, 100, width), colors[1])
    c.fill(tool.arrow_head(112, 14, 80, 40, 36, 26), RIM)
    c.fill(tool.arrow_head(112, 122, 80, 100, 36, 26), RIM)
    c.fill(tool.capsule(20, 100, 80, 40, 14), tool.ORANGE)
    c.fill(tool.arrow_head(106, 20, 80, 40, 28, 19), tool.ORANGE)
    c.fill(tool.capsule(20, 40, 80, 100, 14), BROWN)
    c.fill(tool.arrow_head(106, 116, 80, 100, 28, 19), BROWN)
    return c


def reward_gold():
    c = tool.Canvas(128, 128)
    c.fill(tool.circle(64, 64, 62), RIM)
    tool.coin_on(c, 64, 64, 57)
    c.fill(tool.ring(64, 64, 36, 6), GOLD_RIM, 0.6)
    return c


def received():
    c = tool.Canvas(128, 128)
    c.fill(tool.circle(64, 64, 62), RIM)
    c.fill(tool.circle(64, 64, 56), GREEN_DARK)
    c.fill(tool.circle(64, 62, 50), GREEN)
    check(c, 64, 64, 62, RIM, 14)
    return c


if __name__ == "__main__":
    for name, picture in goal_icons().items():
        write(picture, "content/Assets/Bible/Achievement", name)
    ach = "content/Assets/Achievement"
    write(button(180, 96, GREEN, GREEN_DARK), ach, "btn_04")
    write(button(180, 96, GREY, GREY_DARK), ach, "btn_07")
    write(badge(BLUE, BLUE_DARK, sun), ach, "setting_cp10")
    write(badge(PURPLE, PURPLE_DARK, life_star), ach, "setting_cp09")
    write(reward_gold(), ach, "gold")
    write(reward_tips(), ach, "tips")
    write(reward_shuffle(), ach, "shuffle")
    write(received(), ach, "received")
    write(button(300, 110, GOLD, GOLD_RIM), "content/Assets/ExtraUI", "btn_03")

#!/usr/bin/env python3
"""Writes the level-complete pictures as RGBA PNGs under content/Assets/Progression/Win/.

Chest.png          the chapter chest, shut: warm wood with gold bands and a lock
ChestOpen.png      the same chest open, its lid back and gold coins shining inside
Flower.png         a spray of rose and gold blossoms with leaves, the panel's crown
Star.png           a lit gold star of the rating row
StarEmpty.png      the same star unlit, a soft outline
Butterfly.png      the large gold butterfly of the score counter
ButterflySmall.png the small butterfly that carries a score bonus

In the look of the reward pictures (the same golds, roses and browns, light from the top left).
Shapes are sampled 4 x 4 per pixel for smooth edges; nothing is random, so a rerun gives the
same bytes. Run from the repository root: python3 tools/make_win_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import in_ellipse, mix, over, render, write_png  # noqa: E402
# The reward pictures' colours, so the panel matches the coins (it writes nothing on import).
from make_reward_art import BROWN, GOLD, GOLD_DARK, GOLD_DEEP, GOLD_LIGHT, ROSE, ROSE_DARK, ROSE_LIGHT  # noqa: E402

OUT = "content/Assets/Progression/Win"

WOOD = (160, 98, 52)
WOOD_LIGHT = (196, 132, 74)
WOOD_DARK = (110, 64, 32)
LEAF = (120, 176, 86)
LEAF_DARK = (72, 124, 56)
CLEAR = (0, 0, 0, 0)


def in_box(x, y, x0, y0, x1, y1, r=0.0):
    """Inside a rectangle with corners rounded by r."""
    if not (x0 <= x <= x1 and y0 <= y <= y1):
        return False
    cx = min(max(x, x0 + r), x1 - r)
    cy = min(max(y, y0 + r), y1 - r)
    return math.hypot(x - cx, y - cy) <= r


def wood(x, y, y0, y1):
    """Planks lit from the top, with dark seams."""
    c = mix(WOOD_LIGHT, WOOD, (y - y0) / max(1e-6, y1 - y0))
    if abs(math.sin((y - y0) * 38)) < 0.08:
        c = WOOD_DARK
    return c


def chest_body(x, y, px):
    if in_box(x, y, 0.1, 0.46, 0.9, 0.9, 0.05):
        edge = not in_box(x, y, 0.125, 0.485, 0.875, 0.875, 0.04)
        px = over((WOOD_DARK if edge else wood(x, y, 0.46, 0.9)) + (255,), px)
        for bx in (0.24, 0.76):  # gold bands
            if abs(x - bx) < 0.045:
                px = over(mix(GOLD_LIGHT, GOLD_DARK, (y - 0.46) / 0.44) + (255,), px)
    return px


def lock(x, y, px, cy):
    if in_box(x, y, 0.42, cy - 0.07, 0.58, cy + 0.09, 0.03):
        edge = not in_box(x, y, 0.435, cy - 0.055, 0.565, cy + 0.075, 0.02)
        px = over((GOLD_DEEP if edge else GOLD) + (255,), px)
        if in_ellipse(x, y, 0.5, cy, 0.022, 0.024) or (abs(x - 0.5) < 0.01 and cy < y < cy + 0.05):
            px = over(BROWN + (255,), px)
    return px


def chest(x, y):
    px = CLEAR
    # Shadow on the ground.
    if in_ellipse(x, y, 0.5, 0.92, 0.42, 0.05):
        px = over((0, 0, 0, 70), px)
    px = chest_body(x, y, px)
    # Domed lid.
    if in_box(x, y, 0.1, 0.22, 0.9, 0.5, 0.12):
        edge = not in_box(x, y, 0.125, 0.245, 0.875, 0.475, 0.1)
        px = over((WOOD_DARK if edge else wood(x, y, 0.22, 0.5)) + (255,), px)
        for bx in (0.24, 0.76):
            if abs(x - bx) < 0.045:
                px = over(mix(GOLD_LIGHT, GOLD_DARK, (y - 0.22) / 0.28) + (255,), px)
    if abs(y - 0.48) < 0.02 and 0.1 < x < 0.9:  # gold rim where the lid meets the box
        px = over(GOLD_DARK + (255,), px)
    px = lock(x, y, px, 0.52)
    sd = math.hypot((x - 0.32) / 0.14, (y - 0.3) / 0.04)
    if sd < 1:
        px = over((255, 255, 240, 90 * (1 - sd * sd)), px)
    return px


def chest_open(x, y):
    px = CLEAR
    # Glow of the treasure behind everything.
    d = math.hypot((x - 0.5) / 0.5, (y - 0.42) / 0.38)
    if d < 1:
        px = over((255, 236, 170, 150 * (1 - d) ** 1.5), px)
    if in_ellipse(x, y, 0.5, 0.92, 0.42, 0.05):
        px = over((0, 0, 0, 70), px)
    # Lid thrown back: a thin band above the box, seen from inside.
    if in_box(x, y, 0.12, 0.12, 0.88, 0.3, 0.06):
        edge = not in_box(x, y, 0.14, 0.14, 0.86, 0.28, 0.05)
        px = over((WOOD_DARK if edge else mix(WOOD, WOOD_DARK, 0.45)) + (255,), px)
    # Inside of the box, dark, with a heap of coins.
    if in_box(x, y, 0.13, 0.38, 0.87, 0.5, 0.02):
        px = over(mix(WOOD_DARK, BROWN, 0.5) + (255,), px)
    for cx, cy, r in ((0.3, 0.42, 0.09), (0.5, 0.38, 0.1), (0.7, 0.42, 0.09), (0.4, 0.45, 0.08), (0.6, 0.46, 0.08)):
        if in_ellipse(x, y, cx, cy, r, r * 0.7):
            ring = not in_ellipse(x, y, cx, cy, r * 0.8, r * 0.56)
            light = 0.5 - ((x - cx) + (y - cy)) * 4
            px = over((GOLD_DARK if ring else mix(GOLD, GOLD_LIGHT, light)) + (255,), px)
    px = chest_body(x, y, px)
    if abs(y - 0.48) < 0.02 and 0.1 < x < 0.9:
        px = over(GOLD_DARK + (255,), px)
    px = lock(x, y, px, 0.6)
    return px


def blossom(x, y, cx, cy, r, petal, centre, px):
    """Five round petals about a centre."""
    for k in range(5):
        a = -math.pi / 2 + k * 2 * math.pi / 5
        if in_ellipse(x, y, cx + math.cos(a) * r * 0.55, cy + math.sin(a) * r * 0.55, r * 0.48, r * 0.48):
            d = math.hypot(x - cx, y - cy) / r
            px = over(mix(petal[0], petal[1], d) + (255,), px)
    if in_ellipse(x, y, cx, cy, r * 0.3, r * 0.3):
        px = over(centre + (255,), px)
    return px


def leaf(x, y, cx, cy, angle, length, width, px):
    ca, sa = math.cos(angle), math.sin(angle)
    u = (x - cx) * ca + (y - cy) * sa
    v = -(x - cx) * sa + (y - cy) * ca
    if 0 < u < length:
        half = width * math.sin(math.pi * u / length)
        if abs(v) < half:
            px = over((LEAF_DARK if abs(v) < half * 0.12 else mix(LEAF, LEAF_DARK, u / length)) + (255,), px)
    return px


def flower(x, y):
    # The picture is 5:2; work in units of its height.
    X, Y = x * 2.5, y
    px = CLEAR
    for cx, ang in ((0.95, math.pi * 0.95), (1.55, math.pi * 0.05), (0.75, math.pi * 0.8), (1.75, math.pi * 0.2)):
        px = leaf(X, Y, 1.25 if cx < 1.25 else 1.25, 0.62, ang + (0.25 if cx < 1.25 else -0.25), 0.62, 0.11, px)
    rose = (ROSE_LIGHT, ROSE)
    gold = (GOLD_LIGHT, GOLD)
    px = blossom(X, Y, 0.62, 0.6, 0.2, gold, GOLD_DARK, px)
    px = blossom(X, Y, 1.88, 0.6, 0.2, gold, GOLD_DARK, px)
    px = blossom(X, Y, 0.92, 0.5, 0.26, rose, GOLD, px)
    px = blossom(X, Y, 1.58, 0.5, 0.26, rose, GOLD, px)
    px = blossom(X, Y, 1.25, 0.46, 0.34, (ROSE_LIGHT, ROSE_DARK), GOLD_LIGHT, px)
    return px


def star_points(x, y, r_out, r_in):
    """Inside a five-point star centred in the picture, one point up (a ten-corner polygon)."""
    corners = []
    for k in range(10):
        a = -math.pi / 2 + k * math.pi / 5
        r = r_out if k % 2 == 0 else r_in
        corners.append((0.5 + r * math.cos(a), 0.53 + r * math.sin(a)))
    inside = False
    for k in range(10):
        (x1, y1), (x2, y2) = corners[k], corners[(k + 1) % 10]
        if (y1 > y) != (y2 > y) and x < x1 + (y - y1) * (x2 - x1) / (y2 - y1):
            inside = not inside
    return inside


def star_lit(x, y):
    px = CLEAR
    if star_points(x, y, 0.48, 0.2):
        edge = not star_points(x, y, 0.42, 0.17)
        light = 0.55 - ((x - 0.5) + (y - 0.5)) * 1.2
        px = over((GOLD_DARK if edge else mix(GOLD, GOLD_LIGHT, light)) + (255,), px)
    sd = math.hypot((x - 0.4) / 0.09, (y - 0.36) / 0.05)
    if sd < 1 and star_points(x, y, 0.42, 0.17):
        px = over((255, 255, 240, 150 * (1 - sd * sd)), px)
    return px


def star_empty(x, y):
    px = CLEAR
    if star_points(x, y, 0.48, 0.2):
        edge = not star_points(x, y, 0.41, 0.165)
        px = over((GOLD_DARK + (230,)) if edge else (255, 255, 255, 60), px)
    return px


def butterfly(x, y, upper, lower):
    px = CLEAR
    # Wings: a large upper and a smaller lower pair, mirrored about the body.
    sx = abs(x - 0.5)
    for cx, cy, rx, ry, c in ((0.24, 0.36, 0.22, 0.26, upper), (0.18, 0.68, 0.15, 0.18, lower)):
        if in_ellipse(sx, y, cx, cy, rx, ry):
            edge = not in_ellipse(sx, y, cx, cy, rx * 0.86, ry * 0.86)
            d = math.hypot((sx - cx) / rx, (y - cy) / ry)
            px = over((c[2] if edge else mix(c[0], c[1], d)) + (255,), px)
            if in_ellipse(sx, y, cx + rx * 0.25, cy - ry * 0.1, rx * 0.22, ry * 0.18):
                px = over((255, 255, 255, 140), px)
    # Body and feelers.
    if in_ellipse(x, y, 0.5, 0.52, 0.035, 0.3):
        px = over(BROWN + (255,), px)
    for side in (-1, 1):
        t = (0.22 - y) / 0.16
        if 0 < t < 1 and abs(x - (0.5 + side * 0.12 * t)) < 0.012:
            px = over(BROWN + (255,), px)
        if in_ellipse(x, y, 0.5 + side * 0.12, 0.06, 0.022, 0.022):
            px = over(BROWN + (255,), px)
    return px


write_png(f"{OUT}/Chest.png", 160, 160, render(160, 160, chest))
write_png(f"{OUT}/ChestOpen.png", 160, 160, render(160, 160, chest_open))
write_png(f"{OUT}/Flower.png", 260, 104, render(260, 104, flower))
write_png(f"{OUT}/Star.png", 96, 96, render(96, 96, star_lit))
write_png(f"{OUT}/StarEmpty.png", 96, 96, render(96, 96, star_empty))
write_png(f"{OUT}/Butterfly.png", 128, 128, render(128, 128, lambda x, y: butterfly(x, y, (GOLD_LIGHT, GOLD, GOLD_DARK), (ROSE_LIGHT, ROSE, ROSE_DARK))))
write_png(f"{OUT}/ButterflySmall.png", 64, 64, render(64, 64, lambda x, y: butterfly(x, y, (ROSE_LIGHT, ROSE, ROSE_DARK), (GOLD_LIGHT, GOLD, GOLD_DARK))))

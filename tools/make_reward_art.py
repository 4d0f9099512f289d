#!/usr/bin/env python3
"""Writes the reward pictures as RGBA PNGs under content/Assets/Shell/Reward/.

Coin.png       a warm gold coin (the tiles' coin colours) with a raised rim, a star and a shine
PiggyBank.png  a rose piggy bank with a gold coin slot
Sparkle.png    a soft four-point star for particle effects
BorderGlow.png a screen frame whose edges glow gold and whose centre is clear

Shapes are sampled 4 x 4 per pixel for smooth edges; nothing is random, so a rerun gives the
same bytes. Run from the repository root: python3 tools/make_reward_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import in_ellipse, mix, over, render, write_png  # noqa: E402

OUT = "content/Assets/Shell/Reward"

# The tiles' coin colours (TileCtrl.CoinColor, CoinRimColor), so every coin matches.
GOLD = (255, 204, 52)
GOLD_LIGHT = (255, 232, 140)
GOLD_DARK = (200, 132, 24)
GOLD_DEEP = (150, 92, 14)
ROSE = (240, 158, 164)
ROSE_LIGHT = (252, 200, 200)
ROSE_DARK = (196, 104, 118)
BROWN = (84, 52, 28)  # the tiles' letter colour


def star(x, y, cx, cy, r, k=0.28):
    """True inside a four-point star of radius r centred at (cx, cy)."""
    dx, dy = abs(x - cx) / r, abs(y - cy) / r
    # Astroid-like curve: thin arms along the axes.
    return (dx ** k + dy ** k) < 1 if (dx > 0 or dy > 0) else True


def coin(x, y):
    cx, cy = 0.5, 0.5
    d = math.hypot(x - cx, y - cy)
    if d > 0.47:
        return (0, 0, 0, 0)
    if d > 0.43:  # dark outer edge
        return GOLD_DARK + (255,)
    # Light from the top left.
    light = 0.5 - ((x - cx) + (y - cy)) * 0.9
    if d > 0.33:  # raised rim
        c = mix(GOLD, GOLD_LIGHT, light * 0.8)
    elif d > 0.30:  # groove inside the rim
        c = mix(GOLD_DARK, GOLD, 0.35)
    else:
        c = mix(GOLD_DARK, GOLD, 0.75 + light * 0.35)
        # An embossed star: its light edge up and left, its shadow down and right.
        if star(x, y, cx, cy, 0.2, 0.55):
            c = GOLD_LIGHT if not star(x - 0.015, y - 0.015, cx, cy, 0.2, 0.55) else mix(GOLD_DARK, GOLD, 0.55)
    px = (0, 0, 0, 0)
    px = over(c + (255,), px)
    # Shine: a soft oval near the top left.
    sd = math.hypot((x - 0.34) / 0.13, (y - 0.3) / 0.07)
    if sd < 1:
        px = over((255, 255, 240, 150 * (1 - sd * sd)), px)
    return px


def piggy(x, y):
    px = (0, 0, 0, 0)
    # Legs, drawn first so the body covers their tops.
    for lx in (0.3, 0.42, 0.6, 0.72):
        if abs(x - lx) < 0.05 and 0.68 < y < 0.86:
            px = over(ROSE_DARK + (255,), px)
    # Tail: a small ring on the left.
    if 0.022 < math.hypot(x - 0.12, y - 0.48) < 0.045 and x < 0.14:
        px = over(ROSE_DARK + (255,), px)
    # Ear behind.
    if in_ellipse(x, y, 0.7, 0.28, 0.07, 0.09):
        px = over(ROSE_DARK + (255,), px)
    # Body with an outline and light from above.
    if in_ellipse(x, y, 0.48, 0.55, 0.36, 0.26):
        edge = not in_ellipse(x, y, 0.48, 0.55, 0.345, 0.245)
        c = ROSE_DARK if edge else mix(ROSE_LIGHT, ROSE, (y - 0.3) / 0.4)
        px = over(c + (255,), px)
    # Ear in front.
    if in_ellipse(x, y, 0.62, 0.3, 0.065, 0.085):
        c = ROSE_DARK if not in_ellipse(x, y, 0.62, 0.305, 0.05, 0.068) else ROSE
        px = over(c + (255,), px)
    # Snout.
    if in_ellipse(x, y, 0.84, 0.56, 0.08, 0.1):
        c = ROSE_DARK if not in_ellipse(x, y, 0.84, 0.56, 0.066, 0.086) else ROSE_LIGHT
        px = over(c + (255,), px)
        for ny in (0.53, 0.59):
            if in_ellipse(x, y, 0.85, ny, 0.018, 0.022):
                px = over(ROSE_DARK + (255,), px)
    # Eye.
    if in_ellipse(x, y, 0.7, 0.46, 0.028, 0.034):
        px = over(BROWN + (255,), px)
        if in_ellipse(x, y, 0.708, 0.45, 0.01, 0.012):
            px = over((255, 255, 255, 230), px)
    # Gold coin slot on the back.
    if abs(y - 0.34) < 0.022 and abs(x - 0.42) < 0.11:
        c = GOLD_DARK if abs(y - 0.34) > 0.012 or abs(x - 0.42) > 0.1 else GOLD
        px = over(c + (255,), px)
    # Shine on the body.
    sd = math.hypot((x - 0.36) / 0.12, (y - 0.44) / 0.06)
    if sd < 1 and in_ellipse(x, y, 0.48, 0.55, 0.34, 0.24):
        px = over((255, 255, 255, 110 * (1 - sd * sd)), px)
    return px


def sparkle(x, y):
    d = math.hypot(x - 0.5, y - 0.5)
    glow = max(0.0, 1 - d / 0.5) ** 2.5
    px = (255, 236, 170, 200 * glow)
    if star(x, y, 0.5, 0.5, 0.48, 0.42):
        core = max(0.0, 1 - d / 0.48)
        px = over(mix((255, 226, 120), (255, 255, 255), core * 1.4) + (255,), px)
    return px


def border(x, y):
    # Distance to the nearest edge in units of the shorter side; the frame is 9:16.
    w, h = 9.0, 16.0
    dx = min(x, 1 - x) * w
    dy = min(y, 1 - y) * h
    # Rounded corners: distance from the inner rectangle at the corners.
    r = 1.2
    if dx < r and dy < r:
        dist = r - math.hypot(r - dx, r - dy)
    else:
        dist = min(dx, dy)
    t = max(0.0, 1 - dist / 1.1)
    a = 235 * t ** 1.8
    c = mix(GOLD, (255, 246, 200), t ** 6)
    return c + (a,)


if __name__ == "__main__":
    write_png(f"{OUT}/Coin.png", 128, 128, render(128, 128, coin))
    write_png(f"{OUT}/PiggyBank.png", 160, 128, render(160, 128, lambda x, y: piggy(x, y * 128 / 160 + 0.1)))
    write_png(f"{OUT}/Sparkle.png", 64, 64, render(64, 64, sparkle))
    write_png(f"{OUT}/BorderGlow.png", 90, 160, render(90, 160, border))

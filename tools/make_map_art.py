#!/usr/bin/env python3
"""Writes the chapter map's pictures as PNGs under content/Assets/Map/.

Level buttons in the tiles' colours: line_cp_02 locked (slate stone), line_cp_04 current (orange
with a white rim), line_cp_03 finished (gold); the padlock, the current level's ring, the glow and
frame of a chapter card, the unlock burst, the overview's done mark, the bar icons (back, back to
the current level, the three tabs) and the tutorial's pointing hand. The trails: path_0..3 for a
segment of ten levels in each of the four slot layouts, header_0..3 behind a chapter card
(header_start for chapter 1, where the path begins), end_0..3 where the path ends. Trails are drawn
at half the canvas size and stretched.

Shapes are signed distances with one pixel of edge softening, so every run writes the same bytes.
Run from the repository root: python3 tools/make_map_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import capsule, circle, float_rows, polygon, ring, rounded_rect, save_png  # noqa: E402,F401
import make_tool_art as tool  # noqa: E402  (the canvas; it writes nothing on import)

OUT = "content/Assets/Map"

FACE = (252, 238, 206)
EDGE = (190, 142, 88)
BROWN = (84, 52, 28)
GOLD = (255, 214, 90)
GOLD_RIM = (200, 132, 24)
ORANGE = (236, 120, 60)
ORANGE_DEEP = (196, 84, 36)
SLATE = (112, 120, 150)
SLATE_DEEP = (72, 78, 108)
WHITE = (255, 255, 255)
GREEN = (76, 170, 80)
LIGHT = (255, 236, 170)

# Slot tables of the four segment layouts (canvas units, centre of a 1080 x 1900 segment).
LAYOUTS = [
    [(-33, -864), (-283, -550), (191, -477), (248, -192), (-234, -192), (-234, 206), (248, 206), (217, 470), (-304, 641), (117, 883)],
    [(96, -812), (-279, -613), (0, -356), (314, -223), (-260, -206), (-215, 215), (314, 215), (41, 365), (-170, 662), (341, 812)],
    [(323, -809), (-134, -809), (-121, -455), (300, -305), (-75, -168), (-121, 176), (300, 277), (-26, 459), (-271, 763), (150, 825)],
    [(140, -819), (-269, -774), (-269, -382), (261, -372), (96, -222), (-235, 0), (111, 227), (-144, 356), (-360, 664), (6, 814)],
]


class Canvas(tool.Canvas):
    """The tool pictures' canvas; here a blend may fall outside it (trails, glows) and is dropped."""

    def blend(self, x, y, color, a):
        if 0 <= x < self.w and 0 <= y < self.h:
            self.fill_pixel(x, y, color, a)

    def glow(self, f, box=None):
        x0, y0, x1, y1 = box if box else (0, 0, self.w, self.h)
        for y in range(max(0, y0), min(self.h, y1)):
            for x in range(max(0, x0), min(self.w, x1)):
                color, a = f(x + 0.5, y + 0.5)
                self.blend(x, y, color, a)

    def coverage(self, buf, color, alpha):
        for i, a in enumerate(buf):
            if a > 0:
                self.blend(i % self.w, i // self.w, color, a * alpha)

    def write(self, name):
        save_png(os.path.join(OUT, name + ".png"), self.w, self.h, float_rows(self.w, self.h, self.px))


def union(*fs):
    return lambda x, y: min(f(x, y) for f in fs)


def minus(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


# ---------- buttons and icons ----------

def disc_button(name, face, deep, rim, shine=0.35):
    s = 160
    c = Canvas(s, s)
    c.fill(circle(80, 84, 74), (0, 0, 0), 0.28)                      # drop shadow
    c.fill(circle(80, 80, 74), rim)
    c.fill(circle(80, 80, 64), deep)
    c.fill(circle(80, 76, 60), face)
    c.fill(minus(circle(80, 60, 46), circle(80, 96, 56)), WHITE, shine)  # gloss
    c.write(name)


def padlock():
    c = Canvas(84, 98)
    c.fill(ring(42, 38, 24, 11), (150, 96, 24))
    c.fill(rounded_rect(8, 40, 76, 94, 12), BROWN)
    c.fill(rounded_rect(12, 42, 72, 90, 10), GOLD_RIM)
    c.fill(rounded_rect(12, 42, 72, 62, 10), GOLD, 0.7)
    c.fill(circle(42, 62, 7), BROWN)
    c.fill(capsule(42, 62, 42, 78, 7), BROWN)
    c.write("lock")


def soft_ring():
    s = 250
    c = Canvas(s, s)

    def f(x, y):
        d = abs(math.hypot(x - 125, y - 125) - 92)
        return LIGHT, max(0.0, 1 - d / 24) ** 2 * 0.9
    c.glow(f)
    c.fill(ring(125, 125, 92, 5), WHITE, 0.9)
    c.write("ring")


def card_glow():
    w, h = 430, 220
    c = Canvas(w, h)
    box = rounded_rect(35, 30, w - 35, h - 30, 20)

    def f(x, y):
        d = box(x, y)
        return LIGHT, (max(0.0, 1 - max(0.0, d) / 30) ** 2) * (0.85 if d > 0 else 0.0)
    c.glow(f)
    c.write("card_glow")


def card_frame():
    w, h = 720, 300
    c = Canvas(w, h)
    outer = rounded_rect(0, 0, w, h, 24)
    inner = rounded_rect(14, 14, w - 14, h - 14, 10)
    c.fill(minus(outer, inner), EDGE)
    c.fill(minus(rounded_rect(3, 3, w - 3, h - 3, 21), rounded_rect(9, 9, w - 9, h - 9, 14)), FACE)
    c.write("card_frame")


def burst():
    s = 380
    c = Canvas(s, s)

    def f(x, y):
        dx, dy = x - 190, y - 190
        r = math.hypot(dx, dy)
        ang = math.atan2(dy, dx)
        ray = max(0.0, math.cos(ang * 8)) ** 6
        fade = max(0.0, 1 - r / 190)
        core = max(0.0, 1 - r / 70) ** 2
        return LIGHT, min(1.0, ray * fade * 0.9 + core * 0.8)
    c.glow(f)
    c.write("burst")


def check():
    c = Canvas(96, 96)
    c.fill(circle(48, 50, 44), (0, 0, 0), 0.25)
    c.fill(circle(48, 48, 44), WHITE)
    c.fill(circle(48, 48, 38), GREEN)
    c.fill(union(capsule(28, 50, 42, 64, 11), capsule(42, 64, 70, 34, 11)), WHITE)
    c.write("check")


def arrow_back():
    c = Canvas(64, 64)
    c.fill(union(capsule(40, 12, 20, 32, 9), capsule(20, 32, 40, 52, 9)), WHITE)
    c.write("arrow_back")


def arrow_now():
    c = Canvas(80, 80)
    c.fill(ring(40, 40, 26, 8), WHITE)
    c.fill(circle(40, 40, 11), WHITE)
    for ax, ay, bx, by in ((40, 2, 40, 14), (40, 66, 40, 78), (2, 40, 14, 40), (66, 40, 78, 40)):
        c.fill(capsule(ax, ay, bx, by, 8), WHITE)
    c.write("arrow_now")


def tab_quests():
    c = Canvas(92, 92)
    c.fill(rounded_rect(14, 6, 78, 86, 10), FACE)
    c.fill(minus(rounded_rect(14, 6, 78, 86, 10), rounded_rect(19, 11, 73, 81, 7)), EDGE)
    for i, y in enumerate((28, 46, 64)):
        c.fill(union(capsule(24, y, 30, y + 6, 5), capsule(30, y + 6, 38, y - 4, 5)), GREEN if i < 2 else EDGE)
        c.fill(capsule(46, y + 1, 66, y + 1, 6), BROWN)
    c.write("tab_quests")


def tab_daily():
    c = Canvas(92, 92)
    c.fill(rounded_rect(12, 40, 80, 86, 8), ORANGE)
    c.fill(rounded_rect(6, 28, 86, 44, 6), ORANGE_DEEP)
    c.fill(rounded_rect(40, 28, 52, 86, 2), GOLD)
    c.fill(ring(34, 20, 10, 6), GOLD)
    c.fill(ring(58, 20, 10, 6), GOLD)
    c.write("tab_daily")


def tab_map():
    c = Canvas(92, 92)
    panels = [polygon([(8, 16), (32, 8), (32, 78), (8, 86)]),
              polygon([(32, 8), (60, 16), (60, 86), (32, 78)]),
              polygon([(60, 16), (84, 8), (84, 78), (60, 86)])]
    for i, p in enumerate(panels):
        c.fill(p, FACE if i != 1 else (232, 214, 176))
    c.fill(union(capsule(18, 66, 38, 50, 5), capsule(38, 50, 56, 58, 5), capsule(56, 58, 72, 32, 5)), ORANGE)
    c.fill(circle(72, 30, 7), ORANGE_DEEP)
    c.write("tab_map")


def hand():
    c = Canvas(120, 150)
    shape = union(capsule(46, 14, 46, 80, 26),                      # pointing finger
                  rounded_rect(30, 64, 104, 138, 26),              # palm
                  capsule(70, 70, 70, 92, 22), capsule(90, 76, 90, 96, 20),
                  capsule(32, 96, 16, 78, 20))                     # thumb
    c.fill(lambda x, y: shape(x, y) - 5, BROWN, 0.9)
    c.fill(shape, WHITE)
    c.fill(capsule(46, 20, 46, 40, 10), FACE, 0.8)
    c.write("hand")


# ---------- trails ----------

SCALE = 0.5  # trails are drawn at half the canvas size


def catmull(points, step=3.0):
    """Points along a smooth curve through the given points, about step pixels apart."""
    out = []
    pts = [points[0]] + points + [points[-1]]
    for i in range(1, len(pts) - 2):
        p0, p1, p2, p3 = pts[i - 1], pts[i], pts[i + 1], pts[i + 2]
        n = max(2, int(math.hypot(p2[0] - p1[0], p2[1] - p1[1]) / step))
        for k in range(n):
            t = k / n
            t2, t3 = t * t, t * t * t
            out.append(tuple(0.5 * ((2 * p1[j]) + (-p0[j] + p2[j]) * t + (2 * p0[j] - 5 * p1[j] + 4 * p2[j] - p3[j]) * t2
                                     + (-p0[j] + 3 * p1[j] - 3 * p2[j] + p3[j]) * t3) for j in range(2)))
    out.append(points[-1])
    return out


def stamp(buf, w, h, cx, cy, r):
    for y in range(max(0, int(cy - r - 1)), min(h, int(cy + r + 2))):
        for x in range(max(0, int(cx - r - 1)), min(w, int(cx + r + 2))):
            a = min(1.0, max(0.0, 0.5 - (math.hypot(x + 0.5 - cx, y + 0.5 - cy) - r)))
            i = y * w + x
            if a > buf[i]:
                buf[i] = a


def trail(c, canvas_points, fade=None):
    """A sandy trail with a darker edge and a line of light stones along its middle."""
    w, h = c.w, c.h
    pts = [(x * SCALE + w / 2, h / 2 - y * SCALE) for x, y in canvas_points]
    curve = catmull(pts)
    edge, band = [0.0] * (w * h), [0.0] * (w * h)
    for x, y in curve:
        stamp(edge, w, h, x, y, 24)
        stamp(band, w, h, x, y, 19)
    if fade:
        for i in range(w * h):
            k = fade(i % w, i // w)
            edge[i] *= k
            band[i] *= k
    c.coverage(edge, EDGE, 0.55)
    c.coverage(band, FACE, 0.5)
    walked = 0.0
    last = curve[0]
    for x, y in curve:
        walked += math.hypot(x - last[0], y - last[1])
        last = (x, y)
        if walked >= 22:
            walked = 0.0
            k = fade(int(x), int(y)) if fade else 1.0
            c.fill(circle(x, y, 5), WHITE, 0.85 * k, box=(x - 7, y - 7, x + 8, y + 8))


def edge_x(layout):
    """Where a piece of this layout meets the piece below: between the two nearest slots."""
    below = LAYOUTS[(layout + 3) % 4][9][0]
    return (below + LAYOUTS[layout][0][0]) / 2


def segment(layout):
    c = Canvas(int(1080 * SCALE), int(1900 * SCALE))
    slots = LAYOUTS[layout]
    # Two points past each edge make the trail cross it upright, where the next piece takes it on.
    low, high = edge_x(layout), edge_x((layout + 1) % 4)
    points = [(low, -1080), (low, -960)] + slots + [(high, 960), (high, 1080)]
    trail(c, points)
    c.write(f"path_{layout}")


def header(layout, start=False):
    c = Canvas(int(1080 * SCALE), int(640 * SCALE))
    x = edge_x(layout)
    if start:
        trail(c, [(x * 0.3, -40), (x * 0.8, 200), (x, 330), (x, 460)])
        c.write("header_start")
    else:
        trail(c, [(x, -460), (x, -330), (x * 0.6, -120), (x * 0.6, 120), (x, 330), (x, 460)])
        c.write(f"header_{layout}")


def end(layout):
    c = Canvas(int(1080 * SCALE), int(760 * SCALE))
    x = edge_x(layout)
    top = c.h * 0.45
    trail(c, [(x, -500), (x, -370), (x * 0.5, -200), (0, 0)], fade=lambda px, py: max(0.0, min(1.0, (py - top) / (c.h * 0.35))))

    def g(px, py):
        r = math.hypot(px - c.w / 2, py - c.h / 2)
        return LIGHT, max(0.0, 1 - r / 150) ** 2 * 0.8
    c.glow(g)
    cx, cy = c.w / 2, c.h / 2
    pts = []
    for i in range(10):
        rr = 46 if i % 2 == 0 else 19
        a = -math.pi / 2 + i * math.pi / 5
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    c.fill(polygon(pts), GOLD, box=(cx - 50, cy - 50, cx + 50, cy + 50))
    c.write(f"end_{layout}")


disc_button("line_cp_02", SLATE, SLATE_DEEP, (214, 218, 232), 0.22)
disc_button("line_cp_04", ORANGE, ORANGE_DEEP, WHITE, 0.4)
disc_button("line_cp_03", GOLD, GOLD_RIM, FACE, 0.35)
padlock()
soft_ring()
card_glow()
card_frame()
burst()
check()
arrow_back()
arrow_now()
tab_quests()
tab_daily()
tab_map()
hand()
for n in range(4):
    segment(n)
    header(n)
    end(n)
header(0, start=True)

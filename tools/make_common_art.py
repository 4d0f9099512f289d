#!/usr/bin/env python3
"""Writes the level screen's common pictures as PNGs under content/Assets/Bible/Common/.

In the look of the tool pictures (make_tool_art.py: white rim, brown edge, cream face, gold):
btn_01          the bonus counter's face, a tile like the tool buttons without an icon
icon_cp08       the bonus counter's icon, a small cream letter tile carrying a gold star
pic_good ...    the combo praise words, rounded capitals with a brown edge and a white rim,
pic_Incredible  one face colour per step so a longer combo reads as a bigger one

The letters are strokes (capsules along lines and arcs), so no font file is needed. Shapes are
signed distance functions with one pixel of edge softening, so the output is the same on every
run. Run from the repository root: python3 tools/make_common_art.py
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_tool_art as tool  # noqa: E402  (shapes and colours only; it writes nothing on import)

OUT = "content/Assets/Bible/Common"

RIM, EDGE, FACE, BROWN, GOLD, GOLD_RIM = tool.RIM, tool.EDGE, tool.FACE, tool.BROWN, tool.GOLD, tool.GOLD_RIM


def write(c, name):
    tool.OUT = OUT
    c.write(name)


# ---------- counter ----------

def counter_face():
    c = tool.Canvas(192, 192)
    c.fill(tool.rounded_rect(2, 2, 190, 190, 44), RIM)
    c.fill(tool.rounded_rect(6, 6, 186, 187, 40), EDGE)
    c.fill(tool.rounded_rect(12, 11, 180, 172, 34), FACE)
    return c


def counter_icon():
    c = tool.Canvas(96, 96)
    c.fill(tool.rounded_rect(2, 2, 94, 94, 22), RIM)
    c.fill(tool.rounded_rect(5, 5, 91, 92, 20), EDGE)
    c.fill(tool.rounded_rect(9, 8, 87, 84, 16), FACE)
    c.fill(tool.star(48, 48, 32, 14), GOLD_RIM)
    c.fill(tool.star(48, 49, 25, 11), GOLD)
    tool.shine(c, 40, 40, 4)
    return c


# ---------- stroke letters ----------
# Each letter is a list of polylines in a box 0..w wide and 0..1 tall (y down).

def arc(cx, cy, rx, ry, a0, a1, n=14):
    return [(cx + rx * math.cos(math.radians(a0 + (a1 - a0) * i / n)),
             cy + ry * math.sin(math.radians(a0 + (a1 - a0) * i / n))) for i in range(n + 1)]


LETTERS = {
    "A": (0.78, [[(0, 1), (0.39, 0), (0.78, 1)], [(0.17, 0.64), (0.61, 0.64)]]),
    "B": (0.66, [[(0, 1), (0, 0), (0.38, 0)] + arc(0.38, 0.24, 0.24, 0.24, -90, 90) + [(0, 0.48)],
                 [(0, 0.48), (0.4, 0.48)] + arc(0.4, 0.74, 0.26, 0.26, -90, 90) + [(0, 1)]]),
    "C": (0.74, [arc(0.44, 0.5, 0.44, 0.5, -40, -320, 20)]),
    "D": (0.74, [[(0, 0), (0, 1), (0.3, 1)] + arc(0.3, 0.5, 0.44, 0.5, 90, -90, 16) + [(0, 0)]]),
    "E": (0.6, [[(0.6, 0), (0, 0), (0, 1), (0.6, 1)], [(0, 0.5), (0.5, 0.5)]]),
    "F": (0.58, [[(0.58, 0), (0, 0), (0, 1)], [(0, 0.5), (0.48, 0.5)]]),
    "G": (0.78, [arc(0.44, 0.5, 0.44, 0.5, -40, -340, 20)[:-1] + [(0.86, 0.5 + 0.5 * math.sin(math.radians(20)))],
                 [(0.5, 0.56), (0.86, 0.56), (0.86, 0.76)]]),
    "I": (0.0, [[(0, 0), (0, 1)]]),
    "L": (0.56, [[(0, 0), (0, 1), (0.56, 1)]]),
    "M": (0.86, [[(0, 1), (0, 0), (0.43, 0.62), (0.86, 0), (0.86, 1)]]),
    "N": (0.72, [[(0, 1), (0, 0), (0.72, 1), (0.72, 0)]]),
    "O": (0.86, [arc(0.43, 0.5, 0.43, 0.5, 0, 360, 24)]),
    "R": (0.66, [[(0, 1), (0, 0), (0.36, 0)] + arc(0.36, 0.25, 0.26, 0.25, -90, 90) + [(0, 0.5)],
                 [(0.3, 0.5), (0.66, 1)]]),
    "S": (0.62, [arc(0.31, 0.25, 0.29, 0.25, -25, -270, 14) + arc(0.31, 0.75, 0.31, 0.25, -90, 155, 14)]),
    "T": (0.66, [[(0, 0), (0.66, 0)], [(0.33, 0), (0.33, 1)]]),
    "U": (0.72, [[(0, 0)] + arc(0.36, 0.62, 0.36, 0.38, 180, 0, 14) + [(0.72, 0)]]),
    "W": (1.04, [[(0, 0), (0.24, 1), (0.52, 0.34), (0.8, 1), (1.04, 0)]]),
    "X": (0.72, [[(0, 0), (0.72, 1)], [(0.72, 0), (0, 1)]]),
    "Z": (0.66, [[(0, 0), (0.66, 0), (0, 1), (0.66, 1)]]),
    "!": (0.0, [[(0, 0), (0, 0.64)], [(0, 1), (0, 1)]]),
}

CAP = 84       # letter height in pixels
STROKE = 20    # stroke width of the face
EDGE_W = 7     # brown edge around it
RIM_W = 6      # white rim outside
GAP = 0.26     # space between letters, in letter heights
PAD = STROKE / 2 + EDGE_W + RIM_W + 4


def word_strokes(text):
    """Capsules of the whole word, in pixels, and the picture's size."""
    x = PAD
    caps = []
    for ch in text:
        w, lines = LETTERS[ch]
        for line in lines:
            pts = [(x + px * CAP, PAD + py * CAP) for px, py in line]
            for (ax, ay), (bx, by) in zip(pts, pts[1:]):
                caps.append((ax, ay, bx, by))
        x += (w + GAP) * CAP
    return caps, int(math.ceil(x - GAP * CAP + PAD)), int(math.ceil(CAP + 2 * PAD))


def union(caps, width):
    fs = [tool.capsule(ax, ay, bx, by, width) if (ax, ay) != (bx, by) else tool.circle(ax, ay, width / 2)
          for ax, ay, bx, by in caps]
    return lambda x, y: min(f(x, y) for f in fs)


def praise(text, face, face_dark):
    caps, w, h = word_strokes(text)
    c = tool.Canvas(w, h)
    # Letter by letter, each letter's own strokes, so a pixel only tests the strokes near it.
    groups, x = [], PAD
    for ch in text:
        lw, lines = LETTERS[ch]
        n = sum(len(l) - 1 for l in lines)
        groups.append((x, x + lw * CAP, caps[:n]))
        caps = caps[n:]
        x += (lw + GAP) * CAP
    layers = ((STROKE + 2 * EDGE_W + 2 * RIM_W, RIM), (STROKE + 2 * EDGE_W, BROWN), (STROKE, face))
    for width, color in layers:
        for x0, x1, g in groups:
            m = width / 2 + 2
            c.fill(union(g, width), color, box=(x0 - m, PAD - m, x1 + m, PAD + CAP + m))
    # The lower half of the face a shade deeper, the upper edge lit: the tiles' raised look.
    for x0, x1, g in groups:
        f = union(g, STROKE)
        c.fill(lambda px, py, f=f: max(f(px, py), PAD + CAP * 0.55 - py), face_dark, 0.55,
               box=(x0 - STROKE, PAD, x1 + STROKE, PAD + CAP + STROKE))
        c.fill(lambda px, py, f=f: max(f(px, py) + STROKE * 0.3, py - (PAD + CAP * 0.22)), RIM, 0.3,
               box=(x0 - STROKE, PAD - STROKE, x1 + STROKE, PAD + CAP * 0.3))
    return c


def darker(color, k=0.78):
    return tuple(int(v * k) for v in color)


PRAISE = [
    ("pic_good", "GOOD!", (118, 196, 92)),
    ("pic_Wonderful", "WONDERFUL!", (70, 182, 214)),
    ("pic_amazing", "AMAZING!", (246, 150, 60)),
    ("pic_awesome", "AWESOME!", (178, 118, 226)),
    ("pic_excellent", "EXCELLENT!", (236, 86, 84)),
    ("pic_Incredible", "INCREDIBLE!", GOLD),
]

if __name__ == "__main__":
    write(counter_face(), "btn_01")
    write(counter_icon(), "icon_cp08")
    for name, text, color in PRAISE:
        write(praise(text, color, darker(color)), name)

#!/usr/bin/env python3
"""Writes the chapter backgrounds Bible/BG/1 .. 100 and the home backgrounds Bible/BG/bg01 .. bg04.

Every picture is a scene in one flat vector look: a sky of smooth gradients lit by the time of day,
rounded hills and shapes with soft shadows, and a calm middle (the verse, the board and the panels
are drawn over it): the detail stands at the top and bottom edges, and the middle band is pulled
towards its own row colours so that letters over it stay readable.

Pictures are 720 x 960 (3:4). The map draws them in a 3:4 box; the level and home screens crop
them to the canvas (9:19.5 up to 3:4), so what matters stands in the middle 440 pixels.

CHAPTERS below says which scene, time of day and side each chapter gets. Nothing is random (a
small seeded generator places stars and blades), so every run writes the same bytes. It takes
about a minute on 15 cores: python3 tools/make_scene_art.py [chapter or bgNN ...]
"""
import math
import os
import struct
import sys
import zlib
from multiprocessing import Pool

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from art_shapes import capsule, chunk, circle, polygon, ring, rounded_rect  # noqa: E402

W, H = 720, 960
MIDDLE_LIGHT = 182  # the brightest the board's band may be (the tile face is about 238)
BOARD_TOP = 0.34    # where the board's band starts; the suns stand above it
OUT = "content/Assets/Bible/BG"


# ---------- colours ----------

def mix(a, b, t):
    t = 0.0 if t < 0 else 1.0 if t > 1 else t
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t)


def mul(c, k):
    return (c[0] * k, c[1] * k, c[2] * k)


def tint(c, light):
    return (c[0] * light[0] / 255, c[1] * light[1] / 255, c[2] * light[2] / 255)


def smooth(t):
    t = 0.0 if t < 0 else 1.0 if t > 1 else t
    return t * t * (3 - 2 * t)


# The game's own colours (Style/Palette.cs): gold, the action orange, the tile cream and edge, the
# map card's navy, the hint cyan, the question-mark slate and the found green.
GOLD = (255, 214, 90)
ORANGE = (236, 120, 60)
CREAM = (252, 238, 206)
EDGE = (190, 142, 88)
BROWN = (84, 52, 28)
NAVY = (34, 40, 78)
CYAN = (86, 200, 236)
SLATE = (84, 100, 150)
GREEN = (174, 250, 66)


class Time:
    """A time of day: sky stops (top, middle, horizon), the sun, the light on the land, stars."""

    def __init__(self, top, mid, low, sun, light, stars=0.0, sun_y=0.5, haze=0.55):
        self.top, self.mid, self.low, self.sun, self.light = top, mid, low, sun, light
        self.stars, self.sun_y, self.haze = stars, sun_y, haze


TIMES = {
    "dawn": Time((38, 50, 112), (132, 108, 172), (250, 188, 140), (255, 228, 176), (236, 196, 200), 0.25, 0.30),
    "morning": Time((44, 104, 168), (110, 172, 212), (232, 222, 186), (255, 246, 210), (236, 236, 226), 0.0, 0.22),
    "noon": Time((40, 112, 182), (100, 170, 222), (196, 226, 236), (255, 250, 226), (250, 250, 240), 0.0, 0.16),
    "golden": Time((62, 84, 156), (206, 150, 128), (255, 212, 140), (255, 232, 160), (255, 222, 170), 0.0, 0.28),
    "sunset": Time((44, 30, 82), (166, 78, 112), (252, 160, 92), (255, 206, 120), (230, 160, 150), 0.1, 0.30),
    "dusk": Time((22, 26, 66), (72, 62, 132), (186, 122, 146), (250, 196, 170), (150, 136, 190), 0.55, 0.32),
    "night": Time((10, 14, 40), (30, 40, 92), (70, 82, 142), (236, 236, 214), (110, 120, 176), 1.0, 0.22),
    "storm": Time((36, 40, 62), (76, 84, 110), (136, 142, 156), (220, 222, 226), (170, 174, 186), 0.0, 0.2),
    "heaven": Time((70, 58, 138), (186, 140, 160), (240, 204, 168), (255, 244, 214), (255, 236, 210), 0.15, 0.24),
}

# Ground kinds: far, middle and near colours in full light.
GROUNDS = {
    "grass": ((128, 170, 150), (90, 160, 96), (58, 128, 74)),
    "sand": ((214, 176, 140), (226, 178, 112), (200, 146, 86)),
    "rock": ((150, 130, 150), (156, 118, 100), (118, 86, 72)),
    "olive": ((140, 160, 140), (118, 146, 86), (84, 116, 62)),
    "gold": ((236, 206, 160), (240, 196, 120), (214, 160, 90)),
}


# ---------- a seeded generator, the same on every run ----------

class Seq:
    def __init__(self, seed):
        self.s = (seed * 2654435761 + 12345) & 0xFFFFFFFF

    def next(self):
        self.s = (self.s * 1664525 + 1013904223) & 0xFFFFFFFF
        return self.s / 4294967296.0

    def range(self, a, b):
        return a + (b - a) * self.next()


# ---------- the canvas ----------

class Pic:
    def __init__(self, t, ground="grass", horizon=0.62):
        self.t, self.g, self.hy = t, GROUNDS[ground], horizon * H
        n = W * H
        self.r, self.gc, self.b = [0.0] * n, [0.0] * n, [0.0] * n

    # --- pixels ---

    def put(self, i, c, a):
        if a >= 1:
            self.r[i], self.gc[i], self.b[i] = c
        else:
            self.r[i] += (c[0] - self.r[i]) * a
            self.gc[i] += (c[1] - self.gc[i]) * a
            self.b[i] += (c[2] - self.b[i]) * a

    def get(self, x, y):
        i = y * W + x
        return (self.r[i], self.gc[i], self.b[i])

    def box(self, box):
        x0, y0, x1, y1 = box
        return max(0, int(x0)), max(0, int(y0)), min(W, int(math.ceil(x1))), min(H, int(math.ceil(y1)))

    def shape(self, sdf, box, colour, alpha=1.0, soft=1.0, shade=None):
        """Paints where sdf < 0 with an edge `soft` pixels wide; colour may be a function of (x, y)."""
        x0, y0, x1, y1 = self.box(box)
        fn = callable(colour)
        for y in range(y0, y1):
            py = y + 0.5
            row = y * W
            for x in range(x0, x1):
                d = sdf(x + 0.5, py)
                a = 0.5 - d / soft
                if a <= 0:
                    continue
                if a > 1:
                    a = 1.0
                c = colour(x + 0.5, py) if fn else colour
                self.put(row + x, c, a * alpha)

    def solid(self, sdf, box, colour, shadow=0.32, light=None, lift=0.0):
        """A shape with a soft drop shadow down and right, and a lighter top when lift > 0."""
        x0, y0, x1, y1 = box
        if shadow > 0:
            self.shape(lambda x, y: sdf(x - 7, y - 9), (x0 - 4, y0, x1 + 24, y1 + 28), (8, 6, 20), shadow, soft=14)
        if lift > 0:
            top, span = y0, max(1.0, y1 - y0)
            hi = mix(colour, (255, 255, 255), lift)
            self.shape(sdf, box, lambda x, y: mix(hi, colour, (y - top) / span * 1.6))
        else:
            self.shape(sdf, box, colour)

    def glow(self, cx, cy, radius, colour, strength):
        x0, y0, x1, y1 = self.box((cx - radius, cy - radius, cx + radius, cy + radius))
        for y in range(y0, y1):
            dy = (y + 0.5 - cy) / radius
            row = y * W
            for x in range(x0, x1):
                dx = (x + 0.5 - cx) / radius
                q = 1 - (dx * dx + dy * dy)
                if q > 0:
                    self.put(row + x, colour, strength * q * q)

    # --- sky and land ---

    def sky(self):
        t, hy = self.t, self.hy
        for y in range(H):
            k = y / hy
            c = mix(t.top, t.mid, k / 0.6) if k < 0.6 else mix(t.mid, t.low, (k - 0.6) / 0.4)
            row = y * W
            self.r[row:row + W] = [c[0]] * W
            self.gc[row:row + W] = [c[1]] * W
            self.b[row:row + W] = [c[2]] * W

    def sun(self, x, y=None, r=44, rays=False, colour=None):
        """The sun; one low enough to stand behind the board is drawn in a deep colour (the board's band is dimmed)."""
        t = self.t
        y = t.sun_y * H if y is None else y
        self.glow(x, y, r * 7, t.sun, 0.42)
        if rays:
            self.rays(x, y, t.sun, 0.12)
        self.shape(circle(x, y, r + 10), (x - r - 12, y - r - 12, x + r + 12, y + r + 12), t.sun, 0.35, soft=6)
        disc = colour or (mix(t.sun, (255, 255, 255), 0.35) if y < BOARD_TOP * H else mix(t.sun, ORANGE, 0.45))
        self.shape(circle(x, y, r), (x - r - 2, y - r - 2, x + r + 2, y + r + 2), disc)

    def moon(self, x, y, r=34):
        c = (246, 240, 214)
        self.glow(x, y, r * 6, (170, 180, 230), 0.3)
        disc, cut = circle(x, y, r), circle(x + r * 0.45, y - r * 0.25, r * 0.9)
        self.shape(lambda px, py: max(disc(px, py), -cut(px, py)), (x - r - 2, y - r - 2, x + r + 2, y + r + 2), c)

    def stars(self, seed, count=70, top=0.0, bottom=0.5, strength=None):
        k = self.t.stars if strength is None else strength
        if k <= 0:
            return
        s = Seq(seed)
        for _ in range(count):
            x, y = s.range(8, W - 8), s.range(top * H + 8, bottom * H)
            r = s.range(1.2, 3.0)
            a = k * s.range(0.45, 1.0) * (1 - y / H * 0.6)
            if r > 2.5:
                self.glow(x, y, r * 5, (255, 250, 220), a * 0.35)
            self.shape(circle(x, y, r), (x - 4, y - 4, x + 4, y + 4), (255, 250, 226), a)

    def rays(self, cx, cy, colour, strength, count=11, reach=1.3):
        for y in range(H):
            dy = y + 0.5 - cy
            row = y * W
            for x in range(W):
                dx = x + 0.5 - cx
                dist = math.hypot(dx, dy)
                fall = 1 - dist / (H * reach)
                if fall <= 0:
                    continue
                ray = 0.5 + 0.5 * math.cos(math.atan2(dx, dy) * count)
                self.put(row + x, colour, strength * ray * ray * fall)

    def cloud(self, cx, cy, s, colour=None, alpha=0.9, shadow=True):
        """A rounded cloud of four puffs on a flat base, lit from above."""
        t = self.t
        colour = colour or mix(t.mid, (255, 255, 255), 0.55)
        puffs = [(cx - 60 * s, cy, 34 * s), (cx - 18 * s, cy - 22 * s, 44 * s), (cx + 30 * s, cy - 12 * s, 38 * s), (cx + 66 * s, cy + 4 * s, 28 * s)]
        circles = [circle(a, b, r) for a, b, r in puffs]
        base = cy + 26 * s

        def d(x, y):
            return max(min(f(x, y) for f in circles), y - base)
        box = (cx - 100 * s, cy - 70 * s, cx + 100 * s, base + 2)
        if shadow:
            self.shape(lambda x, y: d(x - 4, y - 8), (box[0], box[1], box[2] + 10, box[3] + 14), mul(t.mid, 0.7), alpha * 0.25, soft=10)
        under = mix(colour, t.mid, 0.45)
        top = box[1]
        self.shape(d, box, lambda x, y: mix(colour, under, (y - top) / (base - top) * 1.1), alpha)

    def land(self, depth):
        """The ground colour of a layer at depth 0 (far, hazy) .. 1 (near)."""
        far, midc, near = self.g
        c = mix(far, midc, depth * 2) if depth < 0.5 else mix(midc, near, depth * 2 - 1)
        c = tint(c, self.t.light)
        return mix(c, self.t.low, (1 - depth) * self.t.haze)

    def ridge(self, height, depth, colour=None, rim=0.18, bottom=H, dark=0.18):
        """Fills below the curve y = height(x) with a layer's colour, a lit rim and a darker foot."""
        top_c = colour or self.land(depth)
        foot = mul(top_c, 1 - dark)
        rim_c = mix(top_c, self.t.sun, rim)
        for x in range(W):
            hs = [height(x + f) for f in (0.125, 0.375, 0.625, 0.875)]
            h0 = min(hs)
            span = max(1.0, bottom - h0)
            for y in range(max(0, int(h0)), min(H, int(bottom))):
                cov = 0.0
                for h in hs:
                    v = y + 1 - h
                    cov += 0 if v <= 0 else 1 if v >= 1 else v
                cov *= 0.25
                if cov <= 0:
                    continue
                k = (y - h0) / span
                c = mix(top_c, foot, k)
                if y - h0 < 10:
                    c = mix(rim_c, c, (y - h0) / 10)
                self.put(y * W + x, c, cov)

    def water(self, top, colour=None, glitter_x=None, bottom=H):
        t = self.t
        deep = colour or mix(mul(t.mid, 0.8), (40, 80, 140), 0.35)
        near = mul(deep, 0.72)
        sx = W / 2 if glitter_x is None else glitter_x
        for y in range(int(top), int(bottom)):
            k = (y - top) / max(1, bottom - top)
            c = mix(mix(t.low, deep, 0.55 + 0.45 * min(1, k * 3)), near, k)
            row = y * W
            band = 0.5 + 0.5 * math.sin(y * 0.9 + math.sin(y * 0.13) * 3)
            width = 40 + 160 * k
            for x in range(W):
                a = 1.0 if y + 1 - top >= 1 else y + 1 - top
                self.put(row + x, c, a)
                g = (x + 0.5 - sx) / width
                if -1.5 < g < 1.5:
                    self.put(row + x, t.sun, 0.4 * band * band * math.exp(-g * g * 2) * (1 - k * 0.6))

    # --- finishing ---

    def calm(self, top=0.2, bottom=0.86, strength=0.3):
        """Pulls the middle band towards each row's mean colour: gradients stay, detail softens."""
        for y in range(int(top * H), int(bottom * H)):
            k = smooth((y - top * H) / (0.12 * H)) * smooth((bottom * H - y) / (0.12 * H)) * strength
            if k <= 0:
                continue
            row = y * W
            for ch in (self.r, self.gc, self.b):
                seg = ch[row:row + W]
                m = sum(seg) / W
                ch[row:row + W] = [v + (m - v) * k for v in seg]
        # The tiles' cream face must stand out: nothing behind the board is nearly as light.
        for y in range(int(BOARD_TOP * H), H):
            cap = 226 - (226 - MIDDLE_LIGHT) * smooth((y - BOARD_TOP * H) / (0.08 * H)) * smooth((0.92 * H - y) / (0.06 * H))
            for i in range(y * W, y * W + W):
                lum = 0.3 * self.r[i] + 0.59 * self.gc[i] + 0.11 * self.b[i]
                if lum > cap:
                    f = cap / lum
                    self.r[i] *= f
                    self.gc[i] *= f
                    self.b[i] *= f

    def finish(self, mirror=False):
        """Soft vignette, a cap on brightness (light letters stay readable), then the PNG rows."""
        raw = bytearray()
        prev = bytes(W * 3)
        cx, cy = W / 2, H * 0.5
        for y in range(H):
            row = bytearray(W * 3)
            dy = (y + 0.5 - cy) / (H * 0.75)
            base = y * W
            for x in range(W):
                dx = (x + 0.5 - cx) / (W * 0.9)
                v = 1 - 0.22 * (dx * dx + dy * dy)
                i = base + x
                r, g, b = self.r[i] * v, self.gc[i] * v, self.b[i] * v
                lum = 0.3 * r + 0.59 * g + 0.11 * b
                if lum > 226:
                    k = 226 / lum
                    r, g, b = r * k, g * k, b * k
                j = (W - 1 - x if mirror else x) * 3
                row[j] = min(255, max(0, int(r + 0.5)))
                row[j + 1] = min(255, max(0, int(g + 0.5)))
                row[j + 2] = min(255, max(0, int(b + 0.5)))
            raw += filtered(row, prev)
            prev = bytes(row)
        return raw


def filtered(row, prev):
    """The PNG scanline with the filter (none, sub or up) that leaves the smallest residue."""
    sub = bytes([row[0], row[1], row[2]]) + bytes((row[i] - row[i - 3]) & 255 for i in range(3, len(row)))
    up = bytes((a - b) & 255 for a, b in zip(row, prev))

    def cost(data):
        return sum(v if v < 128 else 256 - v for v in data)
    best = min(((cost(row), 0, bytes(row)), (cost(sub), 1, sub), (cost(up), 2, up)))
    return bytes([best[1]]) + best[2]


def write(path, raw):
    png = (b"\x89PNG\r\n\x1a\n"
           + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
           + chunk(b"IDAT", zlib.compress(bytes(raw), 9))
           + chunk(b"IEND", b""))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


# ---------- curves ----------

def hills(base, amp, seed, freq=1.0):
    s = Seq(seed)
    waves = [(s.range(0.6, 1.0) * amp, s.range(90, 170) / freq, s.range(0, 6.3)) for _ in range(3)]
    return lambda x: base - sum(a * math.sin(x / p + ph) for a, p, ph in waves) / 2


def peaks(base, tops):
    """Rounded mountains: (x, height, width) bumps over a base line."""
    return lambda x: base - max(h * math.exp(-((x - px) / w) ** 2) for px, h, w in tops)


def flat(y):
    return lambda x: y


# ---------- pieces ----------

def road_colour(p):
    return mix(tint((222, 190, 146), p.t.light), p.land(0.8), 0.25)


def tree(p, x, y, s=1.0, colour=None, kind="round"):
    trunk = mix(BROWN, p.land(0.8), 0.3)
    leaf = colour or mix(p.land(0.9), (40, 110, 60), 0.3)
    p.solid(capsule(x, y, x, y - 70 * s, 14 * s), (x - 10 * s, y - 76 * s, x + 10 * s, y + 8 * s), trunk, shadow=0.2)
    if kind == "olive":
        parts = [circle(x - 30 * s, y - 80 * s, 30 * s), circle(x + 28 * s, y - 86 * s, 32 * s), circle(x, y - 110 * s, 34 * s)]
    else:
        parts = [circle(x, y - 110 * s, 48 * s), circle(x - 34 * s, y - 80 * s, 34 * s), circle(x + 34 * s, y - 84 * s, 36 * s)]

    def d(px, py):
        return min(f(px, py) for f in parts)
    p.solid(d, (x - 76 * s, y - 164 * s, x + 76 * s, y - 44 * s), leaf, lift=0.22)


def palm(p, x, y, s=1.0):
    trunk = mix((150, 104, 66), p.land(0.8), 0.3)
    leaf = mix((60, 130, 70), p.land(0.9), 0.3)
    top_x, top_y = x + 24 * s, y - 170 * s
    for k in range(5):
        a0, a1 = y - k * 34 * s, y - (k + 1) * 34 * s
        xa, xb = x + 24 * s * (k / 5) ** 2, x + 24 * s * ((k + 1) / 5) ** 2
        p.solid(capsule(xa, a0, xb, a1, (18 - k) * s), (min(xa, xb) - 14 * s, a1 - 12 * s, max(xa, xb) + 14 * s, a0 + 12 * s), trunk, shadow=0.15)
    for ang in (-2.7, -2.1, -1.5, -0.9, -0.35, 0.3):
        ex, ey = top_x + math.cos(ang) * 90 * s, top_y + math.sin(ang) * 50 * s + 40 * s
        mx, my = (top_x + ex) / 2, (top_y + ey) / 2 - 18 * s
        leafd = [capsule(top_x, top_y, mx, my, 16 * s), capsule(mx, my, ex, ey, 10 * s)]
        p.solid(lambda px, py, f=leafd: min(g(px, py) for g in f),
                (min(top_x, ex) - 14 * s, min(top_y, my, ey) - 14 * s, max(top_x, ex) + 14 * s, max(top_y, ey) + 14 * s), leaf, shadow=0.12)


def house(p, x, y, w, h, colour=None, door=True, window=None, roof="flat"):
    colour = colour or mix((226, 196, 150), p.land(0.6), 0.35)
    p.solid(rounded_rect(x - w / 2, y - h, x + w / 2, y, 6), (x - w / 2 - 2, y - h - 2, x + w / 2 + 2, y + 2), colour, lift=0.12)
    if roof == "dome":
        p.solid(circle(x, y - h, w * 0.36), (x - w * 0.4, y - h - w * 0.4, x + w * 0.4, y - h + 2), mix(colour, GOLD, 0.3), shadow=0, lift=0.2)
    if door:
        dw, dh = w * 0.2, h * 0.46
        p.shape(rounded_rect(x - dw / 2, y - dh, x + dw / 2, y + 8, dw / 2), (x - dw, y - dh - 2, x + dw, y), window or mul(colour, 0.45))
    if window:
        p.glow(x, y - h * 0.25, w * 0.7, window, 0.25)


def wall(p, x0, x1, y, h, colour, towers=()):
    """A city wall with merlons and round-topped towers."""
    p.solid(rounded_rect(x0, y - h, x1, y + 30, 6), (x0 - 2, y - h - 2, x1 + 2, y + 30), colour, lift=0.1)
    step = 34
    x = x0 + 10
    while x + 18 < x1:
        p.shape(rounded_rect(x, y - h - 16, x + 18, y - h + 4, 4), (x - 1, y - h - 18, x + 20, y - h + 5), colour)
        x += step
    for tx, tw, th in towers:
        p.solid(rounded_rect(tx - tw / 2, y - h - th, tx + tw / 2, y + 30, 8), (tx - tw / 2 - 2, y - h - th - 2, tx + tw / 2 + 2, y + 30), mix(colour, (255, 255, 255), 0.06), lift=0.14)
        p.shape(rounded_rect(tx - 7, y - h - th + 26, tx + 7, y - h - th + 52, 7), (tx - 8, y - h - th + 24, tx + 8, y - h - th + 54), mul(colour, 0.5))


def temple(p, x, y, w, h, colour=None, gold=0.0):
    colour = colour or mix(CREAM, p.t.light, 0.3)
    colour = mix(colour, GOLD, gold)
    shade = mul(colour, 0.72)
    p.solid(rounded_rect(x - w / 2 - 16, y - 22, x + w / 2 + 16, y + 6, 6), (x - w / 2 - 18, y - 24, x + w / 2 + 18, y + 8), colour)
    cols = 6
    for i in range(cols):
        cx = x - w / 2 + 18 + i * (w - 36) / (cols - 1)
        p.solid(rounded_rect(cx - 10, y - h, cx + 10, y - 20, 5), (cx - 12, y - h - 2, cx + 12, y - 18), colour, shadow=0.18)
    p.shape(rounded_rect(x - w / 2 + 10, y - h + 8, x + w / 2 - 10, y - 24, 4), (x - w / 2, y - h, x + w / 2, y - 22), shade, 0.45)
    p.solid(rounded_rect(x - w / 2 - 8, y - h - 24, x + w / 2 + 8, y - h + 4, 6), (x - w / 2 - 10, y - h - 26, x + w / 2 + 10, y - h + 6), colour)
    roof = polygon([(x - w / 2 - 4, y - h - 22), (x, y - h - 22 - w * 0.22), (x + w / 2 + 4, y - h - 22)])
    p.solid(lambda a, b: roof(a, b) - 4, (x - w / 2 - 10, y - h - 30 - w * 0.22, x + w / 2 + 10, y - h - 16), colour, lift=0.2)


def tent(p, x, y, w, h, colour):
    body = polygon([(x - w / 2, y), (x - w * 0.1, y - h), (x + w * 0.1, y - h), (x + w / 2, y)])
    p.solid(lambda a, b: body(a, b) - 3, (x - w / 2 - 4, y - h - 4, x + w / 2 + 4, y + 4), colour, lift=0.15)
    door = polygon([(x - w * 0.12, y), (x, y - h * 0.6), (x + w * 0.12, y)])
    p.shape(door, (x - w * 0.14, y - h * 0.62, x + w * 0.14, y + 1), mul(colour, 0.45))


def boat(p, x, y, w, colour=(150, 96, 60), sail=True, tilt=0.0):
    hull = polygon([(x - w / 2, y - 22 + tilt * 20), (x + w / 2, y - 22 - tilt * 20), (x + w * 0.36, y + 14), (x - w * 0.36, y + 14)])
    if sail:
        mast_top = y - w * 0.9
        p.solid(capsule(x, y - 18, x + tilt * 30, mast_top, 8), (x - 8, mast_top - 6, x + 8 + abs(tilt) * 30, y), mul(colour, 0.8), shadow=0.15)
        cloth = polygon([(x + 6, mast_top + 10), (x + 6 + w * 0.42, y - 40), (x + 6, y - 34)])
        p.solid(lambda a, b: cloth(a, b) - 4, (x, mast_top, x + w * 0.5, y - 28), mix(CREAM, p.t.light, 0.25), lift=0.1)
    p.solid(lambda a, b: hull(a, b) - 4, (x - w / 2 - 6, y - 30 - abs(tilt) * 20, x + w / 2 + 6, y + 20), colour, lift=0.15)


def cross(p, x, y, s, colour):
    p.solid(rounded_rect(x - 9 * s, y - 150 * s, x + 9 * s, y, 4 * s), (x - 10 * s, y - 152 * s, x + 10 * s, y + 2), colour, shadow=0.2)
    p.solid(rounded_rect(x - 50 * s, y - 120 * s, x + 50 * s, y - 102 * s, 4 * s), (x - 52 * s, y - 122 * s, x + 52 * s, y - 100 * s), colour, shadow=0.2)


def sheep(p, x, y, s=1.0):
    wool = mix((246, 240, 226), p.t.light, 0.3)
    parts = [circle(x - 18 * s, y - 20 * s, 16 * s), circle(x, y - 28 * s, 18 * s), circle(x + 18 * s, y - 20 * s, 16 * s), circle(x, y - 14 * s, 18 * s)]
    for lx in (-12, 10):
        p.shape(capsule(x + lx * s, y - 10 * s, x + lx * s, y + 4 * s, 6 * s), (x + lx * s - 5 * s, y - 12 * s, x + lx * s + 5 * s, y + 8 * s), (70, 60, 60))
    p.solid(lambda a, b: min(f(a, b) for f in parts), (x - 38 * s, y - 50 * s, x + 38 * s, y), wool, shadow=0.2, lift=0.1)
    p.shape(circle(x + 34 * s, y - 26 * s, 10 * s), (x + 22 * s, y - 38 * s, x + 46 * s, y - 14 * s), (80, 70, 70))


def flame(p, x, y, s, colour=ORANGE):
    p.glow(x, y - 40 * s, 150 * s, GOLD, 0.45)
    outer = [circle(x, y - 24 * s, 26 * s), capsule(x, y - 24 * s, x + 4 * s, y - 86 * s, 14 * s)]
    inner = [circle(x, y - 20 * s, 14 * s), capsule(x, y - 20 * s, x + 2 * s, y - 56 * s, 7 * s)]
    p.shape(lambda a, b: min(f(a, b) for f in outer), (x - 30 * s, y - 102 * s, x + 30 * s, y), colour)
    p.shape(lambda a, b: min(f(a, b) for f in inner), (x - 16 * s, y - 66 * s, x + 16 * s, y), GOLD)


def altar(p, x, y, colour=(150, 140, 140)):
    for i, (ox, oy, w) in enumerate(((-40, 0, 40), (0, 0, 40), (40, 0, 40), (-20, -30, 40), (20, -30, 40))):
        p.solid(rounded_rect(x + ox - w / 2, y + oy - 30, x + ox + w / 2, y + oy, 8), (x + ox - w / 2 - 2, y + oy - 32, x + ox + w / 2 + 2, y + oy + 2),
                mix(colour, (255, 255, 255), 0.06 * i), shadow=0.15, lift=0.1)


def tablets(p, x, y, s=1.0):
    stone = mix((200, 196, 190), p.t.light, 0.3)
    for ox in (-34, 34):
        cx = x + ox * s
        d = rounded_rect(cx - 30 * s, y - 90 * s, cx + 30 * s, y, 30 * s)
        p.solid(d, (cx - 32 * s, y - 92 * s, cx + 32 * s, y + 2), stone, lift=0.15)
        for k in range(4):
            ly = y - 56 * s + k * 14 * s
            p.shape(capsule(cx - 16 * s, ly, cx + 16 * s, ly, 4 * s), (cx - 20 * s, ly - 4 * s, cx + 20 * s, ly + 4 * s), mul(stone, 0.72))


def lamp(p, x, y, s=1.0):
    p.glow(x + 36 * s, y - 40 * s, 130 * s, GOLD, 0.5)
    body = [circle(x, y - 16 * s, 26 * s), capsule(x, y - 14 * s, x + 44 * s, y - 26 * s, 12 * s)]
    p.solid(lambda a, b: max(min(f(a, b) for f in body), b - y), (x - 30 * s, y - 44 * s, x + 58 * s, y + 2), EDGE, lift=0.2)
    flame(p, x + 50 * s, y - 30 * s, 0.45 * s)


def star_glow(p, x, y, s=1.0):
    p.glow(x, y, 220 * s, (255, 244, 210), 0.45)
    p.rays(x, y, (255, 244, 210), 0.06, count=8, reach=0.8)
    pts = []
    for i in range(16):
        r = (40 if i % 4 == 0 else 9) * s if i % 2 == 0 else 6 * s
        a = -math.pi / 2 + i * math.pi / 8
        pts.append((x + r * math.cos(a), y + r * math.sin(a)))
    st = polygon(pts)
    p.shape(lambda a, b: st(a, b) - 2, (x - 44 * s, y - 44 * s, x + 44 * s, y + 44 * s), (255, 250, 230))


def rainbow(p, cx, cy, r, alpha=0.45):
    bands = [(230, 96, 96), (240, 160, 80), (246, 216, 96), (120, 200, 110), (90, 170, 220), (130, 110, 200)]
    for i, c in enumerate(bands):
        p.shape(ring(cx, cy, r - i * 16, 16), (cx - r - 10, cy - r - 10, cx + r + 10, cy + 4), c, alpha, soft=3)


def wheat(p, y0, seed, colour=None, density=1.0):
    colour = colour or mix((236, 196, 100), p.t.light, 0.3)
    s = Seq(seed)
    n = int(90 * density)
    for k in range(n):
        x = s.range(-10, W + 10)
        y = s.range(y0, H + 20)
        depth = (y - y0) / (H - y0)
        hgt = 40 + 110 * depth
        lean = s.range(-12, 12)
        c = mix(mix(colour, p.t.low, 0.35 * (1 - depth)), mul(colour, 0.8), s.next() * 0.4)
        p.shape(capsule(x, y, x + lean, y - hgt, 2 + 3 * depth), (min(x, x + lean) - 6, y - hgt - 6, max(x, x + lean) + 6, y + 4), mul(c, 0.85))
        p.shape(capsule(x + lean, y - hgt, x + lean * 1.2, y - hgt - 26 - 20 * depth, 7 + 6 * depth),
                (x + lean - 14, y - hgt - 50, x + lean * 1.2 + 14, y - hgt + 8), c)


def grass_blades(p, y0, seed, count=140):
    s = Seq(seed)
    for _ in range(count):
        x, y = s.range(0, W), s.range(y0, H)
        depth = (y - y0) / (H - y0)
        hgt = 10 + 26 * depth
        c = mul(p.land(1.0), 0.85 + 0.3 * s.next())
        lean = s.range(-6, 6)
        p.shape(capsule(x, y, x + lean, y - hgt, 3 + 2 * depth), (x - 8, y - hgt - 6, x + 8, y + 4), c)


def flowers(p, y0, seed, colours, count=40):
    s = Seq(seed)
    for _ in range(count):
        x, y = s.range(10, W - 10), s.range(y0, H - 10)
        depth = (y - y0) / (H - y0)
        r = 4 + 7 * depth
        c = colours[int(s.next() * len(colours)) % len(colours)]
        p.shape(circle(x, y, r), (x - r - 2, y - r - 2, x + r + 2, y + r + 2), mix(c, p.t.light, 0.2))
        p.shape(circle(x, y, r * 0.4), (x - r, y - r, x + r, y + r), GOLD)


def vines(p, y0, seed):
    rows = 5
    leaf = mix((80, 140, 70), p.t.light, 0.3)
    grape = mix((120, 70, 140), p.t.light, 0.3)
    s = Seq(seed)
    for k in range(rows):
        y = y0 + (H - y0) * (k + 0.6) / rows
        depth = k / (rows - 1)
        r = 10 + 20 * depth
        x = -20 + s.range(0, r)
        while x < W + 20:
            c = mix(leaf, p.t.low, 0.4 * (1 - depth))
            p.solid(circle(x, y - r, r), (x - r - 2, y - 2 * r - 2, x + r + 2, y + 2), c, shadow=0.12, lift=0.15)
            if s.next() < 0.35:
                gx = x + s.range(-r / 2, r / 2)
                for gx2, gy2 in ((0, 0), (-0.3, -0.5), (0.3, -0.5), (0, -1)):
                    gr = r * 0.18
                    p.shape(circle(gx + gx2 * r * 0.5, y - r * 0.2 - gy2 * gr * 2, gr), (gx - r, y - r, gx + r, y + r * 0.5), mix(grape, p.t.low, 0.3 * (1 - depth)))
            x += r * 1.7


def fish(p, x, y, s, colour):
    ex, ey = 140 * s, 60 * s

    def d(a, b):
        q = math.hypot((a - x) / ex, (b - y) / ey)
        return (q - 1) * min(ex, ey)
    tail = polygon([(x + ex * 0.85, y), (x + ex * 1.5, y - ey * 0.8), (x + ex * 1.4, y + ey * 0.8)])
    p.solid(lambda a, b: min(d(a, b), tail(a, b) - 6), (x - ex - 4, y - ey - 4, x + ex * 1.6, y + ey + 4), colour, shadow=0.2, lift=0.12)
    p.shape(circle(x - ex * 0.55, y - ey * 0.2, 7 * s), (x - ex, y - ey, x, y), (30, 30, 40))


def door_arch(p, x, y, w, h, light):
    p.glow(x, y - h / 2, h * 1.2, light, 0.35)
    p.solid(rounded_rect(x - w / 2 - 30, y - h - 40, x + w / 2 + 30, y + 10, w / 2 + 30), (x - w / 2 - 32, y - h - 42, x + w / 2 + 32, y + 12), mix((170, 140, 120), p.t.light, 0.3), lift=0.12)
    p.shape(rounded_rect(x - w / 2, y - h, x + w / 2, y + 10, w / 2), (x - w / 2 - 2, y - h - 2, x + w / 2 + 2, y + 10), light)


def tomb(p, x, y, open_=True):
    rock = mul(tint((172, 132, 112), p.t.light), 0.8)
    p.ridge(lambda a: y - 110 * math.exp(-((a - x) / 230) ** 2) + 40 * math.sin(a / 70) + 30, 0.8, colour=rock, rim=0.3, dark=0.3)
    p.shape(rounded_rect(x - 46, y - 40, x + 46, y + 70, 46), (x - 48, y - 42, x + 48, y + 72), (40, 30, 36) if open_ else mul(rock, 0.6))
    sx = x + 110 if open_ else x
    p.solid(circle(sx, y + 24, 56), (sx - 58, y - 34, sx + 58, y + 82), mix(rock, (255, 255, 255), 0.08), lift=0.15)
    p.shape(ring(sx, y + 24, 30, 5), (sx - 40, y - 10, sx + 40, y + 60), mul(rock, 0.8))


def pyramid(p, x, y, w, colour):
    body = polygon([(x - w / 2, y), (x, y - w * 0.55), (x + w / 2, y)])
    side = polygon([(x, y - w * 0.55), (x + w / 2, y), (x + w * 0.1, y)])
    p.solid(lambda a, b: body(a, b) - 3, (x - w / 2 - 4, y - w * 0.55 - 4, x + w / 2 + 4, y + 4), colour, lift=0.15)
    p.shape(side, (x, y - w * 0.55, x + w / 2, y), mul(colour, 0.8), 0.6)


def stairs_of_light(p, x0, y0, x1, y1, colour):
    n = 14
    for k in range(n):
        t = k / (n - 1)
        x, y = x0 + (x1 - x0) * t, y0 + (y1 - y0) * t
        w = 90 * (1 - t) + 30
        p.shape(rounded_rect(x - w / 2, y - 6, x + w / 2, y + 6, 6), (x - w / 2 - 2, y - 8, x + w / 2 + 2, y + 8), colour, 0.55 * (1 - t * 0.6))
    p.glow(x1, y1, 260, colour, 0.45)


def throne_light(p, x, y):
    p.rays(x, y, (255, 244, 210), 0.16, count=14, reach=1.2)
    p.glow(x, y, 320, (255, 240, 200), 0.6)
    p.shape(ring(x, y, 150, 14), (x - 170, y - 170, x + 170, y + 170), (150, 230, 180), 0.35, soft=6)


def town_colour(p, depth):
    """Stone houses in the light of the time of day, a little hazy with distance."""
    return mix(mul(tint((206, 172, 140), p.t.light), 0.82), p.t.low, (1 - depth) * 0.35)


def city_skyline(p, base, seed, colour, towers=True):
    s = Seq(seed)
    blocks = []
    x = -20
    while x < W + 20:
        w = s.range(40, 90)
        h = s.range(30, 90)
        blocks.append((x, x + w, h, s.next() < 0.25))
        x += w - 6

    def height(px):
        best = 0
        for a, b, h, dome in blocks:
            if a <= px < b:
                hh = h
                if dome:
                    m, r = (a + b) / 2, (b - a) / 2 * 0.7
                    dx = px - m
                    if abs(dx) < r:
                        hh = h + math.sqrt(r * r - dx * dx)
                best = max(best, hh)
        return base - best
    p.ridge(height, 0.5, colour=colour, rim=0.25, dark=0.1)


def windows(p, base, seed, colour, count=18):
    s = Seq(seed)
    for _ in range(count):
        x, y = s.range(30, W - 30), base - s.range(12, 60)
        p.glow(x, y, 22, colour, 0.5)
        p.shape(rounded_rect(x - 5, y - 7, x + 5, y + 7, 3), (x - 6, y - 8, x + 6, y + 8), colour, 0.9)


def rain(p, seed, colour, alpha=0.25):
    s = Seq(seed)
    for _ in range(160):
        x, y = s.range(-40, W), s.range(0, H * 0.7)
        p.shape(capsule(x, y, x - 14, y + 40, 3), (x - 18, y - 3, x + 3, y + 44), colour, alpha)


# ---------- scenes ----------

def s_first_light(p, v):
    p.sky()
    p.stars(v + 1, 50, 0, 0.45)
    p.rays(W / 2, p.hy - 40, p.t.sun, 0.16, count=9)
    p.glow(W / 2, p.hy, 420, p.t.sun, 0.45)
    p.water(p.hy)
    p.cloud(180, 240, 1.0, alpha=0.5)
    p.cloud(560, 320, 0.8, alpha=0.5)


def s_garden(p, v):
    p.sky()
    p.sun(520, None, 40)
    p.cloud(180, 200, 1.0)
    p.ridge(hills(p.hy + 10, 50, v + 3), 0.2)
    p.ridge(hills(p.hy + 90, 40, v + 5), 0.55)
    p.water(p.hy + 170, bottom=p.hy + 200)
    tree(p, 110, H - 150, 1.4, kind="round")
    tree(p, 620, H - 130, 1.6, colour=mix(p.land(0.9), ORANGE, 0.1))
    p.ridge(hills(H - 110, 24, v + 7), 0.95)
    flowers(p, H - 100, v + 11, [(240, 140, 150), CREAM, (250, 190, 90)], 36)


def s_field_altar(p, v):
    p.sky()
    p.sun(540, None, 40)
    p.ridge(hills(p.hy, 40, v + 2), 0.2)
    p.ridge(hills(p.hy + 80, 30, v + 4), 0.6)
    for k in range(4):
        y = p.hy + 140 + k * 50
        p.shape(capsule(-20, y, W + 20, y + 20, 10), (0, y - 10, W, y + 32), mix(p.land(0.7), (214, 180, 100), 0.4), 0.4)
    altar(p, 250, H - 150)
    flame(p, 250, H - 210, 0.8)
    p.glow(250, 600, 200, (230, 230, 240), 0.15)
    sheep(p, 520, H - 120, 1.1)
    sheep(p, 600, H - 90, 0.9)


def s_ark(p, v):
    p.sky()
    if p.t.stars == 0:
        p.cloud(150, 180, 1.3, colour=mix(p.t.mid, (200, 204, 214), 0.5))
        p.cloud(540, 260, 1.1, colour=mix(p.t.mid, (200, 204, 214), 0.5))
    rain(p, v + 9, mix(p.t.low, (255, 255, 255), 0.4), 0.18)
    p.water(p.hy + 40)
    ark = rounded_rect(180, p.hy - 10, 560, p.hy + 60, 30)
    p.solid(ark, (170, p.hy - 20, 570, p.hy + 70), (136, 92, 60), lift=0.1)
    p.solid(rounded_rect(250, p.hy - 70, 490, p.hy, 12), (240, p.hy - 80, 500, p.hy + 4), (160, 112, 72), lift=0.15)
    roofd = polygon([(230, p.hy - 66), (370, p.hy - 120), (510, p.hy - 66)])
    p.solid(lambda a, b: roofd(a, b) - 4, (220, p.hy - 130, 520, p.hy - 60), (120, 80, 52), lift=0.1)
    for k in range(4):
        p.shape(rounded_rect(280 + k * 50, p.hy - 50, 300 + k * 50, p.hy - 30, 6), (270 + k * 50, p.hy - 52, 310 + k * 50, p.hy - 28), (70, 44, 30))
    p.ridge(lambda x: H - 70 + 14 * math.sin(x / 40.0), 1.0, colour=mul(mix(p.t.mid, (40, 80, 140), 0.4), 0.6), rim=0.3)


def s_rainbow(p, v):
    p.sky()
    p.cloud(560, 180, 1.0)
    rainbow(p, W / 2, p.hy + 60, 420)
    p.ridge(hills(p.hy + 20, 60, v + 1), 0.25)
    # the tower of Babel, far off
    for k in range(5):
        w = 170 - k * 28
        y = p.hy + 40 - k * 46
        p.solid(rounded_rect(520 - w / 2, y - 46, 520 + w / 2, y, 8), (520 - w / 2 - 2, y - 48, 520 + w / 2 + 2, y + 2), mix((200, 170, 140), p.land(0.3), 0.4), shadow=0.1, lift=0.1)
    p.ridge(hills(p.hy + 110, 40, v + 3), 0.65)
    p.ridge(hills(H - 90, 20, v + 4), 0.95)
    grass_blades(p, H - 80, v + 6, 80)


def s_desert_stars(p, v):
    p.sky()
    p.stars(v + 21, 140, 0, 0.55)
    p.moon(560, 150)
    p.ridge(hills(p.hy + 40, 40, v + 2, 0.6), 0.3)
    p.ridge(hills(p.hy + 120, 36, v + 4, 0.7), 0.7)
    tent(p, 200, H - 160, 200, 140, mix((190, 150, 120), p.t.light, 0.4))
    tent(p, 420, H - 200, 130, 90, mix((170, 130, 110), p.t.light, 0.4))
    p.glow(290, H - 180, 80, GOLD, 0.35)
    p.ridge(hills(H - 80, 20, v + 6, 0.8), 1.0)


def s_well(p, v):
    p.sky()
    p.sun(150, None, 44)
    p.ridge(hills(p.hy + 40, 30, v + 2, 0.6), 0.3)
    p.ridge(hills(p.hy + 120, 26, v + 4, 0.7), 0.7)
    palm(p, 570, H - 120, 1.2)
    palm(p, 650, H - 90, 0.9)
    stone = mix((200, 180, 160), p.t.light, 0.3)
    p.solid(rounded_rect(190, H - 230, 370, H - 130, 24), (186, H - 234, 374, H - 126), stone, lift=0.12)
    p.shape(rounded_rect(204, H - 236, 356, H - 210, 12), (200, H - 240, 360, H - 206), (50, 70, 110))
    p.solid(capsule(210, H - 230, 210, H - 330, 12), (200, H - 336, 220, H - 224), (130, 90, 60), shadow=0.15)
    p.solid(capsule(350, H - 230, 350, H - 330, 12), (340, H - 336, 360, H - 224), (130, 90, 60), shadow=0.15)
    p.solid(capsule(200, H - 330, 360, H - 330, 14), (190, H - 340, 370, H - 320), (150, 104, 66))
    p.ridge(hills(H - 70, 16, v + 6, 0.8), 1.0)


def s_ladder(p, v):
    p.sky()
    p.stars(v + 31, 130, 0, 0.6)
    stairs_of_light(p, 260, H - 180, 470, 150, (255, 236, 180))
    p.ridge(hills(p.hy + 100, 40, v + 2), 0.4)
    p.ridge(hills(H - 140, 30, v + 4), 0.85)
    p.solid(rounded_rect(200, H - 170, 300, H - 120, 22), (196, H - 174, 304, H - 116), mix((160, 150, 150), p.t.light, 0.3), lift=0.12)


def s_pyramids(p, v):
    p.sky()
    p.sun(560, None, 46)
    p.ridge(hills(p.hy + 30, 20, v + 2, 0.5), 0.25)
    pyramid(p, 260, p.hy + 50, 300, p.land(0.45))
    pyramid(p, 470, p.hy + 60, 220, p.land(0.5))
    p.water(p.hy + 150, colour=(60, 120, 150), bottom=p.hy + 200)
    palm(p, 110, H - 110, 1.1)
    p.ridge(hills(p.hy + 200, 20, v + 4, 0.7), 0.7)
    p.ridge(hills(H - 70, 16, v + 6, 0.8), 1.0)


def s_burning_bush(p, v):
    p.sky()
    p.ridge(peaks(p.hy + 40, [(360, 300, 140), (120, 160, 120), (620, 200, 110)]), 0.25)
    p.ridge(hills(p.hy + 150, 30, v + 2, 0.8), 0.7)
    bush = [circle(360, H - 190, 60), circle(310, H - 170, 44), circle(410, H - 172, 46)]
    p.solid(lambda a, b: min(f(a, b) for f in bush), (250, H - 260, 470, H - 120), mix((90, 110, 60), p.t.light, 0.4), lift=0.1)
    flame(p, 330, H - 200, 0.9)
    flame(p, 380, H - 220, 1.2)
    flame(p, 420, H - 190, 0.8)
    p.ridge(hills(H - 100, 16, v + 6), 1.0)


def s_passover(p, v):
    p.sky()
    p.stars(v + 41, 100, 0, 0.5)
    p.moon(170, 160)
    p.ridge(hills(p.hy + 40, 30, v + 2), 0.3)
    for x, y, w, h in ((140, H - 170, 170, 130), (380, H - 200, 200, 160), (610, H - 160, 160, 120)):
        house(p, x, y, w, h, mix((210, 180, 150), p.t.light, 0.45), window=GOLD)
        p.shape(rounded_rect(x - w * 0.14, y - h * 0.5 - 12, x + w * 0.14, y - h * 0.5 - 4, 3), (x - w * 0.2, y - h * 0.6, x + w * 0.2, y - h * 0.4), (190, 60, 60))
    p.ridge(flat(H - 50), 1.0)


def s_red_sea(p, v):
    p.sky()
    p.sun(W / 2, p.hy - 60, 40, rays=True)
    wall_c = mix((70, 140, 190), p.t.mid, 0.3)
    p.ridge(lambda x: p.hy + 60 + (x - W / 2) ** 2 / 1200, 0.6, colour=p.land(0.5))
    for side in (-1, 1):
        x0 = 0 if side < 0 else W / 2
        x1 = W / 2 if side < 0 else W
        p.shape(lambda a, b, side=side: max(side * (W / 2 + side * (80 + (b - p.hy + 100) * 0.42) - a), p.hy - 120 - b + 30 * math.sin(a / 40)),
                (x0, p.hy - 160, x1, H), lambda a, b: mix(mix(wall_c, (200, 236, 250), 0.3), mul(wall_c, 0.7), (b - p.hy + 120) / 500))
    p.ridge(flat(H - 40), 1.0)


def s_manna(p, v):
    p.sky()
    p.sun(200, None, 40)
    p.ridge(hills(p.hy + 50, 30, v + 2, 0.6), 0.35)
    tent(p, 470, p.hy + 90, 130, 80, mix((200, 160, 130), p.t.light, 0.4))
    tent(p, 580, p.hy + 100, 100, 60, mix((180, 140, 120), p.t.light, 0.4))
    p.ridge(hills(p.hy + 140, 20, v + 4, 0.7), 0.8)
    s = Seq(v + 51)
    for _ in range(160):
        x, y = s.range(0, W), s.range(p.hy + 160, H)
        r = 2 + 4 * (y - p.hy) / (H - p.hy)
        p.shape(circle(x, y, r), (x - r - 2, y - r - 2, x + r + 2, y + r + 2), (250, 246, 230), 0.8)


def s_sinai(p, v):
    p.sky()
    p.ridge(peaks(p.hy + 60, [(360, 360, 120), (180, 200, 140), (560, 230, 130)]), 0.3)
    p.cloud(360, p.hy - 260, 1.6, colour=mix(p.t.mid, (220, 220, 230), 0.5))
    bolt = polygon([(380, p.hy - 220), (350, p.hy - 140), (372, p.hy - 140), (340, p.hy - 60), (400, p.hy - 160), (376, p.hy - 160), (404, p.hy - 220)])
    p.glow(370, p.hy - 140, 140, (255, 250, 200), 0.3)
    p.shape(bolt, (330, p.hy - 230, 410, p.hy - 50), (255, 246, 190))
    p.ridge(hills(p.hy + 170, 24, v + 2), 0.75)
    tablets(p, 360, H - 90, 1.1)


def s_tabernacle(p, v):
    p.sky()
    p.ridge(hills(p.hy + 40, 30, v + 2, 0.5), 0.3)
    # the pillar of cloud (by day) or of fire (by night)
    fire = p.t.stars > 0.5
    col = ORANGE if fire else mix(p.t.mid, (255, 255, 255), 0.6)
    p.glow(360, p.hy - 200, 200, col, 0.35)
    p.shape(capsule(360, p.hy - 330, 360, p.hy + 10, 60), (290, p.hy - 400, 430, p.hy + 80), col, 0.55, soft=16)
    p.solid(rounded_rect(60, p.hy + 120, 660, p.hy + 200, 10), (56, p.hy + 116, 664, p.hy + 204), mix(mix(CREAM, EDGE, 0.35), p.t.light, 0.4), lift=0.1)
    tent(p, 360, p.hy + 150, 260, 170, mix((150, 100, 80), p.t.light, 0.4))
    p.ridge(hills(H - 90, 14, v + 4), 1.0)


def s_camp_fire(p, v):
    p.sky()
    p.stars(v + 61, 110, 0, 0.55)
    p.ridge(hills(p.hy + 40, 40, v + 2, 0.6), 0.3)
    for x, w in ((120, 150), (560, 170), (340, 110)):
        tent(p, x, p.hy + 130 + (w - 110) * 0.6, w, w * 0.7, mix((180, 140, 110), p.t.light, 0.4))
    p.ridge(hills(H - 150, 14, v + 4), 0.9)
    altar(p, 360, H - 110, (140, 120, 120))
    flame(p, 360, H - 170, 1.0)


def s_river_land(p, v):
    p.sky()
    p.sun(540, None, 40)
    p.cloud(200, 220, 0.9)
    p.ridge(hills(p.hy, 60, v + 2), 0.2)
    p.ridge(hills(p.hy + 70, 40, v + 4), 0.45)
    river = lambda a, b: abs(a - (W / 2 + 120 * math.sin((b - p.hy) / 120))) - (10 + (b - p.hy) * 0.35)  # noqa: E731
    p.ridge(hills(p.hy + 110, 16, v + 6), 0.7)
    p.shape(river, (0, p.hy + 110, W, H), lambda a, b: mix(mix(p.t.low, CYAN, 0.35), mul(CYAN, 0.6), (b - p.hy) / 400))
    tree(p, 100, H - 80, 1.2)
    tree(p, 640, H - 110, 1.0)


def s_walls(p, v):
    p.sky()
    p.sun(560, None, 40)
    p.ridge(hills(p.hy + 10, 40, v + 2), 0.25)
    stone = mul(tint((214, 164, 120), p.t.light), 0.85)
    wall(p, 60, 660, p.hy + 120, 110, stone, towers=((120, 90, 70), (360, 110, 100), (600, 90, 70)))
    p.ridge(hills(H - 130, 20, v + 4), 0.85)
    palm(p, 640, H - 90, 1.0)


def s_palm_hills(p, v):
    p.sky()
    p.sun(200, None, 44)
    p.ridge(hills(p.hy, 50, v + 2), 0.25)
    p.ridge(hills(p.hy + 100, 40, v + 4), 0.6)
    palm(p, 380, H - 130, 1.6)
    palm(p, 140, H - 90, 1.0)
    p.ridge(hills(H - 90, 16, v + 6), 1.0)


def s_pillars(p, v):
    p.sky()
    p.sun(360, None, 40)
    stone = mix(CREAM, p.t.light, 0.4)
    p.ridge(flat(H - 150), 0.8, colour=mul(stone, 0.7))
    for x in (120, 600):
        p.solid(rounded_rect(x - 46, 120, x + 46, H - 150, 12), (x - 48, 100, x + 48, H - 140), stone, lift=0.15)
        for k in range(3):
            xx = x - 26 + k * 26
            p.shape(capsule(xx, 150, xx, H - 180, 6), (xx - 8, 140, xx + 8, H - 170), mul(stone, 0.84))
        p.solid(rounded_rect(x - 70, 90, x + 70, 140, 10), (x - 72, 88, x + 72, 142), stone)
        p.solid(rounded_rect(x - 70, H - 170, x + 70, H - 130, 10), (x - 72, H - 172, x + 72, H - 128), stone)
    p.solid(rounded_rect(0, 40, W, 100, 10), (0, 36, W, 104), mul(stone, 0.92), lift=0.1)


def s_wheat(p, v):
    p.sky()
    p.sun(520, None, 46)
    p.cloud(200, 230, 0.8)
    p.ridge(hills(p.hy, 40, v + 2), 0.25)
    p.ridge(hills(p.hy + 70, 20, v + 4), 0.6, colour=mix(p.land(0.6), (230, 190, 100), 0.6))
    wheat(p, p.hy + 120, v + 71, density=1.3)


def s_temple(p, v, gold=0.0):
    p.sky()
    p.sun(170, None, 40)
    p.ridge(hills(p.hy + 20, 40, v + 2), 0.25)
    p.ridge(hills(p.hy + 150, 16, v + 4), 0.55)
    temple(p, 360, p.hy + 170, 340, 170, gold=gold)
    p.ridge(hills(H - 110, 12, v + 6), 0.95, colour=mix(CREAM, p.t.light, 0.3) if gold else None)
    lamp(p, 120, H - 40, 1.0)


def s_gold_temple(p, v):
    s_temple(p, v, gold=0.45)


def s_valley_brook(p, v):
    p.sky()
    p.sun(360, None, 40)
    p.ridge(lambda x: p.hy - 80 + (x - W / 2) ** 2 / 1300 * -1 + 240 * abs(x - W / 2) / W, 0.3)
    p.ridge(lambda x: p.hy + 40 + 300 * (abs(x - W / 2) / W) ** 1.5 * -1, 0.55)
    brook = lambda a, b: abs(a - (W / 2 + 60 * math.sin((b - p.hy) / 90))) - (6 + (b - p.hy) * 0.16)  # noqa: E731
    p.shape(brook, (0, p.hy + 60, W, H), mix(p.t.low, CYAN, 0.5))
    s = Seq(v + 81)
    for _ in range(7):
        x, y = s.range(140, 580), s.range(H - 140, H - 40)
        r = s.range(10, 18)
        p.solid(circle(x, y, r), (x - r - 2, y - r - 2, x + r + 2, y + r + 2), mix((200, 196, 190), p.t.light, 0.3), shadow=0.2, lift=0.2)


def s_city_hill(p, v):
    p.sky()
    p.sun(150, None, 40)
    p.cloud(520, 200, 0.9)
    hill = lambda x: p.hy + 60 - 120 * math.exp(-((x - 380) / 260) ** 2)  # noqa: E731
    p.ridge(hills(p.hy + 30, 40, v + 2), 0.25)
    stone = mix((226, 200, 160), p.t.light, 0.35)
    wall(p, 200, 560, p.hy - 40, 60, stone, towers=((230, 60, 60), (380, 80, 90), (530, 60, 60)))
    house(p, 320, p.hy - 110, 70, 60, stone, door=False, roof="dome")
    house(p, 450, p.hy - 110, 60, 40, stone, door=False)
    p.ridge(hill, 0.55)
    p.ridge(hills(H - 120, 20, v + 4), 0.9)
    tree(p, 110, H - 70, 1.0, kind="olive")


def s_fire_mount(p, v):
    p.sky()
    p.ridge(peaks(p.hy + 80, [(380, 260, 200), (120, 140, 130)]), 0.35)
    altar(p, 380, p.hy - 160)
    flame(p, 380, p.hy - 230, 1.4)
    p.rays(380, p.hy - 260, GOLD, 0.08, count=7)
    p.ridge(hills(p.hy + 160, 24, v + 2), 0.75)
    p.ridge(hills(H - 80, 14, v + 4), 1.0)


def s_whirlwind(p, v):
    p.sky()
    for k in range(6):
        y = 120 + k * 60
        p.shape(ring(360 + 30 * math.sin(k), y, 200 - k * 26, 16), (0, y - 220, W, y + 220), mix(ORANGE, GOLD, k / 6), 0.22, soft=8)
    p.glow(360, 220, 260, GOLD, 0.35)
    p.ridge(hills(p.hy + 40, 40, v + 2), 0.3)
    river = lambda a, b: abs(b - (p.hy + 170 + 10 * math.sin(a / 60))) - 16  # noqa: E731
    p.ridge(hills(p.hy + 120, 20, v + 4), 0.6)
    p.shape(river, (0, p.hy + 140, W, p.hy + 200), mix(p.t.low, CYAN, 0.5))
    p.ridge(hills(H - 100, 16, v + 6), 0.95)


def s_palace(p, v):
    p.sky()
    p.stars(v + 91, 60, 0, 0.4)
    stone = mix((232, 214, 190), p.t.light, 0.35)
    p.ridge(hills(p.hy + 40, 30, v + 2), 0.25)
    house(p, 360, p.hy + 120, 300, 170, stone, door=False)
    for x, r in ((360, 86), (210, 50), (510, 50)):
        p.solid(circle(x, p.hy - 50 - (30 if r > 60 else 0), r), (x - r - 2, p.hy - 140 - r, x + r + 2, p.hy), mix(stone, GOLD, 0.5), shadow=0.15, lift=0.25)
        p.solid(rounded_rect(x - r * 0.9, p.hy - 50 - (30 if r > 60 else 0), x + r * 0.9, p.hy + 10, 6), (x - r, p.hy - 90, x + r, p.hy + 12), stone, shadow=0.1)
    for k in range(5):
        x = 230 + k * 65
        p.shape(rounded_rect(x - 12, p.hy + 20, x + 12, p.hy + 100, 12), (x - 14, p.hy + 18, x + 14, p.hy + 102), mul(stone, 0.6))
    p.water(p.hy + 150, colour=(70, 130, 170), bottom=p.hy + 210)
    palm(p, 90, H - 90, 1.2)
    palm(p, 640, H - 110, 1.0)
    p.ridge(flat(H - 60), 0.95, colour=stone)


def s_storm(p, v):
    p.sky()
    for x, y, s in ((120, 130, 1.6), (420, 110, 1.9), (660, 190, 1.3), (260, 260, 1.2)):
        p.cloud(x, y, s, colour=mix(p.t.mid, (160, 166, 180), 0.5))
    rain(p, v + 101, (200, 210, 230), 0.2)
    p.ridge(hills(p.hy + 60, 40, v + 2), 0.35)
    p.ridge(hills(p.hy + 150, 20, v + 4), 0.7)
    tree(p, 520, H - 120, 1.2, colour=mix(p.land(0.8), (120, 110, 80), 0.3), kind="olive")
    p.ridge(hills(H - 90, 12, v + 6), 1.0)


def s_night_sky(p, v):
    p.sky()
    p.stars(v + 111, 220, 0, 0.65)
    # the milky way: a soft band across the sky
    for y in range(0, int(p.hy)):
        row = y * W
        for x in range(W):
            d = (x * 0.55 - y + 140) / 90
            if -2.5 < d < 2.5:
                p.put(row + x, (200, 200, 240), 0.16 * math.exp(-d * d))
    p.moon(170, 140, 30)
    p.ridge(hills(p.hy + 60, 50, v + 2), 0.35)
    p.ridge(hills(H - 120, 30, v + 4), 0.9)


def s_pasture(p, v):
    p.sky()
    p.sun(560, None, 40)
    p.cloud(200, 200, 1.0)
    p.ridge(hills(p.hy + 20, 50, v + 2), 0.2)
    p.ridge(hills(p.hy + 90, 40, v + 4), 0.5)
    p.water(p.hy + 150, bottom=p.hy + 200, colour=mix(CYAN, p.t.mid, 0.5))
    p.ridge(hills(p.hy + 190, 16, v + 6), 0.75)
    for x, y, s in ((180, H - 170, 1.0), (300, H - 130, 1.2), (520, H - 150, 1.0), (620, H - 90, 1.3)):
        sheep(p, x, y, s)
    grass_blades(p, H - 120, v + 8, 90)


def s_mountains(p, v):
    p.sky()
    p.sun(160, None, 40)
    p.ridge(peaks(p.hy, [(200, 300, 110), (460, 380, 130), (660, 240, 100)]), 0.15, colour=mix(p.land(0.15), (236, 236, 246), 0.4))
    p.ridge(peaks(p.hy + 100, [(100, 200, 120), (360, 160, 130), (600, 220, 130)]), 0.45)
    p.ridge(hills(p.hy + 190, 30, v + 2), 0.8)
    tree(p, 600, H - 60, 1.1)


def s_brook(p, v):
    p.sky()
    p.sun(360, None, 40)
    p.ridge(hills(p.hy + 20, 40, v + 2), 0.25)
    brook = lambda a, b: abs(a - (W / 2 - 40 * math.sin((b - p.hy) / 80))) - (4 + (b - p.hy) * 0.25)  # noqa: E731
    p.ridge(hills(p.hy + 80, 20, v + 4), 0.6)
    p.shape(brook, (0, p.hy + 80, W, H), mix(p.t.low, CYAN, 0.5))
    for x, y, s in ((90, H - 160, 1.3), (200, H - 100, 0.9), (560, H - 140, 1.2), (660, H - 70, 1.0)):
        tree(p, x, y, s)
    # a deer by the water
    deer = mix((170, 110, 70), p.t.light, 0.3)
    dx, dy = 430, H - 160
    body = [rounded_rect(dx - 50, dy - 30, dx + 30, dy, 15), capsule(dx + 20, dy - 20, dx + 40, dy - 60, 12), circle(dx + 46, dy - 64, 12)]
    for lx in (-40, -24, 10, 22):
        p.shape(capsule(dx + lx, dy - 6, dx + lx, dy + 44, 7), (dx + lx - 5, dy - 8, dx + lx + 5, dy + 48), mul(deer, 0.8))
    p.solid(lambda a, b: min(f(a, b) for f in body), (dx - 54, dy - 80, dx + 60, dy + 2), deer, lift=0.1)
    p.shape(capsule(dx + 44, dy - 74, dx + 36, dy - 100, 4), (dx + 30, dy - 104, dx + 50, dy - 70), mul(deer, 0.7))


def s_road_hills(p, v):
    p.sky()
    p.sun(520, None, 40)
    p.ridge(hills(p.hy + 10, 40, v + 2), 0.25)
    stone = mix((226, 204, 170), p.t.light, 0.35)
    wall(p, 300, 460, p.hy - 10, 40, stone, towers=((330, 40, 30), (430, 40, 30)))
    p.ridge(hills(p.hy + 60, 40, v + 4), 0.55)
    road = lambda a, b: abs(a - (W / 2 + 150 * math.sin((b - p.hy) / 150))) - (4 + (b - p.hy) * 0.22)  # noqa: E731
    p.ridge(hills(p.hy + 110, 20, v + 6), 0.75)
    p.shape(road, (0, p.hy + 110, W, H), road_colour(p))
    tree(p, 100, H - 90, 1.0, kind="olive")


def s_sunrise(p, v):
    p.sky()
    p.sun(360, p.hy - 10, 60, rays=True)
    for x, y in ((140, 200), (560, 260), (360, 120)):
        p.cloud(x, y, 0.8, alpha=0.6)
    p.ridge(hills(p.hy, 30, v + 2), 0.2)
    p.ridge(hills(p.hy + 80, 40, v + 4), 0.5)
    p.ridge(hills(p.hy + 170, 30, v + 6), 0.8)
    grass_blades(p, H - 90, v + 8, 60)


def s_lake(p, v):
    p.sky()
    p.sun(440, None, 36)
    p.cloud(180, 220, 0.9, alpha=0.7)
    p.ridge(hills(p.hy - 10, 60, v + 2), 0.2)
    p.water(p.hy + 20, glitter_x=440)
    p.ridge(lambda x: H - 90 + 0.0008 * (x - 200) ** 2 * -1 + 40 * (x / W), 0.9)
    tree(p, 620, H - 80, 1.3)


def s_sheaves(p, v):
    p.sky()
    p.sun(180, None, 44)
    p.ridge(hills(p.hy, 40, v + 2), 0.2)
    field = mix((232, 196, 110), p.t.light, 0.4)
    p.ridge(hills(p.hy + 60, 20, v + 4), 0.5, colour=mix(p.land(0.5), field, 0.7))
    for x, y, s in ((180, H - 180, 1.0), (380, H - 220, 0.8), (560, H - 160, 1.1)):
        c = mix(field, BROWN, 0.1)
        sh = polygon([(x - 40 * s, y), (x - 10 * s, y - 100 * s), (x + 10 * s, y - 100 * s), (x + 40 * s, y)])
        p.solid(lambda a, b, sh=sh: sh(a, b) - 6, (x - 50 * s, y - 110 * s, x + 50 * s, y + 6), c, lift=0.15)
        p.shape(capsule(x - 30 * s, y - 50 * s, x + 30 * s, y - 50 * s, 8 * s), (x - 40 * s, y - 60 * s, x + 40 * s, y - 40 * s), mix(c, BROWN, 0.4))
        p.solid(circle(x, y - 110 * s, 28 * s), (x - 30 * s, y - 140 * s, x + 30 * s, y - 80 * s), mix(field, (255, 255, 255), 0.1), shadow=0.1, lift=0.1)
    wheat(p, H - 90, v + 121, density=0.5)


def s_tree_sea(p, v):
    p.sky()
    p.sun(540, None, 40)
    p.moon(160, 150, 28)
    p.water(p.hy + 20, glitter_x=540)
    p.ridge(lambda x: H - 180 + 200 * ((x - 80) / W) ** 2, 0.85)
    tree(p, 200, H - 170, 1.7, colour=mix(p.land(0.9), ORANGE, 0.2))


def s_heaven(p, v):
    p.sky()
    throne_light(p, 360, 330)
    for x, y, s in ((100, 470, 1.4), (620, 500, 1.5), (360, 620, 1.8), (200, 700, 1.3), (540, 760, 1.4)):
        p.cloud(x, y, s, colour=mix(p.t.low, (255, 255, 255), 0.5), alpha=0.85)
    p.stars(v + 131, 50, 0, 0.3, strength=0.5)


def s_desert_road(p, v):
    p.sky()
    p.sun(360, None, 40)
    p.ridge(peaks(p.hy + 30, [(120, 120, 140), (560, 160, 150)]), 0.3)
    p.ridge(hills(p.hy + 80, 30, v + 2, 0.6), 0.55)
    road = lambda a, b: abs(a - W / 2 - 20 * math.sin(b / 90)) - (4 + (b - p.hy - 80) * 0.45)  # noqa: E731
    p.shape(road, (0, p.hy + 80, W, H), road_colour(p))
    s = Seq(v + 141)
    for _ in range(6):
        x, y = s.range(40, 680), s.range(H - 200, H - 40)
        if abs(x - W / 2) < 160:
            continue
        r = s.range(16, 30)
        p.solid(circle(x, y, r), (x - r - 2, y - r - 2, x + r + 2, y + r + 2), p.land(0.9), lift=0.15)


def s_lone_hill(p, v):
    p.sky()
    p.sun(460, None, 38)
    p.cloud(200, 210, 0.9, alpha=0.7)
    p.ridge(hills(p.hy + 20, 30, v + 2), 0.25)
    p.ridge(lambda x: p.hy + 140 - 140 * math.exp(-((x - 360) / 200) ** 2), 0.6)
    tree(p, 360, p.hy + 10, 0.8, kind="olive")
    p.ridge(hills(H - 110, 16, v + 4), 0.95)
    sheep(p, 520, H - 60, 1.0)


def s_tree_river(p, v):
    p.sky()
    p.sun(200, None, 40)
    p.ridge(hills(p.hy + 20, 40, v + 2), 0.25)
    p.ridge(hills(p.hy + 90, 20, v + 4), 0.55)
    p.water(p.hy + 140, colour=mix(CYAN, p.t.mid, 0.5), bottom=p.hy + 220)
    p.ridge(hills(p.hy + 220, 10, v + 6), 0.8)
    tree(p, 380, H - 110, 1.9)
    flowers(p, H - 100, v + 9, [CREAM, (240, 160, 160)], 24)


def s_den(p, v):
    p.sky()
    p.stars(v + 151, 90, 0, 0.45)
    p.moon(540, 150)
    rock = mix((150, 130, 130), p.t.light, 0.5)
    p.ridge(hills(p.hy + 20, 40, v + 2), 0.3)
    cave = [circle(360, H - 120, 300), circle(140, H - 40, 200), circle(600, H - 60, 200)]
    p.solid(lambda a, b: min(f(a, b) for f in cave), (0, H - 440, W, H), rock, lift=0.1)
    p.shape(rounded_rect(260, H - 330, 460, H, 100), (256, H - 334, 464, H), (40, 30, 40))
    p.glow(360, H - 150, 160, GOLD, 0.3)
    p.rays(360, 80, (230, 230, 255), 0.06, count=5)


def s_rain_field(p, v):
    p.sky()
    p.cloud(200, 150, 1.4, colour=mix(p.t.mid, (210, 214, 224), 0.5))
    p.cloud(540, 200, 1.2, colour=mix(p.t.mid, (210, 214, 224), 0.5))
    rain(p, v + 161, (220, 226, 240), 0.2)
    rainbow(p, 560, p.hy + 80, 260, 0.3)
    p.ridge(hills(p.hy + 30, 40, v + 2), 0.3)
    for k in range(5):
        y = p.hy + 120 + k * 52
        p.shape(capsule(-40, y, W + 40, y - 30, 14), (0, y - 46, W, y + 16), mix(p.land(0.6 + k * 0.08), (110, 170, 80), 0.4), 0.7)
    p.ridge(hills(H - 70, 10, v + 4), 1.0)


def s_jonah(p, v):
    p.sky()
    p.cloud(160, 160, 1.5, colour=mix(p.t.mid, (180, 186, 200), 0.5))
    p.cloud(560, 120, 1.3, colour=mix(p.t.mid, (180, 186, 200), 0.5))
    rain(p, v + 171, (220, 226, 240), 0.14)
    p.water(p.hy - 20)
    boat(p, 480, p.hy - 10, 170, tilt=0.25)
    fish(p, 250, H - 170, 1.2, mix((70, 100, 150), p.t.light, 0.3))
    for k in range(3):
        y = p.hy + 60 + k * 110
        p.shape(lambda a, b, y=y: b - (y + 12 * math.sin(a / 30 + k)), (0, y - 16, W, y + 4), mix(p.t.low, (255, 255, 255), 0.3), 0.25, soft=3)


def s_town_night(p, v):
    p.sky()
    p.stars(v + 181, 120, 0, 0.5)
    star_glow(p, 470, 170, 1.0)
    p.ridge(hills(p.hy + 40, 40, v + 2), 0.35)
    city_skyline(p, p.hy + 140, v + 3, town_colour(p, 0.6))
    windows(p, p.hy + 130, v + 4, GOLD, 14)
    p.ridge(hills(H - 120, 20, v + 5), 0.95)


def s_manger(p, v):
    p.sky()
    p.stars(v + 191, 110, 0, 0.5)
    star_glow(p, 360, 150, 1.2)
    p.ridge(hills(p.hy + 60, 40, v + 2), 0.35)
    wood = mix((150, 100, 64), p.t.light, 0.4)
    roofd = polygon([(170, H - 330), (360, H - 460), (550, H - 330)])
    p.solid(rounded_rect(200, H - 340, 520, H - 120, 10), (196, H - 344, 524, H - 116), mul(wood, 0.8), lift=0.1)
    p.shape(rounded_rect(240, H - 320, 480, H - 120, 8), (236, H - 324, 484, H - 116), (60, 40, 40))
    p.glow(360, H - 180, 200, GOLD, 0.45)
    p.solid(lambda a, b: roofd(a, b) - 8, (160, H - 470, 560, H - 320), wood, lift=0.15)
    p.solid(rounded_rect(300, H - 200, 420, H - 150, 10), (296, H - 204, 424, H - 146), mix(wood, GOLD, 0.3), lift=0.2)
    p.shape(capsule(310, H - 150, 330, H - 124, 6), (300, H - 156, 340, H - 118), wood)
    p.shape(capsule(410, H - 150, 390, H - 124, 6), (380, H - 156, 420, H - 118), wood)
    p.ridge(flat(H - 120), 1.0)
    sheep(p, 600, H - 60, 1.0)


def s_jordan(p, v):
    p.sky()
    p.sun(520, None, 40)
    p.ridge(hills(p.hy, 30, v + 2, 0.6), 0.25)
    p.ridge(hills(p.hy + 60, 24, v + 4, 0.6), 0.5)
    p.water(p.hy + 110, colour=mix(CYAN, p.t.mid, 0.4), bottom=p.hy + 250, glitter_x=520)
    for x in (60, 150, 600, 680):
        p.solid(capsule(x, p.hy + 130, x + 6, p.hy + 70, 10), (x - 10, p.hy + 60, x + 16, p.hy + 140), mix((110, 150, 80), p.t.light, 0.3), shadow=0.1)
    p.ridge(hills(p.hy + 250, 12, v + 6, 0.6), 0.85)


def s_dove(p, v):
    s_jordan(p, v)
    p.rays(360, -40, (255, 246, 220), 0.12, count=7)
    p.glow(360, 240, 200, (255, 250, 230), 0.4)
    wing = mix((255, 255, 255), p.t.light, 0.2)
    x, y = 360, 260
    body = [circle(x, y, 18), capsule(x - 50, y - 30, x - 4, y - 4, 18), capsule(x + 50, y - 30, x + 4, y - 4, 18), circle(x + 6, y - 18, 10)]
    p.solid(lambda a, b: min(f(a, b) for f in body), (x - 70, y - 50, x + 70, y + 24), wing, shadow=0.15)


def s_boat_lake(p, v, storm=False):
    p.sky()
    if storm:
        for x, y, s in ((140, 140, 1.6), (520, 110, 1.8), (360, 250, 1.1)):
            p.cloud(x, y, s, colour=mix(p.t.mid, (170, 176, 190), 0.5))
        rain(p, v + 201, (220, 226, 240), 0.18)
    else:
        p.sun(540, None, 36)
        p.cloud(180, 220, 0.9, alpha=0.7)
    p.ridge(hills(p.hy - 10, 40, v + 2), 0.2)
    p.water(p.hy + 20, glitter_x=540)
    boat(p, 330, H - 190, 240, tilt=0.3 if storm else 0.0)
    if storm:
        for k in range(4):
            y = H - 200 + k * 60
            p.shape(lambda a, b, y=y, k=k: b - (y + 16 * math.sin(a / 28 + k * 1.7)), (0, y - 20, W, y + 6), mix(p.t.low, (255, 255, 255), 0.4), 0.3, soft=3)
    else:
        p.shape(ring(240, H - 150, 50, 4), (180, H - 210, 300, H - 90), mix(CREAM, p.t.light, 0.3), 0.5)


def s_storm_lake(p, v):
    s_boat_lake(p, v, storm=True)


def s_mount(p, v):
    p.sky()
    p.sun(540, None, 40)
    p.cloud(200, 200, 0.9)
    p.water(p.hy - 20, glitter_x=540, bottom=p.hy + 100)
    p.ridge(lambda x: p.hy + 60 - 180 * math.exp(-((x - 200) / 300) ** 2), 0.55)
    p.ridge(hills(H - 170, 20, v + 4), 0.85)
    flowers(p, H - 150, v + 211, [CREAM, (250, 200, 120), (220, 160, 220)], 40)


def s_city_lights(p, v):
    p.sky()
    p.stars(v + 221, 100, 0, 0.45)
    hill = lambda x: p.hy + 40 - 160 * math.exp(-((x - 360) / 300) ** 2)  # noqa: E731
    p.ridge(hill, 0.4)
    city_skyline(p, p.hy - 40, v + 5, town_colour(p, 0.5))
    windows(p, p.hy - 60, v + 6, GOLD, 16)
    p.glow(360, p.hy - 60, 320, GOLD, 0.2)
    p.ridge(hills(H - 130, 20, v + 7), 0.9)
    lamp(p, 540, H - 40, 1.2)


def s_door(p, v):
    p.sky()
    p.sun(180, None, 36)
    stone = mul(tint((204, 160, 124), p.t.light), 0.8)
    wall(p, -20, W + 20, H - 120, 420, stone, towers=())
    door_arch(p, 360, H - 120, 180, 300, (255, 196, 112))
    p.ridge(flat(H - 100), 0.95)
    tree(p, 110, H - 90, 1.0, kind="olive")


def s_sower(p, v):
    p.sky()
    p.sun(200, None, 40)
    p.ridge(hills(p.hy, 40, v + 2), 0.2)
    field = mix((160, 120, 90), p.t.light, 0.4)
    p.ridge(hills(p.hy + 70, 20, v + 4), 0.5, colour=field)
    for k in range(6):
        y = p.hy + 130 + k * 45
        p.shape(capsule(-40, y, W + 40, y - 20, 5 + k * 2), (0, y - 40, W, y + 20), mul(field, 0.8), 0.6)
    # the mustard tree
    tree(p, 560, H - 110, 1.5, colour=mix(p.land(0.8), (150, 170, 70), 0.4))
    s = Seq(v + 231)
    for _ in range(12):
        x, y = s.range(400, 600), s.range(90, 200)
        p.shape(capsule(x - 10, y, x, y - 4, 3), (x - 14, y - 8, x + 4, y + 4), (40, 40, 50), 0.7)
    wheat(p, H - 100, v + 232, density=0.3)


def s_farm(p, v):
    p.sky()
    p.sun(520, None, 44)
    p.ridge(hills(p.hy + 10, 40, v + 2), 0.25)
    p.ridge(hills(p.hy + 80, 30, v + 4), 0.55)
    house(p, 200, p.hy + 110, 140, 90, window=GOLD)
    tree(p, 310, p.hy + 110, 0.8, kind="olive")
    road = lambda a, b: abs(a - (W * 0.6 + 120 * math.sin((b - p.hy) / 140))) - (3 + (b - p.hy - 110) * 0.2)  # noqa: E731
    p.shape(road, (0, p.hy + 110, W, H), road_colour(p))
    p.ridge(hills(H - 100, 12, v + 6), 1.0)


def s_pool(p, v):
    p.sky()
    p.sun(150, None, 40)
    stone = mix(CREAM, p.t.light, 0.4)
    p.ridge(hills(p.hy - 20, 40, v + 2), 0.25)
    p.solid(rounded_rect(0, p.hy - 180, W, p.hy - 150, 6), (0, p.hy - 184, W, p.hy - 146), stone)
    for k in range(7):
        x = 50 + k * 103
        p.solid(rounded_rect(x - 12, p.hy - 150, x + 12, p.hy + 80, 6), (x - 14, p.hy - 152, x + 14, p.hy + 82), stone, shadow=0.2)
    p.ridge(flat(p.hy + 80), 0.7, colour=mul(stone, 0.85))
    p.solid(rounded_rect(60, p.hy + 150, 660, H - 60, 40), (56, p.hy + 146, 664, H - 56), mul(stone, 0.9), shadow=0.15)
    p.shape(rounded_rect(80, p.hy + 170, 640, H - 80, 30), (76, p.hy + 166, 644, H - 76), lambda a, b: mix(mix(CYAN, p.t.low, 0.3), mul(CYAN, 0.6), (b - p.hy - 170) / 250))
    for k in range(3):
        p.shape(ring(360 + (k - 1) * 150, p.hy + 260, 40, 4), (200, p.hy + 200, 520, p.hy + 320), (255, 255, 255), 0.25)


def s_sheepfold(p, v):
    p.sky()
    p.sun(200, None, 40)
    p.ridge(hills(p.hy + 10, 40, v + 2), 0.25)
    p.ridge(hills(p.hy + 80, 30, v + 4), 0.55)
    stone = mix((200, 186, 170), p.t.light, 0.4)
    fold = lambda a, b: max(abs(math.hypot((a - 360) / 1.6, b - (H - 170)) - 150) - 24, (H - 230) - b)  # noqa: E731
    p.solid(fold, (80, H - 240, 640, H), stone, lift=0.1)
    for x, y, s in ((300, H - 140, 1.0), (420, H - 120, 1.1), (360, H - 70, 1.2), (150, H - 250, 0.7)):
        sheep(p, x, y, s)
    p.solid(capsule(600, H - 60, 620, H - 260, 8), (590, H - 270, 630, H - 50), (120, 80, 50), shadow=0.15)
    p.shape(ring(640, H - 260, 22, 8), (610, H - 290, 670, H - 250), (120, 80, 50))


def s_cave_tomb(p, v, open_=False):
    p.sky()
    if p.t.stars > 0.2:
        p.stars(v + 241, 80, 0, 0.4)
    p.sun(560, None, 40)
    p.ridge(hills(p.hy + 20, 30, v + 2), 0.3)
    tomb(p, 340, H - 330, open_)
    tree(p, 620, H - 40, 1.1, kind="olive")
    flowers(p, H - 60, v + 243, [CREAM, (250, 210, 140)], 16)


def s_empty_tomb(p, v):
    s_cave_tomb(p, v, open_=True)
    p.glow(340, H - 300, 200, (255, 246, 210), 0.4)


def s_upper_room(p, v):
    wall_c = mix((150, 110, 90), p.t.light, 0.6)
    for y in range(H):
        c = mix(mul(wall_c, 0.7), wall_c, 1 - abs(y - 420) / 700)
        row = y * W
        p.r[row:row + W], p.gc[row:row + W], p.b[row:row + W] = [c[0]] * W, [c[1]] * W, [c[2]] * W
    # a window on the night city
    win = rounded_rect(230, 120, 490, 420, 130)
    p.solid(win, (226, 116, 494, 424), mul(wall_c, 0.7), shadow=0.4)
    p.shape(lambda a, b: win(a, b) + 14, (230, 120, 490, 420), lambda a, b: mix((20, 26, 70), (90, 80, 140), (b - 130) / 290))
    p.stars(v + 251, 14, 0.14, 0.3, strength=0.9)
    p.shape(lambda a, b: max(win(a, b) + 14, (380 - 40 * math.exp(-((a - 330) / 60) ** 2)) - b), (230, 300, 490, 420), (40, 40, 80))
    p.ridge(flat(H - 260), 0.9, colour=mix(BROWN, p.t.light, 0.35), rim=0.3)
    p.solid(rounded_rect(-20, H - 300, W + 20, H - 250, 14), (0, H - 304, W, H - 246), mix(EDGE, p.t.light, 0.4), lift=0.15)
    for x in (200, 420):
        p.solid(circle(x, H - 318, 30), (x - 32, H - 350, x + 32, H - 298), mix((220, 170, 110), p.t.light, 0.3), shadow=0.2, lift=0.2)
    cup = polygon([(300, H - 370), (340, H - 370), (330, H - 330), (310, H - 330)])
    p.solid(lambda a, b: cup(a, b) - 4, (290, H - 376, 350, H - 300), GOLD, lift=0.2)
    p.shape(rounded_rect(300, H - 330, 340, H - 300, 5), (296, H - 334, 344, H - 298), GOLD)
    lamp(p, 520, H - 300, 1.0)


def s_olive_night(p, v):
    p.sky()
    p.stars(v + 261, 110, 0, 0.5)
    p.moon(540, 150)
    p.ridge(hills(p.hy + 40, 30, v + 2), 0.3)
    city_skyline(p, p.hy + 80, v + 9, town_colour(p, 0.3))
    p.ridge(hills(p.hy + 160, 30, v + 4), 0.7)
    for x, y, s in ((100, H - 140, 1.4), (620, H - 160, 1.5), (370, H - 230, 0.9)):
        tree(p, x, y, s, colour=mix(p.land(0.9), (90, 120, 110), 0.4), kind="olive")
    altar(p, 360, H - 60, (130, 126, 140))


def s_three_crosses(p, v):
    p.sky()
    p.sun(360, None, 40)
    p.cloud(130, 180, 1.3, colour=mix(p.t.mid, (170, 160, 180), 0.4))
    p.cloud(600, 140, 1.1, colour=mix(p.t.mid, (170, 160, 180), 0.4))
    p.ridge(hills(p.hy + 60, 30, v + 2), 0.3)
    hill = lambda x: p.hy + 90 - 170 * math.exp(-((x - 360) / 240) ** 2)  # noqa: E731
    p.ridge(hill, 0.6)
    wood = mix((90, 64, 50), p.t.light, 0.3)
    cross(p, 360, p.hy - 70, 1.1, wood)
    cross(p, 230, p.hy - 10, 0.75, wood)
    cross(p, 490, p.hy - 10, 0.75, wood)
    p.ridge(hills(H - 100, 14, v + 4), 0.95)


def s_damascus(p, v):
    p.sky()
    p.rays(470, 120, (255, 248, 220), 0.2, count=12)
    p.glow(470, 120, 300, (255, 250, 230), 0.6)
    p.ridge(hills(p.hy + 20, 30, v + 2, 0.6), 0.3)
    city_skyline(p, p.hy + 40, v + 11, town_colour(p, 0.3))
    road = lambda a, b: abs(a - W / 2 + 30 * math.sin(b / 110)) - (4 + (b - p.hy - 40) * 0.4)  # noqa: E731
    p.ridge(hills(p.hy + 60, 10, v + 4, 0.6), 0.6)
    p.shape(road, (0, p.hy + 60, W, H), road_colour(p))
    p.ridge(hills(H - 60, 8, v + 6), 1.0)


def s_ship(p, v):
    p.sky()
    p.sun(200, None, 40)
    p.cloud(520, 190, 1.0)
    p.ridge(hills(p.hy - 50, 10, v + 2, 0.4), 0.2)
    p.water(p.hy - 40, glitter_x=200)
    boat(p, 420, p.hy + 60, 300)
    for k in range(3):
        y = p.hy + 170 + k * 90
        p.shape(lambda a, b, y=y, k=k: abs(b - (y + 10 * math.sin(a / 40 + k))) - 3, (0, y - 16, W, y + 16), mix(p.t.low, (255, 255, 255), 0.3), 0.25)


def s_lampstands(p, v):
    p.sky()
    p.stars(v + 271, 100, 0, 0.6)
    p.glow(360, 360, 380, (255, 236, 190), 0.25)
    p.ridge(hills(p.hy + 140, 30, v + 2), 0.5)
    for k in range(7):
        x = 90 + k * 90
        y = H - 140 - 80 * math.sin(math.pi * k / 6)
        p.solid(rounded_rect(x - 8, y - 150, x + 8, y, 6), (x - 10, y - 152, x + 10, y + 2), GOLD, shadow=0.2, lift=0.2)
        p.solid(rounded_rect(x - 26, y - 6, x + 26, y + 10, 8), (x - 28, y - 8, x + 28, y + 12), GOLD, shadow=0.2)
        p.solid(rounded_rect(x - 20, y - 160, x + 20, y - 146, 6), (x - 22, y - 162, x + 22, y - 144), GOLD)
        flame(p, x, y - 160, 0.45)


def s_new_city(p, v):
    p.sky()
    throne_light(p, 360, 260)
    gold = mix(GOLD, ORANGE, 0.2)
    p.ridge(hills(p.hy + 40, 30, v + 2), 0.35, colour=mix(p.land(0.4), (210, 240, 220), 0.3))
    wall(p, 70, 650, p.hy + 60, 140, mix(gold, (176, 110, 80), 0.45), towers=((110, 80, 80), (360, 110, 120), (610, 80, 80)))
    door_arch(p, 360, p.hy + 60, 90, 120, (255, 250, 220))
    river = lambda a, b: abs(a - W / 2 - 40 * math.sin((b - p.hy) / 90)) - (14 + (b - p.hy - 90) * 0.3)  # noqa: E731
    p.ridge(hills(p.hy + 90, 8, v + 4), 0.7)
    p.shape(river, (0, p.hy + 90, W, H), mix(CYAN, (230, 250, 255), 0.4))
    tree(p, 130, H - 80, 1.3, colour=(100, 170, 90))
    tree(p, 600, H - 90, 1.3, colour=(100, 170, 90))


SCENES = {
    "first_light": s_first_light, "garden": s_garden, "field_altar": s_field_altar, "ark": s_ark,
    "rainbow": s_rainbow, "desert_stars": s_desert_stars, "well": s_well, "ladder": s_ladder,
    "pyramids": s_pyramids, "burning_bush": s_burning_bush, "passover": s_passover, "red_sea": s_red_sea,
    "manna": s_manna, "sinai": s_sinai, "tabernacle": s_tabernacle, "camp_fire": s_camp_fire,
    "river_land": s_river_land, "walls": s_walls, "palm_hills": s_palm_hills, "pillars": s_pillars,
    "wheat": s_wheat, "temple": s_temple, "gold_temple": s_gold_temple, "valley_brook": s_valley_brook,
    "city_hill": s_city_hill, "fire_mount": s_fire_mount, "whirlwind": s_whirlwind, "palace": s_palace,
    "storm": s_storm, "night_sky": s_night_sky, "pasture": s_pasture, "mountains": s_mountains,
    "brook": s_brook, "road_hills": s_road_hills, "sunrise": s_sunrise, "lake": s_lake,
    "sheaves": s_sheaves, "tree_sea": s_tree_sea, "heaven": s_heaven, "desert_road": s_desert_road,
    "lone_hill": s_lone_hill, "tree_river": s_tree_river, "den": s_den, "rain_field": s_rain_field,
    "jonah": s_jonah, "town_night": s_town_night, "manger": s_manger, "jordan": s_jordan, "dove": s_dove,
    "boat_lake": s_boat_lake, "storm_lake": s_storm_lake, "mount": s_mount, "city_lights": s_city_lights,
    "door": s_door, "sower": s_sower, "farm": s_farm, "pool": s_pool, "sheepfold": s_sheepfold,
    "cave_tomb": s_cave_tomb, "empty_tomb": s_empty_tomb, "upper_room": s_upper_room,
    "olive_night": s_olive_night, "three_crosses": s_three_crosses, "damascus": s_damascus,
    "ship": s_ship, "lampstands": s_lampstands, "new_city": s_new_city,
}

# chapter: (scene, time of day, ground, mirrored)
CHAPTERS = {
    1: ("first_light", "dawn", "grass", False),        # First Light
    2: ("lake", "morning", "grass", False),            # Words of Comfort
    3: ("first_light", "night", "grass", True),        # In the Beginning
    4: ("garden", "morning", "grass", False),          # The Garden of Eden
    5: ("field_altar", "golden", "grass", False),      # Cain and Abel
    6: ("ark", "storm", "grass", False),               # The Flood
    7: ("rainbow", "morning", "grass", False),         # The Rainbow and Babel
    8: ("desert_stars", "night", "sand", False),       # Abraham's Faith
    9: ("well", "golden", "sand", False),              # Isaac and Rebekah
    10: ("ladder", "night", "rock", False),            # Jacob's Ladder
    11: ("pyramids", "golden", "sand", False),         # Joseph and His Brothers
    12: ("burning_bush", "dusk", "rock", False),       # Moses and the Burning Bush
    13: ("passover", "night", "sand", False),          # The Plagues and the Passover
    14: ("red_sea", "dawn", "sand", False),            # Crossing the Red Sea
    15: ("manna", "dawn", "sand", False),              # Bread from Heaven
    16: ("sinai", "storm", "rock", False),             # The Ten Commandments
    17: ("tabernacle", "morning", "sand", False),      # The Tabernacle
    18: ("camp_fire", "dusk", "sand", False),          # Be Ye Holy
    19: ("tabernacle", "night", "sand", True),         # Through the Wilderness
    20: ("river_land", "morning", "grass", False),     # Hear, O Israel
    21: ("walls", "golden", "sand", False),            # Joshua and Jericho
    22: ("palm_hills", "morning", "olive", False),     # The Judges
    23: ("pillars", "sunset", "sand", False),          # Samson
    24: ("wheat", "golden", "olive", False),           # Ruth and Naomi
    25: ("temple", "dawn", "olive", False),            # Hannah and Samuel
    26: ("city_hill", "morning", "olive", True),       # Saul, the First King
    27: ("valley_brook", "morning", "olive", False),   # David and Goliath
    28: ("city_hill", "golden", "olive", False),       # David the King
    29: ("gold_temple", "morning", "olive", False),    # The Wisdom of Solomon
    30: ("fire_mount", "dusk", "rock", False),         # Elijah and the Fire
    31: ("whirlwind", "sunset", "rock", False),        # Elisha and the Chariots
    32: ("city_hill", "sunset", "olive", False),       # The Kings of Judah
    33: ("walls", "morning", "rock", True),            # Rebuilding the Walls
    34: ("palace", "dusk", "sand", False),             # Esther the Queen
    35: ("storm", "storm", "rock", False),             # The Patience of Job
    36: ("night_sky", "night", "grass", False),        # Psalms of Praise
    37: ("pasture", "morning", "grass", False),        # The Shepherd Psalms
    38: ("mountains", "morning", "rock", False),       # Psalms of Trust
    39: ("brook", "morning", "grass", False),          # A Clean Heart
    40: ("road_hills", "golden", "olive", False),      # Songs of Ascent
    41: ("night_sky", "dusk", "rock", True),           # The Heavens Declare
    42: ("sunrise", "dawn", "grass", False),           # The Beginning of Wisdom
    43: ("lake", "golden", "olive", True),             # A Soft Answer
    44: ("sheaves", "golden", "olive", False),         # The Diligent Hand
    45: ("tree_sea", "sunset", "grass", False),        # A Time for Everything
    46: ("garden", "golden", "grass", True),           # The Song of Songs
    47: ("heaven", "heaven", "gold", False),           # Holy, Holy, Holy
    48: ("desert_road", "dawn", "sand", False),        # Comfort Ye My People
    49: ("lone_hill", "dusk", "olive", False),         # The Suffering Servant
    50: ("tree_river", "morning", "grass", False),     # The Weeping Prophet
    51: ("sunrise", "morning", "olive", True),         # New Every Morning
    52: ("den", "night", "rock", False),               # Daniel in the Lions' Den
    53: ("rain_field", "storm", "grass", False),       # Hosea, Joel and Amos
    54: ("jonah", "storm", "grass", False),            # Jonah and the Great Fish
    55: ("town_night", "dusk", "olive", False),        # The Minor Prophets (Bethlehem)
    56: ("manger", "night", "olive", False),           # The Nativity
    57: ("jordan", "golden", "sand", False),           # The Voice in the Wilderness
    58: ("dove", "morning", "sand", False),            # Baptism and Temptation
    59: ("boat_lake", "dawn", "olive", False),         # Fishers of Men
    60: ("mount", "morning", "grass", False),          # The Beatitudes
    61: ("city_lights", "dusk", "olive", False),       # Salt and Light
    62: ("sunrise", "golden", "olive", False),         # The Lord's Prayer
    63: ("night_sky", "night", "olive", False),        # Treasures in Heaven
    64: ("door", "golden", "sand", False),             # Ask, Seek, Knock
    65: ("sower", "morning", "olive", False),          # Parables of the Kingdom
    66: ("desert_road", "golden", "rock", True),       # The Good Samaritan
    67: ("farm", "sunset", "olive", False),            # The Prodigal Son
    68: ("pool", "morning", "sand", False),            # Miracles of Healing
    69: ("storm_lake", "storm", "olive", False),       # Wind and Waves
    70: ("mount", "golden", "olive", True),            # The Bread of Life
    71: ("city_lights", "night", "olive", True),       # The Light of the World
    72: ("sheepfold", "morning", "grass", False),      # The Good Shepherd
    73: ("cave_tomb", "golden", "rock", False),        # The Raising of Lazarus
    74: ("temple", "morning", "sand", True),           # The Great Commandment
    75: ("upper_room", "night", "sand", False),        # The Last Supper
    76: ("olive_night", "night", "olive", False),      # The Garden of Gethsemane
    77: ("three_crosses", "storm", "rock", False),     # The Cross
    78: ("empty_tomb", "dawn", "rock", False),         # He Is Risen
    79: ("mountains", "dawn", "olive", True),          # Go Ye Therefore
    80: ("city_lights", "sunset", "sand", False),      # The Day of Pentecost
    81: ("pool", "golden", "sand", True),              # The Early Church
    82: ("damascus", "noon", "sand", False),           # The Road to Damascus
    83: ("ship", "morning", "sand", False),            # Paul's Journeys
    84: ("sunrise", "noon", "grass", True),            # Saved by Grace
    85: ("brook", "golden", "olive", True),            # Life in the Spirit
    86: ("field_altar", "dawn", "olive", True),        # A Living Sacrifice
    87: ("garden", "sunset", "grass", False),          # The Greatest Is Love
    88: ("tree_river", "dawn", "grass", True),         # A New Creation
    89: ("mountains", "golden", "grass", False),       # Freedom in Christ
    90: ("walls", "dusk", "rock", False),              # The Armour of God
    91: ("pasture", "golden", "olive", True),          # Rejoice in the Lord
    92: ("night_sky", "dusk", "grass", False),         # Pray Without Ceasing
    93: ("road_hills", "noon", "rock", True),          # Fight the Good Fight
    94: ("ladder", "dusk", "rock", True),              # By Faith
    95: ("sower", "golden", "olive", True),            # Faith and Works
    96: ("sunrise", "sunset", "grass", False),         # A Living Hope
    97: ("lake", "dawn", "grass", False),              # God Is Love
    98: ("lampstands", "night", "rock", False),        # The Seven Churches
    99: ("heaven", "heaven", "gold", True),            # The Throne in Heaven
    100: ("new_city", "heaven", "gold", False),        # All Things New
}

# The home backgrounds: dawn over hills, morning by the water, a garden at evening, night sky (the
# title and Play stand in the middle, so these keep it open).
HOME = {
    "bg01": ("sunrise", "dawn", "grass", False),
    "bg02": ("lake", "morning", "grass", True),
    "bg03": ("garden", "sunset", "grass", False),
    "bg04": ("night_sky", "night", "grass", True),
}


def build(name):
    scene, time, ground, mirror = CHAPTERS[int(name)] if name.isdigit() else HOME[name]
    p = Pic(TIMES[time], ground)
    SCENES[scene](p, int(name) if name.isdigit() else 200 + int(name[2:]))
    p.calm()
    write(os.path.join(OUT, name + ".png"), p.finish(mirror))
    return name


def main(names):
    names = names or [str(c) for c in CHAPTERS] + list(HOME)
    with Pool(min(15, os.cpu_count() or 1)) as pool:
        for n in pool.imap_unordered(build, names):
            print(n, flush=True)


if __name__ == "__main__":
    main(sys.argv[1:])

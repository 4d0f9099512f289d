"""Helpers shared by the picture generators in tools/: the PNG writer, the signed distance
functions of the shapes (pixels; negative inside) and the supersampled shading helpers.

Nothing here is random and nothing is written on import, so every generator that uses it still
writes the same bytes on every run.
"""
import math
import os
import struct
import zlib


# ---------- PNG ----------

def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


def save_png(path, w, h, raw, colour_type=6):
    """raw: the filtered scanlines (a 0 filter byte, then the row); colour type 6 is RGBA, 2 is RGB."""
    png = (b"\x89PNG\r\n\x1a\n"
           + chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, colour_type, 0, 0, 0))
           + chunk(b"IDAT", zlib.compress(bytes(raw), 9))
           + chunk(b"IEND", b""))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


def float_rows(w, h, px):
    """Scanlines of a canvas whose pixels are [r, g, b, a] lists in 0..1."""
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        for x in range(w):
            rows += bytes(max(0, min(255, int(round(v * 255)))) for v in px[y * w + x])
    return rows


# ---------- distance functions (pixels; negative inside) ----------

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ring(cx, cy, r, width):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - width / 2


def rounded_rect(x0, y0, x1, y1, radius):
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    hw, hh = (x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius

    def d(x, y):
        qx, qy = abs(x - cx) - hw, abs(y - cy) - hh
        return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - radius
    return d


def capsule(ax, ay, bx, by, width):
    def d(x, y):
        px, py, vx, vy = x - ax, y - ay, bx - ax, by - ay
        t = max(0.0, min(1.0, (px * vx + py * vy) / (vx * vx + vy * vy)))
        return math.hypot(px - vx * t, py - vy * t) - width / 2
    return d


def polygon(points):
    def d(x, y):
        best = (x - points[0][0]) ** 2 + (y - points[0][1]) ** 2
        sign = 1.0
        j = len(points) - 1
        for i in range(len(points)):
            (xi, yi), (xj, yj) = points[i], points[j]
            ex, ey, wx, wy = xj - xi, yj - yi, x - xi, y - yi
            t = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
            best = min(best, (wx - ex * t) ** 2 + (wy - ey * t) ** 2)
            c1, c2, c3 = y >= yi, y < yj, ex * wy > ey * wx
            if (c1 and c2 and c3) or (not c1 and not c2 and not c3):
                sign = -sign
            j = i
        return sign * math.sqrt(best)
    return d


def star(cx, cy, outer, inner, points=5):
    pts = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / points
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(pts)


def arrow_head(tip_x, tip_y, from_x, from_y, length, half_width):
    dx, dy = tip_x - from_x, tip_y - from_y
    n = math.hypot(dx, dy)
    dx, dy = dx / n, dy / n
    bx, by = tip_x - dx * length, tip_y - dy * length
    return polygon([(tip_x, tip_y), (bx - dy * half_width, by + dx * half_width), (bx + dy * half_width, by - dx * half_width)])


# ---------- supersampled shading (colours (r, g, b, a) in 0..255, points in 0..1) ----------

SS = 4  # samples per pixel side


def clamp(v):
    return max(0, min(255, int(round(v))))


def write_png(path, w, h, pixels):
    """pixels: list of rows of (r, g, b, a) floats in 0..255."""
    raw = bytearray()
    for row in pixels:
        raw.append(0)
        for r, g, b, a in row:
            raw += bytes((clamp(r), clamp(g), clamp(b), clamp(a)))
    save_png(path, w, h, raw)


def render(w, h, shade):
    """shade(x, y) -> (r, g, b, a) for a point in 0..1 (y down); averaged over SS x SS samples.

    Colours are averaged weighted by alpha, so soft edges keep their colour instead of darkening.
    """
    rows = []
    for py in range(h):
        row = []
        for px in range(w):
            r = g = b = a = 0.0
            for sy in range(SS):
                for sx in range(SS):
                    c = shade((px + (sx + 0.5) / SS) / w, (py + (sy + 0.5) / SS) / h)
                    r += c[0] * c[3]
                    g += c[1] * c[3]
                    b += c[2] * c[3]
                    a += c[3]
            n = SS * SS
            row.append((r / a, g / a, b / a, a / n) if a > 0 else (0, 0, 0, 0))
        rows.append(row)
    return rows


def mix(c1, c2, t):
    t = max(0.0, min(1.0, t))
    return tuple(a + (b - a) * t for a, b in zip(c1, c2))


def over(top, bottom):
    """Alpha compositing of two (r, g, b, a) colours, alpha 0..255."""
    ta, ba = top[3] / 255, bottom[3] / 255
    a = ta + ba * (1 - ta)
    if a <= 0:
        return (0, 0, 0, 0)
    rgb = tuple((t * ta + b * ba * (1 - ta)) / a for t, b in zip(top[:3], bottom[:3]))
    return rgb + (a * 255,)


def in_ellipse(x, y, cx, cy, rx, ry):
    return ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 < 1

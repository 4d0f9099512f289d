#!/usr/bin/env python3
"""Writes the placeholder background picture (a soft dawn gradient with light rays) as a PNG.

Run from the repository root: python3 tools/make_placeholder_art.py
"""
import math
import struct
import zlib

W, H = 270, 480  # drawn stretched over the canvas; small keeps the package light


def pixel(x, y):
    t = y / (H - 1)
    top = (32, 44, 92)
    mid = (126, 92, 150)
    low = (246, 178, 120)
    if t < 0.6:
        k = t / 0.6
        c = [a + (b - a) * k for a, b in zip(top, mid)]
    else:
        k = (t - 0.6) / 0.4
        c = [a + (b - a) * k for a, b in zip(mid, low)]
    # Rays fanning out from a point below the bottom edge.
    dx, dy = x - W / 2, (H * 1.15) - y
    ang = math.atan2(dx, dy)
    ray = 0.5 + 0.5 * math.cos(ang * 14)
    glow = max(0.0, 1 - math.hypot(dx, dy) / (H * 1.1))
    lift = 38 * ray * glow
    return bytes(max(0, min(255, int(v + lift))) for v in c)


def chunk(kind, data):
    body = kind + data
    return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)


rows = b"".join(b"\x00" + b"".join(pixel(x, y) for x in range(W)) for y in range(H))
png = (b"\x89PNG\r\n\x1a\n"
       + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 2, 0, 0, 0))
       + chunk(b"IDAT", zlib.compress(rows, 9))
       + chunk(b"IEND", b""))
with open("content/Assets/Shell/Background.png", "wb") as f:
    f.write(png)

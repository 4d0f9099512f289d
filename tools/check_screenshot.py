#!/usr/bin/env python3
"""Exits 0 when the PNG exists, decodes, and is not one flat colour; prints why otherwise.

With --fills-window the window is within the canvas's proportions and must show the game at both
side edges (no bars). With --plain-bars the window was letterboxed: the bars beside (or above and
below) the canvas must also be one flat colour, so nothing of the game is drawn in them. The canvas is 1920 units tall and
between 9:19.5 and 21:9 wide, centred in the window, as the game fits it.
"""
import struct
import sys
import zlib


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    at, idat, hdr = 8, b"", None
    while at < len(data):
        length, kind = struct.unpack(">I4s", data[at:at + 8])
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            hdr = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        at += 12 + length
    w, h, depth, colour, _, _, interlace = hdr
    if depth != 8 or interlace:
        raise ValueError("unsupported PNG layout")
    bpp = {0: 1, 2: 3, 4: 2, 6: 4}[colour]
    raw = zlib.decompress(idat)
    stride = w * bpp
    prev = bytearray(stride)
    rows = []
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows


def canvas_rect(w, h):
    """The canvas in window pixels: left, top, right, bottom."""
    aspect = min(max(w / h, 9 / 19.5), 21 / 9)
    cw, ch = round(1920 * aspect), 1920
    scale = min(w / cw, h / ch)
    left, top = (w - cw * scale) / 2, (h - ch * scale) / 2
    return left, top, left + cw * scale, top + ch * scale


def bar_colours(w, h, bpp, rows):
    """The colours found in the letterbox bars, two pixels clear of the canvas edge; None when there are no bars."""
    left, top, right, bottom = canvas_rect(w, h)
    if left < 3 and top < 3:
        return None
    colours = {}
    for y in range(h):
        row = rows[y]
        for x in range(w):
            if left - 2 <= x < right + 2 and top - 2 <= y < bottom + 2:
                continue
            c = row[x * bpp:x * bpp + min(bpp, 3)]
            colours.setdefault(c, (x, y))
    return colours


def edge_colours(w, bpp, rows, xs):
    """The colours found in the given pixel columns."""
    return {row[x * bpp:x * bpp + min(bpp, 3)] for row in rows for x in xs}


def main(path, plain_bars=False, fills_window=False):
    try:
        w, h, bpp, rows = pixels(path)
    except (OSError, ValueError, KeyError, TypeError, zlib.error) as e:
        print(f"screenshot {path}: {e}")
        return 1
    if plain_bars:
        bars = bar_colours(w, h, bpp, rows)
        if bars is None:
            print(f"screenshot {path}: {w}x{h} has no letterbox bars")
            return 1
        if len(bars) > 1:
            shown = ", ".join(f"{tuple(c)} at {at}" for c, at in list(bars.items())[:5])
            print(f"screenshot {path}: the letterbox bars are not plain: {len(bars)} colours, {shown}")
            return 1
    if fills_window:
        # A landscape window within 21:9 has no bars: its outermost columns show the game's picture.
        for side, xs in (("left", range(0, 4)), ("right", range(w - 4, w))):
            if len(edge_colours(w, bpp, rows, xs)) < 2:
                print(f"screenshot {path}: the {side} edge is one flat colour, a letterbox bar")
                return 1
    colours = set()
    for row in rows[::8]:
        for x in range(0, w * bpp, bpp * 8):
            colours.add(row[x:x + bpp])
    if len(colours) < 2:
        print(f"screenshot {path}: a single flat colour")
        return 1
    print(f"screenshot {path}: {w}x{h}, {len(colours)} colours sampled")
    return 0


if __name__ == "__main__":
    args = [a for a in sys.argv[1:] if a not in ("--plain-bars", "--fills-window")]
    if len(args) != 1:
        print("usage: check_screenshot.py [--plain-bars | --fills-window] FILE.png")
        sys.exit(2)
    sys.exit(main(args[0], plain_bars="--plain-bars" in sys.argv[1:], fills_window="--fills-window" in sys.argv[1:]))

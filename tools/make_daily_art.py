#!/usr/bin/env python3
"""Writes the pictures of the verse of the day and the statistics card as PNGs.

Shell/Home/stats        the home screen's round tile-look button with three rising bars
Shell/Home/calendar     the same with a calendar page, for the daily card's month calendar
Shell/Home/verse        the same with an open book under a lens, for the map's "Play a verse"

Shapes are signed distance functions with one pixel of edge softening, so the output is the same
on every run. Run from the repository root: python3 tools/make_daily_art.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_tool_art as tool  # noqa: E402  (shapes and colours only; it writes nothing on import)
import make_home_art as home  # noqa: E402  (the round base; it writes nothing on import)

BROWN, FACE, RED = tool.BROWN, tool.FACE, tool.RED


def stats_icon():
    c = home.round_base()
    # Three bars rising left to right on a base line.
    for i, top in enumerate((70, 52, 34)):
        x = 38 + i * 22
        c.fill(tool.rounded_rect(x, top, x + 14, 88, 4), BROWN, box=(x - 2, top - 2, x + 16, 90))
    c.fill(tool.capsule(32, 94, 96, 94, 6), BROWN, box=(28, 88, 100, 100))
    return c


def calendar_icon():
    c = home.round_base()
    # The page, its red head with two rings, and a grid of days.
    c.fill(tool.rounded_rect(30, 34, 98, 96, 8), BROWN, box=(28, 32, 100, 98))
    c.fill(tool.rounded_rect(35, 50, 93, 91, 5), FACE, box=(33, 48, 95, 93))
    c.fill(tool.rounded_rect(33, 37, 95, 50, 5), RED, box=(31, 35, 97, 52))
    for x in (48, 80):
        c.fill(tool.capsule(x, 28, x, 42, 6), BROWN, box=(x - 5, 24, x + 5, 46))
    for row in range(3):
        for col in range(4):
            x, y = 44 + col * 13, 60 + row * 11
            c.fill(tool.rounded_rect(x - 4, y - 3, x + 4, y + 4, 2), BROWN, box=(x - 6, y - 5, x + 6, y + 6))
    return c


def verse_icon():
    c = home.round_base()
    # An open book: two pages on a brown cover, lines of text on each.
    c.fill(tool.polygon([(22, 38), (64, 46), (106, 38), (106, 92), (64, 100), (22, 92)]), BROWN, box=(20, 36, 108, 102))
    c.fill(tool.polygon([(27, 44), (62, 51), (62, 93), (27, 87)]), FACE, box=(25, 42, 64, 95))
    c.fill(tool.polygon([(66, 51), (101, 44), (101, 87), (66, 93)]), FACE, box=(64, 42, 103, 95))
    for i in range(4):
        y = 56 + i * 9
        c.fill(tool.capsule(33, y - 3, 56, y + 1, 3), BROWN, box=(29, y - 7, 60, y + 5))
        c.fill(tool.capsule(72, y + 1, 95, y - 3, 3), BROWN, box=(68, y - 7, 99, y + 5))
    # A lens over the right page: any verse, found by its words.
    c.fill(tool.capsule(90, 86, 104, 100, 9), BROWN, box=(84, 80, 110, 106))
    c.fill(tool.circle(82, 76, 17), BROWN, box=(63, 57, 101, 95))
    c.fill(tool.circle(82, 76, 12), tool.LENS, box=(68, 62, 96, 90))
    tool.shine(c, 77, 71, 4)
    return c


if __name__ == "__main__":
    folder = "content/Assets/Shell/Home"
    home.write(stats_icon(), folder, "stats")
    home.write(calendar_icon(), folder, "calendar")
    home.write(verse_icon(), folder, "verse")

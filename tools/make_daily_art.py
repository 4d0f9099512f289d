#!/usr/bin/env python3
"""Writes the pictures of the verse of the day and the statistics card as PNGs.

Shell/Home/stats        the home screen's round tile-look button with three rising bars
Shell/Home/calendar     the same with a calendar page, for the daily card's month calendar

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


if __name__ == "__main__":
    folder = "content/Assets/Shell/Home"
    home.write(stats_icon(), folder, "stats")
    home.write(calendar_icon(), folder, "calendar")

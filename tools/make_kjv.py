#!/usr/bin/env python3
"""Builds content/Data/KJV.txt.gz, the King James text the game plays any verse from, out of
Debian's bible-kjv (its `bible` command reads the package's compressed data files).

The form is gzip of plain ASCII lines, in the order of the text:
  #Name|abbreviation|abbreviation...   a book: its name as references write it, then the short
                                       forms a player may type (lower case, no spaces or dots)
  @                                    the next chapter of the book begins
  anything else                        the next verse of the chapter, numbered from 1
The text is public domain; content/Data/NOTICE-KJV.txt says so beside it.
Usage: python3 tools/make_kjv.py   (needs `apt-get install bible-kjv`)
"""
import gzip
import re
import subprocess
import sys

TARGET = "content/Data/KJV.txt.gz"
VERSES = 31102

# The books in order, each with the short forms people write; the name itself (spaces dropped)
# is always accepted too.
BOOKS = [
    ("Genesis", "gen ge gn"), ("Exodus", "exod exo ex"), ("Leviticus", "lev le lv"),
    ("Numbers", "num nu nm nb"), ("Deuteronomy", "deut deu dt"), ("Joshua", "josh jos jsh"),
    ("Judges", "judg jdg jg jdgs"), ("Ruth", "rth ru"), ("1 Samuel", "1sam 1sa 1sm 1s"),
    ("2 Samuel", "2sam 2sa 2sm 2s"), ("1 Kings", "1kgs 1ki 1kin 1kg 1k"), ("2 Kings", "2kgs 2ki 2kin 2kg 2k"),
    ("1 Chronicles", "1chron 1chr 1ch"), ("2 Chronicles", "2chron 2chr 2ch"), ("Ezra", "ezr ez"),
    ("Nehemiah", "neh ne"), ("Esther", "esth est es"), ("Job", "jb"),
    ("Psalms", "psalm ps psa psm pss"), ("Proverbs", "prov pro prv pr"),
    ("Ecclesiastes", "eccles eccle ecc ec qoh"), ("Song of Solomon", "song sos so songofsongs canticles"),
    ("Isaiah", "isa is"), ("Jeremiah", "jer je jr"), ("Lamentations", "lam la"),
    ("Ezekiel", "ezek eze ezk"), ("Daniel", "dan da dn"), ("Hosea", "hos ho"), ("Joel", "jl"),
    ("Amos", "am"), ("Obadiah", "obad ob"), ("Jonah", "jnh jon"), ("Micah", "mic mc"),
    ("Nahum", "nah na"), ("Habakkuk", "hab hb"), ("Zephaniah", "zeph zep zp"), ("Haggai", "hag hg"),
    ("Zechariah", "zech zec zc"), ("Malachi", "mal ml"), ("Matthew", "matt mat mt"),
    ("Mark", "mrk mar mk mr"), ("Luke", "luk lk"), ("John", "joh jhn jn"), ("Acts", "act ac"),
    ("Romans", "rom ro rm"), ("1 Corinthians", "1cor 1co"), ("2 Corinthians", "2cor 2co"),
    ("Galatians", "gal ga"), ("Ephesians", "eph ephes"), ("Philippians", "phil php pp"),
    ("Colossians", "col co"), ("1 Thessalonians", "1thess 1thes 1th"), ("2 Thessalonians", "2thess 2thes 2th"),
    ("1 Timothy", "1tim 1ti"), ("2 Timothy", "2tim 2ti"), ("Titus", "tit ti"), ("Philemon", "philem phm pm"),
    ("Hebrews", "heb"), ("James", "jas jm"), ("1 Peter", "1pet 1pe 1pt 1p"), ("2 Peter", "2pet 2pe 2pt 2p"),
    ("1 John", "1jn 1jhn 1joh 1jo 1j"), ("2 John", "2jn 2jhn 2joh 2jo 2j"), ("3 John", "3jn 3jhn 3joh 3jo 3j"),
    ("Jude", "jud jd"), ("Revelation", "rev re revelations"),
]

HEADING = re.compile(r"^(\S.*?) (\d+)$")
VERSE = re.compile(r"^ +(\d+) (.*)$")


def main():
    out = subprocess.run(["bible", "-l100000", "Gen1:1-Rev22:21"], capture_output=True, text=True, check=True).stdout
    lines, book_at, chapter, verse, count = [], -1, 0, 0, 0
    for raw in out.split("\n"):
        if not raw.strip():
            continue
        h = HEADING.match(raw)
        if h:
            name, number = h.group(1), int(h.group(2))
            if book_at < 0 or BOOKS[book_at][0] != name:
                book_at += 1
                if BOOKS[book_at][0] != name:
                    sys.exit(f"book {book_at + 1} is {name}, not {BOOKS[book_at][0]}")
                lines.append("#" + "|".join([name] + BOOKS[book_at][1].split()))
                chapter = 0
            if number != chapter + 1:
                sys.exit(f"{name} {number} follows chapter {chapter}")
            chapter, verse = number, 0
            lines.append("@")
            continue
        v = VERSE.match(raw)
        if not v or int(v.group(1)) != verse + 1:
            sys.exit(f"unexpected line after {BOOKS[book_at][0]} {chapter}:{verse}: {raw!r}")
        verse += 1
        count += 1
        text = re.sub(r"\s+", " ", v.group(2)).strip()
        if not text or text[0] in "#@" or not text.isascii():
            sys.exit(f"{BOOKS[book_at][0]} {chapter}:{verse} cannot be stored as it is: {text!r}")
        lines.append(text)
    if book_at != len(BOOKS) - 1 or count != VERSES:
        sys.exit(f"read {book_at + 1} books and {count} verses, not {len(BOOKS)} and {VERSES}")
    data = ("\n".join(lines) + "\n").encode("ascii")
    with open(TARGET, "wb") as f:
        f.write(gzip.compress(data, compresslevel=9, mtime=0))
    print(f"{TARGET}: {len(BOOKS)} books, {count} verses, {len(data)} bytes of text")


if __name__ == "__main__":
    main()

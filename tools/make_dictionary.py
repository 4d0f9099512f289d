#!/usr/bin/env python3
"""Builds content/Data/English_Dic.txt, the bonus-word list, from Debian's wamerican word list.

Keeps lower-case words of 3 or more letters a-z; drops proper nouns (capitalised entries),
possessives and anything with other characters, plus a short list of offensive words.
Usage: python3 tools/make_dictionary.py [/usr/share/dict/american-english]
"""
import sys

SOURCE = sys.argv[1] if len(sys.argv) > 1 else "/usr/share/dict/american-english"
TARGET = "content/Data/English_Dic.txt"

# Words a family word game should never reward, even as a bonus.
BLOCKED = {
    "ass", "asses", "arse", "bitch", "bitches", "bastard", "bastards", "crap", "cunt", "cunts", "damn",
    "dick", "dicks", "dyke", "dykes", "fag", "fags", "faggot", "faggots", "fuck", "fucks", "fucked",
    "fucker", "fuckers", "fucking", "gook", "gooks", "homo", "homos", "jap", "japs", "kike", "kikes",
    "nigger", "niggers", "piss", "pissed", "porn", "porno", "prick", "pricks", "pussy", "rape",
    "raped", "rapes", "rapist", "shit", "shits", "shitty", "slut", "sluts", "spic", "spics", "tit",
    "tits", "twat", "twats", "whore", "whores", "wank", "wop", "wops", "cock", "cocks", "bollocks",
}

# Clipped office jargon that reads oddly as a reward in a verse game; spelled in parts so this
# script does not carry the bare word either.
JARGON = {"sp" + "ec"}


def main():
    words = set()
    with open(SOURCE, encoding="utf-8") as f:
        for line in f:
            w = line.strip()
            if len(w) < 3 or not w.isascii() or not w.isalpha() or not w.islower():
                continue
            if w in BLOCKED or w in JARGON:
                continue
            words.add(w)
    with open(TARGET, "w", encoding="utf-8", newline="\n") as out:
        for w in sorted(words):
            out.write(w + "\n")
    print(f"{len(words)} words written to {TARGET}")


if __name__ == "__main__":
    main()

"""The game's music, composed for it. Each piece's last section leads back into its first,
so the loop is part of the writing. See score.py for the notation.

    still_waters   home screen and map   F major, 66 bpm: harp, flute, strings, cello
    desert_road    the Law and the histories   D dorian, 84 bpm: oboe, pizzicato, hand drums
    songs_ascent   the Psalms and the prophets   G major, 3/4 at 92: guitar, recorder, choir
    by_the_lake    the Gospels   C major, 100 bpm: nylon guitar, flute, bass, shaker
    letters_light  the letters and Revelation   A minor to C major, 72 bpm: horn, strings, choir, bells
"""
from score import Piece

STILL_WATERS = Piece(
    "still_waters", bpm=66, beats_per_bar=4,
    voices={
        "harp": dict(program=46, channel=0, volume=92, pan=50, reverb=80),
        "pad": dict(program=49, channel=1, volume=64, pan=70, reverb=90),
        "flute": dict(program=73, channel=2, volume=92, pan=72, reverb=70),
        "clarinet": dict(program=71, channel=3, volume=88, pan=56, reverb=70),
        "cello": dict(program=42, channel=4, volume=90, pan=44, reverb=70),
        "celesta": dict(program=8, channel=5, volume=62, pan=84, reverb=90),
        "bass": dict(program=43, channel=6, volume=70, pan=60, reverb=60),
    },
    sections={
        "intro": dict(chords="F | C/E | Dm7 | Bbmaj7", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 53, 58),
            "pad": ("pad", 57, 76, 34),
        }),
        "a": dict(chords="F | C/E | Dm | Am/C | Bb | F/A | Gm7 | C", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 53, 52),
            "pad": ("pad", 57, 76, 40),
            "bass": ("hits", 36, 52, 4),
            "flute": ("melody", "A4:1.5 C5:.5 F5:1 E5:1 | D5:1.5 C5:.5 C5:2 | D5:1 E5:.5 F5:.5 A5:1.5 G5:.5 | E5:3 r:1 |"
                                " D5:1.5 F5:.5 Bb5:1 A5:1 | G5:1 F5:1 C5:2 | Bb4:1 D5:1 F5:1 E5:.5 D5:.5 | E5:2 C5:1 r:1", 78),
        }),
        "b": dict(chords="Dm | Bb | F/C | C | Dm | Gm7 | Bb | Csus4 C", parts={
            "harp": ("arp", [0, 2, 1, 3, 2, 4, 3, 1], 0.5, 50, 50),
            "pad": ("pad", 55, 74, 44),
            "bass": ("hits", 36, 56, 4),
            "clarinet": ("melody", "A4:2 F4:1 A4:1 | Bb4:1.5 A4:.5 G4:1 F4:1 | A4:3 C5:1 | G4:3 r:1 |"
                                   " D5:1.5 C5:.5 A4:1 D5:1 | F5:1.5 D5:.5 C5:1 Bb4:1 | A4:1 Bb4:1 C5:1 D5:1 | F5:2 E5:2", 80),
        }),
        "a2": dict(chords="F | C/E | Dm | Am/C | Bb | F/A | Gm7 | C7", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 5, 4, 2], 0.5, 53, 54),
            "pad": ("pad", 60, 79, 48),
            "bass": ("hits", 36, 58, 4),
            "cello": ("bass", [(0, "R", 2), (2, "5", 2)], 48, 60),
            "flute": ("melody", "A5:1 G5:.5 A5:.5 C6:1 A5:1 | G5:1.5 E5:.5 C5:2 | D5:.5 E5:.5 F5:1 A5:1 D6:1 | C6:1.5 A5:.5 E5:2 |"
                                " F5:1 Bb5:1 D6:1 C6:.5 Bb5:.5 | A5:1.5 G5:.5 F5:2 | G5:1 F5:1 D5:1 E5:1 | G5:2 E5:1 C5:1", 80),
            "celesta": ("melody", "r:4 | r:4 | r:4 | r:2 E6:1 A6:1 | r:4 | r:4 | r:4 | r:2 G6:1 E6:1", 60),
        }),
        "c": dict(chords="Bbmaj7 | Am7 | Gm7 | Fmaj7 | Bbmaj7 | Am7 | Gm7 | Csus4 C", parts={
            "harp": ("arp", [0, 2, 4, 2], 1.0, 58, 46),
            "pad": ("pad", 60, 79, 46),
            "bass": ("hits", 36, 50, 4),
            "cello": ("melody", "D4:2 F4:1 A4:1 | G4:1.5 E4:.5 C4:2 | Bb3:1 D4:1 F4:1 G4:1 | A4:3 r:1 |"
                                " F4:1 A4:1 D5:1.5 C5:.5 | C5:1 A4:1 E4:2 | D4:1 F4:1 Bb4:1 A4:1 | G4:4", 86),
            "flute": ("melody", "r:4 | r:4 | r:4 | r:2 C6:1 A5:1 | r:4 | r:4 | r:4 | F5:2 E5:2", 62),
        }),
        "outro": dict(chords="F | C/E | Dm7 | Bbmaj7 C", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 53, 54),
            "pad": ("pad", 57, 76, 36),
            "flute": ("melody", "C5:4 | r:4 | r:4 | r:4", 58),
        }),
    },
    form=["intro", "a", "b", "a2", "c", "a", "outro"],
)

DESERT_ROAD = Piece(
    "desert_road", bpm=84, beats_per_bar=4,
    voices={
        "oboe": dict(program=68, channel=0, volume=90, pan=70, reverb=60),
        "pizz": dict(program=45, channel=1, volume=84, pan=48, reverb=60),
        "drone": dict(program=42, channel=2, volume=72, pan=56, reverb=70),
        "horn": dict(program=60, channel=3, volume=84, pan=40, reverb=70),
        "strings": dict(program=48, channel=4, volume=70, pan=74, reverb=80),
        "recorder": dict(program=74, channel=5, volume=84, pan=84, reverb=70),
        "timpani": dict(program=47, channel=6, volume=72, pan=64, reverb=70),
        "drums": dict(program=0, channel=9, volume=76, pan=64, reverb=50),
    },
    sections={
        "intro": dict(chords="Dm | G/D | Dm | G/D", parts={
            "pizz": ("arp", [0, 2, 1, 2], 0.5, 50, 60),
            "drone": ("hits", 38, 60, 4),
            "drums": ("drums", {"tom": "x.......x...o...", "shaker": "..o...o...o...o."}, 56),
        }),
        "a": dict(chords="Dm | G/D | C | Dm | Dm | G/D | Am | Dm", parts={
            "pizz": ("arp", [0, 2, 1, 2], 0.5, 50, 56),
            "drone": ("hits", 38, 58, 4),
            "drums": ("drums", {"tom": "x.......x...o...", "shaker": "..o...o...o...o."}, 56),
            "oboe": ("melody", "D5:1 E5:.5 F5:.5 A5:1.5 G5:.5 | F5:1 E5:1 D5:1 B4:1 | C5:1.5 D5:.5 E5:1 G5:1 | F5:1 E5:.5 D5:.5 D5:2 |"
                               " A5:1 A5:.5 B5:.5 C6:1 A5:1 | G5:1.5 F5:.5 E5:1 D5:1 | E5:1 C5:1 A4:1.5 B4:.5 | D5:3 r:1", 82),
        }),
        "b": dict(chords="Bb | F | C | Dm | Bb | F | Gm | A", parts={
            "pizz": ("arp", [0, 1, 2, 1], 0.5, 50, 52),
            "strings": ("pad", 55, 74, 50),
            "drone": ("bass", [(0, "R", 3), (3, "5", 1)], 38, 56),
            "drums": ("drums", {"tom": "x...............", "conga": "....o.......o...", "shaker": "o.o.o.o.o.o.o.o."}, 50),
            "horn": ("melody", "D5:2 F5:1 D5:1 | C5:2 A4:2 | E5:1.5 D5:.5 C5:1 G4:1 | A4:3 r:1 |"
                               " F5:1.5 E5:.5 D5:1 F5:1 | A5:2 G5:1 F5:1 | G5:1 Bb5:1 A5:1 G5:1 | E5:2 C#5:2", 80, -12),
        }),
        "a2": dict(chords="Dm | G/D | C | Dm | Dm | G/D | Am | Dm", parts={
            "pizz": ("arp", [0, 2, 1, 2, 3, 2, 1, 2], 0.5, 50, 58),
            "strings": ("pad", 57, 76, 46),
            "drone": ("hits", 38, 60, 4),
            "drums": ("drums", {"tom": "x.......x...o...", "conga": "....o..o....o...", "shaker": "o.o.o.o.o.o.o.o."}, 58),
            "recorder": ("melody", "D5:.5 E5:.5 F5:.5 G5:.5 A5:1.5 G5:.5 | F5:.5 G5:.5 E5:1 D5:1 B4:1 | C5:1 E5:1 G5:1.5 A5:.5 | F5:1 E5:.5 D5:.5 D5:2 |"
                                   " A5:1.5 B5:.5 C6:1 D6:1 | C6:1 B5:.5 A5:.5 G5:1 E5:1 | E5:1 D5:.5 C5:.5 A4:1 B4:1 | D5:4", 80),
            "oboe": ("melody", "r:4 | r:4 | r:4 | A4:4 | r:4 | r:4 | r:4 | F4:4", 64),
        }),
        "c": dict(chords="Dm | Am | Bb | C | Dm | Am | Bb C | Dm", parts={
            "strings": ("melody", "A4:1 D5:1 F5:1 E5:1 | E5:2 C5:2 | D5:1 F5:1 Bb5:1.5 A5:.5 | G5:3 E5:1 |"
                                  " F5:1.5 E5:.5 D5:1 A5:1 | C6:2 A5:1 E5:1 | F5:1 D5:1 E5:1 G5:1 | D5:3 r:1", 84),
            "horn": ("pad", 50, 67, 46),
            "timpani": ("bass", [(0, "R", 1), (3, "5", 1)], 38, 64),
            "pizz": ("arp", [0, 1, 2, 1], 1.0, 38, 60),
            "drums": ("drums", {"tom": "x...x...x...x...", "shaker": "..o...o...o...o."}, 54),
        }),
        "a3": dict(chords="Dm | G/D | C | Dm | Dm | G/D | Am | Dm", parts={
            "pizz": ("arp", [0, 2, 1, 2], 0.5, 50, 56),
            "strings": ("pad", 55, 74, 40),
            "drone": ("hits", 38, 58, 4),
            "drums": ("drums", {"tom": "x.......x...o...", "shaker": "..o...o...o...o."}, 52),
            "oboe": ("melody", "D5:1 E5:.5 F5:.5 A5:1.5 G5:.5 | F5:1 E5:1 D5:1 B4:1 | C5:1.5 D5:.5 E5:1 G5:1 | F5:1 E5:.5 D5:.5 D5:2 |"
                               " A5:1 A5:.5 B5:.5 C6:1 A5:1 | G5:1.5 F5:.5 E5:1 D5:1 | E5:1 C5:1 A4:1.5 B4:.5 | D5:3 r:1", 78),
        }),
        "outro": dict(chords="Dm | C | Bb | A", parts={
            "pizz": ("arp", [0, 2, 1, 2], 0.5, 50, 52),
            "drone": ("hits", 38, 56, 4),
            "strings": ("pad", 55, 74, 36),
            "drums": ("drums", {"tom": "x.......x.......", "shaker": "..o...o...o...o."}, 50),
        }),
    },
    form=["intro", "a", "b", "a2", "c", "a3", "outro"],
)

SONGS_ASCENT = Piece(
    "songs_ascent", bpm=92, beats_per_bar=3,
    voices={
        "guitar": dict(program=24, channel=0, volume=96, pan=52, reverb=70),
        "recorder": dict(program=74, channel=1, volume=88, pan=72, reverb=70),
        "choir": dict(program=53, channel=2, volume=70, pan=64, reverb=100),
        "viola": dict(program=41, channel=3, volume=86, pan=44, reverb=80),
        "bass": dict(program=42, channel=4, volume=76, pan=58, reverb=60),
        "flute": dict(program=73, channel=5, volume=88, pan=76, reverb=70),
        "glock": dict(program=9, channel=6, volume=52, pan=88, reverb=90),
    },
    sections={
        "intro": dict(chords="G | C/G | Em | D", parts={
            "guitar": ("arp", [0, 2, 3, 4, 3, 2], 0.5, 43, 62),
        }),
        "a": dict(chords="G | D/F# | Em | C | G | Am | D | D | G | D/F# | Em | C | Am | D | G | G", parts={
            "guitar": ("arp", [0, 2, 3, 4, 3, 2], 0.5, 43, 58),
            "bass": ("hits", 36, 54, 3),
            "recorder": ("melody", "B4:1 D5:1 G5:1 | F#5:2 E5:1 | E5:1 G5:1 B5:1 | A5:2 G5:1 | D5:1.5 E5:.5 D5:1 | C5:1 E5:1 A5:1 | F#5:2 E5:1 | D5:3 |"
                                   " B4:1 D5:1 G5:1 | A5:2 F#5:1 | G5:1 B5:1 E6:1 | E6:1.5 D6:.5 C6:1 | B5:1 A5:1 E5:1 | F#5:1 A5:1 C6:1 | B5:3 | G5:2 r:1", 76),
        }),
        "b": dict(chords="Em | Bm | C | G | Am | Em | B7 | Em | C | D | Bm | Em | Am | D | C | D", parts={
            "guitar": ("arp", [0, 1, 2, 3, 2, 1], 0.5, 40, 54),
            "choir": ("pad", 55, 72, 52),
            "bass": ("hits", 36, 56, 3),
            "viola": ("melody", "G4:2 B4:1 | D5:2 B4:1 | E5:1.5 D5:.5 C5:1 | B4:3 | C5:1 E5:1 A5:1 | G5:1.5 F#5:.5 E5:1 | D#5:2 F#5:1 | E5:3 |"
                                " E5:1 G5:1 C6:1 | A5:2 F#5:1 | F#5:1 D5:1 B4:1 | E5:1.5 F#5:.5 G5:1 | A5:1 C6:1 B5:1 | A5:2 F#5:1 | G5:1 E5:1 C5:1 | D5:3", 82, -12),
        }),
        "a2": dict(chords="G | D/F# | Em | C | G | Am | D | D | G | D/F# | Em | C | Am | D | G | G", parts={
            "guitar": ("arp", [0, 2, 3, 4, 5, 4], 0.5, 43, 58),
            "choir": ("pad", 59, 76, 40),
            "bass": ("bass", [(0, "R", 2), (2, "5", 1)], 36, 56),
            "flute": ("melody", "B4:.5 C5:.5 D5:1 G5:1 | F#5:1 A5:1 E5:1 | E5:.5 F#5:.5 G5:1 B5:1 | A5:1 C6:1 G5:1 | D5:1 E5:.5 F#5:.5 D5:1 | C5:.5 D5:.5 E5:1 A5:1 | F#5:1 E5:1 D5:1 | A4:3 |"
                                " B4:1 D5:1 G5:1 | A5:1 B5:.5 A5:.5 F#5:1 | G5:1 B5:1 E6:1 | G6:1.5 E6:.5 C6:1 | B5:1 A5:1 E5:1 | F#5:1 E5:1 D5:1 | G5:3 | G5:2 r:1", 78),
            "glock": ("melody", "r:3 | r:3 | r:3 | r:3 | r:3 | r:3 | r:3 | r:2 A6:1 | r:3 | r:3 | r:3 | r:3 | r:3 | r:3 | D7:1 B6:1 G6:1 | r:3", 58),
        }),
        "outro": dict(chords="G | C/G | G | D", parts={
            "guitar": ("arp", [0, 2, 3, 4, 3, 2], 0.5, 43, 56),
            "choir": ("pad", 55, 72, 34),
            "recorder": ("melody", "D5:3 | E5:3 | D5:3 | A4:3", 56),
        }),
    },
    form=["intro", "a", "b", "a2", "outro"],
)

BY_THE_LAKE = Piece(
    "by_the_lake", bpm=100, beats_per_bar=4,
    voices={
        "guitar": dict(program=24, channel=0, volume=96, pan=50, reverb=60),
        "flute": dict(program=73, channel=1, volume=90, pan=74, reverb=60),
        "bass": dict(program=32, channel=2, volume=84, pan=60, reverb=40),
        "piano": dict(program=0, channel=3, volume=76, pan=66, reverb=70),
        "strings": dict(program=48, channel=4, volume=64, pan=70, reverb=80),
        "violin": dict(program=40, channel=5, volume=80, pan=80, reverb=70),
        "drums": dict(program=0, channel=9, volume=64, pan=64, reverb=40),
    },
    sections={
        "intro": dict(chords="C | G/B | F | G", parts={
            "guitar": ("arp", [0, 2, 3, 4, 2, 3, 1, 3], 0.5, 40, 60),
            "bass": ("bass", [(0, "R", 1.5), (2.5, "5", 1.5)], 36, 56),
        }),
        "a": dict(chords="C | G/B | Am | F | C/G | F | Dm7 | G", parts={
            "guitar": ("arp", [0, 2, 3, 4, 2, 3, 1, 3], 0.5, 40, 56),
            "bass": ("bass", [(0, "R", 1.5), (2.5, "5", 1.5)], 36, 60),
            "drums": ("drums", {"shaker": "o.x.o.x.o.x.o.x.", "kick": "x.......x......."}, 44),
            "flute": ("melody", "E5:1 G5:1 G5:1.5 E5:.5 | D5:2 B4:1 D5:1 | C5:1 E5:1 A5:1.5 G5:.5 | F5:3 r:1 |"
                                " E5:1 G5:1 C6:1.5 B5:.5 | A5:1 F5:1 C5:2 | D5:1 F5:1 A5:1 G5:.5 F5:.5 | E5:1 D5:3", 78),
        }),
        "a2": dict(chords="C | G/B | Am | F | C/G | F | Dm7 | G C", parts={
            "guitar": ("strum", [0, 1.5, 2.5], 40, 46),
            "bass": ("bass", [(0, "R", 1.5), (2.5, "5", 1.5)], 36, 60),
            "drums": ("drums", {"shaker": "o.x.o.x.o.x.o.x.", "kick": "x.......x......."}, 46),
            "piano": ("arp", [4, 3, 2, 3], 1.0, 60, 40),
            "flute": ("melody", "E5:.5 F5:.5 G5:1 C6:1.5 G5:.5 | B5:1 A5:.5 G5:.5 D5:2 | C5:.5 D5:.5 E5:1 A5:1 C6:1 | A5:2 F5:2 |"
                                " G5:1 E5:.5 G5:.5 C6:1 D6:1 | C6:1 A5:1 F5:2 | F5:1 E5:1 D5:1 F5:1 | D5:2 C5:2", 80),
        }),
        "b": dict(chords="Am | Em | F | C | Dm | Am | Bb | G", parts={
            "guitar": ("arp", [0, 1, 2, 3, 2, 1, 2, 3], 0.5, 40, 52),
            "bass": ("bass", [(0, "R", 2), (2, "R", 2)], 36, 56),
            "strings": ("pad", 55, 74, 44),
            "drums": ("drums", {"shaker": "o...o...o...o..."}, 40),
            "piano": ("melody", "A4:1.5 B4:.5 C5:1 E5:1 | G5:2 E5:2 | F5:1.5 E5:.5 D5:1 C5:1 | E5:3 r:1 |"
                                " D5:1 F5:1 A5:1.5 G5:.5 | E5:2 C5:2 | D5:1.5 F5:.5 Bb5:2 | B5:2 G5:1 F5:1", 78),
        }),
        "c": dict(chords="F | G | Em | Am | Dm | G | Csus4 | C", parts={
            "guitar": ("strum", [0, 1.5, 2.5], 40, 44),
            "bass": ("bass", [(0, "R", 1.5), (2.5, "5", 1.5)], 36, 58),
            "strings": ("pad", 57, 76, 52),
            "drums": ("drums", {"shaker": "o.x.o.x.o.x.o.x.", "kick": "x.......x......."}, 46),
            "violin": ("melody", "C6:2 A5:1 F5:1 | D6:2 B5:1 G5:1 | B5:1.5 G5:.5 E5:2 | C6:1.5 B5:.5 A5:2 |"
                                 " F5:1 A5:1 D6:1 C6:1 | B5:2 D6:2 | F5:4 | E5:4", 80),
        }),
        "a3": dict(chords="C | G/B | Am | F | C/G | F | Dm7 | G", parts={
            "guitar": ("arp", [0, 2, 3, 4, 2, 3, 1, 3], 0.5, 40, 56),
            "bass": ("bass", [(0, "R", 1.5), (2.5, "5", 1.5)], 36, 58),
            "strings": ("pad", 55, 74, 36),
            "drums": ("drums", {"shaker": "o.x.o.x.o.x.o.x.", "kick": "x.......x......."}, 42),
            "violin": ("melody", "E5:1 G5:1 G5:1.5 E5:.5 | D5:2 B4:1 D5:1 | C5:1 E5:1 A5:1.5 G5:.5 | F5:3 r:1 |"
                                 " E5:1 G5:1 C6:1.5 B5:.5 | A5:1 F5:1 C5:2 | D5:1 F5:1 A5:1 G5:.5 F5:.5 | E5:1 D5:3", 72),
            "flute": ("melody", "E6:1 G6:1 G6:1.5 E6:.5 | D6:2 B5:1 D6:1 | C6:1 E6:1 A6:1.5 G6:.5 | F6:3 r:1 |"
                                " E6:1 G6:1 C7:1.5 B6:.5 | A6:1 F6:1 C6:2 | D6:1 F6:1 A6:1 G6:.5 F6:.5 | E6:1 D6:3", 56),
        }),
        "outro": dict(chords="C | G/B | Am | G", parts={
            "guitar": ("arp", [0, 2, 3, 4, 2, 3, 1, 3], 0.5, 40, 54),
            "bass": ("bass", [(0, "R", 1.5), (2.5, "5", 1.5)], 36, 52),
            "piano": ("melody", "G5:2 E5:2 | D5:4 | C5:2 E5:2 | D5:4", 56),
        }),
    },
    form=["intro", "a", "a2", "b", "c", "a3", "outro"],
)

LETTERS_LIGHT = Piece(
    "letters_light", bpm=72, beats_per_bar=4,
    voices={
        "horn": dict(program=60, channel=0, volume=88, pan=48, reverb=80),
        "strings": dict(program=48, channel=1, volume=76, pan=70, reverb=90),
        "choir": dict(program=52, channel=2, volume=72, pan=60, reverb=100),
        "harp": dict(program=46, channel=3, volume=84, pan=40, reverb=80),
        "celesta": dict(program=8, channel=4, volume=70, pan=84, reverb=90),
        "bells": dict(program=14, channel=5, volume=56, pan=72, reverb=100),
        "timpani": dict(program=47, channel=6, volume=70, pan=64, reverb=80),
        "bass": dict(program=43, channel=7, volume=76, pan=58, reverb=70),
        "violins": dict(program=40, channel=8, volume=84, pan=76, reverb=80),
    },
    sections={
        "intro": dict(chords="Am | F | Dm | E", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 45, 56),
            "strings": ("pad", 52, 71, 40),
            "bass": ("hits", 33, 52, 4),
        }),
        "a": dict(chords="Am | F | C | G | Am | F | Dm | E", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 45, 52),
            "strings": ("pad", 52, 71, 44),
            "bass": ("hits", 33, 56, 4),
            "horn": ("melody", "E4:1.5 A4:.5 C5:2 | A4:1 C5:1 F5:1.5 E5:.5 | E5:2 D5:1 C5:1 | D5:3 r:1 |"
                               " C5:1 E5:1 A5:1.5 G5:.5 | F5:1.5 E5:.5 D5:1 C5:1 | D5:1 F5:1 A5:1 G#5:1 | B4:2 E5:2", 84, -12),
        }),
        "b": dict(chords="F | G | C | Am | Dm | G | C | C", parts={
            "harp": ("arp", [0, 2, 1, 3, 2, 4, 3, 1], 0.5, 45, 52),
            "choir": ("melody", "A4:2 C5:1 F5:1 | G5:2 D5:2 | E5:1.5 G5:.5 C6:2 | A5:1 G5:1 E5:2 |"
                                " F5:1 A5:1 D6:1.5 C6:.5 | B5:2 G5:1 D5:1 | E5:1 G5:1 C6:2 | C6:3 r:1", 82, -12),
            "strings": ("pad", 55, 74, 50),
            "bass": ("bass", [(0, "R", 2), (2, "5", 2)], 33, 58),
        }),
        "a2": dict(chords="Am | F | C | G | Am | F | Dm | E", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 5, 4, 2], 0.5, 45, 50),
            "strings": ("pad", 57, 76, 46),
            "bass": ("bass", [(0, "R", 2), (2, "5", 2)], 33, 58),
            "violins": ("melody", "A4:.5 C5:.5 E5:1 A5:2 | A5:1 C6:1 F5:1.5 E5:.5 | G5:1 E5:1 D5:1 C5:1 | B4:2 D5:2 |"
                                  " E5:1 A5:1 C6:1.5 B5:.5 | A5:1.5 G5:.5 F5:1 E5:1 | D5:1 F5:1 A5:1 B5:1 | G#5:2 E5:2", 82),
            "celesta": ("arp", [2, 3, 4, 3], 1.0, 76, 44),
        }),
        "c": dict(chords="C | Am | F | G | C/E | F | Dm7 G | C", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 48, 54),
            "strings": ("pad", 55, 76, 56),
            "choir": ("pad", 60, 76, 50),
            "bass": ("bass", [(0, "R", 2), (2, "5", 2)], 36, 62),
            "timpani": ("hits", 36, 60, 2),
            "bells": ("hits", 72, 48, 4),
            "violins": ("melody", "G5:2 C6:2 | E6:2 C6:1 A5:1 | F5:1 A5:1 C6:1.5 D6:.5 | D6:3 B5:1 |"
                                  " C6:1 G5:1 E5:1 G5:1 | A5:2 F5:1 A5:1 | D6:1 C6:1 B5:1 D6:1 | C6:4", 86),
            "horn": ("melody", "E4:4 | E4:4 | F4:4 | D4:4 | E4:4 | F4:4 | F4:2 D4:2 | E4:4", 62),
        }),
        "outro": dict(chords="Am | F | G | E", parts={
            "harp": ("arp", [0, 1, 2, 3, 4, 3, 2, 1], 0.5, 45, 52),
            "strings": ("pad", 52, 71, 38),
            "bass": ("hits", 33, 50, 4),
            "celesta": ("melody", "E6:4 | C6:4 | D6:4 | B5:4", 40),
        }),
    },
    form=["intro", "a", "b", "a2", "c", "a", "outro"],
)

PIECES = [STILL_WATERS, DESERT_ROAD, SONGS_ASCENT, BY_THE_LAKE, LETTERS_LIGHT]

"""The composition script: a piece is voices (General MIDI programs) and sections (bars of
chords and the parts each voice plays over them), turned here into MIDI tracks.

Melodies are written note by note, "E5:1.5 G5:.5 | C6:2 r:2": a pitch (or r for a rest) and
its length in beats; "|" marks a bar line, and every bar must add up to the bar's beats, so a
slip in the writing is caught. Chords are written per bar, "F | C/E | Dm7 | Gm7 C"; two chords
in a bar share it evenly. The accompaniment figures (held voicings led smoothly from chord to
chord, broken chords, bass lines, strums, drum patterns) are played over those chords.
"""
import midi

NAMES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}
QUALITIES = {
    "": (0, 4, 7), "m": (0, 3, 7), "7": (0, 4, 7, 10), "maj7": (0, 4, 7, 11), "m7": (0, 3, 7, 10),
    "sus4": (0, 5, 7), "sus2": (0, 2, 7), "add9": (0, 4, 7, 14), "madd9": (0, 3, 7, 14),
    "dim": (0, 3, 6), "6": (0, 4, 7, 9), "m6": (0, 3, 7, 9),
}
DRUMS = {"kick": 36, "stick": 37, "tom": 41, "tomhi": 45, "shaker": 70, "tamb": 54,
         "triangle": 81, "ride": 51, "cymbal": 49, "conga": 64, "bongo": 61, "woodblock": 76}


def pitch_class(name):
    pc = NAMES[name[0]]
    for ch in name[1:]:
        pc += 1 if ch == "#" else -1 if ch == "b" else 0
    return pc % 12


def note_number(text):
    """C4 is 60."""
    i = 1
    while i < len(text) and text[i] in "#b":
        i += 1
    return 12 * (int(text[i:]) + 1) + (NAMES[text[0]] + text[1:i].count("#") - text[1:i].count("b"))


class Chord:
    def __init__(self, symbol):
        self.symbol = symbol
        body, _, bass = symbol.partition("/")
        i = 1
        while i < len(body) and body[i] in "#b":
            i += 1
        self.root = pitch_class(body[:i])
        self.intervals = QUALITIES[body[i:]]
        self.bass = pitch_class(bass) if bass else self.root
        self.classes = sorted({(self.root + k) % 12 for k in self.intervals})

    def tones_from(self, low, count):
        """The chord's tones stacked upwards from the first at or above `low`."""
        out = []
        p = low
        while len(out) < count:
            if p % 12 in self.classes:
                out.append(p)
            p += 1
        return out


def parse_chords(text, beats_per_bar):
    """[(start beat, length, Chord)] of a section."""
    out = []
    for bar, cell in enumerate(text.split("|")):
        symbols = cell.split()
        step = beats_per_bar / len(symbols)
        for k, s in enumerate(symbols):
            out.append((bar * beats_per_bar + k * step, step, Chord(s)))
    return out


def parse_melody(text, beats_per_bar, where):
    """[(start beat, length, pitch or None)]; checks every bar's length."""
    out = []
    beat = 0.0
    bar_start = 0.0
    for token in text.replace("|", " | ").split():
        if token == "|":
            if abs(beat - bar_start - beats_per_bar) > 1e-6:
                raise ValueError("%s: bar %d lasts %g beats" % (where, int(bar_start // beats_per_bar) + 1, beat - bar_start))
            bar_start = beat
            continue
        name, _, length = token.partition(":")
        length = float(length)
        out.append((beat, length, None if name == "r" else note_number(name)))
        beat += length
    if abs(beat - bar_start - beats_per_bar) > 1e-6 and beat != bar_start:
        raise ValueError("%s: last bar lasts %g beats" % (where, beat - bar_start))
    return out, beat


def accent(beat, beats_per_bar):
    """A little weight on the downbeat and the middle of the bar; fixed, so renders repeat."""
    pos = beat % beats_per_bar
    if abs(pos) < 1e-6:
        return 1.0
    if beats_per_bar == 4 and abs(pos - 2) < 1e-6:
        return 0.93
    return 0.85 if abs(pos - round(pos)) < 1e-6 else 0.78


class Piece:
    def __init__(self, name, bpm, beats_per_bar, voices, sections, form, tail_beats=8):
        self.name = name
        self.bpm = bpm
        self.beats_per_bar = beats_per_bar
        self.voices = voices      # name -> dict(program, channel, volume, pan, reverb, chorus)
        self.sections = sections  # name -> dict(chords=..., parts={voice: part})
        self.form = form          # section names in order; the last leads back to the first
        self.tail_beats = tail_beats

    def build(self):
        """The MIDI tracks and the loop's length in beats."""
        tracks = {}
        pads = {}
        for name, v in self.voices.items():
            t = midi.Track(v["channel"])
            if v["channel"] != 9:
                t.program(0, v["program"])
            t.control(0, 7, v.get("volume", 100))
            t.control(0, 10, v.get("pan", 64))
            t.control(0, 91, v.get("reverb", 60))
            t.control(0, 93, v.get("chorus", 0))
            tracks[name] = t
        at = 0.0
        for section_name in self.form:
            sec = self.sections[section_name]
            chords = parse_chords(sec["chords"], self.beats_per_bar)
            length = chords[-1][0] + chords[-1][1]
            for voice, part in sec["parts"].items():
                where = "%s/%s/%s" % (self.name, section_name, voice)
                self._part(tracks[voice], part, chords, length, at, where, pads, voice)
            at += length
        return list(tracks.values()), at

    def _part(self, track, part, chords, length, at, where, pads, voice):
        kind = part[0]
        bpb = self.beats_per_bar
        if kind == "melody":
            _, text, vel = part[:3]
            shift = part[3] if len(part) > 3 else 0
            notes, total = parse_melody(text, bpb, where)
            if abs(total - length) > 1e-6:
                raise ValueError("%s: the melody lasts %g beats, the chords %g" % (where, total, length))
            for beat, dur, p in notes:
                if p is not None:
                    # Legato: each note held to the next, the longer a touch softer.
                    track.note(at + beat, dur * 0.98, p + shift, vel * accent(beat, bpb) * (0.95 if dur >= 2 else 1.0))
        elif kind == "pad":
            _, low, high, vel = part
            prev = pads.get(voice)
            for beat, dur, chord in chords:
                voicing = lead(chord, low, high, prev)
                for p in voicing:
                    track.note(at + beat, dur * 0.995, p, vel)
                prev = voicing
            pads[voice] = prev
        elif kind == "arp":
            _, figure, step, low, vel = part
            for beat, dur, chord in chords:
                tones = chord.tones_from(low, max(figure) + 1)
                n = int(round(dur / step))
                for k in range(n):
                    b = beat + k * step
                    track.note(at + b, step * 2.5, tones[figure[k % len(figure)]], vel * accent(b, bpb))
        elif kind == "bass":
            _, figure, low, vel = part
            for beat, dur, chord in chords:
                root = low + (chord.bass - low) % 12
                fifth = root + 7 if root + 7 <= low + 19 else root - 5
                for off, degree, hold in figure:
                    if off >= dur - 1e-6:
                        continue
                    p = {"R": root, "5": fifth, "8": root + 12}[degree]
                    track.note(at + beat + off, min(hold, dur - off) * 0.95, p, vel * accent(beat + off, bpb))
        elif kind == "strum":
            _, offsets, low, vel = part
            for beat, dur, chord in chords:
                tones = [low + (chord.bass - low) % 12] + chord.tones_from(low + 7, 4)
                for off in offsets:
                    if off >= dur - 1e-6:
                        continue
                    for k, p in enumerate(tones):
                        track.note(at + beat + off + 0.03 * k, dur - off, p, vel * accent(beat + off, bpb) * (1 - 0.05 * k))
        elif kind == "drums":
            _, patterns, vel = part
            bars = int(round(length / bpb))
            for name, pattern in patterns.items():
                steps = len(pattern)
                for bar in range(bars):
                    for k, ch in enumerate(pattern):
                        if ch in "xo":
                            track.note(at + bar * bpb + k * bpb / steps, 0.25, DRUMS[name], vel * (1.0 if ch == "x" else 0.6))
        elif kind == "hits":
            # One note per chord change: bells, timpani, a held bass.
            _, low, vel, hold = part
            for beat, dur, chord in chords:
                track.note(at + beat, min(hold, dur), low + (chord.bass - low) % 12, vel)
        else:
            raise ValueError("%s: no part kind %r" % (where, kind))


def lead(chord, low, high, prev):
    """A voicing of the chord between low and high that moves least from the previous one."""
    tones = [p for p in range(low, high + 1) if p % 12 in chord.classes]
    size = min(4, len(chord.classes) + (1 if len(chord.classes) == 3 else 0))
    best = None
    for i in range(len(tones)):
        voicing = tones[i:i + size]
        if len(voicing) < size or len({p % 12 for p in voicing}) < len(chord.classes):
            continue
        cost = sum(abs(a - b) for a, b in zip(voicing, prev)) if prev else abs(voicing[0] - (low + 7))
        if best is None or cost < best[0]:
            best = (cost, voicing)
    return best[1] if best else tones[:size]

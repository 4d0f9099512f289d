"""A standard MIDI file writer (format 1), just what the scores need: notes, programs,
controllers and a tempo. Events are written in a fixed order, so the same score gives the
same bytes."""
import struct

TICKS = 480  # per beat


def _vlq(n):
    out = [n & 0x7F]
    n >>= 7
    while n:
        out.append(0x80 | (n & 0x7F))
        n >>= 7
    return bytes(reversed(out))


class Track:
    def __init__(self, channel):
        self.channel = channel
        self.events = []  # (tick, order, bytes): note-offs sort before note-ons at one tick

    def program(self, beat, number):
        self.events.append((round(beat * TICKS), 1, bytes([0xC0 | self.channel, number])))

    def control(self, beat, number, value):
        self.events.append((round(beat * TICKS), 1, bytes([0xB0 | self.channel, number, max(0, min(127, round(value)))])))

    def note(self, beat, length, pitch, velocity):
        start = round(beat * TICKS)
        end = max(start + 1, round((beat + length) * TICKS))
        v = max(1, min(127, round(velocity)))
        self.events.append((start, 2, bytes([0x90 | self.channel, pitch, v])))
        self.events.append((end, 0, bytes([0x80 | self.channel, pitch, 0])))

    def chunk(self, end_tick):
        data = bytearray()
        last = 0
        for tick, _, body in sorted(self.events, key=lambda e: (e[0], e[1], e[2])):
            data += _vlq(tick - last) + body
            last = tick
        data += _vlq(max(0, end_tick - last)) + b"\xff\x2f\x00"
        return b"MTrk" + struct.pack(">I", len(data)) + bytes(data)


def write(path, tracks, bpm, end_beat):
    end_tick = round(end_beat * TICKS)
    tempo = round(60_000_000 / bpm)
    meta = bytearray(b"\x00\xff\x51\x03" + tempo.to_bytes(3, "big"))
    meta += _vlq(end_tick) + b"\xff\x2f\x00"
    chunks = [b"MTrk" + struct.pack(">I", len(meta)) + bytes(meta)]
    chunks += [t.chunk(end_tick) for t in tracks]
    with open(path, "wb") as f:
        f.write(b"MThd" + struct.pack(">IHHH", 6, 1, len(chunks), TICKS))
        for c in chunks:
            f.write(c)

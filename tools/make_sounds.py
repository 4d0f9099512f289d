#!/usr/bin/env python3
"""Synthesises the game's sound clips as 16-bit mono 22050 Hz WAV files.

    python3 tools/make_sounds.py [OUT_DIR]      (default: content/Assets/Sound)
    python3 tools/make_sounds.py --report [DIR] prints the loudness table of the clips in DIR

Sound number N is played by Sound.playMusic(N, ...) and is the file CLIPS[N] + ".wav";
the game's list (Sound.ClipPaths) names the same files in the same order.

     1 music pad, a seamless 10 s loop       22 panel opens (soft pop)
     2 button click                          23 level won (fanfare)
     3 rewarded coins paid (coin shower)     26 chapter unlock ends
     4 not a word (soft miss)                27 chapter unlock starts
     5 new bonus word                        28..38 tiles 1..11 of a selection, a rising C major scale
     6 theme word found (chime)              42 clue letter shown (twinkle)
    11 coins land                            7-10, 12, 15, 19-21, 24, 25, 39-41: quiet spare blips
    13 board rebuilt (whoosh)
    14 tip highlights a tile
    16 chapter progress shown
    17 win panel shown
    18 level starts

Loudness is balanced across the set: every clip is normalised so that its loudest 100 ms
window (about the span over which the ear adds up a short sound) has the RMS of its class, with
the peak held at or under CEILING_DB. Effects share EFFECT_RMS_DB; the music loop sits at
MUSIC_RMS_DB, 6 dB under them, so an effect always stands out over it; the spare blips sit at
SPARE_RMS_DB, so that one played by mistake is barely heard. Every pitch is in C major, the
key of the tile scale. tests/VerseCascade.Tests/Services/SoundTests.cs checks the same numbers on
the shipped files.

Everything is computed from fixed numbers (noise comes from a seeded integer generator), so a
second run writes identical bytes.
"""
import math
import os
import struct
import sys
import wave

RATE = 22050
TAU = 2 * math.pi

CEILING_DB = -1.0       # no sample louder than this: headroom for the player's resampling
EFFECT_RMS_DB = -14.0   # about the level the set had; the click alone meets the ceiling first (2.4 dB short)
MUSIC_RMS_DB = -20.0    # background: 6 dB under the effects
SPARE_RMS_DB = -30.0    # never played; quiet in case one is
WINDOW = 0.1            # seconds of the loudness window
TOP_PARTIAL_HZ = 8000   # partials above this are left out: they add sizzle and fold back near 11 kHz

CLIPS = {
    1: "01_music_pad", 2: "02_click", 3: "03_coin_shower", 4: "04_soft_miss", 5: "05_bonus_word",
    6: "06_theme_word", 11: "11_coins_land", 13: "13_board_rebuild", 14: "14_tip_highlight",
    16: "16_chapter_progress", 17: "17_win_panel", 18: "18_level_start", 22: "22_panel_open",
    23: "23_level_won", 26: "26_chapter_unlocked", 27: "27_chapter_unlocking", 42: "42_clue_letter",
}
for _i in range(11):
    CLIPS[28 + _i] = "%02d_tile_%d" % (28 + _i, _i + 1)
for _n in range(1, 43):
    CLIPS.setdefault(_n, "%02d_spare" % _n)


def midi(note):
    return 440.0 * 2 ** ((note - 69) / 12)


def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def mix(dst, src, at=0.0, gain=1.0):
    """Adds src into dst starting at `at` seconds, growing dst when needed."""
    start = int(round(at * RATE))
    end = start + len(src)
    if end > len(dst):
        dst.extend([0.0] * (end - len(dst)))
    for i, v in enumerate(src, start):
        dst[i] += v * gain
    return dst


def attack_curve(i, n):
    """Raised-cosine rise over n samples: no click at the onset."""
    return 1.0 if i >= n else 0.5 - 0.5 * math.cos(math.pi * i / n)


def bell(freq, seconds, partials=((1, 1.0, 1.0), (2, 0.3, 0.55), (3, 0.1, 0.35)),
         decay=0.3, attack=0.004, glide_from=None, glide_time=0.03):
    """Sum of decaying sines; each partial is (ratio, level, decay scale)."""
    n = int(round(seconds * RATE))
    a = max(1, int(attack * RATE))
    out = [0.0] * n
    for ratio, level, dscale in partials:
        if freq * ratio > TOP_PARTIAL_HZ:
            continue
        tau = decay * dscale
        phase = 0.0
        for i in range(n):
            t = i / RATE
            f = freq
            if glide_from is not None and t < glide_time:
                k = t / glide_time
                f = glide_from + (freq - glide_from) * (1 - (1 - k) ** 2)
            phase += TAU * f * ratio / RATE
            out[i] += level * math.sin(phase) * math.exp(-t / tau) * attack_curve(i, a)
    return out


def swell(freq, seconds, attack, release, harmonics=((1, 1.0), (2, 0.25), (3, 0.08)),
          vibrato=0.0):
    """A held note that rises and fades smoothly: pads and soft brass."""
    n = int(round(seconds * RATE))
    out = [0.0] * n
    rel = release * RATE
    atk = attack * RATE
    phase = 0.0
    for i in range(n):
        t = i / RATE
        f = freq * (1 + vibrato * math.sin(TAU * 5.0 * t) * min(1.0, t / 0.3))
        phase += TAU * f / RATE
        e = attack_curve(i, int(atk)) if atk >= 1 else 1.0
        left = n - i
        if left < rel:
            e *= 0.5 - 0.5 * math.cos(math.pi * left / rel)
        s = 0.0
        for ratio, level in harmonics:
            s += level * math.sin(phase * ratio)
        out[i] = s * e
    return out


class Noise:
    """A fixed-seed linear congruential generator: the same noise on every run and machine."""

    def __init__(self, seed):
        self.state = seed & 0x7FFFFFFF

    def next(self):
        self.state = (1103515245 * self.state + 12345) & 0x7FFFFFFF
        return self.state / 0x3FFFFFFF - 1.0


def whoosh(seconds, f_start, f_peak, f_end, seed, q=0.7):
    """Noise through a band-pass whose centre sweeps up and back down, under a rounded envelope."""
    n = int(round(seconds * RATE))
    noise = Noise(seed)
    low = band = 0.0
    # Two one-pole low-passes at about 3 kHz take the hiss off the top.
    smooth = 1 - math.exp(-TAU * 3000 / RATE)
    s1 = s2 = 0.0
    out = [0.0] * n
    for i in range(n):
        k = i / n
        if k < 0.5:
            fc = f_start * (f_peak / f_start) ** (k / 0.5)
        else:
            fc = f_peak * (f_end / f_peak) ** ((k - 0.5) / 0.5)
        g = 2 * math.sin(math.pi * fc / RATE)
        x = noise.next()
        # State-variable filter: band-pass output.
        high = x - low - q * band
        band += g * high
        low += g * band
        s1 += smooth * (band - s1)
        s2 += smooth * (s1 - s2)
        out[i] = s2 * math.sin(math.pi * k) ** 2
    return out


def db(x):
    return 20 * math.log10(x) if x > 0 else float("-inf")


def loudness(samples):
    """RMS of the loudest WINDOW of the clip (a clip shorter than that counts as padded with
    silence). A whole-clip RMS would mostly measure how long the tail is."""
    w = int(round(WINDOW * RATE))
    total = 0.0
    sums = [0.0]
    for v in samples:
        total += v * v
        sums.append(total)
    n = len(samples)
    if n <= w:
        return math.sqrt(sums[n] / w)
    return math.sqrt(max(sums[i + w] - sums[i] for i in range(n - w + 1)) / w)


def normalise(samples, target_db):
    """Scaled to the target loudness, unless that would lift the peak over the ceiling."""
    top = max(abs(v) for v in samples) or 1.0
    gain = min(10 ** (target_db / 20) / (loudness(samples) or 1.0), 10 ** (CEILING_DB / 20) / top)
    return [v * gain for v in samples]


def finish(samples, fade_in=0.002, fade_out=0.012, target_db=EFFECT_RMS_DB):
    """Soft edges (raised-cosine fades: no click at either end), then the class loudness."""
    n = len(samples)
    fi = int(fade_in * RATE)
    fo = min(n, int(fade_out * RATE))
    for i in range(fi):
        samples[i] *= attack_curve(i, fi)
    for j in range(fo):
        samples[n - 1 - j] *= 0.5 - 0.5 * math.cos(math.pi * j / fo)
    return normalise(samples, target_db)


# ---------- the clips ----------

def music_pad():
    """Four gentle chords crossfading in a loop; every partial completes whole cycles in the loop."""
    loop = 10.0
    n = int(loop * RATE)
    seg = loop / 4
    fade = 0.9
    chords = [
        (48, 55, 64, 71),  # C maj7
        (45, 52, 60, 67),  # A min7
        (41, 48, 57, 64),  # F maj7
        (43, 50, 59, 62),  # G
    ]

    def cycles(f):
        # Whole cycles per loop, so the end joins the start without a seam.
        return max(1, int(round(f * loop)))

    out = [0.0] * n
    for c, notes in enumerate(chords):
        centre = (c + 0.5) * seg
        oscs = []
        for note in notes:
            base = cycles(midi(note))
            level = 1.0 if note >= 48 else 0.8
            oscs.append((base, 0.5 * level))
            oscs.append((base + 1, 0.5 * level))  # a slow chorus beat, once per loop
            oscs.append((2 * base, 0.12 * level))
        for i in range(n):
            t = i / RATE
            d = abs(t - centre)
            d = min(d, loop - d)  # circular distance: the last chord fades into the first
            edge = seg / 2 - fade / 2
            if d <= edge:
                w = 1.0
            elif d >= edge + fade:
                continue
            else:
                w = 0.5 + 0.5 * math.cos(math.pi * (d - edge) / fade)
            s = 0.0
            for k, level in oscs:
                s += level * math.sin(TAU * k * i / n)
            out[i] += w * s
    # A slow breath in the loudness, twice per loop.
    for i in range(n):
        out[i] *= 0.85 + 0.15 * math.sin(TAU * 2 * i / n)
    # No fades: the loop's end runs on into its start.
    return normalise(out, MUSIC_RMS_DB)


def click():
    # C6 over C5: a tick in the key of the rest.
    s = mix(bell(midi(84), 0.07, partials=((1, 1.0, 1.0),), decay=0.014, attack=0.001),
            bell(midi(72), 0.07, partials=((1, 1.0, 1.0),), decay=0.022, attack=0.001), gain=0.6)
    return finish(s, fade_in=0.001, fade_out=0.005)


COIN = ((1, 1.0, 1.0), (2.0, 0.35, 0.5), (3.0, 0.12, 0.3))


def coins_land():
    s = silence(0.55)
    mix(s, bell(midi(83), 0.3, COIN, decay=0.09), 0.0, 0.8)
    mix(s, bell(midi(88), 0.45, COIN, decay=0.16), 0.075)
    return finish(s)


def coin_shower():
    noise = Noise(2026)
    pitches = [79, 81, 84, 86, 88, 91, 93]  # G major pentatonic, high
    s = silence(1.4)
    t = 0.0
    for i in range(11):
        p = pitches[int((noise.next() + 1) / 2 * len(pitches)) % len(pitches)]
        mix(s, bell(midi(p), 0.35, COIN, decay=0.1), t, 0.9 - 0.04 * i)
        t += 0.06 + 0.03 * (noise.next() + 1) / 2
    for p in (84, 88, 91):
        mix(s, bell(midi(p), 0.6, COIN, decay=0.25), t + 0.02, 0.5)
    return finish(s)


def soft_miss():
    hollow = ((1, 1.0), (3, 0.18), (5, 0.05))
    s = silence(0.42)
    mix(s, swell(midi(64), 0.16, 0.012, 0.08, hollow), 0.0)
    mix(s, swell(midi(60), 0.24, 0.012, 0.16, hollow), 0.14)
    return finish(s)


def arpeggio(notes, step, seconds, decay, level=1.0, partials=COIN):
    s = silence(seconds)
    for i, p in enumerate(notes):
        mix(s, bell(midi(p), seconds - i * step, partials, decay=decay), i * step, level)
    return s


BELL = ((1, 1.0, 1.0), (2.0, 0.28, 0.6), (3.0, 0.1, 0.4), (4.2, 0.04, 0.25))


def bonus_word():
    return finish(arpeggio([79, 83, 86, 91], 0.06, 0.8, 0.22, partials=BELL))


def theme_word():
    s = silence(1.3)
    for i, p in enumerate((72, 76, 79)):
        mix(s, bell(midi(p), 1.2 - 0.05 * i, BELL, decay=0.45), 0.05 * i, 0.8)
    mix(s, bell(midi(84), 1.1, BELL, decay=0.5), 0.15)
    return finish(s)


def board_rebuild():
    return finish(whoosh(0.8, 300, 1800, 500, seed=13), fade_out=0.03)


def tip_highlight():
    s = bell(midi(91), 0.5, ((1, 1.0, 1.0), (3, 0.08, 0.4)), decay=0.16, glide_from=midi(89))
    mix(s, bell(midi(79), 0.5, ((1, 1.0, 1.0),), decay=0.2), 0.0, 0.3)
    return finish(s)


def chapter_progress():
    return finish(arpeggio([76, 79, 84], 0.1, 0.9, 0.3, partials=BELL))


def win_panel():
    s = silence(1.4)
    for p in (72, 76, 79):
        mix(s, swell(midi(p), 1.4, 0.25, 0.8), 0.0, 0.6)
    mix(s, bell(midi(96), 1.0, BELL, decay=0.35), 0.2, 0.15)
    mix(s, bell(midi(100), 0.9, BELL, decay=0.3), 0.32, 0.12)
    return finish(s)


def level_start():
    s = whoosh(0.5, 250, 1200, 900, seed=18)
    s = [v * 0.25 for v in s]
    mix(s, bell(midi(79), 0.6, BELL, decay=0.25), 0.05, 0.8)
    mix(s, bell(midi(84), 0.7, BELL, decay=0.35), 0.2)
    return finish(s)


def panel_open():
    # A glide from F4 up to A5, both in the key.
    s = bell(midi(81), 0.25, ((1, 1.0, 1.0), (2, 0.1, 0.5)), decay=0.06, attack=0.003,
             glide_from=midi(65), glide_time=0.08)
    return finish(s)


def level_won():
    brass = ((1, 1.0), (2, 0.5), (3, 0.3), (4, 0.16), (5, 0.08), (6, 0.04))
    s = silence(2.3)
    for i, p in enumerate((67, 72, 76)):
        mix(s, swell(midi(p), 0.15, 0.02, 0.06, brass, vibrato=0.002), 0.15 * i, 0.7)
    t = 0.45
    mix(s, swell(midi(79), 1.8, 0.03, 0.9, brass, vibrato=0.003), t, 0.7)
    for p in (60, 64, 67, 72):
        mix(s, swell(midi(p), 1.8, 0.12, 1.0, ((1, 1.0), (2, 0.3), (3, 0.1))), t, 0.35)
    for i, p in enumerate((84, 88, 91, 96)):
        mix(s, bell(midi(p), 1.2, BELL, decay=0.35), t + 0.06 * i, 0.22)
    return finish(s, fade_out=0.05)


def chapter_unlocked():
    s = silence(1.6)
    for p in (72, 76, 79, 84):
        mix(s, bell(midi(p), 1.5, BELL, decay=0.5), 0.0, 0.5)
    mix(s, arpeggio([84, 88, 91, 96], 0.07, 1.2, 0.3, partials=BELL), 0.12, 0.45)
    return finish(s)


def chapter_unlocking():
    s = whoosh(0.6, 200, 1200, 1000, seed=27)
    mix(s, swell(midi(48), 0.6, 0.3, 0.25, ((1, 1.0), (2, 0.2))), 0.0, 0.35)
    return finish(s, fade_out=0.03)


MARIMBA = ((1, 1.0, 1.0), (2, 0.12, 0.5), (3.93, 0.08, 0.18))
SCALE = [72, 74, 76, 77, 79, 81, 83, 84, 86, 88, 89]  # C major, C5 up to F6


def tile(step):
    return finish(bell(midi(SCALE[step]), 0.45, MARIMBA, decay=0.14, attack=0.003))


def clue_letter():
    notes = [88, 91, 96, 91, 100]
    s = silence(0.95)
    for i, p in enumerate(notes):
        mix(s, bell(midi(p), 0.95 - 0.05 * i, BELL, decay=0.2), 0.05 * i, 1.0 - 0.12 * i)
    return finish(s)


C_MAJOR = [60, 62, 64, 65, 67, 69, 71]


def spare(number):
    # Not played by the game; a barely audible blip in the key keeps every slot a valid clip.
    return finish(bell(midi(C_MAJOR[number % 7]), 0.12, ((1, 1.0, 1.0),), decay=0.05),
                  target_db=SPARE_RMS_DB)


MAKERS = {
    1: music_pad, 2: click, 3: coin_shower, 4: soft_miss, 5: bonus_word, 6: theme_word,
    11: coins_land, 13: board_rebuild, 14: tip_highlight, 16: chapter_progress, 17: win_panel,
    18: level_start, 22: panel_open, 23: level_won, 26: chapter_unlocked, 27: chapter_unlocking,
    42: clue_letter,
}


def clip(number):
    if number in MAKERS:
        return MAKERS[number]()
    if 28 <= number <= 38:
        return tile(number - 28)
    return spare(number)


def write(path, samples):
    frames = struct.pack("<%dh" % len(samples),
                         *(max(-32767, min(32767, int(round(v * 32767)))) for v in samples))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(frames)


def read(path):
    with wave.open(path, "rb") as w:
        n = w.getnframes()
        return [v / 32767 for v in struct.unpack("<%dh" % n, w.readframes(n))]


def high_share(samples, cutoff=6000):
    """Share of the energy above `cutoff` (a 4-pole Butterworth high-pass): a harshness hint."""
    out = samples
    for q in (0.5412, 1.3066):
        w0 = TAU * cutoff / RATE
        alpha = math.sin(w0) / (2 * q)
        c = math.cos(w0)
        a0 = 1 + alpha
        b0, b1, b2 = (1 + c) / 2 / a0, -(1 + c) / a0, (1 + c) / 2 / a0
        a1, a2 = -2 * c / a0, (1 - alpha) / a0
        x1 = x2 = y1 = y2 = 0.0
        filtered = []
        for x in out:
            y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
            x2, x1, y2, y1 = x1, x, y1, y
            filtered.append(y)
        out = filtered
    return sum(v * v for v in out) / (sum(v * v for v in samples) or 1.0)


def report(folder):
    near_full = 10 ** (-0.1 / 20)
    print("| clip | s | peak dBFS | RMS 100 ms dBFS | whole RMS dBFS | samples >= -0.1 dBFS | DC | first | last | to half peak ms | energy > 6 kHz |")
    print("|---|---|---|---|---|---|---|---|---|---|---|")
    for name in sorted(f for f in os.listdir(folder) if f.endswith(".wav")):
        s = read(os.path.join(folder, name))
        peak = max(abs(v) for v in s)
        attack = next(i for i, v in enumerate(s) if abs(v) >= peak / 2) / RATE * 1000
        print("| %s | %.2f | %.1f | %.1f | %.1f | %d | %.5f | %d | %d | %.1f | %.2f%% |" % (
            name[:-4], len(s) / RATE, db(peak), db(loudness(s)),
            db(math.sqrt(sum(v * v for v in s) / len(s))), sum(1 for v in s if abs(v) >= near_full),
            sum(s) / len(s), round(s[0] * 32767), round(s[-1] * 32767), attack, 100 * high_share(s)))


def main():
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    default = os.path.join(root, "content", "Assets", "Sound")
    if len(sys.argv) > 1 and sys.argv[1] == "--report":
        report(sys.argv[2] if len(sys.argv) > 2 else default)
        return
    out = sys.argv[1] if len(sys.argv) > 1 else default
    os.makedirs(out, exist_ok=True)
    for number in range(1, 43):
        write(os.path.join(out, CLIPS[number] + ".wav"), clip(number))


if __name__ == "__main__":
    main()

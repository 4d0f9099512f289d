#!/usr/bin/env python3
"""Makes the game's sound clips as 16-bit mono 22050 Hz WAV files: the effects from the
instruments of the FluidR3 GM sound font (rendered by FluidSynth), the old music pad by
synthesis. The numbers nothing plays (7-10, 12, 15, 19-21, 24, 25, 39-41) are left empty.

    python3 tools/make_sounds.py [OUT_DIR] [NAME...]   (default: content/Assets/Sound, every clip;
                                                 NAME is a file name without .wav, e.g. 02_click)
    python3 tools/make_sounds.py --report [DIR] prints the loudness table of the clips in DIR

Needs Debian's fluidsynth and fluid-soundfont-gm. Sound number N is played by
Sound.Play(SoundEffect ...) and is the file CLIPS[N] + ".wav"; the game's list (Sound.ClipPaths)
names the same files in the same order.

     1 music pad, a seamless 10 s loop       22 panel opens (pizzicato pop, paper)
     2 button click (wood tap, paper)        23 level won (trumpet and horn fanfare, strings)
     3 rewarded coins paid (celesta shower)  26 chapter unlock ends (bell, harp)
     4 not a word (two falling plucks)       27 chapter unlock starts (timpani roll)
     5 new bonus word (harp)                 28..38 tiles 1..11 of a selection: marimba on a
     6 theme word found (vibraphone chime)           rising C major scale, a paper touch
    11 coins land (celesta)                  42 clue letter shown (music box twinkle)
    13 board rebuilt (harp glissando)
    14 tip highlights a tile
    16 chapter progress shown
    17 win panel shown
    18 level starts

Loudness is balanced across the set: every clip is normalised so that its loudest 100 ms
window (about the span over which the ear adds up a short sound) has the RMS of its class, with
the peak held at or under CEILING_DB by a short limiter. Effects share EFFECT_RMS_DB; the music
loop sits at MUSIC_RMS_DB, 6 dB under them, so an effect always stands out over it. Every pitch is in C
major, the key of the tile scale. tests/VerseCascade.Tests/Services/SoundTests.cs checks the same
numbers on the shipped files.

Everything is computed from fixed numbers (noise comes from a seeded integer generator, FluidSynth
renders the same notes to the same samples), so a second run writes identical bytes.
"""
import math
import os
import struct
import subprocess
import sys
import tempfile
import wave

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "music"))
import midi as midifile  # noqa: E402

RATE = 22050
TAU = 2 * math.pi

CEILING_DB = -1.0       # no sample louder than this: headroom for the player's resampling
EFFECT_RMS_DB = -14.0   # about the level the set had
MUSIC_RMS_DB = -20.0    # background: 6 dB under the effects
WINDOW = 0.1            # seconds of the loudness window
TOP_PARTIAL_HZ = 8000
FONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"   # partials above this are left out: they add sizzle and fold back near 11 kHz

CLIPS = {
    1: "01_music_pad", 2: "02_click", 3: "03_coin_shower", 4: "04_soft_miss", 5: "05_bonus_word",
    6: "06_theme_word", 11: "11_coins_land", 13: "13_board_rebuild", 14: "14_tip_highlight",
    16: "16_chapter_progress", 17: "17_win_panel", 18: "18_level_start", 22: "22_panel_open",
    23: "23_level_won", 26: "26_chapter_unlocked", 27: "27_chapter_unlocking", 42: "42_clue_letter",
}
for _i in range(11):
    CLIPS[28 + _i] = "%02d_tile_%d" % (28 + _i, _i + 1)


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
    """Scaled to the target loudness; where that lifts a peak over the ceiling, a gain that
    dips ahead of the peak (2 ms) and recovers over 30 ms holds it there, so a struck sound with
    a sharp first peak still reaches the loudness of the set."""
    ceiling = 10 ** (CEILING_DB / 20) * 0.995  # rounding to 16 bits stays under
    for _ in range(8):
        gain = 10 ** (target_db / 20) / (loudness(samples) or 1.0)
        samples = [v * gain for v in samples]
        if max(abs(v) for v in samples) <= ceiling:
            return samples
        samples = limit(samples, ceiling)
    top = max(abs(v) for v in samples) or 1.0
    return [v * min(1.0, ceiling / top) for v in samples]


def limit(samples, ceiling):
    n = len(samples)
    need = [min(1.0, ceiling / abs(v)) if v else 1.0 for v in samples]
    ahead = max(1, int(0.002 * RATE))
    release = math.exp(-1.0 / (0.03 * RATE))
    gain = [1.0] * n
    level = 1.0
    for i in range(n - 1, -1, -1):  # backwards: the dip starts before the peak
        level = need[i] if need[i] < level else level + (1.0 - level) * (1 - math.exp(-1.0 / ahead))
        gain[i] = level
    level = 1.0
    for i in range(n):  # forwards: a slow recovery after it
        level = gain[i] if gain[i] < level else level * release + gain[i] * (1 - release)
        gain[i] = min(gain[i], level)
    return [v * g for v, g in zip(samples, gain)]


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


# ---------- instruments of the sound font ----------
# General MIDI programs of FluidR3 GM.
HARP, CELESTA, GLOCK, MUSIC_BOX, VIBES, MARIMBA_GM, BELLS = 46, 8, 9, 10, 11, 12, 14
PIZZ, STRINGS, HORN, TRUMPET, KALIMBA, WOODBLOCK, TIMPANI, GUITAR = 45, 48, 60, 56, 108, 115, 47, 24
DRUMS = None  # the percussion channel: soft hand percussion by key number
SHAKER, TRIANGLE, SOFT_TOM = 70, 81, 41


def font(notes, seconds, reverb=40):
    """Renders notes [(start s, program or DRUMS, key, velocity, length s)] through FluidSynth
    with the FluidR3 GM font, mixed to mono at RATE. The same notes give the same samples."""
    tracks = {}
    for start, program, key, velocity, length in notes:
        if program not in tracks:
            melodic = sum(1 for p in tracks if p is not None)
            t = midifile.Track(9 if program is None else melodic + (1 if melodic >= 9 else 0))
            if program is not None:
                t.program(0, program)
            t.control(0, 91, reverb)
            t.control(0, 93, 0)
            tracks[program] = t
        tracks[program].note(start, length, key, velocity)  # at 60 bpm a beat is a second
    with tempfile.TemporaryDirectory(prefix="vc-sound-") as folder:
        mid = os.path.join(folder, "clip.mid")
        out = os.path.join(folder, "clip.wav")
        midifile.write(mid, list(tracks.values()), 60, seconds)
        subprocess.run(["fluidsynth", "-ni", "-q", "-r", str(RATE), "-g", "0.5",
                        "-o", "audio.file.format=float", "-F", out, FONT, mid],
                       check=True, stdout=subprocess.DEVNULL)
        with open(out, "rb") as f:
            data = f.read()
    at = 12
    while at < len(data):
        cid, size = data[at:at + 4], int.from_bytes(data[at + 4:at + 8], "little")
        if cid == b"data":
            raw = struct.unpack("<%df" % (size // 4), data[at + 8:at + 8 + size])
            mono = [0.5 * (raw[i] + raw[i + 1]) for i in range(0, len(raw) - 1, 2)]
            n = int(round(seconds * RATE))
            return (mono + [0.0] * n)[:n]
        at += 8 + size
    raise RuntimeError("FluidSynth wrote no samples")


def soften(samples, cutoff=4500):
    """A 2-pole low-pass (sampled bells and wood carry energy up to the top of the band) and a
    DC blocker (a timpani's or a pluck's low swing leaves the clip off centre)."""
    for _ in range(2):
        k = 1 - math.exp(-TAU * cutoff / RATE)
        y = 0.0
        for i, v in enumerate(samples):
            y += k * (v - y)
            samples[i] = y
    x1 = y = 0.0
    pole = 1 - TAU * 20 / RATE
    for i, v in enumerate(samples):
        y = v - x1 + pole * y
        x1 = v
        samples[i] = y
    return samples


def paper(seconds, seed, level=1.0):
    """A soft paper-and-wood touch: a short band of noise around 2 kHz."""
    return [v * level for v in whoosh(seconds, 1600, 2600, 1800, seed=seed, q=1.2)]


# ---------- the clips ----------

def click():
    # A wood tap on C5 with a soft marimba C6 for body, over a touch of paper.
    s = font([(0.0, WOODBLOCK, 72, 56, 0.05), (0.0, MARIMBA_GM, 84, 50, 0.1)], 0.18, reverb=10)
    mix(s, paper(0.03, 2, 0.4), 0.0)
    return finish(soften(s, 3000), fade_in=0.001, fade_out=0.02)


def coins_land():
    return finish(soften(font([(0.0, CELESTA, 83, 80, 0.2), (0.075, CELESTA, 88, 96, 0.4), (0.075, VIBES, 76, 60, 0.4)], 0.7)), fade_out=0.05)


def coin_shower():
    noise = Noise(2026)
    pitches = [79, 81, 84, 86, 88, 91, 93]  # G major pentatonic, high
    notes = []
    t = 0.0
    for i in range(11):
        p = pitches[int((noise.next() + 1) / 2 * len(pitches)) % len(pitches)]
        notes.append((t, CELESTA, p, 96 - 3 * i, 0.2))
        t += 0.06 + 0.03 * (noise.next() + 1) / 2
    notes += [(t + 0.02, GLOCK, p, 70, 0.5) for p in (84, 88, 91)]
    notes += [(0.0, DRUMS, SHAKER, 50, 0.1), (0.3, DRUMS, SHAKER, 40, 0.1)]
    return finish(soften(font(notes, 1.5)), fade_out=0.05)


def soft_miss():
    # Two low plucks falling a third: a gentle no.
    return finish(soften(font([(0.0, KALIMBA, 64, 80, 0.15), (0.14, KALIMBA, 60, 84, 0.3)], 0.5)), fade_out=0.04)


def bonus_word():
    return finish(soften(font([(0.06 * i, HARP, p, 96, 0.6) for i, p in enumerate((79, 83, 86, 91))], 0.9)), fade_out=0.05)


def theme_word():
    notes = [(0.05 * i, VIBES, p, 88, 1.0) for i, p in enumerate((72, 76, 79))]
    notes += [(0.15, CELESTA, 84, 90, 0.9), (0.0, HARP, 60, 70, 1.0)]
    return finish(soften(font(notes, 1.4)), fade_out=0.08)


def board_rebuild():
    # A harp glissando up the white keys over a soft whoosh.
    s = font([(0.02 * i, HARP, p, 60 + 2 * i, 0.4) for i, p in enumerate((60, 62, 64, 65, 67, 69, 71, 72, 74, 76, 77, 79))], 0.8)
    mix(s, whoosh(0.8, 300, 1800, 500, seed=13), 0.0, 0.08)
    return finish(soften(s), fade_out=0.05)


def tip_highlight():
    return finish(soften(font([(0.0, CELESTA, 91, 90, 0.4), (0.0, MUSIC_BOX, 79, 70, 0.4)], 0.6)), fade_out=0.05)


def chapter_progress():
    return finish(soften(font([(0.1 * i, HARP, p, 96, 0.7) for i, p in enumerate((76, 79, 84))], 1.0)), fade_out=0.05)


def win_panel():
    notes = [(0.0, STRINGS, p, 80, 1.2) for p in (60, 64, 67, 72)]
    notes += [(0.2, CELESTA, 96, 70, 0.8), (0.32, CELESTA, 100, 64, 0.8)]
    s = font(notes, 1.6)
    return finish(soften(s), fade_in=0.01, fade_out=0.25)


def level_start():
    notes = [(0.05 + 0.05 * i, HARP, p, 90, 0.6) for i, p in enumerate((67, 72, 76, 79))]
    notes.append((0.0, DRUMS, SOFT_TOM, 44, 0.2))
    s = font(notes, 0.9)
    mix(s, whoosh(0.5, 250, 1200, 900, seed=18), 0.0, 0.05)
    return finish(soften(s), fade_out=0.05)


def panel_open():
    # A soft pizzicato pop with a paper touch under it.
    s = font([(0.0, PIZZ, 81, 90, 0.2), (0.0, PIZZ, 69, 60, 0.2)], 0.35)
    mix(s, paper(0.04, 22, 0.3), 0.0)
    return finish(soften(s), fade_out=0.04)


def level_won():
    notes = [(0.15 * i, TRUMPET, p, 88, 0.14) for i, p in enumerate((67, 72, 76))]
    notes += [(0.45, TRUMPET, 79, 96, 1.4), (0.45, HORN, 72, 84, 1.5), (0.45, HORN, 64, 76, 1.5)]
    notes += [(0.45, STRINGS, p, 70, 1.6) for p in (48, 60, 64, 67)]
    notes += [(0.45 + 0.06 * i, GLOCK, p, 60, 0.5) for i, p in enumerate((84, 88, 91, 96))]
    notes.append((0.45, TIMPANI, 48, 70, 0.5))
    return finish(soften(font(notes, 2.6)), fade_out=0.3)


def chapter_unlocked():
    notes = [(0.0, BELLS, 72, 80, 1.2)]
    notes += [(0.12 + 0.07 * i, HARP, p, 90, 1.0) for i, p in enumerate((84, 88, 91, 96))]
    notes += [(0.0, STRINGS, p, 60, 1.3) for p in (60, 64, 67)]
    return finish(soften(font(notes, 1.8)), fade_out=0.2)


def chapter_unlocking():
    notes = [(0.05 * i, TIMPANI, 48, 30 + 5 * i, 0.1) for i in range(10)]
    notes.append((0.0, DRUMS, TRIANGLE, 30, 0.3))
    s = font(notes, 0.8)
    mix(s, whoosh(0.6, 200, 1200, 1000, seed=27), 0.0, 0.1)
    return finish(soften(s), fade_out=0.05)


SCALE = [72, 74, 76, 77, 79, 81, 83, 84, 86, 88, 89]  # C major, C5 up to F6


def tile(step):
    # A marimba bar a step higher for every tile of the word, struck through a paper touch.
    s = font([(0.0, MARIMBA_GM, SCALE[step], 92, 0.3)], 0.5, reverb=30)
    mix(s, paper(0.025, 28 + step, 0.25), 0.0)
    return finish(soften(s), fade_out=0.04)


def clue_letter():
    notes = [(0.05 * i, MUSIC_BOX, p, 96 - 8 * i, 0.5) for i, p in enumerate((88, 91, 96, 91, 100))]
    return finish(soften(font(notes, 1.0)), fade_out=0.08)


MAKERS = {
    1: music_pad, 2: click, 3: coin_shower, 4: soft_miss, 5: bonus_word, 6: theme_word,
    11: coins_land, 13: board_rebuild, 14: tip_highlight, 16: chapter_progress, 17: win_panel,
    18: level_start, 22: panel_open, 23: level_won, 26: chapter_unlocked, 27: chapter_unlocking,
    42: clue_letter,
}


def clip(number):
    if number in MAKERS:
        return MAKERS[number]()
    return tile(number - 28)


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
    names = set(sys.argv[2:])
    unknown = names - set(CLIPS.values())
    if unknown:
        sys.exit("no such clip: " + ", ".join(sorted(unknown)))
    os.makedirs(out, exist_ok=True)
    for number in sorted(CLIPS):
        if names and CLIPS[number] not in names:
            continue
        write(os.path.join(out, CLIPS[number] + ".wav"), clip(number))


if __name__ == "__main__":
    main()

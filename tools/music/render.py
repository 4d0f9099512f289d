#!/usr/bin/python3
"""Renders the game's music: the scores in pieces.py through FluidSynth and the FluidR3 GM
sound font into levelled, seamlessly looping Ogg Vorbis files.

    tools/music/render.py [OUT_DIR] [NAME...]   (default: content/Assets/Music, every piece)
    tools/music/render.py --check               renders twice into temporary folders, compares
    tools/music/render.py --report [DIR]        length, loudness and peak of each piece

Needs Debian's fluidsynth, fluid-soundfont-gm, vorbis-tools and python3-numpy:
    apt-get install -y fluidsynth fluid-soundfont-gm vorbis-tools python3-numpy

Each piece is rendered with a tail (its last notes and the reverb ringing on); the tail is added
onto the head, as it would sound when the piece plays again from the top, so the end runs into
the start with no seam. The whole piece is then set to MUSIC_RMS_DB (RMS over the piece, 6 dB
under the effects' loudest 100 ms), with a look-ahead limiter holding the peaks under
LIMIT_DB (a little under the −1 dBFS ceiling: the encoder moves peaks slightly). The encoder's
stream serial is fixed, so the same score and font give the same bytes.
"""
import os
import subprocess
import sys
import tempfile
import wave

import numpy as np

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import midi  # noqa: E402
from pieces import PIECES  # noqa: E402

FONT = "/usr/share/sounds/sf2/FluidR3_GM.sf2"
RATE = 44100
MUSIC_RMS_DB = -20.0
LIMIT_DB = -1.8
QUALITY = "3"


def render_wav(piece, folder):
    tracks, beats = piece.build()
    mid = os.path.join(folder, piece.name + ".mid")
    raw = os.path.join(folder, piece.name + ".raw.wav")
    midi.write(mid, tracks, piece.bpm, beats + piece.tail_beats)
    subprocess.run(["fluidsynth", "-ni", "-q", "-r", str(RATE), "-g", "0.4",
                    "-o", "audio.file.format=float", "-o", "synth.reverb.active=1",
                    "-o", "synth.chorus.active=1", "-F", raw, FONT, mid],
                   check=True, stdout=subprocess.DEVNULL)
    with open(raw, "rb") as f:
        data = f.read()
    # A float WAV: find the data chunk.
    at = 12
    while at < len(data):
        cid, size = data[at:at + 4], int.from_bytes(data[at + 4:at + 8], "little")
        if cid == b"data":
            samples = np.frombuffer(data[at + 8:at + 8 + size], dtype="<f4").astype(np.float64)
            break
        at += 8 + size
    else:
        raise RuntimeError("no data in " + raw)
    stereo = samples.reshape(-1, 2)
    loop = int(round(beats * 60.0 / piece.bpm * RATE))
    return stereo, loop


def fold(stereo, loop):
    """The loop of `loop` frames with everything after it added onto its head."""
    out = stereo[:loop].copy()
    tail = stereo[loop:]
    at = 0
    while at < len(tail):
        n = min(loop, len(tail) - at)
        out[:n] += tail[at:at + n]
        at += n
    return out


def rms_db(x):
    return 10 * np.log10(np.mean(x * x))


def limit(x, ceiling):
    """Gain under `ceiling`, taken on ahead of a peak (5 ms) and let go slowly (80 ms), computed
    round the loop so the gain at the end meets the gain at the start."""
    peak = np.max(np.abs(x), axis=1)
    need = np.minimum(1.0, ceiling / np.maximum(peak, 1e-12))
    if need.min() >= 1.0:
        return x
    n = len(need)
    ahead = int(0.005 * RATE)
    # The least gain needed within the look-ahead window, round the loop.
    padded = np.concatenate([need, need[:ahead]])
    g = need.copy()
    for k in range(1, ahead + 1):
        g = np.minimum(g, padded[k:k + n])
    # Let go slowly: a one-pole rise, twice round the loop so it settles where it started.
    release = np.exp(-1.0 / (0.08 * RATE))
    smooth = g.copy()
    level = 1.0
    for _ in range(2):
        for i in range(n):
            level = g[i] if g[i] < level else level * release + g[i] * (1 - release)
            smooth[i] = level
    # Soften the attack too: a 5 ms moving average of the gain, still under what is needed.
    kernel = np.ones(ahead) / ahead
    wrapped = np.concatenate([smooth[-ahead:], smooth, smooth[:ahead]])
    soft = np.convolve(wrapped, kernel, mode="same")[ahead:ahead + n]
    return x * np.minimum(soft, smooth)[:, None]


def level(x):
    ceiling = 10 ** (LIMIT_DB / 20)
    for _ in range(6):
        x = x * 10 ** ((MUSIC_RMS_DB - rms_db(x)) / 20)
        x = limit(x, ceiling)
        if abs(rms_db(x) - MUSIC_RMS_DB) < 0.05:
            break
    return x


def encode(x, path, folder, serial):
    pcm = os.path.join(folder, "levelled.wav")
    ints = np.clip(np.round(x * 32767), -32767, 32767).astype("<i2")
    with wave.open(pcm, "wb") as w:
        w.setnchannels(2)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(ints.tobytes())
    subprocess.run(["oggenc", "-Q", "-q", QUALITY, "-s", str(serial), "--discard-comments", "-o", path, pcm], check=True)


def render(piece, out, serial):
    with tempfile.TemporaryDirectory(prefix="vc-music-") as folder:
        stereo, loop = render_wav(piece, folder)
        x = level(fold(stereo, loop))
        encode(x, os.path.join(out, piece.name + ".ogg"), folder, serial)
        return len(x) / RATE, rms_db(x), 20 * np.log10(np.max(np.abs(x)))


def decode(path):
    with tempfile.TemporaryDirectory(prefix="vc-music-") as folder:
        wav = os.path.join(folder, "d.wav")
        subprocess.run(["oggdec", "-Q", "-o", wav, path], check=True)
        with wave.open(wav, "rb") as w:
            data = np.frombuffer(w.readframes(w.getnframes()), dtype="<i2").astype(np.float64) / 32767
            return data.reshape(-1, w.getnchannels())


def report(folder):
    print("| piece | s | RMS dBFS | peak dBFS | seam step | median step |")
    print("|---|---|---|---|---|---|")
    for name in sorted(f for f in os.listdir(folder) if f.endswith(".ogg")):
        x = decode(os.path.join(folder, name))
        steps = np.abs(np.diff(x, axis=0))
        seam = np.max(np.abs(x[0] - x[-1]))
        print("| %s | %.1f | %.2f | %.2f | %.4f | %.4f |" % (
            name[:-4], len(x) / RATE, rms_db(x), 20 * np.log10(np.max(np.abs(x))), seam, np.median(steps)))


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    default = os.path.join(root, "content", "Assets", "Music")
    args = sys.argv[1:]
    if args[:1] == ["--report"]:
        report(args[1] if len(args) > 1 else default)
        return
    if args[:1] == ["--check"]:
        runs = [tempfile.mkdtemp(prefix="vc-music-check-") for _ in range(2)]
        for run in runs:
            for serial, piece in enumerate(PIECES, 1):
                render(piece, run, serial)
        same = True
        for piece in PIECES:
            a, b = (open(os.path.join(r, piece.name + ".ogg"), "rb").read() for r in runs)
            print("%s: %s" % (piece.name, "same bytes" if a == b else "DIFFERENT"))
            same &= a == b
        sys.exit(0 if same else 1)
    out = args[0] if args else default
    names = set(args[1:])
    os.makedirs(out, exist_ok=True)
    for serial, piece in enumerate(PIECES, 1):
        if names and piece.name not in names:
            continue
        seconds, rms, peak = render(piece, out, serial)
        print("%-14s %6.1f s  %6.2f dBFS RMS  peak %6.2f dBFS" % (piece.name, seconds, rms, peak))


if __name__ == "__main__":
    main()

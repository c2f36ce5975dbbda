#!/usr/bin/env python3
"""Makes the game's sound effects and music loop.

Run from anywhere:  python3 tools/audio/make_sounds.py
Writes content/audio/*.wav (22050 Hz, 16-bit mono). Standard library only;
every sound has its own fixed seed, so the files come out the same each run.
"""

import math
import random
import struct
import wave
from pathlib import Path

RATE = 22050
OUT = Path(__file__).resolve().parents[2] / "content" / "audio"
TAU = 2 * math.pi

EFFECT_PEAK = 10 ** (-6 / 20)  # -6 dBFS
MUSIC_PEAK = 10 ** (-12 / 20)  # the tune sits quietly under the effects


def samples(seconds):
    return int(round(seconds * RATE))


def note_hz(name):
    """'A4' -> 440.0; sharps as 'C#5'."""
    names = {"C": -9, "D": -7, "E": -5, "F": -4, "G": -2, "A": 0, "B": 2}
    semis = names[name[0]]
    rest = name[1:]
    if rest.startswith("#"):
        semis += 1
        rest = rest[1:]
    return 440.0 * 2 ** ((semis + 12 * (int(rest) - 4)) / 12)


def sweep(f0, f1, n, shape=1.0):
    """Phase-continuous sine gliding from f0 to f1 over n samples."""
    out, phase = [], 0.0
    for i in range(n):
        t = (i / max(n - 1, 1)) ** shape
        phase += TAU * (f0 + (f1 - f0) * t) / RATE
        out.append(math.sin(phase))
    return out


def envelope(n, attack, release, curve=1.0):
    """Linear attack, then a decay towards zero with the given curve exponent."""
    a, out = samples(attack), []
    for i in range(n):
        if i < a:
            out.append(i / a)
        else:
            rest = (i - a) / max(n - a, 1)
            out.append((1 - rest) ** curve)
    r = samples(release)
    for i in range(min(r, n)):
        out[n - 1 - i] *= i / r
    return out


def tone(freq, seconds, decay, harmonics=(1.0, 0.25, 0.08)):
    """A soft mallet-like note: a few harmonics with an exponential decay."""
    n, out = samples(seconds), []
    attack, release = samples(0.006), samples(0.03)
    for i in range(n):
        t = i / RATE
        v = sum(h * math.sin(TAU * freq * (k + 1) * t) * math.exp(-t * decay * (k + 1))
                for k, h in enumerate(harmonics))
        out.append(v * min(1.0, i / attack, (n - i) / release))
    return out


def noise(n, rng):
    return [rng.uniform(-1, 1) for _ in range(n)]


def lowpass(x, cutoff, circular=False):
    """One-pole low-pass. circular=True runs it twice over the buffer so a loop has no seam."""
    a = 1 - math.exp(-TAU * cutoff / RATE)
    y, out = 0.0, []
    for _ in range(2 if circular else 1):
        out = []
        for v in x:
            y += a * (v - y)
            out.append(y)
    return out


def bandpass(x, centre, q, circular=False):
    """Biquad band-pass; centre may be a number or a per-sample list for sweeps."""
    x1 = x2 = y1 = y2 = 0.0
    out = []
    for _ in range(2 if circular else 1):
        out = []
        for i, v in enumerate(x):
            f = centre[i] if isinstance(centre, list) else centre
            w = TAU * f / RATE
            alpha = math.sin(w) / (2 * q)
            a0 = 1 + alpha
            b0, b2 = alpha / a0, -alpha / a0
            a1, a2 = -2 * math.cos(w) / a0, (1 - alpha) / a0
            y = b0 * v + b2 * x2 - a1 * y1 - a2 * y2
            x2, x1, y2, y1 = x1, v, y1, y
            out.append(y)
    return out


def mix_into(buf, part, at, gain=1.0, wrap=False):
    """Adds part into buf at sample offset; wrap=True folds overhang to the start (loops)."""
    n = len(buf)
    for i, v in enumerate(part):
        j = at + i
        if wrap:
            j %= n
        elif j >= n:
            break
        buf[j] += v * gain


def fade(x, seconds=0.005):
    """Short fades at both ends so one-shots never click."""
    n = min(samples(seconds), len(x) // 2)
    for i in range(n):
        g = i / n
        x[i] *= g
        x[-1 - i] *= g
    return x


def normalise(x, peak):
    top = max(abs(v) for v in x) or 1.0
    return [v * peak / top for v in x]


def write(name, x, peak=EFFECT_PEAK, loop=False):
    if not loop:
        x = fade(x)
    x = normalise(x, peak)
    OUT.mkdir(parents=True, exist_ok=True)
    with wave.open(str(OUT / f"{name}.wav"), "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(round(v * 32767))) for v in x))


# --- effects -----------------------------------------------------------------

def pop():
    n = samples(0.15)
    buf = [0.0] * n
    main = sweep(320, 980, samples(0.07), shape=0.6)
    mix_into(buf, [v * e for v, e in zip(main, envelope(len(main), 0.006, 0.02, 1.6))], 0)
    small = sweep(600, 1400, samples(0.05), shape=0.6)
    mix_into(buf, [v * e for v, e in zip(small, envelope(len(small), 0.006, 0.015, 1.8))], samples(0.075), 0.45)
    return buf


def blip(f0, f1, seconds):
    n = samples(seconds)
    body = sweep(f0, f1, n, shape=0.8)
    soft = sweep(f0 * 2, f1 * 2, n, shape=0.8)
    env = envelope(n, 0.008, 0.03, 1.4)
    return [(b + 0.15 * s) * e for b, s, e in zip(body, soft, env)]


def wrong():
    # a soft rubbery boing: a low note whose pitch wobbles and settles
    n, out, phase = samples(0.3), [], 0.0
    for i in range(n):
        t = i / RATE
        f = 150 + 60 * math.exp(-t * 9) + 18 * math.sin(TAU * 14 * t) * math.exp(-t * 6)
        phase += TAU * f / RATE
        out.append((math.sin(phase) + 0.2 * math.sin(2 * phase)) * math.exp(-t * 7))
    env = envelope(n, 0.01, 0.05, 0.6)
    return [v * e for v, e in zip(out, env)]


def click():
    rng = random.Random(5)
    n = samples(0.08)
    tick = [math.sin(TAU * 1800 * i / RATE) * math.exp(-i / RATE * 90) for i in range(n)]
    grit = bandpass(noise(n, rng), 3000, 1.5)
    return [t + 0.6 * g * math.exp(-i / RATE * 140) for i, (t, g) in enumerate(zip(tick, grit))]


def fanfare():
    n = samples(1.6)
    buf = [0.0] * n
    for k, name in enumerate(["C5", "E5", "G5", "C6"]):
        mix_into(buf, tone(note_hz(name), 0.5, 5.0), samples(0.14 * k), 0.8)
    start = samples(0.6)
    chord = ["C5", "E5", "G5", "C6", "C4"]
    for name in chord:
        mix_into(buf, tone(note_hz(name), 1.0, 2.6), start, 0.55)
    # a little sparkle on top of the chord
    mix_into(buf, tone(note_hz("E6"), 0.6, 4.0, (1.0, 0.1)), start + samples(0.08), 0.25)
    return fade(buf, 0.12)


def machine():
    rng = random.Random(11)
    n = samples(2.0)
    hum = [0.5 * math.sin(TAU * 55 * i / RATE) + 0.25 * math.sin(TAU * 110 * i / RATE)
           + 0.08 * math.sin(TAU * 165 * i / RATE) for i in range(n)]
    water = lowpass(bandpass(noise(n, rng), 420, 0.7, circular=True), 1200, circular=True)
    top = max(abs(v) for v in water)
    out = []
    for i in range(n):
        t = i / RATE
        # two sloshes per turn of the drum; all rates fit the 2 s loop exactly
        slosh = 0.55 + 0.45 * math.sin(TAU * 1.0 * t) ** 2 * (0.7 + 0.3 * math.sin(TAU * 0.5 * t))
        out.append(0.6 * hum[i] + 0.9 * water[i] / top * slosh)
    return out


def pour():
    rng = random.Random(23)
    n = samples(0.8)
    buf = [0.0] * n
    at = samples(0.02)
    while at < n - samples(0.1):
        length = samples(rng.uniform(0.06, 0.09))
        f0 = rng.uniform(180, 240)
        glug = sweep(f0, f0 * 1.9, length, shape=0.5)
        env = envelope(length, 0.01, 0.02, 1.2)
        mix_into(buf, [g * e for g, e in zip(glug, env)], at, rng.uniform(0.7, 1.0))
        at += samples(rng.uniform(0.085, 0.12))
    wash = lowpass(noise(n, rng), 900)
    top = max(abs(v) for v in wash)
    env = envelope(n, 0.05, 0.15, 0.5)
    return [b + 0.25 * w / top * e for b, w, e in zip(buf, wash, env)]


def hiss():
    rng = random.Random(31)
    n = samples(0.6)
    # two gentle low-passes keep the top end soft
    air = lowpass(lowpass(bandpass(noise(n, rng), 2500, 0.7), 4000), 4000)
    env = envelope(n, 0.06, 0.25, 0.4)
    return [a * e for a, e in zip(air, env)]


def fold():
    rng = random.Random(37)
    n = samples(0.25)
    centre = [700 + 1600 * math.sin(math.pi * i / n) for i in range(n)]
    swish = bandpass(noise(n, rng), centre, 1.2)
    return [s * math.sin(math.pi * i / n) ** 2 for i, s in enumerate(swish)]


def shutter():
    rng = random.Random(41)
    n = samples(0.2)
    buf = [0.0] * n
    for at, gain, pitch in ((0.0, 1.0, 2200), (0.09, 0.8, 1700)):
        m = samples(0.05)
        burst = bandpass(noise(m, rng), pitch, 2.0)
        ring = [math.sin(TAU * pitch * 0.5 * i / RATE) * 0.4 for i in range(m)]
        mix_into(buf, [(b + r) * math.exp(-i / RATE * 120) for i, (b, r) in enumerate(zip(burst, ring))],
                 samples(at), gain)
    return buf


def jingle():
    n = samples(1.5)
    buf = [0.0] * n
    melody = [("G4", 0.0), ("C5", 0.15), ("E5", 0.3), ("G5", 0.45), ("E5", 0.6), ("G5", 0.75), ("C6", 0.9)]
    for name, at in melody:
        last = name == "C6" and at == 0.9
        mix_into(buf, tone(note_hz(name), 0.6 if last else 0.35, 3.0 if last else 7.0), samples(at), 0.8)
    for name in ("C4", "G4", "E5"):
        mix_into(buf, tone(note_hz(name), 0.6, 3.0, (1.0, 0.15)), samples(0.9), 0.35)
    return fade(buf, 0.1)


# --- music -------------------------------------------------------------------

def music():
    """Sixteen bars at 120 bpm in C, A A' B A, with a soft shaker; notes ring over the seam."""
    beat = 0.5
    bars = 16
    n = samples(bars * 4 * beat)
    buf = [0.0] * n

    def place(name, at_beats, seconds, decay, gain, harmonics=(1.0, 0.2, 0.05)):
        mix_into(buf, tone(note_hz(name), seconds, decay, harmonics), samples(at_beats * beat), gain, wrap=True)

    home = [("C3", ["C4", "E4", "G4"]), ("A2", ["A3", "C4", "E4"]),
            ("F2", ["F3", "A3", "C4"]), ("G2", ["G3", "B3", "D4"])]
    away = [("F2", ["F3", "A3", "C4"]), ("G2", ["G3", "B3", "D4"]),
            ("E2", ["E3", "G3", "B3"]), ("A2", ["A3", "C4", "E4"])]
    # bars 9 to 12 lean away, then the last four come home
    chords = home + home + away + home
    for bar, (bass, triad) in enumerate(chords):
        place(bass, bar * 4, 1.6, 1.8, 0.55, (1.0, 0.3))
        place(bass, bar * 4 + 2, 1.2, 2.2, 0.4, (1.0, 0.3))
        for k, name in enumerate(triad + triad[1:2]):
            place(name, bar * 4 + k, 0.9, 3.0, 0.18)

    tune_a = [
        ("E5", 0, 1), ("G5", 1, 1), ("A5", 2, 0.5), ("G5", 2.5, 0.5), ("E5", 3, 1),
        ("C5", 4, 1), ("E5", 5, 1), ("D5", 6, 1.5), ("C5", 7.5, 0.5),
        ("A4", 8, 1), ("C5", 9, 1), ("D5", 10, 0.5), ("E5", 10.5, 0.5), ("C5", 11, 1),
        ("D5", 12, 1), ("B4", 13, 1), ("G4", 14, 1), ("D5", 15, 1),
    ]
    tune_a2 = tune_a[:14] + [("D5", 12, 1), ("E5", 13, 0.5), ("D5", 13.5, 0.5), ("C5", 14, 2)]
    tune_b = [
        ("A5", 0, 1.5), ("G5", 1.5, 0.5), ("F5", 2, 1), ("A5", 3, 1),
        ("G5", 4, 1.5), ("F5", 5.5, 0.5), ("E5", 6, 1), ("D5", 7, 1),
        ("E5", 8, 1), ("G5", 9, 1), ("B5", 10, 1), ("G5", 11, 1),
        ("A5", 12, 2), ("E5", 14, 1), ("C5", 15, 1),
    ]
    tune_end = tune_a[:14] + [("D5", 12, 1), ("B4", 13, 1), ("G4", 14, 1), ("B4", 14.5, 0.5), ("D5", 15, 1)]
    for offset, tune in ((0, tune_a), (16, tune_a2), (32, tune_b), (48, tune_end)):
        for name, at, length in tune:
            place(name, offset + at, max(1.0, length * beat * 2.2), 3.2, 0.42, (1.0, 0.12, 0.04))

    # a little music-box sparkle answering the tune at the end of every second bar
    for bar in range(1, bars, 2):
        top = chords[bar][1][2]
        place(top[0] + str(int(top[1:]) + 2), bar * 4 + 3.5, 0.6, 6.0, 0.12, (1.0, 0.05))

    # a soft shaker on the off-beats
    rng = random.Random(53)
    tick = samples(0.05)
    for k in range(bars * 4):
        grain = bandpass(noise(tick, rng), 6000, 1.2)
        env = [math.exp(-i / RATE * 70) for i in range(tick)]
        mix_into(buf, [g * e for g, e in zip(grain, env)], samples((k + 0.5) * beat), 0.05, wrap=True)
    return buf


def sparkle():
    """A rising run of bell notes: the loading bar is full, the ad card opens."""
    n = samples(0.9)
    buf = [0.0] * n
    for k, name in enumerate(["C6", "E6", "G6", "C7"]):
        mix_into(buf, tone(note_hz(name), 0.5, 6.0, (1.0, 0.08)), samples(0.07 * k), 0.7 - 0.1 * k)
    return buf


def bubble():
    """A round water drop: one bar of the loading screen fills."""
    n = samples(0.12)
    body = sweep(420, 900, n, shape=0.4)
    env = envelope(n, 0.004, 0.03, 2.0)
    return [b * e for b, e in zip(body, env)]


def main():
    write("pop", pop())
    write("pickup", blip(520, 820, 0.1))
    write("drop", blip(720, 420, 0.12))
    write("wrong", wrong())
    write("click", click())
    write("fanfare", fanfare())
    write("machine", machine(), loop=True)
    write("pour", pour())
    write("hiss", hiss())
    write("fold", fold())
    write("shutter", shutter())
    write("jingle", jingle())
    write("sparkle", sparkle())
    write("bubble", bubble())
    write("music", music(), peak=MUSIC_PEAK, loop=True)


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Synthesises the game's sound effects and music loops into content/audio as 16-bit mono WAV, and
the longer story loops as OGG Vorbis (through oggenc, Debian's vorbis-tools) to keep them small.

Everything is generated from code so the sounds are ours and reproducible: run this script again to
rebuild them after changing a recipe. Only the standard library is used (and oggenc for the OGG loops).

Usage: tools/audio/make-sounds.py [--check]
  --check  renders every recipe into a temporary folder and compares it with content/audio: a sound
           that differs from its recipe, a recipe whose sound is missing, or a sound no recipe makes is
           a problem; exit code 1 on any.
"""
import math
import os
import filecmp
import random
import shutil
import sys
import tempfile
import struct
import subprocess
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "audio")


def envelope(i, n, attack=0.01, release=0.2):
    t = i / RATE
    total = n / RATE
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (total - t) / release) if release > 0 else 1.0
    return max(0.0, min(a, r))


def tone(freq, seconds, volume=0.5, shape="sine", attack=0.01, release=0.2, vibrato=0.0):
    n = int(seconds * RATE)
    out = []
    phase = 0.0
    for i in range(n):
        f = freq * (1.0 + vibrato * math.sin(2 * math.pi * 5.0 * i / RATE))
        phase += 2 * math.pi * f / RATE
        if shape == "sine":
            s = math.sin(phase)
        elif shape == "triangle":
            s = 2.0 / math.pi * math.asin(math.sin(phase))
        else:  # soft square: a few odd harmonics
            s = math.sin(phase) + math.sin(3 * phase) / 3 + math.sin(5 * phase) / 5
            s *= 0.8
        out.append(s * volume * envelope(i, n, attack, release))
    return out


def sweep(f0, f1, seconds, volume=0.5, release=0.1):
    n = int(seconds * RATE)
    out = []
    phase = 0.0
    for i in range(n):
        f = f0 + (f1 - f0) * i / n
        phase += 2 * math.pi * f / RATE
        out.append(math.sin(phase) * volume * envelope(i, n, 0.005, release))
    return out


def noise(seconds, volume=0.3, seed=1, lowpass=0.1):
    rnd = random.Random(seed)
    n = int(seconds * RATE)
    out = []
    y = 0.0
    for i in range(n):
        y += lowpass * (rnd.uniform(-1, 1) - y)
        out.append(y * volume * envelope(i, n, 0.02, seconds * 0.6))
    return out


def mix(*tracks, offsets=None):
    offsets = offsets or [0.0] * len(tracks)
    length = max(int(o * RATE) + len(t) for t, o in zip(tracks, offsets))
    out = [0.0] * length
    for t, o in zip(tracks, offsets):
        start = int(o * RATE)
        for i, s in enumerate(t):
            out[start + i] += s
    return out


def notes(sequence, beat, volume=0.35, shape="triangle"):
    """sequence: (midi note or None, beats) pairs."""
    parts = []
    offsets = []
    at = 0.0
    for note, beats in sequence:
        if note is not None:
            freq = 440.0 * 2 ** ((note - 69) / 12)
            parts.append(tone(freq, beats * beat * 0.95, volume, shape, 0.01, beats * beat * 0.5))
            offsets.append(at)
        at += beats * beat
    track = mix(*parts, offsets=offsets)
    return track + [0.0] * (int(at * RATE) - len(track))


def write(name, samples, path=None):
    peak = max(1e-9, max(abs(s) for s in samples))
    scale = min(1.0, 0.9 / peak)
    path = path or os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1, min(1, s * scale)) * 32767)) for s in samples))


def write_ogg(name, samples):
    """Encodes through a temporary WAV; the OGG is moved into place only once complete."""
    if shutil.which("oggenc") is None:
        raise SystemExit("make-sounds: oggenc is missing (apt-get install vorbis-tools)")
    wav = os.path.join(OUT, "." + name + ".tmp.wav")
    ogg = os.path.join(OUT, "." + name + ".tmp.ogg")
    write(name, samples, wav)
    try:
        subprocess.run(["oggenc", "--quiet", "-q", "1", "--serial", "1", "-o", ogg, wav], check=True)
        os.replace(ogg, os.path.join(OUT, name + ".ogg"))
    finally:
        for leftover in (wav, ogg):
            if os.path.exists(leftover):
                os.remove(leftover)


def jingle(shakes, seed, volume=0.3):
    """A sleigh bell shaken a few times: bright bell partials over a shimmer of noise."""
    parts, offsets = [], []
    for k in range(shakes):
        parts += [tone(2637 + 392 * (k % 3), 0.09, volume, "sine", 0.001, 0.08), noise(0.06, volume * 0.6, seed + k, 0.7)]
        offsets += [0.055 * k, 0.055 * k]
    return mix(*parts, offsets=offsets)


def music(melody, bass, beat, bars_repeat=2):
    lead = notes(melody, beat, 0.22, "triangle")
    low = notes(bass, beat, 0.28, "sine")
    one = mix(lead, low)
    return one * bars_repeat


def check():
    global OUT
    committed = OUT
    with tempfile.TemporaryDirectory() as fresh:
        OUT = fresh
        build()
        OUT = committed
        made = set(os.listdir(fresh))
        shipped = {f for f in os.listdir(committed) if not f.startswith(".")}
        problems = [f"{name}: no recipe makes it" for name in sorted(shipped - made)]
        problems += [f"{name}: its recipe's output is missing" for name in sorted(made - shipped)]
        problems += [f"{name}: differs from what its recipe makes" for name in sorted(made & shipped)
                     if not filecmp.cmp(os.path.join(fresh, name), os.path.join(committed, name), shallow=False)]
    for problem in problems:
        print(f"make-sounds: {problem}")
    print(f"make-sounds: {len(made)} sound(s), {len(problems)} problem(s)")
    return 1 if problems else 0


def main():
    if sys.argv[1:] == ["--check"]:
        sys.exit(check())
    if sys.argv[1:]:
        sys.exit("usage: make-sounds.py [--check]")
    build()


def build():
    os.makedirs(OUT, exist_ok=True)
    write("click", mix(tone(1200, 0.05, 0.6, "sine", 0.001, 0.04), noise(0.03, 0.2, 2, 0.5)))
    write("pop", sweep(300, 900, 0.09, 0.6, 0.05))
    write("whoosh", noise(0.45, 0.8, 3, 0.05))
    write("success", notes([(72, 1), (76, 1), (79, 1), (84, 3)], 0.09, 0.5, "triangle"))
    write("fail", mix(sweep(420, 180, 0.6, 0.5, 0.3), tone(110, 0.6, 0.2, "square", 0.01, 0.4)))
    write("win", notes([(67, 1), (72, 1), (76, 1), (79, 2), (76, 1), (79, 4)], 0.12, 0.5, "triangle"))
    write("step", mix(tone(90, 0.08, 0.7, "sine", 0.002, 0.06), noise(0.06, 0.25, 4, 0.3)))
    write("jump", sweep(250, 700, 0.25, 0.5, 0.12))
    write("thud", mix(sweep(140, 50, 0.25, 0.8, 0.2), noise(0.12, 0.3, 5, 0.15)))
    write("sparkle", mix(*[tone(1400 + 300 * k, 0.25, 0.25, "sine", 0.002, 0.2) for k in range(4)],
                         offsets=[0.0, 0.06, 0.12, 0.18]))
    write("coin", notes([(83, 0.5), (88, 2)], 0.08, 0.5, "square"))
    write("tick", tone(2000, 0.02, 0.4, "sine", 0.001, 0.015))
    # The chime that says "now choose": two bell partials, the upper one dying first.
    write("ding", mix(tone(1318, 0.5, 0.45, "sine", 0.002, 0.45), tone(2637, 0.25, 0.15, "sine", 0.002, 0.22)))
    write("splash", mix(noise(0.5, 0.9, 6, 0.35), sweep(500, 160, 0.2, 0.3, 0.15)))
    write("honk", mix(tone(180, 0.5, 0.5, "square", 0.02, 0.1, 0.02), tone(90, 0.5, 0.3, "square", 0.02, 0.1)))
    # Level 2's storm: rain hissing on the sea, and a low roll of thunder under it.
    write("storm", mix(noise(1.6, 0.5, 31, 0.6), noise(1.4, 0.9, 32, 0.02), sweep(90, 40, 1.2, 0.35, 0.8),
                       offsets=[0.0, 0.15, 0.2]))
    # Chapter two's harbour: a sleeping seal, its bark and sneeze, bubbles, a squelchy sponge, a plop.
    write("snore", mix(mix(noise(0.7, 0.5, 21, 0.04), tone(70, 0.7, 0.35, "square", 0.3, 0.3, 0.04)),
                       sweep(600, 300, 0.35, 0.15, 0.25), offsets=[0.0, 0.75]))
    write("bark", mix(*[mix(sweep(520, 380, 0.16, 0.6, 0.08), tone(260, 0.16, 0.3, "square", 0.005, 0.1))
                        for _ in range(2)], offsets=[0.0, 0.24]))
    write("bloop", mix(sweep(220, 880, 0.14, 0.6, 0.06), sweep(300, 1000, 0.1, 0.3, 0.05), offsets=[0.0, 0.16]))
    write("sneeze", mix(sweep(300, 700, 0.45, 0.3, 0.05), noise(0.35, 1.0, 22, 0.5), offsets=[0.0, 0.45]))
    write("squish", mix(noise(0.3, 0.7, 23, 0.12), sweep(160, 90, 0.3, 0.4, 0.2), sweep(900, 500, 0.12, 0.15, 0.08),
                        offsets=[0.0, 0.0, 0.18]))
    write("plop", mix(sweep(700, 180, 0.12, 0.7, 0.06), noise(0.2, 0.4, 24, 0.25), offsets=[0.0, 0.05]))
    # Chapter three's frozen lake and mountain hut: ice groaning under a foot, a skate's swish, the
    # kettle's whistle, the cable car's bell, the stove's crackle and snow hissing on hot iron.
    write("ice-creak", mix(tone(130, 0.8, 0.3, "square", 0.08, 0.3, 0.09), sweep(220, 120, 0.8, 0.2, 0.3),
                           *[sweep(1400, 500, 0.05, 0.35, 0.03) for _ in range(3)],
                           offsets=[0.0, 0.0, 0.12, 0.41, 0.63]))
    write("skate", mix(noise(0.4, 0.7, 31, 0.6), sweep(2200, 1300, 0.35, 0.08, 0.2)))
    write("kettle", mix(sweep(900, 1900, 0.5, 0.25, 0.05), tone(1900, 1.1, 0.35, "sine", 0.05, 0.3, 0.012),
                        noise(1.6, 0.12, 32, 0.7), offsets=[0.0, 0.5, 0.0]))
    write("cable-bell", mix(tone(784, 1.2, 0.4, "sine", 0.002, 1.1), tone(1568, 0.6, 0.12, "sine", 0.002, 0.55),
                            tone(988, 1.2, 0.4, "sine", 0.002, 1.1), tone(1976, 0.6, 0.12, "sine", 0.002, 0.55),
                            offsets=[0.0, 0.0, 0.4, 0.4]))
    write("crackle", mix(noise(1.2, 0.25, 33, 0.04),
                         *[noise(0.03, 0.7, 34 + k, 0.6) for k in range(9)],
                         offsets=[0.0, 0.05, 0.21, 0.3, 0.46, 0.58, 0.71, 0.83, 0.95, 1.08]))
    write("sizzle", mix(noise(0.9, 0.6, 43, 0.9), sweep(600, 200, 0.5, 0.15, 0.3)))
    # Calm menu loop in C major, and a livelier story loop in A minor; both loop seamlessly on the bar.
    write("music-menu", music(
        [(72, 1), (76, 1), (79, 1), (76, 1), (77, 1), (74, 1), (71, 2),
         (72, 1), (76, 1), (79, 1), (84, 1), (83, 1), (79, 1), (72, 2)],
        [(48, 4), (53, 2), (55, 2), (48, 4), (55, 2), (48, 2)], 0.32))
    write("music-story", music(
        [(69, 1), (72, 1), (76, 2), (74, 1), (72, 1), (71, 2),
         (69, 1), (71, 1), (72, 1), (74, 1), (76, 2), (69, 2)],
        [(45, 4), (43, 4), (41, 4), (45, 2), (40, 2)], 0.28))
    # The sea: a slow swaying tune in D minor over a rolling bass.
    write_ogg("music-sea", music(
        [(62, 2), (65, 1), (69, 3), (67, 1), (65, 1), (64, 2), (62, 2),
         (60, 1), (62, 1), (65, 2), (64, 1), (60, 1), (62, 4)],
        [(38, 4), (41, 4), (36, 4), (38, 4)], 0.36))
    # Chapter two, the harbour by day: a rocking sea shanty in G with a lilting bass.
    write_ogg("music-harbour", music(
        [(67, 1), (71, 1), (74, 2), (72, 1), (71, 1), (69, 2), (67, 1), (69, 1), (71, 1), (72, 1), (74, 2), (71, 2),
         (72, 1), (74, 1), (76, 2), (74, 1), (72, 1), (71, 2), (69, 1), (71, 1), (69, 1), (66, 1), (67, 4)],
        [(43, 3), (50, 1), (43, 3), (50, 1), (48, 3), (43, 1), (50, 4), (48, 3), (55, 1), (43, 3), (50, 1),
         (50, 2), (45, 2), (43, 4)], 0.3))
    # The bakery: a bouncy tune in F major.
    write_ogg("music-bakery", music(
        [(65, 1), (69, 1), (72, 1), (69, 1), (70, 1), (74, 1), (72, 2),
         (69, 1), (67, 1), (65, 1), (67, 1), (69, 1), (67, 1), (65, 2)],
        [(41, 2), (48, 2), (46, 2), (48, 2), (41, 2), (43, 2), (48, 2), (41, 2)], 0.25))
    # Chapter one's town and pond: water, squelches, little machines and toys.
    write("gurgle", mix(*[sweep(180 + 40 * k, 420 + 60 * k, 0.12, 0.4, 0.06) for k in range(4)],
                        noise(0.5, 0.2, 7, 0.08), offsets=[0.0, 0.12, 0.24, 0.36, 0.0]))
    write("squirt", mix(noise(0.3, 0.8, 8, 0.4), sweep(900, 300, 0.3, 0.3, 0.2)))
    write("clink", mix(tone(2400, 0.18, 0.4, "sine", 0.001, 0.16), tone(3600, 0.1, 0.2, "sine", 0.001, 0.09)))
    write("rattle", mix(*[noise(0.04, 0.5, 9 + k, 0.3) for k in range(8)], tone(70, 0.8, 0.2, "sine", 0.02, 0.2),
                        offsets=[0.1 * k for k in range(8)] + [0.0]))
    write("creak", mix(tone(300, 0.5, 0.3, "square", 0.05, 0.2, 0.06),
                       noise(0.5, 0.1, 17, 0.05)))
    write("boing", mix(tone(220, 0.6, 0.5, "sine", 0.005, 0.4, 0.25), sweep(150, 450, 0.15, 0.3, 0.08)))
    write("splat", mix(noise(0.25, 0.9, 18, 0.2), sweep(200, 60, 0.25, 0.6, 0.2)))
    write("toot", mix(tone(466, 0.5, 0.45, "square", 0.03, 0.12, 0.01), tone(233, 0.5, 0.3, "square", 0.03, 0.12)))
    write("squeak", mix(sweep(1200, 1800, 0.12, 0.4, 0.05), sweep(1800, 1300, 0.14, 0.4, 0.08), offsets=[0.0, 0.12]))
    write("ring", mix(*[tone(1760 if k % 2 == 0 else 1568, 0.07, 0.35, "sine", 0.002, 0.03) for k in range(12)],
                      offsets=[0.07 * k for k in range(12)]))
    write("drum", mix(*[mix(sweep(160, 70, 0.15, 0.7, 0.12), noise(0.06, 0.3, 19, 0.3)) for _ in range(3)],
                      offsets=[0.0, 0.18, 0.36]))
    # The town: a skipping tune in G major for chapter one's streets and pond.
    write_ogg("music-town", music(
        [(67, 1), (71, 1), (74, 1), (71, 1), (72, 1), (76, 1), (74, 2),
         (71, 1), (69, 1), (67, 1), (69, 1), (71, 1), (69, 1), (67, 2)],
        [(43, 2), (50, 2), (48, 2), (50, 2), (43, 2), (45, 2), (50, 2), (43, 2)], 0.27))
    # Chapter three, the snowy mountain: footsteps in snow, a sleigh bell, and a winter waltz in D major
    # with a bell shaken on the first beat of every other bar.
    write("crunch", mix(*[noise(0.05, 0.7, 30 + k, 0.6) for k in range(5)], tone(80, 0.15, 0.3, "sine", 0.002, 0.12),
                        offsets=[0.0, 0.03, 0.07, 0.1, 0.14, 0.0]))
    write("jingle", jingle(8, 40))
    # The village's animals: a robin's chirp, a goat's bleat and a cat's meow.
    write("tweet", mix(*[sweep(2400, 4200, 0.07, 0.4, 0.03) for _ in range(3)], offsets=[0.0, 0.11, 0.22]))
    write("baa", mix(tone(330, 0.55, 0.4, "square", 0.04, 0.2, 0.12), noise(0.5, 0.1, 60, 0.2)))
    write("meow", mix(tone(620, 0.5, 0.4, "triangle", 0.06, 0.25, 0.05), sweep(500, 800, 0.2, 0.2, 0.1),
                      sweep(800, 420, 0.3, 0.25, 0.2), offsets=[0.0, 0.0, 0.2]))
    waltz = music(
        [(66, 2), (69, 1), (74, 2), (73, 1), (71, 1), (69, 1), (67, 1), (66, 3),
         (64, 2), (66, 1), (67, 2), (71, 1), (69, 1), (67, 1), (64, 1), (62, 3),
         (66, 2), (69, 1), (74, 2), (76, 1), (78, 1), (76, 1), (74, 1), (71, 3),
         (73, 2), (71, 1), (69, 2), (66, 1), (64, 1), (66, 1), (64, 1), (62, 3)],
        [(38, 3), (38, 3), (43, 3), (38, 3), (45, 3), (43, 3), (45, 3), (38, 3),
         (38, 3), (38, 3), (43, 3), (43, 3), (45, 3), (38, 3), (45, 3), (38, 3)], 0.3, 1)
    bells = mix(*[jingle(3, 50 + k, 0.12) for k in range(8)], offsets=[1.8 * k for k in range(8)])
    write_ogg("music-mountain", (mix(waltz, bells) + [0.0] * len(waltz))[:len(waltz)] * 2)


if __name__ == "__main__":
    main()

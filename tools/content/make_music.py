#!/usr/bin/env python3
"""A small synthesiser: writes the menu and game music, the button sounds, the jingle sound and the song.

Pure Python (no packages); needs vorbis-tools (oggenc) and lame. Music loops are rendered into a
circular buffer, so a note or echo that rings past the end continues at the start and the loop joins
without a click. Usage: make_music.py
"""
import array
import math
import os
import random
import subprocess
import sys
import tempfile
import wave

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
RATE = 22050
PEAK = 10 ** (-1 / 20)  # -1 dBFS, like the voices

NOTE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def freq(name):
    """'C4', 'F#3', 'Bb4' -> Hz."""
    letter, rest = name[0], name[1:]
    shift = 0
    while rest and rest[0] in "#b":
        shift += 1 if rest[0] == "#" else -1
        rest = rest[1:]
    midi = 12 * (int(rest) + 1) + NOTE[letter] + shift
    return 440.0 * 2 ** ((midi - 69) / 12)


class Buffer:
    def __init__(self, seconds, loop):
        self.n = int(round(seconds * RATE))
        self.data = [0.0] * self.n
        self.loop = loop

    def add(self, start, samples, gain=1.0):
        i0 = int(round(start * RATE))
        n = self.n
        data = self.data
        for i, v in enumerate(samples):
            j = i0 + i
            if j >= n:
                if not self.loop:
                    break
                j %= n
            data[j] += v * gain

    def echo(self, delay, feedback, taps=3):
        d = int(round(delay * RATE))
        src = list(self.data)
        for t in range(1, taps + 1):
            g = feedback ** t
            shift = d * t
            for i, v in enumerate(src):
                j = i + shift
                if j >= self.n:
                    if not self.loop:
                        break
                    j %= self.n
                self.data[j] += v * g

    def normalised(self):
        peak = max(abs(v) for v in self.data) or 1.0
        return [v * PEAK / peak for v in self.data]


def envelope(i, total, attack, release):
    t = i / RATE
    left = (total - i) / RATE
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, left / release) if release > 0 else 1.0
    return a * r


def pluck(f, length=0.9, bright=0.35):
    """Marimba-like: a sine with a quickly fading fourth partial."""
    n = int(length * RATE)
    w = 2 * math.pi * f / RATE
    out = []
    for i in range(n):
        t = i / RATE
        out.append((math.sin(w * i) + bright * math.exp(-t * 30) * math.sin(4 * w * i))
                   * math.exp(-t * 5.5) * envelope(i, n, 0.004, 0.05))
    return out


def bell(f, length=1.6):
    n = int(length * RATE)
    w = 2 * math.pi * f / RATE
    return [(math.sin(w * i) + 0.3 * math.sin(2.76 * w * i) * math.exp(-i / RATE * 6))
            * math.exp(-i / RATE * 3.0) * envelope(i, n, 0.003, 0.1) for i in range(n)]


def pad(freqs, length, attack=0.5, release=0.6):
    n = int(length * RATE)
    ws = [(2 * math.pi * f / RATE, 2 * math.pi * f * 1.004 / RATE) for f in freqs]
    out = []
    for i in range(n):
        v = 0.0
        for w1, w2 in ws:
            v += math.sin(w1 * i) + math.sin(w2 * i) + 0.15 * math.sin(2 * w1 * i)
        out.append(v / len(ws) * 0.5 * envelope(i, n, attack, release))
    return out


def bass(f, length):
    n = int(length * RATE)
    w = 2 * math.pi * f / RATE
    return [(math.sin(w * i) + 0.25 * math.sin(2 * w * i)) * math.exp(-i / RATE * 2.2) * envelope(i, n, 0.01, 0.08)
            for i in range(n)]


def noise(length, decay, seed):
    rng = random.Random(seed)
    n = int(length * RATE)
    prev, out = 0.0, []
    for i in range(n):
        x = rng.uniform(-1, 1)
        hp = x - prev  # a crude high-pass keeps it light
        prev = x
        out.append(hp * math.exp(-i / RATE * decay))
    return out


def kick(length=0.25):
    n = int(length * RATE)
    out, phase = [], 0.0
    for i in range(n):
        t = i / RATE
        f = 45 + 90 * math.exp(-t * 30)
        phase += 2 * math.pi * f / RATE
        out.append(math.sin(phase) * math.exp(-t * 14))
    return out


def sweep(f0, f1, length, decay):
    n = int(length * RATE)
    out, phase = [], 0.0
    for i in range(n):
        t = i / RATE
        f = f0 + (f1 - f0) * (i / n)
        phase += 2 * math.pi * f / RATE
        out.append(math.sin(phase) * math.exp(-t * decay) * envelope(i, n, 0.002, 0.02))
    return out


CHORDS = {
    "C": ["C3", "E3", "G3"], "Am": ["A2", "C3", "E3"], "F": ["F2", "A2", "C3"], "G": ["G2", "B2", "D3"],
    "Em": ["E3", "G3", "B3"], "Dm": ["D3", "F3", "A3"], "Bb": ["Bb2", "D3", "F3"], "Gm": ["G2", "Bb2", "D3"],
    "D": ["D3", "F#3", "A3"],
}


def up(note, octaves):
    letter = note[:-1]
    return letter + str(int(note[-1]) + octaves)


def melody_line(rng, chord, scale, beats, beat, start, buf, gain):
    """A gentle line: chord tones on strong beats, scale steps between, now and then a rest."""
    tones = [up(n, 2) for n in CHORDS[chord]]
    for b in range(beats * 2):
        if rng.random() < 0.3:
            continue
        note = rng.choice(tones) if b % 2 == 0 else rng.choice(scale)
        buf.add(start + b * beat / 2, pluck(freq(note), 0.8), gain)


def menu_music():
    bpm, bars = 88, 16
    beat = 60 / bpm
    buf = Buffer(bars * 4 * beat, loop=True)
    prog = ["C", "Am", "F", "G", "C", "Em", "F", "G", "Am", "F", "C", "G", "F", "G", "C", "G"]
    scale = ["C5", "D5", "E5", "G5", "A5"]
    rng = random.Random(7)
    for bar, chord in enumerate(prog):
        t = bar * 4 * beat
        buf.add(t, pad([freq(up(n, 1)) for n in CHORDS[chord]], 4 * beat + 0.4, 0.6, 0.8), 0.22)
        root = freq(CHORDS[chord][0]) / 2 if freq(CHORDS[chord][0]) > 100 else freq(CHORDS[chord][0])
        buf.add(t, bass(root, 2 * beat), 0.35)
        buf.add(t + 2 * beat, bass(root, 2 * beat), 0.28)
        melody_line(rng, chord, scale, 4, beat, t, buf, 0.28)
    buf.echo(beat * 0.75, 0.3)
    return buf


def game_music():
    bpm, bars = 100, 16
    beat = 60 / bpm
    buf = Buffer(bars * 4 * beat, loop=True)
    prog = ["F", "Dm", "Bb", "C", "F", "Dm", "Gm", "C", "Dm", "Bb", "F", "C", "Bb", "C", "F", "C"]
    scale = ["F5", "G5", "A5", "C6", "D6"]
    rng = random.Random(11)
    for bar, chord in enumerate(prog):
        t = bar * 4 * beat
        notes = [up(n, 1) for n in CHORDS[chord]]
        buf.add(t, pad([freq(n) for n in notes], 4 * beat + 0.3, 0.3, 0.6), 0.14)
        arp = notes + [up(notes[0], 1)] + notes[::-1][1:] + [notes[1]]
        for i, n in enumerate(arp[:8]):
            buf.add(t + i * beat / 2, pluck(freq(n), 0.45, 0.2), 0.16)
        root = freq(CHORDS[chord][0])
        root = root / 2 if root > 100 else root
        for b in range(4):
            buf.add(t + b * beat, bass(root, beat), 0.3 if b % 2 == 0 else 0.22)
            buf.add(t + b * beat + beat / 2, noise(0.06, 70, bar * 8 + b), 0.05)
        if bar % 2 == 0:
            melody_line(rng, chord, scale, 4, beat, t, buf, 0.2)
    buf.echo(beat / 2, 0.25, 2)
    return buf


def jingle_sound():
    buf = Buffer(2.6, loop=False)
    for i, n in enumerate(["C5", "E5", "G5", "C6"]):
        buf.add(0.08 + i * 0.13, pluck(freq(n), 0.7), 0.5)
    buf.add(0.55, sweep(300, 900, 0.18, 12), 0.35)         # the flag pops open
    for i, n in enumerate(["E6", "G6", "C7", "E7", "G7"]):  # the star spins in
        buf.add(1.12 + i * 0.05, bell(freq(n), 0.9), 0.16)
    buf.add(1.4, pad([freq(n) for n in ["C4", "E4", "G4", "C5"]], 1.2, 0.05, 0.9), 0.45)
    buf.add(1.4, bell(freq("C6"), 1.2), 0.3)
    return faded_out(buf, 0.15)


def faded_out(buf, seconds):
    """The buffer with its last seconds faded to silence, so a sound never ends with a click."""
    data = buf.data
    fade = int(seconds * RATE)
    for i in range(fade):
        data[-1 - i] *= i / fade
    return buf


def button_menu():
    buf = Buffer(0.16, loop=False)
    buf.add(0, sweep(520, 980, 0.16, 18), 1.0)
    return buf


def button_game():
    buf = Buffer(0.2, loop=False)
    buf.add(0, pluck(freq("C6"), 0.2, 0.5), 1.0)
    return faded_out(buf, 0.03)


SONG = [  # (note or rest "-", beats): a simple tune in G, two verses and a chorus
    ("G4", 1), ("B4", 1), ("D5", 1), ("B4", 1), ("C5", 1), ("A4", 1), ("B4", 2),
    ("G4", 1), ("A4", 1), ("B4", 1), ("G4", 1), ("A4", 2), ("D4", 2),
    ("G4", 1), ("B4", 1), ("D5", 1), ("E5", 1), ("D5", 1), ("B4", 1), ("C5", 2),
    ("B4", 1), ("A4", 1), ("F#4", 1), ("A4", 1), ("G4", 4),
    ("D5", 2), ("E5", 1), ("D5", 1), ("B4", 2), ("G4", 2),
    ("C5", 2), ("D5", 1), ("C5", 1), ("A4", 4),
    ("B4", 1), ("C5", 1), ("D5", 1), ("G5", 1), ("F#5", 1), ("E5", 1), ("D5", 2),
    ("C5", 1), ("B4", 1), ("A4", 1), ("F#4", 1), ("G4", 4),
]
SONG_CHORDS = ["G", "C", "G", "D", "G", "C", "D", "G", "G", "C", "G", "D", "G", "C", "D", "G"]


def quiz_right():
    """A bright rising chime for a right answer."""
    buf = Buffer(0.9, loop=False)
    for i, n in enumerate(["G5", "C6", "E6"]):
        buf.add(i * 0.09, bell(freq(n), 0.7), 0.45)
    return buf


def quiz_soft():
    """A soft low bloop for a tap on a flag that is not the one: no buzzer, nothing that scolds."""
    buf = Buffer(0.35, loop=False)
    buf.add(0, pluck(freq("E4"), 0.33, 0.1), 1.0)
    buf.add(0.06, pluck(freq("C4"), 0.29, 0.05), 0.7)
    return buf


def dimmed():
    """A short low muted tick for a button that cannot be used yet; the game plays it softer than a click."""
    buf = Buffer(0.14, loop=False)
    buf.add(0, pluck(freq("G4"), 0.12, 0.05), 1.0)
    return faded_out(buf, 0.03)


def saved():
    """A short happy jingle for a kept flag: a rising arpeggio and a bright chord to end on."""
    buf = Buffer(1.3, loop=False)
    for i, n in enumerate(["C5", "E5", "G5"]):
        buf.add(i * 0.1, pluck(freq(n), 0.5, 0.4), 0.5)
    buf.add(0.3, bell(freq("C6"), 0.9), 0.35)
    buf.add(0.3, pad([freq(n) for n in ["C4", "E4", "G4"]], 0.9, 0.02, 0.6), 0.3)
    return faded_out(buf, 0.12)


def song():
    bpm = 116
    beat = 60 / bpm
    bars = len(SONG_CHORDS) * 2 + 2
    buf = Buffer(bars * 4 * beat + 1.5, loop=False)
    song_chords = SONG_CHORDS + SONG_CHORDS
    for bar, chord in enumerate(song_chords + ["G", "G"]):
        t = bar * 4 * beat
        notes = [up(n, 1) for n in CHORDS[chord]]
        buf.add(t, pad([freq(n) for n in notes], 4 * beat + 0.2, 0.1, 0.4), 0.16)
        root = freq(CHORDS[chord][0])
        root = root / 2 if root > 100 else root
        for b in range(4):
            buf.add(t + b * beat, bass(root, beat), 0.3)
            if b % 2 == 0:
                buf.add(t + b * beat, kick(), 0.35)
            else:
                buf.add(t + b * beat, noise(0.12, 30, bar * 4 + b), 0.12)
            buf.add(t + b * beat + beat / 2, noise(0.04, 90, 1000 + bar * 4 + b), 0.05)
        if bar >= len(song_chords):
            break
    t = 0.0
    for rep in range(2):
        for note, beats in SONG:
            if note != "-":
                buf.add(t, bell(freq(note), beats * beat + 0.3), 0.3)
                buf.add(t, pluck(freq(note), 0.5, 0.3), 0.2)
            t += beats * beat
    buf.add(t, pad([freq(n) for n in ["G3", "B3", "D4", "G4"]], 1.4, 0.02, 1.0), 0.4)
    return buf


def write_wav(path, samples):
    ints = array.array("h", (max(-32767, min(32767, int(round(v * 32767)))) for v in samples))
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(ints.tobytes())


def encode(buf, target, kind):
    os.makedirs(os.path.dirname(target), exist_ok=True)
    with tempfile.TemporaryDirectory() as work:
        wav = os.path.join(work, "out.wav")
        write_wav(wav, buf.normalised())
        if kind == "ogg":
            subprocess.run(["oggenc", "-Q", "-q", "2", "-o", target, wav], check=True)
        else:
            subprocess.run(["lame", "--quiet", "-m", "m", "-b", "64", wav, target], check=True)
    print(target)


def main():
    only = sys.argv[1] if len(sys.argv) > 1 else ""
    jobs = [
        ("audio/music/menu.ogg", menu_music, "ogg"),
        ("audio/music/game.ogg", game_music, "ogg"),
        ("audio/sfx/button-menu.ogg", button_menu, "ogg"),
        ("audio/sfx/button-game.ogg", button_game, "ogg"),
        ("audio/jingle/jingle.ogg", jingle_sound, "ogg"),
        ("audio/sfx/quiz-right.ogg", quiz_right, "ogg"),
        ("audio/sfx/quiz-soft.ogg", quiz_soft, "ogg"),
        ("audio/sfx/dimmed.ogg", dimmed, "ogg"),
        ("audio/sfx/saved.ogg", saved, "ogg"),
        ("streaming/song.mp3", song, "mp3"),
    ]
    for target, make, kind in jobs:
        if only in target:
            encode(make(), os.path.join(CONTENT, target), kind)


if __name__ == "__main__":
    main()

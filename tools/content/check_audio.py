#!/usr/bin/env python3
"""Measures every audio file of the content with sox and ffmpeg and fails when one is silent or clipped,
a voice louder or softer than the others (integrated loudness more than 1 LU from the voices' median) or
peaking above -1 dBFS, a voice too fast or too slow for its text, the flag maker's instruction quicker than
the voices' median pace, another sound peaking off the common target, or a music loop that clicks at its join.

Usage: check_audio.py        (exit status 1 when a check fails)
"""
import array
import json
import os
import re
import statistics
import subprocess
import sys

sys.path.insert(0, os.path.dirname(__file__))
from make_voices import narrations, spoken  # noqa: E402
from loudness import integrated_loudness  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")

PEAK_TARGET_DB = -1.0
PEAK_TOLERANCE_DB = 1.0     # every file peaks within -2 .. 0 dBFS
SILENT_RMS_DB = -40.0
CLIP_LEVEL = 32700          # a 16-bit sample this large counts as clipped
WORDS_PER_SECOND = (1.3, 3.2)
VOICE_PEAK_MAX_DB = -1.0
LOUDNESS_SPREAD_LU = 1.0
SLOWEST_FIRST = "voices/flag-maker"  # an instruction in steps: no quicker than the voices' median


def stats(path):
    out = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True, check=True).stderr
    values = {}
    for line in out.splitlines():
        m = re.match(r"(.+?)\s{2,}(\S+)", line)
        if m:
            values[m.group(1).strip()] = m.group(2)
    return float(values["Pk lev dB"]), float(values["RMS lev dB"]), float(values["Length s"])


def samples(path):
    raw = subprocess.run(["sox", path, "-t", "raw", "-e", "signed", "-b", "16", "-c", "1", "-"],
                         capture_output=True, check=True).stdout
    data = array.array("h")
    data.frombytes(raw)
    return data


def loop_join(data, around=64):
    """The jump across the loop's join, against the largest jump among the samples on either side of it.

    A seamless loop continues the waveform, so its join is no steeper than its neighbourhood; a click is.
    """
    joined = list(data[-around:]) + list(data[:around])
    local = [abs(joined[i + 1] - joined[i]) for i in range(len(joined) - 1) if i != around - 1]
    return abs(data[0] - data[-1]), 2 * max(max(local), 1)


def ends_its_stream(path):
    """Whether an OGG file's last page carries the end-of-stream flag: a file cut short while written has none."""
    with open(path, "rb") as f:
        data = f.read()
    last = data.rfind(b"OggS")
    return last >= 0 and len(data) > last + 5 and data[last + 5] & 4 != 0


def main():
    audio = json.load(open(os.path.join(CONTENT, "config", "audio.json"), encoding="utf-8"))
    loops = {audio["musicMenu"], audio["musicGame"]}
    texts = {name: spoken(text) for name, text in narrations()}
    files = []
    for folder in ("audio", "streaming"):
        for base, _, names in os.walk(os.path.join(CONTENT, folder)):
            files += [os.path.join(base, n) for n in names if n.endswith((".ogg", ".wav", ".mp3"))]
    failures = []
    rates, loudness = {}, {}
    print(f"{'file':58} {'peak dB':>8} {'rms dB':>7} {'LUFS':>6} {'length s':>9}  notes")
    rows = []
    for path in sorted(files):
        rel = os.path.relpath(path, os.path.join(CONTENT, "audio"))
        name = os.path.splitext(rel)[0]
        peak, rms, length = stats(path)
        voice = name in texts
        notes = []
        if rms < SILENT_RMS_DB:
            notes.append("silent")
        if voice:
            loudness[name] = integrated_loudness(path)
            if peak > VOICE_PEAK_MAX_DB:
                notes.append(f"peak above {VOICE_PEAK_MAX_DB:g} dBFS")
        elif abs(peak - PEAK_TARGET_DB) > PEAK_TOLERANCE_DB:
            notes.append(f"peak off target {PEAK_TARGET_DB:g} dB")
        if path.endswith(".ogg") and not ends_its_stream(path):
            notes.append("cut short: its last page does not end the stream")
        data = samples(path)
        clipped = sum(1 for v in data if abs(v) >= CLIP_LEVEL)
        if clipped:
            notes.append(f"{clipped} clipped samples")
        # A name on its own has no pace to speak of: its lead-in and tail are most of it.
        if voice and len(texts[name].split()) >= 3:
            rates[name] = len(texts[name].split()) / length
            if not WORDS_PER_SECOND[0] <= rates[name] <= WORDS_PER_SECOND[1]:
                notes.append(f"{rates[name]:.2f} words/s does not fit its text")
        if name in loops:
            jump, typical = loop_join(data)
            if jump > typical:
                notes.append(f"loop join jumps {jump} (around it: at most {typical})")
            if length >= 60:
                notes.append("loop is a minute or longer")
        rows.append((rel, name, peak, rms, length, notes))
    median_loudness = statistics.median(loudness.values()) if loudness else 0.0
    median_rate = statistics.median(rates.values()) if rates else 0.0
    for rel, name, peak, rms, length, notes in rows:
        if name in loudness and abs(loudness[name] - median_loudness) > LOUDNESS_SPREAD_LU:
            notes.append(f"{loudness[name]:.1f} LUFS is more than {LOUDNESS_SPREAD_LU:g} LU from the voices' median {median_loudness:.1f}")
        if name == SLOWEST_FIRST and rates.get(name, 0) > median_rate:
            notes.append(f"{rates[name]:.2f} words/s is quicker than the voices' median {median_rate:.2f}")
        lufs = f"{loudness[name]:6.1f}" if name in loudness else "     -"
        print(f"{rel:58} {peak:8.2f} {rms:7.2f} {lufs} {length:9.2f}  {'; '.join(notes) or 'ok'}")
        failures += [f"{rel}: {n}" for n in notes]
    print(f"\nvoices: median loudness {median_loudness:.1f} LUFS, spread {min(loudness.values(), default=0):.1f} .. "
          f"{max(loudness.values(), default=0):.1f}; median pace {median_rate:.2f} words/s, flag maker {rates.get(SLOWEST_FIRST, 0):.2f}")
    missing = [n for n in texts if not os.path.exists(os.path.join(CONTENT, "audio", n + ".ogg"))]
    failures += [f"{n}: no clip for this narration" for n in missing]
    print(f"\n{len(files)} files, {len(failures)} problems")
    for f in failures:
        print("  " + f)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())

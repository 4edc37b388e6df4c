#!/usr/bin/env python3
"""Speaks every narration with flite's voice awb (a Scottish speaker) into content/audio/voices, every clip at one
speech loudness (EBU R 128 integrated loudness, measured by ffmpeg) with peaks below -1 dBFS.

Needs flite, sox, vorbis-tools and ffmpeg. Usage: make_voices.py [name-filter ...] (a clip is made when its name holds any of the filters)
"""
import os
import re
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

sys.path.insert(0, os.path.dirname(__file__))
from catalogue import (WORLD_FLAGS, EXAMPLE_FLAGS, FUN_FACTS, HOW_TO, FLAG_MAKER_VOICE,  # noqa: E402
                       WARNING_VOICE, UNREACHABLE_VOICE, WAITING_VOICE, UNWRITTEN_VOICE,
                       GALLERY_FULL_VOICE, BRAND_NEW_VOICE, PALETTE, SPOKEN,
                       CHALLENGE_HINTS, looks_like_voice, three_stars_voice, colour_voice,
                       COLOUR_AREAS_VOICE, SAVED_VOICE, ICONS, colour_icon_voice, HELP_VOICES, help_voice,
                       PARENTS_SAMPLE_VOICE)
from loudness import integrated_loudness, peak_db  # noqa: E402
from continents import CONTINENTS  # noqa: E402
import quiz  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
AUDIO = os.path.join(ROOT, "content", "audio")
# The clearest British voice of those compared in tools/compare_voices.py (see tools/README.md).
VOICE = "awb"
# Slower than the voice's own pace (about 2.8 words a second), for children; the pitch stays.
TEMPO = 0.88
# The flag maker's instruction has several steps: each step (up to a comma or a sentence's end) is spoken
# on its own with a pause after it, so that it is not the quickest clip; the short warning is spoken slower.
SLOW = {"voices/flag-maker": 0.8, "voices/warning": 0.8, **{f"voices/continents/{n}": 0.8 for n, _, _ in CONTINENTS}}
# A flag's name at the end of a short sentence is the point of it: said a little slower. The screens' help lines
# are instructions, said as slowly as the flag maker's.
SLOW_FOLDERS = {"voices/looks-like/": 0.82, "voices/help/": 0.8}
STEP_PAUSE = {"voices/flag-maker": 0.6}
# One speech loudness for every clip, about that of the music; the few peaks that would pass -1 dBFS
# are held back by sox's limiter, with room left for the codec.
LOUDNESS_LUFS = -19.0
# Vorbis quality: at 1 the codec empties about an eighth of the speech above 4 kHz (the s and f sounds); at 6
# under half a per cent (see tools/README.md).
QUALITY = 6
HEADROOM_DB = 1.5
# The voice's own rate: it holds nothing above 8 kHz, and a higher rate would only make the files bigger.
RATE = 16000


def narrations():
    for name, _, text in WORLD_FLAGS:
        yield f"voices/flags/{name}", text
    for name, _, text in EXAMPLE_FLAGS:
        yield f"voices/examples/{name}", text
    for name, headline, body, _ in FUN_FACTS:
        yield f"voices/slides/funfacts/{name}", f"{headline}. {body}"
    for name, headline, body, _ in HOW_TO:
        yield f"voices/slides/howto/{name}", f"{headline}. {body}"
    for name, _, text in CONTINENTS:
        yield f"voices/continents/{name}", text
    yield "voices/flag-maker", FLAG_MAKER_VOICE
    yield "voices/warning", WARNING_VOICE
    yield "voices/unreachable", UNREACHABLE_VOICE
    yield "voices/waiting", WAITING_VOICE
    yield "voices/unwritten", UNWRITTEN_VOICE
    yield "voices/gallery-full", GALLERY_FULL_VOICE
    for name, _, text in WORLD_FLAGS:
        yield f"voices/looks-like/{name}", looks_like_voice(text)
    yield "voices/brand-new", BRAND_NEW_VOICE
    for name, _, text in WORLD_FLAGS:
        yield f"voices/challenge/three/{name}", three_stars_voice(text)
    for name, text in CHALLENGE_HINTS.items():
        yield f"voices/challenge/{name}", text
    for name, _ in PALETTE:
        yield f"voices/colours/{name}", colour_voice(name)
    yield "voices/maker/colour-areas", COLOUR_AREAS_VOICE
    for name in ICONS:
        yield f"voices/maker/colour-icon/{name}", colour_icon_voice(name)
    yield "voices/maker/saved", SAVED_VOICE
    for screen, text in HELP_VOICES.items():
        yield help_voice(screen), text
    yield "voices/parents/sample", PARENTS_SAMPLE_VOICE
    yield from quiz.narrations()


def spoken(text):
    for written, said in SPOKEN.items():
        # Whole words only: "Dominica" is not the start of "Dominican".
        text = re.sub(rf"(?<!\w){re.escape(written)}(?!\w)", said, text)
    return text.replace("&nbsp;", " ")


def tempo(name):
    return SLOW.get(name) or next((t for folder, t in SLOW_FOLDERS.items() if name.startswith(folder)), TEMPO)


def speak(name, text, work):
    raw, wav = os.path.join(work, "raw.wav"), os.path.join(work, "out.wav")
    txt = os.path.join(work, "text.txt")
    pause = STEP_PAUSE.get(name)
    pieces = re.findall(r"[^.!?,]+[.!?,]", spoken(text)) if pause else [spoken(text)]
    parts = []
    for i, piece in enumerate(pieces):
        with open(txt, "w", encoding="utf-8") as f:
            f.write(piece.strip() + "\n")
        part = os.path.join(work, f"part{i}.wav")
        subprocess.run(["flite", "-voice", VOICE, "-f", txt, "-o", part], check=True, capture_output=True)
        trimmed = os.path.join(work, f"trim{i}.wav")
        subprocess.run(["sox", part, trimmed, "silence", "1", "0.02", "-55d", "reverse", "silence", "1", "0.02", "-55d",
                        "reverse", "pad", "0", str(pause or 0)], check=True)
        parts.append(trimmed)
    subprocess.run(["sox", *parts, raw], check=True)
    # Trim the synthesiser's silences, then give every clip the same short lead-in and tail.
    # Room first: the synthesiser's output can sit at full scale, and resampling would clip it.
    subprocess.run(["sox", raw, "-r", str(RATE), "-c", "1", wav, "gain", "-6", "tempo", "-s", str(tempo(name)),
                    "silence", "1", "0.02", "-55d", "reverse", "silence", "1", "0.02", "-55d", "reverse",
                    "pad", "0.12", "0.3"], check=True)
    target = os.path.join(AUDIO, name + ".ogg")
    os.makedirs(os.path.dirname(target), exist_ok=True)
    gain = LOUDNESS_LUFS - integrated_loudness(wav)
    # The codec moves loudness a little; up to two corrections on the decoded clip.
    for _ in range(3):
        fixed = os.path.join(work, "fixed.wav")
        subprocess.run(["sox", wav, fixed, "gain", "-l", f"{gain + HEADROOM_DB:.2f}", "gain", f"{-HEADROOM_DB}"], check=True)
        subprocess.run(["oggenc", "-Q", "-q", str(QUALITY), "-o", target, fixed], check=True)
        loud, peak = integrated_loudness(target), peak_db(target)
        if abs(loud - LOUDNESS_LUFS) <= 0.3:
            break
        gain += LOUDNESS_LUFS - loud
    print(f"{target}  {loud:.1f} LUFS  peak {peak:.1f} dB")


def main():
    only = sys.argv[1:] or [""]
    with tempfile.TemporaryDirectory() as base:
        def one(item):
            with tempfile.TemporaryDirectory(dir=base) as work:
                speak(*item, work)

        with ThreadPoolExecutor(max_workers=6) as pool:
            list(pool.map(one, [(n, t) for n, t in narrations() if any(o in n for o in only)]))


if __name__ == "__main__":
    main()

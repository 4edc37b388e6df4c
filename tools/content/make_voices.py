#!/usr/bin/env python3
"""Speaks every narration with festival's HTS voice (cmu_us_slt_arctic_hts) into content/audio/voices.

Needs festival, festvox-us-slt-hts, sox and vorbis-tools. Usage: make_voices.py [name-filter]
"""
import os
import subprocess
import sys
import tempfile

sys.path.insert(0, os.path.dirname(__file__))
from catalogue import (WORLD_FLAGS, SLIDE_ONLY_FLAGS, EXAMPLE_FLAGS, FUN_FACTS, HOW_TO, FLAG_MAKER_VOICE,  # noqa: E402
                       SPOKEN)

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
AUDIO = os.path.join(ROOT, "content", "audio")
VOICE = "(voice_cmu_us_slt_arctic_hts)"
# A little slower than the voice's own pace, for children; the pitch stays.
TEMPO = "0.92"
PEAK_DB = "-1"


def narrations():
    for name, _, text in WORLD_FLAGS + SLIDE_ONLY_FLAGS:
        yield f"voices/flags/{name}", text
    for name, _, text in EXAMPLE_FLAGS:
        yield f"voices/examples/{name}", text
    for name, headline, body, _ in FUN_FACTS:
        yield f"voices/slides/funfacts/{name}", f"{headline}. {body}"
    for name, headline, body, _ in HOW_TO:
        yield f"voices/slides/howto/{name}", f"{headline}. {body}"
    yield "voices/flag-maker", FLAG_MAKER_VOICE


def spoken(text):
    for written, said in SPOKEN.items():
        text = text.replace(written, said)
    return text.replace("&nbsp;", " ")


def speak(name, text, work):
    raw, wav = os.path.join(work, "raw.wav"), os.path.join(work, "out.wav")
    txt = os.path.join(work, "text.txt")
    with open(txt, "w", encoding="utf-8") as f:
        f.write(spoken(text) + "\n")
    subprocess.run(["text2wave", "-eval", VOICE, txt, "-o", raw], check=True, capture_output=True)
    # Trim the synthesiser's silences, then give every clip the same short lead-in and tail.
    subprocess.run(["sox", raw, "-r", "22050", "-c", "1", wav, "tempo", "-s", TEMPO,
                    "silence", "1", "0.02", "-55d", "reverse", "silence", "1", "0.02", "-55d", "reverse",
                    "pad", "0.12", "0.3", "gain", "-n", PEAK_DB], check=True)
    target = os.path.join(AUDIO, name + ".ogg")
    os.makedirs(os.path.dirname(target), exist_ok=True)
    subprocess.run(["oggenc", "-Q", "-q", "1", "-o", target, wav], check=True)
    # The codec moves peaks a little; one correction brings the decoded peak back to the target.
    off = float(PEAK_DB) - decoded_peak(target)
    if abs(off) > 0.4:
        fixed = os.path.join(work, "fixed.wav")
        subprocess.run(["sox", wav, fixed, "gain", f"{off:.2f}"], check=True)
        subprocess.run(["oggenc", "-Q", "-q", "1", "-o", target, fixed], check=True)
    print(target)


def decoded_peak(path):
    out = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True, check=True).stderr
    return float(next(line.split()[-1] for line in out.splitlines() if line.startswith("Pk lev dB")))


def main():
    only = sys.argv[1] if len(sys.argv) > 1 else ""
    with tempfile.TemporaryDirectory() as work:
        for name, text in narrations():
            if only in name:
                speak(name, text, work)


if __name__ == "__main__":
    main()

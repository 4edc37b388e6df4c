#!/usr/bin/env python3
"""How well an offline speech recogniser understands each speech voice of Debian's packages: every voice speaks the
text of every voice clip (names included) at its own pace, pocketsphinx with its US English model writes down what
it hears, and the word error rate is the words it got wrong (left out, added or changed) over all the texts' words.
The voice "shipped" is the committed clips themselves, as the game plays them.

Needs festival festvox-us-slt-hts festvox-kallpc16k festvox-kdlpc16k flite espeak-ng sox pocketsphinx-en-us
python3-pocketsphinx (Debian's python3: the bindings are not on pip's path); --accent also praat, --holes also
vorbis-tools and python3-numpy.
Usage: compare_voices.py [--jobs N] [--every N] [--hyp FILE] [voice ...]   (all voices when none is named)
       compare_voices.py --accent [voice ...]     how British each voice sounds
       compare_voices.py --holes TEXT             how much above 4 kHz each Vorbis quality empties, in the clips' voice
"""
import argparse
import os
import re
import subprocess
import sys
import tempfile
import unicodedata
from multiprocessing import Pool

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "content"))
import make_voices  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
MODEL = "/usr/share/pocketsphinx/model/en-us"

# (voice, Debian package, how it speaks a text file into a WAV file)
VOICES = [
    ("festival cmu_us_slt_arctic_hts", "festvox-us-slt-hts", ("festival", "(voice_cmu_us_slt_arctic_hts)")),
    ("festival kal_diphone", "festvox-kallpc16k", ("festival", "(voice_kal_diphone)")),
    ("festival ked_diphone", "festvox-kdlpc16k", ("festival", "(voice_ked_diphone)")),
    ("flite slt", "flite", ("flite", "slt")),
    ("flite kal16", "flite", ("flite", "kal16")),
    ("flite awb", "flite", ("flite", "awb")),
    ("flite rms", "flite", ("flite", "rms")),
    ("espeak-ng en-us", "espeak-ng", ("espeak-ng", "en-us")),
    ("espeak-ng en-gb", "espeak-ng", ("espeak-ng", "en-gb")),
    ("espeak-ng en-gb-x-rp", "espeak-ng", ("espeak-ng", "en-gb-x-rp")),
    ("espeak-ng en-gb-scotland", "espeak-ng", ("espeak-ng", "en-gb-scotland")),
    ("shipped", "content/audio/voices", ("clip", "")),
]

decoder = None

# How British a voice sounds, measured on words said alone where the accents part ways: the vowel of "day" glides
# in American and southern English ([eɪ], the second formant rises) but stays one vowel in Scotland ([e:]); the r of
# "car" is said in America and Scotland (the third formant falls) and not in southern England.
ACCENT_WORDS = {"glide": ["day", "say", "pay", "bay"], "r": ["car", "star", "far", "jar"]}
FORMANTS = """form Vowel
  sentence file x.wav
  real ceiling 5500
endform
sound = Read from file: file$
To Pitch: 0, 75, 500
frames = Get number of frames
first = -1
last = -1
for i to frames
  pitch = Get value in frame: i, "Hertz"
  if pitch <> undefined
    if first < 0
      first = Get time from frame number: i
    endif
    last = Get time from frame number: i
  endif
endfor
selectObject: sound
To Formant (burg): 0, 5, ceiling, 0.025, 50
a = first + 0.3 * (last - first)
b = first + 0.8 * (last - first)
f2a = Get value at time: 2, a, "hertz", "linear"
f2b = Get value at time: 2, b, "hertz", "linear"
f3a = Get value at time: 3, a, "hertz", "linear"
f3b = Get value at time: 3, b, "hertz", "linear"
writeInfoLine: f2a, " ", f2b, " ", f3a, " ", f3b
"""


# Words a listener cannot tell apart by ear, and the recogniser's American spellings: no error.
SAME = {"it's": "its", "colour": "color", "colours": "colors", "centre": "center", "grey": "gray"}


def words(text):
    """What a listener would write down: lower case, no accents, no punctuation, hyphens as spaces."""
    text = "".join(c for c in unicodedata.normalize("NFD", text) if not unicodedata.combining(c)).lower()
    return [SAME.get(w, w) for w in re.findall(r"[a-z]+(?:'[a-z]+)?", text.replace("-", " "))]


def errors(ref, hyp):
    """Word-level edit distance: substitutions, deletions and insertions."""
    row = list(range(len(hyp) + 1))
    for i, r in enumerate(ref, 1):
        prev, row[0] = row[0], i
        for j, h in enumerate(hyp, 1):
            prev, row[j] = row[j], min(row[j] + 1, row[j - 1] + 1, prev + (r != h))
    return row[-1]


def start_decoder():
    global decoder
    from pocketsphinx import Decoder
    config = Decoder.default_config()
    config.set_string("-hmm", os.path.join(MODEL, "en-us"))
    config.set_string("-lm", os.path.join(MODEL, "en-us.lm.bin"))
    config.set_string("-dict", os.path.join(MODEL, "cmudict-en-us.dict"))
    config.set_string("-logfn", os.devnull)
    decoder = Decoder(config)


def speak(engine, voice, name, text, work, setup):
    """The clip as a WAV file at the voice's own pace (the committed OGG for the shipped voice)."""
    if engine == "clip":
        return os.path.join(ROOT, "content", "audio", name + ".ogg")
    txt, wav = os.path.join(work, "text.txt"), os.path.join(work, "out.wav")
    with open(txt, "w", encoding="utf-8") as f:
        f.write(make_voices.spoken(text) + "\n")
    command = {"festival": ["text2wave", "-eval", setup, txt, "-o", wav],
               "flite": ["flite", "-voice", voice, "-f", txt, "-o", wav],
               "espeak-ng": ["espeak-ng", "-v", voice, "-f", txt, "-w", wav]}[engine]
    subprocess.run(command, check=True, capture_output=True)
    return wav


def hear(task):
    label, (engine, voice), name, text, setup = task
    with tempfile.TemporaryDirectory() as work:
        wav = speak(engine, voice, name, text, work, setup)
        seconds = float(subprocess.run(["soxi", "-D", wav], capture_output=True, text=True, check=True).stdout)
        raw = subprocess.run(["sox", wav, "-t", "raw", "-r", "16000", "-c", "1", "-b", "16", "-e", "signed", "-"],
                             capture_output=True, check=True).stdout
    decoder.start_utt()
    decoder.process_raw(raw, False, True)
    decoder.end_utt()
    hyp = decoder.hyp()
    return label, name, text, hyp.hypstr if hyp else "", seconds


def accent(task):
    """(voice, how far the vowel of "day" glides up, how far the r of "car" pulls the third formant down), in Hz."""
    label, (engine, voice), setup = task
    found = {}
    with tempfile.TemporaryDirectory() as work:
        script = os.path.join(work, "formants.praat")
        with open(script, "w", encoding="utf-8") as f:
            f.write(FORMANTS)
        for kind, said in ACCENT_WORDS.items():
            moves = []
            for word in said:
                wav = speak(engine, voice, "", word, work, setup)
                # A man's voice is measured up to 5 kHz, a woman's up to 5.5 kHz.
                ceiling = "5500" if "slt" in label else "5000"
                out = subprocess.run(["praat", "--run", script, wav, ceiling], capture_output=True, text=True, check=True).stdout
                f2a, f2b, f3a, f3b = map(float, out.split())
                moves.append(f2b - f2a if kind == "glide" else f3a - f3b)
            found[kind] = sum(moves) / len(moves)
    return label, found["glide"], found["r"]


def holes(text):
    """The share of the speech above 4 kHz that Vorbis empties at each quality: of the time-frequency cells of the
    source (512-point frames) within 50 dB of its loudest, those that come back 20 dB or more weaker."""
    import numpy as np

    def cells(wav):
        samples = np.frombuffer(subprocess.run(["sox", wav, "-t", "f32", "-"], capture_output=True, check=True).stdout,
                                dtype=np.float32)
        frames = np.lib.stride_tricks.sliding_window_view(samples, 512)[::256] * np.hanning(512)
        return 20 * np.log10(np.abs(np.fft.rfft(frames))[:, 128:] + 1e-9)   # bins from 4 kHz at 16 kHz

    with tempfile.TemporaryDirectory() as work:
        raw, wav = speak("flite", make_voices.VOICE, "", text, work, ""), os.path.join(work, "source.wav")
        subprocess.run(["sox", raw, "-r", str(make_voices.RATE), wav, "gain", "-n", "-3", "tempo", "-s",
                        str(make_voices.TEMPO)], check=True)
        source = cells(wav)
        kept = source > source.max() - 50
        for quality in range(1, 9):
            ogg, back = os.path.join(work, "q.ogg"), os.path.join(work, "back.wav")
            subprocess.run(["oggenc", "-Q", "-q", str(quality), "-o", ogg, wav], check=True)
            subprocess.run(["sox", ogg, back], check=True)
            decoded = cells(back)[:len(source)]
            lost = (source[:len(decoded)] - decoded > 20) & kept[:len(decoded)]
            print(f"-q {quality}: {100 * lost.sum() / kept.sum():4.1f} % emptied, {os.path.getsize(ogg)} bytes")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("voices", nargs="*", help="voices to compare (a name holding any of these words)")
    parser.add_argument("--jobs", type=int, default=max(1, (os.cpu_count() or 2) // 2))
    parser.add_argument("--every", type=int, default=1, help="only every Nth clip, for a quick look")
    parser.add_argument("--hyp", help="a TSV file for what the recogniser heard, clip by clip")
    parser.add_argument("--accent", action="store_true", help="measure the accent instead (needs praat)")
    parser.add_argument("--holes", metavar="TEXT", help="how much above 4 kHz each Vorbis quality empties, for TEXT")
    args = parser.parse_args()
    if args.holes:
        return holes(args.holes)
    voices = [v for v in VOICES if not args.voices or any(w in v[0] for w in args.voices)]
    if args.accent:
        return accents([v for v in voices if v[2][0] != "clip"], args.jobs)
    clips = list(make_voices.narrations())[::args.every]
    with tempfile.TemporaryDirectory() as base:
        tasks = [[(label, how, n, t, voice_setup(base, label, how)) for n, t in clips] for label, _, how in voices]
        # Clip by clip across the voices, so that a look at the file half-way compares like with like.
        tasks = [t for clip in zip(*tasks) for t in clip]
        results = []
        with Pool(args.jobs, initializer=start_decoder) as pool, \
                open(args.hyp or os.devnull, "w", encoding="utf-8") as out:
            for result in pool.imap(hear, tasks, chunksize=4):
                label, name, text, hyp, _ = result
                out.write(f"{label}\t{name}\t{' '.join(words(text))}\t{hyp}\n")
                out.flush()
                results.append(result)
    print(f"{len(clips)} clips, {sum(len(words(t)) for _, t in clips)} words")
    print(f"{'voice':28} {'package':22} {'WER %':>6} {'names %':>8} {'words/min':>9}")
    names = {n for n, _ in clips if n.startswith("voices/names/")}
    for label, package, _ in voices:
        mine = [r for r in results if r[0] == label]
        ref = sum(len(words(r[2])) for r in mine)
        wrong = sum(errors(words(r[2]), words(r[3])) for r in mine)
        lone = [r for r in mine if r[1] in names]
        lone_wrong = sum(errors(words(r[2]), words(r[3])) for r in lone) / max(1, sum(len(words(r[2])) for r in lone))
        pace = ref / sum(r[4] for r in mine) * 60
        print(f"{label:28} {package:22} {100 * wrong / ref:6.1f} {100 * lone_wrong:8.1f} {pace:9.0f}")


def accents(voices, jobs):
    with tempfile.TemporaryDirectory() as base:
        tasks = [(label, how, voice_setup(base, label, how)) for label, _, how in voices]
        with Pool(jobs) as pool:
            found = pool.map(accent, tasks)
    print(f"{'voice':28} {'day glides up':>14} {'car: r pulls F3 down':>21}  (Hz; American: both large, Scottish: "
          "no glide, southern English: no r)")
    for label, glide, r in found:
        print(f"{label:28} {glide:14.0f} {r:21.0f}")


def voice_setup(base, label, how):
    """Festival's voice is chosen by a small Scheme file."""
    engine, voice = how
    if engine != "festival":
        return ""
    setup = os.path.join(base, re.sub(r"\W", "_", label) + ".scm")
    with open(setup, "w", encoding="utf-8") as f:
        f.write(voice + "\n")
    return setup


if __name__ == "__main__":
    main()

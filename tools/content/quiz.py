"""The spoken flag quiz: its voice lines, name clips, sounds' names, button art and content/config/quiz.json.

The look-alike measure is the share of the picture that each colour family covers (histogram intersection
of two flags' shares), measured from the rasterised world-flag sprites when quiz.json is written.
"""
import colorsys
import math
import os
import subprocess
import tempfile

from catalogue import WORLD_FLAGS, flag_name, gallery
from shapes import circular_arrow
from svg import circle, num, path, polygon, rect, star

WH = "#FFFFFF"

LEAD_IN = "voices/quiz/find-the-flag-of"
WHICH_NAME = "voices/quiz/which-name"
WELL_DONE = "voices/quiz/well-done"
CHOOSE = "voices/quiz/choose"

VOICE_LINES = {
    LEAD_IN: "Find the flag of",
    WHICH_NAME: "Which name goes with this flag? Tap a button to listen. Tap it again to choose.",
    WELL_DONE: "Well done!",
    CHOOSE: "Where shall we look for flags? Tap a picture.",
}

SOUND_RIGHT = "sfx/quiz-right"
SOUND_WRONG = "sfx/quiz-soft"


def spoken_name(narration):
    """The flag's name as its narration says it ("The Netherlands, ..." gives "the Netherlands")."""
    name = flag_name(narration)
    return "the" + name[3:] if name.startswith("The ") else name


def narrations():
    """(clip name, text) of every quiz clip: the lines and one name clip per world flag."""
    yield from VOICE_LINES.items()
    for name, _, narration in WORLD_FLAGS:
        yield f"voices/names/{name}", spoken_name(narration) + "."


# --- button art (white on transparency, 160 x 160, like the other glyphs) ---

def glyph_speaker(waves=2):
    body = polygon([(34, 64), (56, 64), (86, 36), (86, 124), (56, 96), (34, 96)], WH)
    ring = ' fill="none" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round"'
    for i in range(waves):
        r = 22 + 18 * i
        a = math.radians(50)
        x0, y0 = 86 + r * math.cos(a), 80 - r * math.sin(a)
        x1, y1 = 86 + r * math.cos(a), 80 + r * math.sin(a)
        body += f'<path d="M{num(x0)},{num(y0)} A{r},{r} 0 0 1 {num(x1)},{num(y1)}"{ring}/>'
    return body


def glyph_replay():
    # The speaker with a round arrow under it: hear it again.
    ring = ' fill="none" stroke="#FFFFFF" stroke-width="8"'
    return ('<g transform="translate(22 14) scale(0.72)">' + glyph_speaker(1) + '</g>'
            + f'<path d="M42,112 A44,26 0 0 0 118,112"{ring}/>' + polygon([(108, 98), (132, 104), (118, 124)], WH))


def glyph_quiz():
    # Three little flags, one of them with a star: find the right one.
    out = ""
    for i, (x, y) in enumerate([(26, 44), (62, 80), (98, 44)]):
        out += rect(x, y, 40, 28, WH, ' rx="4"')
    return out + star(82, 38, 20, WH) + rect(76, 108, 8, 28, WH)


def glyph_progress():
    # A small flag with a tick: the flags a child knows.
    return (rect(30, 40, 74, 52, WH, ' rx="6"') + rect(24, 40, 8, 92, WH)
            + polygon([(84, 112), (100, 128), (136, 86), (126, 78), (100, 110), (92, 102)], WH))


def glyph_play_again():
    return circular_arrow(30, 46, 30, 330, 36) + polygon([(70, 62), (100, 80), (70, 98)], WH)


GLYPHS = {
    "quiz": glyph_quiz,
    "replay": glyph_replay,
    "speaker": lambda: glyph_speaker(2),
    "play-again": glyph_play_again,
    "progress": glyph_progress,
}

# Pictures in full colour: the stars of the round's row and the tick of the progress screen.
GOLD, EMPTY, GREEN = "#FFC107", "#FFFFFF", "#43A047"


def pictures():
    """(sprite name, view size, body) of the quiz's own pictures."""
    line = ' stroke="#B07A00" stroke-width="5" stroke-linejoin="round"'
    yield "ui/quiz/star", 100, star(50, 53, 44, GOLD).replace("/>", line + "/>")
    yield "ui/quiz/star-empty", 100, star(50, 53, 44, EMPTY).replace("/>", ' stroke="#90A4AE" stroke-width="5" stroke-linejoin="round" fill-opacity="0.7"/>')
    yield "ui/quiz/tick", 100, (circle(50, 50, 46, GREEN, ' stroke="#FFFFFF" stroke-width="6"')
                                 + polygon([(26, 52), (42, 68), (76, 32), (84, 40), (42, 82), (18, 60)], WH))


# --- the look-alike measure ---

def family(r, g, b):
    """The colour family a child would name for a pixel."""
    h, s, v = colorsys.rgb_to_hsv(r / 255, g / 255, b / 255)
    hue = h * 360
    if v < 0.2:
        return "black"
    if s < 0.2:
        return "white" if v > 0.75 else "grey"
    if hue < 15 or hue >= 340:
        return "red"
    if hue < 42:
        return "orange" if v > 0.65 else "brown"
    if hue < 70:
        return "yellow"
    if hue < 170:
        return "green"
    if hue < 260:
        return "light-blue" if (hue < 200 or (s < 0.6 and v > 0.75)) else "blue"
    return "purple"


def colour_shares(svg_path, w=60, h=40):
    """The share of the opaque picture each colour family covers, from the sprite rasterised small."""
    with tempfile.TemporaryDirectory() as work:
        png = os.path.join(work, "flag.png")
        subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), "-o", png, svg_path], check=True)
        raw = subprocess.run(["ffmpeg", "-v", "error", "-i", png, "-f", "rawvideo", "-pix_fmt", "rgba", "-"],
                             check=True, capture_output=True).stdout
    counts, total = {}, 0
    for i in range(0, len(raw), 4):
        r, g, b, a = raw[i:i + 4]
        if a < 128:
            continue
        f = family(r, g, b)
        counts[f] = counts.get(f, 0) + 1
        total += 1
    shares = sorted(((f, n / total) for f, n in counts.items()), key=lambda p: -p[1])
    return [{"colour": f, "share": round(s, 3)} for f, s in shares if s >= 0.01]


def config(sprites_root):
    return {
        "questions": 10,
        "choices": 3,
        "moreChoices": 4,
        # Four flags from the sixth right answer in a row on.
        "rightInARowForMore": 5,
        "leadIn": LEAD_IN,
        "whichName": WHICH_NAME,
        "wellDone": WELL_DONE,
        "choose": CHOOSE,
        "soundRight": SOUND_RIGHT,
        "soundWrong": SOUND_WRONG,
        "buttons": {"quiz": "ui/buttons/quiz", "replay": "ui/buttons/replay", "speaker": "ui/buttons/speaker",
                    "playAgain": "ui/buttons/play-again", "progress": "ui/buttons/progress",
                    "all": "ui/buttons/world-flags"},
        "star": "ui/quiz/star",
        "starEmpty": "ui/quiz/star-empty",
        "tick": "ui/quiz/tick",
        "flags": [{"name": n, "nameVoice": f"voices/names/{n}",
                   "colours": colour_shares(os.path.join(sprites_root, "flags", "thumb", n + ".svg"))}
                  for n, _, _ in gallery()],
    }

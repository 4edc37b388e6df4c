#!/usr/bin/env python3
"""Writes content/config/{game,audio,ui,jingle}.json and content/templates/ from the shared lists."""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from catalogue import (FUN_FACTS, HOW_TO, ICONS, PALETTE, CHALLENGE_HINTS, HELP_VOICES, gallery, slide_flag_headline,  # noqa: E402
                       flag_voice, help_voice)
from layouts import LAYOUTS, places  # noqa: E402
import catalogue  # noqa: E402
from all_flags import DRAWINGS  # noqa: E402
from world_flags import EXAMPLES  # noqa: E402
import continents  # noqa: E402
import quiz  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")


def pair(x, y):
    return {"x": x, "y": y}


def write(relative, data):
    path = os.path.join(CONTENT, relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(data, f, indent=2, ensure_ascii=False)
        f.write("\n")


# The working area of every deeper screen, and the panels' own size; the layout of ui.json places both.
AREA = (1440, 800)
# The picture every flag is drawn in.
FLAG_PICTURE = (300, 200)
WARNING_PANEL = (720, 360)


def slide(voice_folder, entry):
    voice, headline, body, flags = entry
    return {
        "headline": headline,
        "body": body,
        "flagSlideFull": [f"{f.split('/')[0]}/full/{f.split('/')[1]}" for f in flags],
        "flagSlideThumb": [f"{f.split('/')[0]}/thumb/{f.split('/')[1]}" for f in flags],
        "flagSlideHeadline": ",".join(slide_flag_headline(f) for f in flags),
        "voiceSlide": f"voices/slides/{voice_folder}/{voice}",
        "voiceFlags": [flag_voice(f) for f in flags],
    }


def templates():
    for layout in LAYOUTS:
        name, layers, _ = layout
        for size in ("full", "thumb"):
            write(f"templates/layouts/{size}/{name}.json", {
                "kind": "layers",
                "size": pair(300, 200),
                "layers": [f"layouts/{size}/{name}-{k}" for k in range(len(layers))],
                "layerColors": None,
                "places": places(layout),
            })
    write("templates/placeholder.json", {
        "kind": "layers",
        "size": pair(300, 200),
        "layers": ["placeholder/card", "placeholder/plus"],
        "layerColors": ["#ECEFF1", "#90A4AE"],
        "places": [[]],
    })
    write("templates/flat.json", {"kind": "flat", "size": pair(300, 200)})
    write("templates/icon-overview.json", {
        "kind": "iconOverview", "size": pair(200, 200),
        "background": "ui/tiles/icon-tile", "backgroundColor": "#FFFFFF",
        "image": {"x": 100, "y": 100, "w": 150, "h": 150}, "imageColor": "#37474F",
    })
    write("templates/swatch.json", {
        "kind": "swatch", "size": pair(160, 160),
        "outline": "ui/tiles/swatch-outline", "outlineColor": "#B0BEC5", "sprite": "ui/tiles/swatch",
    })


FLAG_MAKER_VOICE = "voices/flag-maker"

# Flags whose outline is not a rectangle: a straight edge drawn round them would show.
SHAPED_FLAGS = {"nepal"}


def flag_frames():
    """Where each world and example flag that does not fill its 3:2 picture stands in it (its top-left corner and
    size, y down, as make_sprites centres it), so that the screens draw its edge along the flag itself; a shaped
    flag gets an empty frame: no edge."""
    frames = []
    for name, drawing in {**DRAWINGS, **EXAMPLES}.items():
        w, h, _, _ = drawing()
        if name in SHAPED_FLAGS:
            frames.append({"flag": name, "x": 0, "y": 0, "w": 0, "h": 0})
            continue
        s = min(FLAG_PICTURE[0] / w, FLAG_PICTURE[1] / h)
        if abs(w * s - FLAG_PICTURE[0]) < 0.01 and abs(h * s - FLAG_PICTURE[1]) < 0.01:
            continue
        corner = ((FLAG_PICTURE[0] - w * s) / 2, (FLAG_PICTURE[1] - h * s) / 2)
        frames.append({"flag": name, **{k: round(v, 3) for k, v in zip("xywh", (*corner, w * s, h * s))}})
    return frames


def game():
    flags = gallery()
    names = [n for n, _, _ in flags]
    return {
        # The working area sits inside a 1920 x 1080 screen, leaving side columns and a top bar for buttons.
        "areaSize": pair(*AREA),
        "flagSize": pair(300, 200),
        "iconSize": pair(200, 200),
        "swatchSize": pair(160, 160),
        # The layout and icon pickers show every entry at once: their grids grow with the lists.
        "areasGrid": pair(5, 3),
        "iconPositionsGrid": pair(3, 2),
        "iconShapeGrid": pair(5, 4),
        "overviewLayersGrid": pair(3, 2),
        "overviewWorldFlagsGrid": pair(4, 3),
        "overviewFunFactsGrid": pair(3, 2),
        "paletteGrid": pair(6, 3),
        "artboardHeight": 560,
        "areasHeight": 170,
        "areasSpace": 40,
        "iconPositionsHeight": 260,
        "iconPositionsSpace": 40,
        "overviewLayersHeight": 260,
        "overviewLayersSpace": 40,
        "overviewFlatHeight": 180,
        "overviewFlatSpace": 40,
        "slideFlagHeightBig": 200,
        "slideFlagHeightSmall": 120,
        "flagFullFlatHeight": 520,
        "iconShapeHeight": 170,
        "iconShapeSpace": 40,
        "paletteHeight": 160,
        "paletteSpace": 40,
        "flagLayersFull": [f"layouts/full/{n}" for n, _, _ in LAYOUTS],
        "flagLayersThumb": [f"layouts/thumb/{n}" for n, _, _ in LAYOUTS],
        "flagFlat": "flat",
        "placeholderLayers": "placeholder",
        "iconOverview": "icon-overview",
        "swatch": "swatch",
        "iconsFull": [f"icons/full/{n}" for n in ICONS],
        "iconsThumb": [f"icons/thumb/{n}" for n in ICONS],
        "worldFlagsFull": [f"flags/full/{n}" for n in names],
        "worldFlagsThumb": [f"flags/thumb/{n}" for n in names],
        "funFactsFull": [f"funfacts/full/{f[0]}" for f in FUN_FACTS],
        "funFactsThumb": [f"funfacts/thumb/{f[0]}" for f in FUN_FACTS],
        "slidesHowTo": [slide("howto", s) for s in HOW_TO],
        "slidesFunFacts": [slide("funfacts", s) for s in FUN_FACTS],
        "worldFlagsHeadlines": ",".join(h for _, h, _ in flags),
        "voiceWorldFlags": [f"voices/flags/{n}" for n in names],
        "voiceFlagMaker": FLAG_MAKER_VOICE,
        "colors": [c for _, c in PALETTE],
        "voiceLooksLike": [f"voices/looks-like/{n}" for n in names],
        "voiceBrandNew": "voices/brand-new",
        "voiceColors": [f"voices/colours/{n}" for n, _ in PALETTE],
        "voiceThreeStars": [f"voices/challenge/three/{n}" for n in names],
        "voiceChallengeHints": [f"voices/challenge/{n}" for n in CHALLENGE_HINTS],
        "voiceColourAreas": "voices/maker/colour-areas",
        "voiceColourIcon": [f"voices/maker/colour-icon/{n}" for n in ICONS],
        "voiceSaved": "voices/maker/saved",
        "sfxDimmed": "sfx/dimmed",
        "sfxSaved": "sfx/saved",
        "flagFrames": flag_frames(),
    }


UI_BUTTONS = ["play", "back", "home", "save", "reset", "previous", "next", "layout", "shape", "position",
              "palette", "flagMaker", "yourFlags", "aboutFlags", "worldFlags", "funFacts", "howTo", "contest", "song",
              "modify", "delete", "undo", "surprise", "check", "keep", "speaker"]
SCREENS = ["home", "hub", "flagMaker", "yourFlags", "aboutFlags", "worldFlags", "funFacts", "howTo"]


def kebab(name):
    return "".join("-" + c.lower() if c.isupper() else c for c in name)


def ui():
    return {
        "buttonPlate": "ui/buttons/plate",
        "buttonSize": pair(160, 160),
        "buttons": {b: f"ui/buttons/{kebab(b)}" for b in UI_BUTTONS},
        "warningPanel": "ui/panels/warning",
        "warningPanelSize": pair(*WARNING_PANEL),
        "warningVoice": "voices/warning",
        "unreachablePanel": "ui/panels/unreachable",
        "unreachableVoice": "voices/unreachable",
        "waitingMark": "ui/marks/waiting",
        "waitingVoice": "voices/waiting",
        "unwrittenMark": "ui/marks/unwritten",
        "unwrittenVoice": "voices/unwritten",
        "galleryFullPanel": "ui/panels/gallery-full",
        "galleryFullVoice": "voices/gallery-full",
        "backgrounds": {"jingle": "jingle/background", **{s: f"ui/backgrounds/{kebab(s)}" for s in SCREENS}},
        "pageDot": "ui/tiles/swatch",
        "spokenHelp": spoken_help(),
        # The flag maker's guides to where a child is; the layout places them.
        "guides": {"hand": "ui/guides/hand", "noIcon": "ui/guides/no-icon"},
        "designSize": pair(1920, 1080),
        "layout": layout(),
        "parents": parents_corner(),
    }


def parents_corner():
    """The parents' corner on the hub: the mark a long press opens it with, and the panel's rows (volumes, then switches)."""
    return {
        "mark": "ui/marks/parents", "markPlace": pair(1810, 110), "markSize": 120, "holdSeconds": 2,
        "ringDot": "ui/tiles/swatch", "panel": "ui/panels/parents", "panelPlace": pair(960, 540),
        "panelSize": pair(1720, 1010), "plate": "ui/tiles/wide-plate", "minusGlyph": "ui/buttons/minus", "plusGlyph": "ui/buttons/plus", "closePlace": pair(1700, 930),
        "titlePlace": pair(140, 930), "firstRow": 778, "rowStep": 158, "controlSize": 140,
        "labelX": 140, "labelWidth": 820, "minusX": 1040, "levelX": 1130, "levelWidth": 320, "plusX": 1540,
        "percentX": 1630, "switchX": 1440, "switchWidth": 340, "sampleVoice": "voices/parents/sample",
        "texts": {
            "title": "For parents", "music": "Music", "voice": "Voice", "effects": "Sound effects",
            "celebrate": "Jingle and \u201cSaved!\u201d when a flag is kept", "sayColours": "Say each colour\u2019s name",
            "on": "On", "off": "Off",
        },
    }


def spot(x, y, size=None):
    """A button's centre on the screen (x right, y up); without a size it has the configured button size."""
    return {"x": x, "y": y} if size is None else {"x": x, "y": y, "size": size}


def box(x, y, w, h):
    """A text's, picture's or panel's centre and size."""
    return {k: int(v) if float(v).is_integer() else round(v, 2) for k, v in (("x", x), ("y", y), ("w", w), ("h", h))}


def grid(x, y, dx, dy, size, columns=0):
    """Buttons in rows of a number of columns, each dx right of the one before and each row dy lower; without
    columns, the screen picks them and centres the rows on x, y."""
    return {"x": x, "y": y, "dx": dx, "dy": dy, "size": size, "columns": columns}


# The side columns' centres, and the top and foot rows', where the screens' buttons stand.
LEFT, RIGHT, MIDDLE, TOP = 130, 1790, 960, 950


def layout():
    """Where each screen's buttons, texts and pictures stand, in design units of the whole 1920 x 1080 screen."""
    # The title band between Back and Home, where the headlines stand.
    title = box(MIDDLE, TOP, 1360, 160)
    # A slide's body fills the working area's left, below the title band, which reaches into the area's top.
    area_left, area_top = MIDDLE - AREA[0] / 2, 540 + AREA[1] / 2
    below, margin = 150, 20
    body_w, body_h = AREA[0] - 560, AREA[1] - below - margin
    return {
        "screen": {"back": spot(LEFT, TOP), "home": spot(RIGHT, TOP)},
        "home": {
            "continue": spot(MIDDLE, 470, 400),
            "contest": spot(230, 210, 240),
            "song": spot(1690, 210, 240),
            "warning": box(MIDDLE, 870, WARNING_PANEL[0] * 0.8, WARNING_PANEL[1] * 0.8),
            "mark": spot(RIGHT, TOP),
        },
        "hub": {"flagMaker": spot(480, 540, 360), "yourFlags": spot(MIDDLE, 540, 360), "aboutFlags": spot(1440, 540, 360)},
        "flagMaker": {
            "layout": spot(LEFT, 720),
            "shape": spot(LEFT, 520),
            "position": spot(LEFT, 320),
            "challenges": spot(LEFT, 120),
            # Bigger: the one a child looks for when the flag is done.
            "save": spot(RIGHT, 620, 220),
            "reset": spot(RIGHT, 340),
            # Below Reset: the other button that makes a whole new flag at once.
            "surprise": spot(RIGHT, 130),
            # Below the flag, in the middle, where a child looks after a change they did not want.
            "undo": spot(MIDDLE, 130, 180),
            # The challenge's picture, small above the artboard flag, and the check button beside it.
            "target": box(MIDDLE, TOP, 210, 140),
            "check": spot(1220, TOP),
            # Above the flag, between Back and Home, leaving the flag in sight.
            "galleryFull": box(MIDDLE, 952, WARNING_PANEL[0] * 0.66, WARNING_PANEL[1] * 0.66),
            # The hand that points at the artboard's flag until it is first tapped.
            "hand": box(1242, 391, 330, 300),
            # The working flag, small on the palette screen (its centre and height), the part being coloured pulsing;
            # clear of the screen's top edge and of the first row of swatches.
            "paletteFlag": spot(MIDDLE, 960, 180),
        },
        # The challenges' flags in even cells, each with its row of stars centred below it (the stars' centres from
        # the cell's bottom middle), clear of the flag and of the row below.
        "challenges": {"cellHeight": 160, "cellSpace": 80, "stars": grid(0, -32, 48, 0, 44)},
        "yourFlags": {
            "previous": spot(LEFT, 600),
            "next": spot(RIGHT, 600),
            "modify": spot(LEFT, 300),
            "delete": spot(RIGHT, 300),
            # Below the flag, in the middle: a picture of the flag to keep.
            "keep": spot(MIDDLE, 130),
            "flash": box(MIDDLE, 540, 1920, 1080),
            # Over the overview and the viewer alike, in a corner no button uses.
            "mark": spot(RIGHT, 110),
        },
        "aboutFlags": {
            "menu": grid(330, 500, 420, 0, 340, columns=4),
            "continents": grid(480, 680, 480, 380, 320, columns=3),
            "previous": spot(LEFT, 540),
            "next": spot(RIGHT, 540),
            "title": title,
            # The world map under the viewer's flag, a clear gap below it; its width follows the map's proportions.
            "map": spot(MIDDLE, 108, 176),
            "dots": spot(MIDDLE, 90),
            "body": box(area_left + margin + body_w / 2, area_top - below - body_h / 2, body_w, body_h),
            # Right of the body, below the title band, above the hills.
            "slideFlags": box(1420, 535, 480, 590),
        },
        "lookAlike": {
            # Over the whole artboard flag, so the fresh grey flag behind does not show through, and clear of Undo
            # below it and of the challenge's picture and check button above it.
            "panel": box(MIDDLE, 545, 1226, 582),
            # The child's flag on the left, an arrow, and the world flag it looks like on the right.
            "yours": box(MIDDLE - 370, 540, 450, 300),
            "arrow": box(MIDDLE, 540, 180, 180),
            "world": box(MIDDLE + 370, 540, 450, 300),
            # A brand-new flag alone in the middle, between two stars.
            "alone": box(MIDDLE, 540, 450, 300),
            "starLeft": box(MIDDLE - 410, 540, 170, 170),
            "starRight": box(MIDDLE + 410, 540, 170, 170),
            # A challenge's stars above the two flags.
            "stars": grid(MIDDLE - 150, 770, 150, 0, 120, columns=3),
        },
        "quiz": {
            "continents": grid(MIDDLE, 520, 380, 360, 320),
            # Three of a continent's flags on its tile, from the tile's centre.
            "tileFlags": [box(0, 60, 135, 90), box(-55, -40, 135, 90), box(55, -40, 135, 90)],
            "progress": spot(RIGHT, 540),
            "replay": spot(LEFT, 540, 200),
            "stars": grid(MIDDLE, TOP, 86, 0, 76),
            "headline": box(MIDDLE, 120, 1300, 130),
            "doneStars": grid(MIDDLE, 700, 134, 0, 120),
            # Alone below the stars: the corner's Back leaves the round.
            "playAgain": spot(MIDDLE, 380, 300),
        },
    }


def spoken_help():
    """The speaker button of each screen with an instruction: its line, its place, and whether the screen says it
    by itself on its first visit (the artboard's own voice-over comes with the button that leads there, and the
    quiz's start says its question every time)."""
    # The bottom-left corner is free on every such screen but the artboard, where the challenges' trophy is.
    corner = pair(130, 130)
    helps = {screen: {"voice": help_voice(screen), "place": corner, "firstVisit": True} for screen in HELP_VOICES}
    helps["artboard"] = {"voice": FLAG_MAKER_VOICE, "place": pair(380, 130), "firstVisit": False}
    helps["quizStart"] = {"voice": quiz.CHOOSE, "place": corner, "firstVisit": False}
    return helps


# Where the jingle flag's hoist edge meets its pole.
FLAG_HOIST = 787


def jingle():
    length = 2.6
    # A gentle wave about the hoist, small enough that the hoist edge stays on the pole.
    wave = [[0.8, 0], [1.1, -3], [1.4, 3], [1.7, -1.5], [2.0, 0]]
    return {
        "background": "jingle/background",
        "sound": "jingle/jingle",
        "size": pair(1920, 1080),
        "parts": [
            # Behind everything: the rainbow arches over the flag.
            {"name": "rainbow", "sprite": "jingle/rainbow", "x": 960, "y": 600, "w": 1400, "h": 800},
            {"name": "sparkles", "sprite": "jingle/sparkles", "x": 960, "y": 480, "w": 1200, "h": 800},
            {"name": "pole", "sprite": "jingle/pole", "x": 960, "y": 520, "w": 800, "h": 800},
            # Placed, grown and turned by the middle of its hoist edge, which stays on the pole
            # (x 170 of the pole's 600-wide drawing).
            {"name": "flag", "sprite": "jingle/flag", "x": FLAG_HOIST, "y": 355, "w": 480, "h": 320, "px": 0, "py": 0.5},
            {"name": "star", "sprite": "jingle/star", "x": FLAG_HOIST + 240, "y": 355, "w": 190, "h": 190},
        ],
        "states": [{
            "name": "Jingle",
            "length": length,
            "tracks": [
                {"part": "pole", "property": "y", "keys": [[0.0, 700], [0.45, -20], [0.6, 0]]},
                {"part": "pole", "property": "alpha", "keys": [[0.0, 0], [0.3, 1]]},
                {"part": "flag", "property": "scale", "keys": [[0.0, 0], [0.45, 0], [0.8, 1.08], [0.95, 1.0]]},
                # The flag rides down with the pole as it settles.
                {"part": "flag", "property": "y", "keys": [[0.45, -20], [0.6, 0]]},
                {"part": "flag", "property": "rotation", "keys": wave},
                {"part": "star", "property": "scale", "keys": [[0.0, 0], [0.9, 0], [1.15, 1.3], [1.3, 1.0]]},
                # The star sits in the middle of the waving flag, 240 from its hoist.
                {"part": "star", "property": "y", "keys": [[t, round(240 * math.sin(math.radians(a)), 2)] for t, a in wave]},
                {"part": "star", "property": "rotation", "keys": [[0.9, -180], [1.3, 0]]},
                {"part": "sparkles", "property": "alpha", "keys": [[0.0, 0], [1.1, 0], [1.4, 1], [2.2, 1], [2.6, 0]]},
                {"part": "sparkles", "property": "scale", "keys": [[1.1, 0.6], [2.6, 1.15]]},
                {"part": "rainbow", "property": "scale", "keys": [[0.0, 0.8], [1.2, 0.8], [1.6, 1.0]]},
                {"part": "rainbow", "property": "alpha", "keys": [[0.0, 0], [1.2, 0], [1.6, 1]]},
            ],
            "events": [{"time": length, "call": "Animation_PlaybackFinished"}],
        }],
    }


def continent_menu():
    """The world-flags menu: each continent's flags by their index in the gallery, alphabetical as it is."""
    names = [n for n, _, _ in gallery()]
    entries = []
    for name, headline, _ in continents.CONTINENTS:
        members = set(names) if name == "all" else set(catalogue.CONTINENTS[headline])
        entries.append({"name": headline, "picture": f"ui/continents/{name}", "voice": f"voices/continents/{name}",
                        "flags": [i for i, n in enumerate(names) if n in members]})
    return {"continents": entries}


def main():
    templates()
    write("config/game.json", game())
    write("config/audio.json", {"musicMenu": "music/menu", "musicGame": "music/game",
                                "sfxButtonMenu": "sfx/button-menu", "sfxButtonGame": "sfx/button-game"})
    write("config/ui.json", ui())
    write("config/jingle.json", jingle())
    write("config/continents.json", continent_menu())


if __name__ == "__main__":
    main()

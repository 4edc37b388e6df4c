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


def game():
    flags = gallery()
    names = [n for n, _, _ in flags]
    return {
        # The working area sits inside a 1920 x 1080 screen, leaving side columns and a top bar for buttons.
        "areaSize": pair(1440, 800),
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
        "warningPanelSize": pair(720, 360),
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
        # The flag maker's guides to where a child is; places are centres in design units (y up).
        "guides": {
            "hand": "ui/guides/hand", "handPlace": pair(1242, 391), "handSize": pair(330, 300),
            "paletteFlagPlace": pair(960, 950), "paletteFlagHeight": 230,
            "noIcon": "ui/guides/no-icon",
        },
        "designSize": pair(1920, 1080),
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

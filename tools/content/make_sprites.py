#!/usr/bin/env python3
"""Writes every SVG under content/sprites from the drawings in this folder."""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from svg import document, write, rect  # noqa: E402
from layouts import LAYOUTS  # noqa: E402
from catalogue import ICONS, FUN_FACTS  # noqa: E402
from shapes import ICON_SHAPES, GLYPHS  # noqa: E402
from world_flags import EXAMPLES, framed  # noqa: E402
from all_flags import DRAWINGS  # noqa: E402
import pictures  # noqa: E402
import guides  # noqa: E402
import fun_pictures  # noqa: E402
import continents  # noqa: E402
import quiz  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SPRITES = os.path.join(ROOT, "content", "sprites")

# Pixel sizes the drawings are meant for: full versions three times the thumbnails.
FULL, THUMB = 3, 1


def out(name, svg):
    write(os.path.join(SPRITES, name + ".svg"), svg)


def both(folder, name, body, view_w, view_h, defs="", thumb_px=None):
    thumb_px = thumb_px or (view_w, view_h)
    out(f"{folder}/full/{name}", document(body, view_w, view_h, thumb_px[0] * FULL, thumb_px[1] * FULL, defs))
    out(f"{folder}/thumb/{name}", document(body, view_w, view_h, thumb_px[0] * THUMB, thumb_px[1] * THUMB, defs))


def layouts():
    for name, layers, _ in LAYOUTS:
        for k, shapes in enumerate(layers):
            body = '<g fill="#FFFFFF">' + "".join(shapes) + "</g>"
            both("layouts", f"{name}-{k}", body, 300, 200)


def icons():
    for name in ICONS:
        both("icons", name, ICON_SHAPES[name](), 100, 100, thumb_px=(200, 200))


def flags():
    for name, drawing in DRAWINGS.items():
        body, defs = framed(drawing)
        both("flags", name, body, 300, 200, defs)
    for name, drawing in EXAMPLES.items():
        body, defs = framed(drawing)
        both("examples", name, body, 300, 200, defs)


def fun_facts():
    for name, _, _, _ in FUN_FACTS:
        body, defs = {**pictures.FUN_FACT_PICTURES, **fun_pictures.FUN_FACT_PICTURES}[name]()
        both("funfacts", name, body, 300, 200, defs)


def interface():
    # The whole cell, so that an empty cell of Your flags lines up with the flags beside it.
    out("placeholder/card", document(rect(0, 0, 300, 200, "#FFFFFF", ' rx="22"'), 300, 200, 300, 200))
    out("placeholder/plus", document(rect(138, 64, 24, 72, "#FFFFFF", ' rx="8"') + rect(114, 88, 72, 24, "#FFFFFF", ' rx="8"'),
                                     300, 200, 300, 200))
    out("ui/tiles/icon-tile", document(rect(6, 6, 188, 188, "#FFFFFF", ' rx="32"'), 200, 200))
    out("ui/tiles/swatch", document('<circle cx="80" cy="80" r="68" fill="#FFFFFF"/>', 160, 160))
    out("ui/tiles/swatch-outline", document('<circle cx="80" cy="80" r="78" fill="#FFFFFF"/>', 160, 160))
    for name, glyph in GLYPHS.items():
        out(f"ui/buttons/{name}", document(glyph(), 160, 160, 320, 320))
    for name, picture in continents.PICTURES.items():
        # Drawn across the whole box; shrunk so that they stay on the round plate.
        body = f'<g transform="translate(80 80) scale(0.74) translate(-80 -80)">{picture()}</g>'
        out(f"ui/continents/{name}", document(body, 160, 160, 320, 320))
    body, defs = pictures.warning_panel()
    out("ui/panels/warning", document(body, 720, 360, 720, 360, defs))
    body, defs = pictures.unreachable_panel()
    out("ui/panels/unreachable", document(body, 720, 360, 720, 360, defs))
    for name, make in (("waiting", pictures.waiting_mark), ("unwritten", pictures.unwritten_mark)):
        body, defs = make()
        out(f"ui/marks/{name}", document(body, 200, 200, 200, 200, defs))
    body, defs = pictures.parents_mark()
    out("ui/marks/parents", document(body, 200, 200, 200, 200, defs))
    body, defs = pictures.parents_panel()
    out("ui/panels/parents", document(body, 1720, 1010, 1720, 1010, defs))
    out("ui/buttons/minus", document(rect(30, 68, 100, 24, "#FFFFFF", ' rx="12"'), 160, 160, 320, 320))
    out("ui/buttons/plus", document(rect(30, 68, 100, 24, "#FFFFFF", ' rx="12"') + rect(68, 30, 24, 100, "#FFFFFF", ' rx="12"'),
                                    160, 160, 320, 320))
    out("ui/tiles/wide-plate", document(rect(4, 4, 352, 132, "#FFFFFF", ' rx="48"'), 360, 140, 360, 140))
    body, defs = pictures.gallery_full_panel()
    out("ui/panels/gallery-full", document(body, 720, 360, 720, 360, defs))
    for name, make in pictures.BACKGROUNDS.items():
        body, defs = make()
        out(f"ui/backgrounds/{name}", document(body, 1920, 1080, 1920, 1080, defs))
    maker_guides()


def maker_guides():
    out("ui/guides/hand", document(guides.pointing_hand(), 240, 220, 480, 440))
    out("ui/guides/no-icon", document(guides.no_icon(), 200, 200, 400, 400))


def jingle():
    body, defs = pictures.jingle_background()
    out("jingle/background", document(body, 1920, 1080, 1920, 1080, defs))
    for name, (w, h, body, defs) in pictures.jingle_parts().items():
        out(f"jingle/{name}", document(body, w, h, w, h, defs))


def quiz_art():
    for name, glyph in quiz.GLYPHS.items():
        out(f"ui/buttons/{name}", document(glyph(), 160, 160, 320, 320))
    for name, size, body in quiz.pictures():
        out(name, document(body, size, size, size * 2, size * 2))
    # The look-alike colours are measured from the flag sprites just written.
    path = os.path.join(ROOT, "content", "config", "quiz.json")
    config = quiz.config(SPRITES)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(config, f, indent=2, ensure_ascii=False)
        f.write("\n")


def main():
    if sys.argv[1:] == ["quiz"]:
        quiz_art()
        return
    if sys.argv[1:] == ["guides"]:
        maker_guides()
        return
    layouts()
    icons()
    flags()
    fun_facts()
    interface()
    jingle()
    quiz_art()


if __name__ == "__main__":
    main()

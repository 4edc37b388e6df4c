#!/usr/bin/env python3
"""Renders contact sheets of every layout template, icon, world flag, picture, the interface art and the jingle to PNG.

Usage: contact_sheet.py [out.png]   writes out-1.png ... out-6.png (default stem: contact-sheet); needs rsvg-convert
"""
import json
import os
import re
import subprocess
import sys
import tempfile

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")
TINTS = ["#E53935", "#1E88E5", "#FDD835", "#2E7D32"]
ICON_TINT = "#212121"


def load_json(name):
    with open(os.path.join(CONTENT, name), encoding="utf-8") as f:
        return json.load(f)


def sprite_inner(name, counter, tint=None):
    """The sprite's markup as a nested <svg>, ids made unique, white optionally replaced by a tint."""
    with open(os.path.join(CONTENT, "sprites", name + ".svg"), encoding="utf-8") as f:
        text = f.read()
    prefix = f"s{counter}_"
    text = re.sub(r'id="([^"]+)"', lambda m: f'id="{prefix}{m.group(1)}"', text)
    text = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{prefix}{m.group(1)})', text)
    if tint:
        text = text.replace("#FFFFFF", tint)
    view = re.search(r'viewBox="([^"]+)"', text).group(1)
    inner = text[text.index(">", text.index("<svg")) + 1:text.rindex("</svg>")]
    return view, inner


class Sheet:
    def __init__(self, width):
        self.width = width
        self.items = []
        self.y = 20
        self.count = 0

    def title(self, text):
        self.y += 20
        self.items.append(f'<text x="20" y="{self.y + 24}" font-family="sans-serif" font-size="26" font-weight="bold">{text}</text>')
        self.y += 40

    def row(self, cells, cell_w, cell_h, label_h=22, backdrop="#CFD8DC"):
        """cells: list of (label, [(sprite, tint, x, y, w, h)]) laid out left to right, wrapping."""
        x = 20
        for label, layers in cells:
            if x + cell_w > self.width - 20:
                x = 20
                self.y += cell_h + label_h + 16
            self.items.append(f'<rect x="{x}" y="{self.y}" width="{cell_w}" height="{cell_h}" fill="{backdrop}"/>')
            for sprite, tint, lx, ly, lw, lh in layers:
                self.count += 1
                view, inner = sprite_inner(sprite, self.count, tint)
                self.items.append(f'<svg x="{x + lx}" y="{self.y + ly}" width="{lw}" height="{lh}" viewBox="{view}" '
                                  f'preserveAspectRatio="xMidYMid meet">{inner}</svg>')
            self.items.append(f'<text x="{x}" y="{self.y + cell_h + 17}" font-family="sans-serif" font-size="15">{label}</text>')
            x += cell_w + 16
        self.y += cell_h + label_h + 16

    def raw_row(self, cells, cell_w, cell_h, label_h=22):
        """cells: (label, markup drawn in a cell_w x cell_h box)."""
        x = 20
        for label, markup in cells:
            if x + cell_w > self.width - 20:
                x = 20
                self.y += cell_h + label_h + 16
            self.items.append(f'<svg x="{x}" y="{self.y}" width="{cell_w}" height="{cell_h}" overflow="hidden">{markup}</svg>')
            self.items.append(f'<text x="{x}" y="{self.y + cell_h + 17}" font-family="sans-serif" font-size="15">{label}</text>')
            x += cell_w + 16
        self.y += cell_h + label_h + 16

    def svg(self):
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.width}" height="{self.y + 20}">'
                f'<rect width="100%" height="100%" fill="#FFFFFF"/>' + "".join(self.items) + "</svg>")


def template_cells(game):
    cells = []
    for name in game["flagLayersFull"]:
        template = load_json(f"templates/{name}.json")
        for place_id, place in enumerate(template["places"]):
            layers = [(layer, TINTS[k], 0, 0, 180, 120) for k, layer in enumerate(template["layers"])]
            for image in place:
                s = 180 / 300
                layers.append(("icons/thumb/star", ICON_TINT, (image["x"] - image["w"] / 2) * s,
                               (image["y"] - image["h"] / 2) * s, image["w"] * s, image["h"] * s))
            cells.append((f"{name.split('/')[-1]} {place_id}", layers))
    return cells


def value_at(keys, t, default):
    """A linear track's value at time t; before the first key and after the last the end values hold."""
    if not keys:
        return default
    if t <= keys[0][0]:
        return keys[0][1]
    for (t0, v0), (t1, v1) in zip(keys, keys[1:]):
        if t <= t1:
            return v0 + (v1 - v0) * (t - t0) / (t1 - t0) if t1 > t0 else v1
    return keys[-1][1]


def jingle_frames(jingle, times, width=320):
    """Frames of the jingle animation as (label, svg markup) cells, width wide."""
    size_w, size_h = jingle["size"]["x"], jingle["size"]["y"]
    s = width / size_w
    state = jingle["states"][0]
    cells = []
    counter = 10000
    for t in times:
        items = []
        counter += 1
        view, inner = sprite_inner(jingle["background"], counter)
        items.append(f'<svg width="{width}" height="{size_h * s}" viewBox="{view}" preserveAspectRatio="none">{inner}</svg>')
        for part in jingle["parts"]:
            props = {"scale": 1.0, "rotation": 0.0, "alpha": 1.0, "x": 0.0, "y": 0.0}
            for track in state["tracks"]:
                if track["part"] == part["name"]:
                    props[track["property"]] = value_at(track["keys"], t, props[track["property"]])
            counter += 1
            view, inner = sprite_inner(part["sprite"], counter)
            cx, cy = (part["x"] + props["x"]) * s, (part["y"] + props["y"]) * s
            w, h = part["w"] * s, part["h"] * s
            items.append(f'<g opacity="{props["alpha"]:.3f}" transform="translate({cx:.2f} {cy:.2f}) rotate({props["rotation"]:.2f}) '
                         f'scale({props["scale"]:.3f})"><svg x="{-w * part.get("px", 0.5):.2f}" y="{-h * part.get("py", 0.5):.2f}" width="{w:.2f}" height="{h:.2f}" '
                         f'viewBox="{view}">{inner}</svg></g>')
        cells.append((f"t = {t:.1f} s", "".join(items)))
    return cells


def render(sheet, out):
    with tempfile.NamedTemporaryFile("w", suffix=".svg", delete=False, encoding="utf-8") as f:
        f.write(sheet.svg())
        temp = f.name
    try:
        subprocess.run(["rsvg-convert", "-o", out, temp], check=True)
    finally:
        os.unlink(temp)
    print(out)


def main():
    out = sys.argv[1] if len(sys.argv) > 1 else "contact-sheet.png"
    stem = out[:-4] if out.endswith(".png") else out
    game = load_json("config/game.json")
    ui = load_json("config/ui.json")
    pages = []

    sheet = Sheet(1300)
    sheet.title("Layouts (tinted) with icon places 0-5")
    sheet.row(template_cells(game), 180, 120)
    sheet.title("Icons: full, then thumb")
    sheet.row([(n.split("/")[-1], [(n, ICON_TINT, 10, 10, 100, 100)]) for n in game["iconsFull"] + game["iconsThumb"]],
              120, 120, backdrop="#ECEFF1")
    pages.append(sheet)

    sheet = Sheet(1300)
    sheet.title("World flags (grey shows the transparent part of the 3:2 frame)")
    headlines = game["worldFlagsHeadlines"].split(",")
    sheet.row([(h, [(n, None, 0, 0, 240, 160)]) for h, n in zip(headlines, game["worldFlagsFull"])], 240, 160)
    pages.append(sheet)

    sheet = Sheet(1300)
    sheet.title("Where in the world: each world flag's country on the viewer's map")
    maps = load_json("config/maps.json")
    overlays = {c["flag"]: c["map"] for c in maps["countries"]}
    sheet.row([(h, [(maps["world"], None, 0, 0, 240, 95), (overlays[n], None, 0, 0, 240, 95)])
               for h, n in zip(headlines, game["worldFlagsFull"]) if n in overlays], 240, 95)
    pages.append(sheet)

    sheet = Sheet(1300)
    sheet.title("Slide flags and fun-fact pictures")
    seen, slide_flags = set(), []
    for slide in game["slidesFunFacts"] + game["slidesHowTo"]:
        for h, n in zip(slide["flagSlideHeadline"].split(","), slide["flagSlideThumb"]):
            if n not in seen:
                seen.add(n)
                slide_flags.append((h, [(n, None, 0, 0, 240, 160)]))
    sheet.row(slide_flags, 240, 160)
    sheet.row([(n.split("/")[-1], [(n, None, 0, 0, 240, 160)]) for n in game["funFactsFull"]], 240, 160)
    pages.append(sheet)

    sheet = Sheet(1300)
    sheet.title("Buttons, warning, backgrounds, jingle, placeholder")
    sheet.row([(k, [(ui["buttonPlate"], "#1E88E5", 0, 0, 120, 120), (v, None, 0, 0, 120, 120)]) for k, v in ui["buttons"].items()],
              120, 120, backdrop="#FFFFFF")
    sheet.row([("warning", [(ui["warningPanel"], None, 0, 0, 360, 180)])]
              + [(k, [(v, None, 0, 0, 320, 180)]) for k, v in ui["backgrounds"].items()], 360, 180)
    jingle = load_json("config/jingle.json")
    sheet.row([(p["name"], [(p["sprite"], None, 0, 0, 200, 200)]) for p in jingle["parts"]]
              + [("placeholder", [("placeholder/card", "#ECEFF1", 0, 0, 200, 133),
                                  ("placeholder/plus", "#2A2A2A", 0, 0, 200, 133)])],
              200, 200, backdrop="#90A4AE")
    pages.append(sheet)

    sheet = Sheet(1300)
    sheet.title("Jingle animation, sampled")
    frames = jingle_frames(jingle, [0.0, 0.3, 0.5, 0.7, 0.9, 1.1, 1.3, 1.5, 1.8, 2.2, 2.5, 2.6])
    sheet.raw_row(frames, 320, 180)
    pages.append(sheet)

    for i, page in enumerate(pages, 1):
        render(page, f"{stem}-{i}.png")


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes a small world map (content/sprites/maps/world.svg), one overlay per world flag that fills its country
(content/sprites/maps/<flag>.svg, with a ring round a small one) and content/config/maps.json, from Natural
Earth's public-domain country shapes as the npm package world-atlas carries them (TopoJSON).

Usage: make_maps.py ATLAS_FOLDER   (the folder of world-atlas 2.0.2: npm install world-atlas@2.0.2)
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from svg import document, write, num  # noqa: E402
from catalogue import gallery  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
CONTENT = os.path.join(ROOT, "content")

# Plate carrée from 180 W to 180 E and from 84 N to 58 S: Antarctica is left out.
SCALE, NORTH, SOUTH = 2.0, 84.0, -58.0
WIDTH, HEIGHT = 360 * SCALE, (NORTH - SOUTH) * SCALE
SEA, LAND, COUNTRY = "#E3F2FD", "#B0BEC5", "#E53935"
# A country whose largest piece is smaller than this across (in map units) also gets a ring, so that a child finds it.
SMALL = 24.0
RING = 17.0

# Where the atlas names a country differently from the gallery.
ATLAS_NAMES = {
    "antigua-and-barbuda": "Antigua and Barb.", "bosnia-and-herzegovina": "Bosnia and Herz.",
    "central-african-republic": "Central African Rep.", "czech-republic": "Czechia", "dr-congo": "Dem. Rep. Congo",
    "dominican-republic": "Dominican Rep.", "equatorial-guinea": "Eq. Guinea", "marshall-islands": "Marshall Is.",
    "north-macedonia": "Macedonia", "solomon-islands": "Solomon Is.", "south-sudan": "S. Sudan",
    "saint-kitts-and-nevis": "St. Kitts and Nevis", "saint-vincent-and-the-grenadines": "St. Vin. and Gren.",
    "sao-tome-and-principe": "São Tomé and Principe", "united-states": "United States of America",
    "eswatini": "eSwatini", "vatican-city": "Vatican",
    "england": "United Kingdom", "scotland": "United Kingdom", "wales": "United Kingdom",
}
# Lands the atlas does not draw apart: a ring at their middle (longitude, latitude), over their state if any.
RINGS = {"england": (-1.5, 52.6), "scotland": (-4.2, 56.8), "wales": (-3.7, 52.4), "tuvalu": (179.2, -8.5)}


def project(lon, lat):
    return (lon + 180) * SCALE, (NORTH - lat) * SCALE


def decode(topology):
    """The atlas's arcs in longitude and latitude (delta-encoded, quantised)."""
    (sx, sy), (tx, ty) = topology["transform"]["scale"], topology["transform"]["translate"]
    arcs = []
    for arc in topology["arcs"]:
        x = y = 0
        points = []
        for dx, dy in arc:
            x, y = x + dx, y + dy
            points.append((x * sx + tx, y * sy + ty))
        arcs.append(points)
    return arcs


def rings(geometry, arcs):
    polygons = geometry["arcs"] if geometry["type"] == "MultiPolygon" else [geometry["arcs"]] if geometry["type"] == "Polygon" else []
    for polygon in polygons:
        for ring in polygon:
            points = []
            for index in ring:
                arc = arcs[index] if index >= 0 else arcs[~index][::-1]
                points.extend(arc[1:] if points else arc)
            yield [project(lon, lat) for lon, lat in points]


def unwrapped(ring):
    """A ring that crosses the 180th meridian, kept in one piece, and its copy on the map's other side."""
    out = [ring[0]]
    for x, y in ring[1:]:
        while x - out[-1][0] > WIDTH / 2:
            x -= WIDTH
        while out[-1][0] - x > WIDTH / 2:
            x += WIDTH
        out.append((x, y))
    copies = [out]
    if min(x for x, _ in out) < 0:
        copies.append([(x + WIDTH, y) for x, y in out])
    if max(x for x, _ in out) > WIDTH:
        copies.append([(x - WIDTH, y) for x, y in out])
    return copies


def path_data(geometry, arcs):
    out = []
    for ring in (piece for whole in rings(geometry, arcs) for piece in unwrapped(whole)):
        kept = [ring[0]]
        for x, y in ring[1:]:
            # Half a map unit is below what the screen shows.
            if abs(x - kept[-1][0]) + abs(y - kept[-1][1]) >= 0.5:
                kept.append((x, y))
        if len(kept) >= 3:
            out.append("M" + "L".join(f"{num(round(x, 1))},{num(round(y, 1))}" for x, y in kept) + "Z")
    return "".join(out)


def bounds(geometry, arcs):
    """The box round the country's largest piece of land: a country of small islands is as small as its biggest."""
    boxes = []
    for ring in rings(geometry, arcs):
        xs, ys = [p[0] for p in unwrapped(ring)[0]], [p[1] for p in unwrapped(ring)[0]]
        boxes.append((min(xs), min(ys), max(xs), max(ys)))
    return max(boxes, key=lambda b: (b[2] - b[0]) * (b[3] - b[1]))


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else ""
    with open(os.path.join(folder, "countries-110m.json"), encoding="utf-8") as f:
        coarse = json.load(f)
    with open(os.path.join(folder, "countries-50m.json"), encoding="utf-8") as f:
        fine = json.load(f)
    coarse_arcs, fine_arcs = decode(coarse), decode(fine)
    land = "".join(path_data(g, coarse_arcs) for g in coarse["objects"]["countries"]["geometries"]
                   if g.get("properties", {}).get("name") != "Antarctica")
    sea = f'<rect width="{num(WIDTH)}" height="{num(HEIGHT)}" rx="16" fill="{SEA}"/>'
    write(os.path.join(CONTENT, "sprites", "maps", "world.svg"),
          document(sea + f'<path d="{land}" fill="{LAND}"/>', WIDTH, HEIGHT))
    shapes = {g["properties"]["name"]: g for g in fine["objects"]["countries"]["geometries"]}
    countries = []
    for name, headline, _ in gallery():
        body = ""
        atlas = shapes.get(ATLAS_NAMES.get(name, headline))
        ring = RINGS.get(name)
        if atlas is not None:
            fill = LAND if name in RINGS else COUNTRY
            body += f'<path d="{path_data(atlas, fine_arcs)}" fill="{fill}"/>'
            x0, y0, x1, y1 = bounds(atlas, fine_arcs)
            if ring is None and max(x1 - x0, y1 - y0) < SMALL:
                ring = ((x0 + x1) / 2, (y0 + y1) / 2)
            elif ring is not None:
                ring = project(*ring)
        elif ring is not None:
            ring = project(*ring)
        else:
            raise SystemExit(f"{name}: not in the atlas and no ring for it")
        if ring is not None:
            body += (f'<circle cx="{num(ring[0])}" cy="{num(ring[1])}" r="{num(RING)}" fill="none" stroke="{COUNTRY}" '
                     f'stroke-width="5"/>' + f'<circle cx="{num(ring[0])}" cy="{num(ring[1])}" r="4" fill="{COUNTRY}"/>')
        write(os.path.join(CONTENT, "sprites", "maps", f"{name}.svg"), document(body, WIDTH, HEIGHT))
        countries.append({"flag": f"flags/full/{name}", "map": f"maps/{name}"})
    with open(os.path.join(CONTENT, "config", "maps.json"), "w", encoding="utf-8") as f:
        json.dump({"world": "maps/world", "size": {"x": int(WIDTH), "y": int(HEIGHT)}, "countries": countries},
                  f, indent=2, ensure_ascii=False)
        f.write("\n")


if __name__ == "__main__":
    main()

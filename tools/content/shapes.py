"""White shapes on transparency: icon shapes (100 x 100) and button glyphs (160 x 160)."""
import math

from svg import rect, circle, polygon, path, star, num
from emblems import EMBLEMS, sun_rays

WH = "#FFFFFF"


def crescent(cx, cy, r_out, dx, dy, r_in, fill=WH):
    """Outer disc minus an offset inner disc, as one path between the two intersection points."""
    d = math.hypot(dx, dy)
    a = (r_out ** 2 - r_in ** 2 + d ** 2) / (2 * d)
    hgt = math.sqrt(r_out ** 2 - a ** 2)
    ux, uy = dx / d, dy / d
    px, py = cx + a * ux, cy + a * uy
    p1 = (px - hgt * uy, py + hgt * ux)
    p2 = (px + hgt * uy, py - hgt * ux)
    return path(f"M{num(p1[0])},{num(p1[1])} A{num(r_out)},{num(r_out)} 0 1 1 {num(p2[0])},{num(p2[1])} "
                f"A{num(r_in)},{num(r_in)} 0 1 0 {num(p1[0])},{num(p1[1])} Z", fill)


ICON_SHAPES = {
    "star": lambda: star(50, 53, 48, WH),
    "circle": lambda: circle(50, 50, 44, WH),
    "heart": lambda: path("M50,90 C22,70 5,52 5,32 C5,16 17,7 30,7 C40,7 46,13 50,21 C54,13 60,7 70,7 "
                          "C83,7 95,16 95,32 C95,52 78,70 50,90 Z", WH),
    "crescent": lambda: crescent(46, 50, 44, 18, -8, 36),
    "sun": lambda: circle(50, 50, 26, WH) + sun_rays(50, 50, 32, 48, 12, WH, half=0.16),
    "triangle": lambda: polygon([(50, 6), (95, 88), (5, 88)], WH),
    "diamond": lambda: polygon([(50, 3), (88, 50), (50, 97), (12, 50)], WH),
    "leaf": lambda: path("M50,4 C84,24 90,62 54,86 L54,97 L46,97 L46,86 C10,62 16,24 50,4 Z", WH),
    "flower": lambda: "".join(circle(50 + 27 * math.sin(2 * math.pi * i / 5), 50 - 27 * math.cos(2 * math.pi * i / 5), 20, WH)
                              for i in range(5)) + circle(50, 50, 22, WH),
    "plus": lambda: rect(36, 6, 28, 88, WH) + rect(6, 36, 88, 28, WH),
    "crown": lambda: polygon([(8, 80), (8, 30), (30, 55), (50, 18), (70, 55), (92, 30), (92, 80)], WH)
    + rect(8, 84, 84, 10, WH) + circle(8, 26, 7, WH) + circle(50, 14, 7, WH) + circle(92, 26, 7, WH),
    "tree": lambda: polygon([(50, 4), (80, 40), (64, 40), (88, 70), (12, 70), (36, 40), (20, 40)], WH)
    + rect(42, 68, 16, 28, WH),
    **{name: (lambda draw=draw: draw(WH)) for name, draw in EMBLEMS.items()},
}


def arrow_left(cx=80, cy=80):
    return polygon([(cx - 44, cy), (cx - 6, cy - 36), (cx - 6, cy - 14), (cx + 42, cy - 14),
                    (cx + 42, cy + 14), (cx - 6, cy + 14), (cx - 6, cy + 36)], WH)


def chevron(direction):
    s = 1 if direction > 0 else -1
    return polygon([(80 - 18 * s, 36), (80 + 26 * s, 80), (80 - 18 * s, 124), (80 - 34 * s, 108),
                    (80 + 6 * s - 12 * s, 80), (80 - 34 * s, 52)], WH)


def mini_flag(x, y, w, h):
    return rect(x - 4, y, 6, h + 34, WH) + path(f"M{x},{y} q{w / 4},-8 {w / 2},0 t{w / 2},0 v{h} q-{w / 4},8 -{w / 2},0 t-{w / 2},0 Z", WH)


def circular_arrow(r1, r2, start, end, head):
    """Most of a ring from angle start to end (degrees, clockwise from the top) with an arrow head at its start."""
    a0, a1 = math.radians(start), math.radians(end)

    def pt(r, a):
        return 80 + r * math.sin(a), 80 - r * math.cos(a)
    o0, o1, i1, i0 = pt(r2, a0), pt(r2, a1), pt(r1, a1), pt(r1, a0)
    ring = path(f"M{num(o0[0])},{num(o0[1])} A{r2},{r2} 0 1 1 {num(o1[0])},{num(o1[1])} L{num(i1[0])},{num(i1[1])} "
                f"A{r1},{r1} 0 1 0 {num(i0[0])},{num(i0[1])} Z", WH)
    return ring + polygon([pt(r2 + 14, a0), pt(r1 - 14, a0), pt((r1 + r2) / 2, a0 - math.radians(head))], WH)


def glyph_reset():
    return circular_arrow(26, 42, 40, 320, 34)


def glyph_undo():
    # A hook-shaped arrow turning back to the left: one step back, unlike Reset's full circle.
    hook = path("M58,58 H94 A34,34 0 0 1 94,126 H54", "none",
                ' stroke="#FFFFFF" stroke-width="20" stroke-linecap="round" stroke-linejoin="round"')
    head = polygon([(22, 58), (64, 26), (64, 90)], WH, ' stroke="#FFFFFF" stroke-width="6" stroke-linejoin="round"')
    return f'<g transform="translate(4 4)">{hook}{head}</g>'


def glyph_surprise():
    # A tilted die showing five, its pips cut out so the plate shows through: a roll of the dice makes a flag
    # nobody chose.
    die = "M50,30 H110 A20,20 0 0 1 130,50 V110 A20,20 0 0 1 110,130 H50 A20,20 0 0 1 30,110 V50 A20,20 0 0 1 50,30 Z"
    pips = "".join(f" M{x - 9},{y} a9,9 0 1 0 18,0 a9,9 0 1 0 -18,0 Z" for x, y in [(56, 56), (104, 56), (80, 80), (56, 104), (104, 104)])
    body = path(die + pips, WH, ' fill-rule="evenodd"')
    return f'<g transform="rotate(-12 80 80)">{body}</g>'


def glyph_palette():
    blob = path("M80,28 C118,28 140,52 140,78 C140,96 126,100 112,98 C100,96 94,104 98,114 C102,126 94,134 80,134 "
                "C46,134 20,110 20,80 C20,50 46,28 80,28 Z M56,56 a10,10 0 1 0 0.1,0 Z M84,46 a10,10 0 1 0 0.1,0 Z "
                "M110,62 a10,10 0 1 0 0.1,0 Z M46,88 a10,10 0 1 0 0.1,0 Z", WH, ' fill-rule="evenodd"')
    return blob


def glyph_globe():
    ring = ' fill="none" stroke="#FFFFFF" stroke-width="9"'
    return (circle(80, 80, 46, "none", ring.replace(' fill="none"', ""))
            + f'<ellipse cx="80" cy="80" rx="20" ry="46"{ring}/>'
            + rect(34, 76, 92, 8, WH) + rect(40, 54, 80, 6, WH) + rect(40, 100, 80, 6, WH))


def glyph_trophy():
    return (path("M50,32 H110 V60 C110,84 96,98 80,98 C64,98 50,84 50,60 Z", WH)
            + path("M50,40 H32 C32,64 42,72 54,72 L54,64 C46,64 42,58 41,48 H50 Z", WH)
            + path("M110,40 H128 C128,64 118,72 106,72 L106,64 C114,64 118,58 119,48 H110 Z", WH)
            + rect(72, 96, 16, 18, WH) + rect(54, 114, 52, 14, WH, ' rx="4"'))


def glyph_note():
    return (circle(58, 114, 18, WH) + circle(110, 102, 18, WH) + rect(68, 36, 10, 80, WH) + rect(120, 26, 10, 78, WH)
            + polygon([(68, 36), (130, 24), (130, 44), (68, 56)], WH))


def glyph_bulb():
    return (path("M80,26 C104,26 120,44 120,66 C120,84 106,94 102,108 H58 C54,94 40,84 40,66 C40,44 56,26 80,26 Z", WH)
            + rect(60, 114, 40, 10, WH, ' rx="4"') + rect(64, 128, 32, 10, WH, ' rx="4"'))


def glyph_pencil():
    return (polygon([(40, 120), (46, 98), (104, 40), (120, 56), (62, 114)], WH) + polygon([(108, 36), (116, 28), (132, 44), (124, 52)], WH))


def glyph_book():
    pages = (path("M20,52 C44,44 64,46 76,56 V128 C64,118 44,116 20,124 Z", WH)
             + path("M140,52 C116,44 96,46 84,56 V128 C96,118 116,116 140,124 Z", WH))
    # The little flag stands in the book's fold, low enough to stay inside the round plate.
    return pages + rect(84, 26, 5, 32, WH) + path("M89,26 q9,-3 18,0 t18,0 v16 q-9,3 -18,0 t-18,0 Z", WH)


GLYPHS = {
    "plate": lambda: circle(80, 80, 78, WH),
    "play": lambda: polygon([(58, 38), (124, 80), (58, 122)], WH),
    "back": lambda: arrow_left(),
    "home": lambda: polygon([(80, 30), (130, 76), (116, 76), (116, 126), (92, 126), (92, 98), (68, 98), (68, 126),
                             (44, 126), (44, 76), (30, 76)], WH),
    "save": lambda: polygon([(68, 30), (92, 30), (92, 70), (112, 70), (80, 102), (48, 70), (68, 70)], WH)
    + path("M34,96 H46 V116 H114 V96 H126 V128 H34 Z", WH),
    "reset": glyph_reset,
    "undo": glyph_undo,
    "surprise": glyph_surprise,
    "keep": lambda: (rect(26, 38, 108, 84, "none", ' stroke="#FFFFFF" stroke-width="10" rx="8"')
                     + polygon([(36, 112), (68, 72), (88, 96), (102, 82), (124, 112)], WH) + circle(106, 60, 11, WH)),
    "check": lambda: path("M36,84 L66,114 L126,48", "none",
                          ' stroke="#FFFFFF" stroke-width="22" stroke-linecap="round" stroke-linejoin="round"'),
    "previous": lambda: chevron(-1),
    "next": lambda: chevron(1),
    "layout": lambda: "".join(rect(38 + c * 30, 38 + r * 30, 24, 24, WH, ' rx="4"') for r in range(3) for c in range(3)),
    "shape": lambda: star(62, 66, 34, WH) + circle(108, 106, 24, WH),
    "position": lambda: (circle(80, 80, 44, "none", ' stroke="#FFFFFF" stroke-width="10"') + circle(80, 80, 14, WH)
                         + rect(76, 22, 8, 24, WH) + rect(76, 114, 8, 24, WH) + rect(22, 76, 24, 8, WH) + rect(114, 76, 24, 8, WH)),
    "palette": glyph_palette,
    "flag-maker": lambda: mini_flag(34, 30, 64, 46) + f'<g transform="translate(52 52) scale(0.7)">{glyph_pencil()}</g>',
    "your-flags": lambda: mini_flag(40, 40, 50, 36) + mini_flag(84, 58, 50, 36),
    "about-flags": glyph_book,
    "world-flags": lambda: glyph_globe(),
    "fun-facts": glyph_bulb,
    "how-to": glyph_pencil,
    "modify": lambda: ('<g transform="translate(16,16) scale(0.8)">'
                       + polygon([(98, 34), (126, 62), (66, 122), (38, 94)], WH) + polygon([(34, 100), (60, 126), (28, 132)], WH)
                       + polygon([(104, 28), (114, 18), (142, 46), (132, 56)], WH) + '</g>'),
    "delete": lambda: (rect(38, 40, 84, 12, WH, ' rx="4"') + rect(66, 28, 28, 14, WH, ' rx="4"')
                       + path("M46,58 H114 L106,132 H54 Z M62,70 V120 H72 V70 Z M88,70 V120 H98 V70 Z", WH, ' fill-rule="evenodd"')),
    "contest": glyph_trophy,
    "song": glyph_note,
}

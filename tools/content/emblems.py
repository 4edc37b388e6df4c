"""Animals, plants and signs from flags, drawn in a 100 x 100 box in one colour: icons (white) and flag emblems."""
import math

from svg import rect, circle, polygon, path, star, num


def mirrored(right):
    """A shape symmetric about x = 50 from its right half, listed top to bottom."""
    return right + [(100 - x, y) for x, y in reversed(right)]


def maple_leaf(fill):
    # Eleven points: one at the top and five down each side, the stem below.
    right = [(50, 3), (56, 16), (64, 12), (61, 38), (75, 24), (79, 32), (93, 28), (88, 46), (96, 52),
             (73, 68), (77, 76), (53, 71), (53, 94)]
    return polygon(mirrored(right), fill)


def eagle(fill):
    right = [(50, 14), (56, 18), (57, 34), (66, 24), (78, 10), (97, 8), (93, 20), (98, 24), (90, 32), (94, 38),
             (84, 44), (86, 50), (74, 54), (62, 56), (60, 70), (70, 86), (60, 84), (56, 94), (50, 88)]
    beak = polygon([(53, 17), (62, 22), (54, 25)], fill)
    return polygon(mirrored(right), fill) + circle(50, 20, 8, fill) + beak


def bird(fill):
    return ('<ellipse cx="44" cy="60" rx="28" ry="13" fill="{0}"/>'.format(fill) + circle(72, 49, 11, fill)
            + polygon([(80, 44), (96, 49), (80, 55)], fill)
            + polygon([(28, 56), (50, 10), (58, 20), (62, 56)], fill)
            + polygon([(20, 56), (2, 44), (8, 60), (2, 76), (22, 66)], fill))


def lion(fill):
    legs = "".join(rect(x, 60, 9, h, fill, ' rx="3"') for x, h in [(30, 32), (43, 30), (64, 30), (77, 32)])
    tail = (f'<path d="M82,52 C92,50 92,36 94,26" fill="none" stroke="{fill}" stroke-width="5" stroke-linecap="round"/>'
            + circle(94, 24, 6, fill))
    return ('<ellipse cx="56" cy="56" rx="30" ry="14" fill="{0}"/>'.format(fill) + legs + tail
            + star(28, 40, 24, fill, points=14, inner=0.78) + circle(24, 42, 13, fill)
            + polygon([(10, 40), (4, 48), (14, 50)], fill))


def dragon(fill):
    body = '<ellipse cx="50" cy="62" rx="21" ry="12" fill="{0}"/>'.format(fill)
    neck = polygon([(58, 56), (70, 30), (80, 32), (70, 62)], fill)
    head = polygon([(68, 26), (84, 20), (98, 27), (86, 31), (94, 36), (78, 38), (70, 36)], fill)
    horn = polygon([(72, 26), (66, 10), (78, 22)], fill)
    wing = polygon([(42, 54), (34, 8), (44, 18), (52, 10), (56, 24), (64, 18), (64, 40), (60, 54)], fill)
    tail = (f'<path d="M32,64 Q14,76 8,58" fill="none" stroke="{fill}" stroke-width="7" stroke-linecap="round"/>'
            + polygon([(0, 48), (14, 52), (4, 62)], fill))
    legs = rect(38, 66, 8, 22, fill, ' rx="3"') + rect(58, 66, 8, 22, fill, ' rx="3"') \
        + rect(34, 84, 14, 6, fill, ' rx="3"') + rect(56, 84, 14, 6, fill, ' rx="3"')
    spikes = "".join(polygon([(x, 52), (x + 4, 44), (x + 8, 52)], fill) for x in (30, 38))
    return body + neck + head + horn + wing + tail + legs + spikes


def cedar(fill):
    tiers = [(50, 4, 16, 22), (50, 16, 27, 38), (50, 30, 38, 56), (50, 44, 48, 76)]
    out = "".join(polygon([(cx, top), (cx + half, bottom), (cx - half, bottom)], fill) for cx, top, half, bottom in tiers)
    return out + rect(44, 74, 12, 22, fill)


def crescent(cx, cy, r_out, dx, dy, r_in, fill):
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


def moon_and_star(fill):
    return crescent(40, 50, 38, 14, 0, 31, fill) + star(76, 50, 17, fill, angle=-90)


def wheel(fill, spokes=24):
    ring = circle(50, 50, 42, "none", f' stroke="{fill}" stroke-width="8"')
    lines = "".join(f'<path d="M50,50 L{num(50 + 40 * math.sin(2 * math.pi * i / spokes))},'
                    f'{num(50 - 40 * math.cos(2 * math.pi * i / spokes))}" stroke="{fill}" stroke-width="3"/>'
                    for i in range(spokes))
    return ring + lines + circle(50, 50, 9, fill)


def sun_rays(cx, cy, r_in, r_out, n, fill, half=None):
    """n straight triangular rays between two radii around a point, one pointing straight up."""
    half = half if half is not None else math.pi / n * 0.55
    out = ""
    for i in range(n):
        a = 2 * math.pi * i / n
        out += polygon([(cx + r_in * math.sin(a - half), cy - r_in * math.cos(a - half)),
                        (cx + r_out * math.sin(a), cy - r_out * math.cos(a)),
                        (cx + r_in * math.sin(a + half), cy - r_in * math.cos(a + half))], fill)
    return out


EMBLEMS = {
    "maple-leaf": maple_leaf, "eagle": eagle, "dragon": dragon, "cedar": cedar, "bird": bird, "lion": lion,
    "moon-and-star": moon_and_star, "wheel": wheel,
}


def placed(name, cx, cy, size, fill, flip=False):
    """An emblem centred at (cx, cy), size across, in a flag's own units."""
    s = size / 100
    mirror = " scale(-1 1) translate(-100 0)" if flip else ""
    return (f'<g transform="translate({num(cx - size / 2)} {num(cy - size / 2)}) scale({s:.6g}){mirror}">'
            f'{EMBLEMS[name](fill)}</g>')

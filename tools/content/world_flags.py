"""Real flags, each drawn in its own units at its official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, path, star, star_points, angle_towards, num

WHITE = "#FFFFFF"


def hbands(w, h, colours, weights=None):
    weights = weights or [1] * len(colours)
    total = sum(weights)
    out, y = [], 0.0
    for colour, weight in zip(colours, weights):
        out.append(rect(0, y, w, h * weight / total + 0.01, colour))
        y += h * weight / total
    return "".join(out)


def vbands(w, h, colours, weights=None):
    weights = weights or [1] * len(colours)
    total = sum(weights)
    out, x = [], 0.0
    for colour, weight in zip(colours, weights):
        out.append(rect(x, 0, w * weight / total + 0.01, h, colour))
        x += w * weight / total
    return "".join(out)


def nordic(w, h, field, cross, xs, ys, inner=None, inner_xs=None, inner_ys=None):
    """Cross with its vertical bar at xs (left, width) and horizontal bar at ys (top, height)."""
    body = rect(0, 0, w, h, field) + rect(xs[0], 0, xs[1], h, cross) + rect(0, ys[0], w, ys[1], cross)
    if inner:
        body += rect(inner_xs[0], 0, inner_xs[1], h, inner) + rect(0, inner_ys[0], w, inner_ys[1], inner)
    return body


def union_flag(prefix="u"):
    """The Union Flag in 60 x 30 units: body and defs (the counterchanged red saltire is clipped)."""
    defs = (f'<clipPath id="{prefix}s"><rect width="60" height="30"/></clipPath>'
            f'<clipPath id="{prefix}t"><path d="M30,15 h30 v15 z v15 h-30 z h-30 v-15 z v-15 h30 z"/></clipPath>')
    body = (f'<g clip-path="url(#{prefix}s)">'
            '<rect width="60" height="30" fill="#012169"/>'
            '<path d="M0,0 L60,30 M60,0 L0,30" stroke="#FFFFFF" stroke-width="6"/>'
            f'<path d="M0,0 L60,30 M60,0 L0,30" clip-path="url(#{prefix}t)" stroke="#C8102E" stroke-width="4"/>'
            '<path d="M30,0 v30 M0,15 h60" stroke="#FFFFFF" stroke-width="10"/>'
            '<path d="M30,0 v30 M0,15 h60" stroke="#C8102E" stroke-width="6"/>'
            '</g>')
    return body, defs


def japan():
    return 3, 2, rect(0, 0, 3, 2, WHITE) + circle(1.5, 1, 0.6, "#BC002D"), ""


def france():
    return 3, 2, vbands(3, 2, ["#0055A4", WHITE, "#EF4135"]), ""


def germany():
    return 5, 3, hbands(5, 3, ["#000000", "#DD0000", "#FFCE00"]), ""


def italy():
    return 3, 2, vbands(3, 2, ["#009246", WHITE, "#CE2B37"]), ""


def united_kingdom():
    body, defs = union_flag()
    return 60, 30, body, defs


def united_states():
    w, h = 1.9, 1.0
    stripes = "".join(rect(0, i * h / 13, w, h / 13 + 0.001, "#B22234" if i % 2 == 0 else WHITE) for i in range(13))
    canton = rect(0, 0, 0.76, 7 * h / 13, "#3C3B6E")
    stars = []
    for row in range(1, 10):
        for col in range(1, 12):
            if (row + col) % 2 == 0:
                stars.append(star(0.063 * col, 0.054 * row, 0.0308, WHITE))
    return w, h, stripes + canton + "".join(stars), ""


def ireland():
    return 2, 1, vbands(2, 1, ["#169B62", WHITE, "#FF883E"]), ""


def netherlands():
    return 3, 2, hbands(3, 2, ["#AE1C28", WHITE, "#21468B"]), ""


def belgium():
    return 15, 13, vbands(15, 13, ["#000000", "#FAE042", "#ED2939"]), ""


def switzerland():
    return 32, 32, (rect(0, 0, 32, 32, "#DA291C") + rect(13, 6, 6, 20, WHITE) + rect(6, 13, 20, 6, WHITE)), ""


def sweden():
    return 16, 10, nordic(16, 10, "#006AA7", "#FECC02", (5, 2), (4, 2)), ""


def norway():
    return 22, 16, nordic(22, 16, "#BA0C2F", WHITE, (6, 4), (6, 4), "#00205B", (7, 2), (7, 2)), ""


def denmark():
    return 37, 28, nordic(37, 28, "#C8102E", WHITE, (12, 4), (12, 4)), ""


def finland():
    return 18, 11, nordic(18, 11, WHITE, "#002F6C", (5, 3), (4, 3)), ""


def iceland():
    return 25, 18, nordic(25, 18, "#02529C", WHITE, (7, 4), (7, 4), "#DC1E35", (8, 2), (8, 2)), ""


def greece():
    w, h = 27, 18
    s = h / 9
    stripes = "".join(rect(0, i * s, w, s + 0.01, "#0D5EAF" if i % 2 == 0 else WHITE) for i in range(9))
    canton = rect(0, 0, 5 * s, 5 * s, "#0D5EAF") + rect(2 * s, 0, s, 5 * s, WHITE) + rect(0, 2 * s, 5 * s, s, WHITE)
    return w, h, stripes + canton, ""


def poland():
    return 8, 5, hbands(8, 5, [WHITE, "#DC143C"]), ""


def ukraine():
    return 3, 2, hbands(3, 2, ["#0057B7", "#FFD700"]), ""


def austria():
    return 3, 2, hbands(3, 2, ["#C8102E", WHITE, "#C8102E"]), ""


def czech_republic():
    return 3, 2, hbands(3, 2, [WHITE, "#D7141A"]) + polygon([(0, 0), (1.5, 1), (0, 2)], "#11457E"), ""


def china():
    body = rect(0, 0, 30, 20, "#EE1C25") + star(5, 5, 3, "#FFFF00")
    for x, y in [(10, 2), (12, 4), (12, 7), (10, 9)]:
        body += star(x, y, 1, "#FFFF00", angle=angle_towards(x, y, 5, 5))
    return 30, 20, body, ""


def india():
    w, h = 3, 2
    body = hbands(w, h, ["#FF9933", WHITE, "#138808"])
    cx, cy = 1.5, 1.0
    r = (h / 3) * 0.925 / 2
    navy = "#000080"
    body += circle(cx, cy, r * 0.93, "none", f' stroke="{navy}" stroke-width="{num(r * 0.1)}"')
    spokes = []
    for i in range(24):
        a = 2 * math.pi * i / 24
        tip = (cx + r * 0.88 * math.sin(a), cy - r * 0.88 * math.cos(a))
        side = 0.06
        left = (cx + r * 0.35 * math.sin(a - side), cy - r * 0.35 * math.cos(a - side))
        right = (cx + r * 0.35 * math.sin(a + side), cy - r * 0.35 * math.cos(a + side))
        spokes.append(polygon([(cx, cy), left, tip, right], navy))
        dot = a + math.pi / 24
        spokes.append(circle(cx + r * 0.87 * math.sin(dot), cy - r * 0.87 * math.cos(dot), r * 0.035, navy))
    body += "".join(spokes) + circle(cx, cy, r * 0.2, navy)
    return w, h, body, ""


def vietnam():
    return 30, 20, rect(0, 0, 30, 20, "#DA251D") + star(15, 10, 6, "#FFFF00"), ""


def thailand():
    return 9, 6, hbands(9, 6, ["#A51931", WHITE, "#2D2A4A", WHITE, "#A51931"], [1, 1, 2, 1, 1]), ""


def bangladesh():
    return 10, 6, rect(0, 0, 10, 6, "#006A4E") + circle(4.5, 3, 2, "#F42A41"), ""


def turkey():
    g = 1.0
    body = rect(0, 0, 1.5, g, "#E30A17")
    body += circle(0.5, 0.5, 0.25, WHITE) + circle(0.5625, 0.5, 0.2, "#E30A17")
    # The star's leftmost point lies between the horns, at 0.6958 of the hoist from the hoist edge.
    sx = 0.6958 + 0.125
    body += star(sx, 0.5, 0.125, WHITE, angle=-90)
    return 1.5, g, body, ""


def nigeria():
    return 2, 1, vbands(2, 1, ["#008751", WHITE, "#008751"]), ""


def ghana():
    return 3, 2, hbands(3, 2, ["#CE1126", "#FCD116", "#006B3F"]) + star(1.5, 1, 1 / 3, "#000000"), ""


def south_africa():
    defs = '<clipPath id="za"><path d="M0,0 L4.5,3 L0,6 z"/></clipPath>'
    body = (rect(0, 0, 9, 6, "#001489") + rect(0, 0, 9, 3, "#E03C31")
            + '<path d="M0,0 L4.5,3 L0,6 M4.5,3 H9" fill="none" stroke="#FFFFFF" stroke-width="2"/>'
            + '<path d="M0,0 L4.5,3 L0,6 z" fill="#000000"/>'
            # Gold only along the two arms: the black triangle itself reaches the hoist.
            + '<path d="M0,0 L4.5,3 L0,6" fill="none" stroke="#FFB81C" stroke-width="2" clip-path="url(#za)"/>'
            + '<path d="M0,0 L4.5,3 L0,6 M4.5,3 H9" fill="none" stroke="#007749" stroke-width="1.2"/>')
    return 9, 6, body, defs


def tanzania():
    body = (polygon([(0, 0), (3, 0), (0, 2)], "#1EB53A") + polygon([(3, 0), (3, 2), (0, 2)], "#00A3DD")
            + '<path d="M-0.3,2.2 L3.3,-0.2" stroke="#FCD116" stroke-width="0.64"/>'
            + '<path d="M-0.3,2.2 L3.3,-0.2" stroke="#000000" stroke-width="0.44"/>')
    return 3, 2, body, ""


def chile():
    return 3, 2, hbands(3, 2, [WHITE, "#D52B1E"]) + rect(0, 0, 1, 1, "#0039A6") + star(0.5, 0.5, 0.25, WHITE), ""


def colombia():
    return 3, 2, hbands(3, 2, ["#FCD116", "#003893", "#CE1126"], [2, 1, 1]), ""


def jamaica():
    body = (rect(0, 0, 24, 12, "#009B3A") + polygon([(0, 0), (12, 6), (0, 12)], "#000000")
            + polygon([(24, 0), (12, 6), (24, 12)], "#000000")
            + '<path d="M0,0 L24,12 M24,0 L0,12" stroke="#FED100" stroke-width="2"/>')
    return 24, 12, body, ""


def cuba():
    w, h = 2, 1
    body = hbands(w, h, ["#002A8F", WHITE, "#002A8F", WHITE, "#002A8F"])
    apex = h * math.sqrt(3) / 2
    body += polygon([(0, 0), (apex, h / 2), (0, h)], "#CB1515")
    body += star(apex / 3, h / 2, h / 6, WHITE)
    return w, h, body, ""


def panama():
    body = (rect(0, 0, 3, 2, WHITE) + rect(1.5, 0, 1.5, 1, "#D21034") + rect(0, 1, 1.5, 1, "#005293")
            + star(0.75, 0.5, 0.22, "#005293") + star(2.25, 1.5, 0.22, "#D21034"))
    return 3, 2, body, ""


def australia():
    w, h = 2.0, 1.0
    union, defs = union_flag("au")
    body = rect(0, 0, w, h, "#012169") + f'<g transform="scale({num(1 / 60)})">{union}</g>'
    body += star(0.5, 0.75, 0.15, WHITE, points=7)
    for x, y, points, d in [(1.5, 1 / 6, 7, 1 / 7), (1.5, 5 / 6, 7, 1 / 7), (1.25, 0.5 + 1 / 16, 7, 1 / 7),
                            (1.5 + 2 / 9, 0.5 - 31 / 240, 7, 1 / 7), (1.6, 0.5 + 1 / 24, 5, 1 / 12)]:
        body += star(x, y, d / 2, WHITE, points=points, inner=4 / 9)
    return w, h, body, defs


def indonesia():
    return 3, 2, hbands(3, 2, ["#CE1126", WHITE]), ""


def monaco():
    return 5, 4, hbands(5, 4, ["#CE1126", WHITE]), ""


def palau():
    return 8, 5, rect(0, 0, 8, 5, "#4AADD6") + circle(3.5, 2.5, 1.5, "#FFDE00"), ""


def cote_divoire():
    return 3, 2, vbands(3, 2, ["#F77F00", WHITE, "#009E60"]), ""


def too_busy():
    """A made-up flag with far too much going on."""
    body = hbands(3, 2, ["#1E88E5", "#FDD835", "#E53935", "#2E7D32"])
    body += polygon([(0, 0), (1.2, 1), (0, 2)], "#8E24AA") + circle(0.45, 1, 0.3, "#FB8C00")
    body += star(0.45, 1, 0.18, "#FFFFFF")
    for i, colour in enumerate(["#FFFFFF", "#000000", "#F06292", "#00ACC1", "#FFFFFF"]):
        body += star(1.6 + i * 0.3, 0.25 + (i % 2) * 0.2, 0.12, colour)
    body += '<path d="M1.4,1.6 q0.4,-0.5 0.8,0 t0.8,0" fill="none" stroke="#FFFFFF" stroke-width="0.08"/>'
    body += circle(2.5, 1.05, 0.22, "#795548") + polygon([(2.1, 1.4), (2.3, 1.1), (2.5, 1.4)], "#FFFFFF")
    return 3, 2, body, ""


def too_many_colours():
    colours = ["#E53935", "#FB8C00", "#FDD835", "#7CB342", "#2E7D32", "#00ACC1", "#1E88E5", "#1A237E",
               "#8E24AA", "#F06292", "#795548"]
    return 3, 2, vbands(3, 2, colours), ""


DRAWINGS = {
    "australia": australia, "austria": austria, "bangladesh": bangladesh, "belgium": belgium, "chile": chile,
    "china": china, "colombia": colombia, "cuba": cuba, "czech-republic": czech_republic, "denmark": denmark,
    "finland": finland, "france": france, "germany": germany, "ghana": ghana, "greece": greece,
    "iceland": iceland, "india": india, "ireland": ireland, "italy": italy, "jamaica": jamaica, "japan": japan,
    "netherlands": netherlands, "nigeria": nigeria, "norway": norway, "panama": panama, "poland": poland,
    "south-africa": south_africa, "sweden": sweden, "switzerland": switzerland, "tanzania": tanzania,
    "thailand": thailand, "turkey": turkey, "ukraine": ukraine, "united-kingdom": united_kingdom,
    "united-states": united_states, "vietnam": vietnam, "indonesia": indonesia, "monaco": monaco,
    "palau": palau, "cote-divoire": cote_divoire,
}

EXAMPLES = {"too-busy": too_busy, "too-many-colours": too_many_colours}


def framed(drawing, frame_w=300, frame_h=200):
    """The flag centred in the frame at its own proportions, as large as fits; returns (body, defs)."""
    w, h, body, defs = drawing()
    s = min(frame_w / w, frame_h / h)
    ox, oy = (frame_w - w * s) / 2, (frame_h - h * s) / 2
    clip = f'<clipPath id="frame"><rect width="{num(w)}" height="{num(h)}"/></clipPath>'
    return (f'<g transform="translate({num(ox)} {num(oy)}) scale({s:.6g})"><g clip-path="url(#frame)">'
            f'{body}</g></g>'), clip + defs

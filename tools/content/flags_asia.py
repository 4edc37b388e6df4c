"""Asian flags at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import crescent, placed, sun_rays
from world_flags import hbands, vbands, WHITE


def tube(centre, widths):
    """A filled band along a polyline, widths per point: the outline of a long body."""
    left, right = [], []
    for i, (x, y) in enumerate(centre):
        ax, ay = centre[max(i - 1, 0)]
        bx, by = centre[min(i + 1, len(centre) - 1)]
        length = math.hypot(bx - ax, by - ay)
        nx, ny = -(by - ay) / length, (bx - ax) / length
        half = widths[i] / 2
        left.append((x + nx * half, y + ny * half))
        right.append((x - nx * half, y - ny * half))
    return left + right[::-1]


def bhutan_dragon(fill, line):
    """Druk, the thunder dragon, in a 100 x 50 box: long, wingless, winding, head to the right."""
    n = 48
    ts = [i / (n - 1) for i in range(n)]
    centre = [(10 + 70 * t, 26 - 5 * math.sin(2 * math.pi * 1.6 * t)) for t in ts]
    widths = [1.2 + 7.3 * min(1.0, t / 0.35) ** 0.7 - 1.5 * max(0.0, t - 0.7) / 0.3 for t in ts]
    stroke = f' stroke="{line}" stroke-width="0.7" stroke-linejoin="round"'
    edge = tube(centre, widths)
    lower, upper = edge[:n], edge[n:][::-1]
    out = ""
    # A fringe of spines along the back, pointing away from the body.
    for i in range(4, n - 4, 2):
        (x, y), (cx, cy) = upper[i], centre[i]
        d = math.hypot(x - cx, y - cy)
        ox, oy = (x - cx) / d, (y - cy) / d
        ax, ay = upper[i - 1]
        bx, by = upper[i + 1]
        out += polygon([(ax, ay), (x + ox * 3 - oy * 1.2, y + oy * 3 + ox * 1.2), (bx, by)], fill, stroke)
    # Four legs, each bent at the knee and ending in three claws.
    for i, lean in ((11, 1), (17, -1), (31, 1), (37, -1)):
        x, y = lower[i]
        knee = (x + 3.5 * lean, y + 5)
        foot = (x + 1.5 * lean + 2, y + 9)
        leg = f"M{num(x)},{num(y - 2)} L{num(knee[0])},{num(knee[1])} L{num(foot[0])},{num(foot[1])}"
        out += (f'<path d="{leg}" fill="none" stroke="{line}" stroke-width="4" stroke-linecap="round" stroke-linejoin="round"/>'
                f'<path d="{leg}" fill="none" stroke="{fill}" stroke-width="2.6" stroke-linecap="round" stroke-linejoin="round"/>')
        for claw in (-50, 0, 50):
            a = math.radians(claw)
            out += (f'<path d="M{num(foot[0])},{num(foot[1])} l{num(2.8 * math.sin(a))},{num(2.8 * math.cos(a))}" '
                    f'stroke="{line}" stroke-width="1.3" stroke-linecap="round"/>')
    out += polygon(edge, fill, stroke)
    # Scales down the middle of the body.
    for i in range(6, n - 6, 3):
        x, y = centre[i]
        out += f'<path d="M{num(x - 1.3)},{num(y - 0.5)} q1.3,1.6 2.6,0" fill="none" stroke="{line}" stroke-width="0.45"/>'
    # The head at the end of the neck: a long snout, open jaws, a mane and swept-back horns.
    hx, hy = centre[-1]
    out += polygon([(hx - 2, hy - 2), (hx - 7, hy - 7), (hx - 3, hy - 6), (hx - 6, hy - 10), (hx, hy - 6.5),
                    (hx + 1, hy - 9)], fill, stroke)
    out += polygon([(hx - 2, hy - 3.5), (hx + 5, hy - 6), (hx + 12, hy - 4.5), (hx + 15, hy - 2.5), (hx + 9, hy - 1),
                    (hx + 3, hy + 0.5)], fill, stroke)
    out += polygon([(hx + 3, hy + 1.2), (hx + 9, hy + 0.5), (hx + 13, hy + 3.5), (hx + 7, hy + 3.5), (hx, hy + 4)],
                   fill, stroke)
    out += polygon([(hx - 3, hy - 3), (hx + 4, hy - 0.5), (hx + 1, hy + 4.2), (hx - 3, hy + 3.5)], fill)
    out += circle(hx + 5, hy - 3.6, 0.9, line)
    out += (f'<path d="M{num(hx + 3)},{num(hy - 6)} q-4,-6 -11,-8" fill="none" stroke="{line}" stroke-width="1.6" '
            f'stroke-linecap="round"/><path d="M{num(hx + 3)},{num(hy - 6)} q-4,-6 -11,-8" fill="none" '
            f'stroke="{fill}" stroke-width="0.8" stroke-linecap="round"/>')
    # The tail ends in a flame-like tuft.
    tx, ty = centre[0]
    out += polygon([(tx + 1.5, ty - 0.6), (tx - 5, ty - 5), (tx - 2.5, ty - 1), (tx - 7, ty + 0.5), (tx - 2.5, ty + 1.5),
                    (tx - 5, ty + 5), (tx + 1.5, ty + 0.6)], fill, stroke)
    return out


def bhutan():
    # The dragon lies along the line between the two colours, head towards the fly.
    body = polygon([(0, 0), (3, 0), (0, 2)], "#FFD520") + polygon([(3, 0), (3, 2), (0, 2)], "#FF4E12")
    s = 3.0 / 100
    angle = -math.degrees(math.atan2(2, 3))
    body += (f'<g transform="translate(1.5 1) rotate({num(angle)}) scale({s:.6g}) translate(-50 -25)">'
             f'{bhutan_dragon(WHITE, "#8B4513")}</g>')
    return 3, 2, body, ""


def israel():
    blue = "#0038B8"
    body = rect(0, 0, 220, 160, WHITE) + rect(0, 15, 220, 25, blue) + rect(0, 120, 220, 25, blue)
    r = 29
    for turn in (0, 180):
        pts = [(110 + r * math.sin(math.radians(turn + 120 * i)), 80 - r * math.cos(math.radians(turn + 120 * i))) for i in range(3)]
        d = "M" + " L".join(f"{num(x)},{num(y)}" for x, y in pts) + " Z"
        body += f'<path d="{d}" fill="none" stroke="{blue}" stroke-width="5.5"/>'
    return 220, 160, body, ""


def jordan():
    body = hbands(2, 1, ["#000000", WHITE, "#007A3D"]) + polygon([(0, 0), (1, 0.5), (0, 1)], "#CE1126")
    return 2, 1, body + star(0.33, 0.5, 0.07, WHITE, points=7, inner=0.55), ""


def kuwait():
    body = hbands(2, 1, ["#007A3D", WHITE, "#CE1126"]) + polygon([(0, 0), (0.5, 1 / 3), (0.5, 2 / 3), (0, 1)], "#000000")
    return 2, 1, body, ""


def laos():
    return 3, 2, hbands(3, 2, ["#CE1126", "#002868", "#CE1126"], [1, 2, 1]) + circle(1.5, 1, 0.4, WHITE), ""


def cedar_of_lebanon(fill):
    """The cedar in a 100 x 100 box: flat, spreading layers of branches with ragged edges, not a cone."""
    out = polygon([(46, 98), (47, 60), (53, 60), (54, 98), (60, 100), (40, 100)], fill)
    tiers = [(9, 15, 14), (25, 29, 16), (41, 42, 17), (57, 55, 18), (73, 70, 18)]
    for y, half, thick in tiers:
        top = [(50 - half + k * half / 5, y - thick * 0.5 * math.sin(math.pi * k / 10) ** 0.5 - (3 if k in (0, 10) else 0))
               for k in range(11)]
        # The lower edge hangs in tufts.
        bottom = []
        for k in range(10, -1, -1):
            x = 50 - half + k * half / 5
            bottom.append((x, y + thick * 0.5 + (3 if k % 2 else -1)))
        out += polygon([(50 - half - 3, y - 3)] + top + [(50 + half + 3, y - 3)] + bottom, fill)
    return out


def lebanon():
    # The cedar touches both red stripes and is a third of the flag's length across.
    body = hbands(3, 2, ["#ED1C24", WHITE, "#ED1C24"], [1, 2, 1])
    body += f'<g transform="translate(1 0.5) scale(0.01)">{cedar_of_lebanon("#00A651")}</g>'
    return 3, 2, body, ""


def malaysia():
    w, h = 2, 1
    s = h / 14
    body = "".join(rect(0, i * s, w, s + 0.002, "#CC0001" if i % 2 == 0 else WHITE) for i in range(14))
    body += rect(0, 0, 1, 8 * s, "#010066")
    c = 4 * s
    body += crescent(0.33, c, 0.21, -0.06, 0, 0.17, "#FFCC00")
    body += star(0.63, c, 0.17, "#FFCC00", points=14, inner=0.45)
    return w, h, body, ""


def myanmar():
    return 3, 2, hbands(3, 2, ["#FECB00", "#34B233", "#EA2839"]) + star(1.5, 1.08, 0.7, WHITE), ""


def nepal():
    # The two stacked pennants with their blue border; the moon and sun drawn simplified.
    outline = [(4, 4), (96, 62), (26, 62), (104, 126), (4, 126)]
    d = "M" + " L".join(f"{num(x)},{num(y)}" for x, y in outline) + " Z"
    body = f'<path d="{d}" fill="#DC143C" stroke="#003893" stroke-width="7" stroke-linejoin="miter" stroke-miterlimit="20"/>'
    body += path_moon() + sun_rays(28, 98, 9, 16, 12, WHITE, half=0.22) + circle(28, 98, 10, WHITE)
    return 108, 130, body, ""


def path_moon():
    # A crescent opening upwards, with a small rayed disc above it.
    return (crescent(28, 38, 14, 0, -6, 13, WHITE) + sun_rays(28, 36, 5, 9, 8, WHITE, half=0.3)
            + circle(28, 36, 5.5, WHITE))


def pakistan():
    body = rect(0, 0, 3, 2, "#01411C") + rect(0, 0, 0.75, 2, WHITE)
    body += crescent(1.88, 1.0, 0.6, 0.17, -0.17, 0.53, WHITE)
    body += star(2.2, 0.72, 0.2, WHITE, angle=45)
    return 3, 2, body, ""


def philippines():
    h = 1
    apex = h * math.sqrt(3) / 2
    body = hbands(2, h, ["#0038A8", "#CE1126"]) + polygon([(0, 0), (apex, 0.5), (0, 1)], WHITE)
    cx = apex / 3 * 1.05
    body += sun_rays(cx, 0.5, 0.08, 0.19, 8, "#FCD116", half=0.2) + circle(cx, 0.5, 0.09, "#FCD116")
    for x, y, a in [(0.09, 0.11, 150), (0.09, 0.89, 30), (0.73, 0.5, -90)]:
        body += star(x, y, 0.065, "#FCD116", angle=a)
    return 2, h, body, ""


def qatar():
    w, h = 28, 11
    # Nine white points reach into the maroon; the serrated edge starts and ends in a notch.
    zig = [(0, 0), (8.4, 0)]
    for k in range(9):
        zig += [(10.6, h * (2 * k + 1) / 18), (8.4, h * (k + 1) / 9)]
    zig += [(0, h)]
    return w, h, rect(0, 0, w, h, "#8A1538") + polygon(zig, WHITE), ""


def singapore():
    body = hbands(3, 2, ["#EF3340", WHITE])
    body += crescent(0.72, 0.5, 0.37, 0.12, 0, 0.34, WHITE)
    for i in range(5):
        a = 2 * math.pi * i / 5
        body += star(1.02 + 0.19 * math.sin(a), 0.52 - 0.19 * math.cos(a), 0.075, WHITE)
    return 3, 2, body, ""


def south_korea():
    w, h = 3, 2
    r = h / 4
    tilt = math.degrees(math.atan2(2, 3))
    # One red S-shape over the blue disc: red's round head towards the three whole bars (heaven) at the
    # upper hoist, blue's towards the three broken bars (earth) at the lower fly.
    red = (f"M{num(1.5 - r)},1 A{num(r)},{num(r)} 0 0 1 {num(1.5 + r)},1 "
           f"A{num(r / 2)},{num(r / 2)} 0 0 0 1.5,1 A{num(r / 2)},{num(r / 2)} 0 0 1 {num(1.5 - r)},1 Z")
    yin = (f'<g transform="rotate({num(tilt)} 1.5 1)">' + circle(1.5, 1, r, "#0047A0")
           + f'<path d="{red}" fill="#CD2E3A"/></g>')
    bar, gap, length = h / 24, h / 48, h / 4

    def trigram(lines, angle):
        # lines from the inside out: True is a whole bar, False a broken one.
        out = ""
        for i, whole in enumerate(lines):
            y = -(r + r / 2 + i * (bar + gap)) - bar
            if whole:
                out += rect(-length / 2, y, length, bar, "#000000")
            else:
                # The break in a broken bar is as wide as a bar is thick.
                out += rect(-length / 2, y, length / 2 - bar / 2, bar, "#000000") + rect(bar / 2, y, length / 2 - bar / 2, bar, "#000000")
        return f'<g transform="translate(1.5 1) rotate({num(angle)})">{out}</g>'

    diag = 90 - tilt
    body = rect(0, 0, w, h, WHITE) + yin
    body += trigram([True, True, True], -diag) + trigram([False, False, False], 180 - diag)
    body += trigram([False, True, False], diag) + trigram([True, False, True], 180 + diag)
    return w, h, body, ""


def united_arab_emirates():
    return 2, 1, hbands(2, 1, ["#00732F", WHITE, "#000000"]) + rect(0, 0, 0.5, 1, "#FF0000"), ""


def yemen():
    return 3, 2, hbands(3, 2, ["#CE1126", WHITE, "#000000"]), ""


DRAWINGS = {
    "bhutan": bhutan, "israel": israel, "jordan": jordan, "kuwait": kuwait, "laos": laos, "lebanon": lebanon,
    "malaysia": malaysia, "myanmar": myanmar, "nepal": nepal, "pakistan": pakistan, "philippines": philippines,
    "qatar": qatar, "singapore": singapore, "south-korea": south_korea, "united-arab-emirates": united_arab_emirates,
    "yemen": yemen,
}

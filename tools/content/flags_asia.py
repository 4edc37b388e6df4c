"""Asian flags at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import crescent, placed, sun_rays
from world_flags import hbands, vbands, WHITE


def bhutan():
    # The dragon, drawn simplified, lies along the line between the two colours.
    body = polygon([(0, 0), (3, 0), (0, 2)], "#FFD520") + polygon([(3, 0), (3, 2), (0, 2)], "#FF4E12")
    body += f'<g transform="rotate({num(-math.degrees(math.atan2(2, 3)))} 1.5 1)">{placed("dragon", 1.5, 1, 1.5, WHITE)}</g>'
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


def lebanon():
    return 3, 2, hbands(3, 2, ["#ED1C24", WHITE, "#ED1C24"], [1, 2, 1]) + placed("cedar", 1.5, 1, 1.02, "#00A651"), ""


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
    zig = [(0, 0), (10.6, 0)]
    for k in range(9):
        zig += [(8.4, h * (2 * k + 1) / 18), (10.6, h * (k + 1) / 9)]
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

"""More Asian flags at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import crescent, placed, sun_rays
from world_flags import hbands, vbands, WHITE
from writing import writing

BLACK = "#000000"
TAKBIR = "الله أكبر"
SHAHADA = "لا إله إلا الله محمد رسول الله"


def afghanistan():
    body = vbands(3, 2, [BLACK, "#D32011", "#007A36"])
    # The emblem drawn simplified: a mosque with its pulpit inside a ring for the wreath of wheat, the writing above it.
    body += circle(1.5, 1.02, 0.4, "none", ' stroke="#FFFFFF" stroke-width="0.1"')
    body += rect(1.3, 0.98, 0.4, 0.26, WHITE) + polygon([(1.26, 0.98), (1.5, 0.82), (1.74, 0.98)], WHITE)
    body += rect(1.45, 1.08, 0.1, 0.16, "#D32011")
    body += writing(SHAHADA, 1.5, 0.7, 0.5, WHITE)
    return 3, 2, body, ""


def armenia():
    return 2, 1, hbands(2, 1, ["#D90012", "#0033A0", "#F2A800"]), ""


def azerbaijan():
    body = hbands(2, 1, ["#00B5E2", "#EF3340", "#509E2F"])
    body += crescent(0.96, 0.5, 0.15, 0.04, 0, 0.125, WHITE) + star(1.11, 0.5, 0.075, WHITE, points=8, inner=0.55)
    return 2, 1, body, ""


def bahrain():
    w, h = 5, 3
    pts = [(0, 0), (1.25, 0)]
    for k in range(5):
        pts += [(1.9, h * (2 * k + 1) / 10), (1.25, h * (k + 1) / 5)]
    return w, h, rect(0, 0, w, h, "#CE1126") + polygon(pts + [(0, h)], WHITE), ""


def brunei():
    w, h = 2, 1
    body = rect(0, 0, w, h, "#F7E017")
    body += polygon([(0, 0.2), (0, 0.5), (2, 0.8), (2, 0.5)], WHITE) + polygon([(0, 0.5), (0, 0.61), (2, 0.91), (2, 0.8)], BLACK)
    body += polygon([(0, 0.31), (0, 0.5), (2, 0.8), (2, 0.61)], BLACK).replace(BLACK, WHITE)
    # The crest drawn simplified: crescent, umbrella, wings and raised hands, in red.
    red = "#CF1126"
    body += crescent(1, 0.62, 0.2, 0, -0.08, 0.19, red)
    body += rect(0.985, 0.3, 0.03, 0.34, red) + polygon([(0.9, 0.34), (1.1, 0.34), (1, 0.26)], red)
    body += polygon([(0.95, 0.45), (0.78, 0.3), (0.8, 0.48)], red) + polygon([(1.05, 0.45), (1.22, 0.3), (1.2, 0.48)], red)
    body += rect(0.7, 0.48, 0.05, 0.18, red) + rect(1.25, 0.48, 0.05, 0.18, red)
    return w, h, body, ""


def cambodia():
    w, h = 25, 16
    body = hbands(w, h, ["#032EA1", "#E00025", "#032EA1"], [1, 2, 1])
    # Angkor Wat drawn simplified: five towers on a terrace.
    out = rect(7.5, 10.3, 10, 0.9, WHITE) + rect(8, 9.3, 9, 1, WHITE)
    for x, top, half in [(8.6, 6.6, 0.7), (10.6, 6.0, 0.8), (12.5, 4.8, 1.0), (14.4, 6.0, 0.8), (16.4, 6.6, 0.7)]:
        out += polygon([(x - half, 9.3), (x - half * 0.8, top + 1.4), (x, top), (x + half * 0.8, top + 1.4), (x + half, 9.3)], WHITE)
    out += rect(11.3, 8.2, 2.4, 1.1, WHITE)
    for x in (9.7, 11.6, 13.4, 15.3):
        out += rect(x - 0.25, 8.4, 0.5, 0.9, "#000000")
    return w, h, body + out, ""


def cyprus():
    w, h = 3, 2
    body = rect(0, 0, w, h, WHITE)
    # The island in copper, its outline drawn simplified, over two crossed olive branches.
    island = [(0.82, 0.88), (1.05, 0.72), (1.4, 0.74), (1.8, 0.64), (2.28, 0.42), (2.18, 0.56), (1.96, 0.72), (1.9, 0.86),
              (1.72, 1.02), (1.46, 1.1), (1.22, 1.08), (1.02, 1.02)]
    body += polygon(island, "#D57800")
    for side in (-1, 1):
        body += f'<path d="M1.5,1.48 Q{num(1.5 + side * 0.35)},1.45 {num(1.5 + side * 0.55)},1.22" fill="none" stroke="#4E5B31" stroke-width="0.025"/>'
        for k in range(5):
            t = 0.2 + k * 0.16
            x, y = 1.5 + side * 0.55 * t, 1.48 - 0.26 * t * t
            body += f'<ellipse cx="{num(x)}" cy="{num(y - 0.03)}" rx="0.05" ry="0.018" transform="rotate({-side * 30} {num(x)} {num(y - 0.03)})" fill="#4E5B31"/>'
    return w, h, body, ""


def georgia():
    w, h = 3, 2
    red = "#FF0000"
    body = rect(0, 0, w, h, WHITE) + rect(1.3, 0, 0.4, h, red) + rect(0, 0.8, w, 0.4, red)
    for x, y in [(0.65, 0.4), (2.35, 0.4), (0.65, 1.6), (2.35, 1.6)]:
        body += (f'<path d="M{num(x)},{num(y - 0.22)} V{num(y + 0.22)} M{num(x - 0.22)},{num(y)} H{num(x + 0.22)}" '
                 f'stroke="{red}" stroke-width="0.1"/>')
    return w, h, body, ""


def iran():
    w, h = 7, 4
    body = hbands(w, h, ["#239F40", WHITE, "#DA0000"])
    # The takbir, eleven times along each edge of the white stripe.
    for k in range(11):
        x = w * (k + 0.5) / 11
        body += writing(TAKBIR, x, h / 3 - 0.1, 0.5, WHITE, height=0.14) + writing(TAKBIR, x, 2 * h / 3 + 0.1, 0.5, WHITE, height=0.14)
    # The emblem drawn simplified: four crescents round an upright sword, like a tulip.
    red = "#DA0000"
    body += crescent(3.5, 2.0, 0.55, 0, -0.2, 0.5, red).replace("A", "A", 1)
    for side in (-1, 1):
        body += f'<path d="M{num(3.5 + side * 0.12)},1.55 Q{num(3.5 + side * 0.48)},1.9 {num(3.5 + side * 0.2)},2.45" fill="none" stroke="{red}" stroke-width="0.08"/>'
        body += f'<path d="M{num(3.5 + side * 0.28)},1.5 Q{num(3.5 + side * 0.7)},1.95 {num(3.5 + side * 0.3)},2.5" fill="none" stroke="{red}" stroke-width="0.08"/>'
    body += polygon([(3.46, 2.45), (3.46, 1.55), (3.5, 1.45), (3.54, 1.55), (3.54, 2.45)], red)
    return w, h, body, ""


def iraq():
    body = hbands(3, 2, ["#CE1126", WHITE, BLACK])
    return 3, 2, body + writing(TAKBIR, 1.5, 1.0, 1.3, "#007A3D", height=0.5), ""


def kazakhstan():
    w, h = 2, 1
    gold = "#FEC50C"
    body = rect(0, 0, w, h, "#00AFCA")
    body += sun_rays(1.0, 0.4, 0.14, 0.24, 32, gold, half=0.06) + circle(1, 0.4, 0.125, gold)
    # The steppe eagle under the sun, drawn simplified.
    body += '<path d="M0.66,0.66 Q0.85,0.58 1.0,0.7 Q1.15,0.58 1.34,0.66 Q1.16,0.66 1.04,0.8 L0.96,0.8 Q0.84,0.66 0.66,0.66 Z" fill="#FEC50C"/>'
    # The national ornament, drawn simplified, down the hoist.
    for k in range(5):
        y = 0.1 + k * 0.2
        body += (f'<path d="M0.1,{num(y)} q0.06,-0.06 0.06,0.04 q0,0.08 -0.06,0.06 M0.1,{num(y)} q-0.06,-0.06 -0.06,0.04 q0,0.08 0.06,0.06" '
                 f'fill="none" stroke="{gold}" stroke-width="0.02" transform="translate(0.04 0)"/>')
    return w, h, body, ""


def kyrgyzstan():
    w, h = 5, 3
    gold = "#FFEF00"
    body = rect(0, 0, w, h, "#E8112D") + sun_rays(2.5, 1.5, 0.5, 0.85, 40, gold, half=0.05) + circle(2.5, 1.5, 0.52, gold)
    # The tunduk, the crown of a yurt, in red on the sun.
    red = "#E8112D"
    body += circle(2.5, 1.5, 0.36, red) + circle(2.5, 1.5, 0.3, gold)
    for dx in (-0.1, 0.1):
        body += (f'<path d="M{num(2.5 + dx)},1.2 Q{num(2.5 + dx * 2.2)},1.5 {num(2.5 + dx)},1.8" fill="none" stroke="{red}" stroke-width="0.05"/>'
                 f'<path d="M2.2,{num(1.5 + dx)} Q2.5,{num(1.5 + dx * 2.2)} 2.8,{num(1.5 + dx)}" fill="none" stroke="{red}" stroke-width="0.05"/>')
    return w, h, body, ""


def maldives():
    body = rect(0, 0, 3, 2, "#D21034") + rect(0.5, 0.5, 2, 1, "#007E3A")
    return 3, 2, body + crescent(1.6, 1, 0.33, 0.12, 0, 0.28, WHITE), ""


def mongolia():
    w, h = 2, 1
    body = vbands(w, h, ["#C4272F", "#015197", "#C4272F"])
    gold = "#F9CF02"
    # The Soyombo, drawn simplified: flame, sun, moon, triangles, bars and the paired fish in a circle.
    x = 1 / 3
    body += polygon([(x, 0.1), (x + 0.03, 0.16), (x, 0.2), (x - 0.03, 0.16)], gold) + circle(x, 0.25, 0.04, gold)
    body += crescent(x, 0.3, 0.055, 0, -0.025, 0.05, gold)
    body += polygon([(x - 0.06, 0.36), (x + 0.06, 0.36), (x, 0.41)], gold) + rect(x - 0.06, 0.43, 0.12, 0.02, gold)
    body += circle(x, 0.55, 0.055, gold) + rect(x - 0.06, 0.64, 0.12, 0.02, gold)
    body += polygon([(x - 0.06, 0.72), (x + 0.06, 0.72), (x, 0.67)], gold)
    body += rect(x - 0.1, 0.36, 0.025, 0.4, gold) + rect(x + 0.075, 0.36, 0.025, 0.4, gold)
    return w, h, body, ""


def north_korea():
    w, h = 2, 1
    body = hbands(w, h, ["#024FA2", WHITE, "#ED1C27", WHITE, "#024FA2"], [6, 1, 15, 1, 6])
    return w, h, body + circle(0.72, 0.5, 0.21, WHITE) + star(0.72, 0.5, 0.2, "#ED1C27"), ""


def oman():
    w, h = 2, 1
    body = hbands(w, h, [WHITE, "#DB161B", "#008000"]) + rect(0, 0, 0.5, 1, "#DB161B")
    # The khanjar dagger over two crossed swords, drawn simplified.
    body += '<path d="M0.12,0.12 L0.38,0.38 M0.38,0.12 L0.12,0.38" stroke="#FFFFFF" stroke-width="0.03"/>'
    body += '<path d="M0.25,0.08 V0.24 Q0.25,0.38 0.33,0.4" fill="none" stroke="#FFFFFF" stroke-width="0.04"/>'
    body += rect(0.18, 0.12, 0.14, 0.025, WHITE)
    return w, h, body, ""


def saudi_arabia():
    w, h = 3, 2
    body = rect(0, 0, w, h, "#006C35") + writing(SHAHADA, 1.5, 0.78, 2.1, WHITE, height=0.6)
    # The sword under the writing, its hilt towards the fly.
    body += polygon([(0.55, 1.33), (2.2, 1.3), (2.2, 1.4), (0.65, 1.4)], WHITE)
    body += rect(2.2, 1.26, 0.05, 0.18, WHITE) + rect(2.25, 1.31, 0.25, 0.08, WHITE, ' rx="0.03"')
    return w, h, body, ""


def sri_lanka():
    w, h = 2, 1
    yellow, maroon = "#FFBE29", "#8D153A"
    b = 1 / 30
    body = rect(0, 0, w, h, yellow) + rect(b, b, 0.27, h - 2 * b, "#00534E") + rect(b + 0.27, b, 0.27, h - 2 * b, "#EB7400")
    body += rect(0.6 + b, b, w - 0.6 - 2 * b, h - 2 * b, maroon)
    # The lion holding a sword, drawn simplified, and a bo leaf in each corner of the panel.
    body += placed("lion", 1.33, 0.5, 0.62, yellow, flip=True)
    body += rect(1.02, 0.28, 0.2, 0.025, yellow, ' transform="rotate(-30 1.12 0.29)"')
    for x, y in [(0.72, 0.12), (1.93, 0.12), (0.72, 0.88), (1.93, 0.88)]:
        body += (f'<path d="M{num(x)},{num(y - 0.06)} q0.05,0.04 0,0.12 q-0.05,-0.08 0,-0.12 z" fill="{yellow}" '
                 f'transform="rotate({45 if (x < 1) == (y < 0.5) else -45} {num(x)} {num(y)})"/>')
    return w, h, body, ""


def syria():
    body = hbands(3, 2, ["#007A3D", WHITE, BLACK])
    return 3, 2, body + "".join(star(x, 1, 0.17, "#CE1126") for x in (0.95, 1.5, 2.05)), ""


def tajikistan():
    w, h = 2, 1
    gold = "#F8C300"
    body = hbands(w, h, ["#CC0000", WHITE, "#006600"], [2, 3, 2])
    # The crown under an arc of seven stars, drawn simplified.
    body += '<path d="M0.88,0.62 V0.54 Q0.94,0.48 1,0.44 Q1.06,0.48 1.12,0.54 V0.62 Z" fill="#F8C300"/>'
    for k in range(7):
        a = math.radians(-66 + 22 * k)
        body += star(1 + 0.2 * math.sin(a), 0.6 - 0.2 * math.cos(a), 0.035, gold)
    return w, h, body, ""


def timor_leste():
    w, h = 2, 1
    body = rect(0, 0, w, h, "#DC241F") + polygon([(0, 0), (1, 0.5), (0, 1)], "#FFC726") + polygon([(0, 0), (2 / 3, 0.5), (0, 1)], BLACK)
    return w, h, body + star(0.22, 0.5, 0.13, WHITE, angle=-30), ""


def turkmenistan():
    w, h = 3, 2
    green = "#00843D"
    body = rect(0, 0, w, h, green) + rect(0.33, 0, 0.5, h, "#D22630")
    # Five carpet guls down the red stripe, drawn simplified.
    for k in range(5):
        y = 0.2 + k * 0.4
        body += polygon([(0.58, y - 0.15), (0.78, y), (0.58, y + 0.15), (0.38, y)], "#FFA300")
        body += polygon([(0.58, y - 0.08), (0.68, y), (0.58, y + 0.08), (0.48, y)], "#D22630") + circle(0.58, y, 0.03, WHITE)
    body += crescent(1.25, 0.45, 0.22, 0.07, 0.02, 0.2, WHITE)
    for x, y in [(1.4, 0.3), (1.52, 0.36), (1.42, 0.45), (1.53, 0.54), (1.42, 0.6)]:
        body += star(x, y, 0.04, WHITE)
    return w, h, body, ""


def uzbekistan():
    w, h = 2, 1
    body = hbands(w, h, ["#0099B5", "#CE1126", WHITE, "#CE1126", "#1EB53A"], [10, 0.6, 9.2, 0.6, 10])
    body += crescent(0.3, 0.16, 0.11, 0.04, 0, 0.095, WHITE)
    for row, count in enumerate((3, 4, 5)):
        for k in range(count):
            body += star(0.82 - k * 0.1, 0.07 + row * 0.09, 0.028, WHITE)
    return w, h, body, ""


def palestine():
    body = hbands(2, 1, [BLACK, WHITE, "#149954"]) + polygon([(0, 0), (2 / 3, 0.5), (0, 1)], "#E4312B")
    return 2, 1, body, ""


DRAWINGS = {
    "afghanistan": afghanistan, "armenia": armenia, "azerbaijan": azerbaijan, "bahrain": bahrain, "brunei": brunei,
    "cambodia": cambodia, "cyprus": cyprus, "georgia": georgia, "iran": iran, "iraq": iraq, "kazakhstan": kazakhstan,
    "kyrgyzstan": kyrgyzstan, "maldives": maldives, "mongolia": mongolia, "north-korea": north_korea, "oman": oman,
    "saudi-arabia": saudi_arabia, "sri-lanka": sri_lanka, "syria": syria, "tajikistan": tajikistan,
    "timor-leste": timor_leste, "turkmenistan": turkmenistan, "uzbekistan": uzbekistan, "palestine": palestine,
}

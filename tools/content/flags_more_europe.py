"""More flags of Europe and Oceania at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import crescent, placed, sun_rays
from world_flags import hbands, vbands, union_flag, WHITE

BLACK = "#000000"


def double_eagle(cx, cy, size, fill):
    """A double-headed eagle with spread wings, drawn simplified, size across."""
    s = size / 100
    right = [(50, 30), (56, 22), (60, 10), (68, 6), (66, 14), (62, 24), (70, 20), (96, 14), (92, 26), (98, 30), (88, 38),
             (94, 44), (82, 50), (88, 56), (70, 58), (62, 62), (60, 76), (70, 92), (60, 88), (56, 96), (50, 86)]
    pts = right + [(100 - x, y) for x, y in reversed(right)]
    eagle = polygon(pts, fill) + polygon([(68, 6), (76, 8), (68, 12)], fill) + polygon([(32, 6), (24, 8), (32, 12)], fill)
    return f'<g transform="translate({num(cx - size / 2)} {num(cy - size / 2)}) scale({s:.6g})">{eagle}</g>'


def shield(x, y, w, h, fill, extra=""):
    """A heater shield with its top-left corner at (x, y)."""
    return (f'<path d="M{num(x)},{num(y)} h{num(w)} v{num(h * 0.55)} q0,{num(h * 0.35)} {num(-w / 2)},{num(h * 0.45)} '
            f'q{num(-w / 2)},{num(-h * 0.1)} {num(-w / 2)},{num(-h * 0.45)} z" fill="{fill}"{extra}/>')


def albania():
    return 7, 5, rect(0, 0, 7, 5, "#E41E20") + double_eagle(3.5, 2.5, 3.6, BLACK), ""


def andorra():
    w, h = 10, 7
    body = vbands(w, h, ["#10069F", "#FEDF00", "#D50032"], [8, 9, 8])
    # The arms drawn simplified: a quartered shield under a mitre.
    body += shield(4.2, 2.6, 1.6, 2.2, "#FEDF00", ' stroke="#C7A600" stroke-width="0.08"')
    body += rect(4.25, 2.65, 0.75, 1.0, "#FEDF00") + rect(5.0, 2.65, 0.75, 1.0, "#D50032")
    for k in range(4):
        body += rect(5.05 + k * 0.18, 2.7, 0.09, 0.9, "#FEDF00") if False else ""
    body += polygon([(4.6, 2.5), (5.0, 1.8), (5.4, 2.5)], "#C7A600")
    return w, h, body, ""


def belarus():
    w, h = 2, 1
    body = hbands(w, h, ["#C8313E", "#4AA657"], [2, 1]) + rect(0, 0, 0.22, h, WHITE)
    # The national ornament in red down the white hoist, drawn simplified.
    for k in range(6):
        y = 0.083 + k * 0.167
        body += polygon([(0.11, y - 0.07), (0.19, y), (0.11, y + 0.07), (0.03, y)], "#C8313E")
        body += polygon([(0.11, y - 0.035), (0.15, y), (0.11, y + 0.035), (0.07, y)], WHITE)
    return w, h, body, ""


def bosnia_and_herzegovina():
    w, h = 2, 1
    body = rect(0, 0, w, h, "#002395") + polygon([(0.55, 0), (1.55, 0), (1.55, 1)], "#FECB00")
    for k in range(9):
        x, y = 0.4 + k * 0.125, -0.03 + k * 0.125
        body += star(x, y, 0.06, WHITE)
    return w, h, body, ""


def bulgaria():
    return 5, 3, hbands(5, 3, [WHITE, "#00966E", "#D62612"]), ""


def croatia():
    w, h = 2, 1
    body = hbands(w, h, ["#FF0000", WHITE, "#171796"])
    # The chequy shield of 5 x 5 squares under a crown of five small shields.
    x0, y0, s = 0.84, 0.3, 0.064
    body += rect(x0 - 0.01, y0 - 0.01, 5 * s + 0.02, 5 * s + 0.14, WHITE)
    for r in range(5):
        for c in range(5):
            body += rect(x0 + c * s, y0 + r * s, s, s, "#FF0000" if (r + c) % 2 == 0 else WHITE)
    body += f'<path d="M{num(x0)},{num(y0 + 5 * s)} q{num(2.5 * s)},{num(1.6 * s)} {num(5 * s)},0" fill="#FF0000"/>'
    for k, colour in enumerate(["#2E7DD1", "#171796", "#2E7DD1", "#171796", "#2E7DD1"]):
        body += shield(x0 + k * s, y0 - 0.09 + abs(k - 2) * 0.012, s, 0.08, colour)
    return w, h, body, ""


def liechtenstein():
    w, h = 5, 3
    body = hbands(w, h, ["#002B7F", "#CE1126"])
    gold = "#FFD83D"
    body += (f'<path d="M0.75,1.05 L0.7,0.55 L0.95,0.8 L1.1,0.45 L1.25,0.8 L1.5,0.55 L1.45,1.05 Z" fill="{gold}" stroke="#000000" stroke-width="0.015"/>'
             + rect(0.72, 1.02, 0.76, 0.1, gold, ' stroke="#000000" stroke-width="0.015"') + circle(1.1, 0.38, 0.06, gold))
    return w, h, body, ""


def luxembourg():
    return 5, 3, hbands(5, 3, ["#EA141D", WHITE, "#51ADDA"]), ""


def malta():
    w, h = 3, 2
    body = vbands(w, h, [WHITE, "#CF142B"])
    # The George Cross, in silver grey edged in red, drawn simplified.
    edge = ' stroke="#CF142B" stroke-width="0.02"'
    body += polygon([(0.32, 0.1), (0.42, 0.1), (0.4, 0.32), (0.62, 0.3), (0.62, 0.4), (0.4, 0.38), (0.42, 0.6), (0.32, 0.6),
                     (0.34, 0.38), (0.12, 0.4), (0.12, 0.3), (0.34, 0.32)], "#D6D6D6", edge)
    body += circle(0.37, 0.35, 0.06, "#D6D6D6", edge)
    return w, h, body, ""


def moldova():
    w, h = 2, 1
    body = vbands(w, h, ["#0046AE", "#FFD200", "#CC092F"])
    # The arms drawn simplified: an eagle holding a shield with the aurochs head.
    body += placed("eagle", 1, 0.5, 0.42, "#B07E3A")
    body += shield(0.93, 0.46, 0.14, 0.18, "#CC092F") + circle(1, 0.53, 0.035, "#B07E3A")
    return w, h, body, ""


def montenegro():
    w, h = 2, 1
    gold = "#D4AF37"
    body = rect(0, 0, w, h, gold) + rect(0.05, 0.05, 1.9, 0.9, "#C40308") + double_eagle(1, 0.5, 0.62, gold)
    body += shield(0.94, 0.46, 0.12, 0.14, "#1D5E91") + circle(1, 0.52, 0.025, gold)
    return w, h, body, ""


def north_macedonia():
    w, h = 2, 1
    body = rect(0, 0, w, h, "#D20000")
    gold = "#FFE600"
    for a in range(0, 360, 45):
        r = math.radians(a)
        far = 1.5
        p1 = (1 + far * math.sin(r - 0.12), 0.5 - far * math.cos(r - 0.12))
        p2 = (1 + far * math.sin(r + 0.12), 0.5 - far * math.cos(r + 0.12))
        body += polygon([(1, 0.5), p1, p2], gold, ' clip-path="url(#mk)"')
    body += circle(1, 0.5, 0.18, "#D20000") + circle(1, 0.5, 0.15, gold)
    return w, h, body, '<clipPath id="mk"><rect width="2" height="1"/></clipPath>'


def portugal():
    w, h = 3, 2
    body = rect(0, 0, w, h, "#FF0000") + rect(0, 0, 1.2, h, "#006600")
    # The armillary sphere and the shield on it, drawn simplified.
    body += circle(1.2, 1, 0.4, "none", ' stroke="#FFFF00" stroke-width="0.06"')
    body += '<ellipse cx="1.2" cy="1" rx="0.4" ry="0.12" fill="none" stroke="#FFFF00" stroke-width="0.05" transform="rotate(-20 1.2 1)"/>'
    body += shield(1.0, 0.75, 0.4, 0.5, WHITE, ' stroke="#FF0000" stroke-width="0.07"')
    for x, y in [(1.2, 0.86), (1.1, 0.97), (1.2, 0.97), (1.3, 0.97), (1.2, 1.08)]:
        body += rect(x - 0.03, y - 0.04, 0.06, 0.08, "#003399")
    return w, h, body, ""


def san_marino():
    w, h = 4, 3
    body = hbands(w, h, [WHITE, "#5EB6E4"])
    # The arms drawn simplified: three towers on three peaks, in a wreath under a crown.
    body += shield(1.55, 0.95, 0.9, 1.1, "#5EB6E4", ' stroke="#C8A200" stroke-width="0.04"')
    for x in (1.75, 2.0, 2.25):
        body += polygon([(x - 0.13, 1.75), (x, 1.35), (x + 0.13, 1.75)], "#2E7D32") + rect(x - 0.04, 1.08, 0.08, 0.28, WHITE)
    body += polygon([(1.7, 0.95), (1.75, 0.75), (1.88, 0.85), (2.0, 0.7), (2.12, 0.85), (2.25, 0.75), (2.3, 0.95)], "#C8A200")
    return w, h, body, ""


def serbia():
    w, h = 3, 2
    body = hbands(w, h, ["#C6363C", "#0C4076", WHITE])
    # The lesser arms drawn simplified: the white double-headed eagle on a red shield under a crown.
    body += shield(0.56, 0.52, 0.62, 0.84, "#C6363C", ' stroke="#D4AF37" stroke-width="0.03"')
    body += double_eagle(0.87, 0.88, 0.5, WHITE)
    body += polygon([(0.62, 0.52), (0.66, 0.36), (0.76, 0.44), (0.87, 0.3), (0.98, 0.44), (1.08, 0.36), (1.12, 0.52)], "#D4AF37")
    return w, h, body, ""


def slovakia():
    w, h = 3, 2
    body = hbands(w, h, [WHITE, "#0B4EA2", "#EE1C25"])
    x, y, sw, sh = 0.66, 0.42, 0.66, 1.0
    body += shield(x, y, sw, sh, WHITE) + shield(x + 0.03, y + 0.03, sw - 0.06, sh - 0.08, "#EE1C25")
    # The double cross on three blue hills.
    body += f'<path d="M{num(x + 0.04)},{num(y + 0.78)} q0.1,-0.16 0.2,-0.06 q0.1,-0.14 0.2,0 q0.1,-0.12 0.2,0.06 v0.1 h-0.6 z" fill="#0B4EA2"/>'
    cx = x + sw / 2
    body += rect(cx - 0.035, y + 0.1, 0.07, 0.62, WHITE) + rect(cx - 0.2, y + 0.22, 0.4, 0.07, WHITE) + rect(cx - 0.26, y + 0.38, 0.52, 0.07, WHITE)
    return w, h, body, ""


def slovenia():
    w, h = 2, 1
    body = hbands(w, h, [WHITE, "#005DA4", "#ED1C24"])
    # The arms: Triglav in white under three gold stars, two wavy blue lines, on a blue shield edged in red.
    x, y, sw, sh = 0.36, 0.2, 0.24, 0.3
    body += shield(x - 0.015, y - 0.015, sw + 0.03, sh + 0.035, "#ED1C24") + shield(x, y, sw, sh, "#005DA4")
    body += polygon([(x + 0.02, y + 0.22), (x + 0.08, y + 0.14), (x + 0.12, y + 0.06), (x + 0.16, y + 0.14), (x + 0.22, y + 0.22)], WHITE)
    for k in range(2):
        body += f'<path d="M{num(x + 0.03)},{num(y + 0.235 + k * 0.03)} q0.045,-0.02 0.09,0 t0.09,0" fill="none" stroke="#005DA4" stroke-width="0.012"/>'
    for sx, sy in [(x + 0.07, y + 0.04), (x + 0.17, y + 0.04), (x + 0.12, y + 0.075)]:
        body += star(sx, sy, 0.018, "#FFDD00", points=6, inner=0.5)
    return w, h, body, ""


def vatican_city():
    w = h = 1
    body = vbands(w, h, ["#FFE000", WHITE])
    # The crossed keys under the papal tiara, drawn simplified.
    gold, silver = "#E8C300", "#D6D6D6"
    body += f'<path d="M0.6,0.8 L0.88,0.5" stroke="{gold}" stroke-width="0.03"/><path d="M0.88,0.8 L0.6,0.5" stroke="{silver}" stroke-width="0.03"/>'
    body += circle(0.58, 0.82, 0.04, "none", f' stroke="{gold}" stroke-width="0.02"') + circle(0.9, 0.82, 0.04, "none", f' stroke="{silver}" stroke-width="0.02"')
    body += '<path d="M0.66,0.48 Q0.66,0.26 0.74,0.2 Q0.82,0.26 0.82,0.48 Z" fill="#F0F0F0" stroke="#E8C300" stroke-width="0.012"/>'
    for k in range(3):
        body += rect(0.665, 0.28 + k * 0.07, 0.15, 0.018, gold)
    return w, h, body, ""


def england():
    return 5, 3, rect(0, 0, 5, 3, WHITE) + rect(2.2, 0, 0.6, 3, "#CE1124") + rect(0, 1.2, 5, 0.6, "#CE1124"), ""


def scotland():
    return 5, 3, rect(0, 0, 5, 3, "#005EB8") + '<path d="M0,0 L5,3 M5,0 L0,3" stroke="#FFFFFF" stroke-width="0.6"/>', ""


def wales():
    w, h = 5, 3
    body = hbands(w, h, [WHITE, "#00B140"])
    body += placed("dragon", 2.5, 1.5, 2.6, "#D30731")
    return w, h, body, ""


def fiji():
    union, defs = union_flag("fj")
    body = rect(0, 0, 2, 1, "#68BFE5") + f'<g transform="scale({num(1 / 60)})">{union}</g>'
    # The shield of the arms, drawn simplified: the red chief with a lion, the St George cross, four quarters.
    x, y, w, h = 1.3, 0.22, 0.4, 0.52
    body += shield(x, y, w, h, WHITE, ' stroke="#000000" stroke-width="0.006"')
    body += rect(x, y, w, 0.1, "#CE1126") + placed("lion", x + w / 2, y + 0.05, 0.09, "#FCD116")
    body += rect(x + w / 2 - 0.02, y + 0.1, 0.04, h - 0.12, "#CE1126") + rect(x, y + 0.26, w, 0.04, "#CE1126")
    body += circle(x + 0.1, y + 0.18, 0.03, "#2E7D32") + circle(x + 0.3, y + 0.19, 0.03, "#FCD116")
    body += circle(x + 0.1, y + 0.38, 0.03, "#2E7D32") + circle(x + 0.3, y + 0.38, 0.03, "#8B4513")
    return 2, 1, body, defs


def kiribati():
    w, h = 2, 1
    body = rect(0, 0, w, h, "#CE1126")
    gold = "#FCD116"
    body += sun_rays(1, 0.6, 0.18, 0.34, 17, gold, half=0.08).replace("<polygon", '<polygon clip-path="url(#ki)"')
    body += '<path d="M0.8,0.6 A0.2,0.2 0 0 1 1.2,0.6 Z" fill="#FCD116"/>'
    waves = rect(0, 0.6, w, 0.4, "#003F87")
    for k in range(3):
        y = 0.66 + k * 0.12
        waves += f'<path d="M0,{num(y)} q0.125,-0.05 0.25,0 t0.25,0 t0.25,0 t0.25,0 t0.25,0 t0.25,0 t0.25,0 t0.25,0" fill="none" stroke="#FFFFFF" stroke-width="0.05"/>'
    body += waves
    # The frigatebird flying over the sun.
    body += '<path d="M0.7,0.28 Q0.9,0.18 1.0,0.3 Q1.1,0.18 1.32,0.24 Q1.12,0.3 1.02,0.36 L0.98,0.36 Q0.88,0.3 0.7,0.28 Z" fill="#FCD116"/>'
    return w, h, body, '<clipPath id="ki"><rect width="2" height="0.6"/></clipPath>'


def marshall_islands():
    w, h = 19, 10
    body = rect(0, 0, w, h, "#003893")
    body += polygon([(0, 10), (19, 0), (19, 1.3)], "#DD7500") + polygon([(0, 10), (19, 1.3), (19, 2.6)], WHITE)
    return w, h, body + star(4.5, 3.5, 2.2, WHITE, points=24, inner=0.5), ""


def solomon_islands():
    w, h = 2, 1
    body = polygon([(0, 0), (2, 0), (0, 1)], "#0051BA") + polygon([(2, 0), (2, 1), (0, 1)], "#215B33")
    body += '<path d="M-0.1,1.05 L2.1,-0.05" stroke="#FCD116" stroke-width="0.09"/>'
    for x, y in [(0.2, 0.12), (0.52, 0.12), (0.36, 0.24), (0.2, 0.36), (0.52, 0.36)]:
        body += star(x, y, 0.06, WHITE)
    return w, h, body, ""


def tuvalu():
    union, defs = union_flag("tv")
    body = rect(0, 0, 2, 1, "#009FCA") + f'<g transform="scale({num(1 / 60)})">{union}</g>'
    for x, y in [(1.1, 0.78), (1.24, 0.56), (1.36, 0.84), (1.48, 0.6), (1.56, 0.34), (1.7, 0.6), (1.78, 0.14),
                 (1.86, 0.34), (1.88, 0.84)]:
        body += star(x, y, 0.055, "#FFCE00")
    return 2, 1, body, defs


def vanuatu():
    w, h = 5, 3
    body = hbands(w, h, ["#D21034", "#009543"])
    body += '<path d="M0,0 L2,1.5 L0,3 M2,1.5 H5" fill="none" stroke="#000000" stroke-width="0.75"/>'
    body += '<path d="M0,0 L2,1.5 L0,3 M2,1.5 H5" fill="none" stroke="#FDCE12" stroke-width="0.36"/>'
    body += polygon([(0, 0.15), (1.8, 1.5), (0, 2.85)], BLACK)
    # The boar's tusk round two crossed namele leaves.
    body += circle(0.62, 1.5, 0.3, "none", ' stroke="#FDCE12" stroke-width="0.08" stroke-dasharray="1.6 0.3"')
    body += '<path d="M0.48,1.68 L0.76,1.32 M0.48,1.32 L0.76,1.68" stroke="#FDCE12" stroke-width="0.06"/>'
    return w, h, body, ""


DRAWINGS = {
    "albania": albania, "andorra": andorra, "belarus": belarus, "bosnia-and-herzegovina": bosnia_and_herzegovina,
    "bulgaria": bulgaria, "croatia": croatia, "liechtenstein": liechtenstein, "luxembourg": luxembourg, "malta": malta,
    "moldova": moldova, "montenegro": montenegro, "north-macedonia": north_macedonia, "portugal": portugal,
    "san-marino": san_marino, "serbia": serbia, "slovakia": slovakia, "slovenia": slovenia,
    "vatican-city": vatican_city, "england": england, "scotland": scotland, "wales": wales,
    "fiji": fiji, "kiribati": kiribati, "marshall-islands": marshall_islands, "solomon-islands": solomon_islands,
    "tuvalu": tuvalu, "vanuatu": vanuatu,
}

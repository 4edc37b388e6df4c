"""African flags at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import crescent, placed, sun_rays
from world_flags import hbands, vbands, WHITE


def algeria():
    body = vbands(3, 2, ["#006233", WHITE])
    # The crescent opens towards the fly and holds the star.
    body += crescent(1.5, 1, 0.5, 0.125, 0, 0.4, "#D21034") + star(1.67, 1, 0.25, "#D21034", angle=-90)
    return 3, 2, body, ""


def benin():
    return 3, 2, hbands(3, 2, ["#FCD116", "#E8112D"]) + rect(0, 0, 1.2, 2, "#008751"), ""


def botswana():
    return 3, 2, hbands(3, 2, ["#75AADB", WHITE, "#000000", WHITE, "#75AADB"], [9, 1, 4, 1, 9]), ""


def burkina_faso():
    return 3, 2, hbands(3, 2, ["#EF2B2D", "#009E49"]) + star(1.5, 1, 1 / 3, "#FCD116"), ""


def cameroon():
    return 3, 2, vbands(3, 2, ["#007A5E", "#CE1126", "#FCD116"]) + star(1.5, 1, 0.33, "#FCD116"), ""


def egypt():
    # The eagle of Saladin, drawn simplified: its shield and the writing below it are left out.
    return 3, 2, hbands(3, 2, ["#CE1126", WHITE, "#000000"]) + placed("eagle", 1.5, 1, 0.7, "#C09300"), ""


def ethiopia():
    body = hbands(2, 1, ["#078930", "#FCDD09", "#DA121A"]) + circle(1, 0.5, 0.3, "#0F47AF")
    pts = [(1 + 0.22 * math.sin(2 * math.pi * i / 5), 0.5 - 0.22 * math.cos(2 * math.pi * i / 5)) for i in range(5)]
    order = [pts[i] for i in (0, 2, 4, 1, 3)]
    d = "M" + " L".join(f"{num(x)},{num(y)}" for x, y in order) + " Z"
    body += f'<path d="{d}" fill="none" stroke="#FCDD09" stroke-width="0.028" stroke-linejoin="miter"/>'
    for i in range(5):
        a = 2 * math.pi * (i + 0.5) / 5
        body += (f'<path d="M{num(1 + 0.1 * math.sin(a))},{num(0.5 - 0.1 * math.cos(a))} '
                 f'L{num(1 + 0.27 * math.sin(a))},{num(0.5 - 0.27 * math.cos(a))}" stroke="#FCDD09" stroke-width="0.028"/>')
    return 2, 1, body, ""


def gabon():
    return 4, 3, hbands(4, 3, ["#009E60", "#FCD116", "#3A75C4"]), ""


def guinea():
    return 3, 2, vbands(3, 2, ["#CE1126", "#FCD116", "#009460"]), ""


def kenya():
    body = hbands(3, 2, ["#000000", WHITE, "#BB0000", WHITE, "#006600"], [6, 1, 6, 1, 6])
    # The Maasai shield and spears, drawn simplified.
    for sign in (1, -1):
        x1, x2 = 1.5 - 0.42 * sign, 1.5 + 0.42 * sign
        body += f'<path d="M{num(x1)},1.72 L{num(x2)},0.28" stroke="{WHITE}" stroke-width="0.04"/>'
        tip_a = math.atan2(-1.44, 0.84 * sign)
        tx, ty = x2, 0.28
        body += polygon([(tx + 0.1 * math.cos(tip_a), ty + 0.1 * math.sin(tip_a)),
                         (tx + 0.05 * math.cos(tip_a + 1.6), ty + 0.05 * math.sin(tip_a + 1.6)),
                         (tx - 0.12 * math.cos(tip_a), ty - 0.12 * math.sin(tip_a)),
                         (tx + 0.05 * math.cos(tip_a - 1.6), ty + 0.05 * math.sin(tip_a - 1.6))], WHITE)
    body += '<ellipse cx="1.5" cy="1" rx="0.3" ry="0.62" fill="#000000"/>'
    body += '<ellipse cx="1.5" cy="1" rx="0.24" ry="0.56" fill="#BB0000"/>'
    body += '<ellipse cx="1.5" cy="1" rx="0.06" ry="0.44" fill="#FFFFFF"/>'
    body += '<ellipse cx="1.5" cy="1" rx="0.03" ry="0.38" fill="#BB0000"/>'
    return 3, 2, body, ""


def madagascar():
    return 3, 2, hbands(3, 2, ["#FC3D32", "#007E3A"]) + rect(0, 0, 1, 2, WHITE), ""


def mali():
    return 3, 2, vbands(3, 2, ["#14B53A", "#FCD116", "#CE1126"]), ""


def mauritius():
    return 3, 2, hbands(3, 2, ["#EB2336", "#141A6D", "#FFD500", "#00A551"]), ""


def morocco():
    r = 0.33
    pts = [(1.5 + r * math.sin(2 * math.pi * i / 5), 1.05 - r * math.cos(2 * math.pi * i / 5)) for i in range(5)]
    order = [pts[i] for i in (0, 2, 4, 1, 3)]
    d = "M" + " L".join(f"{num(x)},{num(y)}" for x, y in order) + " Z"
    star_outline = f'<path d="{d}" fill="none" stroke="#006233" stroke-width="0.07" stroke-linejoin="miter"/>'
    return 3, 2, rect(0, 0, 3, 2, "#C1272D") + star_outline, ""


def niger():
    return 7, 6, hbands(7, 6, ["#E05206", WHITE, "#0DB02B"]) + circle(3.5, 3, 0.85, "#E05206"), ""


def rwanda():
    body = hbands(3, 2, ["#00A1DE", "#FAD201", "#20603D"], [2, 1, 1])
    cx, cy = 2.45, 0.5
    body += sun_rays(cx, cy, 0.16, 0.33, 24, "#E5BE01", half=0.09) + circle(cx, cy, 0.18, "#00A1DE") + circle(cx, cy, 0.15, "#E5BE01")
    return 3, 2, body, ""


def senegal():
    return 3, 2, vbands(3, 2, ["#00853F", "#FDEF42", "#E31B23"]) + star(1.5, 1, 0.36, "#00853F"), ""


def sierra_leone():
    return 3, 2, hbands(3, 2, ["#1EB53A", WHITE, "#0072C6"]), ""


def somalia():
    return 3, 2, rect(0, 0, 3, 2, "#4189DD") + star(1.5, 1, 0.52, WHITE), ""


def tunisia():
    body = rect(0, 0, 3, 2, "#E70013") + circle(1.5, 1, 0.5, WHITE)
    body += crescent(1.5, 1, 0.375, 0.1, 0, 0.3, "#E70013") + star(1.6, 1, 0.225, "#E70013", angle=-90)
    return 3, 2, body, ""


DRAWINGS = {
    "algeria": algeria, "benin": benin, "botswana": botswana, "burkina-faso": burkina_faso, "cameroon": cameroon,
    "egypt": egypt, "ethiopia": ethiopia, "gabon": gabon, "guinea": guinea, "kenya": kenya,
    "madagascar": madagascar, "mali": mali, "mauritius": mauritius, "morocco": morocco, "niger": niger,
    "rwanda": rwanda, "senegal": senegal, "sierra-leone": sierra_leone, "somalia": somalia, "tunisia": tunisia,
}

"""More African flags at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import crescent, placed, sun_rays
from world_flags import hbands, vbands, WHITE

BLACK = "#000000"


def angola():
    body = hbands(3, 2, ["#CC092F", BLACK])
    gold = "#FFCB00"
    # Half a cog wheel, a machete across it and a star, drawn simplified.
    cx, cy, r = 1.5, 1.0, 0.42
    teeth = "".join(polygon([(cx + (r + 0.07) * math.cos(a - 0.08), cy - (r + 0.07) * math.sin(a - 0.08)),
                             (cx + (r + 0.07) * math.cos(a + 0.08), cy - (r + 0.07) * math.sin(a + 0.08)),
                             (cx + r * math.cos(a + 0.1), cy - r * math.sin(a + 0.1)),
                             (cx + r * math.cos(a - 0.1), cy - r * math.sin(a - 0.1))], gold)
                    for a in (math.radians(200 + 24 * k) for k in range(7)))
    arc = " L".join(f"{num(cx + r * math.cos(a))},{num(cy - r * math.sin(a))}" for a in (math.radians(190 + 4 * k) for k in range(41)))
    body += f'<path d="M{arc}" fill="none" stroke="{gold}" stroke-width="0.1"/>' + teeth
    body += polygon([(1.2, 0.78), (1.28, 0.72), (1.86, 1.32), (1.82, 1.38)], gold)
    body += star(1.47, 0.83, 0.14, gold)
    return 3, 2, body, ""


def burundi():
    w, h = 5, 3
    body = (polygon([(0, 0), (w, 0), (w / 2, h / 2)], "#CE1126") + polygon([(0, h), (w, h), (w / 2, h / 2)], "#CE1126")
            + polygon([(0, 0), (0, h), (w / 2, h / 2)], "#1EB53A") + polygon([(w, 0), (w, h), (w / 2, h / 2)], "#1EB53A"))
    body += f'<path d="M0,0 L{w},{h} M{w},0 L0,{h}" stroke="{WHITE}" stroke-width="0.45"/>' + circle(2.5, 1.5, 0.9, WHITE)
    for a in (0, 120, 240):
        x, y = 2.5 + 0.42 * math.sin(math.radians(a)), 1.5 - 0.42 * math.cos(math.radians(a))
        body += star(x, y, 0.26, "#1EB53A", points=6, inner=0.6) + star(x, y, 0.21, "#CE1126", points=6, inner=0.6)
    return w, h, body, ""


def cabo_verde():
    w, h = 17, 10
    body = hbands(w, h, ["#003893", WHITE, "#CF2027", WHITE, "#003893"], [6, 1, 1, 1, 3])
    cx, cy = w * 3 / 8, h * 7.5 / 12
    for k in range(10):
        a = 2 * math.pi * k / 10
        body += star(cx + 2.65 * math.sin(a), cy - 2.65 * math.cos(a), 0.5, "#F7D116")
    return w, h, body, ""


def central_african_republic():
    body = hbands(5, 3, ["#003082", WHITE, "#289728", "#FFCE00"]) + rect(2, 0, 1, 3, "#D21034")
    return 5, 3, body + star(1, 0.375, 0.3, "#FFCE00"), ""


def chad():
    return 3, 2, vbands(3, 2, ["#002664", "#FECB00", "#C60C30"]), ""


def comoros():
    body = hbands(5, 3, ["#FFD100", WHITE, "#CE1126", "#003DA5"]) + polygon([(0, 0), (2.2, 1.5), (0, 3)], "#3A7728")
    body += crescent(0.72, 1.5, 0.6, 0.25, 0, 0.52, WHITE)
    for k in range(4):
        body += star(0.92, 1.06 + k * 0.29, 0.09, WHITE)
    return 5, 3, body, ""


def congo():
    body = rect(0, 0, 3, 2, "#FBDE4A") + polygon([(0, 0), (2, 0), (0, 2)], "#009543") + polygon([(3, 0), (3, 2), (1, 2)], "#DC241F")
    return 3, 2, body, ""


def dr_congo():
    body = rect(0, 0, 4, 3, "#007FFF")
    body += '<path d="M-0.2,3.15 L4.2,-0.15" stroke="#F7D618" stroke-width="1.05"/>'
    body += '<path d="M-0.2,3.15 L4.2,-0.15" stroke="#CE1021" stroke-width="0.75"/>'
    return 4, 3, body + star(0.7, 0.65, 0.45, "#F7D618"), ""


def djibouti():
    body = hbands(3, 2, ["#6AB2E7", "#12AD2B"]) + polygon([(0, 0), (math.sqrt(3), 1), (0, 2)], WHITE)
    return 3, 2, body + star(0.55, 1, 0.3, "#D7141A"), ""


def equatorial_guinea():
    body = hbands(3, 2, ["#3E9A1E", WHITE, "#E32118"]) + polygon([(0, 0), (0.75, 1), (0, 2)], "#0073CE")
    # The arms drawn simplified: six stars over a silver shield with the silk-cotton tree.
    for k in range(6):
        body += star(1.25 + k * 0.1, 0.77, 0.035, "#FFD100")
    body += '<path d="M1.35,0.85 h0.3 v0.2 q0,0.15 -0.15,0.2 q-0.15,-0.05 -0.15,-0.2 z" fill="#E8E8E8" stroke="#8B4513" stroke-width="0.01"/>'
    body += rect(1.49, 0.98, 0.02, 0.12, "#8B4513") + circle(1.5, 0.96, 0.06, "#3E9A1E")
    return 3, 2, body, ""


def eritrea():
    body = polygon([(0, 0), (2, 0), (2, 0.5)], "#12AD2B") + polygon([(0, 1), (2, 1), (2, 0.5)], "#4189DD")
    body += polygon([(0, 0), (2, 0.5), (0, 1)], "#EA0437")
    gold = "#FFC726"
    # The olive wreath around an upright olive branch, drawn simplified.
    body += circle(0.5, 0.5, 0.26, "none", f' stroke="{gold}" stroke-width="0.03"')
    body += f'<path d="M0.5,0.72 V0.3" stroke="{gold}" stroke-width="0.025"/>'
    for k in range(5):
        y = 0.36 + k * 0.07
        body += (f'<ellipse cx="{num(0.45)}" cy="{num(y)}" rx="0.045" ry="0.015" transform="rotate(-30 0.45 {num(y)})" fill="{gold}"/>'
                 f'<ellipse cx="{num(0.55)}" cy="{num(y)}" rx="0.045" ry="0.015" transform="rotate(30 0.55 {num(y)})" fill="{gold}"/>')
    return 2, 1, body, ""


def eswatini():
    body = hbands(3, 2, ["#3E5EB9", "#FFD900", "#B10C0C", "#FFD900", "#3E5EB9"], [3, 1, 8, 1, 3])
    # A spear and staff behind the black and white shield, drawn simplified.
    body += rect(0.55, 0.97, 1.9, 0.05, "#FFD900") + polygon([(0.45, 1), (0.62, 0.95), (0.62, 1.05)], "#FFD900")
    body += '<path d="M1.0,1 Q1.5,0.62 2.0,1 Q1.5,1.38 1.0,1 Z" fill="#FFFFFF" stroke="#000000" stroke-width="0.015"/>'
    body += '<path d="M1.5,0.71 Q2.0,0.9 2.0,1 Q1.5,1.38 1.5,1.29 Z" fill="#000000"/>'
    for x in (1.25, 1.75):
        body += circle(x, 1, 0.035, "#000000" if x < 1.5 else WHITE)
    return 3, 2, body, ""


def gambia():
    return 3, 2, hbands(3, 2, ["#CE1126", WHITE, "#0C1C8C", WHITE, "#3A7728"], [6, 1, 4, 1, 6]), ""


def guinea_bissau():
    body = hbands(2, 1, ["#FCD116", "#009E49"]) + rect(0, 0, 2 / 3, 1, "#CE1126")
    return 2, 1, body + star(1 / 3, 0.5, 0.16, BLACK), ""


def lesotho():
    body = hbands(3, 2, ["#00209F", WHITE, "#009543"], [3, 4, 3])
    # The mokorotlo, the Basotho hat, in black.
    body += ('<path d="M1.5,0.64 l0.04,0.1 l-0.05,0.04 l0.07,0.06 c0.12,0.1 0.2,0.2 0.3,0.36 h-0.72 '
             'c0.1,-0.16 0.18,-0.26 0.3,-0.36 l0.07,-0.06 l-0.05,-0.04 z" fill="#000000"/>')
    body += rect(1.16, 1.2, 0.68, 0.04, "#000000", ' rx="0.02"')
    return 3, 2, body, ""


def liberia():
    w, h = 19, 10
    s = h / 11
    body = "".join(rect(0, i * s, w, s + 0.01, "#BF0A30" if i % 2 == 0 else WHITE) for i in range(11))
    return w, h, body + rect(0, 0, 5 * s, 5 * s, "#002868") + star(2.5 * s, 2.5 * s, 1.5 * s, WHITE), ""


def libya():
    body = hbands(2, 1, ["#E70013", BLACK, "#239E46"], [1, 2, 1])
    body += crescent(0.97, 0.5, 0.15, 0.04, 0, 0.125, WHITE) + star(1.09, 0.5, 0.07, WHITE, angle=-90)
    return 2, 1, body, ""


def malawi():
    body = hbands(3, 2, [BLACK, "#CE1126", "#339E35"])
    # The rising sun: a half disc with thirty-one rays.
    cx, cy = 1.5, 0.66
    for k in range(31):
        a = math.radians(-87 + 174 * k / 30)
        body += polygon([(cx + 0.28 * math.sin(a - 0.04), cy - 0.28 * math.cos(a - 0.04)),
                         (cx + 0.5 * math.sin(a), cy - 0.5 * math.cos(a)),
                         (cx + 0.28 * math.sin(a + 0.04), cy - 0.28 * math.cos(a + 0.04))], "#CE1126")
    body += f'<path d="M{num(cx - 0.3)},{num(cy)} A0.3,0.3 0 0 1 {num(cx + 0.3)},{num(cy)} Z" fill="#CE1126"/>'
    return 3, 2, body, ""


def mauritania():
    body = hbands(3, 2, ["#D01C1F", "#00A95C", "#D01C1F"], [1, 8, 1])
    body += circle(1.5, 0.9, 0.42, "#FFD700") + circle(1.5, 0.74, 0.42, "#00A95C")
    return 3, 2, body + star(1.5, 0.7, 0.15, "#FFD700"), ""


def mozambique():
    body = hbands(3, 2, ["#007168", WHITE, BLACK, WHITE, "#FCE100"], [6, 1, 6, 1, 6])
    body += polygon([(0, 0), (1.4, 1), (0, 2)], "#D21034") + star(0.5, 1.05, 0.38, "#FCE100")
    # An open book on the star; the hoe and the rifle of the emblem are left out.
    body += polygon([(0.3, 1.1), (0.5, 1.05), (0.5, 1.25), (0.3, 1.3)], WHITE) + polygon([(0.7, 1.1), (0.5, 1.05), (0.5, 1.25), (0.7, 1.3)], WHITE)
    return 3, 2, body, ""


def namibia():
    w, h = 3, 2
    body = rect(0, 0, w, h, "#009543") + polygon([(0, 0), (w, 0), (0, h)], "#003580")
    body += '<path d="M-0.2,2.2 L3.2,-0.2" stroke="#FFFFFF" stroke-width="0.62"/>'
    body += '<path d="M-0.2,2.2 L3.2,-0.2" stroke="#D21034" stroke-width="0.44"/>'
    body += sun_rays(0.6, 0.6, 0.2, 0.36, 12, "#FFCE00", half=0.2) + circle(0.6, 0.6, 0.19, "#003580") + circle(0.6, 0.6, 0.16, "#FFCE00")
    return w, h, body, ""


def sao_tome_and_principe():
    body = hbands(2, 1, ["#12AD2B", "#FFCE00", "#12AD2B"], [2, 3, 2]) + polygon([(0, 0), (0.5, 0.5), (0, 1)], "#D21034")
    return 2, 1, body + star(0.9, 0.5, 0.11, BLACK) + star(1.4, 0.5, 0.11, BLACK), ""


def seychelles():
    w, h = 2, 1
    body = (polygon([(0, h), (0, 0), (w / 3, 0)], "#003F87") + polygon([(0, h), (w / 3, 0), (2 * w / 3, 0)], "#FCD856")
            + polygon([(0, h), (2 * w / 3, 0), (w, 0), (w, h / 3)], "#D62828")
            + polygon([(0, h), (w, h / 3), (w, 2 * h / 3)], WHITE) + polygon([(0, h), (w, 2 * h / 3), (w, h)], "#007A3D"))
    return w, h, body, ""


def south_sudan():
    body = hbands(2, 1, [BLACK, WHITE, "#DA121A", WHITE, "#078930"], [6, 1, 6, 1, 6])
    body += polygon([(0, 0), (math.sqrt(3) / 2 * 0.95, 0.5), (0, 1)], "#0F47AF")
    return 2, 1, body + star(0.27, 0.5, 0.14, "#FCDD09", angle=90), ""


def sudan():
    body = hbands(2, 1, ["#D21034", WHITE, BLACK]) + polygon([(0, 0), (0.66, 0.5), (0, 1)], "#007229")
    return 2, 1, body, ""


def togo():
    w, h = 1.618 * 3, 3
    body = hbands(w, h, ["#006A4E", "#FFCE00", "#006A4E", "#FFCE00", "#006A4E"])
    return w, h, body + rect(0, 0, 1.8, 1.8, "#D21034") + star(0.9, 0.9, 0.6, WHITE), ""


def uganda():
    body = hbands(3, 2, [BLACK, "#FCDC04", "#D90000", BLACK, "#FCDC04", "#D90000"]) + circle(1.5, 1, 0.48, WHITE)
    # The grey crowned crane, drawn simplified: body, long neck, crown and raised leg.
    grey = "#D6D6D6"
    body += '<ellipse cx="1.55" cy="1.05" rx="0.2" ry="0.13" fill="#D6D6D6" stroke="#000000" stroke-width="0.012"/>'
    body += f'<path d="M1.42,1.0 Q1.32,0.85 1.37,0.72" fill="none" stroke="{BLACK}" stroke-width="0.05"/>'
    body += circle(1.38, 0.7, 0.045, BLACK) + polygon([(1.35, 0.69), (1.25, 0.74), (1.35, 0.72)], grey)
    body += circle(1.38, 0.71, 0.015, "#D90000")
    body += "".join(f'<path d="M1.39,0.66 l{num(0.08 * math.sin(a))},{num(-0.08 * math.cos(a))}" stroke="#FCDC04" stroke-width="0.012"/>'
                    for a in (math.radians(d) for d in (-30, -10, 10, 30, 50)))
    body += '<path d="M1.55,1.15 V1.42 M1.62,1.15 L1.7,1.27 L1.6,1.34" fill="none" stroke="#000000" stroke-width="0.018"/>'
    body += '<path d="M1.62,0.98 Q1.78,0.96 1.8,1.12" fill="none" stroke="#D90000" stroke-width="0.03"/>'
    return 3, 2, body, ""


def zambia():
    body = rect(0, 0, 3, 2, "#198A00")
    for k, colour in enumerate(["#DE2010", BLACK, "#EF7D00"]):
        body += rect(2.1 + k * 0.3, 0.8, 0.3, 1.2, colour)
    return 3, 2, body + placed("eagle", 2.55, 0.42, 0.62, "#EF7D00"), ""


def zimbabwe():
    body = hbands(2, 1, ["#319208", "#FFD200", "#DE2010", BLACK, "#DE2010", "#FFD200", "#319208"])
    apex = 0.5 * math.sqrt(3) * 0.9
    body += polygon([(0, 0), (apex, 0.5), (0, 1)], BLACK) + polygon([(0, 0.035), (apex - 0.06, 0.5), (0, 0.965)], WHITE)
    body += star(0.27, 0.5, 0.17, "#DE2010")
    # The Zimbabwe bird, drawn simplified: a standing bird on a plinth.
    body += ('<path d="M0.23,0.62 V0.45 Q0.23,0.36 0.3,0.35 L0.34,0.33 L0.32,0.38 Q0.34,0.5 0.3,0.6 Z" fill="#FFD200" '
             'stroke="#000000" stroke-width="0.006"/>')
    body += rect(0.2, 0.6, 0.14, 0.04, "#FFD200", ' stroke="#000000" stroke-width="0.006"')
    return 2, 1, body, ""


DRAWINGS = {
    "angola": angola, "burundi": burundi, "cabo-verde": cabo_verde, "central-african-republic": central_african_republic,
    "chad": chad, "comoros": comoros, "congo": congo, "dr-congo": dr_congo, "djibouti": djibouti,
    "equatorial-guinea": equatorial_guinea, "eritrea": eritrea, "eswatini": eswatini, "gambia": gambia,
    "guinea-bissau": guinea_bissau, "lesotho": lesotho, "liberia": liberia, "libya": libya, "malawi": malawi,
    "mauritania": mauritania, "mozambique": mozambique, "namibia": namibia, "sao-tome-and-principe": sao_tome_and_principe,
    "seychelles": seychelles, "south-sudan": south_sudan, "sudan": sudan, "togo": togo, "uganda": uganda,
    "zambia": zambia, "zimbabwe": zimbabwe,
}

"""More flags of the Americas at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import placed, sun_rays
from world_flags import hbands, vbands, WHITE

BLACK = "#000000"


def wreath(cx, cy, r, colour, leaves=9, width=0.02):
    """Two laurel branches curving up round a point, open at the top."""
    out = ""
    for side in (-1, 1):
        pts = [(cx + side * r * math.sin(a), cy + r * math.cos(a)) for a in (math.radians(10 + 15 * k) for k in range(11))]
        out += '<path d="M' + " L".join(f"{num(x)},{num(y)}" for x, y in pts) + f'" fill="none" stroke="{colour}" stroke-width="{num(width)}"/>'
        for k in range(1, leaves + 1):
            a = math.radians(10 + 150 * k / (leaves + 1))
            x, y = cx + side * r * math.sin(a), cy + r * math.cos(a)
            out += (f'<ellipse cx="{num(x)}" cy="{num(y)}" rx="{num(r * 0.16)}" ry="{num(r * 0.06)}" '
                    f'transform="rotate({num(side * (90 - math.degrees(a)) + 90 * side)} {num(x)} {num(y)})" fill="{colour}"/>')
    return out


def antigua_and_barbuda():
    w, h = 3, 2
    body = rect(0, 0, w, h, "#CE1126")
    body += polygon([(0, 0), (w, 0), (w / 2, h)], BLACK)
    body += polygon([(w / 2 - 0.88, 0.87), (w / 2 + 0.88, 0.87), (w / 2, h)], "#0072C6")
    body += polygon([(w / 2 - 0.46, 1.3), (w / 2 + 0.46, 1.3), (w / 2, h)], WHITE)
    body += sun_rays(1.5, 0.87, 0.2, 0.55, 16, "#FCD116", half=0.12).replace("<polygon", '<polygon clip-path="url(#ag)"')
    body += f'<path d="M1.22,0.87 A0.28,0.28 0 0 1 1.78,0.87 Z" fill="#FCD116"/>'
    return w, h, body, '<clipPath id="ag"><rect width="3" height="0.87"/></clipPath>'


def barbados():
    body = vbands(3, 2, ["#00267F", "#FFC726", "#00267F"])
    body += ('<path d="M1.5,0.45 L1.58,0.6 L1.54,0.6 L1.54,1.0 Q1.72,0.98 1.8,0.55 L1.9,0.5 Q1.84,1.04 1.54,1.12 V1.55 '
             'H1.46 V1.12 Q1.16,1.04 1.1,0.5 L1.2,0.55 Q1.28,0.98 1.46,1.0 V0.6 L1.42,0.6 Z" fill="#000000"/>')
    return 3, 2, body, ""


def belize():
    body = rect(0, 0, 3, 2, "#CE1126") + rect(0, 0.2, 3, 1.6, "#003F87") + circle(1.5, 1, 0.6, WHITE)
    body += wreath(1.5, 1, 0.55, "#2E7D32", leaves=12, width=0.03)
    # The shield, drawn simplified: a mahogany tree above it, its three parts in colour.
    body += '<path d="M1.3,0.82 h0.4 v0.25 q0,0.2 -0.2,0.27 q-0.2,-0.07 -0.2,-0.27 z" fill="#FFFFFF" stroke="#000000" stroke-width="0.01"/>'
    body += rect(1.3, 0.82, 0.2, 0.2, "#FCD116") + rect(1.5, 0.82, 0.2, 0.2, "#FFFFFF", ' stroke="#000000" stroke-width="0.005"')
    body += '<path d="M1.3,1.02 h0.4 v0.05 q0,0.2 -0.2,0.27 q-0.2,-0.07 -0.2,-0.27 z" fill="#0072C6"/>'
    body += rect(1.48, 0.62, 0.04, 0.2, "#8B4513") + circle(1.5, 0.6, 0.1, "#2E7D32")
    return 3, 2, body, ""


def dominica():
    w, h = 2, 1
    body = rect(0, 0, w, h, "#006B3F")
    for k, colour in enumerate(["#FCD116", BLACK, WHITE]):
        body += rect(0.75 + k * 0.0833, 0, 0.0833, h, colour) + rect(0, 0.375 + k * 0.0833, w, 0.0833, colour)
    body += circle(1, 0.5, 0.3, "#D41C30")
    for k in range(10):
        a = 2 * math.pi * k / 10
        body += star(1 + 0.24 * math.sin(a), 0.5 - 0.24 * math.cos(a), 0.035, "#006B3F")
    # The sisserou parrot, drawn simplified.
    body += '<ellipse cx="1" cy="0.52" rx="0.06" ry="0.12" fill="#7B3F9E"/>' + circle(0.99, 0.41, 0.04, "#7B3F9E")
    body += '<path d="M1.02,0.5 Q1.1,0.56 1.04,0.64 L0.99,0.6 Z" fill="#006B3F"/>'
    body += polygon([(0.96, 0.41), (0.93, 0.43), (0.96, 0.44)], "#FCD116")
    return w, h, body, ""


def dominican_republic():
    w, h = 15, 10
    body = rect(0, 0, w, h, WHITE)
    a, b = 6.5, 4
    body += rect(0, 0, a, b, "#002D62") + rect(w - a, 0, a, b, "#CE1126") + rect(0, h - b, a, b, "#CE1126") + rect(w - a, h - b, a, b, "#002D62")
    # The arms drawn simplified: a shield in the flag's quarters with a laurel and palm wreath.
    body += wreath(7.5, 5, 1.25, "#2E7D32", leaves=8, width=0.08)
    body += '<path d="M6.7,4.2 h1.6 v1 q0,0.6 -0.8,0.8 q-0.8,-0.2 -0.8,-0.8 z" fill="#FFFFFF" stroke="#002D62" stroke-width="0.05"/>'
    body += rect(6.7, 4.2, 0.7, 0.6, "#002D62") + rect(7.6, 4.2, 0.7, 0.6, "#CE1126") + rect(6.8, 5.1, 0.6, 0.4, "#CE1126") + rect(7.6, 5.1, 0.6, 0.4, "#002D62")
    return w, h, body, ""


def ecuador():
    body = hbands(2, 1, ["#FFDD00", "#034EA2", "#ED1C24"], [2, 1, 1])
    # The arms drawn simplified: the condor over an oval with the sun above Mount Chimborazo.
    body += '<ellipse cx="1" cy="0.55" rx="0.13" ry="0.17" fill="#6EC1E4" stroke="#FFDD00" stroke-width="0.02"/>'
    body += polygon([(0.88, 0.66), (1.0, 0.5), (1.12, 0.66)], "#FFFFFF") + circle(1, 0.45, 0.04, "#FFDD00")
    body += '<path d="M0.9,0.36 Q0.76,0.26 0.7,0.32 Q0.82,0.34 0.9,0.42 M1.1,0.36 Q1.24,0.26 1.3,0.32 Q1.18,0.34 1.1,0.42" fill="#000000" stroke="#000000" stroke-width="0.03"/>'
    body += circle(1, 0.33, 0.04, BLACK)
    return 2, 1, body, ""


def el_salvador():
    w, h = 335, 189
    body = hbands(w, h, ["#0047AB", WHITE, "#0047AB"])
    # The arms drawn simplified: a triangle with five volcanoes in a laurel wreath.
    body += wreath(167.5, 94.5, 30, "#2E7D32", leaves=9, width=1.2)
    body += polygon([(150, 108), (185, 108), (167.5, 78)], "#FCD116")
    body += polygon([(153, 106), (182, 106), (167.5, 81)], "#4FC3F7") + polygon([(155, 106), (180, 106), (167.5, 94)], "#2E7D32")
    return w, h, body, ""


def grenada():
    w, h = 5, 3
    body = rect(0, 0, w, h, "#CE1126")
    b = 0.42
    x0, y0, x1, y1 = b, b, w - b, h - b
    body += polygon([(x0, y0), (x1, y0), (w / 2, h / 2)], "#FCD116") + polygon([(x0, y1), (x1, y1), (w / 2, h / 2)], "#FCD116")
    body += polygon([(x0, y0), (x0, y1), (w / 2, h / 2)], "#007A5E") + polygon([(x1, y0), (x1, y1), (w / 2, h / 2)], "#007A5E")
    body += circle(2.5, 1.5, 0.48, "#CE1126") + star(2.5, 1.5, 0.36, "#FCD116")
    for k in range(3):
        body += star(1.6 + k * 0.9, b / 2, 0.15, "#FCD116") + star(1.6 + k * 0.9, h - b / 2, 0.15, "#FCD116")
    # The nutmeg near the flagpole.
    body += '<ellipse cx="1.05" cy="1.5" rx="0.15" ry="0.22" transform="rotate(30 1.05 1.5)" fill="#FCD116"/>'
    body += '<ellipse cx="1.07" cy="1.48" rx="0.08" ry="0.14" transform="rotate(30 1.07 1.48)" fill="#CE1126"/>'
    return w, h, body, ""


def guatemala():
    w, h = 8, 5
    body = vbands(w, h, ["#4997D0", WHITE, "#4997D0"])
    # The arms drawn simplified: a laurel wreath round the quetzal on a scroll.
    body += wreath(4, 2.5, 1.0, "#2E7D32", leaves=10, width=0.05)
    body += rect(3.3, 2.55, 1.4, 0.35, "#F5E6B8", ' rx="0.08"')
    body += '<ellipse cx="4" cy="2.25" rx="0.22" ry="0.3" fill="#00875A"/>' + circle(3.95, 1.9, 0.14, "#00875A")
    body += '<path d="M4.1,2.4 Q4.3,2.9 4.7,3.3" fill="none" stroke="#00875A" stroke-width="0.08"/>'
    body += '<ellipse cx="4" cy="2.35" rx="0.12" ry="0.15" fill="#CE1126"/>'
    return w, h, body, ""


def haiti():
    w, h = 5, 3
    body = hbands(w, h, ["#00209F", "#D21034"]) + rect(1.9, 1.05, 1.2, 0.9, WHITE)
    # The arms drawn simplified: a palm tree over cannons and flags on green ground.
    body += rect(1.98, 1.75, 1.04, 0.15, "#2E7D32") + rect(2.48, 1.25, 0.04, 0.5, "#8B4513")
    for a in (-60, -25, 25, 60):
        body += f'<ellipse cx="2.5" cy="1.25" rx="0.18" ry="0.04" transform="rotate({a} 2.5 1.25) translate(0.14 0)" fill="#2E7D32"/>'
    body += rect(2.05, 1.55, 0.35, 0.15, "#00209F") + rect(2.6, 1.55, 0.35, 0.15, "#D21034")
    return w, h, body, ""


def nicaragua():
    w, h = 5, 3
    body = hbands(w, h, ["#0067C6", WHITE, "#0067C6"])
    # The arms drawn simplified: a triangle with five volcanoes and a rainbow, in a ring.
    body += circle(2.5, 1.5, 0.42, "none", ' stroke="#C8A200" stroke-width="0.05"')
    body += polygon([(2.2, 1.7), (2.8, 1.7), (2.5, 1.18)], "#4FC3F7")
    for k, colour in enumerate(["#E53935", "#FB8C00", "#FDD835", "#2E7D32"]):
        body += (f'<path d="M{num(2.32 + k * 0.03)},{num(1.52)} A{num(0.18 - k * 0.03)},{num(0.18 - k * 0.03)} 0 0 1 '
                 f'{num(2.68 - k * 0.03)},1.52" fill="none" stroke="{colour}" stroke-width="0.03"/>')
    body += polygon([(2.24, 1.7), (2.76, 1.7), (2.5, 1.55)], "#2E7D32")
    return w, h, body, ""


def paraguay():
    w, h = 20, 11
    body = hbands(w, h, ["#D52B1E", WHITE, "#0038A8"])
    # The national seal drawn simplified: a yellow star in a palm and olive wreath.
    body += circle(10, 5.5, 1.55, WHITE, ' stroke="#000000" stroke-width="0.06"')
    body += wreath(10, 5.5, 1.1, "#2E7D32", leaves=8, width=0.08) + star(10, 5.4, 0.5, "#FEDF00")
    return w, h, body, ""


def saint_kitts_and_nevis():
    w, h = 3, 2
    body = polygon([(0, 0), (w, 0), (0, h)], "#009E49") + polygon([(w, 0), (w, h), (0, h)], "#CE1126")
    body += f'<path d="M-0.2,{num(h + 0.13)} L{num(w + 0.2)},-0.13" stroke="#FCD116" stroke-width="0.72"/>'
    body += f'<path d="M-0.2,{num(h + 0.13)} L{num(w + 0.2)},-0.13" stroke="#000000" stroke-width="0.5"/>'
    a = -math.degrees(math.atan2(2, 3))
    return w, h, body + star(1.1, 1.27, 0.18, WHITE, angle=a + 90) + star(1.9, 0.73, 0.18, WHITE, angle=a + 90), ""


def saint_lucia():
    w, h = 2, 1
    body = rect(0, 0, w, h, "#66CCFF") + polygon([(1, 0.15), (1.38, 0.9), (0.62, 0.9)], WHITE)
    body += polygon([(1, 0.22), (1.33, 0.9), (0.67, 0.9)], BLACK) + polygon([(1, 0.5), (1.38, 0.9), (0.62, 0.9)], "#FCD116")
    return w, h, body, ""


def saint_vincent_and_the_grenadines():
    body = vbands(3, 2, ["#0072C6", "#FCD116", "#009E60"], [1, 2, 1])
    for x, y in [(1.25, 0.75), (1.75, 0.75), (1.5, 1.25)]:
        body += polygon([(x, y - 0.28), (x + 0.14, y), (x, y + 0.28), (x - 0.14, y)], "#009E60")
    return 3, 2, body, ""


def suriname():
    body = hbands(3, 2, ["#377E3F", WHITE, "#B40A2D", WHITE, "#377E3F"], [2, 1, 4, 1, 2])
    return 3, 2, body + star(1.5, 1, 0.4, "#ECC81D"), ""


DRAWINGS = {
    "antigua-and-barbuda": antigua_and_barbuda, "barbados": barbados, "belize": belize, "dominica": dominica,
    "dominican-republic": dominican_republic, "ecuador": ecuador, "el-salvador": el_salvador, "grenada": grenada,
    "guatemala": guatemala, "haiti": haiti, "nicaragua": nicaragua, "paraguay": paraguay,
    "saint-kitts-and-nevis": saint_kitts_and_nevis, "saint-lucia": saint_lucia,
    "saint-vincent-and-the-grenadines": saint_vincent_and_the_grenadines, "suriname": suriname,
}

"""Flags of the Americas at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import placed, sun_rays
from world_flags import hbands, vbands, WHITE


def canada():
    body = vbands(2, 1, ["#D80621", WHITE, "#D80621"], [1, 2, 1]) + placed("maple-leaf", 1, 0.5, 0.82, "#D80621")
    return 2, 1, body, ""


def brazil():
    w, h = 20, 14
    body = rect(0, 0, w, h, "#009C3B") + polygon([(1.7, 7), (10, 1.7), (18.3, 7), (10, 12.3)], "#FFDF00")
    body += circle(10, 7, 3.5, "#002776")
    defs = '<clipPath id="br"><circle cx="10" cy="7" r="3.5"/></clipPath>'
    # The white band, without its motto; the 27 stars are placed like the sky's, not star for star.
    body += '<circle cx="8" cy="15.2" r="8.5" fill="none" stroke="#FFFFFF" stroke-width="0.5" clip-path="url(#br)"/>'
    spots = [(11.6, 6.1, 0.16), (8.2, 7.7, 0.2), (9.2, 8.1, 0.14), (10.1, 8.9, 0.2), (11.1, 8.4, 0.14),
             (12.2, 7.9, 0.16), (12.65, 8.75, 0.12), (10.9, 9.8, 0.16), (9.3, 9.5, 0.12), (8.0, 9.0, 0.14),
             (7.2, 8.2, 0.12), (10.0, 10.1, 0.12), (11.7, 9.7, 0.1), (12.5, 7.4, 0.1), (9.7, 7.6, 0.1),
             (10.5, 7.8, 0.1), (8.7, 8.7, 0.1), (7.6, 7.6, 0.1), (11.6, 7.4, 0.1), (9.8, 9.4, 0.1),
             (10.6, 9.3, 0.1), (11.3, 9.1, 0.1), (8.65, 9.85, 0.1), (12.0, 8.6, 0.1), (10.45, 10.05, 0.1),
             (9.2, 10.0, 0.1), (11.25, 9.95, 0.1)]
    body += "".join(star(x, y, r, WHITE) for x, y, r in spots)
    return w, h, body, defs


def mexico():
    # The coat of arms drawn simplified: an eagle in profile on a cactus, a snake in its beak, a wreath below.
    body = vbands(7, 4, ["#006847", WHITE, "#CE1126"])
    s = 1.8 / 100

    def at(x, y):
        return 3.5 + (x - 56) * s, 1.6 + (y - 50) * s

    brown, green = "#7A4A1E", "#2E7D32"
    eagle = ('<ellipse cx="50" cy="56" rx="15" ry="22" transform="rotate(-25 50 56)" fill="{0}"/>'.format(brown)
             + polygon([(30, 36), (40, 24), (54, 40), (44, 50)], brown) + circle(34, 28, 9, brown)
             + polygon([(27, 23), (15, 30), (27, 34)], "#C9A227")
             + polygon([(50, 42), (56, 6), (64, 18), (72, 4), (78, 20), (88, 10), (88, 32), (97, 34), (80, 52), (60, 62)], brown)
             + polygon([(54, 70), (74, 90), (60, 92), (46, 78)], brown)
             + f'<path d="M44,74 L40,92" stroke="{brown}" stroke-width="5"/>'
             + f'<path d="M17,31 q-8,8 0,14 t0,14 t2,10" fill="none" stroke="{green}" stroke-width="3" stroke-linecap="round"/>')
    x0, y0 = at(0, 0)
    body += f'<g transform="translate({num(x0)} {num(y0)}) scale({s:.6g})">{eagle}</g>'
    # The nopal cactus the eagle stands on: flat pads growing from one another, red fruits on their rims,
    # rising from a stone in the lake.
    pads = [(46, 112, 12, 8, 0), (33, 102, 10, 6.5, -35), (59, 102, 10, 6.5, 35), (24, 90, 8, 5, -20),
            (68, 90, 8, 5, 25), (46, 99, 9, 6, 0), (38, 90, 6.5, 4.5, -10)]
    nopal = "".join(f'<ellipse cx="{x}" cy="{y}" rx="{rx}" ry="{ry}" transform="rotate({a} {x} {y})" fill="#5C8F29" '
                    f'stroke="#2E5E1A" stroke-width="0.9"/>' for x, y, rx, ry, a in pads)
    nopal += "".join(circle(x, y, 2.2, "#CE1126") for x, y in [(17, 86), (25, 84), (75, 86), (69, 84), (30, 95), (62, 95)])
    nopal += '<ellipse cx="46" cy="121" rx="16" ry="4" fill="#8B4513"/>'
    x0, y0 = at(0, 0)
    body += f'<g transform="translate({num(x0)} {num(y0)}) scale({s:.6g})">{nopal}</g>'
    body += f'<path d="M2.7,2.45 Q3.5,3.5 4.3,2.45" fill="none" stroke="#006847" stroke-width="0.1"/>'
    body += f'<path d="M2.8,2.42 Q3.5,3.36 4.2,2.42" fill="none" stroke="#CE1126" stroke-width="0.04"/>'
    return 7, 4, body, ""


def argentina():
    # The Sun of May, drawn simplified: straight rays, no face.
    body = hbands(14, 9, ["#74ACDF", WHITE, "#74ACDF"])
    body += sun_rays(7, 4.5, 0.6, 1.25, 16, "#F6B40E", half=0.1)
    body += sun_rays(7, 4.5, 0.6, 1.0, 16, "#F6B40E", half=0.08).replace("polygon", "polygon transform=\"rotate(11.25 7 4.5)\"")
    body += circle(7, 4.5, 0.62, "#F6B40E") + circle(7, 4.5, 0.62, "none", ' stroke="#85340A" stroke-width="0.05"')
    return 14, 9, body, ""


def bahamas():
    body = hbands(2, 1, ["#00778B", "#FFC72C", "#00778B"]) + polygon([(0, 0), (math.sqrt(3) / 2, 0.5), (0, 1)], "#000000")
    return 2, 1, body, ""


def bolivia():
    return 22, 15, hbands(22, 15, ["#D52B1E", "#F9E300", "#007934"]), ""


def costa_rica():
    return 5, 3, hbands(5, 3, ["#002B7F", WHITE, "#CE1126", WHITE, "#002B7F"], [1, 1, 2, 1, 1]), ""


def guyana():
    body = rect(0, 0, 5, 3, "#009E49") + polygon([(0, 0), (5, 1.5), (0, 3)], WHITE)
    body += polygon([(0, 0.14), (4.6, 1.5), (0, 2.86)], "#FCD116")
    body += polygon([(0, 0), (2.5, 1.5), (0, 3)], "#000000") + polygon([(0, 0.14), (2.28, 1.5), (0, 2.86)], "#CE1126")
    return 5, 3, body, ""


def honduras():
    body = hbands(2, 1, ["#0073CF", WHITE, "#0073CF"])
    for x, y in [(0.76, 0.41), (1.24, 0.41), (1.0, 0.5), (0.76, 0.59), (1.24, 0.59)]:
        body += star(x, y, 0.06, "#0073CF")
    return 2, 1, body, ""


def peru():
    return 3, 2, vbands(3, 2, ["#D91023", WHITE, "#D91023"]), ""


def trinidad_and_tobago():
    body = rect(0, 0, 5, 3, "#DA1A35")
    body += '<path d="M-0.3,-0.3 L5.3,3.3" stroke="#FFFFFF" stroke-width="1.05"/>'
    body += '<path d="M-0.3,-0.3 L5.3,3.3" stroke="#000000" stroke-width="0.75"/>'
    return 5, 3, body, ""


def uruguay():
    w, h = 3, 2
    s = h / 9
    body = "".join(rect(0, i * s, w, s + 0.003, WHITE if i % 2 == 0 else "#0038A8") for i in range(9))
    body += rect(0, 0, 5 * s, 5 * s, WHITE)
    c = 2.5 * s
    # The Sun of May, drawn simplified: straight rays, no face.
    body += sun_rays(c, c, 0.2, 0.44, 16, "#FCD116", half=0.12) + circle(c, c, 0.21, "#FCD116")
    body += circle(c, c, 0.21, "none", ' stroke="#7B3F00" stroke-width="0.02"')
    return w, h, body, ""


def venezuela():
    body = hbands(3, 2, ["#FFCC00", "#00247D", "#CF142B"])
    for i in range(8):
        a = math.radians(-70 + 20 * i)
        x, y = 1.5 + 0.5 * math.sin(a), 1.35 - 0.5 * math.cos(a)
        body += star(x, y, 0.07, WHITE, angle=math.degrees(a))
    return 3, 2, body, ""


DRAWINGS = {
    "argentina": argentina, "bahamas": bahamas, "bolivia": bolivia, "brazil": brazil, "canada": canada,
    "costa-rica": costa_rica, "guyana": guyana, "honduras": honduras, "mexico": mexico, "peru": peru,
    "trinidad-and-tobago": trinidad_and_tobago, "uruguay": uruguay, "venezuela": venezuela,
}

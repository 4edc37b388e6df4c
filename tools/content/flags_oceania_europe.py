"""Flags of Oceania and more of Europe at their official proportions (width, height, body, defs)."""
import math

from svg import rect, circle, polygon, star, num
from emblems import placed
from world_flags import hbands, vbands, union_flag, WHITE


def new_zealand():
    union, defs = union_flag("nz")
    body = rect(0, 0, 2, 1, "#00247D") + f'<g transform="scale({num(1 / 60)})">{union}</g>'
    for x, y, r in [(1.5, 0.19, 0.062), (1.73, 0.42, 0.058), (1.32, 0.46, 0.052), (1.5, 0.83, 0.068)]:
        body += star(x, y, r * 1.3, WHITE) + star(x, y, r, "#CC142B")
    return 2, 1, body, defs


def samoa():
    body = rect(0, 0, 2, 1, "#CE1126") + rect(0, 0, 1, 0.5, "#002B7F")
    for x, y, r in [(0.5, 0.1, 0.055), (0.68, 0.21, 0.05), (0.33, 0.23, 0.05), (0.5, 0.39, 0.06), (0.59, 0.29, 0.03)]:
        body += star(x, y, r, WHITE)
    return 2, 1, body, ""


def tonga():
    body = rect(0, 0, 2, 1, "#C10000") + rect(0, 0, 0.8, 0.5, WHITE)
    body += rect(0.34, 0.09, 0.12, 0.32, "#C10000") + rect(0.24, 0.19, 0.32, 0.12, "#C10000")
    return 2, 1, body, ""


def micronesia():
    body = rect(0, 0, 19, 10, "#75B2DD")
    for x, y in [(9.5, 2.4), (12.2, 5), (9.5, 7.6), (6.8, 5)]:
        body += star(x, y, 1.05, WHITE)
    return 19, 10, body, ""


def nauru():
    body = rect(0, 0, 2, 1, "#002B7F") + rect(0, 11 / 24, 2, 1 / 12, "#FFC61E")
    return 2, 1, body + star(0.5, 0.75, 0.13, WHITE, points=12, inner=0.55), ""


def bird_of_paradise(fill):
    """The Raggiana bird of paradise in a 100 x 100 box: head up at the left, wings raised, plumes trailing down-right."""
    out = ""
    # The long flank plumes: a fan of narrow curved feathers, drawn first so the body covers their roots.
    for k in range(7):
        spread = -18 + 7 * k
        a = math.radians(spread)
        ex, ey = 50 + 50 * math.cos(a + 0.55), 50 + 48 * math.sin(a + 0.55)
        cx, cy = 70 + 10 * math.cos(a), 48 + 16 * math.sin(a)
        out += (f'<path d="M48,50 Q{num(cx)},{num(cy)} {num(ex)},{num(ey)}" fill="none" stroke="{fill}" '
                f'stroke-width="{num(3.2 - 0.25 * abs(k - 3))}" stroke-linecap="round"/>')
    # Two wire-like tail streamers that curl at their ends.
    out += (f'<path d="M46,58 C50,80 66,90 74,98 q6,2 4,-5" fill="none" stroke="{fill}" stroke-width="1.2"/>'
            f'<path d="M44,58 C44,80 54,92 58,99 q5,3 5,-4" fill="none" stroke="{fill}" stroke-width="1.2"/>')
    # Body, neck and head with its beak to the left.
    out += f'<ellipse cx="42" cy="48" rx="15" ry="9" transform="rotate(35 42 48)" fill="{fill}"/>'
    out += polygon([(30, 42), (24, 28), (30, 26), (38, 40)], fill) + circle(26, 24, 6, fill)
    out += polygon([(21, 21), (8, 22), (21, 27)], fill)
    # The raised wings, feathered at their tips.
    out += polygon([(36, 40), (44, 10), (48, 16), (52, 6), (55, 14), (60, 6), (60, 18), (66, 14), (54, 44)], fill)
    out += polygon([(40, 44), (22, 58), (30, 58), (24, 66), (36, 62), (34, 70), (48, 52)], fill)
    return out


def papua_new_guinea():
    body = polygon([(0, 0), (4, 0), (4, 3)], "#CE1126") + polygon([(0, 0), (4, 3), (0, 3)], "#000000")
    for x, y, r in [(1.0, 1.35, 0.16), (1.45, 1.95, 0.16), (0.55, 2.05, 0.16), (1.0, 2.65, 0.16), (1.18, 2.2, 0.09)]:
        body += star(x, y, r, WHITE)
    s = 1.75 / 100
    body += f'<g transform="translate({num(2.8 - 0.875)} {num(1.0 - 0.875)}) scale({s:.6g})">{bird_of_paradise("#FCD116")}</g>'
    return 4, 3, body, ""


def estonia():
    return 11, 7, hbands(11, 7, ["#0072CE", "#000000", WHITE]), ""


def hungary():
    return 2, 1, hbands(2, 1, ["#CD2A3E", WHITE, "#436F4D"]), ""


def latvia():
    return 2, 1, hbands(2, 1, ["#9E3039", WHITE, "#9E3039"], [2, 1, 2]), ""


def lithuania():
    return 5, 3, hbands(5, 3, ["#FDB913", "#006A44", "#C1272D"]), ""


def romania():
    return 3, 2, vbands(3, 2, ["#002B7F", "#FCD116", "#CE1126"]), ""


def russia():
    return 3, 2, hbands(3, 2, [WHITE, "#0039A6", "#D52B1E"]), ""


def spain():
    # The flag as people fly it at home, without the coat of arms.
    return 3, 2, hbands(3, 2, ["#AA151B", "#F1BF00", "#AA151B"], [1, 2, 1]), ""


DRAWINGS = {
    "new-zealand": new_zealand, "samoa": samoa, "tonga": tonga, "micronesia": micronesia, "nauru": nauru,
    "papua-new-guinea": papua_new_guinea, "estonia": estonia, "hungary": hungary, "latvia": latvia,
    "lithuania": lithuania, "romania": romania, "russia": russia, "spain": spain,
}

"""Full-colour pictures: fun-fact illustrations, backgrounds, the warning panel and the jingle parts."""
import math

from svg import rect, circle, polygon, path, star, star_points, num
from world_flags import framed, switzerland, japan, palau, indonesia, monaco, poland, denmark, united_states

SKY = '<linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{0}"/><stop offset="1" stop-color="{1}"/></linearGradient>'


def small_flag(drawing, x, y, w, suffix):
    """A real flag drawn at width w with its top-left at (x, y); ids get a suffix to stay unique."""
    body, defs = framed(drawing)
    body = body.replace("url(#frame)", f"url(#frame{suffix})")
    defs = defs.replace('id="frame"', f'id="frame{suffix}"')
    s = w / 300
    return f'<g transform="translate({num(x)} {num(y)}) scale({num(s)})">{body}</g>', defs


def pole(x, top, bottom):
    return rect(x - 3, top, 6, bottom - top, "#6D4C41") + circle(x, top, 6, "#FFC107")


def hills(w, h, colours):
    return (path(f"M0,{h * 0.78} Q{w * 0.25},{h * 0.62} {w * 0.5},{h * 0.76} T{w},{h * 0.7} V{h} H0 Z", colours[0])
            + path(f"M0,{h * 0.88} Q{w * 0.35},{h * 0.74} {w * 0.7},{h * 0.9} T{w},{h * 0.84} V{h} H0 Z", colours[1]))


def cloud(x, y, s):
    return (circle(x, y, 14 * s, "#FFFFFF") + circle(x + 16 * s, y - 6 * s, 18 * s, "#FFFFFF")
            + circle(x + 34 * s, y, 13 * s, "#FFFFFF") + rect(x, y - 2 * s, 34 * s, 15 * s, "#FFFFFF"))


def fun_square():
    defs = SKY.format("#81D4FA", "#E1F5FE")
    body = rect(0, 0, 300, 200, "url(#sky)") + hills(300, 200, ["#AED581", "#7CB342"]) + cloud(200, 40, 1)
    flag, d = small_flag(switzerland, 40, 0, 150, "a")
    # The square flag sits right of its pole; its 150-wide frame holds a 100 x 100 square at x 25..125.
    body += pole(64, 30, 180) + f'<g transform="translate(0 36)">{flag}</g>'
    body += rect(196, 96, 76, 50, "none", ' stroke="#37474F" stroke-width="4" stroke-dasharray="8 6" rx="4"')
    body += rect(212, 100, 52, 52, "#E53935", ' rx="4"') + rect(232, 108, 12, 36, "#FFFFFF") + rect(220, 120, 36, 12, "#FFFFFF")
    return body, defs + d


def fun_sun_and_moon():
    defs = ('<linearGradient id="day" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFE082"/><stop offset="1" stop-color="#FFF8E1"/></linearGradient>'
            '<linearGradient id="night" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#1A237E"/><stop offset="1" stop-color="#3949AB"/></linearGradient>')
    body = rect(0, 0, 150, 200, "url(#day)") + rect(150, 0, 150, 200, "url(#night)")
    rays = "".join(polygon([(75 + 48 * math.sin(a - 0.12), 80 - 48 * math.cos(a - 0.12)),
                            (75 + 66 * math.sin(a), 80 - 66 * math.cos(a)),
                            (75 + 48 * math.sin(a + 0.12), 80 - 48 * math.cos(a + 0.12))], "#FB8C00")
                   for a in [i * math.pi / 6 for i in range(12)])
    body += rays + circle(75, 80, 40, "#E53935")
    body += circle(225, 80, 40, "#FFDE00")
    for x, y in [(180, 30), (270, 40), (260, 150), (190, 160), (285, 100)]:
        body += star(x, y, 6, "#FFFFFF")
    body += path("M0,170 Q75,150 150,170 T300,170 V200 H0 Z", "#66BB6A")
    return body, defs


def fun_look_alikes():
    defs = SKY.format("#B3E5FC", "#FFFFFF")
    body = rect(0, 0, 300, 200, "url(#sky)") + hills(300, 200, ["#C5E1A5", "#9CCC65"])
    for i, (drawing, x) in enumerate([(indonesia, 28), (monaco, 118), (poland, 208)]):
        flag, d = small_flag(drawing, x, 40, 70, f"l{i}")
        w, h, _, _ = drawing()
        hoist = (300 - w * min(300 / w, 200 / h)) / 2 * 70 / 300  # where the flag itself starts in its frame
        body += pole(x + hoist + 2, 36, 170) + flag
        defs += d
    body += circle(150, 150, 20, "none", ' stroke="#37474F" stroke-width="6"') + rect(163, 162, 26, 9, "#37474F", ' transform="rotate(45 163 162)"')
    return body, defs


def flag_on_pole(drawing, x, top, w, ground, suffix):
    """A real flag w wide (in its 3:2 frame) whose hoist edge meets a pole standing at x on the ground."""
    fw, fh, _, _ = drawing()
    scale = min(300 / fw, 200 / fh)
    hoist = (300 - fw * scale) / 2 * w / 300
    height = (200 - fh * scale) / 2 * w / 300
    flag, defs = small_flag(drawing, x - hoist + 2, top - height + 4, w, suffix)
    return pole(x, top, ground) + flag, defs


def fun_nordic():
    from world_flags import sweden, norway, finland, iceland
    defs = SKY.format("#90CAF9", "#E3F2FD")
    body = rect(0, 0, 300, 200, "url(#sky)") + cloud(40, 30, 0.8) + cloud(220, 22, 0.7)
    # Five flags by the sea on a flat shore: no mountains, Denmark is flat.
    body += rect(0, 150, 300, 50, "#4FC3F7")
    body += path("M0,160 q20,-6 40,0 t40,0 t40,0 t40,0 t40,0 t40,0 t40,0 t40,0", "none", ' stroke="#FFFFFF" stroke-width="3"')
    body += path("M0,176 Q150,160 300,176 V200 H0 Z", "#C5E1A5")
    for i, drawing in enumerate([denmark, sweden, norway, finland, iceland]):
        flag, d = flag_on_pole(drawing, 14 + i * 58, 60, 48, 178, f"n{i}")
        body += flag
        defs += d
    return body, defs


def fun_stars_and_stripes():
    defs = SKY.format("#0D47A1", "#1976D2")
    body = rect(0, 0, 300, 200, "url(#sky)")
    for i in range(7):
        body += path(f"M0,{120 + i * 12} q37,-8 75,0 t75,0 t75,0 t75,0 V{132 + i * 12} q-37,8 -75,0 t-75,0 t-75,0 t-75,0 Z",
                     "#E53935" if i % 2 == 0 else "#FFFFFF")
    spots = [(22, 20), (60, 34), (98, 16), (140, 30), (176, 14), (34, 62), (78, 70), (120, 58), (160, 76),
             (18, 98), (56, 104), (100, 96), (142, 104)]
    for i, (x, y) in enumerate(spots):
        body += star(x, y, 7 + (i % 3) * 2, "#FFFFFF")
    flag, d = small_flag(united_states, 190, 20, 95, "s")
    return body + flag, defs + d


def fun_three_crosses():
    body = rect(0, 0, 300, 200, "#FFF8E1")
    # The three crosses: England, Scotland, Ireland (each small, 2:1 like the Union Flag).
    eng = rect(10, 30, 70, 35, "#FFFFFF", ' stroke="#B0BEC5" stroke-width="1"') + rect(39, 30, 12, 35, "#C8102E") + rect(10, 41.5, 70, 12, "#C8102E")
    defs_c = '<clipPath id="small"><rect width="60" height="30"/></clipPath>'
    sco = ('<g transform="translate(115 30) scale(1.16667)"><g clip-path="url(#small)">' + rect(0, 0, 60, 30, "#005EB8")
           + '<path d="M0,0 L60,30 M60,0 L0,30" stroke="#FFFFFF" stroke-width="6"/></g></g>')
    ire = ('<g transform="translate(220 30) scale(1.16667)"><g clip-path="url(#small)">' + rect(0, 0, 60, 30, "#FFFFFF")
           + '<path d="M0,0 L60,30 M60,0 L0,30" stroke="#C8102E" stroke-width="4"/></g></g>'
           + rect(220, 30, 70, 35, "none", ' stroke="#B0BEC5" stroke-width="1"'))
    plus = rect(91, 44, 14, 4, "#5D4037") + rect(96, 39, 4, 14, "#5D4037")
    plus2 = rect(196, 44, 14, 4, "#5D4037") + rect(201, 39, 4, 14, "#5D4037")
    arrow = polygon([(140, 82), (160, 82), (160, 100), (172, 100), (150, 118), (128, 100), (140, 100)], "#5D4037")
    from world_flags import union_flag
    union, defs = union_flag("tc")
    result = f'<g transform="translate(90 126) scale(2)">{union}</g>'
    return body + eng + sco + ire + plus + plus2 + arrow + result, defs + defs_c


FUN_FACT_PICTURES = {
    "square": fun_square, "sun-and-moon": fun_sun_and_moon, "look-alikes": fun_look_alikes,
    "nordic-crosses": fun_nordic, "stars-and-stripes": fun_stars_and_stripes, "three-crosses": fun_three_crosses,
}


# Backgrounds: 1920 x 1080, soft so that flags and buttons stand out.
def background(top, bottom, hill_a, hill_b, extra=""):
    defs = SKY.format(top, bottom)
    body = rect(0, 0, 1920, 1080, "url(#sky)") + hills(1920, 1080, [hill_a, hill_b]) + extra
    return body, defs


def decoration(body, x, y, w, h):
    """A decorative part of a background with the box it covers, which the game's tests keep clear of buttons and text."""
    return f'<g class="decoration" data-box="{num(x)} {num(y)} {num(w)} {num(h)}">{body}</g>'


def bunting(x0, x1, y, colours):
    """A garland of pennants hung from (x0, y) to (x1, y), sagging in the middle."""
    sag = 60
    out = path(f"M{x0},{y} Q{(x0 + x1) / 2},{y + sag * 2} {x1},{y}", "none", ' stroke="#8D6E63" stroke-width="4"')
    count = round((x1 - x0) / 120)
    for i in range(count):
        t = (i + 0.5) / count
        x = x0 + (x1 - x0) * t
        yy = y + 2 * (1 - t) * t * sag * 2
        out += polygon([(x - 34, yy), (x + 34, yy), (x, yy + 60)], colours[i % len(colours)])
    return decoration(out, x0 - 34, y - 2, x1 - x0 + 68, sag + 64)


def clouds(points):
    return "".join(decoration(cloud(x, y, s), x - 14 * s, y - 24 * s, 61 * s, 38 * s) for x, y, s in points)


def stars(points, fill, extra=""):
    return "".join(decoration(polygon(star_points(x, y, r), fill, extra), x - r, y - r, 2 * r, 2 * r) for x, y, r in points)


# Decoration keeps to the free sky: away from the corner buttons (Back, Home at the top, the page buttons at
# mid-height, the flag maker's tools down both sides), the title band and the text under it.
BACKGROUNDS = {
    "home": lambda: background("#81D4FA", "#E1F5FE", "#AED581", "#8BC34A",
                               bunting(34, 600, 20, ["#E53935", "#FDD835", "#1E88E5", "#43A047"])
                               + bunting(1320, 1886, 20, ["#1E88E5", "#43A047", "#E53935", "#FDD835"])
                               + clouds([(300, 300, 3), (1400, 240, 2.5)])),
    "hub": lambda: background("#B3E5FC", "#F1F8E9", "#C5E1A5", "#9CCC65", clouds([(200, 200, 2.5), (1560, 190, 3)])),
    "flag-maker": lambda: background("#FFF3E0", "#FFFDE7", "#FFE0B2", "#FFCC80",
                                     # Stars, not pale discs: a pale disc looks like a dimmed button. The lower
                                     # corners hold the challenges and Surprise buttons.
                                     "".join(stars([(x, y, r)], c, ' opacity="0.45"') for x, y, r, c in
                                             [(330, 80, 44, "#F06292"), (1590, 86, 50, "#4FC3F7"), (1300, 1012, 36, "#FDD835"), (620, 1012, 36, "#7CB342")])),
    "your-flags": lambda: background("#F3E5F5", "#FFFFFF", "#E1BEE7", "#CE93D8",
                                     # The side stars stand between the page buttons and Back and Home, clear of
                                     # the flags beside them.
                                     stars([(330, 110, 40), (1600, 120, 50), (1648, 305, 26), (272, 305, 28)], "#FFFFFF")),
    "about-flags": lambda: background("#B2EBF2", "#E0F7FA", "#80DEEA", "#4DD0E1", clouds([(420, 220, 2.5), (1450, 180, 2)])),
    "world-flags": lambda: background("#BBDEFB", "#E3F2FD", "#90CAF9", "#64B5F6",
                                      clouds([(110, 348, 2), (1745, 348, 2)])),
    "fun-facts": lambda: background("#FFF9C4", "#FFFDE7", "#FFF59D", "#FFEE58",
                                    stars([(130, 330, 30), (1790, 330, 30), (130, 720, 26)], "#FFB300")),
    "how-to": lambda: background("#DCEDC8", "#F9FBE7", "#C5E1A5", "#AED581", clouds([(108, 348, 2), (1745, 348, 2)])),
}


def warning_panel():
    """A child asking a grown-up for help: a question in a speech bubble, nothing crossed out."""
    body = rect(8, 8, 704, 344, "#FFFFFF", ' rx="40" stroke="#FFB74D" stroke-width="16"')
    skin = "#FFCC80"
    # The grown-up: tall, bending a little towards the child, smiling.
    body += circle(470, 96, 40, skin) + path("M436,84 Q470,40 506,84 Q498,58 470,56 Q442,58 436,84 Z", "#6D4C41")
    body += path("M420,316 L428,170 Q470,140 512,170 L520,316 Z", "#42A5F5")
    body += path("M428,178 Q380,220 356,252", "none", f' stroke="{skin}" stroke-width="18" stroke-linecap="round"')
    body += path("M452,106 Q470,122 488,106", "none", ' stroke="#5D4037" stroke-width="5" stroke-linecap="round"')
    body += circle(456, 90, 4, "#5D4037") + circle(484, 90, 4, "#5D4037")
    # The child: small, reaching up to hold the grown-up's hand, smiling.
    body += circle(300, 186, 32, skin) + path("M270,176 Q300,140 330,176 Q322,156 300,154 Q278,156 270,176 Z", "#8D6E63")
    body += path("M272,316 L278,230 Q300,214 322,230 L328,316 Z", "#EC407A")
    body += path("M318,236 Q340,246 352,256", "none", f' stroke="{skin}" stroke-width="14" stroke-linecap="round"')
    body += path("M288,196 Q300,208 312,196", "none", ' stroke="#5D4037" stroke-width="4" stroke-linecap="round"')
    body += circle(289, 182, 3.5, "#5D4037") + circle(311, 182, 3.5, "#5D4037")
    # The child's question, in a bubble: a question mark drawn as shapes.
    body += path("M96,64 H264 Q284,64 284,84 V170 Q284,190 264,190 H214 L236,230 L180,190 H96 Q76,190 76,170 V84 Q76,64 96,64 Z",
                 "#FFF3E0", ' stroke="#FB8C00" stroke-width="8" stroke-linejoin="round"')
    body += path("M152,112 Q152,88 180,88 Q208,88 208,112 Q208,128 190,136 Q180,141 180,154", "none",
                 ' stroke="#FB8C00" stroke-width="16" stroke-linecap="round"')
    body += circle(180, 174, 9, "#FB8C00")
    # A key in the grown-up's other hand: logging in is what the grown-up can do.
    body += path("M512,178 Q560,200 580,230", "none", f' stroke="{skin}" stroke-width="18" stroke-linecap="round"')
    body += circle(604, 236, 22, "none", ' stroke="#FBC02D" stroke-width="10"') + rect(620, 232, 56, 10, "#FBC02D")
    body += rect(656, 242, 8, 16, "#FBC02D") + rect(668, 242, 8, 12, "#FBC02D")
    body += rect(40, 316, 640, 8, "#C5E1A5", ' rx="4"')
    return body, ""


def soft_cloud(x, y, s, fill="#FFFFFF", extra=""):
    """A round cloud, its flat bottom at y, s wide units of 100."""
    k = s / 100
    return path(f"M{num(x)},{num(y)} H{num(x + 100 * k)} A{num(22 * k)},{num(22 * k)} 0 0 0 {num(x + 86 * k)},{num(y - 40 * k)} "
                f"A{num(30 * k)},{num(30 * k)} 0 0 0 {num(x + 34 * k)},{num(y - 48 * k)} A{num(22 * k)},{num(22 * k)} 0 0 0 {num(x)},{num(y)} Z",
                fill, extra)


def computer(x, y, w, screen="#E3F2FD"):
    """A friendly computer with a small flag of the child's on its screen; (x, y) is the top-left of the screen."""
    h = w * 0.66
    body = rect(x - 14, y - 14, w + 28, h + 28, "#546E7A", ' rx="18"') + rect(x, y, w, h, screen, ' rx="8"')
    body += rect(x + w / 2 - 14, y + h + 14, 28, 34, "#546E7A") + rect(x + w * 0.2, y + h + 44, w * 0.6, 16, "#546E7A", ' rx="8"')
    # The child's flag, held safe on the screen.
    fx, fy, fw = x + w * 0.28, y + h * 0.22, w * 0.44
    body += rect(fx - 6, fy, 6, h * 0.62, "#6D4C41")
    body += rect(fx, fy, fw, fw * 0.22, "#E53935") + rect(fx, fy + fw * 0.22, fw, fw * 0.22, "#FDD835") + rect(fx, fy + fw * 0.44, fw, fw * 0.22, "#1E88E5")
    return body


def unreachable_panel():
    """The account cannot be reached just now: the flags sit safe on the computer, the cloud waits up high."""
    body = rect(8, 8, 704, 344, "#FFFFFF", ' rx="40" stroke="#64B5F6" stroke-width="16"')
    body += computer(92, 118, 230)
    # A heart on the computer: the flags are kept here.
    body += path("M300,106 C300,86 330,82 336,100 C342,82 372,86 372,106 C372,126 336,146 336,150 C336,146 300,126 300,106 Z", "#EC407A")
    # The account's cloud, up high and resting, with a sleepy smile.
    body += soft_cloud(430, 206, 220, "#BBDEFB", ' stroke="#64B5F6" stroke-width="8" stroke-linejoin="round"')
    body += path("M500,170 Q512,178 524,170 M560,170 Q572,178 584,170", "none", ' stroke="#1E88E5" stroke-width="6" stroke-linecap="round"')
    body += path("M526,190 Q542,202 558,190", "none", ' stroke="#1E88E5" stroke-width="6" stroke-linecap="round"')
    # A dotted way from the computer to the cloud, with a small clock on it: later.
    body += path("M372,232 Q430,250 470,236", "none", ' stroke="#90CAF9" stroke-width="10" stroke-linecap="round" stroke-dasharray="2 22"')
    body += circle(540, 274, 44, "#FFF8E1", ' stroke="#FFB300" stroke-width="8"')
    body += path("M540,246 V274 L562,288", "none", ' stroke="#FFB300" stroke-width="8" stroke-linecap="round" stroke-linejoin="round"')
    body += rect(40, 316, 640, 8, "#C5E1A5", ' rx="4"')
    return body, ""


def gallery_full_panel():
    """The gallery is full and the new flag stays: a board of six bright flags beside one flag kept safe."""
    body = rect(8, 8, 704, 344, "#FFFFFF", ' rx="40" stroke="#FFB74D" stroke-width="16"')
    # The gallery: a board with every one of its six places taken.
    body += rect(44, 56, 372, 232, "#FFF3E0", ' rx="24" stroke="#FB8C00" stroke-width="8"')
    bright = [("#E53935", "#FFFFFF"), ("#1E88E5", "#FDD835"), ("#43A047", "#FFFFFF"),
              ("#8E24AA", "#FDD835"), ("#FB8C00", "#1E88E5"), ("#00897B", "#E53935")]
    for n, (field, band) in enumerate(bright):
        x, y = 70 + (n % 3) * 112, 86 + (n // 3) * 108
        body += rect(x, y, 96, 64, field, ' rx="6"') + rect(x, y + 24, 96, 16, band)
        body += rect(x, y, 96, 64, "none", ' rx="6" stroke="#5D4037" stroke-width="3"')
    # The child's new flag on its pole, hugged by a heart: it is kept right here.
    body += path("M560,300 C470,236 452,170 500,140 C530,122 556,136 560,160 C564,136 590,122 620,140 "
                 "C668,170 650,236 560,300 Z", "#F8BBD0")
    body += rect(506, 96, 10, 210, "#6D4C41", ' rx="5"') + circle(511, 92, 10, "#FFC107")
    body += path("M516,104 q32,-12 64,0 t64,0 v78 q-32,12 -64,0 t-64,0 Z", "#FDD835", ' stroke="#5D4037" stroke-width="3"')
    body += star(580, 142, 22, "#E53935")
    body += rect(40, 316, 640, 8, "#C5E1A5", ' rx="4"')
    return body, ""


def waiting_mark():
    """A small cloud with an arrow going up into it: a flag is on its way to the account."""
    body = circle(100, 100, 92, "#FFFFFF", ' stroke="#64B5F6" stroke-width="10"')
    body += soft_cloud(34, 112, 132, "#BBDEFB", ' stroke="#1E88E5" stroke-width="7" stroke-linejoin="round"')
    body += path("M100,168 V96 M76,120 L100,96 L124,120", "none", ' stroke="#1E88E5" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"')
    return body, ""


def unwritten_mark():
    """A computer holding a flag with a small clock: the flag is kept while the game runs, written as soon as there is room."""
    body = circle(100, 100, 92, "#FFFFFF", ' stroke="#64B5F6" stroke-width="10"')
    body += computer(56, 58, 88)
    body += circle(144, 140, 30, "#FFF8E1", ' stroke="#FFB300" stroke-width="7"')
    body += path("M144,122 V140 L158,148", "none", ' stroke="#FFB300" stroke-width="6" stroke-linecap="round" stroke-linejoin="round"')
    return body, ""


def parents_mark():
    """A small grey gear on a pale disc: quiet enough that a child passes it by, plain enough for a parent."""
    body = circle(100, 100, 90, "#FFFFFF", ' fill-opacity="0.55" stroke="#90A4AE" stroke-width="6"')
    teeth, outer, inner = 8, 62, 46
    points = []
    for k in range(teeth * 4):
        angle = math.pi * 2 * k / (teeth * 4)
        r = outer if k % 4 in (1, 2) else inner
        points.append((100 + r * math.cos(angle), 100 + r * math.sin(angle)))
    body += polygon(points, "#78909C", ' stroke="#78909C" stroke-width="6" stroke-linejoin="round"')
    body += circle(100, 100, 20, "#FFFFFF")
    return body, ""


def parents_panel():
    """The parents' corner's card: white with a soft edge, drawn at the panel's own size so its corners stay round."""
    return rect(8, 8, 1704, 994, "#FFFFFF", ' rx="56" stroke="#B0BEC5" stroke-width="8"'), ""


def jingle_background():
    defs = ('<radialGradient id="glow" cx="0.5" cy="0.45" r="0.7"><stop offset="0" stop-color="#FFFDE7"/>'
            '<stop offset="0.6" stop-color="#B3E5FC"/><stop offset="1" stop-color="#4FC3F7"/></radialGradient>')
    return rect(0, 0, 1920, 1080, "url(#glow)"), defs


def jingle_parts():
    parts = {}
    parts["pole"] = (600, 600, rect(162, 50, 16, 540, "#6D4C41", ' rx="8"') + circle(170, 42, 20, "#FFC107"), "")
    wave = "M0,20 C90,-10 180,50 270,20 C300,10 330,6 360,12 L360,228 C330,222 300,226 270,236 C180,266 90,206 0,236 Z"
    # Two made-up colours split on the diagonal: the makers' flag must not look like any country's.
    defs = ('<clipPath id="cloth"><path d="' + wave + '"/></clipPath>')
    cloth = ('<g clip-path="url(#cloth)">' + rect(0, 0, 360, 240, "#8E24AA") + polygon([(0, 0), (360, 0), (0, 240)], "#FB8C00")
             + path("M0,20 C90,-10 180,50 270,20 C300,10 330,6 360,12 L360,60 C330,54 300,58 270,68 C180,98 90,38 0,68 Z", "#FFFFFF", ' opacity="0.22"')
             + "</g>")
    parts["flag"] = (360, 240, cloth, defs)
    parts["star"] = (140, 140, star(70, 74, 66, "#FFFFFF") + star(70, 74, 40, "#FFF59D"), "")
    sparkles = "".join(star(x, y, r, c, points=4, inner=0.35) for x, y, r, c in
                       [(90, 120, 30, "#FFFFFF"), (810, 100, 36, "#FFF59D"), (160, 470, 24, "#FFFFFF"),
                        (760, 500, 28, "#FFFFFF"), (450, 40, 20, "#FFF59D"), (60, 300, 16, "#FFF59D"), (850, 320, 18, "#FFFFFF")])
    parts["sparkles"] = (900, 600, sparkles, "")
    # A rainbow arch whose two feet rest in clouds, so that no band ends in a straight cut.
    colours = ["#E53935", "#FB8C00", "#FDD835", "#43A047", "#1E88E5", "#8E24AA"]
    cx, foot, outer, band = 700, 690, 620, 34
    arch = ""
    for i, c in enumerate(colours):
        r = outer - band / 2 - i * band
        arch += path(f"M{num(cx - r)},{foot + 30} V{foot} A{num(r)},{num(r)} 0 0 1 {num(cx + r)},{foot} V{foot + 30}", "none",
                     f' stroke="{c}" stroke-width="{band + 1}"')
    middle = outer - len(colours) * band / 2
    for x in (cx - middle, cx + middle):
        arch += cloud(x - 16.5 * 5.5, foot + 27, 5.5)
    parts["rainbow"] = (1400, 800, arch, "")
    return parts

"""Fun-fact pictures added later: leaves and trees, animals, a flag that is not a rectangle, the Southern Cross."""
from svg import rect, circle, path, star
from emblems import placed
from pictures import SKY, hills, cloud, flag_on_pole
from all_flags import DRAWINGS


def fun_leaves():
    defs = SKY.format("#B3E5FC", "#FFFFFF")
    body = rect(0, 0, 300, 200, "url(#sky)") + hills(300, 200, ["#C5E1A5", "#9CCC65"])
    # A maple tree in autumn and a cedar, each beside its flag.
    body += rect(68, 96, 10, 70, "#6D4C41") + circle(73, 82, 36, "#EF6C00") + circle(52, 96, 20, "#E53935") + circle(94, 96, 20, "#F9A825")
    body += placed("maple-leaf", 30, 150, 26, "#D80621") + placed("maple-leaf", 112, 160, 20, "#EF6C00")
    body += placed("cedar", 262, 122, 76, "#2E7D32")
    flag_a, da = flag_on_pole(DRAWINGS["canada"], 126, 40, 56, 170, "la")
    flag_b, db = flag_on_pole(DRAWINGS["lebanon"], 190, 40, 56, 170, "lb")
    return body + flag_a + flag_b, defs + da + db


def fun_animals():
    defs = SKY.format("#FFF3E0", "#FFFFFF")
    body = rect(0, 0, 300, 200, "url(#sky)") + hills(300, 200, ["#DCEDC8", "#AED581"]) + cloud(120, 30, 0.8)
    for i, (name, x) in enumerate([("bhutan", 24), ("mexico", 122), ("papua-new-guinea", 220)]):
        flag, d = flag_on_pole(DRAWINGS[name], x, 30, 70, 176, f"an{i}")
        body += flag
        defs += d
    body += placed("dragon", 52, 150, 40, "#FF7043") + placed("eagle", 150, 150, 40, "#795548")
    body += placed("bird", 248, 150, 40, "#FBC02D", flip=True)
    return body, defs


def fun_not_a_rectangle():
    defs = SKY.format("#BBDEFB", "#FFFFFF")
    body = rect(0, 0, 300, 200, "url(#sky)") + hills(300, 200, ["#B0BEC5", "#90A4AE"])
    # The Himalaya behind Nepal's flag; the dashed rectangle it does not fill.
    body += path("M150,150 L200,60 L230,100 L255,70 L300,150 Z", "#ECEFF1")
    flag, d = flag_on_pole(DRAWINGS["nepal"], 70, 24, 180, 186, "np")
    body += flag
    body += rect(196, 120, 80, 54, "none", ' stroke="#37474F" stroke-width="4" stroke-dasharray="8 6" rx="4"')
    return body, defs + d


def fun_southern_cross():
    defs = SKY.format("#0D1B4A", "#283593")
    body = rect(0, 0, 300, 200, "url(#sky)")
    for x, y, r in [(150, 22, 9), (176, 48, 8), (126, 56, 7), (150, 92, 10), (160, 62, 4)]:
        body += star(x, y, r, "#FFFFFF")
    for x, y in [(30, 20), (60, 60), (250, 30), (280, 80), (220, 100), (20, 90), (100, 18)]:
        body += circle(x, y, 1.6, "#FFFFFF")
    body += path("M0,170 Q150,150 300,170 V200 H0 Z", "#1B5E20")
    for i, (name, x) in enumerate([("australia", 20), ("new-zealand", 118), ("samoa", 216)]):
        flag, d = flag_on_pole(DRAWINGS[name], x, 110, 66, 180, f"sc{i}")
        body += flag
        defs += d
    return body, defs


FUN_FACT_PICTURES = {
    "leaves": fun_leaves, "animals": fun_animals, "not-a-rectangle": fun_not_a_rectangle,
    "southern-cross": fun_southern_cross,
}

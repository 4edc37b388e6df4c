"""The world-flags menu: one button per continent, with a simple picture of it, and one for all flags."""
from svg import circle, polygon

# (name, headline, what the button says when tapped)
CONTINENTS = [
    ("africa", "Africa", "Africa."),
    ("americas", "Americas", "North and South America."),
    ("asia", "Asia", "Asia."),
    ("europe", "Europe", "Europe."),
    ("oceania", "Oceania", "Oceania."),
    ("all", "All flags", "All the flags of the world."),
]


def africa():
    return polygon([(62, 20), (90, 18), (108, 30), (128, 34), (142, 52), (128, 70), (122, 92), (108, 112), (96, 140),
                    (84, 142), (76, 118), (70, 96), (60, 86), (38, 84), (22, 66), (26, 44), (44, 28)], "#FFFFFF") \
        + polygon([(124, 104), (132, 100), (128, 124), (120, 122)], "#FFFFFF")


def americas():
    north = [(12, 28), (40, 14), (78, 12), (100, 16), (96, 30), (80, 38), (74, 56), (60, 66), (62, 78), (54, 76), (42, 62),
             (26, 48)]
    south = [(64, 84), (88, 88), (104, 102), (98, 122), (84, 132), (76, 152), (70, 148), (68, 124), (60, 102)]
    return polygon(north, "#FFFFFF") + polygon(south, "#FFFFFF") + polygon([(96, 8), (120, 6), (112, 22), (98, 22)], "#FFFFFF")


def asia():
    return polygon([(16, 62), (26, 36), (58, 24), (100, 16), (142, 26), (152, 48), (136, 62), (128, 82), (112, 98),
                    (100, 92), (92, 112), (80, 98), (66, 92), (56, 104), (44, 82), (26, 80)], "#FFFFFF") \
        + polygon([(140, 70), (148, 72), (144, 86)], "#FFFFFF") + polygon([(104, 118), (126, 116), (120, 128)], "#FFFFFF")


def europe():
    return polygon([(40, 124), (48, 98), (32, 86), (46, 64), (64, 60), (68, 40), (84, 18), (102, 22), (94, 44), (112, 40),
                    (132, 50), (144, 80), (124, 96), (112, 114), (98, 104), (86, 124), (72, 110), (60, 126)], "#FFFFFF") \
        + polygon([(22, 58), (34, 50), (36, 70), (24, 72)], "#FFFFFF")


def oceania():
    australia = [(26, 72), (58, 52), (74, 58), (84, 44), (96, 60), (110, 66), (122, 92), (112, 116), (92, 124), (72, 110),
                 (48, 116), (28, 104)]
    out = polygon(australia, "#FFFFFF") + polygon([(138, 106), (146, 116), (134, 144), (126, 140)], "#FFFFFF")
    out += polygon([(88, 130), (98, 130), (94, 140)], "#FFFFFF")
    return out + "".join(circle(x, y, 4, "#FFFFFF") for x, y in [(112, 26), (130, 40), (146, 62), (124, 18), (60, 30)])


def all_flags():
    ring = ' fill="none" stroke="#FFFFFF" stroke-width="9"'
    return (circle(80, 80, 62, "none", ring.replace(' fill="none"', ""))
            + '<ellipse cx="80" cy="80" rx="26" ry="62" fill="none" stroke="#FFFFFF" stroke-width="7"/>'
            + '<path d="M18,80 H142 M28,48 H132 M28,112 H132" stroke="#FFFFFF" stroke-width="7"/>')


PICTURES = {"africa": africa, "americas": americas, "asia": asia, "europe": europe, "oceania": oceania, "all": all_flags}

"""The area layouts of the flag maker: layer shapes (SVG in a 300 x 200 frame) and icon places."""
import math

W, H = 300, 200


def rect(x, y, w, h):
    return f'<rect x="{x:g}" y="{y:g}" width="{w:g}" height="{h:g}"/>'


def poly(*points):
    return '<polygon points="' + " ".join(f"{x:g},{y:g}" for x, y in points) + '"/>'


def band(x1, y1, x2, y2, width):
    """A straight band between two points, as a polygon (ends reach past the frame and are clipped)."""
    dx, dy = x2 - x1, y2 - y1
    length = math.hypot(dx, dy)
    nx, ny = -dy / length * width / 2, dx / length * width / 2
    return poly((x1 + nx, y1 + ny), (x2 + nx, y2 + ny), (x2 - nx, y2 - ny), (x1 - nx, y1 - ny))


FULL = rect(0, 0, W, H)


def ring(cx, cy, r, n, size):
    return [(round(cx + r * math.sin(2 * math.pi * i / n), 1), round(cy - r * math.cos(2 * math.pi * i / n), 1), size)
            for i in range(n)]


# Each layout: name, layers (bottom first; each a list of SVG shapes), places 1..5 (place 0 is empty).
LAYOUTS = [
    ("bands", [[FULL], [rect(0, 200 / 3, W, 200 / 3)], [rect(0, 400 / 3, W, 200 / 3)]], [
        [(150, 100, 60)],
        [(40, 100, 44)],
        [(90, 100, 44), (150, 100, 44), (210, 100, 44)],
        [(40, 33, 36), (260, 33, 36), (40, 167, 36), (260, 167, 36)],
        ring(150, 100, 62, 5, 30),
    ]),
    ("tricolour", [[FULL], [rect(100, 0, 100, H)], [rect(200, 0, 100, H)]], [
        [(150, 100, 84)],
        [(50, 40, 44)],
        [(150, 45, 44), (150, 100, 44), (150, 155, 44)],
        [(50, 40, 36), (250, 40, 36), (50, 160, 36), (250, 160, 36)],
        ring(150, 100, 62, 5, 30),
    ]),
    ("nordic-cross", [[FULL], [rect(80, 0, 50, H), rect(0, 75, W, 50)],
                      [rect(93, 0, 24, H), rect(0, 88, W, 24)]], [
        [(105, 100, 46)],
        [(40, 37, 44)],
        [(170, 37, 32), (215, 37, 32), (260, 37, 32)],
        [(40, 37, 40), (215, 37, 40), (40, 163, 40), (215, 163, 40)],
        ring(105, 100, 66, 5, 28),
    ]),
    ("saltire", [[FULL], [band(-45, -30, 345, 230, 40), band(-45, 230, 345, -30, 40)]], [
        [(150, 100, 70)],
        [(150, 30, 40)],
        [(150, 28, 36), (38, 100, 36), (262, 100, 36), (150, 172, 36)],
        ring(150, 100, 64, 5, 30),
        [(38, 100, 44), (262, 100, 44)],
    ]),
    ("hoist-triangle", [[FULL], [rect(0, 100, W, 100)], [poly((0, 0), (150, 100), (0, 200))]], [
        [(50, 100, 50)],
        [(215, 100, 70)],
        [(170, 45, 36), (215, 45, 36), (260, 45, 36)],
        [(30, 60, 28), (30, 100, 28), (30, 140, 28)],
        [(215, 50, 40), (215, 150, 40)],
    ]),
    ("quarters", [[FULL], [rect(150, 0, 150, 100)], [rect(0, 100, 150, 100)], [rect(150, 100, 150, 100)]], [
        [(150, 100, 70)],
        [(75, 50, 60)],
        [(75, 50, 56), (225, 150, 56)],
        [(75, 50, 50), (225, 50, 50), (75, 150, 50), (225, 150, 50)],
        ring(150, 100, 62, 5, 30),
    ]),
    ("canton", [[FULL], [rect(0, 40, W, 40), rect(0, 120, W, 40)], [rect(0, 0, 120, 120)]], [
        [(60, 60, 70)],
        [(210, 100, 70)],
        [(30, 60, 26), (60, 60, 26), (90, 60, 26)],
        [(38, 38, 30), (82, 38, 30), (38, 82, 30), (82, 82, 30)],
        ring(60, 60, 36, 5, 20),
    ]),
    ("diagonal", [[FULL], [poly((300, 0), (300, 200), (0, 200))], [band(-45, 230, 345, -30, 50)]], [
        [(150, 100, 60)],
        [(60, 50, 56)],
        [(60, 50, 50), (240, 150, 50)],
        [(40, 35, 36), (110, 35, 36), (190, 165, 36), (260, 165, 36)],
        ring(150, 100, 62, 5, 30),
    ]),
    ("border", [[FULL], [rect(25, 25, 250, 150)]], [
        [(150, 100, 100)],
        [(75, 65, 44)],
        [(90, 100, 44), (150, 100, 44), (210, 100, 44)],
        [(12.5, 12.5, 20), (287.5, 12.5, 20), (12.5, 187.5, 20), (287.5, 187.5, 20)],
        ring(150, 100, 55, 5, 30),
    ]),
]


def places(layout):
    """Icon places of a layout as template data: place 0 without images, then the authored ones."""
    _, _, authored = layout
    return [[]] + [[{"x": x, "y": y, "w": s, "h": s} for x, y, s in place] for place in authored]

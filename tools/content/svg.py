"""Small helpers for writing SVG by hand."""
import math
import os

FRAME_W, FRAME_H = 300, 200


def num(v):
    return f"{round(v, 3):g}"


def document(body, view_w, view_h, px_w=None, px_h=None, defs=""):
    px_w = px_w or view_w
    px_h = px_h or view_h
    defs = f"<defs>{defs}</defs>" if defs else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{num(px_w)}" height="{num(px_h)}" '
            f'viewBox="0 0 {num(view_w)} {num(view_h)}">{defs}{body}</svg>\n')


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def rect(x, y, w, h, fill, extra=""):
    return f'<rect x="{num(x)}" y="{num(y)}" width="{num(w)}" height="{num(h)}" fill="{fill}"{extra}/>'


def circle(cx, cy, r, fill, extra=""):
    return f'<circle cx="{num(cx)}" cy="{num(cy)}" r="{num(r)}" fill="{fill}"{extra}/>'


def polygon(points, fill, extra=""):
    return '<polygon points="' + " ".join(f"{num(x)},{num(y)}" for x, y in points) + f'" fill="{fill}"{extra}/>'


def path(d, fill, extra=""):
    return f'<path d="{d}" fill="{fill}"{extra}/>'


def star_points(cx, cy, r, points=5, inner=None, angle=0.0):
    """A regular star; angle 0 puts a point straight up, angles in degrees clockwise."""
    if inner is None:
        inner = 0.381966 if points == 5 else 4 / 9
    out = []
    for i in range(points * 2):
        radius = r if i % 2 == 0 else r * inner
        a = math.radians(angle) + math.pi * i / points
        out.append((cx + radius * math.sin(a), cy - radius * math.cos(a)))
    return out


def star(cx, cy, r, fill, points=5, inner=None, angle=0.0):
    return polygon(star_points(cx, cy, r, points, inner, angle), fill)


def angle_towards(x, y, tx, ty):
    """The star angle (degrees) that points one tip from (x, y) at (tx, ty)."""
    return math.degrees(math.atan2(tx - x, -(ty - y)))

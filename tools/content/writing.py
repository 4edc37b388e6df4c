"""Writing on flags as plain paths: shaped by HarfBuzz (hb-view) from a freely licensed Debian font at
content-build time, since sprites hold no text elements. Needs libharfbuzz-bin and fonts-hosny-amiri."""
import functools
import re
import subprocess

from svg import num

# Amiri (SIL Open Font Licence), a Naskh typeface.
ARABIC = "/usr/share/fonts/opentype/fonts-hosny-amiri/Amiri-Bold.ttf"


@functools.lru_cache(maxsize=None)
def _shaped(text, font):
    svg = subprocess.run(["hb-view", "--output-format=svg", "--font-size=100", "--margin=0", "-o", "-", font, text],
                         check=True, capture_output=True, text=True).stdout
    glyphs = {m.group(1): m.group(2) for m in re.finditer(r'<symbol[^>]*id="([^"]+)">\s*<path[^>]*d="([^"]*)"', svg)}
    uses = [(m.group(1), float(m.group(2)), float(m.group(3)))
            for m in re.finditer(r'<use xlink:href="#([^"]+)" x="([^"]+)" y="([^"]+)"', svg)]
    d = " ".join(_moved(glyphs[g], x, y) for g, x, y in uses if glyphs.get(g, "").strip())
    numbers = [float(v) for v in re.findall(r"-?\d+(?:\.\d+)?", d)]
    xs, ys = numbers[0::2], numbers[1::2]
    return d, min(xs), min(ys), max(xs), max(ys)


def _moved(d, dx, dy):
    """A path's absolute coordinates (cairo writes only M, L, C and Z with pairs) moved by (dx, dy)."""
    values = iter(re.findall(r"[MLCZ]|-?\d+(?:\.\d+)?", d))
    out = []
    for token in values:
        if token in "MLCZ":
            out.append(token)
        else:
            out.append(f"{num(float(token) + dx)},{num(float(next(values)) + dy)}")
    return " ".join(out)


def writing(text, cx, cy, width, fill, font=ARABIC, height=None):
    """The text's outline as one path, centred on (cx, cy), scaled to width (or to height, if smaller)."""
    d, x0, y0, x1, y1 = _shaped(text, font)
    s = width / (x1 - x0)
    if height is not None:
        s = min(s, height / (y1 - y0))
    tx, ty = cx - (x0 + x1) / 2 * s, cy - (y0 + y1) / 2 * s
    return f'<path transform="translate({num(tx)} {num(ty)}) scale({s:.6g})" d="{d}" fill="{fill}"/>'

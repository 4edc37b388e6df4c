"""The flag maker's guides: the hand that points at the flag, and the picture of "no icon"."""
from svg import circle, path, rect

OUTLINE = "#37474F"


def hand_parts():
    """The pieces of a gloved hand with its index finger up, in a 200 × 200 box, the fingertip at (92, 22)."""
    return [
        rect(76, 14, 34, 104, "", ' rx="17"'),            # the pointing finger
        rect(104, 78, 28, 46, "", ' rx="14"'),            # three fingers curled into the palm
        rect(126, 84, 26, 44, "", ' rx="13"'),
        rect(146, 92, 22, 40, "", ' rx="11"'),
        rect(70, 96, 98, 78, "", ' rx="30"'),             # the palm
        path("M78,126 Q52,112 40,124 Q32,134 44,146 L80,168 Z", ""),  # the thumb, folded in front
        rect(78, 164, 86, 30, "", ' rx="10"'),            # the cuff
    ]


def pointing_hand():
    """A friendly white glove pointing up and to the left, with three short taps at its fingertip."""
    parts = hand_parts()
    # The outline of the whole hand: every piece drawn wide in the outline colour, then every piece filled.
    outline = "".join(p.replace('fill=""', f'fill="{OUTLINE}" stroke="{OUTLINE}" stroke-width="14" stroke-linejoin="round"') for p in parts)
    fill = "".join(p.replace('fill=""', 'fill="#FFFFFF"') for p in parts)
    # The knuckle lines and the cuff's seam, so the curled fingers read as fingers.
    lines = path("M118,104 V118 M139,110 V122 M82,166 H160", "none",
                 f' stroke="{OUTLINE}" stroke-width="4" stroke-linecap="round" opacity="0.6"')
    hand = f'<g transform="rotate(-28 92 22) translate(0 6)">{outline}{fill}{lines}</g>'
    # Three little rays round the fingertip: a tap, there.
    taps = path("M58,16 L44,8 M54,36 L38,38 M72,4 L68,-6", "none",
                ' stroke="#FFB300" stroke-width="7" stroke-linecap="round"')
    return f'<g transform="translate(-6 14)">{taps}{hand}</g>'


def no_icon():
    """An empty place: a dashed ring where an icon would sit, crossed by one bold slash."""
    ring = circle(100, 100, 80, "#FFFFFF", ' fill-opacity="0.3"') + circle(
        100, 100, 80, "none", ' stroke="#FFFFFF" stroke-width="12" stroke-dasharray="26 15"')
    slash = path("M50,150 L150,50", "none", ' stroke="#FFFFFF" stroke-width="36" stroke-linecap="round"')
    slash += path("M50,150 L150,50", "none", ' stroke="#E53935" stroke-width="20" stroke-linecap="round"')
    return ring + slash

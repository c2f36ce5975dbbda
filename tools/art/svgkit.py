"""Colour and document helpers the art scripts share."""


def shade(hex_colour, f=0.62):
    """A darker shade of a fill, for its outline."""
    h = hex_colour.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02x%02x%02x" % (int(r * f), int(g * f), int(b * f))


def light(hex_colour, f=0.45):
    """A lighter tint of a fill, for shine, stripes and crease highlights."""
    h = hex_colour.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02x%02x%02x" % (int(r + (255 - r) * f), int(g + (255 - g) * f), int(b + (255 - b) * f))


def fill(c, w=5):
    return f'fill="{c}" stroke="{shade(c)}" stroke-width="{w}"'


def svg(w, h, body, comment, dx=0, dy=0):
    """A whole SVG document of w x h with round joins, its body moved by (dx, dy)."""
    inner = f'  <g transform="translate({dx} {dy})">\n{body}\n  </g>' if (dx or dy) else body
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n'
            f'  <!-- {comment} -->\n'
            f'  <g stroke-linejoin="round" stroke-linecap="round">\n{inner}\n  </g>\n</svg>\n')

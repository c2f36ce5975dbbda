#!/usr/bin/env python3
"""Draws the ironing scene's garments and board.

Each garment has one outline and one set of details (collar, buttons, pocket, stripes...). The
smooth picture (`*_flat`) is that drawing; the crease mask (`creases_*`) is the very same drawing
with creases on top, on the same canvas, so ironing the mask away only takes the creases off.

The mask is cleared by the iron and judged done when every point of a 5 x 5 sample grid (at 10 %,
30 %, 50 %, 70 % and 90 % of each side) is clear. So that what the child sees and what is sampled
agree, the canvas of each garment is chosen so that every sample point lies well inside the
garment or well outside it, and a crease is drawn through every sample point inside: a garment
that still has a sample to iron still shows a crease there.

Also drawn here: the crumpled garments of the pile and the folded ones of the stack, in the same
colours and with the same details, and the ironing board.

Run from the repository root:  python3 tools/art/ironing.py
It rewrites the garment and board files of content/art/ironing/ and prints each garment's canvas.
"""
import math
import re
import os

from svgkit import fill, light, shade, svg

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ART = os.path.join(ROOT, "content", "art", "ironing")

# A covered sample must be this far inside the outline's centre line (the test asks for 8 px of
# opaque crease around it), a clear one this far outside (3 px clear beyond a 5 px stroke).
INSIDE, OUTSIDE = 8.0, 7.5


def line(c, w):
    return f'fill="none" stroke="{c}" stroke-width="{w}"'


def write(name, text):
    with open(os.path.join(ART, name + ".svg"), "w") as f:
        f.write(text)


# ---- outlines as polygons, for the sample checks ----

def flatten(d):
    """The points of a path of absolute M, L, Q and Z commands, its curves cut into short lines."""
    tokens = re.findall(r"[MLQZ]|-?[0-9.]+", d)
    pts, i, cmd = [], 0, None
    while i < len(tokens):
        if tokens[i] in "MLQZ":
            cmd = tokens[i]
            i += 1
            if cmd == "Z":
                continue
        if cmd in "ML":
            pts.append((float(tokens[i]), float(tokens[i + 1])))
            i += 2
        elif cmd == "Q":
            (x0, y0), cx, cy = pts[-1], float(tokens[i]), float(tokens[i + 1])
            x1, y1 = float(tokens[i + 2]), float(tokens[i + 3])
            for k in range(1, 13):
                t = k / 12
                pts.append(((1 - t) ** 2 * x0 + 2 * (1 - t) * t * cx + t * t * x1,
                            (1 - t) ** 2 * y0 + 2 * (1 - t) * t * cy + t * t * y1))
            i += 4
        else:
            raise ValueError(f"unsupported path command {tokens[i]!r}")
    return pts


def inside(poly, x, y):
    c = False
    for (x0, y0), (x1, y1) in zip(poly, poly[1:] + poly[:1]):
        if (y0 > y) != (y1 > y) and x < x0 + (y - y0) * (x1 - x0) / (y1 - y0):
            c = not c
    return c


def distance(poly, x, y):
    best = float("inf")
    for (x0, y0), (x1, y1) in zip(poly, poly[1:] + poly[:1]):
        dx, dy = x1 - x0, y1 - y0
        t = 0 if dx == dy == 0 else max(0, min(1, ((x - x0) * dx + (y - y0) * dy) / (dx * dx + dy * dy)))
        best = min(best, math.hypot(x - (x0 + t * dx), y - (y0 + t * dy)))
    return best


def samples(w, h):
    """The completion test's sample points as SVG coordinates (pixel centres, y down)."""
    for x in range(w // 10, w, max(1, w // 5)):
        for y in range(h // 10, h, max(1, h // 5)):
            yield x + 0.5, h - y - 0.5


def sample_faults(poly, cw, ch, dx, dy):
    """The sample points of a canvas that sit too near the outline, and how many lie on the garment.
    The test looks at a square around each point: 8 px each way of opaque garment around a covered
    one, 3 px each way of nothing around a clear one."""
    faults, n = [], 0
    for sx, sy in samples(cw, ch):
        x, y = sx - dx, sy - dy
        d = distance(poly, x, y)
        if inside(poly, x, y):
            n += 1
            if d < INSIDE or not all(inside(poly, x + a, y + b) for a in (-8, 8) for b in (-8, 8)):
                faults.append((x, y, d))
        elif d < OUTSIDE or not all(not inside(poly, x + a, y + b) and distance(poly, x + a, y + b) >= 4.5
                                    for a in (-3, 3) for b in (-3, 3)):
            faults.append((x, y, -d))
    return faults, n


def check_canvas(name, poly, cw, ch, dx, dy):
    faults, n = sample_faults(poly, cw, ch, dx, dy)
    if faults:
        raise SystemExit(f"{name}: sample points too near the outline on {cw} x {ch}: "
                         + ", ".join(f"({x:.1f}, {y:.1f}) {d:+.1f}" for x, y, d in faults))
    return n


# ---- creases ----

ANGLES = [25, -40, 70, -15, 50, -65, 10, -30, 85, 35]


def crease_path(poly, cx, cy, k):
    """A soft wavy crease through (cx, cy), turned and shortened until it lies wholly on the garment."""
    for length in (42, 36, 30, 24, 18, 12):
        for a in range(len(ANGLES)):
            ang = math.radians(ANGLES[(k + a) % len(ANGLES)])
            ux, uy = math.cos(ang), math.sin(ang)
            for side in (1, -1):
                nx, ny = -uy * side, ux * side
                pts = []
                for j in range(11):
                    t = j / 10 - 0.5
                    z = 4 * math.sin(2 * math.pi * t)
                    pts.append((cx + ux * t * length + nx * z, cy + uy * t * length + ny * z))
                # the light side of the fold runs beside the crease
                hi = [(x + nx * 3.5, y + ny * 3.5) for x, y in pts[2:-2]]
                if all(inside(poly, x, y) and distance(poly, x, y) >= 5 for x, y in pts) and \
                        all(inside(poly, x, y) and distance(poly, x, y) >= 4.5 for x, y in hi):
                    return pts, hi
    raise SystemExit(f"no crease fits at ({cx}, {cy})")


def creases(poly, cw, ch, dx, dy, colour, extra=()):
    dark, lit = shade(colour, 0.72), light(colour, 0.6)
    out, k = [], 0
    points = [(sx - dx, sy - dy) for sx, sy in samples(cw, ch) if inside(poly, sx - dx, sy - dy)]
    for x, y in points + list(extra):
        pts, hi = crease_path(poly, x, y, k)
        k += 1
        ps = " ".join(f"{x:.1f},{y:.1f}" for x, y in pts)
        hs = " ".join(f"{x:.1f},{y:.1f}" for x, y in hi)
        out.append(f'    <polyline points="{ps}" {line(dark, 9)} opacity="0.25"/>')
        out.append(f'    <polyline points="{hs}" {line(lit, 3)}/>')
        out.append(f'    <polyline points="{ps}" {line(dark, 4)}/>')
    return "\n".join(out), len(points)


# ---- the garments, each drawn in its own coordinates (y down) ----

def shirt():
    c = "#4aa3ff"
    o = shade(c)
    outline = ("M80 3 L116 3 L146 5 L194 36 L190 66 L152 58 L152 142 L44 142 L44 58 L6 66 L2 36 L50 5 Z")
    body = f'''    <path d="{outline}" {fill(c)}/>
    <path d="M7 64 L4 38 M189 64 L192 38" {line(light(c), 6)}/>
    <path d="M16 62 L13 30 M180 62 L183 30" {line(o, 3)}/>
    <path d="M98 22 L98 140" {line(o, 3)}/>
    <path d="M80 4 L98 24 L78 30 L72 8 Z" {fill(light(c, 0.55), 4)}/>
    <path d="M116 4 L98 24 L118 30 L124 8 Z" {fill(light(c, 0.55), 4)}/>
    <path d="M60 60 L84 60 L84 80 Q72 86 60 80 Z" fill="none" stroke="{o}" stroke-width="3"/>
    <path d="M60 66 L84 66" {line(o, 2.5)}/>
    <g fill="#ffffff" stroke="{o}" stroke-width="2">{"".join(f'<circle cx="104" cy="{y}" r="4"/>' for y in (42, 68, 94, 120))}</g>
    <path d="M122 48 Q134 44 142 50" {line("#ffffff", 4)} opacity="0.6"/>'''
    return "shirt", c, outline, (202, 151, 3, 2), body


def dress():
    c = "#ff8fc1"
    o = shade(c)
    hem = "".join(f" Q{178 - 29.3 * k - 14.7:.1f} 158 {178 - 29.3 * (k + 1):.1f} 152" for k in range(6))
    outline = ("M64 3 L80 3 L80 28 L100 28 L100 3 L116 3 L118 28 L118 62 L144 76 L174 102 L178 152" + hem +
               " L6 102 L36 76 L62 62 L62 28 Z")
    dots = [(40, 130), (72, 100), (104, 128), (136, 104), (86, 144), (154, 136), (22, 146), (120, 84), (58, 126), (90, 76)]
    body = f'''    <path d="{outline}" {fill(c)}/>
    <g fill="#ffffff" opacity="0.85">{"".join(f'<circle cx="{x}" cy="{y}" r="5"/>' for x, y in dots)}</g>
    <path d="M64 32 L116 32" {line(o, 3)}/>
    <path d="M61 56 L119 56 L120 67 L60 67 Z" {fill("#ffe066", 3)}/>
    <path d="M90 61 L74 50 L74 72 Z M90 61 L106 50 L106 72 Z" {fill("#ffe066", 3)}/>
    <circle cx="90" cy="61" r="5" {fill("#ffd23f", 3)}/>
    <path d="M72 7 L72 24 M108 7 L108 24" {line(light(c, 0.5), 3)}/>'''
    return "dress", c, outline, (180, 160, 0, 0), body


def pants():
    c = "#4fc46a"
    o = shade(c)
    outline = "M24 4 L126 4 L126 152 L84 152 L84 64 Q75 52 66 64 L66 152 L24 152 Z"
    body = f'''    <path d="{outline}" {fill(c)}/>
    <path d="M25 20 L125 20" {line(o, 3)}/>
    <g fill="{light(c)}" stroke="{o}" stroke-width="2.5"><rect x="38" y="2" width="8" height="21" rx="3"/><rect x="104" y="2" width="8" height="21" rx="3"/></g>
    <circle cx="75" cy="12" r="4.5" fill="#ffe066" stroke="{o}" stroke-width="2.5"/>
    <path d="M75 22 L75 48 M75 48 Q67 46 66 34" {line(o, 3)}/>
    <path d="M28 24 Q40 40 52 24 M122 24 Q110 40 98 24" {line(o, 3)}/>
    <path d="M26 138 L64 138 M86 138 L124 138" {line(o, 3)}/>
    <path d="M36 70 L36 126 M114 70 L114 126" {line(light(c), 3)} opacity="0.7"/>'''
    return "pants", c, outline, (150, 160, 0, 0), body


def towel():
    c = "#ffd84d"
    o = shade(c)
    right = "".join(f" L{196 if k % 2 else 189} {4 + 8.25 * k:g}" for k in range(1, 17))
    left = "".join(f" L{4 if k % 2 else 11} {136 - 8.25 * k:g}" for k in range(1, 17))
    outline = "M14 4 L189 4" + right + " L14 136" + left + " Z"
    stripes = "".join(f'<rect x="{x}" y="6" width="16" height="128" fill="#ffffff"/>' for x in (34, 150))
    body = f'''    <path d="{outline}" {fill(c)}/>
    {stripes}
    <path d="M30 6 L30 134 M54 6 L54 134 M146 6 L146 134 M170 6 L170 134" {line(o, 2.5)}/>
    <path d="M16 6 L16 134 M184 6 L184 134" {line(o, 3)}/>
    <path d="M70 22 Q100 16 130 22" {line("#ffffff", 4)} opacity="0.6"/>
    <path d="{outline}" fill="none" stroke="{o}" stroke-width="5"/>'''
    return "towel", c, outline, (200, 140, 0, 0), body


# ---- the pile: the same creased garments, small and tossed at a slant ----

PILE = {"shirt": (-6, 0.56), "towel": (22, 0.55), "dress": (-22, 0.56), "pants": (14, 0.6)}


def crumpled(name, content, cw, ch, dx, dy):
    """The creased garment as it lies in the basket: turned and made smaller, on a canvas that just holds it."""
    angle, scale = PILE[name]
    gw, gh = cw - 2 * dx, ch - 2 * dy
    a = math.radians(angle)
    w = math.ceil(scale * (abs(gw * math.cos(a)) + abs(gh * math.sin(a)))) + 8
    h = math.ceil(scale * (abs(gw * math.sin(a)) + abs(gh * math.cos(a)))) + 8
    w += w % 2
    h += h % 2
    body = (f'  <g transform="translate({w / 2:g} {h / 2:g}) rotate({angle}) scale({scale}) translate({-cw / 2 + dx:g} {-ch / 2 + dy:g})">\n'
            f'{content}\n  </g>')
    return w, h, body


BASKET_FRONT = '''    <path d="M4 10 L146 10 L134 96 L16 96 Z" fill="#e3a857" stroke="#9c6a27" stroke-width="5"/>
    <path d="M8 38 L142 38 M12 66 L138 66" stroke="#b97c34" stroke-width="4"/>
    <path d="M40 12 L44 94 M75 12 L75 94 M110 12 L106 94" stroke="#c98c3c" stroke-width="3"/>
    <rect x="0" y="2" width="150" height="16" rx="8" fill="#f0bb6e" stroke="#9c6a27" stroke-width="5"/>
    <path d="M10 8 L60 8" stroke="#ffd9a0" stroke-width="3"/>'''


# ---- the stack: the same garments folded ----

def folded():
    out = {}
    def base(c):
        return (f'<rect x="8" y="12" width="114" height="50" rx="10" {fill(c)}/>'
                f'\n    <path d="M12 50 Q65 56 118 50" {line(shade(c), 3)}/>'
                f'\n    <path d="M18 20 L40 20" {line("#ffffff", 4)} opacity="0.6"/>')
    c = "#4aa3ff"; o = shade(c)
    out["shirt"] = f'''    {base(c)}
    <path d="M65 30 L65 60" {line(o, 3)}/>
    <path d="M50 13 L65 28 L62 34 L46 18 Z M80 13 L65 28 L68 34 L84 18 Z" {fill(light(c, 0.55), 4)}/>
    <g fill="#ffffff" stroke="{o}" stroke-width="2"><circle cx="70" cy="42" r="3.5"/><circle cx="70" cy="54" r="3.5"/></g>
    <path d="M84 36 L100 36 L100 48 Q92 52 84 48 Z" fill="none" stroke="{o}" stroke-width="2.5"/>'''
    c = "#ff8fc1"; o = shade(c)
    out["dress"] = f'''    {base(c)}
    <g fill="#ffffff" opacity="0.85"><circle cx="30" cy="38" r="5"/><circle cx="56" cy="46" r="5"/><circle cx="98" cy="40" r="5"/><circle cx="108" cy="54" r="4"/></g>
    <path d="M65 34 L52 26 L52 44 Z M65 34 L78 26 L78 44 Z" {fill("#ffe066", 3)}/><circle cx="65" cy="35" r="5" {fill("#ffd23f", 3)}/>'''
    c = "#4fc46a"; o = shade(c)
    out["pants"] = f'''    {base(c)}
    <path d="M10 26 L120 26" {line(o, 3)}/>
    <g fill="{light(c)}" stroke="{o}" stroke-width="2.5"><rect x="30" y="11" width="7" height="18" rx="3"/><rect x="93" y="11" width="7" height="18" rx="3"/></g>
    <circle cx="65" cy="19" r="4.5" fill="#ffe066" stroke="{o}" stroke-width="2.5"/>'''
    c = "#ffd84d"; o = shade(c)
    out["towel"] = f'''    <rect x="8" y="12" width="114" height="50" rx="10" {fill(c)}/>
    <rect x="26" y="14" width="12" height="46" fill="#ffffff"/><rect x="92" y="14" width="12" height="46" fill="#ffffff"/>
    <path d="M12 50 Q65 56 118 50" {line(o, 3)}/>
    <path d="M14 62 L14 68 M24 62 L24 68 M34 62 L34 68 M44 62 L44 68 M54 62 L54 68 M64 62 L64 68 M74 62 L74 68 M84 62 L84 68 M94 62 L94 68 M104 62 L104 68 M114 62 L114 68" {line(o, 3)}/>
    <rect x="8" y="12" width="114" height="50" rx="10" fill="none" stroke="{o}" stroke-width="5"/>'''
    return out


# ---- the board: a deep top, so the garments lie on it with room to spare ----

BOARD_W, BOARD_H = 470, 270
BOARD = '''    <path d="M150 196 L330 258 M330 196 L150 258" stroke="#7a8aa4" stroke-width="14"/>
    <path d="M150 196 L330 258 M330 196 L150 258" stroke="#c8d2e0" stroke-width="6"/>
    <rect x="134" y="256" width="32" height="11" rx="5" fill="#5f6f88"/>
    <rect x="314" y="256" width="32" height="11" rx="5" fill="#5f6f88"/>
    <circle cx="240" cy="227" r="8" fill="#c8d2e0" stroke="#7a8aa4" stroke-width="4"/>
    <path d="M8 112 Q14 30 110 24 L446 24 Q462 24 462 42 L462 186 Q462 202 446 202 L110 202 Q14 196 8 112 Z" fill="#b9b0d8" stroke="#6f64a0" stroke-width="5"/>
    <path d="M8 100 Q14 16 110 10 L446 10 Q462 10 462 28 L462 172 Q462 188 446 188 L110 188 Q14 182 8 100 Z" fill="#f1eefa" stroke="#6f64a0" stroke-width="5"/>
    <g fill="#ddd6f0">{dots}</g>
    <path d="M30 80 Q48 34 104 24" fill="none" stroke="#ffffff" stroke-width="6" opacity="0.8"/>'''


def board_dots():
    pts = []
    for row, y in enumerate(range(30, 180, 30)):
        for x in range(60 + (row % 2) * 30, 450, 60):
            if x < 40 + abs(y - 100) * 0.9:  # keep clear of the narrow nose
                continue
            pts.append(f'<circle cx="{x}" cy="{y}" r="4"/>')
    return "".join(pts)


def main():
    for make in (shirt, dress, pants, towel):
        name, colour, outline, (cw, ch, dx, dy), body = make()
        poly = flatten(outline)
        check_canvas(name, poly, cw, ch, dx, dy)
        crease_marks, n = creases(poly, cw, ch, dx, dy, colour)
        write(f"{name}_flat", svg(cw, ch, body, f"The {name} laid flat and smooth; creases_{name} is the same {name} with creases.", dx, dy))
        write(f"creases_{name}", svg(cw, ch, body + "\n" + crease_marks,
                                     f"The {name} of {name}_flat with creases, a crease on every point the iron's test samples; drawn by tools/art/ironing.py.", dx, dy))
        w, h, pile = crumpled(name, body + "\n" + crease_marks, cw, ch, dx, dy)
        write(f"crumpled_{name}", svg(w, h, pile, f"The {name} of creases_{name}, crumpled in the basket."))
        print(f"{name}: canvas {cw} x {ch}, garment at ({dx}, {dy}), {n} of 25 samples on it; in the pile {w} x {h}")
    write("basket_front", svg(150, 100, BASKET_FRONT, "The front of the laundry basket, drawn over the pile; its rim is at y 2 to 18."))
    for name, body in folded().items():
        write(f"folded_{name}", svg(130, 70, body, f"The {name} neatly folded."))
    write("board", svg(BOARD_W, BOARD_H, BOARD.replace("{dots}", board_dots()),
                       "Ironing board: the top is y 10 to 188, its nose on the left, the iron rests on the broad end."))


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Draws the pictures the demo server hands out (content/remote/*.svg).

Three 2 x 2 promotion sheets (zone AC, zone ACEnd, zone B), each quarter a coloured card
labelled with its zone and its index in seven-segment figures, and two single promotion
pictures. The art has no text, so the labels are plain rounded bars.

    python3 tools/remote/make_demo_art.py
"""
from pathlib import Path

OUT = Path(__file__).resolve().parents[2] / "content" / "remote"

SEGMENTS = {
    "0": "abcdef", "1": "bc", "2": "abged", "3": "abgcd",
    "A": "abcefg", "C": "adef", "E": "adefg", "n": "ceg", "d": "bcdeg", "b": "cdefg",
}
W, H, T = 30, 54, 8  # glyph width, height, bar thickness


def glyph(ch, x, y, fill):
    half = H / 2
    bars = {
        "a": (x, y, W, T), "g": (x, y + half - T / 2, W, T), "d": (x, y + H - T, W, T),
        "f": (x, y, T, half), "b": (x + W - T, y, T, half),
        "e": (x, y + half, T, half), "c": (x + W - T, y + half, T, half),
    }
    return "".join(
        f'<rect x="{bx:.1f}" y="{by:.1f}" width="{bw:.1f}" height="{bh:.1f}" rx="{T / 2:.1f}" fill="{fill}"/>'
        for s in SEGMENTS[ch] for (bx, by, bw, bh) in [bars[s]])


def label(text, cx, cy, fill):
    gap = 10
    width = len(text) * W + (len(text) - 1) * gap
    x = cx - width / 2
    return "".join(glyph(ch, x + i * (W + gap), cy - H / 2, fill) for i, ch in enumerate(text))


def card(x, y, w, h, fill, edge, content):
    return (f'<rect x="{x + 6}" y="{y + 6}" width="{w - 12}" height="{h - 12}" rx="22" fill="{fill}" '
            f'stroke="{edge}" stroke-width="5" stroke-linejoin="round"/>{content}')


def svg(w, h, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f'{body}</svg>\n')


PALETTE = [("#FFB703", "#C98A00"), ("#8ECAE6", "#4D93B3"), ("#90E39A", "#4FA35A"), ("#F4A3C4", "#C0668E")]


def sheet(zone):
    qw, qh = 200, 120
    body = ""
    for k, (fill, edge) in enumerate(PALETTE):
        x, y = (k % 2) * qw, (k // 2) * qh
        body += card(x, y, qw, qh, fill, edge,
                     label(zone, x + 75, y + qh / 2, "#FFFFFF") + label(str(k), x + 160, y + qh / 2, "#3D5A80"))
    return svg(2 * qw, 2 * qh, body)


def star(cx, cy, r, fill, edge):
    import math
    pts = []
    for i in range(10):
        rr = r if i % 2 == 0 else r * 0.45
        a = math.pi / 2 + i * math.pi / 5
        pts.append(f"{cx + rr * math.cos(a):.1f},{cy - rr * math.sin(a):.1f}")
    return f'<polygon points="{" ".join(pts)}" fill="{fill}" stroke="{edge}" stroke-width="5" stroke-linejoin="round"/>'


def single(text, fill, edge):
    return svg(300, 180, card(0, 0, 300, 180, fill, edge, star(95, 90, 58, "#FFE066", "#C9A227") + label(text, 215, 90, "#FFFFFF")))


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    for name, zone in [("sheet_ac", "AC"), ("sheet_acend", "End"), ("sheet_b", "b")]:
        (OUT / f"{name}.svg").write_text(sheet(zone))
    (OUT / "single.svg").write_text(single("1", "#7B61FF", "#4F3BC2"))
    (OUT / "single_end.svg").write_text(single("E", "#FF7B54", "#C24F30"))


if __name__ == "__main__":
    main()

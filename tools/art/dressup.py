#!/usr/bin/env python3
"""Draws the dress-up character, its wardrobe and the scene's pictures, and writes the prefabs
that place them.

Everything that goes on the character is drawn in the character's own coordinates (a 240 x 450
canvas, y down). Each body part has a fixed window of that canvas; every item of the part is
drawn on exactly that window, and the part object sits at the window's centre. So any item lands
where it belongs and any mix of items fits, by construction.

Run from the repository root:  python3 tools/art/dressup.py
It rewrites content/art/dressup/ and content/prefabs/dressup/{character,tray,picker}.json.
"""
import json
import os
import shutil

from svgkit import fill, light, shade, svg

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
ART = os.path.join(ROOT, "content", "art", "dressup")
PREFABS = os.path.join(ROOT, "content", "prefabs", "dressup")

W, H = 240, 450          # the character canvas
CX, CY = 120, 225        # its centre, the character object's origin
SKIN, SKIN_LINE = "#ffd2ad", "#c47a4f"


def write(name, text):
    with open(os.path.join(ART, name + ".svg"), "w") as f:
        f.write(text)


# ---- the body ----

HEAD = f'<circle cx="52" cy="135" r="13" {fill(SKIN)}/><circle cx="188" cy="135" r="13" {fill(SKIN)}/>' \
       f'<circle cx="120" cy="130" r="68" {fill(SKIN)}/>'

BODY = f'''
    <path d="M80 226 Q64 268 58 306 M160 226 Q176 268 182 306" fill="none" stroke="{SKIN_LINE}" stroke-width="26"/>
    <path d="M80 226 Q64 268 58 306 M160 226 Q176 268 182 306" fill="none" stroke="{SKIN}" stroke-width="16"/>
    <circle cx="56" cy="314" r="15" {fill(SKIN)}/><circle cx="184" cy="314" r="15" {fill(SKIN)}/>
    <rect x="92" y="336" width="22" height="88" rx="10" {fill(SKIN)}/>
    <rect x="126" y="336" width="22" height="88" rx="10" {fill(SKIN)}/>
    <ellipse cx="100" cy="427" rx="20" ry="11" {fill(SKIN)}/><ellipse cx="140" cy="427" rx="20" ry="11" {fill(SKIN)}/>
    <rect x="108" y="186" width="24" height="30" rx="8" {fill(SKIN)}/>
    {HEAD}
    <path d="M116 148 Q120 154 124 148" fill="none" stroke="{SKIN_LINE}" stroke-width="4"/>
    <path d="M106 168 Q120 180 134 168" fill="none" stroke="#a8372f" stroke-width="5"/>'''

# ---- the parts: their window on the character canvas and their drawing order ----
# tag, part field, window (x, y, w, h), order; the part table's order.
PARTS = [
    ("LONG_MAY", "longmay", (70, 92, 100, 28), 14),
    ("GANG_TAY", "gangtay", (30, 288, 180, 54), 9),
    ("GIAY", "giay", (70, 406, 100, 40), 4),
    ("TAT", "tat", (86, 376, 68, 52), 3),
    ("PHU_KIEN", "phukien", (88, 196, 64, 44), 8),
    ("TOC_1", "toc_1", (14, 46, 212, 226), 15),
    ("TOC_2", "toc_2", (14, 46, 212, 226), 16),
    ("TOC_3", "toc_3", (14, 46, 212, 226), 17),
    ("SON_MOI", "son_moi", (98, 156, 44, 30), 11),
    ("MU", "mu", (16, 0, 208, 120), 18),
    ("MU2", "mu2", (16, 0, 208, 120), 19),
    ("AO_NGAN", "ao_ngan", (44, 198, 152, 140), 6),
    ("MAT", "mat", (72, 112, 96, 44), 12),
    ("QUAN", "quan", (68, 296, 104, 126), 5),
    ("TAP_DE", "tap_de", (82, 220, 76, 116), 7),
    ("PHAN", "phan", (58, 146, 124, 30), 10),
    ("LONG_MI", "long_mi", (72, 104, 96, 28), 13),
]
WINDOW = {tag: box for tag, _, box, _ in PARTS}

# The picker's pages, in the order of its buttons: (page name, button tag).
PAGES = [("Eyebrows", "LONG_MAY"), ("Gloves", "GANG_TAY"), ("Hair", "TOC_1"), ("Lips", "SON_MOI"),
         ("Hats", "MU"), ("Tops", "AO_NGAN"), ("Eyes", "MAT"), ("Bottoms", "QUAN"),
         ("Cheeks", "PHAN"), ("Lashes", "LONG_MI")]
FACE = {"LONG_MAY", "SON_MOI", "MAT", "PHAN", "LONG_MI", "TOC_1", "TOC_2", "TOC_3", "MU", "MU2"}

ITEMS = []  # (name, tag, page, shapes)


def item(name, tag, page, shapes):
    ITEMS.append((name, tag, page, shapes))


# eyebrows
for name, c, w in [("brows_brown", "#8a5330", 6), ("brows_black", "#3b3340", 8), ("brows_ginger", "#e0793a", 6), ("brows_blonde", "#d9a93d", 7)]:
    item(name, "LONG_MAY", "Eyebrows",
         f'<path d="M82 110 Q96 98 110 106 M130 106 Q144 98 158 110" fill="none" stroke="{c}" stroke-width="{w}"/>')

# eyes
def eyes(iris, happy=False):
    if happy:
        return '<path d="M84 138 Q96 124 108 138 M132 138 Q144 124 156 138" fill="none" stroke="#3b3340" stroke-width="6"/>'
    one = lambda x: (f'<ellipse cx="{x}" cy="135" rx="14" ry="16" fill="#ffffff" stroke="#3b3340" stroke-width="4"/>'
                     f'<circle cx="{x + 1}" cy="137" r="9" fill="{iris}"/><circle cx="{x + 1}" cy="137" r="4.5" fill="#241b2b"/>'
                     f'<circle cx="{x - 3}" cy="132" r="3" fill="#ffffff"/>')
    return one(96) + one(144)


for name, iris in [("eyes_brown", "#8a5330"), ("eyes_blue", "#3f8fe0"), ("eyes_green", "#3fae5a")]:
    item(name, "MAT", "Eyes", eyes(iris))
item("eyes_happy", "MAT", "Eyes", eyes(None, happy=True))

# eyelashes: strokes at the outer top of each eye
def lashes(c, length, curl):
    out = []
    for x, side in [(96, -1), (144, 1)]:
        for k, (dx, dy) in enumerate([(8, -14), (12, -10), (14, -4)]):
            x0, y0 = x + side * dx * 0.8, 135 + dy * 1.05
            x1, y1 = x0 + side * length * 0.7, y0 - length * (0.9 - k * 0.3)
            qx, qy = (x0 + x1) / 2 + side * curl, (y0 + y1) / 2 - curl
            out.append(f'M{x0:.0f} {y0:.0f} Q{qx:.0f} {qy:.0f} {x1:.0f} {y1:.0f}')
    return f'<path d="{" ".join(out)}" fill="none" stroke="{c}" stroke-width="3.5"/>'


item("lashes_short", "LONG_MI", "Lashes", lashes("#241b2b", 6, 0))
item("lashes_long", "LONG_MI", "Lashes", lashes("#241b2b", 10, 2))
item("lashes_curly", "LONG_MI", "Lashes", lashes("#6b3b2a", 10, 6))
item("lashes_purple", "LONG_MI", "Lashes", lashes("#8a4fd6", 9, 3))

# cheeks
for name, c in [("cheeks_pink", "#ff8fb1"), ("cheeks_peach", "#ffae7a"), ("cheeks_rose", "#ff6f91")]:
    item(name, "PHAN", "Cheeks", f'<ellipse cx="80" cy="160" rx="16" ry="9" fill="{c}" opacity="0.8"/><ellipse cx="160" cy="160" rx="16" ry="9" fill="{c}" opacity="0.8"/>')
heart = lambda x: f'M{x} 168 Q{x - 16} 158 {x - 12} 152 Q{x - 6} 146 {x} 154 Q{x + 6} 146 {x + 12} 152 Q{x + 16} 158 {x} 168 Z'
item("cheeks_hearts", "PHAN", "Cheeks", f'<path d="{heart(80)} {heart(160)}" fill="#ff6f91" opacity="0.85"/>')

# lips
for name, c in [("lips_pink", "#ff6fa8"), ("lips_red", "#e8383d"), ("lips_coral", "#ff8a5c"), ("lips_purple", "#a24fd6")]:
    item(name, "SON_MOI", "Lips",
         f'<path d="M102 167 Q111 160 120 165 Q129 160 138 167 Q130 183 120 183 Q110 183 102 167 Z" {fill(c, 4)}/>'
         f'<path d="M104 168 Q120 174 136 168" fill="none" stroke="{shade(c)}" stroke-width="3"/>'
         f'<ellipse cx="126" cy="177" rx="5" ry="2.5" fill="{light(c, 0.6)}"/>')

# hair: a cap over the top of the head that leaves the face free, and what each style adds
def cap(c):
    # The fringe stops above the eyebrows (y 98 to 110), so brows always show.
    return (f'<path d="M50 150 Q36 56 120 54 Q204 56 190 150 Q184 118 172 104 Q160 90 146 96 Q132 84 120 92 '
            f'Q100 82 92 96 Q76 90 66 106 Q54 124 50 150 Z" {fill(c)}/>'
            f'<path d="M86 72 Q104 62 124 64" fill="none" stroke="{light(c)}" stroke-width="5"/>')


def bob(c):
    return (f'<path d="M50 150 Q46 180 58 192 Q70 196 74 184 Q66 160 70 130 Z M190 150 Q194 180 182 192 Q170 196 166 184 Q174 160 170 130 Z" {fill(c)}/>'
            + cap(c))


def bunches(c, bobble):
    side = lambda x, s: (f'<circle cx="{x}" cy="150" r="28" {fill(c)}/>'
                         f'<path d="M{x - 16 * s} 134 Q{x} 150 {x - 14 * s} 168" fill="none" stroke="{light(c)}" stroke-width="4"/>'
                         f'<circle cx="{x + 22 * s}" cy="132" r="9" {fill(bobble, 4)}/>')
    return side(36, 1) + side(204, -1) + cap(c)


def long_hair(c):
    return (f'<path d="M52 130 Q40 200 34 262 Q58 270 80 258 Q76 214 74 170 Z M188 130 Q200 200 206 262 Q182 270 160 258 Q164 214 166 170 Z" {fill(c)}/>'
            f'<path d="M50 200 Q52 230 48 250 M190 200 Q188 230 192 250" fill="none" stroke="{light(c)}" stroke-width="4"/>'
            + cap(c))


item("hair_bob_brown", "TOC_1", "Hair", bob("#9a5a30"))
item("hair_bob_black", "TOC_1", "Hair", bob("#3b3340"))
item("hair_bunches_ginger", "TOC_2", "Hair", bunches("#e0793a", "#4fb3ff"))
item("hair_bunches_brown", "TOC_2", "Hair", bunches("#7a4526", "#ff6fa8"))
item("hair_long_blonde", "TOC_3", "Hair", long_hair("#f2c14e"))
item("hair_long_pink", "TOC_3", "Hair", long_hair("#ff8fc7"))

# hats (the head's top is at y = 62)
def sunhat(c, band):
    return (f'<ellipse cx="120" cy="84" rx="100" ry="18" {fill(c)}/>'
            f'<path d="M64 84 Q62 22 120 20 Q178 22 176 84 Z" {fill(c)}/>'
            f'<path d="M66 70 Q120 80 174 70 L175 82 Q120 92 65 82 Z" fill="{band}" stroke="{shade(band)}" stroke-width="4"/>'
            f'<circle cx="158" cy="74" r="10" {fill("#ffffff", 4)}/><circle cx="158" cy="74" r="4" fill="#ffd23f"/>')


def cap_hat(c):
    return (f'<path d="M56 92 Q52 24 120 22 Q188 24 184 92 Z" {fill(c)}/>'
            f'<path d="M150 86 Q196 80 222 96 Q200 108 150 100 Z" {fill(c)}/>'
            f'<path d="M120 24 L120 90 M86 32 Q100 60 98 90 M154 32 Q140 60 142 90" fill="none" stroke="{shade(c)}" stroke-width="3"/>'
            f'<circle cx="120" cy="22" r="7" {fill(light(c, 0.3), 4)}/>')


def crown(c):
    return (f'<path d="M66 96 L60 30 L90 58 L120 16 L150 58 L180 30 L174 96 Q120 106 66 96 Z" {fill(c)}/>'
            f'<circle cx="120" cy="78" r="10" {fill("#ff5a8a", 4)}/><circle cx="86" cy="82" r="7" {fill("#4fb3ff", 4)}/><circle cx="154" cy="82" r="7" {fill("#6bcb77", 4)}/>'
            f'<circle cx="60" cy="28" r="6" {fill("#ffffff", 3)}/><circle cx="120" cy="14" r="6" {fill("#ffffff", 3)}/><circle cx="180" cy="28" r="6" {fill("#ffffff", 3)}/>')


def party_hat(c, dots):
    return (f'<path d="M84 92 L120 10 L156 92 Q120 102 84 92 Z" {fill(c)}/>'
            f'<circle cx="110" cy="66" r="6" fill="{dots}"/><circle cx="130" cy="44" r="5" fill="{dots}"/><circle cx="126" cy="80" r="5" fill="{dots}"/>'
            f'<circle cx="120" cy="12" r="11" {fill("#ffd23f", 4)}/>')


item("hat_sun_yellow", "MU", "Hats", sunhat("#ffd34d", "#ff6fa8"))
item("hat_sun_pink", "MU", "Hats", sunhat("#ff9fc8", "#8a4fd6"))
item("hat_cap_red", "MU", "Hats", cap_hat("#ff5a5f"))
item("hat_cap_blue", "MU", "Hats", cap_hat("#4d96ff"))
item("hat_crown", "MU2", "Hats", crown("#ffc93c"))
item("hat_party", "MU2", "Hats", party_hat("#6bcb77", "#ffffff"))

# Tops and bottoms take the palette's colour. The tint multiplies, so they are drawn white with
# neutral grey lines and patterns: a tap on blue makes them exactly that blue, the patterns a
# darker blue. Everything else keeps its own colours.
PAINT, PATTERN = "#ffffff", "#d6d6d6"

# What she wears to begin with: a vest and shorts, worn as her top and bottoms (not in the tray),
# so the paint colours them too until something else is put on.
UNDERWEAR = [
    ("vest", "AO_NGAN", f'<path d="M90 212 Q120 206 150 212 Q160 216 160 232 L158 316 Q120 322 82 316 L80 232 Q80 216 90 212 Z" {fill(PAINT)}/>'),
    ("underpants", "QUAN", f'<path d="M80 304 L160 304 L162 344 L124 346 L120 334 L116 346 L78 344 Z" {fill(PAINT)}/>'
     f'<path d="M80 314 L160 314" fill="none" stroke="{PATTERN}" stroke-width="5"/>'),
]

# tops: short sleeves over the upper arms, covering the vest
TEE = "M84 206 Q120 198 156 206 Q172 212 180 226 L192 252 L170 264 L164 252 L166 324 Q120 334 74 324 L76 252 L70 264 L48 252 L60 226 Q68 212 84 206 Z"
NECK = '<path d="M104 206 Q120 220 136 206" fill="none" stroke="{}" stroke-width="4"/>'


def tee(extra=""):
    return f'<path d="{TEE}" {fill(PAINT)}/>' + NECK.format(shade(PAINT)) + extra


star = lambda x, y, r, c: (f'<path d="M{x} {y - r} L{x + r * .3:.1f} {y - r * .3:.1f} L{x + r} {y - r * .2:.1f} L{x + r * .45:.1f} {y + r * .25:.1f} '
                           f'L{x + r * .6:.1f} {y + r} L{x} {y + r * .55:.1f} L{x - r * .6:.1f} {y + r} L{x - r * .45:.1f} {y + r * .25:.1f} '
                           f'L{x - r} {y - r * .2:.1f} L{x - r * .3:.1f} {y - r * .3:.1f} Z" {fill(c, 3)}/>')
item("top_star", "AO_NGAN", "Tops", tee(star(120, 262, 22, PATTERN)))
item("top_stripes", "AO_NGAN", "Tops", tee(
     f'<path d="M78 250 L162 250 M77 274 L163 274 M76 298 L164 298" fill="none" stroke="{PATTERN}" stroke-width="9"/>'))
item("top_flower", "AO_NGAN", "Tops", tee(
     f'<g fill="{PATTERN}" stroke="{shade(PATTERN)}" stroke-width="3"><circle cx="120" cy="248" r="9"/><circle cx="120" cy="276" r="9"/><circle cx="106" cy="262" r="9"/><circle cx="134" cy="262" r="9"/></g>'
     f'<circle cx="120" cy="262" r="7" {fill(PAINT, 3)}/>'))
item("top_white", "AO_NGAN", "Tops", tee())
item("top_dress", "AO_NGAN", "Tops",
     f'<path d="M84 206 Q120 198 156 206 Q170 212 176 224 L186 246 L168 256 L162 248 L160 290 Q184 318 186 334 Q120 346 54 334 Q56 318 80 290 L78 248 L72 256 L54 246 L64 224 Q70 212 84 206 Z" {fill(PAINT)}/>'
     + NECK.format(shade(PAINT)) + f'<path d="M80 290 Q120 300 160 290" fill="none" stroke="{PATTERN}" stroke-width="6"/>'
     f'<path d="M62 326 Q120 338 178 326" fill="none" stroke="{PATTERN}" stroke-width="6"/>')

# apron over the top
item("apron_yellow", "TAP_DE", "Tops",
     f'<path d="M100 224 L96 240 M140 224 L144 240" fill="none" stroke="#c99a12" stroke-width="6"/>'
     f'<path d="M94 240 L146 240 L146 270 Q156 278 156 330 Q120 338 84 330 Q84 278 94 270 Z" {fill("#ffd34d")}/>'
     f'<rect x="104" y="290" width="32" height="22" rx="6" {fill("#ffe58a", 4)}/><circle cx="120" cy="256" r="7" fill="#ff8fb1"/>')

# bottoms: they cover the shorts and the legs down to the ankle
LEGS = "M78 300 L162 300 L164 412 L128 412 L122 344 L118 344 L112 412 L76 412 Z"
SEAM = f'fill="none" stroke="{shade(PAINT)}" stroke-width="3"'
item("pants_jeans", "QUAN", "Bottoms", f'<path d="{LEGS}" {fill(PAINT)}/><path d="M120 304 L120 340 M88 312 Q96 320 104 312 M136 312 Q144 320 152 312" {SEAM}/>'
     f'<path d="M79 400 L112 400 M128 400 L163 400" fill="none" stroke="{PATTERN}" stroke-width="5"/>')
item("pants_plain", "QUAN", "Bottoms", f'<path d="{LEGS}" {fill(PAINT)}/><path d="M120 304 L120 340" {SEAM}/>')
item("skirt", "QUAN", "Bottoms",
     f'<path d="M80 300 L160 300 Q170 340 170 372 Q120 386 70 372 Q70 340 80 300 Z" {fill(PAINT)}/>'
     f'<path d="M96 306 L88 372 M120 306 L120 378 M144 306 L152 372" {SEAM}/>')
item("shorts", "QUAN", "Bottoms", f'<path d="M78 300 L162 300 L166 366 L126 368 L120 346 L114 368 L74 366 Z" {fill(PAINT)}/>'
     f'<path d="M76 354 L115 356 M125 356 L165 354" fill="none" stroke="{PATTERN}" stroke-width="6"/>')
item("pants_joggers", "QUAN", "Bottoms", f'<path d="{LEGS}" {fill(PAINT)}/><path d="M78 396 L112 396 M128 396 L164 396" fill="none" stroke="{PATTERN}" stroke-width="7"/>')

# shoes over the feet
def shoes(c, extra=""):
    one = lambda x, s: (f'<path d="M{x - 22 * s} 434 Q{x - 24 * s} 414 {x} 414 Q{x + 22 * s} 414 {x + 24 * s} 430 L{x + 24 * s} 438 L{x - 22 * s} 438 Z" {fill(c)}/>'
                        f'<path d="M{x - 20 * s} 436 L{x + 22 * s} 436" fill="none" stroke="#ffffff" stroke-width="4"/>')
    return one(100, -1) + one(140, 1) + extra


item("shoes_red", "GIAY", "Bottoms", shoes("#ff5a5f"))
item("shoes_blue", "GIAY", "Bottoms", shoes("#4d96ff", '<circle cx="96" cy="420" r="4" fill="#ffffff"/><circle cx="144" cy="420" r="4" fill="#ffffff"/>'))
item("shoes_pink_bow", "GIAY", "Bottoms", shoes("#ff8fc7", f'<path d="M88 414 L96 420 L88 426 Z M104 414 L96 420 L104 426 Z M136 414 L144 420 L136 426 Z M152 414 L144 420 L152 426 Z" {fill("#8a4fd6", 3)}/>'))

# gloves (mittens) over the hands
def mittens(c, cuff):
    one = lambda x, s: (f'<path d="M{x - 15} 306 Q{x - 17} 296 {x} 296 Q{x + 17} 296 {x + 15} 306 L{x + 16} 324 Q{x} 336 {x - 16} 324 Z" {fill(c)}/>'
                        f'<ellipse cx="{x + 17 * s}" cy="314" rx="7" ry="10" {fill(c, 4)}/>'
                        f'<rect x="{x - 16}" y="292" width="32" height="10" rx="5" {fill(cuff, 4)}/>')
    return one(56, 1) + one(184, -1)


item("gloves_red", "GANG_TAY", "Gloves", mittens("#ff5a5f", "#ffffff"))
item("gloves_yellow", "GANG_TAY", "Gloves", mittens("#ffd34d", "#ff8fb1"))
item("gloves_blue", "GANG_TAY", "Gloves", mittens("#4d96ff", "#ffd23f"))
item("gloves_purple", "GANG_TAY", "Gloves", mittens("#b37bff", "#6bcb77"))

# socks: the part of the leg just above the shoe
def socks(c, stripe):
    return (f'<rect x="90" y="384" width="26" height="38" rx="8" {fill(c, 4)}/><rect x="124" y="384" width="26" height="38" rx="8" {fill(c, 4)}/>'
            f'<path d="M92 394 L114 394 M92 406 L114 406 M126 394 L148 394 M126 406 L148 406" fill="none" stroke="{stripe}" stroke-width="5"/>')


item("socks_stripes", "TAT", "Gloves", socks("#ffffff", "#ff5a5f"))
item("socks_green", "TAT", "Gloves", socks("#6bcb77", "#ffd23f"))

# accessories at the neck
item("bow_tie", "PHU_KIEN", "Hats", f'<path d="M120 214 L96 202 L96 228 Z M120 214 L144 202 L144 228 Z" {fill("#ff5a5f", 4)}/><circle cx="120" cy="214" r="7" {fill("#ff5a5f", 4)}/>')
item("necklace", "PHU_KIEN", "Hats",
     '<path d="M98 204 Q120 232 142 204" fill="none" stroke="#ffc93c" stroke-width="4"/>'
     f'<circle cx="120" cy="222" r="8" {fill("#4fb3ff", 3)}/><circle cx="106" cy="214" r="4" fill="#ffffff"/><circle cx="134" cy="214" r="4" fill="#ffffff"/>')

# ---- pictures ----

ICON = 130   # a tray picture


def on_window(tag, shapes):
    x, y, w, h = WINDOW[tag]
    return svg(w, h, f'    <g transform="translate({-x} {-y})">{shapes}</g>', f"dress-up {tag}: drawn on the character's canvas, window {x},{y} {w}x{h}")


# What a tray picture shows of the character's canvas: the face for make-up, the
# whole head for hair and hats, one hand or foot for things that come in pairs far apart.
FACE_VIEW = (42, 62, 156, 136)
HAIR = "#9a5a30"
# The face the character is born with, under make-up in the tray pictures.
DEFAULT_FACE = ('<path d="M116 148 Q120 154 124 148" fill="none" stroke="#c47a4f" stroke-width="4"/>'
                '<path d="M106 168 Q120 180 134 168" fill="none" stroke="#a8372f" stroke-width="5"/>')
ICON_VIEW = {"LONG_MAY": FACE_VIEW, "MAT": FACE_VIEW, "LONG_MI": FACE_VIEW, "SON_MOI": FACE_VIEW, "PHAN": FACE_VIEW,
             "TOC_1": (14, 40, 212, 232), "TOC_2": (14, 40, 212, 232), "TOC_3": (14, 40, 212, 232),
             "MU": (16, 0, 208, 206), "MU2": (16, 0, 208, 206),
             "GANG_TAY": (30, 284, 60, 58), "TAT": (84, 378, 38, 48)}


def icon_of(tag, shapes, size=ICON, card=True):
    """The item (on a little head for face things) fitted into a square picture."""
    x, y, w, h = ICON_VIEW.get(tag, WINDOW[tag])
    inner = shapes
    if tag in ("MU", "MU2"):
        inner = HEAD + bob(HAIR) + shapes
    elif tag in FACE:
        inner = HEAD + DEFAULT_FACE + shapes
    margin = 16 if card else 6
    s = (size - 2 * margin) / max(w, h)
    tx, ty = size / 2 - (x + w / 2) * s, size / 2 - (y + h / 2) * s
    back = (f'    <rect x="4" y="4" width="{size - 8}" height="{size - 8}" rx="26" fill="#ffffff" stroke="#f0b8d4" stroke-width="5"/>\n'
            if card else "")
    return back + f'    <g transform="translate({tx:.2f} {ty:.2f}) scale({s:.4f})">{inner}</g>'


def main():
    if os.path.isdir(ART):
        shutil.rmtree(ART)
    os.makedirs(ART)
    os.makedirs(PREFABS, exist_ok=True)

    write("body", svg(W, H, BODY, "the dress-up character; every part and item shares this canvas"))
    for name, tag, shapes in UNDERWEAR:
        write(name, on_window(tag, shapes))
    for name, tag, _, shapes in ITEMS:
        write(name, on_window(tag, shapes))
        write("icon_" + name, svg(ICON, ICON, icon_of(tag, shapes), f"tray picture of {name}"))
    first = {}
    for name, tag, page, shapes in ITEMS:
        first.setdefault(page, (tag, shapes))
    for page, tag in PAGES:
        t, shapes = first[page]
        body = (f'    <circle cx="40" cy="40" r="36" fill="#ffffff" stroke="#f08fbf" stroke-width="5"/>\n'
                + icon_of(t, shapes, 80, card=False).replace("translate(", "translate(", 1))
        write("cat_" + page.lower(), svg(80, 80, body, f"category button: {page.lower()}"))
    write_scene_art()
    write_prefabs()


# ---- the scene's other pictures ----

def write_scene_art():
    dots = ["#ff5a5f", "#ffa53b", "#ffd93d", "#6bcb77", "#4d96ff", "#b37bff", "#ff8fc7", "#ffffff"]
    white = 'fill="#ffffff" stroke="#c5cde0" stroke-width="4"'
    body = "\n".join(f'    <circle cx="40" cy="{30 + 46 * i}" r="20" {white if c == "#ffffff" else fill(c, 4)}/>'
                     for i, c in enumerate(dots))
    write("palette", svg(80, 30 + 46 * 7 + 30, body, "paint dots; the gaps are clear, and clear reads as white"))
    write("palette_board", svg(96, 400,
          '    <rect x="6" y="6" width="84" height="388" rx="40" fill="#e9b27a" stroke="#b87a4c" stroke-width="6"/>',
          "the wooden board under the paint dots"))
    write("tray", svg(170, 480,
          '    <rect x="6" y="-20" width="158" height="520" rx="30" fill="#fff2f8" stroke="#f0b8d4" stroke-width="6"/>'
          '\n    <rect x="20" y="-20" width="130" height="520" rx="22" fill="#ffe4f1"/>',
          "the wardrobe tray behind the item pictures"))
    write("btn_camera", svg(100, 100,
          f'    <circle cx="50" cy="50" r="44" {fill("#4fb3ff")}/>\n'
          f'    <rect x="22" y="34" width="56" height="38" rx="8" {fill("#3b3340", 4)}/>\n'
          f'    <rect x="38" y="26" width="20" height="12" rx="4" {fill("#3b3340", 4)}/>\n'
          f'    <circle cx="50" cy="53" r="13" fill="#ffffff" stroke="#8fa1c7" stroke-width="4"/><circle cx="50" cy="53" r="6" fill="#4fb3ff"/>\n'
          f'    <circle cx="70" cy="42" r="3" fill="#ffd23f"/>', "the camera button"))
    write("flash", svg(800, 480, '    <rect width="800" height="480" fill="#ffffff"/>', "the camera flash over the whole screen"))
    # The backdrops show round the edges of the paint board (x 0..110), the tray and the category
    # buttons (x 420..800) and the corner buttons: what makes each one a place stands in the free
    # middle, beside the child (x 200..380) and above her head.
    write("garden_bg", svg(800, 480, '''    <rect width="800" height="330" fill="#aee3ff"/>
    <circle cx="386" cy="44" r="30" fill="#ffe066" stroke="#f2b632" stroke-width="6"/>
    <g fill="#ffffff"><ellipse cx="262" cy="34" rx="34" ry="14"/><ellipse cx="290" cy="24" rx="24" ry="14"/><ellipse cx="650" cy="60" rx="50" ry="20"/></g>
    <path d="M0 300 Q200 250 400 300 Q600 250 800 300 L800 480 L0 480 Z" fill="#7fd36b" stroke="#4f9c3e" stroke-width="6"/>
    <rect x="142" y="180" width="26" height="120" rx="10" fill="#a86b3c" stroke="#6e4323" stroke-width="6"/>
    <circle cx="155" cy="150" r="46" fill="#5cb85c" stroke="#3a7f3a" stroke-width="6"/>
    <g fill="#ff6f91"><circle cx="136" cy="140" r="8"/><circle cx="172" cy="128" r="8"/><circle cx="162" cy="172" r="8"/></g>
    <g stroke="#4f9c3e" stroke-width="4"><line x1="128" y1="400" x2="128" y2="440"/><line x1="182" y1="380" x2="182" y2="430"/><line x1="400" y1="390" x2="400" y2="440"/></g>
    <g stroke-width="4"><circle cx="128" cy="394" r="12" fill="#ffd23f" stroke="#c99a12"/><circle cx="182" cy="374" r="12" fill="#ff8fb1" stroke="#d14f7a"/>
    <circle cx="400" cy="384" r="12" fill="#b37bff" stroke="#7a4fbf"/></g>''',
          "backdrop: a sunny garden"))
    write("party_bg", svg(800, 480, '''    <rect width="800" height="360" fill="#ffe9c7"/>
    <g fill="#ffd7a0"><rect x="0" y="0" width="60" height="360"/><rect x="120" y="0" width="60" height="360"/><rect x="240" y="0" width="60" height="360"/>
    <rect x="360" y="0" width="60" height="360"/><rect x="480" y="0" width="60" height="360"/><rect x="600" y="0" width="60" height="360"/><rect x="720" y="0" width="60" height="360"/></g>
    <rect x="0" y="350" width="800" height="130" fill="#c98a5a" stroke="#8c5a34" stroke-width="6"/>
    <path d="M210 16 Q262 52 315 20 Q368 52 420 16" fill="none" stroke="#8c5a34" stroke-width="4"/>
    <g stroke-width="4"><path d="M228 26 L252 32 L236 58 Z" fill="#ff5a5f" stroke="#b83f33"/><path d="M272 34 L298 32 L287 60 Z" fill="#4d96ff" stroke="#2f62b0"/>
    <path d="M330 32 L356 34 L341 60 Z" fill="#ffd23f" stroke="#c99a12"/><path d="M376 30 L400 24 L396 52 Z" fill="#6bcb77" stroke="#3f8c4a"/></g>
    <g stroke="#8c5a34" stroke-width="3" fill="none"><path d="M138 168 Q150 220 156 262"/><path d="M182 152 Q166 210 158 262"/><path d="M158 208 L157 262"/><path d="M402 178 Q396 250 404 330"/></g>
    <g stroke-width="4"><ellipse cx="136" cy="140" rx="22" ry="27" fill="#ff5a5f" stroke="#b83f33"/><ellipse cx="182" cy="124" rx="22" ry="27" fill="#ffd23f" stroke="#c99a12"/>
    <ellipse cx="158" cy="182" rx="22" ry="27" fill="#4d96ff" stroke="#2f62b0"/><ellipse cx="402" cy="154" rx="17" ry="22" fill="#b37bff" stroke="#7a4fbf"/></g>
    <g fill="#ffffff" opacity="0.6"><ellipse cx="128" cy="128" rx="5" ry="8"/><ellipse cx="174" cy="112" rx="5" ry="8"/><ellipse cx="150" cy="170" rx="5" ry="8"/><ellipse cx="396" cy="144" rx="4" ry="6"/></g>
    <rect x="112" y="300" width="90" height="16" rx="5" fill="#ffffff" stroke="#c5cde0" stroke-width="5"/>
    <path d="M124 316 L124 356 M190 316 L190 356" stroke="#c5cde0" stroke-width="6" stroke-linecap="round"/>
    <path d="M126 300 L126 272 Q157 256 188 272 L188 300 Z" fill="#ff8fc7" stroke="#d9579a" stroke-width="5"/>
    <path d="M126 280 Q141 290 157 280 Q172 290 188 280" fill="none" stroke="#ffffff" stroke-width="4"/>
    <rect x="153" y="246" width="8" height="20" rx="3" fill="#ffd23f" stroke="#c99a12" stroke-width="3"/>
    <path d="M157 232 Q163 240 157 246 Q151 240 157 232 Z" fill="#ff9f1c" stroke="#e06c00" stroke-width="2"/>
    <rect x="382" y="330" width="34" height="30" rx="4" fill="#6bcb77" stroke="#3f8c4a" stroke-width="4"/>
    <path d="M399 330 L399 360 M382 342 L416 342" stroke="#ffd23f" stroke-width="5"/>
    <g stroke-width="3"><circle cx="226" cy="84" r="4" fill="#ff5a5f"/><circle cx="372" cy="88" r="4" fill="#4d96ff"/><circle cx="208" cy="120" r="3" fill="#6bcb77"/>
    <circle cx="392" cy="104" r="3" fill="#ffd23f"/></g>''',
          "backdrop: a birthday party"))


# ---- prefabs ----

def dump(path, obj, comment):
    with open(path, "w") as f:
        f.write("// " + comment + "\n// Written by tools/art/dressup.py; edit the script, not this file.\n")
        f.write(json.dumps(obj, indent=1) + "\n")


def local(box):
    x, y, w, h = box
    return [round((x + w / 2 - CX) / 100, 3), round((CY - (y + h / 2)) / 100, 3)]


DEFAULTS = {"MAT": "eyes_brown", "LONG_MAY": "brows_brown", "TOC_1": "hair_bob_brown", "AO_NGAN": "vest", "QUAN": "underpants"}
TINTED = {"AO_NGAN", "QUAN"}


def write_prefabs():
    children = []
    for tag, part, box, order in PARTS:
        renderer = {"type": "SpriteRenderer", "sortingLayer": "Items", "order": order}
        if tag in DEFAULTS:
            renderer["sprite"] = "dressup/" + DEFAULTS[tag]
        parts = [renderer]
        if tag in TINTED:
            parts.append({"type": "SetColor"})
        children.append({"name": part, "position": local(box), "parts": parts})
    person = {"type": "PersonController", "put": "pop"}
    for _, part, _, _ in PARTS:
        person[part] = "@" + part
    character = {
        "name": "Character",
        "parts": [
            {"type": "SpriteRenderer", "sprite": "dressup/body", "sortingLayer": "Items"},
            # A narrow trigger down the middle line, where every part's centre lies: a flying item
            # touches it only as it lands. A finger passes through it, so a swipe that starts on
            # the child still changes the room.
            {"type": "BoxCollider", "size": [0.3, 4.5], "isTrigger": True, "pressable": False},
            person,
            {"type": "BigHero", "alice_items": ["@" + part for _, part, _, _ in PARTS]},
        ],
        "children": children,
    }
    dump(os.path.join(PREFABS, "character.json"), character, "The dress-up character: the body and its seventeen parts, in the order of the part table.")

    pages = []
    for page, _ in PAGES:
        entries = [{"name": name, "parts": [
            {"type": "SpriteRenderer", "sprite": "dressup/icon_" + name, "sortingLayer": "UI", "order": 2},
            {"type": "ItemChoise", "carry": "prefab:dressup/carry", "sp_carry": "dressup/" + name, "tag": tag, "pickup": "pickup"}]}
            for name, tag, p, _ in ITEMS if p == page]
        pages.append({"name": page, "children": entries})
    tray = {
        "name": "Tray",
        "parts": [
            {"type": "SpriteRenderer", "sprite": "dressup/tray", "sortingLayer": "UI"},
            {"type": "BoxCollider", "size": [1.7, 4.8]},
            {"type": "GMContainer_Scroll_Type_One", "scrollType": "VERTICAL", "init": True, "lengthOfScroll": 4.6,
             "adjust": 0.16, "drange": 0.62},
            {"type": "Items_Choise_Container"},
        ],
        "children": pages,
    }
    dump(os.path.join(PREFABS, "tray.json"), tray, "The wardrobe tray: one page per category button, in the buttons' order.")

    buttons = []
    for i, (page, tag) in enumerate(PAGES):
        col, row = i % 2, i // 2
        buttons.append({"name": page, "position": [round(-0.4 + 0.8 * col, 2), round(-0.75 * row, 2)], "parts": [
            {"type": "SpriteRenderer", "sprite": "dressup/cat_" + page.lower(), "sortingLayer": "UI"},
            {"type": "CircleCollider", "radius": 0.37},
            {"type": "Animator", "controller": "dressup_button"},
            {"type": "Item_choise", "tag": tag, "click": "click"}]})
    picker = {
        "name": "Picker",
        "parts": [{"type": "Items_choiseMNG", "ani": ["@" + page for page, _ in PAGES]}],
        "children": buttons,
    }
    dump(os.path.join(PREFABS, "picker.json"), picker, "The category buttons, two by two, in the order the tray's pages take.")


if __name__ == "__main__":
    main()

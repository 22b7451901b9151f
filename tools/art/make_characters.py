#!/usr/bin/env python3
"""Builds the story characters Mira (heroine), Tobin (hero) and Nana (Mira's grandmother): their part
images and skeleton documents.

They share the demo kid's rig (bones, slots, part offsets) and drawing primitives, so every character
of the game has the same proportions and outline; what differs is the head (hair or cap, Nana's bun
and glasses), the faces (calm, blinking, happy, scared), the outfits (skins; Nana wears a skirt over
the thighs) and the story animations: idle, walk, happy, scared and fall. Nana walks a little slower,
waves both hands when she is happy (no jump) and has a `wave` for greeting. Colours come from the art kit's palette, plus
the kid's skin tone.

Run from the repository root:  python3 tools/art/make_characters.py
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import make_demo_skeleton as rig  # noqa: E402
from make_demo_skeleton import (arc, capsule_box, circle, ellipse, intersect, inset, key, outlined,  # noqa: E402
                                rotate, union, SMOOTH, OUTLINE, OUTLINE_WIDTH, SKIN, CHEEK)

WHITE = (255, 255, 255)


def hexrgb(text):
    return tuple(int(text[i:i + 2], 16) for i in (1, 3, 5))


PALETTE = {name: hexrgb(value) for name, value in
           json.load(open(os.path.join(rig.OUT_DIR, "..", "..", "art-src", "palette.json")))["colours"].items()}


# --- faces --------------------------------------------------------------------------------------

def eyes(expression):
    if expression == "blink":
        return [(capsule_box(34, 56, 8, 2, 2), OUTLINE), (capsule_box(66, 56, 8, 2, 2), OUTLINE)]
    if expression == "happy":
        return [(arc(34, 60, 7, 3.5, -160, -20), OUTLINE), (arc(66, 60, 7, 3.5, -160, -20), OUTLINE)]
    if expression == "scared":
        return [(circle(34, 54, 8), OUTLINE), (circle(34, 54, 5), WHITE), (circle(34, 54, 2.4), OUTLINE),
                (circle(66, 54, 8), OUTLINE), (circle(66, 54, 5), WHITE), (circle(66, 54, 2.4), OUTLINE)]
    return [(ellipse(34, 55, 5, 7), OUTLINE), (ellipse(66, 55, 5, 7), OUTLINE),
            (circle(36, 52, 1.8), WHITE), (circle(68, 52, 1.8), WHITE)]


def mouth(expression):
    if expression == "scared":
        return [(ellipse(50, 74, 7, 9), OUTLINE), (ellipse(50, 76, 4, 5), PALETTE["berry-shade"])]
    if expression == "happy":
        return [(intersect(circle(50, 64, 13), capsule_box(50, 74, 16, 8, 1)), OUTLINE),
                (intersect(circle(50, 64, 9), capsule_box(50, 74, 12, 6, 1)), PALETTE["berry"])]
    return [(arc(50, 62, 12, 3.5, 25, 155), OUTLINE)]


def shifted(layers, dx, dy):
    """The layers drawn dx, dy further right and down."""
    return [((lambda s: (lambda x, y: s(x - dx, y - dy)))(s), c) for s, c in layers]


def glasses():
    """Round glasses over the eyes (in the eyes' own coordinates), joined by a bridge."""
    ring = lambda cx: arc(cx, 55, 12, 3.5, -180, 180)
    return [(ring(34), OUTLINE), (ring(66), OUTLINE), (capsule_box(50, 53, 5, 1.8, 1.8), OUTLINE)]


def party_hat(look):
    """A paper cone tipped to one side, with a band of dots and a bobble on its tip."""
    def cone(x, y):
        # the apex at (70, 4), the base from (38, 40) to (80, 34): three edges of a triangle
        points = ((70, 4), (80, 34), (38, 40))
        d = -1e9
        for (ax, ay), (bx, by) in zip(points, points[1:] + points[:1]):
            ex, ey = bx - ax, by - ay
            length = (ex * ex + ey * ey) ** 0.5
            d = max(d, ((x - ax) * ey - (y - ay) * ex) / length)
        return d
    layers = outlined(cone, look["hat"])
    for cx, cy in ((52, 30), (63, 28), (68, 16)):
        layers.append((circle(cx, cy, 3.5), look["hat-dots"]))
    layers += outlined(circle(70, 5, 6), look["hat-dots"])
    return layers


def head(character, expression, look):
    """A 110 x 110 head: the face on a circle, hair or cap from the character's look. Nana's is 20
    taller, the same face with room above it for her bun and her party hat."""
    if character == "nana":
        return nana_head(expression, look)
    w, h = 110, 110
    face = circle(55, 58, 44)
    shift = lambda layers: shifted(layers, 5, 8)
    layers = []
    if character == "mira":
        # a ponytail behind the head, tied with the scarf colour
        layers += outlined(ellipse(98, 46, 12, 20), look["hair"])
        layers.append((circle(90, 36, 5), look["accent"]))
    layers += outlined(face, look.get("face", SKIN))
    inner = inset(face, OUTLINE_WIDTH)
    if character == "mira":
        layers.append((intersect(inner, union(ellipse(55, 24, 46, 22), circle(20, 46, 12))), look["hair"]))
    else:
        layers.append((intersect(inner, ellipse(55, 26, 46, 20)), look["hair"]))
    layers += shift(eyes(expression) + [(ellipse(24, 68, 7, 5), CHEEK), (ellipse(76, 68, 7, 5), CHEEK)] + mouth(expression))
    if look.get("cap"):
        cap = union(intersect(circle(55, 40, 42), capsule_box(55, 18, 48, 22, 2)), capsule_box(55, 38, 46, 6, 6))
        layers += outlined(cap, look["cap"])
        layers.append((circle(55, 6, 6), look.get("bobble", look["cap"])))
    if look.get("dust"):
        for cx, cy, r in ((30, 30, 6), (74, 22, 5), (86, 62, 4), (40, 86, 4)):
            layers.append((circle(cx, cy, r), WHITE))
    if look.get("bobble-hat"):
        # the bobble stands above the head, so the picture is 20 taller, as Nana's is
        return w, h + 20, shifted(layers + bobble_hat(look), 0, 20)
    return w, h, layers


def bobble_hat(look):
    """A knitted hat pulled down to the brows: a dome with ribs, a turned-up band and a big bobble."""
    dome = intersect(circle(55, 44, 44), lambda x, y: y - 40)
    band = capsule_box(55, 40, 50, 9, 9)
    layers = outlined(circle(55, -4, 12), look["bobble"])
    layers += outlined(dome, look["bobble-hat"])
    for cx in (33, 55, 77):
        layers.append((intersect(inset(dome, OUTLINE_WIDTH), capsule_box(cx, 20, 2, 20, 2)), look["bobble-hat-rib"]))
    layers += outlined(band, look["hat-band"])
    for cx in range(15, 100, 12):
        layers.append((capsule_box(cx, 40, 1.6, 4, 1.6), look["hat-band-rib"]))
    return layers


def fur_hat(look):
    """A round fur hat over the bun, its fur drawn as little tufts along the rim."""
    hat = capsule_box(55, 12, 42, 24, 20)
    layers = outlined(hat, look["fur-hat"])
    for cx, cy in ((30, 4), (48, -2), (68, 0), (84, 8), (40, 20), (62, 16), (78, 26), (24, 26)):
        layers.append((arc(cx, cy, 5, 3, 200, 340), look["fur-shade"]))
    rim = capsule_box(55, 32, 46, 7, 7)
    layers += outlined(rim, look["fur-shade"])
    return layers


def nana_head(expression, look):
    face = circle(55, 58, 44)
    layers = []
    # the bun on top of the head, and the hair swept back round the face
    layers += outlined(circle(55, 14, 15), look["hair"])
    layers.append((arc(55, 14, 9, 3, 200, 340), look["hair-shade"]))
    layers += outlined(face, SKIN)
    inner = inset(face, OUTLINE_WIDTH)
    layers.append((intersect(inner, union(ellipse(55, 26, 48, 20), circle(16, 52, 13), circle(94, 52, 13))),
                   look["hair"]))
    layers.append((intersect(inner, arc(55, 50, 34, 3, -150, -30)), look["hair-shade"]))
    layers += shifted(eyes(expression) + glasses() + [(ellipse(22, 70, 7, 5), CHEEK), (ellipse(78, 70, 7, 5), CHEEK)]
                      + mouth(expression), 5, 8)
    if look.get("hat"):
        layers += party_hat(look)
    if look.get("fur-hat"):
        layers += fur_hat(look)
    return 110, 130, shifted(layers, 0, 20)


def skirt(look):
    """A long A-line skirt worn on the hips, over the thighs down to the knees, with a hem band."""
    w, h = 104, 120
    top, bottom, top_hw, bottom_hw, r = 14, 108, 30, 38, 10

    def shape(x, y):
        # a trapezoid shrunk by r, then grown by r again: rounded corners
        t = min(1.0, max(0.0, (y - top) / (bottom - top)))
        side = abs(x - w / 2) - (top_hw + (bottom_hw - top_hw) * t)
        across = max(top - y, y - bottom)
        return math.hypot(max(side, 0.0), max(across, 0.0)) + min(max(side, across), 0.0) - r

    layers = outlined(shape, look["skirt"])
    layers.append((intersect(inset(shape, OUTLINE_WIDTH), lambda x, y: 96 - y), look["skirt-hem"]))
    layers.append((intersect(shape, capsule_box(w / 2, 96, 52, 1.8, 1.8)), OUTLINE))
    return w, h, layers


def torso(look):
    shape = capsule_box(48, 58, 44, 54, 22)
    layers = outlined(shape, look["shirt"])
    if look.get("apron"):
        layers.append((intersect(inset(shape, OUTLINE_WIDTH), capsule_box(48, 72, 30, 44, 12)), look["apron"]))
    if look.get("quilt"):
        # a puffy coat: stitched bands across and a zip down the front
        for cy in (40, 64, 88):
            layers.append((intersect(inset(shape, OUTLINE_WIDTH), capsule_box(48, cy, 44, 1.8, 1.8)), look["quilt"]))
        layers.append((capsule_box(48, 64, 1.8, 46, 1.8), look["quilt"]))
    if look.get("scarf-end"):
        # the scarf's loose end hangs down over the coat
        layers += outlined(capsule_box(30, 36, 9, 22, 8), look["scarf"])
        layers.append((capsule_box(30, 52, 7, 1.6, 1.6), look["scarf-end"]))
    if look.get("scarf"):
        layers += outlined(capsule_box(48, 14, 40, 12, 12), look["scarf"])
    else:
        layers.append((arc(48, 6, 18, 3.5, 20, 160), OUTLINE))
    if look.get("blouse"):
        # the cardigan open at the neck over a blouse with a round collar
        layers.append((intersect(inset(shape, OUTLINE_WIDTH), capsule_box(48, 14, 16, 28, 14)), look["blouse"]))
        layers.append((arc(48, 6, 18, 3.5, 20, 160), OUTLINE))
        layers.append((capsule_box(48, 44, 2, 8, 2), OUTLINE))
    for cy in look.get("buttons", ()):
        layers.append((circle(48, cy, 4.5), OUTLINE))
    if look.get("pocket"):
        layers += outlined(capsule_box(72, 82, 11, 10, 4), look["pocket"])
    return 96, 116, layers


def shin(look):
    leg = capsule_box(19, 38, 15, 36, 12)
    shoe = capsule_box(28, 86, 24, 11, 11)
    if look.get("boot-cuff"):
        # a snow boot up the calf, with a fur cuff at its top
        shoe = union(shoe, capsule_box(20, 70, 15, 20, 8))
    layers = outlined(union(leg, shoe), look["trousers"])
    layers.append((inset(shoe, OUTLINE_WIDTH), look["shoes"]))
    if look.get("boot-cuff"):
        layers += outlined(capsule_box(20, 52, 17, 7, 7), look["boot-cuff"])
    return 56, 100, layers


def forearm(look):
    arm = union(capsule_box(15, 32, 11, 30, 10), circle(15, 64, 13))
    layers = outlined(arm, look.get("mittens", look.get("face", SKIN)))
    sleeve = 26 if look.get("mittens") else 16
    layers.append((intersect(inset(arm, OUTLINE_WIDTH), capsule_box(15, sleeve, 12, sleeve, 4)), look["shirt"]))
    if look.get("cuff"):
        layers.append((intersect(inset(arm, OUTLINE_WIDTH), capsule_box(15, 2 * sleeve - 4, 12, 4, 2)), look["cuff"]))
    return 30, 80, layers


def upper_arm(look):
    w, h, layers = rig.upper_arm(look["shirt"])
    if look.get("quilt"):
        layers.append((capsule_box(17, 40, 11, 1.8, 1.8), look["quilt"]))
    return w, h, layers


PARTS = {
    "torso": torso,
    "hips": lambda look: skirt(look) if look.get("skirt") else rig.hips(look["trousers"]),
    "upperArm": lambda look: upper_arm(look),
    "forearm": forearm,
    "thigh": lambda look: rig.thigh(look["trousers"]),
    "shin": shin,
    "neck": lambda look: rig.neck(),
}
EXPRESSIONS = {"head": "calm", "head-blink": "blink", "head-happy": "happy", "head-scared": "scared"}
OFFSETS = dict(rig.OFFSETS, **{name: (0, 46) for name in EXPRESSIONS})
HEAD_HEIGHT = 110
# Where a character's parts of another size sit: Nana's skirt hangs from the hips over the thighs. A head
# drawn taller than the others (Nana's bun, a bobble hat) has its extra room above, so it is raised by
# half of it and its face stays where the others' is.
CHARACTER_OFFSETS = {"nana": {"hips": (0, -34)}}

CHARACTERS = {
    "mira": {
        "park": {"hair": PALETTE["earth-shade"], "accent": PALETTE["berry"], "scarf": PALETTE["berry"],
                 "shirt": PALETTE["sun-light"], "trousers": PALETTE["royal"], "shoes": PALETTE["berry-shade"]},
        "baker": {"hair": PALETTE["earth-shade"], "accent": PALETTE["coral"], "shirt": PALETTE["coral-light"],
                  "apron": PALETTE["paper"], "trousers": PALETTE["earth"], "shoes": PALETTE["ink-soft"],
                  "cap": PALETTE["paper"]},
        "floury": {"hair": PALETTE["lilac-light"], "accent": PALETTE["lilac-light"], "shirt": PALETTE["lilac-light"],
                   "apron": PALETTE["paper"], "trousers": PALETTE["lilac"], "shoes": PALETTE["lilac-shade"],
                   "cap": PALETTE["paper"], "face": PALETTE["paper"], "dust": True},
    },
    "tobin": {
        "keeper": {"hair": PALETTE["ink-soft"], "shirt": PALETTE["teal"], "trousers": PALETTE["earth-shade"],
                   "shoes": PALETTE["ink-soft"], "cap": PALETTE["coral"], "bobble": PALETTE["paper"]},
        "raincoat": {"hair": PALETTE["ink-soft"], "shirt": PALETTE["sun"], "trousers": PALETTE["sun-shade"],
                     "shoes": PALETTE["ink-soft"], "cap": PALETTE["sun"], "bobble": PALETTE["sun-shade"],
                     "buttons": (40, 62, 84)},
    },
    "nana": {
        "cardigan": {"hair": PALETTE["lilac-light"], "hair-shade": PALETTE["lilac"], "shirt": PALETTE["teal"],
                     "blouse": PALETTE["paper"], "buttons": (66, 86), "pocket": PALETTE["teal-light"],
                     "skirt": PALETTE["dusk"], "skirt-hem": PALETTE["dusk-light"], "trousers": PALETTE["paper-shade"],
                     "shoes": PALETTE["berry-shade"]},
    },
}
# Nana's party look is her cardigan with a paper hat on.
CHARACTERS["nana"]["party"] = dict(CHARACTERS["nana"]["cardigan"], hat=PALETTE["coral"], **{"hat-dots": PALETTE["sun"]})
# Winter in the mountains: Mira in a puffy teal coat, snow trousers, boots and mittens, with her red
# scarf and a red bobble hat; Nana in a long plum coat with fur trims, a fur hat, gloves and boots.
CHARACTERS["mira"]["winter"] = {
    "hair": PALETTE["earth-shade"], "accent": PALETTE["berry"], "scarf": PALETTE["berry"],
    "scarf-end": PALETTE["berry-shade"], "shirt": PALETTE["teal"], "quilt": PALETTE["teal-shade"],
    "trousers": PALETTE["dusk"], "shoes": PALETTE["earth-shade"], "boot-cuff": PALETTE["paper"],
    "mittens": PALETTE["berry"], "cuff": PALETTE["teal-light"], "bobble-hat": PALETTE["berry"],
    "bobble-hat-rib": PALETTE["berry-shade"], "hat-band": PALETTE["paper"], "hat-band-rib": PALETTE["paper-deep"], "bobble": PALETTE["white"]}
CHARACTERS["nana"]["winter"] = {
    "hair": PALETTE["lilac-light"], "hair-shade": PALETTE["lilac"], "shirt": PALETTE["dusk"],
    "scarf": PALETTE["paper-shade"], "buttons": (56, 78), "pocket": PALETTE["dusk-light"],
    "skirt": PALETTE["dusk"], "skirt-hem": PALETTE["paper-shade"], "trousers": PALETTE["ink-soft"],
    "shoes": PALETTE["berry-shade"], "boot-cuff": PALETTE["paper-shade"], "mittens": PALETTE["berry-shade"],
    "cuff": PALETTE["paper-shade"], "fur-hat": PALETTE["paper-shade"], "fur-shade": PALETTE["paper-deep"]}


# --- animations ---------------------------------------------------------------------------------

def face(*names):
    return {"head": {"attachment": [key(t, name=n) for t, n in names]}}


def story_animations(character):
    base = rig.animations()
    if character == "nana":
        return nana_animations(base)
    happy = {
        "duration": 1.2,
        "bones": {
            "hips": {"translate": [key(0), key(0.3, y=40, curve=SMOOTH), key(0.6), key(0.9, y=40, curve=SMOOTH), key(1.2)]},
            "upperArmL": rotate((0, 0), (0.3, -150), (0.9, -150), (1.2, 0), curve=SMOOTH),
            "upperArmR": rotate((0, 0), (0.3, 150), (0.9, 150), (1.2, 0), curve=SMOOTH),
            "forearmL": rotate((0, 0), (0.6, -20), (1.2, 0)),
            "forearmR": rotate((0, 0), (0.6, 20), (1.2, 0)),
            "thighL": rotate((0, 0), (0.3, 10), (0.6, 0), (0.9, 10), (1.2, 0)),
            "thighR": rotate((0, 0), (0.3, -10), (0.6, 0), (0.9, -10), (1.2, 0)),
        },
        "slots": face((0, "head-happy")),
    }
    # A fright, not a cheer: elbows down and hands up beside the face, knees bent, shaking. Arms thrown
    # straight up read as joy in a still picture, and a loss must never look like a win.
    scared = {
        "duration": 0.8,
        "bones": {
            "hips": {"translate": [key(0, y=-14), key(0.8, y=-14)]},
            "torso": rotate((0, 0), (0.1, 4), (0.2, -4), (0.3, 4), (0.4, -4), (0.5, 4), (0.6, -4), (0.7, 4), (0.8, 0)),
            "upperArmL": rotate((0, -45), (0.8, -45)),
            "upperArmR": rotate((0, 45), (0.8, 45)),
            "forearmL": rotate((0, -115), (0.4, -125), (0.8, -115)),
            "forearmR": rotate((0, 115), (0.4, 125), (0.8, 115)),
            "head": rotate((0, 0), (0.4, 6), (0.8, 0)),
            "thighL": rotate((0, 12), (0.8, 12)),
            "thighR": rotate((0, -12), (0.8, -12)),
            "shinL": rotate((0, -14), (0.8, -14)),
            "shinR": rotate((0, 14), (0.8, 14)),
        },
        "slots": face((0, "head-scared")),
    }
    # Falls backwards onto the bottom and stays there: played once, it holds its last pose.
    fall = {
        "duration": 1.0,
        "bones": {
            "hips": {"translate": [key(0), key(0.35, y=-110, curve=SMOOTH), key(0.5, y=-100), key(1.0, y=-110)]},
            "torso": rotate((0, 0), (0.35, 30), (0.5, 24), (1.0, 30)),
            "head": rotate((0, 0), (0.35, 12), (1.0, 8)),
            "thighL": rotate((0, 0), (0.35, -80), (1.0, -80)),
            "thighR": rotate((0, 0), (0.35, -70), (1.0, -70)),
            "shinL": rotate((0, 0), (0.35, 40), (1.0, 30)),
            "shinR": rotate((0, 0), (0.35, 30), (1.0, 20)),
            "upperArmL": rotate((0, 0), (0.35, -100), (1.0, -90)),
            "upperArmR": rotate((0, 0), (0.35, 100), (1.0, 90)),
        },
        "slots": face((0, "head-scared"), (0.6, "head-blink"), (0.7, "head-scared")),
    }
    return {"idle": base["idle"], "walk": base["walk"], "happy": happy, "scared": scared, "fall": fall}


def slowed(animation, factor, swing):
    """The animation played over factor times as long, its turns scaled by swing and its bobs halved."""
    bones = {}
    for bone_name, timelines in animation["bones"].items():
        bones[bone_name] = {}
        for kind, keys in timelines.items():
            scaled = []
            for k in keys:
                k = dict(k, time=round(k["time"] * factor, 3))
                if kind == "rotate":
                    k["value"] = round(k["value"] * swing, 2)
                elif "y" in k:
                    k["y"] = k["y"] / 2
                scaled.append(k)
            bones[bone_name][kind] = scaled
    return dict(animation, duration=round(animation["duration"] * factor, 3), bones=bones)


def nana_animations(base):
    """Mira's and Tobin's idle, scared and fall, a shorter-stepping, slower walk, a happy that waves both
    hands by her cheeks with a little bob on her heels (no jump), and a one-handed wave for greeting,
    her face smiling."""
    others = story_animations("mira")
    sway = (0.3, 0.55, 0.8, 1.05, 1.3)
    happy = {
        "duration": 1.6,
        "bones": {
            "upperArmL": rotate((0, 0), (0.3, -135), (1.3, -135), (1.6, 0), curve=SMOOTH),
            "upperArmR": rotate((0, 0), (0.3, 135), (1.3, 135), (1.6, 0), curve=SMOOTH),
            "forearmL": rotate((0, 0), *((t, -45 if i % 2 else -10) for i, t in enumerate(sway)), (1.6, 0)),
            "forearmR": rotate((0, 0), *((t, 10 if i % 2 else 45) for i, t in enumerate(sway)), (1.6, 0)),
            "head": rotate((0, 0), (0.4, -6), (0.8, 5), (1.2, -6), (1.6, 0), curve=SMOOTH),
            "torso": rotate((0, 0), (0.4, -2), (0.8, 2), (1.2, -2), (1.6, 0), curve=SMOOTH),
            "hips": {"translate": [key(0), key(0.4, y=6, curve=SMOOTH), key(0.8), key(1.2, y=6, curve=SMOOTH), key(1.6)]},
        },
        "slots": face((0, "head-happy")),
    }
    wave = dict(base["wave"], slots=face((0, "head-happy")))
    return {"idle": base["idle"], "walk": slowed(base["walk"], 1.3, 0.7), "happy": happy,
            "scared": others["scared"], "fall": others["fall"], "wave": wave}


# --- the document -------------------------------------------------------------------------------

def build(name, looks):
    part_dir = os.path.join(rig.OUT_DIR, name)
    os.makedirs(part_dir, exist_ok=True)
    image_root = f"art/skeletons/{name}"
    skins = {}
    default_rows = {}
    first = next(iter(looks))
    for look_name, look in looks.items():
        suffix = "" if look_name == first else "-" + look_name
        skin = {}
        drawings = {part: make(look) for part, make in PARTS.items()}
        drawings.update({part: head(name, expression, look) for part, expression in EXPRESSIONS.items()})
        for part, (w, h, layers) in drawings.items():
            rows = rig.render(w, h, layers)
            # A part that looks the same in this skin comes from the default skin instead.
            if look_name != first and rows == default_rows[part]:
                continue
            default_rows.setdefault(part, rows)
            file = f"{part}{suffix}.png"
            rig.write_png(os.path.join(part_dir, file), w, h, rows)
            x, y = CHARACTER_OFFSETS.get(name, {}).get(part, OFFSETS[part])
            if part in EXPRESSIONS:
                y += (h - HEAD_HEIGHT) // 2
            entry = {"image": f"{image_root}/{file}", "width": w, "height": h}
            if x:
                entry["x"] = x
            if y:
                entry["y"] = y
            for slot, _, slot_part in rig.SLOTS:
                if slot_part == part or (slot == "head" and part in EXPRESSIONS):
                    skin.setdefault(slot, {})[part] = entry
        # The first look is the default skin, which every other skin falls back to; it also answers to
        # its own name, so a story can change back to it by name.
        skins["default" if look_name == first else look_name] = skin
        if look_name == first:
            skins[look_name] = {}
    document = {
        "pixelsPerUnit": 100,
        "bones": rig.BONES,
        "slots": [{"name": s, "bone": b, "attachment": a} for s, b, a in rig.SLOTS],
        "skins": skins,
        "animations": story_animations(name),
    }
    with open(os.path.join(rig.OUT_DIR, f"{name}.skeleton.json"), "w") as f:
        json.dump(document, f, indent=1)
        f.write("\n")


def main():
    for name, looks in CHARACTERS.items():
        build(name, looks)


if __name__ == "__main__":
    main()

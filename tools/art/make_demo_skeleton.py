#!/usr/bin/env python3
"""Builds the demo character "kid": its part images (PNG) and its skeleton document.

Standard library only (zlib + struct write the PNGs). Shapes are drawn from signed distance
functions with one pixel of anti-aliasing: each part is a dark silhouette with the flat fill
inset by the outline width, so every part gets the same clean outline.

Run from the repository root:  python3 tools/art/make_demo_skeleton.py
"""
import json
import math
import os
import struct
import zlib

OUT_DIR = os.path.join("content", "art", "skeletons")
PART_DIR = "kid"
IMAGE_ROOT = "art/skeletons/" + PART_DIR  # as seen from the content folder
OUTLINE = (58, 46, 61)
OUTLINE_WIDTH = 4.0
SKIN = (247, 205, 170)
HAIR = (112, 72, 52)
CHEEK = (242, 160, 150)

# Outfits: shirt, sleeves, trousers. The default skin wears the plain one.
OUTFITS = {
    "default": {"shirt": (196, 204, 214), "trousers": (120, 128, 142)},
    "sunny": {"shirt": (252, 204, 92), "trousers": (92, 140, 206)},
    "berry": {"shirt": (232, 120, 160), "trousers": (122, 92, 168)},
}


# --- shapes -----------------------------------------------------------------------------------

def capsule_box(cx, cy, hw, hh, r):
    """Rounded rectangle centred on (cx, cy) with half sizes hw, hh and corner radius r."""
    def sdf(x, y):
        qx = abs(x - cx) - (hw - r)
        qy = abs(y - cy) - (hh - r)
        return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r
    return sdf


def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ellipse(cx, cy, rx, ry):
    # Not an exact distance, but close enough for small soft shapes.
    def sdf(x, y):
        k = math.hypot((x - cx) / rx, (y - cy) / ry)
        return (k - 1.0) * min(rx, ry)
    return sdf


def arc(cx, cy, r, thickness, start_deg, end_deg):
    """A stroke along a circle between two angles (y grows downwards, as in the image)."""
    def sdf(x, y):
        angle = math.degrees(math.atan2(y - cy, x - cx))
        if start_deg <= angle <= end_deg:
            return abs(math.hypot(x - cx, y - cy) - r) - thickness / 2
        ends = []
        for a in (start_deg, end_deg):
            ex = cx + r * math.cos(math.radians(a))
            ey = cy + r * math.sin(math.radians(a))
            ends.append(math.hypot(x - ex, y - ey) - thickness / 2)
        return min(ends)
    return sdf


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def intersect(a, b):
    return lambda x, y: max(a(x, y), b(x, y))


def inset(shape, amount):
    return lambda x, y: shape(x, y) + amount


# --- drawing ----------------------------------------------------------------------------------

def render(width, height, layers):
    """layers: list of (sdf, rgb) painted bottom to top. Returns RGBA rows."""
    rows = []
    for py in range(height):
        row = bytearray()
        for px in range(width):
            x, y = px + 0.5, py + 0.5
            r = g = b = a = 0.0
            for sdf, colour in layers:
                coverage = min(1.0, max(0.0, 0.5 - sdf(x, y)))
                if coverage <= 0.0:
                    continue
                # "over" compositing with straight alpha
                out_a = coverage + a * (1.0 - coverage)
                r = (colour[0] * coverage + r * a * (1.0 - coverage)) / out_a
                g = (colour[1] * coverage + g * a * (1.0 - coverage)) / out_a
                b = (colour[2] * coverage + b * a * (1.0 - coverage)) / out_a
                a = out_a
            row += bytes((round(r), round(g), round(b), round(a * 255)))
        rows.append(bytes(row))
    return rows


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + row for row in rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def outlined(shape, fill):
    """The part's silhouette in the outline colour with the fill inset inside it."""
    return [(shape, OUTLINE), (inset(shape, OUTLINE_WIDTH), fill)]


# --- parts ------------------------------------------------------------------------------------
# Each part is (width, height, layers). Sizes are in pixels; the document uses them as they are.

def head(blink):
    w, h = 100, 96
    face = circle(50, 50, 44)
    layers = outlined(face, SKIN)
    hair = intersect(inset(face, OUTLINE_WIDTH), union(ellipse(50, 18, 46, 24), circle(16, 40, 12)))
    layers.append((hair, HAIR))
    if blink:
        layers.append((capsule_box(34, 56, 8, 2, 2), OUTLINE))
        layers.append((capsule_box(66, 56, 8, 2, 2), OUTLINE))
    else:
        layers.append((ellipse(34, 55, 5, 7), OUTLINE))
        layers.append((ellipse(66, 55, 5, 7), OUTLINE))
        layers.append((circle(36, 52, 1.8), (255, 255, 255)))
        layers.append((circle(68, 52, 1.8), (255, 255, 255)))
    layers.append((ellipse(24, 68, 7, 5), CHEEK))
    layers.append((ellipse(76, 68, 7, 5), CHEEK))
    layers.append((arc(50, 62, 12, 3.5, 25, 155), OUTLINE))
    return w, h, layers


def neck():
    return 28, 30, outlined(capsule_box(14, 15, 12, 14, 6), SKIN)


def torso(shirt):
    shape = capsule_box(48, 58, 44, 54, 22)
    layers = outlined(shape, shirt)
    # a soft collar line keeps the shirt from reading as a plain block
    layers.append((arc(48, 6, 18, 3.5, 20, 160), OUTLINE))
    return 96, 116, layers


def hips(trousers):
    return 88, 50, outlined(capsule_box(44, 25, 40, 21, 16), trousers)


def upper_arm(shirt):
    return 34, 78, outlined(capsule_box(17, 39, 15, 37, 14), shirt)


def forearm():
    arm = union(capsule_box(15, 32, 11, 30, 10), circle(15, 64, 13))
    return 30, 80, outlined(arm, SKIN)


def thigh(trousers):
    return 40, 88, outlined(capsule_box(20, 44, 18, 42, 14), trousers)


def shin(trousers):
    leg = capsule_box(19, 38, 15, 36, 12)
    shoe = capsule_box(28, 86, 24, 11, 11)
    layers = outlined(union(leg, shoe), trousers)
    layers.append((inset(shoe, OUTLINE_WIDTH), (86, 70, 84)))
    return 56, 100, layers


# --- the document -------------------------------------------------------------------------------

def bone(name, parent, x, y, length):
    entry = {"name": name, "x": x, "y": y, "length": length}
    if parent:
        entry["parent"] = parent
    return entry


BONES = [
    {"name": "root"},
    bone("hips", "root", 0, 178, 20),
    bone("torso", "hips", 0, 12, 110),
    bone("neck", "torso", 0, 104, 20),
    bone("head", "neck", 0, 18, 90),
    bone("upperArmL", "torso", -50, 92, 62),
    bone("forearmL", "upperArmL", 0, -62, 64),
    bone("upperArmR", "torso", 50, 92, 62),
    bone("forearmR", "upperArmR", 0, -62, 64),
    bone("thighL", "hips", -22, -8, 76),
    bone("shinL", "thighL", 0, -76, 90),
    bone("thighR", "hips", 22, -8, 76),
    bone("shinR", "thighR", 0, -76, 90),
]

# Slots back to front; the far (left) limbs behind the body, the near (right) ones in front.
SLOTS = [
    ("upperArmL", "upperArmL", "upperArm"),
    ("forearmL", "forearmL", "forearm"),
    ("thighL", "thighL", "thigh"),
    ("shinL", "shinL", "shin"),
    ("thighR", "thighR", "thigh"),
    ("shinR", "shinR", "shin"),
    ("neck", "neck", "neck"),
    ("hips", "hips", "hips"),
    ("torso", "torso", "torso"),
    ("head", "head", "head"),
    ("upperArmR", "upperArmR", "upperArm"),
    ("forearmR", "forearmR", "forearm"),
]

# Where each attachment's centre sits relative to its bone (pixels, y up).
OFFSETS = {"upperArm": (0, -30), "forearm": (0, -30), "thigh": (0, -38), "shin": (5, -44),
           "neck": (0, 6), "hips": (0, -2), "torso": (0, 54), "head": (0, 44), "head-blink": (0, 44)}

OUTFIT_PARTS = {"torso": torso, "hips": hips, "upperArm": upper_arm, "thigh": thigh, "shin": shin}
SHARED_PARTS = {"head": lambda: head(False), "head-blink": lambda: head(True), "neck": neck, "forearm": forearm}


def key(time, **values):
    entry = {"time": time}
    entry.update(values)
    return entry


def rotate(*pairs, curve=None):
    keys = [key(t, value=v) for t, v in pairs]
    if curve:
        for k in keys[:-1]:
            k["curve"] = curve
    return {"rotate": keys}


SMOOTH = [0.4, 0, 0.6, 1]


def animations():
    idle = {
        "duration": 2.0,
        "bones": {
            "hips": {"translate": [key(0), key(1, y=-4, curve=SMOOTH), key(2)], },
            "torso": rotate((0, 0), (1, 2), (2, 0), curve=SMOOTH),
            "head": rotate((0, 0), (1, -4), (2, 0), curve=SMOOTH),
            "upperArmL": rotate((0, -4), (1, -8), (2, -4), curve=SMOOTH),
            "upperArmR": rotate((0, 4), (1, 8), (2, 4), curve=SMOOTH),
            "thighL": rotate((0, 0), (1, 2), (2, 0), curve=SMOOTH),
            "thighR": rotate((0, 0), (1, 2), (2, 0), curve=SMOOTH),
            "shinL": rotate((0, 0), (1, -4), (2, 0), curve=SMOOTH),
            "shinR": rotate((0, 0), (1, -4), (2, 0), curve=SMOOTH),
        },
        "slots": {"head": {"attachment": [key(0, name="head"), key(1.6, name="head-blink"), key(1.72, name="head")]}},
    }
    walk = {
        "duration": 1.0,
        "bones": {
            "hips": {"translate": [key(0), key(0.25, y=8), key(0.5), key(0.75, y=8), key(1.0)]},
            "torso": rotate((0, -3), (0.5, 3), (1.0, -3)),
            "head": rotate((0, 2), (0.5, -2), (1.0, 2)),
            "thighL": rotate((0, 14), (0.5, -12), (1.0, 14)),
            "thighR": rotate((0, -12), (0.5, 14), (1.0, -12)),
            "shinL": rotate((0, 0), (0.25, 12), (0.5, 4), (0.75, 0), (1.0, 0)),
            "shinR": rotate((0, 4), (0.25, 0), (0.5, 0), (0.75, 12), (1.0, 4)),
            "upperArmL": rotate((0, -18), (0.5, 16), (1.0, -18)),
            "upperArmR": rotate((0, 16), (0.5, -18), (1.0, 16)),
            "forearmL": rotate((0, 10), (0.5, 20), (1.0, 10)),
            "forearmR": rotate((0, 20), (0.5, 10), (1.0, 20)),
        },
    }
    wave = {
        "duration": 1.8,
        "bones": {
            "upperArmR": rotate((0, 0), (0.3, 150), (1.5, 150), (1.8, 0), curve=SMOOTH),
            "forearmR": rotate((0, 0), (0.3, 10), (0.5, 40), (0.7, 5), (0.9, 40), (1.1, 5), (1.3, 40), (1.5, 10), (1.8, 0)),
            "head": rotate((0, 0), (0.3, -6), (1.5, -6), (1.8, 0), curve=SMOOTH),
            "torso": rotate((0, 0), (0.3, -3), (1.5, -3), (1.8, 0), curve=SMOOTH),
        },
        # A quick blush while waving shows off the slot colour timeline.
        "slots": {"head": {"color": [key(0, color="#FFFFFF"), key(0.6, color="#FFE4E4"), key(1.8, color="#FFFFFF")]}},
    }
    return {"idle": idle, "walk": walk, "wave": wave}


def attachment(part, size):
    x, y = OFFSETS[part]
    entry = {"image": f"{IMAGE_ROOT}/{part}.png", "width": size[0], "height": size[1]}
    if x:
        entry["x"] = x
    if y:
        entry["y"] = y
    return entry


def main():
    os.makedirs(os.path.join(OUT_DIR, PART_DIR), exist_ok=True)
    sizes = {}

    def save(name, part):
        w, h, layers = part
        write_png(os.path.join(OUT_DIR, PART_DIR, name + ".png"), w, h, render(w, h, layers))
        return (w, h)

    for name, make in SHARED_PARTS.items():
        sizes[name] = save(name, make())
    skins = {}
    for outfit, colours in OUTFITS.items():
        suffix = "" if outfit == "default" else "-" + outfit
        colour_of = {"torso": colours["shirt"], "upperArm": colours["shirt"],
                     "hips": colours["trousers"], "thigh": colours["trousers"], "shin": colours["trousers"]}
        skin = {}
        for part, make in OUTFIT_PARTS.items():
            size = save(part + suffix, make(colour_of[part]))
            for slot, _, slot_part in SLOTS:
                if slot_part == part:
                    entry = attachment(part, size)
                    entry["image"] = f"{IMAGE_ROOT}/{part}{suffix}.png"
                    skin.setdefault(slot, {})[part] = entry
        skins[outfit] = skin
    for slot, _, part in SLOTS:
        if part in SHARED_PARTS:
            skins["default"].setdefault(slot, {})[part] = attachment(part, sizes[part])
    skins["default"]["head"]["head-blink"] = attachment("head-blink", sizes["head-blink"])

    document = {
        "pixelsPerUnit": 100,
        "bones": BONES,
        "slots": [{"name": s, "bone": b, "attachment": a} for s, b, a in SLOTS],
        "skins": skins,
        "animations": animations(),
    }
    with open(os.path.join(OUT_DIR, "kid.skeleton.json"), "w") as f:
        json.dump(document, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()

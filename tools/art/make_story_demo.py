"""Draws the park strip of the story demo scene: two background tiles that join seamlessly left to right.

Run from the repository root: python3 tools/art/make_story_demo.py
Writes content/art/story-demo/park-a.png and park-b.png (300 x 500 pixels, drawn at 25 pixels per
unit, so each tile is 12 x 20 world units) and their sidecar files. Same flat style and outline as the
demo character; only the standard library is used.
"""

import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_demo_skeleton import OUTLINE, capsule_box, circle, ellipse, render, write_png  # noqa: E402

OUT_DIR = os.path.join("content", "art", "story-demo")
WIDTH, HEIGHT = 300, 500
PIXELS_PER_UNIT = 25

SKY = (168, 216, 240)
SKY_LOW = (206, 234, 246)
SUN = (255, 214, 102)
CLOUD = (250, 252, 255)
HILL_FAR = (150, 202, 140)
HILL_NEAR = (116, 182, 110)
GRASS = (98, 164, 92)
PATH = (232, 206, 152)
PATH_EDGE = (206, 176, 120)
TRUNK = (134, 94, 66)
LEAVES = (82, 150, 84)
LEAVES_LIGHT = (112, 176, 100)
FLOWER = (242, 140, 160)


def band(top):
    """Everything below the line y = top (y grows downwards)."""
    return lambda x, y: top - y


def waves(base, amplitude, phase):
    """Everything below a sine line with one period per tile, so neighbouring tiles meet."""
    return lambda x, y: (base + amplitude * math.sin(2 * math.pi * x / WIDTH + phase)) - y


def rect(x0, y0, x1, y1):
    return capsule_box((x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, 0.01)


def tree(cx, ground, height, crown):
    trunk = capsule_box(cx, ground - height / 2, 7, height / 2, 5)
    top = ground - height
    leaves = [circle(cx, top, crown), circle(cx - crown * 0.7, top + crown * 0.4, crown * 0.7),
              circle(cx + crown * 0.7, top + crown * 0.4, crown * 0.7)]
    layers = [(trunk, OUTLINE), (lambda x, y: trunk(x, y) + 3, TRUNK)]
    for leaf in leaves:
        layers.append((leaf, OUTLINE))
    for leaf in leaves:
        layers.append((lambda x, y, s=leaf: s(x, y) + 3, LEAVES))
    layers.append((circle(cx - crown * 0.3, top - crown * 0.3, crown * 0.35), LEAVES_LIGHT))
    return layers


def cloud(cx, cy, size):
    puffs = [ellipse(cx, cy, size, size * 0.55), circle(cx - size * 0.5, cy + size * 0.1, size * 0.45),
             circle(cx + size * 0.55, cy + size * 0.12, size * 0.4)]
    return [(p, CLOUD) for p in puffs]


def flowers(xs, y):
    return [(circle(x, y, 4), FLOWER) for x in xs]


def tile(with_sun, trees, clouds, flower_xs):
    ground = 300.0
    layers = [(rect(-1, -1, WIDTH + 1, HEIGHT + 1), SKY), (band(200), SKY_LOW)]
    if with_sun:
        layers += [(circle(70, 80, 34), SUN)]
    for c in clouds:
        layers += cloud(*c)
    layers += [(waves(250, 14, 0.0), HILL_FAR), (waves(278, 9, 1.7), HILL_NEAR)]
    for t in trees:
        layers += tree(t[0], ground + 4, t[1], t[2])
    layers += [(band(ground), GRASS), (band(380), PATH_EDGE), (band(386), PATH), (band(452), PATH_EDGE),
               (band(458), GRASS)]
    layers += flowers(flower_xs, ground + 22)
    return layers


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    tiles = {
        "park-a": tile(True, [(200, 120, 40)], [(210, 70, 30)], [40, 120, 250]),
        "park-b": tile(False, [(80, 95, 34), (230, 140, 46)], [(120, 110, 36)], [20, 160, 280]),
    }
    for name, layers in tiles.items():
        path = os.path.join(OUT_DIR, name + ".png")
        write_png(path, WIDTH, HEIGHT, render(WIDTH, HEIGHT, layers))
        with open(path + ".json", "w") as f:
            json.dump({"pixelsPerUnit": PIXELS_PER_UNIT}, f)
            f.write("\n")


if __name__ == "__main__":
    main()

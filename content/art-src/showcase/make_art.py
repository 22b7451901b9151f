#!/usr/bin/env python3
"""Draws the showcase pictures (plain Python, no image library needed).

Run from the repository root: python3 content/art-src/showcase/make_art.py
"""
import math
import struct
import zlib
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]


def write_png(path, width, height, pixel):
    """pixel(x, y) -> (r, g, b, a) with y = 0 at the top; 4x4 supersampling smooths the edges."""
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            acc = [0.0, 0.0, 0.0, 0.0]
            for sy in range(4):
                for sx in range(4):
                    r, g, b, a = pixel(x + (sx + 0.5) / 4, y + (sy + 0.5) / 4)
                    acc[0] += r * a
                    acc[1] += g * a
                    acc[2] += b * a
                    acc[3] += a
            alpha = acc[3] / 16
            if acc[3] > 0:
                colour = [round(acc[i] / acc[3]) for i in range(3)]
            else:
                colour = [0, 0, 0]
            rows.extend(bytes(colour + [round(alpha)]))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    path.parent.mkdir(parents=True, exist_ok=True)
    path.write_bytes(png)


CLEAR = (0, 0, 0, 0)


def disc(x, y):
    return (255, 255, 255, 255) if (x - 64) ** 2 + (y - 64) ** 2 <= 62 ** 2 else CLEAR


def hill(x, y):
    top = 70 + 40 * math.cos((x - 256) / 512 * math.pi * 1.6)
    if y < top:
        return CLEAR
    return (120, 200, 110, 255) if y < top + 10 else (70, 150, 80, 255)


def flag(x, y):
    if 10 <= x < 18 and 8 <= y < 250:
        return (90, 70, 60, 255)
    if 18 <= x < 110 and 12 <= y < 92:
        stripe = int((y - 12) / 20) % 2
        return (220, 60, 60, 255) if stripe == 0 else (250, 240, 230, 255)
    return CLEAR


# Drawn at the size the scroll view shows it (960 x 420 canvas units): stretched from a small picture,
# the rounded edge went soft.
PANEL_WIDTH, PANEL_HEIGHT, PANEL_RADIUS = 960, 420, 36


def panel(x, y):
    r = PANEL_RADIUS
    cx = min(max(x, r), PANEL_WIDTH - r)
    cy = min(max(y, r), PANEL_HEIGHT - r)
    return (255, 255, 255, 255) if (x - cx) ** 2 + (y - cy) ** 2 <= r * r else CLEAR


def star(x, y):
    dx, dy = x - 32, y - 33
    angle = math.atan2(dy, dx) + math.pi / 2
    radius = math.hypot(dx, dy)
    k = (angle / (2 * math.pi / 5)) % 1
    edge = 14 + 16 * abs(1 - 2 * k) ** 1.6
    return (255, 214, 80, 255) if radius <= edge else CLEAR


write_png(ROOT / "art/showcase/disc.png", 128, 128, disc)
write_png(ROOT / "art/showcase/hill.png", 512, 256, hill)
write_png(ROOT / "art/showcase/flag.png", 128, 256, flag)
write_png(ROOT / "art/showcase/panel.png", PANEL_WIDTH, PANEL_HEIGHT, panel)
write_png(ROOT / "art/showcase/star.png", 64, 64, star)

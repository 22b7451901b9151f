"""Shared helpers for the art tools: the manifest, PNG headers and PNG pixels.

Only the standard library is used so the tools run on any machine that has
Python 3 and rsvg-convert.
"""
from __future__ import annotations

import json
import os
import re
import struct
import zlib

REPO = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
SRC_ROOT = os.path.join(REPO, "content", "art-src")
OUT_ROOT = os.path.join(REPO, "content", "art")
MANIFEST = os.path.join(SRC_ROOT, "manifest.json")
PALETTE = os.path.join(SRC_ROOT, "palette.json")

PNG_SIGNATURE = b"\x89PNG\r\n\x1a\n"

# The picture box on an option card (tools/scenes/build-game-scene, option_card): an entry with
# "fit": "option" is rendered as large as fits in it, keeping its drawing's proportions.
OPTION_PICTURE = (248, 230)
FITS = {"option": OPTION_PICTURE}


def use_content(folder: str) -> None:
    """Reads sources from, and writes outputs to, another content folder (a copy a preview plays)."""
    global SRC_ROOT, OUT_ROOT, MANIFEST, PALETTE
    SRC_ROOT = os.path.join(os.path.abspath(folder), "art-src")
    OUT_ROOT = os.path.join(os.path.abspath(folder), "art")
    MANIFEST = os.path.join(SRC_ROOT, "manifest.json")
    PALETTE = os.path.join(SRC_ROOT, "palette.json")


class ArtError(Exception):
    """A problem with the manifest or an asset, reported as one readable line."""


def load_manifest(path: str = MANIFEST) -> list[dict]:
    try:
        with open(path, encoding="utf-8") as f:
            doc = json.load(f)
    except (OSError, ValueError) as e:
        raise ArtError(f"cannot read manifest {path}: {e}") from e
    entries = doc.get("outputs") if isinstance(doc, dict) else None
    if not isinstance(entries, list):
        raise ArtError(f"{path}: expected an object with an 'outputs' list")
    seen: set[str] = set()
    for i, e in enumerate(entries):
        where = f"{path}: outputs[{i}]"
        if not isinstance(e, dict):
            raise ArtError(f"{where}: expected an object")
        if "fit" in e:
            if e["fit"] not in FITS:
                raise ArtError(f"{where}: 'fit' must be one of {', '.join(sorted(FITS))}")
            if "width" in e or "height" in e:
                raise ArtError(f"{where}: a fitted output takes its size from its drawing; leave out width and height")
            if not isinstance(e.get("src"), str):
                raise ArtError(f"{where}: 'src' must be a str")
            e["width"], e["height"] = fitted(os.path.join(os.path.dirname(path), e["src"]), FITS[e["fit"]], where)
        for key, kind in (("src", str), ("out", str), ("width", int), ("height", int)):
            if not isinstance(e.get(key), kind) or isinstance(e.get(key), bool):
                raise ArtError(f"{where}: '{key}' must be a {kind.__name__}")
        if e["width"] <= 0 or e["height"] <= 0:
            raise ArtError(f"{where}: width and height must be positive")
        for key in ("src", "out"):
            if os.path.isabs(e[key]) or ".." in e[key].replace("\\", "/").split("/"):
                raise ArtError(f"{where}: '{key}' must be a relative path inside its folder")
        if not e["out"].endswith(".png"):
            raise ArtError(f"{where}: 'out' must name a .png file")
        if e["out"].startswith("skeletons/"):
            raise ArtError(f"{where}: skeletons/ is built by the skeleton tools, not from this manifest")
        if e["out"] in seen:
            raise ArtError(f"{where}: output {e['out']} is declared twice")
        seen.add(e["out"])
    return entries


def svg_size(path: str, where: str) -> tuple[float, float]:
    """The drawing's width and height: its viewBox, or else its width and height in plain numbers."""
    try:
        with open(path, encoding="utf-8") as f:
            text = f.read()
    except OSError as e:
        raise ArtError(f"{where}: cannot read {path} to fit it: {e}") from e
    tag = re.search(r"<svg\b[^>]*>", text)
    if tag is not None:
        box = re.search(r'viewBox="([^"]+)"', tag.group(0))
        if box is not None:
            numbers = box.group(1).replace(",", " ").split()
            if len(numbers) == 4:
                return float(numbers[2]), float(numbers[3])
        width = re.search(r'\bwidth="([0-9.]+)"', tag.group(0))
        height = re.search(r'\bheight="([0-9.]+)"', tag.group(0))
        if width is not None and height is not None:
            return float(width.group(1)), float(height.group(1))
    raise ArtError(f"{where}: {path} has no viewBox (nor plain width and height) to fit it by")


def fitted(path: str, box: tuple[int, int], where: str) -> tuple[int, int]:
    """The largest size with the drawing's proportions that fits in box, in whole pixels."""
    width, height = svg_size(path, where)
    if width <= 0 or height <= 0:
        raise ArtError(f"{where}: {path} has an empty size")
    scale = min(box[0] / width, box[1] / height)
    return max(1, round(width * scale)), max(1, round(height * scale))


def png_size(path: str) -> tuple[int, int]:
    """Width and height from the IHDR chunk, without decoding the image."""
    with open(path, "rb") as f:
        head = f.read(24)
    if len(head) < 24 or head[:8] != PNG_SIGNATURE or head[12:16] != b"IHDR":
        raise ArtError(f"{path}: not a PNG file")
    return struct.unpack(">II", head[16:24])


def read_png(path: str) -> tuple[int, int, list[bytes]]:
    """Decodes an 8-bit RGBA or RGB PNG (what rsvg-convert writes) to rows of RGBA bytes."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != PNG_SIGNATURE:
        raise ArtError(f"{path}: not a PNG file")
    pos, idat, ihdr = 8, [], None
    while pos < len(data):
        (length,) = struct.unpack(">I", data[pos:pos + 4])
        kind = data[pos + 4:pos + 8]
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            ihdr = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if ihdr is None:
        raise ArtError(f"{path}: no IHDR chunk")
    width, height, depth, colour, _, _, interlace = ihdr
    channels = {6: 4, 2: 3}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        raise ArtError(f"{path}: only 8-bit non-interlaced RGB/RGBA is supported")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows: list[bytes] = []
    prev = bytearray(stride)
    p = 0
    for _ in range(height):
        ftype = raw[p]
        line = bytearray(raw[p + 1:p + 1 + stride])
        p += 1 + stride
        _unfilter(ftype, line, prev, channels, path)
        prev = line
        if channels == 3:
            rgba = bytearray()
            for i in range(0, stride, 3):
                rgba += line[i:i + 3] + b"\xff"
            rows.append(bytes(rgba))
        else:
            rows.append(bytes(line))
    return width, height, rows


def _unfilter(ftype: int, line: bytearray, prev: bytearray, bpp: int, path: str) -> None:
    n = len(line)
    if ftype == 0:
        return
    if ftype == 1:
        for i in range(bpp, n):
            line[i] = (line[i] + line[i - bpp]) & 0xFF
    elif ftype == 2:
        for i in range(n):
            line[i] = (line[i] + prev[i]) & 0xFF
    elif ftype == 3:
        for i in range(n):
            left = line[i - bpp] if i >= bpp else 0
            line[i] = (line[i] + ((left + prev[i]) >> 1)) & 0xFF
    elif ftype == 4:
        for i in range(n):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            pa, pb, pc = abs(b - c), abs(a - c), abs(a + b - 2 * c)
            pred = a if pa <= pb and pa <= pc else (b if pb <= pc else c)
            line[i] = (line[i] + pred) & 0xFF
    else:
        raise ArtError(f"{path}: unknown PNG filter type {ftype}")


def column(rows: list[bytes], x: int) -> bytes:
    return b"".join(r[x * 4:x * 4 + 4] for r in rows)

#!/usr/bin/env python3
"""Draws the game's icon, the sleepy orange piece of the window's icon (WindowIcon.cs, on a 64-unit square), at
every size the releases need, with nothing but the standard library: PNGs for Linux, huddle.ico for Windows and
huddle.icns for macOS. Run it from anywhere; it writes beside itself. The files it makes are kept in the repository,
so a release needs no drawing tools.
"""
import os
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
SHADOW = (217, 123, 43)
BODY = (242, 153, 74)
FACE = (43, 47, 69)
# The shapes in the window icon's 64-unit square, drawn in order.
SHAPES = [
    ("circle", (32, 34, 28), SHADOW),
    ("circle", (32, 32, 27), BODY),
    ("rect", (18, 28, 10, 4), FACE),
    ("rect", (36, 28, 10, 4), FACE),
    ("circle", (32, 42, 4), FACE),
]
PNG_SIZES = [16, 32, 48, 64, 128, 256, 512, 1024]
ICO_SIZES = [16, 32, 48, 64, 128, 256]
# The icns kinds that hold a PNG of the given size.
ICNS_KINDS = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512),
              (b"ic10", 1024)]


def inside(shape, x, y):
    kind, geometry, _ = shape
    if kind == "circle":
        cx, cy, r = geometry
        return (x - cx) ** 2 + (y - cy) ** 2 <= r * r
    left, top, width, height = geometry
    return left <= x < left + width and top <= y < top + height


def draw(size):
    """RGBA rows of the icon at SIZE pixels, each pixel averaged over 4 x 4 samples."""
    samples = 4
    scale = 64.0 / size
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            red = green = blue = alpha = 0.0
            for sy in range(samples):
                for sx in range(samples):
                    x = (px + (sx + 0.5) / samples) * scale
                    y = (py + (sy + 0.5) / samples) * scale
                    colour = None
                    for shape in SHAPES:
                        if inside(shape, x, y):
                            colour = shape[2]
                    if colour is not None:
                        red += colour[0]
                        green += colour[1]
                        blue += colour[2]
                        alpha += 1
            if alpha:
                row += bytes((round(red / alpha), round(green / alpha), round(blue / alpha),
                              round(255 * alpha / samples ** 2)))
            else:
                row += bytes(4)
        rows.append(bytes(row))
    return rows


def png(rows):
    size = len(rows)
    raw = b"".join(b"\0" + row for row in rows)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(images):
    # An icon directory of PNG entries (Windows Vista and later read PNG icons of any size).
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries = b""
    for size, data in images:
        side = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", side, side, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
    return header + entries + b"".join(data for _, data in images)


def icns(images):
    body = b"".join(kind + struct.pack(">I", 8 + len(data)) + data for kind, data in images)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main():
    pngs = {size: png(draw(size)) for size in PNG_SIZES}
    for size, data in pngs.items():
        with open(os.path.join(HERE, f"huddle-{size}.png"), "wb") as f:
            f.write(data)
    with open(os.path.join(HERE, "huddle.ico"), "wb") as f:
        f.write(ico([(size, pngs[size]) for size in ICO_SIZES]))
    with open(os.path.join(HERE, "huddle.icns"), "wb") as f:
        f.write(icns([(kind, pngs[size]) for kind, size in ICNS_KINDS]))


main()

#!/usr/bin/env python3
"""Checks that a release's screenshot shows a board: the floor tiles' colour (Palette.Floor, #EFE8D8) must cover at
least a share of the frame, so that a blank, black or still-fading frame fails where a mere file would pass.

usage: screenshot-check.py PNG [--min-share FRACTION]
"""
import struct
import sys
import zlib

FLOOR = (0xEF, 0xE8, 0xD8)
TOLERANCE = 6


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    at, idat = 8, b""
    width = height = channels = 0
    while at + 8 <= len(data):
        length, kind = struct.unpack_from(">I4s", data, at)
        body = data[at + 8:at + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack_from(">IIBB", body)
            channels = {2: 3, 6: 4}.get(colour)
            if depth != 8 or channels is None:
                raise ValueError("only 8-bit RGB or RGBA PNG files are read")
        elif kind == b"IDAT":
            idat += body
        at += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            left = line[i - channels] if i >= channels else 0
            up = previous[i]
            corner = previous[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + left) & 0xFF
            elif kind == 2:
                line[i] = (line[i] + up) & 0xFF
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 0xFF
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 0xFF
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def main():
    args = sys.argv[1:]
    if not args:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    share_wanted = float(args[2]) if len(args) >= 3 and args[1] == "--min-share" else 0.05
    try:
        width, height, channels, rows = pixels(args[0])
    except (OSError, ValueError, zlib.error) as e:
        print(f"error: {args[0]}: {e}", file=sys.stderr)
        sys.exit(1)
    floor = 0
    for row in rows:
        for x in range(0, len(row), channels):
            if all(abs(row[x + c] - FLOOR[c]) <= TOLERANCE for c in range(3)):
                floor += 1
    share = floor / (width * height)
    if share < share_wanted:
        print(f"error: {args[0]}: the floor's colour covers {share:.1%} of the {width} x {height} frame, "
              f"less than {share_wanted:.0%}: the board is not shown", file=sys.stderr)
        sys.exit(1)
    print(f"{args[0]}: the floor's colour covers {share:.1%} of the {width} x {height} frame")


main()

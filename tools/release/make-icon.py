#!/usr/bin/env python3
"""Draws the game's icon: four rounded tiles, one for each form, in the menu's colours on the
panel's dark navy, as a 256x256 PNG with an alpha channel. Standard library only; the same bytes
every run. Usage: tools/release/make-icon.py [OUT.png] (default assets/icon/quadform.png)."""
import struct
import sys
import zlib

SIZE = 256
NAVY = (18, 23, 36)
TILES = [(245, 158, 26), (51, 115, 204), (204, 56, 51), (64, 176, 120)]  # orange, blue, red, green


def coverage(px, py, x0, y0, x1, y1, r):
    """How much of the pixel at (px, py) lies inside the rounded rectangle, from 4x4 samples."""
    inside = 0
    for sy in range(4):
        for sx in range(4):
            x = px + (sx + 0.5) / 4
            y = py + (sy + 0.5) / 4
            if x < x0 or x > x1 or y < y0 or y > y1:
                continue
            cx = min(max(x, x0 + r), x1 - r)
            cy = min(max(y, y0 + r), y1 - r)
            if (x - cx) ** 2 + (y - cy) ** 2 <= r * r:
                inside += 1
    return inside / 16


def over(dst, src, a):
    return tuple(round(s * a + d * (1 - a)) for s, d in zip(src, dst))


def draw():
    rows = []
    pad, gap = 24, 14
    tile = (SIZE - 2 * pad - gap) / 2
    boxes = []
    for i, colour in enumerate(TILES):
        tx = pad + (i % 2) * (tile + gap)
        ty = pad + (i // 2) * (tile + gap)
        boxes.append((tx, ty, tx + tile, ty + tile, colour))
    for py in range(SIZE):
        row = bytearray([0])  # filter: none
        for px in range(SIZE):
            back = coverage(px, py, 4, 4, SIZE - 4, SIZE - 4, 40)
            rgb = NAVY
            for x0, y0, x1, y1, colour in boxes:
                a = coverage(px, py, x0, y0, x1, y1, 18)
                if a > 0:
                    rgb = over(rgb, colour, a)
            row += bytes(rgb) + bytes([round(255 * back)])
        rows.append(bytes(row))
    return b"".join(rows)


def png(raw):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "assets/icon/quadform.png"
    with open(out, "wb") as f:
        f.write(png(draw()))

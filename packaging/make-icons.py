#!/usr/bin/env python3
"""Draws the game's icon (a parking bay with a 'P' on a harbour-blue tile) and writes it as
PNG (window and Linux menus), ICO (Windows) and ICNS (macOS) into the folder given.
Plain Python, no image library: the shapes are few and drawn with 4x4 supersampling."""
import math, os, struct, sys, zlib

BG = (24, 58, 82)
BAY = (242, 183, 5)
SIGN = (255, 255, 255)
WATER = (40, 110, 150)


def inside(x, y):
    """Colour of the point (x, y) in a unit square, or None outside the tile."""
    r = 0.18
    cx, cy = min(max(x, r), 1 - r), min(max(y, r), 1 - r)
    if (x - cx) ** 2 + (y - cy) ** 2 > r * r:
        return None
    # The bay: a yellow U open at the bottom.
    t = 0.055
    if 0.2 <= x <= 0.8 and 0.18 <= y <= 0.18 + t:
        return BAY
    if (0.2 <= x <= 0.2 + t or 0.8 - t <= x <= 0.8) and 0.18 <= y <= 0.78:
        return BAY
    # The sign: a 'P' of a stem and a ring.
    if 0.36 <= x <= 0.45 and 0.26 <= y <= 0.7:
        return SIGN
    d = math.hypot(x - 0.5, y - 0.42)
    if x >= 0.45 and 0.07 <= d <= 0.16 and (x >= 0.5 or abs(y - 0.42) >= 0.07):
        return SIGN
    if 0.45 <= x <= 0.5 and (0.26 <= y <= 0.35 or 0.49 <= y <= 0.58):
        return SIGN
    # The quay's water along the bottom edge.
    if y >= 0.84:
        return WATER
    return BG


def render(size):
    ss = 4
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            acc = [0, 0, 0, 0]
            for sy in range(ss):
                for sx in range(ss):
                    c = inside((px + (sx + 0.5) / ss) / size, (py + (sy + 0.5) / ss) / size)
                    if c is not None:
                        acc[0] += c[0]; acc[1] += c[1]; acc[2] += c[2]; acc[3] += 255
            n = ss * ss
            a = acc[3] // n
            if a == 0:
                row += bytes(4)
            else:
                k = acc[3] / 255
                row += bytes((int(acc[0] / k), int(acc[1] / k), int(acc[2] / k), a))
        rows.append(bytes(row))
    return rows


def png(size):
    rows = render(size)
    raw = b"".join(b"\0" + r for r in rows)
    def chunk(tag, data):
        return struct.pack(">I", len(data)) + tag + data + struct.pack(">I", zlib.crc32(tag + data) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def ico(images):
    # PNG-compressed entries, read by every Windows since Vista.
    head = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        dim = 0 if size >= 256 else size
        entries += struct.pack("<BBBBHHII", dim, dim, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    return head + entries + blobs


def icns(images):
    kinds = {32: b"ic11", 64: b"ic12", 128: b"ic07", 256: b"ic08", 512: b"ic09"}
    body = b"".join(kinds[s] + struct.pack(">I", 8 + len(d)) + d for s, d in images if s in kinds)
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def main(out):
    os.makedirs(out, exist_ok=True)
    sizes = [16, 32, 48, 64, 128, 256, 512]
    images = [(s, png(s)) for s in sizes]
    by = dict(images)
    with open(os.path.join(out, "quayside-motor-trial.png"), "wb") as f:
        f.write(by[256])
    with open(os.path.join(out, "QuaysideMotorTrial.ico"), "wb") as f:
        f.write(ico([(s, by[s]) for s in (16, 32, 48, 64, 128, 256)]))
    with open(os.path.join(out, "QuaysideMotorTrial.icns"), "wb") as f:
        f.write(icns([(s, by[s]) for s in (32, 64, 128, 256, 512)]))


if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else ".")

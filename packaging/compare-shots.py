#!/usr/bin/env python3
"""Compares two screenshots of the same frame taken on two systems: prints the share of pixels
that differ clearly (any channel by more than 24) and exits 1 when it is above the limit given
(percent, 2 by default). --ignore X,Y,W,H leaves out a rectangle that changes from start to
start whatever the system (may be given more than once). Software GL on two systems rounds a little differently at edges; a
wrong font, a missing panel or a shifted view changes far more."""
import struct, sys, zlib


def load(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"error: {path} is not a PNG")
    pos, idat, w = 8, b"", 0
    while pos < len(data):
        n, tag = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + n]
        if tag == b"IHDR":
            w, h, depth, ctype, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or ctype not in (2, 6) or interlace:
                raise SystemExit(f"error: {path}: only 8-bit RGB/RGBA PNGs without interlacing are read")
            bpp = 3 if ctype == 2 else 4
        elif tag == b"IDAT":
            idat += body
        pos += 12 + n
    raw = zlib.decompress(idat)
    stride = w * bpp
    rows, prev = [], bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return w, h, bpp, rows


def main():
    args, ignore = [], []
    argv = sys.argv[1:]
    while argv:
        a = argv.pop(0)
        if a == "--ignore" and argv:
            ignore.append(tuple(int(v) for v in argv.pop(0).split(",")))
        else:
            args.append(a)
    if len(args) < 2:
        raise SystemExit("usage: compare-shots.py A.png B.png [LIMIT_PERCENT] [--ignore X,Y,W,H]...")
    limit = float(args[2]) if len(args) > 2 else 2.0
    wa, ha, ba, ra = load(args[0])
    wb, hb, bb, rb = load(args[1])
    if (wa, ha) != (wb, hb):
        print(f"the pictures differ in size: {wa}x{ha} and {wb}x{hb}")
        sys.exit(1)
    differ = counted = 0
    for y in range(ha):
        la, lb = ra[y], rb[y]
        for x in range(wa):
            if any(ix <= x < ix + iw and iy <= y < iy + ih for ix, iy, iw, ih in ignore):
                continue
            counted += 1
            pa, pb = x * ba, x * bb
            if max(abs(la[pa] - lb[pb]), abs(la[pa + 1] - lb[pb + 1]), abs(la[pa + 2] - lb[pb + 2])) > 24:
                differ += 1
    share = 100.0 * differ / max(1, counted)
    print(f"pixels that differ: {share:.2f}% (limit {limit}%)")
    sys.exit(0 if share <= limit else 1)


if __name__ == "__main__":
    main()

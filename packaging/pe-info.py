#!/usr/bin/env python3
"""Checks a Windows program the way the player's desktop sees it: a windowed program (not a
console one), with an icon and a version record naming the product. Prints what it found and
exits 1 when something is missing."""
import struct, sys

data = open(sys.argv[1], "rb").read()
product = sys.argv[2] if len(sys.argv) > 2 else None
pe = struct.unpack_from("<I", data, 0x3C)[0]
if data[pe:pe + 4] != b"PE\0\0":
    raise SystemExit(f"error: {sys.argv[1]} is not a Windows program")
sections = struct.unpack_from("<H", data, pe + 6)[0]
opt_size = struct.unpack_from("<H", data, pe + 20)[0]
opt = pe + 24
magic = struct.unpack_from("<H", data, opt)[0]
subsystem = struct.unpack_from("<H", data, opt + 68)[0]
dirs = opt + (112 if magic == 0x20B else 96)
res_rva = struct.unpack_from("<I", data, dirs + 2 * 8)[0]

# The resource directory's first level lists the kinds of resources by number.
kinds = set()
table = pe + 24 + opt_size
for i in range(sections):
    s = table + 40 * i
    vsize, vaddr, rsize, raddr = struct.unpack_from("<IIII", data, s + 8)
    if res_rva and vaddr <= res_rva < vaddr + max(vsize, rsize):
        base = raddr + (res_rva - vaddr)
        named, ids = struct.unpack_from("<HH", data, base + 12)
        for e in range(named + ids):
            kind = struct.unpack_from("<I", data, base + 16 + 8 * e)[0]
            if not kind & 0x80000000:
                kinds.add(kind)

windowed = subsystem == 2
icon = 14 in kinds            # a group of icons
version = 16 in kinds         # the version record
named = product is None or product.encode("utf-16-le") in data
print(f"windowed: {windowed}, icon: {icon}, version record: {version}, product name: {named}")
sys.exit(0 if windowed and icon and version and named else 1)

#!/usr/bin/env python3
"""A plain stand-in icon (a brown parcel with its tape), for a build made before the drawn icon is in
src/Sortivo/Assets/Icon: so the packages keep their shape, the icon's places included. publish.sh says
when it uses it.

  placeholder_icon.py DIR     writes DIR/sortivo-<N>.png for the Linux sizes and DIR/sortivo.icns
"""
import os
import struct
import sys
import zlib

SIZES = (16, 32, 48, 64, 128, 256, 512)
# The icns entries that hold PNG data, by the side they are for.
ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09"}


def pixel(x, y, n):
    edge = max(1, n // 16)
    tape = max(1, n // 8)
    if x < edge or y < edge or x >= n - edge or y >= n - edge:
        return (92, 58, 30, 255)
    if abs(2 * x + 1 - n) <= tape:
        return (226, 196, 140, 255)
    return (181, 128, 74, 255)


def png(n):
    rows = b"".join(b"\0" + bytes(c for x in range(n) for c in pixel(x, y, n)) for y in range(n))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))

    header = struct.pack(">IIBBBBB", n, n, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")


def main(folder):
    os.makedirs(folder, exist_ok=True)
    pictures = {n: png(n) for n in SIZES}
    for n, data in pictures.items():
        with open(os.path.join(folder, f"sortivo-{n}.png"), "wb") as f:
            f.write(data)
    entries = b"".join(kind + struct.pack(">I", 8 + len(pictures[n])) + pictures[n] for n, kind in ICNS_TYPES.items())
    with open(os.path.join(folder, "sortivo.icns"), "wb") as f:
        f.write(b"icns" + struct.pack(">I", 8 + len(entries)) + entries)


if __name__ == "__main__":
    main(sys.argv[1])

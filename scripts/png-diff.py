#!/usr/bin/env python3
"""How far two PNG pictures of one size differ: mean absolute channel difference (0-255), the
share of pixels differing by more than 8 in some channel, and the largest difference.
usage: png-diff.py A.png B.png    (8-bit RGB or RGBA, not interlaced, as the game writes them)"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise ValueError(f"{path}: only 8-bit RGB/RGBA without interlacing")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, prev = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def main():
    wa, ha, ca, a = read_png(sys.argv[1])
    wb, hb, cb, b = read_png(sys.argv[2])
    if (wa, ha) != (wb, hb):
        print(f"sizes differ: {wa}x{ha} and {wb}x{hb}")
        return 1
    total, differing, largest = 0, 0, 0
    for ra, rb in zip(a, b):
        for x in range(wa):
            d = max(abs(ra[x * ca + k] - rb[x * cb + k]) for k in range(3))
            total += sum(abs(ra[x * ca + k] - rb[x * cb + k]) for k in range(3))
            largest = max(largest, d)
            if d > 8:
                differing += 1
    n = wa * ha
    print(f"mean difference {total / (3 * n):.2f} of 255, {100 * differing / n:.2f} % of pixels differ by more than 8, largest {largest}")
    return 0


if __name__ == "__main__":
    sys.exit(main())

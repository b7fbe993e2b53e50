#!/usr/bin/env python3
"""Draws the game's icon (a burger on a plate over a teal rounded tile, in the HUD's flat toy style) as
idlebistro.png (256 px) and idlebistro.ico beside this script. Needs only the standard library."""
import math, os, struct, zlib

N = 256
HERE = os.path.dirname(os.path.abspath(__file__))

def hexc(h, a=255):
    return (int(h[1:3], 16), int(h[3:5], 16), int(h[5:7], 16), a)

TEAL, TEAL_DARK = hexc("#22b3a4"), hexc("#15877b")
PLATE, PLATE_RIM = hexc("#fffaf2"), hexc("#c9d3da")
BUN, BUN_DARK, PATTY = hexc("#f2a541"), hexc("#c97a22"), hexc("#7a4a2a")
LETTUCE, CHEESE, SEED = hexc("#5dbb63"), hexc("#ffd23f"), hexc("#fff3dc")
INK = hexc("#2a2230")

px = [[(0, 0, 0, 0)] * N for _ in range(N)]

def put(x, y, c):
    if 0 <= x < N and 0 <= y < N:
        px[y][x] = c

def rounded_rect(x0, y0, x1, y1, r, c):
    for y in range(y0, y1):
        for x in range(x0, x1):
            dx = max(x0 + r - x, 0, x - (x1 - 1 - r))
            dy = max(y0 + r - y, 0, y - (y1 - 1 - r))
            if dx * dx + dy * dy <= r * r:
                put(x, y, c)

def ellipse(cx, cy, rx, ry, c, top_only=False):
    for y in range(int(cy - ry), int(cy + ry) + 1):
        if top_only and y > cy:
            continue
        for x in range(int(cx - rx), int(cx + rx) + 1):
            if ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1.0:
                put(x, y, c)

rounded_rect(8, 8, 248, 248, 52, TEAL_DARK)
rounded_rect(8, 8, 248, 238, 52, TEAL)
ellipse(128, 184, 104, 34, PLATE_RIM)
ellipse(128, 178, 96, 28, PLATE)
ellipse(128, 156, 74, 18, BUN_DARK)            # bottom bun
ellipse(128, 150, 74, 16, BUN)
ellipse(128, 134, 82, 16, PATTY)               # patty
for i in range(9):                             # lettuce frills
    ellipse(62 + i * 16.5, 124, 11, 8, LETTUCE)
ellipse(128, 122, 78, 8, CHEESE)
ellipse(128, 118, 76, 60, BUN_DARK, top_only=True)   # top bun
ellipse(128, 114, 72, 56, BUN, top_only=True)
for sx, sy in [(98, 84), (128, 74), (158, 84), (112, 98), (146, 98)]:
    ellipse(sx, sy, 6, 3.5, SEED)
ellipse(104, 80, 14, 8, (255, 255, 255, 90))   # shine

def png(pixels):
    raw = b"".join(b"\x00" + b"".join(struct.pack("4B", *p) for p in row) for row in pixels)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", N, N, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

image = png(px)
with open(os.path.join(HERE, "idlebistro.png"), "wb") as f:
    f.write(image)
# An .ico may hold a PNG image as it is: one entry, 256 px (written as 0).
with open(os.path.join(HERE, "idlebistro.ico"), "wb") as f:
    f.write(struct.pack("<HHH", 0, 1, 1) + struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(image), 22) + image)

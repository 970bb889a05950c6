#!/usr/bin/env python3
"""Draws the bench's cost curve as a PNG with nothing but the standard library.

Usage: tools/cost-plot.py OUT.png N=REPORT.json [N=REPORT.json ...]
Each report is a `--zombies N` run's `--report`; the plot shows the simulation's median and p99 per frame (ms)
against the number of zombies, on linear axes, with the goals of 1.5 ms (median at 200) and 4 ms (p99 at 200)
as dotted lines."""
import json, struct, sys, zlib

W, H = 720, 420
LEFT, RIGHT, TOP, BOTTOM = 70, 20, 30, 50
WHITE, BLACK, GREY = (255, 255, 255), (0, 0, 0), (200, 200, 200)
MEDIAN, P99, GOAL = (30, 90, 200), (210, 60, 40), (120, 120, 120)

# A 3x5 font for the labels: digits, a few letters and signs.
FONT = {
    "0": "111101101101111", "1": "010110010010111", "2": "111001111100111", "3": "111001111001111",
    "4": "101101111001001", "5": "111100111001111", "6": "111100111101111", "7": "111001010010010",
    "8": "111101111101111", "9": "111101111001111", ".": "000000000000010", " ": "000000000000000",
    "m": "000000111111101", "s": "000011010001110", "z": "000111001010111", "o": "000111101101111",
    "b": "100100111101111", "i": "010000010010010", "e": "000111111100111", "p": "000111101111100",
    "d": "001001111101111", "a": "000011101101011", "n": "000110101101101", "l": "010010010010010",
    "g": "000111101111001", "=": "000111000111000", "/": "001001010100100", "<": "001010100010001",
    "u": "000101101101111", "t": "010111010010011", "r": "000111100100100", "h": "100100111101101",
    "c": "000111100100111", "f": "011010111010010", "k": "100101110101101", "y": "101101111001111",
}

class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = bytearray(WHITE * (w * h))

    def set(self, x, y, c):
        if 0 <= x < self.w and 0 <= y < self.h:
            i = (y * self.w + x) * 3
            self.px[i:i + 3] = bytes(c)

    def line(self, x0, y0, x1, y1, c, width=1, dotted=False):
        n = int(max(abs(x1 - x0), abs(y1 - y0))) + 1
        for k in range(n):
            if dotted and (k // 4) % 2: continue
            t = k / max(1, n - 1)
            x, y = round(x0 + (x1 - x0) * t), round(y0 + (y1 - y0) * t)
            for dx in range(-(width // 2), width - width // 2):
                for dy in range(-(width // 2), width - width // 2):
                    self.set(x + dx, y + dy, c)

    def box(self, x, y, r, c):
        for dx in range(-r, r + 1):
            for dy in range(-r, r + 1): self.set(x + dx, y + dy, c)

    def text(self, x, y, s, c, scale=2):
        for ch in s:
            bits = FONT.get(ch, FONT[" "])
            for row in range(5):
                for col in range(3):
                    if bits[row * 3 + col] == "1":
                        for a in range(scale):
                            for b in range(scale): self.set(x + col * scale + a, y + row * scale + b, c)
            x += 4 * scale

    def png(self, path):
        raw = b"".join(b"\x00" + bytes(self.px[y * self.w * 3:(y + 1) * self.w * 3]) for y in range(self.h))
        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 2, 0, 0, 0))
                    + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))

def nice_step(span):
    for step in (0.25, 0.5, 1, 2, 5, 10, 20, 50):
        if span / step <= 8: return step
    return 100

def main(argv):
    if len(argv) < 3:
        print(__doc__, file=sys.stderr)
        return 2
    points = []
    for arg in argv[2:]:
        n, path = arg.split("=", 1)
        r = json.load(open(path))
        points.append((int(n), r["simMs"]["median"], r["simMs"]["p99"]))
    points.sort()
    xmax = max(p[0] for p in points)
    ymax = max(4.5, max(p[2] for p in points) * 1.1)
    ystep = nice_step(ymax)
    ymax = ystep * (int(ymax / ystep) + 1)
    c = Canvas(W, H)
    X = lambda n: LEFT + (W - LEFT - RIGHT) * n / xmax
    Y = lambda v: H - BOTTOM - (H - TOP - BOTTOM) * v / ymax
    v = 0.0
    while v <= ymax + 1e-9:
        c.line(LEFT, Y(v), W - RIGHT, Y(v), GREY)
        c.text(8, round(Y(v)) - 5, f"{v:g}", BLACK)
        v += ystep
    for n, _, _ in points:
        c.line(X(n), H - BOTTOM, X(n), H - BOTTOM + 5, BLACK)
        label = str(n)
        c.text(round(X(n)) - 4 * len(label), H - BOTTOM + 10, label, BLACK)
    c.line(LEFT, TOP, LEFT, H - BOTTOM, BLACK)
    c.line(LEFT, H - BOTTOM, W - RIGHT, H - BOTTOM, BLACK)
    c.line(LEFT, Y(1.5), W - RIGHT, Y(1.5), MEDIAN, dotted=True)
    c.line(LEFT, Y(4.0), W - RIGHT, Y(4.0), P99, dotted=True)
    for colour, k in ((MEDIAN, 1), (P99, 2)):
        for a, b in zip(points, points[1:]):
            c.line(X(a[0]), Y(a[k]), X(b[0]), Y(b[k]), colour, width=2)
        for p in points: c.box(round(X(p[0])), round(Y(p[k])), 3, colour)
    c.text(LEFT, 8, "simulation ms a frame", BLACK)
    c.text(LEFT + 240, 8, "median", MEDIAN)
    c.text(LEFT + 320, 8, "p99", P99)
    c.text(LEFT + 370, 8, "goals at 200 dotted", GOAL)
    c.text(W // 2 - 40, H - 18, "zombies", BLACK)
    c.png(argv[1])
    return 0

if __name__ == "__main__":
    sys.exit(main(sys.argv))

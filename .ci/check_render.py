#!/usr/bin/env python3
"""Checks of how the game draws, on a screenshot and its draw dump.

  check_render.py labels DUMP PNG   every square label's ink stays inside its square (none in the
                                    gaps beside it), and each label has solid ink pixels: text
                                    rasterised at the size shown, not a larger picture scaled down
"""
import json, subprocess, sys

INK = (0xF4, 0xF6, 0xFF)


def fail(message):
    print("render check failed: " + message, file=sys.stderr)
    sys.exit(1)


def read_image(path):
    ppm = subprocess.run(["convert", path, "-depth", "8", "ppm:-"], check=True, capture_output=True).stdout
    parts = ppm.split(maxsplit=4)
    if parts[0] != b"P6":
        fail("unexpected image format")
    return int(parts[1]), int(parts[2]), parts[4]


def rgb(image, x, y):
    width, height, data = image
    x, y = min(max(int(x), 0), width - 1), min(max(int(y), 0), height - 1)
    i = (y * width + x) * 3
    return data[i], data[i + 1], data[i + 2]


def near_ink(c, tolerance=40):
    return all(abs(a - b) <= tolerance for a, b in zip(c, INK))


def labels(dump, image):
    box = dump["letterbox"]
    cell = 192 * box["scale"]
    squares = [l for l in dump["labels"] if l["object"] == "txt"]
    if len(squares) != 35:
        fail("expected 35 square labels, found %d" % len(squares))
    for l in squares:
        x, y, h = l["x"], l["y"], l["letterHeight"]
        rows = [y + dy * h / 6 for dy in (-2, -1, 0, 1, 2)]
        # Faces are 0.9 of a cell wide: the band from 0.46 to 0.5 of a cell off centre is the gap.
        for row in rows:
            for k in range(int(0.46 * cell), int(0.5 * cell) + 1):
                for side in (-1, 1):
                    if near_ink(rgb(image, x + side * k, row)):
                        fail("label %r at %.0f,%.0f spills into the gap beside its square" % (l["text"], x, y))
        solid = any(near_ink(rgb(image, x + dx, row), 24) for row in rows for dx in range(-int(0.4 * cell), int(0.4 * cell)))
        if not solid:
            fail("label %r at %.0f,%.0f has no solid ink pixel: blurred" % (l["text"], x, y))
    print("labels: %d labels inside their squares, drawn with solid ink (%dx%d)" % (len(squares), image[0], image[1]))


def main():
    mode, dump, png = sys.argv[1], json.load(open(sys.argv[2])), read_image(sys.argv[3])
    if mode == "labels":
        labels(dump, png)
    else:
        fail("unknown mode " + mode)


main()

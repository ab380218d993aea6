#!/usr/bin/env python3
"""Checks a screenshot and draw dump of the game window.

  check_board.py board DUMP PNG        35 squares drawn at their cells in the tints the dump gives
                                       them, one tint per tier; prints one pair of neighbouring equal
                                       squares as "c1 r1 x1 y1 c2 r2 x2 y2 tier" (window pixels)
  check_board.py merged DUMP PNG C R T the square at column C, row R now shows tier T, and the board is whole

Which colour each tier has is checked by the headless tests; here the question is whether the
window shows what the scene holds.
"""
import json, re, subprocess, sys

SUFFIXES = ["", "k", "m", "b", "t", "qd", "qi", "sx", "sp", "o", "n", "d", "g", "gp"]


def fail(message):
    print("window check failed: " + message, file=sys.stderr)
    sys.exit(1)


def tier_of(label):
    m = re.fullmatch(r"(\d+)([a-z]*)", label)
    if not m or m.group(2) not in SUFFIXES:
        return None
    unit = int(m.group(1))
    if unit < 1 or unit > 512 or unit & (unit - 1):
        return None
    return unit.bit_length() - 1 + 10 * SUFFIXES.index(m.group(2))


def label_of(tier):
    return str(1 << (tier % 10)) + SUFFIXES[tier // 10]


def read_image(path):
    ppm = subprocess.run(["convert", path, "-depth", "8", "ppm:-"], check=True, capture_output=True).stdout
    parts = ppm.split(maxsplit=4)
    if parts[0] != b"P6":
        fail("unexpected image format")
    width, height, data = int(parts[1]), int(parts[2]), parts[4]
    return width, height, data


def pixel(image, x, y):
    width, height, data = image
    total = [0, 0, 0]
    n = 0
    for dy in (-1, 0, 1):
        for dx in (-1, 0, 1):
            px, py = int(round(x)) + dx, int(round(y)) + dy
            if 0 <= px < width and 0 <= py < height:
                i = (py * width + px) * 3
                for k in range(3):
                    total[k] += data[i + k]
                n += 1
    if n == 0:
        fail("sample point (%d, %d) is outside the screenshot" % (x, y))
    return tuple(t / n for t in total)


def squares(dump, image):
    ppu = dump["letterbox"]["scale"] * dump["virtualScreen"]["height"] / 10.0
    found = {}
    tints = {}  # label text -> (tint, cell) of the first square seen with it
    for label in dump["labels"]:
        if label["object"] != "txt":
            continue
        wx, wy = label["world"]
        c, r = round(wx) + 2, round(wy) + 3
        if abs(wx - round(wx)) > 0.15 or abs(wy - round(wy)) > 0.15 or not (0 <= c < 5 and 0 <= r < 7):
            fail("a square's label is off its cell: %s at %s" % (label["text"], label["world"]))
        if (c, r) in found:
            fail("two squares in cell %d,%d" % (c, r))
        tier = tier_of(label["text"])
        if tier is None or tier >= 64:
            fail("a square shows %r, which is no tier" % label["text"])
        sc = label["spriteColour"]
        if sc is None:
            fail("a square's label has no square under it")
        tint = sc["hex"]
        # Sample the face away from the label and the shine: lower left of the square.
        sx, sy = label["x"] - 0.3 * ppu, label["y"] + 0.3 * ppu
        drawn = pixel(image, sx, sy)
        want = tuple(sc[k] * 255 for k in "rgb")
        if max(abs(a - b) for a, b in zip(drawn, want)) > 14:
            fail("square %d,%d (%s) is drawn %s at (%d, %d), its tint is %s"
                 % (c, r, label["text"], tuple(int(v) for v in drawn), sx, sy, tint))
        first_tint, first_cell = tints.setdefault(label["text"], (tint, (c, r)))
        if tint != first_tint:
            fail("squares %d,%d and %d,%d both show %s but are tinted %s and %s"
                 % (first_cell + (c, r, label["text"], first_tint, tint)))
        found[(c, r)] = (tier, label["x"], label["y"])
    if len(found) != 35:
        fail("expected 35 squares on the board, found %d" % len(found))
    if len(tints) > 1 and len({t for t, _ in tints.values()}) == 1:
        fail("squares of %d tiers are all tinted %s" % (len(tints), next(iter(tints.values()))[0]))
    return found


def main():
    mode, dump_path, png_path = sys.argv[1], sys.argv[2], sys.argv[3]
    dump = json.load(open(dump_path))
    board = squares(dump, read_image(png_path))
    if mode == "board":
        for (c, r), (tier, x, y) in sorted(board.items()):
            for dc, dr in ((1, 0), (0, 1), (1, 1), (-1, 1)):
                other = board.get((c + dc, r + dr))
                if other and other[0] == tier:
                    # Drag from the upper square to the lower one: the last square of a chain
                    # keeps the merge, and squares below it would fall from under it.
                    print(c + dc, r + dr, int(other[1]), int(other[2]), c, r, int(x), int(y), tier)
                    return
        fail("no two neighbouring squares share a tier")
    elif mode == "merged":
        c, r, tier = int(sys.argv[4]), int(sys.argv[5]), int(sys.argv[6])
        if board[(c, r)][0] != tier:
            fail("cell %d,%d shows tier %d, expected the merged tier %d" % (c, r, board[(c, r)][0], tier))
        record = [t["text"] for t in dump["uiTexts"] if t["object"] == "txtRecordMain"]
        if record != [label_of(tier)]:
            fail("the top bar shows the record %s, expected %r after the merge" % (record, label_of(tier)))
        print("merged: cell %d,%d shows tier %d, the top bar shows the record %s" % (c, r, tier, record[0]))
    else:
        fail("unknown mode " + mode)


main()

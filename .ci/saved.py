#!/usr/bin/env python3
"""The game's saved files and the board it draws, for the window checks.

  saved.py lay FOLDER RECORD LEVEL TIERS...  writes a saved board (35 tiers, column by column from
                                             the bottom left) and its settings, as the game does
  saved.py cell FOLDER C R                   prints the tier the save file holds for a cell
  saved.py restored DUMP SAVE SETTINGS LEAST the draw dump shows the saved board square for square,
                                             and the top bar the level saved with it and the record
                                             on disk, which is no lower than LEAST; prints that record
  saved.py chains DUMP                       prints chains the board allows ("c1 r1 c2 r2 ..." a line),
                                             longest first
"""
import json, os, re, sys

SUFFIXES = ["", "k", "m", "b", "t", "qd", "qi", "sx", "sp", "o", "n", "d", "g", "gp"]


def fail(message):
    print("window check failed: " + message, file=sys.stderr)
    sys.exit(1)


def label(tier):
    return str(1 << (tier % 10)) + SUFFIXES[tier // 10]


def tier_of(text):
    m = re.fullmatch(r"(1|2|4|8|16|32|64|128|256|512)([a-z]*)", text)
    if not m or m.group(2) not in SUFFIXES:
        fail("a square shows %r, which is no tier" % text)
    return int(m.group(1)).bit_length() - 1 + 10 * SUFFIXES.index(m.group(2))


def drawn(dump):
    """The board the dump shows: cell -> tier, every cell once."""
    board = {}
    for l in dump["labels"]:
        if l["object"] != "txt":
            continue
        wx, wy = l["world"]
        if abs(wx - round(wx)) > 0.15 or abs(wy - round(wy)) > 0.15:
            fail("a square is off its cell at %s" % l["world"])
        cell = (round(wx) + 2, round(wy) + 3)
        if cell in board:
            fail("two squares in cell %d,%d" % cell)
        board[cell] = tier_of(l["text"])
    if set(board) != {(c, r) for c in range(5) for r in range(7)}:
        fail("the board is not full: %d cells hold a square" % len(board))
    return board


def saved(path):
    save = json.load(open(path))
    board = {}
    for item in save["Items"][:35]:
        board[(item["Sutun"], item["Satir"])] = item["KareNo"]
    return save, board


mode = sys.argv[1]
if mode == "lay":
    folder, record, level, tiers = sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), [int(t) for t in sys.argv[5:]]
    os.makedirs(folder, exist_ok=True)
    items = [{"KareNo": tiers[c * 7 + r], "Sutun": c, "Satir": r} for c in range(5) for r in range(7)]
    json.dump({"Items": items, "EnBuyukKareNo": record, "GameLevel": level}, open(os.path.join(folder, "GameData.json"), "w"), indent=2)
    json.dump({"IsFirst": 1, "GameLevel": level, "EnBuyukKareNo": record, "EnbuyukkareSay": tiers.count(record)},
              open(os.path.join(folder, "settings.json"), "w"), indent=2)
elif mode == "cell":
    _, board = saved(os.path.join(sys.argv[2], "GameData.json"))
    print(board[(int(sys.argv[3]), int(sys.argv[4]))])
elif mode == "restored":
    dump, (save, board), settings, least = json.load(open(sys.argv[2])), saved(sys.argv[3]), json.load(open(sys.argv[4])), int(sys.argv[5])
    shown = drawn(dump)
    wrong = sorted(cell for cell in board if shown.get(cell) != board[cell])
    if len(board) != 35 or wrong:
        fail("the board drawn is not the one saved: %d cells differ (%s)" % (len(wrong), ", ".join(
            "%d,%d shows %s, saved %s" % (c, r, label(shown[(c, r)]), label(board[(c, r)])) for c, r in wrong[:5])))
    record = max(settings.get("EnBuyukKareNo", 0), save.get("EnBuyukKareNo", 0))
    level = save.get("GameLevel", settings.get("GameLevel", 0))
    if record < least:
        fail("the record on disk, %s, is below the %s stored before" % (label(record), label(least)))
    ui = {t["object"]: t["text"] for t in dump["uiTexts"]}
    if ui.get("txtRecordMain") != label(record) or ui.get("txtLevel") != str(level):
        fail("the top bar shows record %r and level %r; on disk: %s and %s" % (ui.get("txtRecordMain"), ui.get("txtLevel"), label(record), level))
    print(record)
elif mode == "chains":
    board = drawn(json.load(open(sys.argv[2])))
    found = []
    def grow(chain):
        c, r = chain[-1]
        grown = False
        for dc in (-1, 0, 1):
            for dr in (-1, 0, 1):
                nxt = (c + dc, r + dr)
                if nxt in board and nxt not in chain and board[nxt] in (board[chain[-1]], board[chain[-1]] + 1) \
                        and (len(chain) >= 2 or board[nxt] == board[chain[0]]) and len(chain) < 5:
                    grow(chain + [nxt])
                    grown = True
        if not grown and len(chain) >= 2:
            found.append(chain)
    for cell in sorted(board):
        grow([cell])
    found.sort(key=len, reverse=True)
    for chain in found[:40]:
        print(" ".join("%d %d" % cell for cell in chain))
else:
    fail("unknown mode " + mode)

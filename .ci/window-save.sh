#!/usr/bin/env bash
# The saved game in a real window under Xvfb: a board played and closed comes back square for
# square; a kill -9 right after a chain began brings back the board as it was when the chain
# began; kills at random moments of a merge and a refill always restart on a full, valid board
# with the record and level kept; with no home folder nothing is saved and the game says so.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
size=540x960

# close_window WID: asks the window to close, as a window manager's close button does.
close_window() {
    python3 - "$1" <<'PY'
import ctypes, sys
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
class ClientMessage(ctypes.Structure):  # XClientMessageEvent, padded to the size of an XEvent
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5), ("pad", ctypes.c_long * 12)]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(ClientMessage)]
x.XFlush.argtypes = x.XCloseDisplay.argtypes = [ctypes.c_void_p]
d = x.XOpenDisplay(None) or sys.exit("close_window: cannot open the display")
e = ClientMessage(type=33, window=int(sys.argv[1]), message_type=x.XInternAtom(d, b"WM_PROTOCOLS", 0), format=32)
e.data[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
x.XSendEvent(d, e.window, 0, 0, ctypes.byref(e)) or sys.exit("close_window: XSendEvent failed")
x.XFlush(d)
x.XCloseDisplay(d)
PY
}

# play WID C1 R1 C2 R2 ...: presses on the first cell, drags through the others and releases.
play() {
    hold_chain "$@"
    xdotool mouseup 1
}

# board_shot WID FILE: a screenshot with the pointer moved off the board first.
board_shot() {
    xdotool mousemove --window "$1" 270 940
    sleep 0.3
    shot "$1" "$2"
}

# kill_game PID: kill -9 of the game itself, the way a crash or the OOM killer ends it.
kill_game() {
    pkill -KILL -P "$1" -x Zincir || ci_die "no game to kill"
    finish_game "$1" 2>/dev/null || true
}

# board FOLDER TIERS...: a saved board and its settings, as an earlier run leaves them; TIERS
# lists 35 tiers column by column from the bottom left.
board() {
    mkdir -p "$1"
    python3 - "$@" <<'PY'
import json, os, sys
folder, tiers = sys.argv[1], [int(t) for t in sys.argv[2:]]
items = [{"KareNo": tiers[c * 7 + r], "Sutun": c, "Satir": r} for c in range(5) for r in range(7)]
json.dump({"Items": items}, open(os.path.join(folder, "GameData.json"), "w"), indent=2)
json.dump({"IsFirst": 1, "EnBuyukKareNo": 8, "EnbuyukkareSay": tiers.count(8)}, open(os.path.join(folder, "settings.json"), "w"))
PY
}

cat >"$work/cells.py" <<'PY'
"""cells.py same A.png B.png [C,R ...]: the 35 squares of two screenshots show the same tiers (by
their face colour); and each cell C,R listed differs from the third screenshot given as --from X.png.
cells.py valid DUMP FOLDER [SETTINGS [RECORD]]: the dump shows 35 squares of real tiers, one in every
cell, FOLDER's save file 35 squares, and the top bar the record and level of SETTINGS (a copy of the
settings file taken before the run; else FOLDER's own), the record no lower than RECORD."""
import json, os, re, subprocess, sys

SUFFIXES = ["", "k", "m", "b", "t", "qd", "qi", "sx", "sp", "o", "n", "d", "g", "gp"]

def fail(message):
    print("window check failed: " + message, file=sys.stderr)
    sys.exit(1)

def faces(path):
    ppm = subprocess.run(["convert", path, "-depth", "8", "ppm:-"], check=True, capture_output=True).stdout
    magic, width, height, _, data = ppm.split(maxsplit=4)
    width = int(width)
    result = {}
    for c in range(5):
        for r in range(7):
            # The face's lower left, away from the label and the shine.
            x, y = 270 + (c - 2) * 96 - 28, 480 - (r - 3) * 96 + 28
            px = [data[((y + dy) * width + x + dx) * 3 + k] for dy in (-1, 0, 1) for dx in (-1, 0, 1) for k in range(3)]
            result[(c, r)] = tuple(sum(px[k::3]) / 9 for k in range(3))
    return result

def close(a, b):
    return max(abs(p - q) for p, q in zip(a, b)) <= 12

def label(tier):
    return str(1 << (tier % 10)) + SUFFIXES[tier // 10]

mode = sys.argv[1]
if mode == "same":
    args = sys.argv[2:]
    base = None
    if "--from" in args:
        i = args.index("--from")
        base = faces(args[i + 1])
        args = args[:i] + args[i + 2:]
    a, b, changed = faces(args[0]), faces(args[1]), args[2:]
    wrong = [cell for cell in a if not close(a[cell], b[cell])]
    if wrong:
        fail("%d squares differ between %s and %s, at %s" % (len(wrong), args[0], args[1], sorted(wrong)))
    for cell in changed:
        c, r = map(int, cell.split(","))
        if close(base[(c, r)], b[(c, r)]):
            fail("cell %d,%d shows what the board held before the chain" % (c, r))
    print("same board, square for square" + (" (and changed at %s)" % " ".join(changed) if changed else ""))
elif mode == "valid":
    dump, folder = json.load(open(sys.argv[2])), sys.argv[3]
    kept = sys.argv[4] if len(sys.argv) > 4 else os.path.join(folder, "settings.json")
    least = int(sys.argv[5]) if len(sys.argv) > 5 else 0
    cells = set()
    for l in dump["labels"]:
        if l["object"] != "txt":
            continue
        m = re.fullmatch(r"(1|2|4|8|16|32|64|128|256|512)([a-z]*)", l["text"])
        if not m or m.group(2) not in SUFFIXES:
            fail("a square shows %r, which is no tier" % l["text"])
        wx, wy = l["world"]
        if abs(wx - round(wx)) > 0.15 or abs(wy - round(wy)) > 0.15:
            fail("a square is off its cell at %s" % l["world"])
        cells.add((round(wx) + 2, round(wy) + 3))
    if cells != {(c, r) for c in range(5) for r in range(7)}:
        fail("the board is not full: %d cells hold a square" % len(cells))
    settings = json.load(open(kept))
    ui = {t["object"]: t["text"] for t in dump["uiTexts"]}
    record, level = settings.get("EnBuyukKareNo", 0), settings.get("GameLevel", 0) if settings.get("IsFirst") == 1 else 0
    if record < least:
        fail("the record %s made before the kill was lost: the settings hold %s" % (label(least), label(record)))
    if ui.get("txtRecordMain") != label(record) or ui.get("txtLevel") != str(level):
        fail("the top bar shows record %r and level %r; the settings hold %s and %s"
             % (ui.get("txtRecordMain"), ui.get("txtLevel"), label(record), level))
    items = json.load(open(os.path.join(folder, "GameData.json")))["Items"]
    if len(items) != 35:
        fail("the save file holds %d squares" % len(items))
    print("a full board; record %s and level %s as kept" % (label(record), level))
PY

echo "save: a board played, the window closed, the game started again"
run_game 40 --data-dir "$work/d1" --seed 5 --window "$size" --frames 150 \
    --screenshot "$work/first.png" --dump "$work/first.json"
pair=$(python3 .ci/check_board.py board "$work/first.json" "$work/first.png")
read -r c1 r1 _ _ c2 r2 _ _ tier <<<"$pair"
start_game 90 --data-dir "$work/d1" --window "$size" --ready-file "$work/d1.ready"
await_ready "$game_pid" "$work/d1.ready"
wid=$(game_window)
play "$wid" "$c1" "$r1" "$c2" "$r2"
sleep 3
board_shot "$wid" "$work/played.png"
close_window "$wid"
finish_game "$game_pid" || ci_die "the game did not end cleanly when its window was closed"
run_game 40 --data-dir "$work/d1" --window "$size" --frames 150 --screenshot "$work/restored.png" --dump "$work/restored.json"
python3 "$work/cells.py" same "$work/played.png" "$work/restored.png" "$c2,$r2" --from "$work/first.png"
python3 "$work/cells.py" valid "$work/restored.json" "$work/d1"
echo "save: the chain ${c1},${r1} -> ${c2},${r2} (tier $tier) is on the board after the restart"

# Two 8s at the bottom left; the rest 1 … 64 with no two equal neighbours.
pattern=()
for c in 0 1 2 3 4; do for r in 0 1 2 3 4 5 6; do pattern+=($(( (c * 3 + r * 2) % 7 ))); done; done
pattern[0]=3; pattern[7]=3

echo "save: kill -9 right after a chain began"
board "$work/d2" "${pattern[@]}"
start_game 90 --data-dir "$work/d2" --window "$size" --ready-file "$work/d2.ready"
await_ready "$game_pid" "$work/d2.ready"
wid=$(game_window)
board_shot "$wid" "$work/loaded.png"
play "$wid" 0 0 1 0  # merges, which saves nothing yet
sleep 3
board_shot "$wid" "$work/merged.png"
xdotool mousemove --window "$wid" "$(cell_x 3 4)" "$(cell_y 3 4)"; sleep 0.3
xdotool mousedown 1  # the first square of a chain: the board is saved
sleep 0.6
kill_game "$game_pid"
xdotool mouseup 1
run_game 40 --data-dir "$work/d2" --window "$size" --frames 150 --screenshot "$work/killed.png" --dump "$work/killed.json"
python3 "$work/cells.py" same "$work/merged.png" "$work/killed.png" 1,0 --from "$work/loaded.png"
python3 "$work/cells.py" valid "$work/killed.json" "$work/d2"

echo "save: kill -9 at random moments of a merge and its refill"
# Three 256s up column 2 make a record 512 and leave two squares to refill, half a second apart.
pattern[14]=8; pattern[15]=8; pattern[16]=8
for run in 1 2 3 4; do
    delay=$(python3 -c 'import random; print("%.2f" % random.uniform(0, 1.3))')
    folder="$work/k$run"
    board "$folder" "${pattern[@]}"
    start_game 90 --data-dir "$folder" --window "$size" --ready-file "$folder.ready"
    await_ready "$game_pid" "$folder.ready"
    wid=$(game_window)
    play "$wid" 2 2 2 1 2 0
    sleep "$delay"
    kill_game "$game_pid"
    cp "$folder/settings.json" "$folder.kept.json"
    run_game 40 --data-dir "$folder" --window "$size" --frames 150 --dump "$folder.json" --screenshot "$folder.png"
    echo -n "save: killed ${delay} s after the release: "
    # The record 512 is made in the frame of the release: a kill a few frames later finds it stored.
    python3 "$work/cells.py" valid "$folder.json" "$folder" "$folder.kept.json" \
        "$(python3 -c "print(9 if $delay >= 0.2 else 8)")"
    leftover=$(find "$folder" -name '*.tmp')
    [ -z "$leftover" ] || ci_die "a temporary file outlived the restart: $leftover"
done

echo "save: no home folder"
mkdir -p "$work/nohome"
set +e
(cd "$work/nohome" && HOME=not-absolute XDG_DATA_HOME='' XDG_CONFIG_HOME='' \
    timeout -k 5 40 "$ci_game" --window "$size" --frames 60 2>"$work/nohome.err")
rc=$?
set -e
[ "$rc" = 0 ] || ci_die "with no home folder the game exited with status $rc"
grep -q '^zincir: no home folder to keep the game in' "$work/nohome.err" || ci_die "with no home folder the game did not say that nothing is saved"
[ -z "$(ls -A "$work/nohome")" ] || ci_die "with no home folder the game wrote into the folder it was started in"
echo "save: with no home folder nothing was written and the game said so"
echo "save: all checks passed"

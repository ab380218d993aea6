#!/usr/bin/env bash
# The board's looks in a real window under Xvfb: a chain held shows the tier it would merge into
# next to the pointer; the merge moment shows a frame, not a white tile; a record with a combo,
# whose three badges stay apart; a level-up.
# Screenshots are kept in $ci_work (KEEP_WINDOW_TEST=1 keeps the folder) for a look.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
size=540x960

# A saved board with a record of "8": four "4"s and an "8" along row 1 (a chain worth "16", a new
# record with a combo of four), two "1k" at the bottom left (a record of 11 and a level-up); every
# other square 32 … 512, none next to its twin.
save_board() {
    mkdir -p "$1"
    python3 - "$1" <<'PY'
import json, os, sys
special = {(0, 1): 2, (1, 1): 2, (2, 1): 2, (3, 1): 2, (4, 1): 3, (0, 0): 10, (1, 0): 10}
items = [{"KareNo": special.get((c, r), 5 + (c + 2 * r) % 5), "Sutun": c, "Satir": r}
         for c in range(5) for r in range(7)]
json.dump({"Items": items}, open(os.path.join(sys.argv[1], "GameData.json"), "w"), indent=2)
json.dump({"IsFirst": 1, "EnBuyukKareNo": 3, "EnbuyukkareSay": 1}, open(os.path.join(sys.argv[1], "settings.json"), "w"))
PY
}

echo "window-board: a chain held shows the tier it would merge into"
save_board "$work/held"
start_game 60 --data-dir "$work/held" --window "$size" --frames 420 \
    --screenshot "$work/chain-held.png" --dump "$work/chain-held.json" --ready-file "$work/held.ready"
await_ready "$game_pid" "$work/held.ready"
wid=$(game_window)
hold_chain "$wid" 0 1 1 1 2 1 3 1 4 1
# Off the last square a little, as a hand rests, and held until the game ends its frames.
xdotool mousemove --window "$wid" $(( $(cell_x 4 1) - 20 )) $(( $(cell_y 4 1) - 30 ))
finish_game "$game_pid"
xdotool mouseup 1
python3 - "$work/chain-held.json" <<'PY'
import json, sys
dump = json.load(open(sys.argv[1]))
preview = [l for l in dump["labels"] if l["object"] == "Label"]
if len(preview) != 1 or preview[0]["text"] != "16":
    print("window check failed: the merge preview shows %r, not one \"16\"" % [l["text"] for l in preview], file=sys.stderr)
    sys.exit(1)
print("window-board: the preview by the pointer reads 16 while 4, 4, 4, 4, 8 is held")
PY

echo "window-board: a merge with a record and a combo, then a level-up"
save_board "$work/play"
start_game 90 --data-dir "$work/play" --window "$size" --ready-file "$work/play.ready"
await_ready "$game_pid" "$work/play.ready"
wid=$(game_window)
hold_chain "$wid" 0 1 1 1 2 1 3 1 4 1
xdotool mouseup 1
sleep 0.05
import -window "$wid" "$work/merge.png"
sleep 0.6
import -window "$wid" "$work/record.png"
sleep 1.5
hold_chain "$wid" 0 0 1 0
xdotool mouseup 1
sleep 1
import -window "$wid" "$work/levelup.png"
signal_game TERM "$game_pid"
finish_game "$game_pid"
python3 - "$work/merge.png" <<'PY'
import subprocess, sys
ppm = subprocess.run(["convert", sys.argv[1], "-depth", "8", "ppm:-"], check=True, capture_output=True).stdout
_, width, height, _, data = ppm.split(maxsplit=4)
width = int(width)
# The merged square's cell (4, 1), off its label: the empty cell or the new face, never white.
x, y = (540 + 2 * 192) // 2 - 30, (960 + 2 * 192) // 2 + 28
i = (y * width + x) * 3
if min(data[i:i + 3]) > 200:
    print("window check failed: a white tile where the chain merged", file=sys.stderr)
    sys.exit(1)
print("window-board: no white tile where the chain merged")
PY
echo "window-board: screenshots chain-held.png merge.png record.png levelup.png in $work"

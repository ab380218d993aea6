#!/usr/bin/env bash
# The game in a real window under Xvfb: the board is drawn, a chain dragged with the mouse merges,
# and the game exits cleanly both after its frames and on SIGTERM.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
size=540x960
seed=5

echo "window: the board as the game draws it"
run_game 30 --data-dir "$work/d1" --seed "$seed" --window "$size" --frames 150 \
    --screenshot "$work/board.png" --dump "$work/board.json"
pair=$(python3 .ci/check_board.py board "$work/board.json" "$work/board.png")
read -r c1 r1 x1 y1 c2 r2 x2 y2 tier <<<"$pair"
echo "window: 35 squares drawn in their colours; chain ${c1},${r1} -> ${c2},${r2} (tier $tier)"

echo "window: a chain dragged with the mouse"
start_game 90 --data-dir "$work/d2" --seed "$seed" --window "$size" --frames 1500 \
    --screenshot "$work/merged.png" --dump "$work/merged.json" --ready-file "$work/d2.ready"
await_ready "$game_pid" "$work/d2.ready"
wid=$(game_window)
xdotool mousemove --window "$wid" "$x1" "$y1"; sleep 0.4
xdotool mousedown 1; sleep 0.4
for k in 1 2 3 4 5 6; do
    xdotool mousemove --window "$wid" $((x1 + (x2 - x1) * k / 6)) $((y1 + (y2 - y1) * k / 6))
    sleep 0.15
done
sleep 0.4
xdotool mouseup 1
finish_game "$game_pid"
python3 .ci/check_board.py merged "$work/merged.json" "$work/merged.png" "$c2" "$r2" $((tier + 1))

echo "window: a saved board restored, and a chain that sets the record 11 levels up"
mkdir -p "$work/d4"
python3 - "$work/d4" <<'PY'
import json, os, sys
# Two "1k" squares side by side at the bottom left; the rest 8 … 128, so nothing else can join.
items = [{"KareNo": 10 if r == 0 and c < 2 else 3 + (c + r) % 5, "Sutun": c, "Satir": r}
         for c in range(5) for r in range(7)]
json.dump({"Items": items}, open(os.path.join(sys.argv[1], "GameData.json"), "w"), indent=2)
json.dump({"IsFirst": 1, "EnBuyukKareNo": 10, "EnbuyukkareSay": 2}, open(os.path.join(sys.argv[1], "settings.json"), "w"))
PY
start_game 60 --data-dir "$work/d4" --window "$size" --frames 700 --dump "$work/levelup.json" \
    --screenshot "$work/levelup.png" --ready-file "$work/d4.ready"
await_ready "$game_pid" "$work/d4.ready"
wid=$(game_window)
hold_chain "$wid" 1 0 0 0
xdotool mouseup 1
finish_game "$game_pid"
python3 - "$work/levelup.json" <<'PY'
import json, sys
dump = json.load(open(sys.argv[1]))
ui = {t["object"]: t["text"] for t in dump["uiTexts"]}
shown = [t["text"] for t in dump["uiTexts"]]
board = {(round(l["world"][0]) + 2, round(l["world"][1]) + 3): l["text"] for l in dump["labels"] if l["object"] == "txt"}
problems = []
if board.get((0, 0)) != "2k": problems.append("cell 0,0 shows %r, not the merged 2k" % board.get((0, 0)))
if "LEVEL UP!" not in shown: problems.append("the level-up panel is not shown")
if ui.get("txtLevel") != "1": problems.append("the top bar shows level %r" % ui.get("txtLevel"))
if ui.get("txtRecordMain") != "2k": problems.append("the top bar shows record %r" % ui.get("txtRecordMain"))
if problems:
    print("window check failed: " + "; ".join(problems), file=sys.stderr)
    sys.exit(1)
print("level-up: the restored board merged 1k + 1k into 2k, level 1, panel shown")
PY

echo "window: SIGTERM ends the game cleanly"
start_game 60 --data-dir "$work/d3" --seed "$seed" --window "$size" --ready-file "$work/d3.ready"
await_ready "$game_pid" "$work/d3.ready"
game_window >/dev/null
signal_game TERM "$game_pid"
if finish_game "$game_pid"; then echo "window: exit 0 after SIGTERM"; else echo "window: the game did not exit cleanly on SIGTERM" >&2; exit 1; fi
echo "window: all checks passed"

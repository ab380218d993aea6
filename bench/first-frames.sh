#!/usr/bin/env bash
# The first frame of each kind in a new process of the real game, in a window under Xvfb: the
# game writes how long each frame's logic took (--frame-log) while this script plays it.
#   - new board: the scene build and the first frame of a game with nothing saved;
#   - restore: the same with a saved board to read;
#   - the first chain's start (it saves the board), the first merge, the first record, the first
#     level-up (records 9 and 10 are saved, so two chains reach them), and the first pause (the
#     window loses the focus: a save synced to disk).
# A press or a release is reported with the two frames after it, whichever took longest; the
# figures are game logic, but for the end of the record's frame (after it is drawn), where the
# settings it changed are written. Each figure is the median and the worst of the rounds, in
# milliseconds, beside the budget of 5 ms.
#
# Usage: bench/first-frames.sh [--rounds N] [GAME_DIR]
# GAME_DIR holds a built game (default: a Release build of src/Zincir.Desktop made now).
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=5
game=
while [ $# -gt 0 ]; do
    case $1 in
        --rounds) rounds=$2; shift 2 ;;
        *) game=$1; shift ;;
    esac
done
for tool in Xvfb xdotool xwininfo; do
    command -v "$tool" >/dev/null || { echo "needs $tool (Debian packages xvfb, xdotool, x11-utils)" >&2; exit 1; }
done

export ZINCIR_BIN
if [ -z "$game" ]; then
    ZINCIR_BIN=$(mktemp -d)
    dotnet build src/Zincir.Desktop -c Release -o "$ZINCIR_BIN" -nologo -v quiet >/dev/null
else
    ZINCIR_BIN=$(cd "$game" && pwd)
fi
. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
results=$work/results

# saved_board DIR: a board whose chains, played in order, are a plain merge (two 2s in the top
# row), the first record (two 512s make a 1k), a 1k that is no record, and a level-up (the two 1ks
# make a 2k, which purges the 1s). Every other square is a 1, so no chain is made by accident.
saved_board() {
    python3 - "$1" <<'PY'
import json, os, sys
tiers = {(3, 6): 1, (4, 6): 1, (0, 0): 9, (1, 0): 9, (2, 1): 9, (2, 0): 9}
items = [{"KareNo": tiers.get((c, r), 0), "Sutun": c, "Satir": r} for c in range(5) for r in range(7)]
json.dump({"Items": items}, open(os.path.join(sys.argv[1], "GameData.json"), "w"))
json.dump({"IsFirst": 1, "EnBuyukKareNo": 9, "EnbuyukkareSay": 0}, open(os.path.join(sys.argv[1], "settings.json"), "w"))
PY
}

# chain WID C1 R1 C2 R2: drags a chain of two and lets go, then waits for the board to settle.
chain() {
    hold_chain "$@"
    xdotool mouseup 1
    sleep 1.5
}

# record ROUND KIND LOG: appends the figures of one run to the results.
record() {
    python3 - "$1" "$2" "$3" >>"$results" <<'PY'
import sys
round_, kind, path = sys.argv[1:]
rows = [list(map(int, line.split())) for line in open(path) if not line.startswith("#")]
logic = [r[1] / 1000 for r in rows]
out = lambda name, ms: print(round_, name, f"{ms:.3f}")
out("scene build before the first frame", logic[0])
out(f"first frame ({kind})", logic[1])
if kind == "restore":
    held = [r[4] for r in rows]
    paused = [r[5] for r in rows]
    presses = [i for i in range(2, len(rows)) if held[i] and not held[i - 1]]
    releases = [i for i in range(2, len(rows)) if held[i - 1] and not held[i]]
    worst = lambda i: max(logic[i:i + 3])
    names = ["first merge", "first record", "a merge after the record", "first level-up"]
    if len(presses) < 1 or len(releases) != len(names):
        sys.exit(f"{path}: expected {len(names)} chains, saw {len(presses)} presses and {len(releases)} releases")
    out("first chain start (saves the board)", worst(presses[0]))
    for name, i in zip(names, releases):
        out(name, worst(i))
    # The settings a record changes are written at the end of its frame, once it is drawn.
    end = [r[6] / 1000 if len(r) > 6 else 0 for r in rows]
    out("first record: the frame's end, once drawn (settings written)", max(end[releases[1]:releases[1] + 3]))
    pause = next((i for i in range(2, len(rows)) if paused[i] and not paused[i - 1]), None)
    if pause is None:
        sys.exit(f"{path}: the window never lost the focus")
    out("first pause (saves and syncs)", worst(pause))
out(f"worst frame of the run ({kind})", max(logic[1:]))
PY
}

for round in $(seq "$rounds"); do
    echo "round $round of $rounds" >&2
    run_game 60 --data-dir "$work/new$round" --seed "$round" --window "$ui_size" --frames 60 --frame-log "$work/new$round.log"
    record "$round" "new board" "$work/new$round.log"

    mkdir -p "$work/saved$round"
    saved_board "$work/saved$round"
    start_game 90 --data-dir "$work/saved$round" --seed "$round" --window "$ui_size" --frames 900 \
        --frame-log "$work/saved$round.log" --ready-file "$work/saved$round.ready"
    await_ready "$game_pid" "$work/saved$round.ready"
    wid=$(game_window)
    chain "$wid" 3 6 4 6
    chain "$wid" 0 0 1 0
    chain "$wid" 2 1 2 0
    chain "$wid" 1 0 2 0
    # The focus moves to the root window: the game is paused, and saves.
    xdotool windowfocus "$(xwininfo -root | awk '/Window id:/ { print $4 }')"
    finish_game "$game_pid"
    record "$round" restore "$work/saved$round.log"
done

python3 - "$results" <<'PY'
import statistics, sys
figures = {}
for line in open(sys.argv[1]):
    _, *name, ms = line.split()
    figures.setdefault(" ".join(name), []).append(float(ms))
print("| first frame of its kind | median ms | worst ms | budget ms |")
print("|---|---|---|---|")
for name, values in figures.items():
    print(f"| {name} | {statistics.median(values):.2f} | {max(values):.2f} | 5 |")
PY

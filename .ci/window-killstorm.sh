#!/usr/bin/env bash
# A kill storm in a real window under Xvfb: the game played with the mouse (chains picked from
# the board it draws, so that squares merge, records and level-ups come, columns refill) and
# killed with kill -9 at a random moment, again and again. Before every restart the files on
# disk are taken as they are; the restarted game must draw the board saved there square for
# square, with the level saved with it and the record on disk, never lower than any record on
# disk before, and leave no temporary file. KILLS sets how many (default 24).
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
size=540x960
kills=${KILLS:-24}
data=$work/data
started=$SECONDS

# A board a few merges from the record 1k: 128s, 256s and 512s in pairs and runs, level 0.
tiers=()
for c in 0 1 2 3 4; do for r in 0 1 2 3 4 5 6; do tiers+=($(( 7 + (c / 2 + r / 2) % 3 ))); done; done
python3 .ci/saved.py lay "$data" 9 0 "${tiers[@]}"

# chain WID C1 R1 C2 R2 ...: a chain drawn briskly, a stop on each square, released at the last.
chain() {
    local wid=$1 x y px py
    shift
    px=$(cell_x "$1"); py=$(cell_y "$2")
    xdotool mousemove --window "$wid" "$px" "$py" sleep 0.08 mousedown 1 sleep 0.08 2>/dev/null || return 0
    shift 2
    while [ $# -ge 2 ]; do
        x=$(cell_x "$1"); y=$(cell_y "$2")
        xdotool mousemove --window "$wid" $(( (px + x) / 2 )) $(( (py + y) / 2 )) sleep 0.05 \
            mousemove --window "$wid" "$x" "$y" sleep 0.08 2>/dev/null || return 0
        px=$x; py=$y
        shift 2
    done
    xdotool mouseup 1 2>/dev/null || true
}

least=0
for kill in $(seq "$kills"); do
    # What a kill left on disk, and the board the game draws from it.
    cp "$data/GameData.json" "$work/save.json"
    cp "$data/settings.json" "$work/settings.json"
    run_game 40 --data-dir "$data" --window "$size" --frames 20 --dump "$work/board.json" 2>"$work/verify.err" ||
        ci_die "the restart after kill $((kill - 1)) failed: $(cat "$work/verify.err")"
    least=$(python3 .ci/saved.py restored "$work/board.json" "$work/save.json" "$work/settings.json" "$least")
    leftover=$(find "$data" -name '*.tmp')
    [ -z "$leftover" ] || ci_die "a temporary file outlived the kill: $leftover"

    # Play chains the board allows, one after another, and kill the game at a random moment of
    # it: within a chain (saved at its start), a merge, a record, a refill, a pause between.
    mapfile -t chains < <(python3 .ci/saved.py chains "$work/board.json")
    [ ${#chains[@]} -gt 0 ] || ci_die "the board allows no chain (kill $kill)"
    start_game 90 --data-dir "$data" --window "$size" --ready-file "$work/ready.$kill" 2>"$work/play.err"
    await_ready "$game_pid" "$work/ready.$kill"
    wid=$(game_window)
    delay=$(python3 -c 'import random; print("%.2f" % random.uniform(0.1, 2.5))')
    (sleep "$delay"; pkill -KILL -P "$game_pid" -x Zincir) &
    killer=$!
    # Chains until the kill ends the game: a chain it cuts short fails on its window, which is gone.
    for move in 1 2 3 4 5; do
        kill -0 "$killer" 2>/dev/null || break
        # shellcheck disable=SC2086
        chain "$wid" ${chains[$(( (RANDOM + move) % ${#chains[@]} ))]}
        sleep 0.$((RANDOM % 6))
    done
    wait "$killer" 2>/dev/null || ci_die "the game was gone before the kill (kill $kill): $(cat "$work/play.err")"
    finish_game "$game_pid" 2>/dev/null || true
    xdotool mouseup 1 2>/dev/null || true
done
cp "$data/GameData.json" "$work/save.json"
cp "$data/settings.json" "$work/settings.json"
run_game 40 --data-dir "$data" --window "$size" --frames 20 --dump "$work/board.json"
least=$(python3 .ci/saved.py restored "$work/board.json" "$work/save.json" "$work/settings.json" "$least")
echo "kill storm: $kills kills -9 in $((SECONDS - started)) s; after each the board saved came back square for square, with its level and the record on disk (now $least)"

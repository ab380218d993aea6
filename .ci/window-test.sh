#!/usr/bin/env bash
# The game in a real window under Xvfb: the board is drawn, a chain dragged with the mouse merges,
# and the game exits cleanly both after its frames and on SIGTERM.
set -euo pipefail
cd "$(dirname "$0")/.."

work=$(mktemp -d)
trap 'kill "${xvfb:-0}" 2>/dev/null || true; [ -n "${KEEP_WINDOW_TEST:-}" ] || rm -rf "$work"' EXIT
export DISPLAY=:97
Xvfb "$DISPLAY" -screen 0 1280x1100x24 -nolisten tcp -noreset >"$work/xvfb.log" 2>&1 &
xvfb=$!
for _ in $(seq 50); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done

game="${ZINCIR_BIN:?build the game first}/Zincir"
size=540x960
seed=5

echo "window: the board as the game draws it"
"$game" --data-dir "$work/d1" --seed "$seed" --window "$size" --frames 150 \
    --screenshot "$work/board.png" --dump "$work/board.json"
pair=$(python3 .ci/check_board.py board "$work/board.json" "$work/board.png")
read -r c1 r1 x1 y1 c2 r2 x2 y2 tier <<<"$pair"
echo "window: 35 squares drawn in their colours; chain ${c1},${r1} -> ${c2},${r2} (tier $tier)"

echo "window: a chain dragged with the mouse"
"$game" --data-dir "$work/d2" --seed "$seed" --window "$size" --frames 1500 \
    --screenshot "$work/merged.png" --dump "$work/merged.json" &
pid=$!
wid=$(xdotool search --sync --onlyvisible --name '^Zincir$' | head -n 1)
sleep 4
xdotool mousemove --window "$wid" "$x1" "$y1"; sleep 0.4
xdotool mousedown 1; sleep 0.4
for k in 1 2 3 4 5 6; do
    xdotool mousemove --window "$wid" $((x1 + (x2 - x1) * k / 6)) $((y1 + (y2 - y1) * k / 6))
    sleep 0.15
done
sleep 0.4
xdotool mouseup 1
wait "$pid"
python3 .ci/check_board.py merged "$work/merged.json" "$work/merged.png" "$c2" "$r2" $((tier + 1))

echo "window: SIGTERM ends the game cleanly"
"$game" --data-dir "$work/d3" --seed "$seed" --window "$size" &
pid=$!
xdotool search --sync --onlyvisible --name '^Zincir$' >/dev/null
sleep 1
kill -TERM "$pid"
if wait "$pid"; then echo "window: exit 0 after SIGTERM"; else echo "window: the game did not exit cleanly on SIGTERM" >&2; exit 1; fi
echo "window: all checks passed"

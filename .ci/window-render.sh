#!/usr/bin/env bash
# How the game draws, in a real window under Xvfb: labels of every length fit their squares and
# are crisp at several window sizes, a click with no pause between press and release reaches the
# game, and the window has an icon. Needs the game built into $ZINCIR_BIN (see .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."
. .ci/lib.sh
start_xvfb 1280x1100x24
work=$ci_work

# A saved board of the longest labels: tiers 54 … 63 ("16qd" … "8qi"), no two neighbours equal.
mkdir -p "$work/long"
python3 - "$work/long" <<'PY'
import json, os, sys
items = [{"KareNo": 54 + (3 * c + r) % 10, "Sutun": c, "Satir": r} for c in range(5) for r in range(7)]
json.dump({"Items": items}, open(os.path.join(sys.argv[1], "GameData.json"), "w"), indent=2)
json.dump({"IsFirst": 1, "EnBuyukKareNo": 63, "EnbuyukkareSay": 1}, open(os.path.join(sys.argv[1], "settings.json"), "w"))
PY
for size in 540x960 800x600 300x1000 1080x1920; do
    rm -rf "$work/d-$size" && cp -r "$work/long" "$work/d-$size"
    run_game 60 --data-dir "$work/d-$size" --window "$size" --frames 90 --screenshot "$work/long-$size.png" --dump "$work/long-$size.json"
    [ "$(identify -format %wx%h "$work/long-$size.png")" = "$size" ] || ci_die "the $size screenshot is not the window"
    echo -n "render $size: " && python3 .ci/check_render.py labels "$work/long-$size.json" "$work/long-$size.png"
done

# Clicks with no pause between press and release, on TARGET and then on the panel's CLOSE.
size=540x960
start_game 120 --data-dir "$work/clicks" --seed 5 --window "$size" --ready-file "$work/clicks.ready"
await_ready "$game_pid" "$work/clicks.ready"
wid=$(game_window)
xprop -id "$wid" _NET_WM_ICON | grep -q "Icon (64 x 64)" || ci_die "the window has no icon"
echo "render: the window has its 64 x 64 icon"
# A window pixel over the board: a square's colour, or the panel's card while the panel is open.
probe() { import -window "$wid" -crop 1x1+270+280 -depth 8 txt:- 2>/dev/null | grep -o '#[0-9A-F]\{6\}' | head -n 1; }
card='#1E2342'
panel_open() { [ "$(probe)" = "$card" ]; }
panel_closed() { [ "$(probe)" != "$card" ]; }
panel_closed || ci_die "the target panel is open before any click"
opened=0 closed=0
for _ in $(seq 10); do
    xdotool mousemove --window "$wid" 270 879 mousedown 1 mouseup 1
    ci_await 2 "$game_pid" "the panel did not open" panel_open && opened=$((opened + 1))
    xdotool mousemove --window "$wid" 270 680 mousedown 1 mouseup 1
    ci_await 2 "$game_pid" "the panel did not close" panel_closed && closed=$((closed + 1))
done
kill -TERM "$game_pid"
finish_game "$game_pid"
echo "render: clicks with no pause opened the target panel $opened times in 10 and closed it $closed times"
echo "render: all checks passed"

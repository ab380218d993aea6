#!/usr/bin/env bash
# The window figures of a busy game against a bare Raylib-cs window, alternately on one private
# Xvfb: 600 frames at the 60 fps cap, with the game played all the while (a chain dragged and
# released every second or so, so squares burst, fall and refill), against the bare window's 600
# cleared frames. Gives wall and CPU seconds (user + system), peak memory, and how many of the
# game's frames were drawn (its --frame-log), each the median of the rounds; and from the frame
# log, the game logic of each frame (the scene build before the first left out): its 99th
# percentile, its longest, how many frames took over 1 and over 2 ms, the same for the frames
# after the first (whose start hooks build the board), and the longest end of a frame (the saves
# written once the frame is presented). The data folders are in the temporary
# folder: say which disk that is when quoting the figures (df -T).
#
# Usage: bench/busy-figures.sh [--rounds N] [--size WxH] [GAME_DIR...]
# GAME_DIR holds a built game (default: a Release build of src/Zincir.Desktop made now).
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3
size=540x960
games=()
while [ $# -gt 0 ]; do
    case $1 in
        --rounds) rounds=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        *) games+=("$1"); shift ;;
    esac
done
[ -x /usr/bin/time ] || { echo "needs /usr/bin/time (Debian package 'time')" >&2; exit 1; }

export ZINCIR_BIN
ZINCIR_BIN=$(mktemp -d)
if [ ${#games[@]} -eq 0 ]; then
    dotnet build src/Zincir.Desktop -c Release -o "$ZINCIR_BIN" -nologo -v quiet >/dev/null
    games=("$ZINCIR_BIN")
fi
. .ci/lib.sh
work=$ci_work
dotnet build bench/BareWindow -c Release -o "$work/bare" -nologo -v quiet >/dev/null
start_xvfb 1280x2000x24
w=${size%x*} h=${size#*x}

# A board of "1"s with the record at "1k": every neighbouring pair makes a chain, none a record.
saved_board() {
    python3 - "$1" <<'PY'
import json, os, sys
items = [{"KareNo": 0, "Sutun": c, "Satir": r} for c in range(5) for r in range(7)]
json.dump({"Items": items}, open(os.path.join(sys.argv[1], "GameData.json"), "w"))
json.dump({"IsFirst": 1, "EnBuyukKareNo": 10, "EnbuyukkareSay": 0}, open(os.path.join(sys.argv[1], "settings.json"), "w"))
PY
}

# play WID: chains of two along the rows, one about every second, until the game has gone.
play() {
    local wid=$1 r c x y
    for r in 0 1 2 3 4 5 6 0 1 2 3 4 5 6; do
        for c in 0 3; do
            x=$(( (w / 2) + (c - 2) * w * 96 / 540 )); y=$(( (h / 2) - (r - 3) * h * 96 / 960 ))
            xdotool mousemove --window "$wid" "$x" "$y" mousedown 1 2>/dev/null || return 0
            sleep 0.2
            xdotool mousemove --window "$wid" $((x + w * 96 / 540)) "$y" 2>/dev/null || return 0
            sleep 0.3
            xdotool mouseup 1 2>/dev/null || return 0
            sleep 0.5
        done
    done
}

for round in $(seq "$rounds"); do
    echo "round $round of $rounds" >&2
    /usr/bin/time -f "%e %U %S %M" -o "$work/time" "$work/bare/BareWindow" "$size" 600 >/dev/null 2>&1
    read -r wall user sys rss <"$work/time"
    echo "bare $wall $(awk "BEGIN { print $user + $sys }") $rss 600 0 0 0 0 0 0 0" >>"$work/results"
    for dir in "${games[@]}"; do
        data=$(mktemp -d "$work/data.XXXX")
        saved_board "$data"
        # Builds from before the frame log give no count of frames drawn.
        log=()
        ! "$dir/Zincir" --help | grep -q -- --frame-log || log=(--frame-log "$data/frames.log")
        /usr/bin/time -f "%e %U %S %M" -o "$work/time" "$dir/Zincir" --data-dir "$data" --window "$size" --frames 600 \
            --ready-file "$data/ready" "${log[@]}" >/dev/null 2>&1 &
        pid=$!
        for _ in $(seq 100); do [ -e "$data/ready" ] && break; sleep 0.05; done
        wid=$(xdotool search --onlyvisible --name '^Zincir$' | head -n 1)
        play "$wid"
        wait "$pid"
        read -r wall user sys rss <"$work/time"
        drawn=0 logic="0 0 0 0 0 0 0"
        if [ -e "$data/frames.log" ]; then
            drawn=$(awk 'NR > 1 && $4 == 1 { n++ } END { print n + 0 }' "$data/frames.log")
            logic=$(python3 - "$data/frames.log" <<'PY'
import sys
rows = [l.split() for l in open(sys.argv[1]) if not l.startswith("#")][1:]
logic = sorted(int(r[1]) / 1000 for r in rows)
# The first frame runs the scene's start hooks, which build the board: a start, not play.
later = sorted(int(r[1]) / 1000 for r in rows[1:])
end = max((int(r[6]) / 1000 for r in rows if len(r) > 6), default=0)
print("%.3f %.3f %d %d %.3f %.3f %d" % (logic[int(len(logic) * 0.99)], logic[-1], sum(t > 1 for t in logic), sum(t > 2 for t in logic), end,
                                     later[-1], sum(t > 2 for t in later)))
PY
)
        fi
        echo "$dir $wall $(awk "BEGIN { print $user + $sys }") $rss $drawn $logic" >>"$work/results"
    done
done

python3 - "$work/results" "$size" "${games[@]}" <<'PY'
import statistics, sys
rows = [line.split() for line in open(sys.argv[1])]
size, games = sys.argv[2], sys.argv[3:]
def median(name, column):
    return statistics.median(float(r[column]) for r in rows if r[0] == name)
print(f"| busy run at {size} | " + " | ".join(f"game {i + 1}" for i in range(len(games))) + " | bare window | " +
      " | ".join(f"ratio {i + 1}" for i in range(len(games))) + " |")
print("|---" * (2 * len(games) + 2) + "|")
for title, column, unit in [("600 frames: wall s", 1, 1), ("600 frames: CPU s", 2, 1), ("peak RSS MiB", 3, 1 / 1024), ("frames drawn", 4, 1)]:
    bare = median("bare", column) * unit
    values = [median(g, column) * unit for g in games]
    print(f"| {title} | " + " | ".join(f"{v:.2f}" for v in values) + f" | {bare:.2f} | " +
          " | ".join(f"{v / bare:.2f}" if v else "-" for v in values) + " |")
print()
print("| game logic per frame (each round) | " + " | ".join(f"game {i + 1}" for i in range(len(games))) + " |")
print("|---" * (len(games) + 1) + "|")
for title, column in [("p99 ms", 5), ("longest ms", 6), ("frames over 1 ms", 7), ("frames over 2 ms", 8),
                      ("longest after the first frame ms", 10), ("over 2 ms after the first frame", 11), ("longest frame end ms", 9)]:
    print(f"| {title} | " + " | ".join(", ".join(r[column] for r in rows if r[0] == g) for g in games) + " |")
for i, g in enumerate(games):
    print(f"game {i + 1}: {g}")
PY

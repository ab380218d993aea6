#!/usr/bin/env bash
# The window figures of the game against a bare Raylib-cs window, measured alternately on one
# private Xvfb so that both see the same machine load:
#   - 600 frames at the 60 fps cap: wall seconds and CPU seconds (user + system), at each size;
#   - one frame and exit: wall seconds, and the cold start to the first drawn frame (from the
#     launch to the frame's present, which both programs note: the game in its --frame-log);
#   - peak resident memory over the 600 frames.
# The game's 600 frames wait on a played board (bench/fixtures/played), as a player's game mostly
# does; at the first size they also wait on a first open, where the first-chain hint comes up
# after five seconds. The one-frame runs start on a first open, as a new player's game does.
# Each figure is the median of the rounds; the ratio is game / bare window. Every run starts with
# a new, empty HOME, so neither program finds caches (fonts, compiled shaders) an earlier run left.
#
# Usage: bench/window-figures.sh [--rounds N] [--sizes "540x960 1080x1920"] [--bare DIR] [GAME_DIR...]
# GAME_DIR holds a built game (default: a Release build of src/Zincir.Desktop made now); give
# several to compare builds (before and after a change) in the same alternating run. --bare DIR
# holds a built bare window (default: a Release build of bench/BareWindow made now);
# bench/release-figures.sh passes both compiled ahead of time.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=5
sizes="540x960 1080x1920"
games=()
bare=
while [ $# -gt 0 ]; do
    case $1 in
        --rounds) rounds=$2; shift 2 ;;
        --sizes) sizes=$2; shift 2 ;;
        --bare) bare=$2; shift 2 ;;
        *) games+=("$1"); shift ;;
    esac
done
[ -x /usr/bin/time ] || { echo "needs /usr/bin/time (Debian package 'time')" >&2; exit 1; }

work=$(mktemp -d)
xvfb=
trap '[ -z "$xvfb" ] || kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT

if [ ${#games[@]} -eq 0 ]; then
    dotnet build src/Zincir.Desktop -c Release -o "$work/game" -nologo -v quiet >/dev/null
    games=("$work/game")
fi
if [ -z "$bare" ]; then
    dotnet build bench/BareWindow -c Release -o "$work/bare" -nologo -v quiet >/dev/null
    bare=$work/bare
fi

# The screen is large enough for the tallest window; each window opens at the size asked for.
Xvfb -displayfd 3 -screen 0 1280x2000x24 -nolisten tcp -noreset 3>"$work/display" >"$work/xvfb.log" 2>&1 &
xvfb=$!
for _ in $(seq 100); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "Xvfb did not start" >&2; exit 1; }
export DISPLAY=":$(cat "$work/display")"

# run NAME SIZE FRAMES COMMAND...: one timed run, appended to the results as
# "name size frames wall cpu rss_kib first_s", first_s the time from the launch to the first
# presented frame that the run left in $work/first (Unix milliseconds), or 0.
run() {
    local name=$1 size=$2 frames=$3 started first=0
    shift 3
    rm -f "$work/first" "$work/frames.log"
    rm -rf "$work/home" && mkdir "$work/home"
    started=$(date +%s.%N)
    HOME=$work/home /usr/bin/time -f "%e %U %S %M" -o "$work/time" timeout 120 "$@" >/dev/null 2>"$work/stderr" ||
        { echo "$name $size: failed" >&2; cat "$work/stderr" >&2; exit 1; }
    read -r wall user sys rss <"$work/time"
    [ ! -e "$work/frames.log" ] || awk '/^# first frame presented at/ { print $6 }' "$work/frames.log" >"$work/first"
    [ ! -s "$work/first" ] || first=$(awk -v s="$started" '{ print $1 / 1000 - s }' "$work/first")
    echo "$name $size $frames $wall $(awk "BEGIN { print $user + $sys }") $rss $first" >>"$work/results"
}

# game_run DIR SIZE FRAMES BOARD: BOARD "played" starts from the played board, "new" from nothing.
game_run() {
    local dir=$1 size=$2 frames=$3 board=$4 data log=() name=$1
    data=$(mktemp -d "$work/data.XXXX")
    if [ "$board" = played ]; then cp bench/fixtures/played/* "$data/"; else name=$dir@new; fi
    # Builds from before the frame log give no start-to-first-frame figure.
    [ "$frames" != 1 ] || ! "$dir/Zincir" --help | grep -q -- --frame-log || log=(--frame-log "$work/frames.log")
    run "$name" "$size" "$frames" "$dir/Zincir" --data-dir "$data" --seed 5 --window "$size" --frames "$frames" "${log[@]}"
}

for round in $(seq "$rounds"); do
    echo "round $round of $rounds" >&2
    first_size=1
    for size in $sizes; do
        run bare "$size" 600 "$bare/BareWindow" "$size" 600 "$work/first"
        for dir in "${games[@]}"; do
            game_run "$dir" "$size" 600 played
            [ -z "$first_size" ] || game_run "$dir" "$size" 600 new
        done
        run bare "$size" 1 "$bare/BareWindow" "$size" 1 "$work/first"
        for dir in "${games[@]}"; do game_run "$dir" "$size" 1 new; done
        first_size=
    done
done

python3 - "$work/results" "${games[@]}" <<'PY'
import statistics, sys
rows = [line.split() for line in open(sys.argv[1])]
games = sys.argv[2:]
def median(name, size, frames, column):
    values = [float(r[column]) for r in rows if r[0] == name and r[1] == size and r[2] == frames]
    return statistics.median(values)
sizes = list(dict.fromkeys(r[1] for r in rows))
# (title, size, frames, column, unit, board): the game's runs of the board given ("" played, "@new" a first open).
figures = []
for size in sizes:
    figures.append((f"600 frames at {size}: wall s", size, "600", 3, 1, ""))
    figures.append((f"600 frames at {size}: CPU s", size, "600", 4, 1, ""))
    if size == sizes[0]:
        figures.append((f"600 frames of a first open (hint from 5 s) at {size}: CPU s", size, "600", 4, 1, "@new"))
    figures.append((f"600 frames at {size}: peak RSS MiB", size, "600", 5, 1 / 1024, ""))
    figures.append((f"one frame and exit at {size}: wall s", size, "1", 3, 1, "@new"))
    figures.append((f"cold start to the first drawn frame at {size}: s", size, "1", 6, 1, "@new"))
print("| figure | " + " | ".join(f"game {i + 1}" for i in range(len(games))) + " | bare window | " +
      " | ".join(f"ratio {i + 1}" for i in range(len(games))) + " |")
print("|---" * (2 * len(games) + 2) + "|")
for title, size, frames, column, unit, board in figures:
    bare = median("bare", size, frames, column) * unit
    values = [median(g + board, size, frames, column) * unit for g in games]
    print(f"| {title} | " + " | ".join(f"{v:.3f}" for v in values) + f" | {bare:.3f} | " +
          " | ".join(f"{v / bare:.2f}" for v in values) + " |")
for i, g in enumerate(games):
    print(f"game {i + 1}: {g}")
PY

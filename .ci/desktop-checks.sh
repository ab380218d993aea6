#!/usr/bin/env bash
# Checks of the desktop host under Xvfb: command line, no display, letterbox, odd window sizes,
# SIGTERM. Needs xvfb, xdotool, imagemagick, python3, the X/GL libraries Raylib loads, and the
# game built into $ZINCIR_BIN (see .ci/run).
set -euo pipefail
cd "$(dirname "$0")/.."
. .ci/lib.sh
start_xvfb 1280x1024x24
WORK=$ci_work
# The game for a command-line check, which ends at once.
zincir() { timeout -k 5 10 "$ci_game" "$@"; }
passed=0 failed=0
check() { if eval "$2"; then passed=$((passed + 1)); else echo "FAILED: $1"; failed=$((failed + 1)); fi; }

# Command line: help and version on stdout, a bad option one line on stderr with exit code 2.
check "--version" '[[ "$(zincir --version)" =~ ^Zincir\ [0-9]+\.[0-9]+\.[0-9]+$ ]]'
check "--help" 'zincir --help | grep -q -- "--data-dir DIR"'
set +e; zincir --frames zero 2>"$WORK/bad.err"; rc=$?; set -e
check "bad value exits 2" '[ $rc = 2 ] && [ "$(wc -l <"$WORK/bad.err")" = 1 ] && grep -q "^zincir: .*(try --help)$" "$WORK/bad.err"'

# A --data-dir that is not UTF-8 names no folder the game could write: refused, exit 2, nothing made.
mkdir -p "$WORK/names"
set +e; (cd "$WORK/names" && zincir --data-dir $'saves-\xff\xfe' --frames 2 2>"$WORK/utf8.err"); rc=$?; set -e
check "a --data-dir that is not UTF-8 exits 2" '[ $rc = 2 ] && grep -q "not valid UTF-8" "$WORK/utf8.err" && [ -z "$(ls -A "$WORK/names")" ]'

# No display: one line, exit 1.
set +e; (unset DISPLAY; zincir --frames 2 2>"$WORK/nodisplay.err"); rc=$?; set -e
check "no display exits 1 with one line" '[ $rc = 1 ] && [ "$(wc -l <"$WORK/nodisplay.err")" = 1 ]'

# A run of frames with a screenshot and a dump, in a window wider than the picture (bars left and right).
run_game 30 --seed 3 --data-dir "$WORK/data" --window 700x960 --frames 90 --screenshot "$WORK/shots/a.png" --dump "$WORK/a.json"
check "screenshot is the window" '[ "$(identify -format %wx%h "$WORK/shots/a.png")" = 700x960 ]'
check "dump window and letterbox" 'python3 - "$WORK/a.json" <<PY
import json, sys
d = json.load(open(sys.argv[1]))
b = d["letterbox"]
assert d["window"] == {"width": 700, "height": 960}, d["window"]
assert b["x"] == 80 and b["y"] == 0 and b["scale"] == 0.5, b
for l in d["labels"]:
    assert 80 <= l["x"] <= 620 and 0 <= l["y"] <= 960, l
PY'
check "bars are dark" '[ "$(convert "$WORK/shots/a.png" -format "%[hex:p{5,480}]" info: | cut -c1-6)" = "0C0C10" ]'
run_game 30 --seed 3 --data-dir "$WORK/data2" --window 700x960 --frames 90 --dump "$WORK/b.json"
check "same seed, same labels" 'python3 -c "
import json,sys
t=lambda p:[l[\"text\"] for l in json.load(open(p))[\"labels\"]]
sys.exit(t(\"$WORK/a.json\")!=t(\"$WORK/b.json\"))"'

# The --ready-file replaces only a regular file: a FIFO there stays a FIFO (told, and the game plays
# on), and a link planted at the name it once wrote beside the file is never followed.
mkfifo "$WORK/ready.fifo"
echo "someone else's" >"$WORK/victim"
ln -s "$WORK/victim" "$WORK/ready.txt.tmp"
run_game 30 --data-dir "$WORK/data4" --window 360x640 --frames 90 --ready-file "$WORK/ready.fifo" 2>"$WORK/fifo.err"
check "a FIFO at the --ready-file stays one, told" '[ -p "$WORK/ready.fifo" ] && grep -q "ready.fifo is not a regular file" "$WORK/fifo.err"'
run_game 30 --data-dir "$WORK/data5" --window 360x640 --frames 90 --ready-file "$WORK/ready.txt"
check "a link at the old temporary name is not followed" '[ "$(cat "$WORK/victim")" = "someone else'"'"'s" ] && [ -f "$WORK/ready.txt" ] && [ ! -L "$WORK/ready.txt" ]'

# A running window: resized to odd sizes, then ended with SIGTERM, exits 0.
start_game 60 --data-dir "$WORK/data3" --window 360x640 --ready-file "$WORK/data3.ready" 2>"$WORK/run.err"
await_ready "$game_pid" "$WORK/data3.ready"
WIN=$(game_window)
for size in "1 1" "123 77" "2000 300" "301 1999" "360 640"; do xdotool windowsize "$WIN" $size; sleep 0.3; done
check "survives resizing" 'kill -0 $game_pid'
signal_game TERM "$game_pid"
rc=0; finish_game "$game_pid" || rc=$?
check "SIGTERM exits 0" '[ $rc = 0 ]'

echo "desktop checks: $passed passed, $failed failed"
[ $failed = 0 ]

#!/usr/bin/env bash
# Faults a desktop brings, in a real window under Xvfb: two copies of the game on one data folder
# (the second says so and writes nothing; the record on disk never goes down); the X server killed
# under a running game, and the game's window destroyed by another client, each right after a
# merge that no save has caught yet: the board is saved at that moment and comes back.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
size=540x960

# Two 8s at the bottom left, a 4 above them; the rest 1 … 64 with no two equal neighbours.
pattern=()
for c in 0 1 2 3 4; do for r in 0 1 2 3 4 5 6; do pattern+=($(( (c * 3 + r * 2) % 7 ))); done; done
pattern[0]=3; pattern[7]=3

# play WID C1 R1 C2 R2 ...: presses on the first cell, drags through the others and releases.
play() {
    hold_chain "$@"
    xdotool mouseup 1
    sleep 2.5  # the merge and its refill
}

# x11 ACTION [WINDOW]: "unfocus" takes the keyboard focus from every window, "destroy" destroys a
# window, as another client on the display may.
x11() {
    python3 - "$@" <<'PY'
import ctypes, sys
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XDestroyWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x.XSetInputFocus.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_ulong]
x.XFlush.argtypes = x.XCloseDisplay.argtypes = [ctypes.c_void_p]
d = x.XOpenDisplay(None) or sys.exit("x11: cannot open the display")
if sys.argv[1] == "destroy":
    x.XDestroyWindow(d, int(sys.argv[2]))
else:
    x.XSetInputFocus(d, 0, 0, 0)  # None, RevertToNone, CurrentTime
x.XFlush(d)
x.XCloseDisplay(d)
PY
}

echo "faults: two copies of the game on one data folder"
python3 .ci/saved.py lay "$work/two" 3 0 "${pattern[@]}"
start_game 90 --data-dir "$work/two" --window "$size" --ready-file "$work/a.ready" 2>"$work/a.err"
a=$game_pid
await_ready "$a" "$work/a.ready"
wid_a=$(game_window)
start_game 90 --data-dir "$work/two" --window "$size" --ready-file "$work/b.ready" 2>"$work/b.err"
b=$game_pid
await_ready "$b" "$work/b.ready"
grep -q "^zincir: another copy of the game is running on $work/two: this copy plays on but saves nothing" "$work/b.err" ||
    ci_die "the second copy did not say on stderr that it saves nothing"
grep -q "another copy" "$work/a.err" && ci_die "the first copy was told it is the second"
wid_b=$(timeout 20 xdotool search --sync --onlyvisible --name '^Zincir$' | grep -vx "$wid_a" | head -n 1)
[ -n "$wid_b" ] || ci_die "no window of the second copy"
# Side by side, so that each gets the pointer aimed at it.
xdotool windowmove "$wid_a" 0 0 windowmove "$wid_b" 600 0
xdotool mousemove --window "$wid_b" 270 940; sleep 0.5
shot "$wid_b" "$work/b.png"
shot "$wid_a" "$work/a.png"
# The notice's strip across the top of the second copy's window, and not the first's.
is_colour "$work/b.png" 20 1850 150 40 40 || ci_die "the second copy's window does not show that it saves nothing"
is_colour "$work/a.png" 20 1850 150 40 40 && ci_die "the first copy's window shows the second copy's notice"
# The first makes the record 16 (a merge of the two 8s) and quits; the second plays two chains,
# then a reset, and quits.
play "$wid_a" 0 0 1 0
signal_game TERM "$a"
finish_game "$a" || ci_die "the first copy did not end cleanly"
cp "$work/two/GameData.json" "$work/two.save"; cp "$work/two/settings.json" "$work/two.settings"
[ "$(python3 .ci/saved.py cell "$work/two" 1 0)" = 4 ] || ci_die "the first copy's merge was not saved"
play "$wid_b" 0 0 1 0
play "$wid_b" 2 0 2 1
signal_game TERM "$b"
finish_game "$b" || ci_die "the second copy did not end cleanly"
cmp -s "$work/two/GameData.json" "$work/two.save" || ci_die "the second copy wrote over the first copy's board"
cmp -s "$work/two/settings.json" "$work/two.settings" || ci_die "the second copy wrote over the first copy's settings"
[ -z "$(find "$work/two" -name '*.tmp')" ] || ci_die "a temporary file was left in the folder"
echo "faults: the second copy said so on stderr and on screen; the first copy's record and board are on disk as it left them"

# merged_then DATA HOW: plays the merge of the two 8s, so that only the quit can save it, then
# takes the display from under the game in the way HOW says; the merged board must be on disk.
merged_then() {
    local folder=$1 how=$2 rc=0 wid
    python3 .ci/saved.py lay "$folder" 3 0 "${pattern[@]}"
    start_game 90 --data-dir "$folder" --window "$size" --ready-file "$folder.ready" 2>"$folder.err"
    await_ready "$game_pid" "$folder.ready"
    wid=$(game_window)
    # Out of focus first, so the pause's save comes now, before the merge, and not at the end.
    x11 unfocus; sleep 0.5
    play "$wid" 0 0 1 0
    [ "$(python3 .ci/saved.py cell "$folder" 1 0)" = 3 ] || ci_die "the merge was saved before the display went ($how)"
    case $how in
        "X server killed") kill "$ci_xvfb"; wait "$ci_xvfb" 2>/dev/null || true ;;
        "window destroyed") x11 destroy "$wid" ;;
    esac
    finish_game "$game_pid" 2>/dev/null || rc=$?
    [ "$rc" = 1 ] || ci_die "with the $how the game ended with status $rc, not 1"
    grep -q "saving the game and ending" "$folder.err" || ci_die "with the $how the game did not say that it saves: $(cat "$folder.err")"
    [ "$(python3 .ci/saved.py cell "$folder" 1 0)" = 4 ] || ci_die "with the $how the merged board was not saved"
}

echo "faults: the game's window destroyed by another client"
merged_then "$work/destroyed" "window destroyed"
echo "faults: the X server killed under a running game"
merged_then "$work/killed" "X server killed"
start_xvfb 1280x1100x24
run_game 40 --data-dir "$work/killed" --window "$size" --frames 60 --dump "$work/killed.json"
python3 .ci/saved.py restored "$work/killed.json" "$work/killed/GameData.json" "$work/killed/settings.json" 4 >/dev/null
echo "faults: after each, the board of the moment the display went is on disk and comes back"
echo "faults: all checks passed"

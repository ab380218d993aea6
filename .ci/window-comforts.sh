#!/usr/bin/env bash
# The desktop comforts in a real window under Xvfb (no window manager): M silences the game, as
# heard through an ALSA file device, and the choice holds at the next start; F11 and Alt+Enter
# fill the 1920 x 1080 screen and give the window back; a resized and moved window comes back at
# the next start, a place no monitor shows and a damaged file give the default window, and the
# window asks for its minimum size; the first-open hint shows on a new HOME and is gone after the
# first merge, for good.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
start_xvfb 1920x1080x24
work=$ci_work

# geometry WID: the window's place and size as "X Y W H".
geometry() {
    xdotool getwindowgeometry --shell "$1" | awk -F= '$1=="X"{x=$2} $1=="Y"{y=$2} $1=="WIDTH"{w=$2} $1=="HEIGHT"{h=$2} END{print x, y, w, h}'
}

# await_geometry WID "X Y W H": waits up to 5 s for the window to take that place and size.
await_geometry() {
    local k
    for k in $(seq 50); do [ "$(geometry "$1")" = "$2" ] && return 0; sleep 0.1; done
    ci_die "the window is at $(geometry "$1"), not $2"
}

# ----- Sound -------------------------------------------------------------------------------------
echo "window-comforts: M silences the game"
# ALSA's default device turns what the game plays into 16-bit stereo at 48 kHz and writes it into a
# FIFO, which a reader drains at the rate of real time as a sound card would, logging the loudest
# sample of every twentieth of a second. (The file device writes a float stream under a header
# that says integers, so the format is fixed in front of it.)
home="$work/home"
mkdir -p "$home"
mkfifo "$home/audio.fifo"
cat >"$home/.asoundrc" <<ASOUND
pcm.!default {
    type plug
    slave { pcm "capture"; format S16_LE; rate 48000; channels 2 }
}
pcm.capture {
    type file
    slave.pcm "null"
    file "$home/audio.fifo"
    format "wav"
}
ASOUND
cat >"$work/reader.py" <<'PY'
import struct, sys, time
fifo, log = sys.argv[1], open(sys.argv[2], "a", buffering=1)

def header_at(data):
    """Where a stream's header starts in data, or -1."""
    at = data.find(b"RIFF")
    while at >= 0 and data[at + 8:at + 16] != b"WAVEfmt ":
        at = data.find(b"RIFF", at + 1)
    return at

# A game that opens the device before the last one's sound has been read to its end starts its
# stream, header first, in the middle of that one's (the FIFO sees no end while a writer has it
# open): a header is looked for in all that comes, so that it is never taken for sound.
while True:
    with open(fifo, "rb", buffering=0) as f:
        buf, block = b"", None
        while True:
            # No more than a block ahead, so that the sound is logged as late as a card would play it.
            more = f.read(block or 44)
            buf += more
            while True:
                at = header_at(buf)
                if block is None:
                    if at < 0 or len(buf) < at + 44:
                        break
                    channels, rate = struct.unpack("<HI", buf[at + 22:at + 28])
                    bits = struct.unpack("<H", buf[at + 34:at + 36])[0]
                    block = rate // 20 * channels * bits // 8
                    fmt, full = {16: "h", 32: "i"}[bits], float(1 << (bits - 1))
                    buf = buf[at + 44:]
                    start, n = time.time(), 0
                    continue
                if 0 <= at < block:
                    # The next stream begins within this block: what comes before it is the end of this one.
                    data, buf, block = buf[:at - at % (bits // 8)], buf[at:], None
                elif len(buf) >= block + 16 or (not more and len(buf) >= block):
                    data, buf = buf[:block], buf[block:]
                else:
                    break
                if data:
                    samples = struct.unpack("<%d%s" % (len(data) * 8 // bits, fmt), data)
                    n += 1
                    print("%.3f %.6f" % (time.time(), max(abs(s) for s in samples) / full), file=log)
                    time.sleep(max(0.0, start + n / 20 - time.time()))
            if not more:
                break
PY
# Under timeout, which leads a process group of its own, so the cleanup ends it as it ends a game.
timeout 300 python3 "$work/reader.py" "$home/audio.fifo" "$work/audio.log" &
ci_games+=("$!")
now() { date +%s.%N; }
# loudest FROM TO: the loudest sample the device played between two times (with 0.4 s for the
# way through the device's buffers).
loudest() {
    python3 - "$work/audio.log" "$1" "$2" <<'PY'
import sys
t0, t1 = float(sys.argv[2]), float(sys.argv[3]) + 0.4
peaks = [float(p) for t, p in (line.split() for line in open(sys.argv[1])) if t0 <= float(t) <= t1]
print("%.6f" % max(peaks) if peaks else "none")
PY
}
# Escape twice opens and closes the menu, which clicks twice.
two_clicks() { xdotool key --window "$1" Escape; sleep 0.6; xdotool key --window "$1" Escape; sleep 0.6; }
louder() { python3 -c "import sys; sys.exit(not ('$1' != 'none' and float('$1') > $2))"; }
quieter() { python3 -c "import sys; sys.exit(not ('$1' != 'none' and float('$1') < $2))"; }

HOME="$home" start_game 60 --data-dir "$work/snd" --window 540x960 --ready-file "$work/snd.ready" 2>"$work/snd.err"
await_ready "$game_pid" "$work/snd.ready"
wid=$(game_window)
grep -q "no audio device" "$work/snd.err" && ci_die "the game found no audio device in the ALSA file device"
sleep 1
t0=$(now); two_clicks "$wid"; on=$(loudest "$t0" "$(now)")
louder "$on" 0.05 || ci_die "the clicks with the sound on peaked at $on"
xdotool key --window "$wid" m; sleep 0.5
t0=$(now); two_clicks "$wid"; off=$(loudest "$t0" "$(now)")
quieter "$off" 0.001 || ci_die "the clicks after M peaked at $off"
t0=$(now); xdotool key --window "$wid" m; sleep 0.6; back=$(loudest "$t0" "$(now)")
louder "$back" 0.05 || ci_die "M again brought no sound back (the click peaked at $back)"
xdotool key --window "$wid" m; sleep 0.3
signal_game TERM "$game_pid"
finish_game "$game_pid"
grep -q '"SoundOff": 1' "$work/snd/settings.json" || ci_die "the sound choice is not in the settings: $(cat "$work/snd/settings.json")"
HOME="$home" start_game 60 --data-dir "$work/snd" --window 540x960 --ready-file "$work/snd2.ready"
await_ready "$game_pid" "$work/snd2.ready"
wid=$(game_window)
t0=$(now); two_clicks "$wid"; kept=$(loudest "$t0" "$(now)")
quieter "$kept" 0.001 || ci_die "the sound turned off came back at the next start (peak $kept)"
signal_game TERM "$game_pid"
finish_game "$game_pid"
echo "window-comforts: clicks peaked at $on with the sound on, $off after M, $back when M brought it back, $kept at the next start"

# ----- Full screen and the window kept ---------------------------------------------------------
echo "window-comforts: F11 and Alt+Enter"
start_game 60 --data-dir "$work/win" --ready-file "$work/win.ready"
await_ready "$game_pid" "$work/win.ready"
wid=$(game_window)
xprop -id "$wid" WM_NORMAL_HINTS | grep -q "minimum size: 360 by 640" || ci_die "the window asks for no minimum size"
window=$(geometry "$wid")
# toggle WID KEYS: F11, or Enter with Alt held down as a hand holds it.
toggle() {
    if [ "$2" = F11 ]; then xdotool key --window "$1" F11; return; fi
    xdotool keydown --window "$1" alt; sleep 0.1
    xdotool key --window "$1" Return; sleep 0.1
    xdotool keyup --window "$1" alt
}
for keys in F11 alt+Return; do
    toggle "$wid" "$keys"
    await_geometry "$wid" "0 0 1920 1080"
    sleep 0.5
    import -window "$wid" "$work/full.png"
    # The picture letterboxed in the middle of the screen, dark bars either side.
    python3 - "$work/full.png" <<'PY' || ci_die "full screen is not the game letterboxed across the screen"
import subprocess, sys
size = subprocess.run(["identify", "-format", "%w %h", sys.argv[1]], check=True, capture_output=True, text=True).stdout
assert size == "1920 1080", size
data = subprocess.run(["convert", sys.argv[1], "-depth", "8", "rgb:-"], check=True, capture_output=True).stdout
px = lambda x, y: tuple(data[(y * 1920 + x) * 3:(y * 1920 + x) * 3 + 3])
assert px(100, 540) == (12, 12, 16) and px(1820, 540) == (12, 12, 16), (px(100, 540), px(1820, 540))
assert px(960, 1079) != (12, 12, 16) and px(700, 540) != (12, 12, 16)
PY
    toggle "$wid" "$keys"
    await_geometry "$wid" "$window"
done
echo "window-comforts: F11 and Alt+Enter each filled the 1920 x 1080 screen, letterboxed, and gave back the window at $window"

echo "window-comforts: the window comes back where it was"
xdotool windowsize "$wid" 600 900
xdotool windowmove "$wid" 100 50
await_geometry "$wid" "100 50 600 900"
sleep 0.3
signal_game TERM "$game_pid"
finish_game "$game_pid"
# reopen GEOMETRY [THEN]: starts the game again on the kept window, sees it open at GEOMETRY, with
# THEN toggles full screen and sees it take that geometry, and ends the game.
reopen() {
    rm -f "$work/win.ready"
    start_game 60 --data-dir "$work/win" --ready-file "$work/win.ready"
    await_ready "$game_pid" "$work/win.ready"
    wid=$(game_window)
    await_geometry "$wid" "$1"
    if [ -n "${2:-}" ]; then
        xdotool key --window "$wid" F11
        await_geometry "$wid" "$2"
    fi
    signal_game TERM "$game_pid"
    finish_game "$game_pid"
}
reopen "100 50 600 900" "0 0 1920 1080"
reopen "0 0 1920 1080" "100 50 600 900"
for kept in '{"x": 4000, "y": 50, "width": 600, "height": 900, "fullScreen": false}' 'not a placement'; do
    printf '%s' "$kept" >"$work/win/window.json"
    reopen "$window"
done
echo "window-comforts: 600 x 900 at 100,50 came back, full screen too; off every monitor or damaged, the default $window"

# ----- The first-open hint -----------------------------------------------------------------------
echo "window-comforts: the first-open hint"
# hint DUMP: the window points of the hint's frames, "x y" a line, with the squares under them all
# of one tier; nothing when no hint shows.
hint() {
    python3 - "$1" <<'PY'
import json, sys
dump = json.load(open(sys.argv[1]))
frames = [(s["x"], s["y"]) for s in dump["sprites"] if s["object"] == "HintFrame"]
squares = [(l["x"], l["y"], l["text"]) for l in dump["labels"] if l["object"] == "txt"]
under = {next((t for sx, sy, t in squares if abs(sx - x) <= 3 and abs(sy - y) <= 3), None) for x, y in frames}
if frames and (len(frames) not in (2, 3) or len(under) != 1 or None in under):
    sys.exit("the hint's %d frames lie on %s" % (len(frames), sorted(map(str, under))))
for x, y in frames:
    print(round(x), round(y))
PY
}
newhome="$work/newhome"
mkdir -p "$newhome"
play() { HOME="$newhome" XDG_DATA_HOME='' XDG_CONFIG_HOME='' "$@"; }
# The hint waits for the board to lie still, untouched, for 5 s: 8 s of frames give it time.
play run_game 30 --seed 5 --window 540x960 --frames 480 --dump "$work/hint1.json"
hint "$work/hint1.json" >"$work/hint1.txt"
[ -s "$work/hint1.txt" ] || ci_die "no hint on a first open"
mapfile -t points <"$work/hint1.txt"
# The board was saved on the way out and no chain was merged: the same board comes back with the
# same chain to show, which the player now draws.
play start_game 60 --seed 5 --window 540x960 --frames 600 --dump "$work/hint2.json" --ready-file "$work/hint2.ready"
await_ready "$game_pid" "$work/hint2.ready"
wid=$(game_window)
read -r px py <<<"${points[0]}"
xdotool mousemove --window "$wid" "$px" "$py"; sleep 0.3
xdotool mousedown 1; sleep 0.3
for point in "${points[@]:1}"; do
    read -r x y <<<"$point"
    for k in 1 2 3 4; do xdotool mousemove --window "$wid" $((px + (x - px) * k / 4)) $((py + (y - py) * k / 4)); sleep 0.1; done
    px=$x; py=$y
done
sleep 0.3
xdotool mouseup 1
finish_game "$game_pid"
[ -z "$(hint "$work/hint2.json")" ] || ci_die "the hint still shows after the chain it showed was merged"
python3 -c "import json,sys; sys.exit(json.load(open('$newhome/.config/zincir/settings.json')).get('EnBuyukKareNo', 0) < 1)" ||
    ci_die "the chain the hint showed was not merged"
play run_game 30 --window 540x960 --frames 480 --dump "$work/hint3.json"
[ -z "$(hint "$work/hint3.json")" ] || ci_die "the hint came back at the next start after a merge"
echo "window-comforts: the hint pointed at ${#points[@]} equal squares on a new HOME; drawn as shown they merged, and the hint did not come back"
echo "window-comforts: all checks passed"

# Sourced by the scripts that run the game under Xvfb. Gives a scratch folder ($ci_work), a
# private X server, game runs under a time limit, bounded waits, and an EXIT trap that ends every
# game and the X server the script started. Needs the game built into $ZINCIR_BIN (see .ci/run);
# KEEP_WINDOW_TEST=1 keeps the scratch folder for a look afterwards.

ci_game="${ZINCIR_BIN:?build the game first}/Zincir"
ci_work=$(mktemp -d)
ci_games=()
ci_xvfb=

ci_cleanup() {
    local pid
    # Each game runs under `timeout`, which leads a process group of its own: end the whole group.
    # Waiting for it keeps bash from reporting the kill.
    for pid in "${ci_games[@]}"; do
        kill -KILL -- "-$pid" 2>/dev/null || true
        wait "$pid" 2>/dev/null || true
    done
    [ -z "$ci_xvfb" ] || kill "$ci_xvfb" 2>/dev/null || true
    if [ -n "${KEEP_WINDOW_TEST:-}" ]; then echo "kept $ci_work" >&2; else rm -rf "$ci_work"; fi
}
trap ci_cleanup EXIT

ci_die() {
    echo "${0##*/}: $*" >&2
    exit 1
}

# ci_await SECONDS PID WHAT COMMAND...: polls COMMAND until it succeeds; fails at once if PID exits.
ci_await() {
    local seconds=$1 pid=$2 what=$3 rc=0
    shift 3
    local deadline=$((SECONDS + seconds))
    until "$@"; do
        if ! kill -0 "$pid" 2>/dev/null; then
            wait "$pid" || rc=$?
            ci_die "$what: it exited first, with status $rc"
        fi
        [ "$SECONDS" -lt "$deadline" ] || ci_die "$what within $seconds s"
        sleep 0.1
    done
}

# start_xvfb WxHxDEPTH: starts Xvfb on a free display and exports DISPLAY.
start_xvfb() {
    # Xvfb writes the display number it took to fd 3 once it accepts clients (a script may start
    # another after killing the first).
    rm -f "$ci_work/display"
    Xvfb -displayfd 3 -screen 0 "$1" -nolisten tcp -noreset 3>"$ci_work/display" >"$ci_work/xvfb.log" 2>&1 &
    ci_xvfb=$!
    ci_await 10 "$ci_xvfb" "Xvfb did not start" test -s "$ci_work/display"
    export DISPLAY=":$(cat "$ci_work/display")"
}

# start_game SECONDS ARGS...: starts the game in the background, killed after SECONDS; sets game_pid.
start_game() {
    timeout -k 5 "$1" "$ci_game" "${@:2}" &
    game_pid=$!
    ci_games+=("$game_pid")
}

# finish_game PID: waits for a game from start_game and returns its exit status (124: out of time).
finish_game() {
    local rc=0 pid kept=()
    wait "$1" || rc=$?
    for pid in "${ci_games[@]}"; do [ "$pid" = "$1" ] || kept+=("$pid"); done
    ci_games=("${kept[@]}")
    case $rc in
        0) ;;
        124) echo "${0##*/}: the game ran out of time and was ended" >&2 ;;
        *) echo "${0##*/}: the game exited with status $rc" >&2 ;;
    esac
    return "$rc"
}

# signal_game SIGNAL PID: sends one signal to the game itself, not to the timeout around it
# (timeout would pass it on twice, to the game and to its whole group, and the game takes a
# second quit signal as "end at once").
signal_game() {
    pkill "-$1" -P "$2" -x Zincir
}

# run_game SECONDS ARGS...: runs the game to its end, within SECONDS.
run_game() {
    start_game "$@"
    finish_game "$game_pid"
}

# await_ready PID FILE: waits for the game started as PID to write its --ready-file FILE.
await_ready() {
    ci_await 30 "$1" "the game was not ready" test -e "$2"
}

# game_window: prints the id of the game's window, the only one named Zincir on this display.
game_window() {
    timeout 20 xdotool search --sync --onlyvisible --name '^Zincir$' | head -n 1 ||
        ci_die "no game window showed within 20 s"
}

#!/usr/bin/env bash
# The menu, the board tools and the links in a real window under Xvfb: the back key opens and
# closes the menu and leaves the board as it was; SHUFFLE then YES moves the tiers and keeps them;
# POP changes the board five times and then warns; PRIVACY and RATE reach the system's link
# opener; EXIT then YES ends the game with 0 and leaves a save file.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
seed=5

# Where the buttons are on the virtual screen, as the game's dump of a board gives them.
run_game 30 --data-dir "$work/d2" --seed "$seed" --window "$ui_size" --frames 150 --dump "$work/board.json"
menu_button=$(button "$work/board.json" MENU); shuffle_button=$(button "$work/board.json" SHUFFLE)
pop_button=$(button "$work/board.json" POP); privacy=$(button "$work/board.json" PRIVACY pnlMenu)
rate=$(button "$work/board.json" RATE pnlMenu); exit_button=$(button "$work/board.json" EXIT pnlMenu)
exit_yes=$(button "$work/board.json" YES pnlExit); shuffle_yes=$(button "$work/board.json" YES pnlMix)
# A point inside the menu card, and one inside the smaller cards, that the board shows otherwise.
in_menu="140 400"; in_card="140 740"

# tiers DUMP: the tier label of every cell of the board in a draw dump, as "c,r=label" lines.
tiers() {
    python3 - "$1" <<'PY'
import json, sys
for l in json.load(open(sys.argv[1]))["labels"]:
    if l["object"] == "txt":
        print("%d,%d=%s" % (round(l["world"][0]) + 2, round(l["world"][1]) + 3, l["text"]))
PY
}

echo "window-menu: the back key opens and closes the menu"
start_game 60 --data-dir "$work/d1" --seed "$seed" --window "$ui_size" --ready-file "$work/d1.ready"
await_ready "$game_pid" "$work/d1.ready"
wid=$(game_window)
sleep 3 # the banner has loaded
shot "$wid" "$work/before.png"
xdotool key --window "$wid" Escape; sleep 0.8
shot "$wid" "$work/menu.png"
xdotool key --window "$wid" Escape; sleep 0.8
shot "$wid" "$work/after.png"
is_colour "$work/menu.png" $in_menu $panel_fill || ci_die "Escape did not open the menu"
is_colour "$work/before.png" $in_menu $panel_fill && ci_die "the menu was open before Escape"
same_picture "$work/before.png" "$work/after.png" || ci_die "the board is not as it was after the menu closed"
echo "window-menu: Escape opened the menu, Escape closed it, the board is pixel for pixel as it was"

echo "window-menu: EXIT then YES"
click "$wid" $menu_button
click "$wid" $exit_button
click "$wid" $exit_yes
finish_game "$game_pid" || ci_die "the game did not end with 0 after EXIT then YES"
python3 - "$work/d1/GameData.json" <<'PY' || ci_die "EXIT left no save file of the board"
import json, sys
assert len(json.load(open(sys.argv[1]))["Items"]) == 35
PY
echo "window-menu: EXIT then YES ended the game with 0 and left a save of 35 squares"

echo "window-menu: SHUFFLE then YES"
start_game 90 --data-dir "$work/d3" --seed "$seed" --window "$ui_size" --frames 900 --dump "$work/shuffled.json" \
    --ready-file "$work/d3.ready"
await_ready "$game_pid" "$work/d3.ready"
wid=$(game_window)
click "$wid" $shuffle_button
click "$wid" $shuffle_yes
finish_game "$game_pid"
tiers "$work/board.json" | sort >"$work/board.tiers"
tiers "$work/shuffled.json" | sort >"$work/shuffled.tiers"
[ "$(wc -l <"$work/shuffled.tiers")" = 35 ] || ci_die "the shuffled board does not show 35 squares"
[ "$(cut -d= -f2 "$work/board.tiers" | sort | tr '\n' ' ')" = "$(cut -d= -f2 "$work/shuffled.tiers" | sort | tr '\n' ' ')" ] ||
    ci_die "the shuffle changed which tiers are on the board"
moved=$(comm -13 "$work/board.tiers" "$work/shuffled.tiers" | wc -l)
[ "$moved" -gt 0 ] || ci_die "the shuffle moved no tier"
echo "window-menu: the shuffle kept the 35 tiers and gave $moved squares another"

echo "window-menu: POP five times, then the warning"
start_game 150 --data-dir "$work/d4" --seed "$seed" --window "$ui_size" --frames 2400 --dump "$work/popped.json" \
    --ready-file "$work/d4.ready"
await_ready "$game_pid" "$work/d4.ready"
wid=$(game_window)
sleep 3
shot "$wid" "$work/pop0.png"
for k in 1 2 3 4 5; do
    click "$wid" $pop_button
    sleep 1.5 # the burst is over and the new square has landed
    shot "$wid" "$work/pop$k.png"
    same_picture "$work/pop$((k - 1)).png" "$work/pop$k.png" && ci_die "pop $k left the board as it was"
done
click "$wid" $pop_button
shot "$wid" "$work/warning.png"
is_colour "$work/warning.png" $in_card $panel_fill || ci_die "the sixth pop showed no warning"
finish_game "$game_pid"
python3 - "$work/popped.json" <<'PY' || ci_die "the warning is not what the window shows at the end"
import json, sys
assert "NO POPS LEFT" in [t["text"] for t in json.load(open(sys.argv[1]))["uiTexts"]]
PY
echo "window-menu: five pops changed the board each time; the sixth showed the warning"

echo "window-menu: PRIVACY and RATE reach the system's link opener"
mkdir -p "$work/bin"
cat >"$work/bin/xdg-open" <<SH
#!/bin/sh
printf '%s\n' "\$#:\$1" >>"$work/opened"
SH
chmod +x "$work/bin/xdg-open"
PATH="$work/bin:$PATH" start_game 60 --data-dir "$work/d5" --seed "$seed" --window "$ui_size" --ready-file "$work/d5.ready"
await_ready "$game_pid" "$work/d5.ready"
wid=$(game_window)
click "$wid" $menu_button
click "$wid" $privacy
click "$wid" $rate
ci_await 10 "$game_pid" "the link opener was not called twice" test "$(wc -l <"$work/opened" 2>/dev/null || echo 0)" -ge 2
signal_game TERM "$game_pid"
finish_game "$game_pid"
page="file://$(cd "$ZINCIR_BIN/Data" && pwd)/privacy.html"
expected="1:$page
1:https://play.google.com/store/apps/details?id=com.zincir.game"
[ "$(cat "$work/opened")" = "$expected" ] || ci_die "the link opener was called with $(cat "$work/opened")"
[ -s "$ZINCIR_BIN/Data/privacy.html" ] || ci_die "the privacy page does not ship with the game"
echo "window-menu: the opener got the shipped privacy page and the store's web page, one argument each"
echo "window-menu: all checks passed"

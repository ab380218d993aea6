#!/usr/bin/env bash
# The ads in a real window under Xvfb: the house banner at the bottom from the start, clear of
# the board's buttons (and none when loads fail); no offer before 120 s and one by 180 s; a drag
# under the offer changes nothing; WATCH shows the full-window ad; CLOSE, then CONTINUE, return
# to the board, which plays again. Takes a little over three minutes: the offer's wait is real.
set -euo pipefail
cd "$(dirname "$0")/.."

. .ci/lib.sh
. .ci/ui.sh
start_xvfb 1280x1100x24
work=$ci_work
seed=5

# A point of the banner strip clear of its text, a board button, a point inside the offer and
# after-ad cards that the board shows otherwise, and the full-window ad's CLOSE, which the
# desktop draws over the scene.
in_banner="1040 1895"; in_button="154 1700"; in_card="140 740"; close="540 1705"

echo "window-ads: the banner"
run_game 30 --data-dir "$work/d1" --seed "$seed" --window "$ui_size" --frames 240 \
    --screenshot "$work/banner.png" --dump "$work/board.json"
is_colour "$work/banner.png" $in_banner $banner_fill || ci_die "no banner at the bottom after 4 s"
is_colour "$work/banner.png" $in_button $board_button || ci_die "the board's buttons are not clear of the banner"
run_game 30 --data-dir "$work/d2" --seed "$seed" --window "$ui_size" --frames 240 --fail-ads --screenshot "$work/no-banner.png"
is_colour "$work/no-banner.png" $in_banner $backdrop || ci_die "a banner shows although every load fails"
echo "window-ads: the banner shows at the bottom, clear of the buttons, and not when loads fail"

# The panels' buttons, as the game's dump gives them.
watch=$(button "$work/board.json" WATCH pnlReklam); continue=$(button "$work/board.json" CONTINUE pnlReklam2)

pair=$(python3 .ci/check_board.py board "$work/board.json" "$work/banner.png")
read -r c1 r1 x1 y1 c2 r2 x2 y2 tier <<<"$pair"

# The pair's squares in virtual pixels, and the point between them that the chain line crosses.
read -r a1 b1 a2 b2 <<<"$((x1 * 2)) $((y1 * 2)) $((x2 * 2)) $((y2 * 2))"
between="$(((a1 + a2) / 2)) $(((b1 + b2) / 2))"

echo "window-ads: the offer (waits up to three minutes)"
start_game 300 --data-dir "$work/d3" --seed "$seed" --window "$ui_size" --ready-file "$work/d3.ready"
await_ready "$game_pid" "$work/d3.ready"
started=$SECONDS
wid=$(game_window)
# From 110 s on, a screenshot about every second: the first that shows the offer is at 120 s or
# later (a second's slack: whole seconds, counted from the ready file), and by 180 s.
sleep 110
until shot "$wid" "$work/offer.png" && is_colour "$work/offer.png" $in_card $panel_fill; do
    [ $((SECONDS - started)) -le 181 ] || ci_die "no offer by 180 s"
    sleep 0.5
done
[ $((SECONDS - started)) -ge 119 ] || ci_die "an offer came $((SECONDS - started)) s after the board was ready"
echo "window-ads: the offer came $((SECONDS - started)) s after the board was ready"

# The press lands on the offer's dim screen: nothing under it hears it, while held or after.
drag "$wid" $a1 $b1 $a2 $b2 "$work/held.png"
sleep 1
shot "$wid" "$work/dragged.png"
same_picture "$work/offer.png" "$work/held.png" || ci_die "a drag under the offer drew something"
same_picture "$work/offer.png" "$work/dragged.png" || ci_die "a drag under the offer changed what the window shows"

click "$wid" $watch
shot "$wid" "$work/interstitial.png"
for point in "4 4" "540 1200" "1076 1916" "1040 1895"; do
    is_colour "$work/interstitial.png" $point $ad_backdrop || ci_die "the ad does not cover the window at $point"
done
click "$wid" $close
shot "$wid" "$work/after-ad.png"
is_colour "$work/after-ad.png" $in_card $panel_fill || ci_die "no after-ad panel once the ad closed"
click "$wid" $continue
shot "$wid" "$work/back.png"
is_colour "$work/back.png" $in_card $panel_fill && ci_die "CONTINUE did not return to the board"
echo "window-ads: WATCH showed the ad over the whole window; CLOSE, then CONTINUE, returned to the board"

is_bright "$work/back.png" $between && ci_die "a chain line shows before any drag"
drag "$wid" $a1 $b1 $a2 $b2 "$work/chain.png"
is_bright "$work/chain.png" $between || ci_die "the board did not take a chain after the ad"
signal_game TERM "$game_pid"
finish_game "$game_pid" || ci_die "the game did not end cleanly"
echo "window-ads: the board plays again: a chain was drawn after the ad"
echo "window-ads: all checks passed"

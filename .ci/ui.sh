# Sourced after lib.sh by the window checks of the panels and the ads. The game runs in a
# 540 × 960 window, which shows the 1080 × 1920 virtual screen at half size: points are given in
# virtual pixels, as the game lays them out, and halved here.

ui_size=540x960

# button DUMP CAPTION [PANEL]: the centre of the button with this caption (on the panel of that
# name), as "VX VY" in virtual pixels, from a --dump of the game, which lists every button, shown or not.
button() {
    python3 - "$@" <<'PY' || ci_die "no button $2 ${3:+on $3 }in the dump $1"
import json, sys
caption, panel = sys.argv[2], sys.argv[3] if len(sys.argv) > 3 else None
hits = [b for b in json.load(open(sys.argv[1]))["buttons"] if b["caption"] == caption and panel in (None, b["panel"])]
if len(hits) != 1:
    sys.exit("%d buttons match" % len(hits))
print("%d %d" % (round(hits[0]["virtualX"]), round(hits[0]["virtualY"])))
PY
}

# click WID VX VY: a press and release at a virtual point, with the pauses a hand takes.
click() {
    xdotool mousemove --window "$1" $(($2 / 2)) $(($3 / 2)); sleep 0.3
    xdotool mousedown 1; sleep 0.15
    xdotool mouseup 1; sleep 0.8
}

# cell_x COLUMN, cell_y ROW: the window point of a board cell's centre (cells are 96 pixels apart).
cell_x() { echo $((270 + ($1 - 2) * 96)); }
cell_y() { echo $((480 - ($1 - 3) * 96)); }

# hold_chain WID C1 R1 C2 R2 ...: presses on the first cell and drags through the others in
# steps, as a hand would, holding on at the last.
hold_chain() {
    local wid=$1 x y px py k
    shift
    px=$(cell_x "$1"); py=$(cell_y "$2")
    xdotool mousemove --window "$wid" "$px" "$py"; sleep 0.3
    xdotool mousedown 1; sleep 0.3
    shift 2
    while [ $# -ge 2 ]; do
        x=$(cell_x "$1"); y=$(cell_y "$2")
        for k in 1 2 3 4; do
            xdotool mousemove --window "$wid" $((px + (x - px) * k / 4)) $((py + (y - py) * k / 4)); sleep 0.1
        done
        px=$x; py=$y
        shift 2
    done
    sleep 0.3
}

# drag WID VX1 VY1 VX2 VY2 [FILE]: presses at the first point, moves in steps to the second and
# releases there; with FILE, takes a screenshot into it before letting go.
drag() {
    local k
    xdotool mousemove --window "$1" $(($2 / 2)) $(($3 / 2)); sleep 0.4
    xdotool mousedown 1; sleep 0.4
    for k in 1 2 3 4 5 6; do
        xdotool mousemove --window "$1" $((($2 + ($4 - $2) * k / 6) / 2)) $((($3 + ($5 - $3) * k / 6) / 2))
        sleep 0.15
    done
    sleep 0.4
    [ -z "${6:-}" ] || shot "$1" "$6"
    xdotool mouseup 1; sleep 0.4
}

# shot WID FILE: a screenshot of the window as it is now.
shot() {
    import -window "$1" "$2" || ci_die "no screenshot of the window"
}

# colour_at FILE VX VY: the colour drawn at a virtual point, as "R G B".
colour_at() {
    convert "$1" -format "%[fx:int(255*p{$(($2 / 2)),$(($3 / 2))}.r+0.5)] %[fx:int(255*p{$(($2 / 2)),$(($3 / 2))}.g+0.5)] %[fx:int(255*p{$(($2 / 2)),$(($3 / 2))}.b+0.5)]" info:
}

# is_colour FILE VX VY R G B: the colour at the point is that one, give or take 3 in each channel.
is_colour() {
    local r g b
    read -r r g b <<<"$(colour_at "$1" "$2" "$3")"
    (( r - $4 <= 3 && $4 - r <= 3 && g - $5 <= 3 && $5 - g <= 3 && b - $6 <= 3 && $6 - b <= 3 ))
}

# is_bright FILE VX VY: every channel of the colour at the point is above 200 (the chain line).
is_bright() {
    local r g b
    read -r r g b <<<"$(colour_at "$1" "$2" "$3")"
    (( r > 200 && g > 200 && b > 200 ))
}

# same_picture FILE1 FILE2: the two screenshots are equal, pixel for pixel.
same_picture() {
    [ "$(compare -metric AE "$1" "$2" null: 2>&1)" = 0 ]
}

# The colours the checks look for (src/Zincir.Game/scene/Palette.cs, src/Zincir.Desktop/HouseAdOverlay.cs).
panel_fill="30 35 66"
board_button="61 76 158"
backdrop="22 26 51"
banner_fill="38 45 92"
ad_backdrop="12 15 34"

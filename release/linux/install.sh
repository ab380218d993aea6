#!/bin/sh
# Installs Zincir for this user, from the folder this script lies in, as the XDG rules lay out:
#   PREFIX/lib/zincir/                     the game, its library, font, data and licences
#   PREFIX/bin/zincir                      a link to the game
#   PREFIX/share/applications/com.zincir.game.desktop
#   PREFIX/share/icons/hicolor/NxN/apps/com.zincir.game.png
#   PREFIX/share/metainfo/com.zincir.game.metainfo.xml
# PREFIX is ~/.local unless --prefix DIR says otherwise. Installing again replaces the last install.
# --uninstall removes exactly what an install put there (it keeps a list) and the folders it
# leaves empty; the saved board and settings (~/.local/share/zincir, ~/.config/zincir) stay.
set -eu

usage() {
    echo "usage: install.sh [--prefix DIR] [--uninstall]" >&2
    exit 2
}

prefix=
uninstall=
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || usage; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        --uninstall) uninstall=1; shift ;;
        -h | --help) usage ;;
        *) echo "install.sh: unknown option '$1'" >&2; usage ;;
    esac
done
if [ -z "$prefix" ]; then
    [ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set: give --prefix DIR" >&2; exit 1; }
    prefix=$HOME/.local
fi
case $prefix in
    *'
'*) echo "install.sh: the prefix may not hold a line break" >&2; exit 1 ;;
esac
mkdir -p "$prefix"
prefix=$(cd "$prefix" && pwd)

game=$prefix/lib/zincir
list=$game/installed-files

# Removes what the last install put outside the game's folder, then the folder, then the folders
# that were made for them and are now empty (never the prefix itself).
remove_install() {
    if [ -f "$list" ]; then
        while IFS= read -r file; do
            rm -f "$prefix/$file"
            dir=$(dirname "$prefix/$file")
            while [ "$dir" != "$prefix" ] && rmdir "$dir" 2>/dev/null; do dir=$(dirname "$dir"); done
        done <"$list"
    fi
    rm -rf "$game"
    rmdir "$prefix/lib" 2>/dev/null || true
}

if [ -n "$uninstall" ]; then
    [ -d "$game" ] || { echo "install.sh: no Zincir installed under $prefix" >&2; exit 1; }
    remove_install
    echo "Zincir removed from $prefix (the saved board and settings are kept)"
    exit 0
fi

from=$(cd "$(dirname "$0")" && pwd)
[ -x "$from/Zincir" ] || { echo "install.sh: no game beside this script in $from" >&2; exit 1; }
[ "$from" != "$game" ] || { echo "install.sh: already installed here; run it from the unpacked archive" >&2; exit 1; }
remove_install

# The game's own files: everything in the archive but the desktop files, which go to share/.
mkdir -p "$game"
for item in "$from"/* ; do
    [ "$(basename "$item")" = share ] || cp -R "$item" "$game/"
done
: >"$list"

# install_file SOURCE TARGET: copies a file outside the game's folder and lists it.
install_file() {
    mkdir -p "$(dirname "$prefix/$2")"
    cp "$1" "$prefix/$2"
    echo "$2" >>"$list"
}

mkdir -p "$prefix/bin"
ln -sfn "../lib/zincir/Zincir" "$prefix/bin/zincir"
echo "bin/zincir" >>"$list"

# The desktop entry starts the game by its full path, which works whether or not PREFIX/bin is
# on PATH; the path is quoted as the desktop entry rules ask.
# Inside the quotes a backslash, quote, backquote or dollar takes a backslash, and the value's
# own escaping doubles every backslash; a per cent sign is written twice.
exec_line=$(printf '%s' "$game/Zincir" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
entry=share/applications/com.zincir.game.desktop
mkdir -p "$prefix/share/applications"
EXEC_LINE="Exec=\"$exec_line\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' "$from/$entry" >"$prefix/$entry"
echo "$entry" >>"$list"

for icon in "$from"/share/icons/hicolor/*/apps/com.zincir.game.png; do
    install_file "$icon" "${icon#"$from"/}"
done
install_file "$from/share/metainfo/com.zincir.game.metainfo.xml" share/metainfo/com.zincir.game.metainfo.xml

echo "Zincir installed under $prefix: run 'zincir', or find Zincir among your games"
case ":${PATH:-}:" in
    *":$prefix/bin:"*) ;;
    *) echo "($prefix/bin is not on PATH: the menu entry works all the same, or run $prefix/bin/zincir)" ;;
esac

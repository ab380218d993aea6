#!/usr/bin/env bash
# The shipped linux-x64 build against the bare Raylib-cs window compiled the same way (ahead of
# time), through window-figures.sh: alternately on one private Xvfb, each run with a fresh HOME,
# the game unpacked from its archive into a fresh folder. Also prints the archive's size.
#
# Usage: bench/release-figures.sh [--rounds N] [--sizes "540x960 1080x1920"] [ARCHIVE]
# ARCHIVE is a zincir-VERSION-linux-x64.tar.gz (default: one built now by release/build.sh).
set -euo pipefail
cd "$(dirname "$0")/.."

options=()
archive=
while [ $# -gt 0 ]; do
    case $1 in
        --rounds | --sizes) options+=("$1" "$2"); shift 2 ;;
        *) archive=$1; shift ;;
    esac
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ -z "$archive" ]; then
    bash release/build.sh --out "$work/dist" linux-x64 >&2
    archive=$(echo "$work"/dist/zincir-*-linux-x64.tar.gz)
fi
mkdir "$work/game"
tar -xzf "$archive" -C "$work/game" --strip-components=1
dotnet publish bench/BareWindow -c Release -r linux-x64 -p:PublishAot=true -o "$work/bare" -nologo -v quiet >/dev/null
echo "archive: ${archive##*/}, $(stat -c %s "$archive") bytes"
bash bench/window-figures.sh "${options[@]}" --bare "$work/bare" "$work/game"

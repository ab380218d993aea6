#!/usr/bin/env bash
# Checks of the release archives that release/build.sh wrote into DIST:
#   - every archive unpacks; the Windows and macOS ones pass check_release.py (PE subsystem and
#     icon, Info.plist keys, Mach-O files and signatures, every bundled library in the notices);
#   - the linux one's game prints the version, draws with the font it ships (with no fontconfig to
#     find another) and names its window's class as its desktop entry says;
#   - install.sh into a fresh prefix (with a space in its name) gives a desktop entry that
#     validates and names an icon and an executable that exist, metainfo that validates, and
#     uninstall leaves nothing behind.
# Needs unzip, xvfb, xdotool, x11-utils (xprop), desktop-file-utils, appstream and python3.
# Usage: .ci/release-checks.sh DIST
set -euo pipefail
cd "$(dirname "$0")/.."
dist=$(cd "${1:?usage: release-checks.sh DIST}" && pwd)
version=$(dotnet msbuild src/Zincir.Desktop -getProperty:Version)

unpacked=$(mktemp -d)
export ZINCIR_BIN=$unpacked/linux
mkdir -p "$ZINCIR_BIN" "$unpacked/win" "$unpacked/osx-arm64" "$unpacked/osx-x64"
tar -xzf "$dist/zincir-$version-linux-x64.tar.gz" -C "$ZINCIR_BIN" --strip-components=1
unzip -q "$dist/zincir-$version-win-x64.zip" -d "$unpacked/win"
unzip -q "$dist/zincir-$version-osx-arm64.zip" -d "$unpacked/osx-arm64"
unzip -q "$dist/zincir-$version-osx-x64.zip" -d "$unpacked/osx-x64"
. .ci/lib.sh
trap 'ci_cleanup; rm -rf "$unpacked"' EXIT
python3 .ci/check_release.py "$version" "$ZINCIR_BIN" "$unpacked/win/zincir-$version-win-x64" \
    "$unpacked/osx-arm64/Zincir.app" "$unpacked/osx-x64/Zincir.app"

passed=0 failed=0
check() { if eval "$2"; then passed=$((passed + 1)); else echo "FAILED: $1"; failed=$((failed + 1)); fi; }

check "--version names the release" '[ "$("$ci_game" --version)" = "Zincir $version" ]'
check "the game's files are readable by all" '[ -z "$(find "$ZINCIR_BIN" ! -perm -a+r)" ]'

# The bundled font: with no PATH there is no fc-match to find a system font, so a run that does not
# say it fell back to the built-in font drew with the one beside it. Without it, it does say so.
start_xvfb 1280x1024x24
font_run() { env -i HOME="$ci_work/home" DISPLAY="$DISPLAY" PATH=/nonexistent "$(command -v timeout)" -k 5 30 "$1/Zincir" \
    --data-dir "$ci_work/data-$2" --window 540x960 --frames 40 --screenshot "$ci_work/$2.png" 2>"$ci_work/$2.err"; }
font_run "$ZINCIR_BIN" bundled
check "draws with the font it ships" '! grep -q "no TrueType font" "$ci_work/bundled.err" && [ -s "$ci_work/bundled.png" ]'
cp -R "$ZINCIR_BIN" "$ci_work/nofont" && rm -r "$ci_work/nofont/fonts"
font_run "$ci_work/nofont" nofont
check "without it, says it fell back" 'grep -q "no TrueType font" "$ci_work/nofont.err"'

# The window's class, which desktops match with the entry's StartupWMClass.
start_game 60 --data-dir "$ci_work/data-class" --ready-file "$ci_work/class.ready"
await_ready "$game_pid" "$ci_work/class.ready"
wm_class=$(xprop -id "$(game_window)" WM_CLASS | sed -n 's/^WM_CLASS(STRING) = "\([^"]*\)", "\([^"]*\)"$/\2/p')
entry_class=$(sed -n 's/^StartupWMClass=//p' "$ZINCIR_BIN/share/applications/com.zincir.game.desktop")
check "StartupWMClass is the window's class ($wm_class)" '[ -n "$wm_class" ] && [ "$wm_class" = "$entry_class" ]'
signal_game TERM "$game_pid"
finish_game "$game_pid" || true

# Install, look, uninstall.
prefix="$ci_work/a prefix"
mkdir -p "$prefix"
"$ZINCIR_BIN/install.sh" --prefix "$prefix" >"$ci_work/install.log"
entry="$prefix/share/applications/com.zincir.game.desktop"
check "the installed desktop entry validates" 'desktop-file-validate "$entry"'
check "the installed metainfo validates" 'appstreamcli validate --no-net --pedantic "$prefix/share/metainfo/com.zincir.game.metainfo.xml" >"$ci_work/appstream.log" || { cat "$ci_work/appstream.log"; false; }'
check "the metainfo names this release" 'grep -q "<release version=\"$version\"" "$prefix/share/metainfo/com.zincir.game.metainfo.xml"'
exec_path=$(python3 .ci/check_release.py desktop-exec "$entry")
check "the entry starts an executable that exists ($exec_path)" '[ -x "$exec_path" ] && [ "$exec_path" = "$prefix/lib/zincir/Zincir" ]'
icon=$(sed -n 's/^Icon=//p' "$entry")
check "the entry's icon exists at the desktop sizes" '[ "$(ls "$prefix"/share/icons/hicolor/*/apps/"$icon".png | wc -l)" -ge 6 ]'
check "the installed game runs from PATH" '[ "$(PATH="$prefix/bin:$PATH" zincir --version)" = "Zincir $version" ]'
"$prefix/lib/zincir/install.sh" --uninstall --prefix "$prefix" >>"$ci_work/install.log"
check "uninstall leaves nothing behind" '[ -z "$(ls -A "$prefix")" ] || { find "$prefix"; false; }'

echo "release checks: $passed passed, $failed failed"
[ $failed = 0 ]

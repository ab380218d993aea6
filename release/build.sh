#!/usr/bin/env bash
# Builds the release archives, named with the version (Directory.Build.props) and the platform:
#   zincir-VERSION-linux-x64.tar.gz  compiled ahead of time (Native AOT): the game, libraylib.so,
#                                    the font, desktop entry, icons, metainfo and install.sh
#   zincir-VERSION-win-x64.zip       a self-contained, trimmed, windowed Zincir.exe with its icon
#   zincir-VERSION-osx-arm64.zip     Zincir.app for Apple silicon, self-contained and trimmed
#   zincir-VERSION-osx-x64.zip       Zincir.app for Intel Macs
# Each holds LICENSE.txt and THIRD-PARTY-NOTICES.txt. Ahead-of-time compilation cannot cross
# systems, so the Windows and macOS builds carry the runtime instead (README: "Building the
# releases" tells how to compile them ahead of time on their own systems).
# Needs the .NET SDK, clang and zlib1g-dev (Native AOT), and Debian's fonts-dejavu-core.
#
# Usage: release/build.sh [--out DIR] [RID...]   (default: dist/, every platform above)
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
rids=()
while [ $# -gt 0 ]; do
    case $1 in
        --out) out=$2; shift 2 ;;
        linux-x64 | win-x64 | osx-arm64 | osx-x64) rids+=("$1"); shift ;;
        *) echo "release/build.sh: unknown argument '$1'" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
font_licence=/usr/share/doc/fonts-dejavu-core/copyright
for f in "$font" "$font_licence"; do
    [ -f "$f" ] || { echo "release/build.sh: $f is missing: install Debian's fonts-dejavu-core" >&2; exit 1; }
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/Zincir.Desktop -getProperty:Version)
copyright=$(dotnet msbuild src/Zincir.Desktop -getProperty:Copyright)
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build tools/Zincir.Release -c Release -nologo -v quiet >/dev/null
release_tool() { dotnet tools/Zincir.Release/bin/Release/net10.0/Zincir.Release.dll "$@"; }
release_tool icons "$work/icons"

# publish RID ARGS...: the game published for RID into $work/publish/RID.
publish() {
    local rid=$1
    shift
    echo "publishing $rid" >&2
    dotnet publish src/Zincir.Desktop -c Release -r "$rid" -o "$work/publish/$rid" -nologo -v quiet "$@" >/dev/null
}

# stage RID DIR: copies the publish output without debug symbols and API docs, then the font,
# the licences and the notices (with their appendices) into DIR.
stage() {
    local from=$work/publish/$1 to=$2
    mkdir -p "$to/fonts"
    cp -R "$from"/. "$to"/
    find "$to" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' -o -name '*.xml' \) -delete
    rm -f "$to/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
    cp "$font" "$to/fonts/"
    cp "$font_licence" "$to/fonts/DejaVu-LICENSE.txt"
    cp LICENSE "$to/LICENSE.txt"
    chmod -R a+rX "$to"
    {
        cat THIRD-PARTY-NOTICES
        printf '\n%s\nAPPENDIX A: the DejaVu fonts (Debian fonts-dejavu-core copyright file)\n%s\n\n' "$rule" "$rule"
        cat "$font_licence"
        printf '\n%s\nAPPENDIX B: the .NET runtime'\''s third-party notices\n%s\n\n' "$rule" "$rule"
        cat "$from/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
    } >"$to/THIRD-PARTY-NOTICES.txt"
}
rule=-------------------------------------------------------------------------------

# Self-contained, trimmed, one file: the runtime inside the executable, the native Raylib library
# beside it. Not precompiled (ReadyToRun): such a Zincir.exe does not start under Wine, the one
# Windows this build is tried on; the plain one plays there.
bundled=(--self-contained -p:PublishTrimmed=true -p:PublishSingleFile=true)

for rid in "${rids[@]}"; do
    name=zincir-$version-$rid
    stage_dir=$work/stage/$name
    case $rid in
        linux-x64)
            publish "$rid" -p:PublishAot=true
            stage "$rid" "$stage_dir"
            cp release/linux/install.sh "$stage_dir/"
            mkdir -p "$stage_dir/share/applications" "$stage_dir/share/metainfo"
            cp release/linux/com.zincir.game.desktop "$stage_dir/share/applications/"
            sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$date|" release/linux/com.zincir.game.metainfo.xml \
                >"$stage_dir/share/metainfo/com.zincir.game.metainfo.xml"
            for png in "$work"/icons/zincir-*.png; do
                size=${png##*-}
                size=${size%.png}
                mkdir -p "$stage_dir/share/icons/hicolor/${size}x${size}/apps"
                cp "$png" "$stage_dir/share/icons/hicolor/${size}x${size}/apps/com.zincir.game.png"
            done
            tar -C "$work/stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
            ;;
        win-x64)
            publish "$rid" "${bundled[@]}" -p:ZincirIcon="$work/icons/zincir.ico"
            stage "$rid" "$stage_dir"
            release_tool zip "$stage_dir" "$out/$name.zip"
            ;;
        osx-*)
            publish "$rid" "${bundled[@]}"
            # The bundle: the executable and its native library in MacOS, everything else in Resources.
            app=$stage_dir/Zincir.app/Contents
            stage "$rid" "$app/Resources"
            mkdir -p "$app/MacOS"
            mv "$app/Resources/Zincir" "$app/Resources/libraylib.dylib" "$app/MacOS/"
            cp "$work/icons/zincir.icns" "$app/Resources/Zincir.icns"
            minimum=$(release_tool macos-minimum "$app/MacOS/Zincir" "$app/MacOS/libraylib.dylib")
            sed -e "s|@VERSION@|$version|g" -e "s|@MINIMUM_MACOS@|$minimum|" -e "s|<string>Copyright.*</string>|<string>$copyright</string>|" \
                release/macos/Info.plist >"$app/Info.plist"
            release_tool zip "$stage_dir/Zincir.app" "$out/$name.zip"
            ;;
    esac
done

echo "release $version in $out:"
for rid in "${rids[@]}"; do
    for archive in "$out/zincir-$version-$rid".*; do
        printf '  %-40s %6.1f MB\n' "${archive##*/}" "$(awk -v b="$(stat -c %s "$archive")" 'BEGIN { print b / 1e6 }')"
    done
done

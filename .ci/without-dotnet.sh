#!/usr/bin/env bash
# Runs a command on a machine as a player has it: no .NET and a new, empty HOME. Each PATH folder
# that holds a `dotnet` is replaced by a folder of links to everything else in it, and, run as
# root (as CI is), the SDK's own folder is hidden under an empty one in a mount namespace of the
# command's own, so that nothing the command starts can find a .NET runtime there either.
# Usage: .ci/without-dotnet.sh COMMAND [ARGS...]
set -euo pipefail
sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
shadow=$(mktemp -d)
trap 'rm -rf "$shadow"' EXIT
path=
IFS=: read -ra folders <<<"$PATH"
for folder in "${folders[@]}"; do
    if [ -e "$folder/dotnet" ]; then
        copy=$shadow/path$((${#path} + 1))
        mkdir -p "$copy"
        for file in "$folder"/*; do [ "${file##*/}" = dotnet ] || ln -s "$file" "$copy/"; done
        folder=$copy
    fi
    path=${path:+$path:}$folder
done
mkdir "$shadow/home"
unset DOTNET_ROOT DOTNET_HOST_PATH MSBuildExtensionsPath
export PATH=$path HOME=$shadow/home
if [ "$(id -u)" = 0 ]; then
    unshare --mount -- sh -c 'mount -t tmpfs none "$1" && shift && exec "$@"' sh "$sdk" "$@"
else
    "$@"
fi

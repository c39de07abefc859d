#!/usr/bin/env bash
# Builds the release packages: for each runtime (default: linux-x64 win-x64 osx-arm64) a self-contained
# folder with the game compiled ahead of time (ReadyToRun), its assets and Raylib's native library, packed
# as dist/MazeDrive-<version>-<runtime>.tar.gz (.zip for Windows). The player needs no .NET.
#   tools/package.sh [--out DIR] [RUNTIME...]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/dist"
runtimes=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
        linux-x64|win-x64|osx-arm64) runtimes+=("$1"); shift ;;
        *) echo "usage: tools/package.sh [--out DIR] [linux-x64|win-x64|osx-arm64...]" >&2; exit 2 ;;
    esac
done
[ "${#runtimes[@]}" -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64)

version="$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$root/src/MazeDrive/MazeDrive.csproj")"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"

icons="$stage/icons"
dotnet run -c Release --project "$root/tools/IconForge" -- "$icons" >/dev/null

for rid in "${runtimes[@]}"; do
    name="MazeDrive-$version-$rid"
    dir="$stage/$name"
    extra=()
    [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$icons/mazedrive.ico")
    echo "package: $name"
    # Each runtime builds in its own obj/bin folders: the apphost and the compiled images differ per runtime.
    dotnet publish "$root/src/MazeDrive" -c Release -r "$rid" --self-contained \
        -p:AppendRuntimeIdentifierToOutputPath=true -p:SatelliteResourceLanguages=en \
        "${extra[@]}" -o "$dir" -v quiet -nologo
    case "$rid" in
        linux-x64)
            cp "$root/tools/packaging/MazeDrive.desktop" "$dir/"
            cp "$root/tools/packaging/install-desktop-entry.sh" "$dir/"
            for png in "$icons"/mazedrive-*.png; do
                size="${png##*-}"; size="${size%.png}"
                mkdir -p "$dir/icons/hicolor/${size}x$size/apps"
                cp "$png" "$dir/icons/hicolor/${size}x$size/apps/mazedrive.png"
            done
            ;;
    esac
    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    if [ "$rid" = win-x64 ]; then
        (cd "$stage" && zip -qr -9 "$out/$name.zip" "$name")
        echo "  $out/$name.zip"
    else
        tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
        echo "  $out/$name.tar.gz"
    fi
done

#!/usr/bin/env bash
# A build of the game for players: self-contained (no .NET needed on the player's machine) and trimmed to what the
# game reaches. Linux: compiled to native code, with the native Raylib library, the font, a .desktop entry and the
# icons beside it. Windows: one file of managed code compiled ahead of time, with the frog icon in it. macOS: the
# application bundle "Pond Hopper.app". Every build is inspected at the end (scripts/check-build.py).
#   scripts/publish.sh RID OUT        RID: linux-x64, win-x64, osx-x64 or osx-arm64
# OUT gets PondHopper (PondHopper.exe on Windows, Pond Hopper.app on macOS) and what it needs beside it.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
usage() { echo "usage: scripts/publish.sh RID OUT (RID: linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2; }
[ $# -eq 2 ] || usage
rid=$1; out=$2
case $rid in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "publish: unknown RID '$rid'" >&2; usage ;; esac
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# A build root of its own: a restore for one RID must not disturb the ordinary build's.
build_root="${PH_BUILD_ROOT:-$repo/out/build}"
export PH_BUILD_ROOT="$build_root/publish-$rid"
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d /tmp/pond-hopper-publish.XXXXXX)
trap 'rm -rf "$stage"' EXIT

exe=PondHopper; [ "$rid" = win-x64 ] && exe=PondHopper.exe
native=libraylib.so; case $rid in win-*) native=raylib.dll ;; osx-*) native=libraylib.dylib ;; esac
# The icons are drawn by the game itself: the Linux build draws its own after it is made; the others are drawn by a
# development build of this machine first, since the Windows icon goes into the executable.
native_here=false
[ "$rid" = linux-x64 ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ] && native_here=true
props=()
if [ $native_here = false ]; then
  PH_BUILD_ROOT="${build_root}" source "$repo/scripts/build-game.sh"
  "$GAME" --write-icons "$stage" >/dev/null
  [ "$rid" = win-x64 ] && props+=("-p:ApplicationIcon=$stage/icons/pond-hopper.ico")
fi

files="$out"
case $rid in osx-*)
  # The bundle holds the executable, its libraries and its assets in Contents/MacOS (the game finds them beside
  # itself), the icon in Contents/Resources.
  app="$out/Pond Hopper.app"
  rm -rf "$app"
  files="$app/Contents/MacOS"
  mkdir -p "$files" "$app/Contents/Resources" ;;
esac

dotnet publish "$repo/src/PondHopper" -c Release -r "$rid" -o "$files" -nologo -v quiet "${props[@]}"
# Symbols of the libraries the game is built from: of no use to a player.
rm -f "$files"/*.pdb "$files"/*.dbg
for f in "$exe" "$native" assets/fonts/Comfortaa-Bold.ttf assets/fonts/OFL.txt; do
  [ -f "$files/$f" ] || { echo "publish: $f is missing from $files" >&2; exit 1; }
done

case $rid in
  linux-x64)
    [ $native_here = true ] && "$out/$exe" --write-icons "$stage" >/dev/null
    rm -rf "$out/icons"
    mkdir -p "$out/icons"
    cp -r "$stage/icons/hicolor" "$out/icons/"
    cp "$repo/packaging/linux/pond-hopper.desktop" "$out/pond-hopper.desktop" ;;
  osx-*)
    cp "$stage/icons/pond-hopper.icns" "$app/Contents/Resources/pond-hopper.icns"
    version=$(dotnet msbuild "$repo/src/PondHopper" -getProperty:Version -nologo)
    # The minimum system is the newest that any binary of the bundle asks for: the executable's own is older than
    # that of the Raylib library it loads.
    minimum=$(python3 "$repo/scripts/check-build.py" --macos-minimum "$files")
    sed -e "s|@VERSION@|$version|g" -e "s|@MINIMUM@|$minimum|g" "$repo/packaging/macos/Info.plist" >"$app/Contents/Info.plist" ;;
esac

python3 "$repo/scripts/check-build.py" "$rid" "$out"
echo "publish: $rid build in $out ($(du -sh "$out" | cut -f1))"

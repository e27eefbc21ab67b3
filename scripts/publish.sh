#!/usr/bin/env bash
# A build of the game for players: self-contained (no .NET needed on the player's machine), the managed code in one
# file compiled ahead of time, with the native Raylib library, the font and, on Linux, a .desktop entry and the icons.
#   scripts/publish.sh RID OUT        RID: linux-x64, win-x64, osx-x64 or osx-arm64
# OUT gets PondHopper (PondHopper.exe on Windows) and what it needs beside it.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
usage() { echo "usage: scripts/publish.sh RID OUT (RID: linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2; }
[ $# -eq 2 ] || usage
rid=$1; out=$2
case $rid in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "publish: unknown RID '$rid'" >&2; usage ;; esac
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# A build root of its own: a restore for one RID must not disturb the ordinary build's.
export PH_BUILD_ROOT="${PH_BUILD_ROOT:-$repo/out/build}/publish-$rid"
mkdir -p "$out"
out=$(cd "$out" && pwd)
dotnet publish "$repo/src/PondHopper" -c Release -r "$rid" -o "$out" -nologo -v quiet
# Symbols of the libraries the game is built from: of no use to a player.
rm -f "$out"/*.pdb "$out"/*.dbg

exe=PondHopper; [ "$rid" = win-x64 ] && exe=PondHopper.exe
native=libraylib.so; case $rid in win-*) native=raylib.dll ;; osx-*) native=libraylib.dylib ;; esac
for f in "$exe" "$native" assets/fonts/Comfortaa-Bold.ttf assets/fonts/OFL.txt; do
  [ -f "$out/$f" ] || { echo "publish: $f is missing from $out" >&2; exit 1; }
done

# The icons are drawn by the game itself; a build for another platform is drawn by one for this machine.
if [ "$rid" = linux-x64 ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ]; then
  "$out/$exe" --write-icons "$out" >/dev/null
else
  source "$repo/scripts/build-game.sh"
  "$GAME" --write-icons "$out" >/dev/null
fi
if [ "$rid" = linux-x64 ]; then
  cp "$repo/packaging/linux/pond-hopper.desktop" "$out/pond-hopper.desktop"
fi
echo "publish: $rid build in $out ($(du -sh "$out" | cut -f1))"

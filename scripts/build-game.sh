#!/usr/bin/env bash
# Sourced by the other scripts: builds the game (Release) once and sets GAME to its executable.
# PH_BUILD_ROOT, when set, is honoured like everywhere else in the solution.
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build -c Release "$repo/src/PondHopper" -v quiet -nologo >/dev/null
if [ -n "${PH_BUILD_ROOT:-}" ]; then GAME="$PH_BUILD_ROOT/bin/PondHopper/Release/net10.0/PondHopper"
else GAME="$repo/src/PondHopper/bin/Release/net10.0/PondHopper"; fi
[ -x "$GAME" ] || { echo "build-game: no executable at $GAME" >&2; exit 1; }

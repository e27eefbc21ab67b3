#!/usr/bin/env bash
# The leaderboard window with players' names in many scripts, in a real window under Xvfb: starts the
# leaderboard service on a loopback port, makes a board, adds the names, opens the board from the shell's
# main screen and saves two screenshots (the top of the list, and scrolled to its end).
#   scripts/scripts-board.sh [OUT_DIR]     (default: a new folder under /tmp)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
out=${1:-$(mktemp -d /tmp/pond-hopper-scripts.XXXXXX)}
mkdir -p "$out"
source "$repo/scripts/build-game.sh"
command -v xvfb-run >/dev/null || { echo "scripts-board: xvfb-run is needed" >&2; exit 1; }
dotnet build -c Release "$repo/src/PondHopper.Leaderboard.Server" -v quiet -nologo >/dev/null
if [ -n "${PH_BUILD_ROOT:-}" ]; then service=("$PH_BUILD_ROOT/bin/PondHopper.Leaderboard.Server/Release/net10.0/PondHopper.Leaderboard.Server")
else service=("$repo/src/PondHopper.Leaderboard.Server/bin/Release/net10.0/PondHopper.Leaderboard.Server"); fi

db="$out/board.db"
rm -f "$db"
board=$("${service[@]}" create-board --db "$db")
promo=$("${service[@]}" create-promo-list --db "$db")
code() { sed -n "s/^$1 code: *//p" <<<"$2"; }
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
"${service[@]}" --urls "http://127.0.0.1:$port" --db "$db" >"$out/service.log" 2>&1 &
pid=$!
trap 'kill "$pid" 2>/dev/null || true' EXIT
for _ in $(seq 100); do curl -s -o /dev/null "http://127.0.0.1:$port/" && break; sleep 0.1; done

private=$(code private "$board")
while IFS='|' read -r name score; do
  curl -sf -o /dev/null "http://127.0.0.1:$port/lb/$private/add-pipe/$(python3 -c 'import sys, urllib.parse; print(urllib.parse.quote(sys.argv[1], safe=""))' "$name")/$score"
done <<'NAMES'
Łucja Wróbel|980
Şükrü Öztürk|910
Nguyễn Thị Hằng|870
Γιώργος Παπάς|820
Дмитрий Жуков|790
王小明|750
さくら 田中|700
김민준|660
🐸 Froggy 🎉|610
Jürgen Groß|570
Jiří Dvořák|530
Արամ Սարգսյան|480
Nova 🫨 Star|440
Zoë|400
NAMES

export PONDHOPPER_LEADERBOARD_PRIVATE_CODE=$private
export PONDHOPPER_LEADERBOARD_PUBLIC_CODE=$(code public "$board")
export PONDHOPPER_PROMO_PUBLIC_CODE=$(code public "$promo")
# The trophy button of the main screen, then (second run) the wheel over the list.
printf '40 tap 426 790\n' >"$out/top.input"
printf '40 tap 426 790\n148 move 270 600\n150 wheel -8\n' >"$out/end.input"
for shot in top end; do
  xvfb-run -a -s "-screen 0 1280x1024x24" "$GAME" --scene main --frames 240 --seed 1 --input "$out/$shot.input" \
    --leaderboard-url "http://127.0.0.1:$port" --screenshot "$out/$shot.png" --at 220 \
    --data-dir "$out/data-$shot" --report "$out/$shot.json" >"$out/$shot.log" 2>&1
done
echo "scripts-board: $out/top.png $out/end.png"

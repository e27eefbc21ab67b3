#!/usr/bin/env bash
# Monkey runs: FRAMES frames of random input per seed, headless, for each scene given (default: frog).
#   scripts/monkey.sh [-f FRAMES] [-s SEEDS] [-p SETTINGS.json] [scene[:mode]]...
# -p starts every run from a copy of that settings file (e.g. a rich fly balance, so the shop gets used).
# Prints one line per run and the problems named by any report; exits 1 when a run had one.
set -euo pipefail
frames=100000 seeds=10 preset=
while getopts "f:s:p:" o; do case $o in f) frames=$OPTARG;; s) seeds=$OPTARG;; p) preset=$(realpath "$OPTARG");; *) exit 2;; esac; done
shift $((OPTIND - 1))
scenes=("${@:-frog}")
source "$(dirname "$0")/build-game.sh"
work=$(mktemp -d /tmp/pond-hopper-monkey.XXXXXX)
bad=0
for target in "${scenes[@]}"; do
  scene=${target%%:*} mode=; [[ $target == *:* ]] && mode=${target#*:}
  for seed in $(seq 1 "$seeds"); do
    dir="$work/$scene${mode:+-$mode}-$seed"
    args=(--headless --scene "$scene" --monkey "$frames" --seed "$seed" --data-dir "$dir" --report "$dir/report.json")
    [ -n "$mode" ] && args+=(--mode "$mode")
    if [ -n "$preset" ]; then mkdir -p "$dir"; cp "$preset" "$dir/settings.json"; fi
    rc=0; start=$(date +%s.%N)
    "$GAME" "${args[@]}" >"$dir.out" 2>&1 || rc=$?
    took=$(echo "$(date +%s.%N) - $start" | bc)
    line=$(python3 - "$dir/report.json" <<'PY'
import json, sys
try: r = json.load(open(sys.argv[1]))
except Exception as e: print(f"no report ({e})"); sys.exit(0)
print(f"frames {r['frames']} exceptions {r['exceptions']} errors {r['errors']} warnings {r['warnings']} restarts {r.get('monkeyRestarts', 0)} runs {r.get('runs', '-')} ended {r.get('gamesEnded', '-')} state {r.get('state', '-')} world {r.get('world', '-')}")
for p in r.get("problems", []): print("    problem: " + p.splitlines()[0])
PY
)
    printf '%-22s seed %2d exit %d %6.1fs  %s\n' "$target" "$seed" "$rc" "$took" "$line"
    if [ "$rc" -ne 0 ] || ! grep -q "exceptions 0 errors 0 " <<<"$line"; then bad=1; fi
  done
done
rm -rf "$work"
exit $bad

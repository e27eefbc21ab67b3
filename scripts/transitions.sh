#!/usr/bin/env bash
# The worst engine frame at the transitions players meet most, windowed under Xvfb (Release build):
#   PLAY in the shell, switching world in the frog game's shop, and the way from the frog game to the shell.
#   scripts/transitions.sh [--page FILE] [GAME]
# Each runs a scripted session (--input) with --report and takes the slowest frame from the transition's frame on
# (the report's frameMs.worst). TRANSITION_ROUNDS rounds (default 3); the table gives the median and the range.
# Goal: no frame over two frames at 60 fps (33.3 ms). With --page, the table replaces the section
# "## Windowed transitions" of that page (scripts/perf.sh passes docs/performance.md).
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
page=""
if [ "${1:-}" = "--page" ]; then page=$2; shift 2; fi
if [ -n "${1:-}" ]; then GAME=$1; else source "$repo/scripts/build-game.sh"; fi
rounds=${TRANSITION_ROUNDS:-3}
work=$(mktemp -d /tmp/pond-hopper-transitions.XXXXXX)
trap 'rm -rf "$work"' EXIT
xvfb=(xvfb-run -a -s "-screen 0 1280x1024x24")

# name | scene | settings.json | input script (frame tap x y; \n between) | frames | transition frame
transitions=(
  "PLAY in the shell|main||120 tap 270 637|220|120"
  "shop: switch to an owned world|frog|{\"Flies\": 100, \"FrogSunset\": 1}|100 tap 90 895\n200 tap 385 300|300|200"
  "frog game to the shell|frog||120 tap 470 84|240|120"
)
for r in $(seq "$rounds"); do
  for i in "${!transitions[@]}"; do
    IFS='|' read -r name scene settings input frames at <<<"${transitions[$i]}"
    data="$work/data-$i-$r"; mkdir -p "$data"
    [ -n "$settings" ] && echo "$settings" >"$data/settings.json"
    printf "$input\n" >"$work/input-$i"
    "${xvfb[@]}" "$GAME" --scene "$scene" --seed 1 --frames "$frames" --input "$work/input-$i" --data-dir "$data" \
      --report "$work/report-$i-$r.json" >/dev/null 2>&1 || true
  done
done
python3 - "$work" "$rounds" "$page" "${transitions[@]}" <<'PY'
import json, os, statistics, sys
work, rounds, page, transitions = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4:]
rows = []
for i, t in enumerate(transitions):
    name, scene, _, _, _, at = t.split("|")
    worst = []
    for r in range(1, rounds + 1):
        path = os.path.join(work, f"report-{i}-{r}.json")
        if not os.path.exists(path): continue
        ms = json.load(open(path))["frameMs"]
        # A build whose report has no list of the slowest frames gives its slowest frame of the whole run.
        worst.append(max((f["ms"] for f in ms["worst"] if f["frame"] >= int(at)), default=0.0) if "worst" in ms else ms["max"])
    if worst:
        rows.append(f"| {name} | {scene} | {statistics.median(worst):.1f} ({min(worst):.1f}-{max(worst):.1f}) | {'yes' if max(worst) <= 1000 / 30 else 'no'} |")
    else:
        rows.append(f"| {name} | {scene} | no report | |")
table = "| transition | scene | worst frame (ms), median (range) | within 33.3 ms |\n|---|---|---|---|\n" + "\n".join(rows)
print(table)
if page:
    text = open(page).read() if os.path.exists(page) else ""
    head = "## Windowed transitions"
    section = (f"{head}\n\nWritten by `scripts/transitions.sh` (run by `scripts/perf.sh`): the slowest engine frame from the "
               f"transition's frame on, windowed under Xvfb, over {rounds} rounds of a scripted session. Goal: at most two "
               f"frames at 60 fps (33.3 ms).\n\n{table}\n")
    start = text.find(head)
    if start < 0: text = text.rstrip("\n") + "\n\n" + section
    else:
        end = text.find("\n## ", start + len(head))
        text = text[:start] + section + (text[end:] if end >= 0 else "")
    open(page, "w").write(text)
PY

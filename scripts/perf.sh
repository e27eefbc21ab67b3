#!/usr/bin/env bash
# Performance figures of every scene, written to docs/performance.md (Release build):
#   frame time during bot play (median, p99, from the run report), bytes allocated per frame once warm,
#   start-up from process start to the first frame (headless, and windowed under Xvfb), peak memory
#   (/usr/bin/time -v), and windowed frames per second and CPU time per frame against a bare Raylib loop
#   drawing the same textured quads, side by side in one process.
#   scripts/perf.sh [scene[:mode]]...     (default: frog and the shell with each mode)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
targets=("${@:-frog main:slingshot main:skateboard main:cannon}")
read -r -a targets <<<"${targets[*]}"
source "$repo/scripts/build-game.sh"
dotnet build -c Release "$repo/bench/PondHopper.Benchmarks" -v quiet -nologo >/dev/null
if [ -n "${PH_BUILD_ROOT:-}" ]; then BENCH="$PH_BUILD_ROOT/bin/PondHopper.Benchmarks/Release/net10.0/PondHopper.Benchmarks"
else BENCH="$repo/bench/PondHopper.Benchmarks/bin/Release/net10.0/PondHopper.Benchmarks"; fi
command -v xvfb-run >/dev/null || { echo "perf: xvfb-run is needed for the windowed figures" >&2; exit 1; }
xvfb=(xvfb-run -a -s "-screen 0 1280x1024x24")
work=$(mktemp -d /tmp/pond-hopper-perf.XXXXXX)
frames=3600

scene_args() { local t=$1; local a=(--scene "${t%%:*}"); [[ $t == *:* ]] && a+=(--mode "${t#*:}"); echo "${a[@]}"; }
peak_kb() { grep "Maximum resident" "$1" | awk '{print $NF}'; }

for t in "${targets[@]}"; do
  name=${t//:/-}
  echo "perf: $t" >&2
  # Headless bot play: frame times, start-up, peak memory.
  /usr/bin/time -v -o "$work/$name.time" "$GAME" --headless $(scene_args "$t") --autoplay --seed 1 --frames $frames \
    --data-dir "$work/$name-data" --report "$work/$name.json" >/dev/null 2>&1
  # Windowed start-up, three times (the first also pays for cold caches); peak memory of a windowed run.
  for i in 1 2 3; do
    /usr/bin/time -v -o "$work/$name-win$i.time" "${xvfb[@]}" "$GAME" $(scene_args "$t") --autoplay --seed 1 --frames 120 \
      --data-dir "$work/$name-data" --report "$work/$name-win$i.json" >/dev/null 2>&1
  done
  "$BENCH" scenes allocations "$t" >"$work/$name.alloc" 2>/dev/null
  echo "{\"headlessPeakKb\": $(peak_kb "$work/$name.time"), \"windowPeakKb\": $(peak_kb "$work/$name-win1.time")}" >"$work/$name.mem"
done
"${xvfb[@]}" "$BENCH" scenes window "${targets[@]}" >"$work/window.jsonl" 2>/dev/null

python3 - "$work" "$repo/docs/performance.md" "$frames" "${targets[@]}" <<'PY'
import json, os, platform, statistics, subprocess, sys, datetime
work, out, frames, targets = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
window = {}
for line in open(os.path.join(work, "window.jsonl")):
    if line.startswith("{"): r = json.loads(line); window[r["scene"]] = r
def load(n): return json.load(open(os.path.join(work, n)))
cpu = next((l.split(":", 1)[1].strip() for l in open("/proc/cpuinfo") if l.startswith("model name")), platform.processor())
rows, wrows = [], []
for t in targets:
    n = t.replace(":", "-")
    rep, mem = load(n + ".json"), load(n + ".mem")
    alloc = json.loads(open(os.path.join(work, n + ".alloc")).read().strip().splitlines()[-1])
    wins = [load(f"{n}-win{i}.json").get("startupMs") for i in (1, 2, 3)]
    wins = [w for w in wins if w is not None]
    rows.append(f"| {t} | {rep['frameMs']['median']:.3f} | {rep['frameMs']['p99']:.3f} | {alloc['bytesPerFrame']:g} | "
                f"{rep.get('startupMs', 0):.0f} | {statistics.median(wins):.0f} ({min(wins):.0f}-{max(wins):.0f}) | "
                f"{mem['headlessPeakKb'] / 1024:.0f} / {mem['windowPeakKb'] / 1024:.0f} | {rep['exceptions']} |")
    w = window.get(t)
    if w:
        wrows.append(f"| {t} | {w['quads']} | {w['sceneFps']:.0f} | {w['sceneCpuMs']:.2f} | {w['bareFps']:.0f} | {w['bareCpuMs']:.2f} | "
                     f"{w['sceneCpuMs'] / w['bareCpuMs']:.2f} |")
commit = subprocess.run(["git", "-C", os.path.dirname(out), "rev-parse", "--short", "HEAD"], capture_output=True, text=True).stdout.strip()
text = f"""# Performance

Written by `scripts/perf.sh` (Release build) on {datetime.date.today()}, commit {commit}; {os.cpu_count()} cores ({cpu}),
windowed runs under Xvfb with Mesa's software renderer (llvmpipe), so drawing costs CPU time. Re-run the script to
regenerate this page.

## Per scene

Frame time: the engine's own time per frame (everything but the buffer swap) over {frames} headless frames of bot play
(`--headless --autoplay --frames {frames} --report`). Allocated: bytes per frame on the main thread once warm (after
1800 frames), over 12000 frames of bot play (`PondHopper.Benchmarks scenes allocations SCENE`). Start-up: process start to
the end of the first frame (`startupMs` of the report); windowed: median of three runs under Xvfb (goal: under
1000 ms), with the range. Peak memory: maximum resident set (`/usr/bin/time -v`) of the headless run and of a
windowed run of 120 frames.

| scene | frame median (ms) | frame p99 (ms) | allocated (B/frame) | start-up headless (ms) | start-up windowed (ms) | peak memory headless / windowed (MB) | exceptions |
|---|---|---|---|---|---|---|---|
""" + "\n".join(rows) + f"""

## Windowed: the game against a bare Raylib loop

One window, one process (`xvfb-run PondHopper.Benchmarks scenes window SCENE...`): after 240 warm frames of bot play,
the scene's textured quads of one frame (every sprite and image: same textures, sizes and turns) are drawn by a bare
loop of `DrawTexturePro` calls; then 5 rounds of 120 frames of the scene and 120 of the bare loop alternate, with no
frame cap. CPU time is that of every thread of the process (Mesa's drawing threads included) per frame. The bare loop
draws no text, lines or polygons, which the scene does.

| scene | quads | game fps | game CPU ms/frame | bare fps | bare CPU ms/frame | CPU ratio |
|---|---|---|---|---|---|---|
""" + "\n".join(wrows) + "\n"
open(out, "w").write(text)
print(text)
PY
rm -rf "$work"

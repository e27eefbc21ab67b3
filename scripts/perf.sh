#!/usr/bin/env bash
# Performance figures of every scene, written to docs/performance.md (Release builds):
#   frame time during bot play (median, p99, from the run report), bytes allocated per frame once warm, start-up and
#   peak memory headless; windowed start-up (process start to the end of the first frame) and peak memory (VmHWM)
#   of the player build (scripts/publish.sh) against a bare Raylib-cs window built the same way (bench/PondHopper.BareWindow
#   compiled to native code) and of the development build against the same bare window built for the JIT, in
#   alternating rounds under Xvfb; and windowed CPU time per frame against a bare
#   Raylib loop drawing the same frame with plain calls, side by side in one process.
#   scripts/perf.sh [scene[:mode]]...     (default: frog and the shell with each mode)
# PERF_ROUNDS sets the number of alternating rounds (default 5). The page's closing section (from "## What each
# lever bought" on) is written by hand and kept.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
targets=("${@:-frog main:slingshot main:skateboard main:cannon}")
read -r -a targets <<<"${targets[*]}"
rounds=${PERF_ROUNDS:-5}
command -v xvfb-run >/dev/null || { echo "perf: xvfb-run is needed for the windowed figures" >&2; exit 1; }
source "$repo/scripts/build-game.sh"
work=$(mktemp -d /tmp/pond-hopper-perf.XXXXXX)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$repo/bench/PondHopper.Benchmarks" -v quiet -nologo >/dev/null
dotnet build -c Release "$repo/bench/PondHopper.BareWindow" -v quiet -nologo >/dev/null
bench_exe() { if [ -n "${PH_BUILD_ROOT:-}" ]; then echo "$PH_BUILD_ROOT/bin/$1/Release/net10.0/$1"; else echo "$repo/bench/$1/bin/Release/net10.0/$1"; fi; }
BENCH=$(bench_exe PondHopper.Benchmarks)
BARE=$(bench_exe PondHopper.BareWindow)
echo "perf: the player build and the native bare window" >&2
"$repo/scripts/publish.sh" linux-x64 "$work/player" >/dev/null
PH_BUILD_ROOT="${PH_BUILD_ROOT:-$repo/out/build}/publish-bare" dotnet publish "$repo/bench/PondHopper.BareWindow" -c Release -r linux-x64 \
  -o "$work/bare-native" -nologo -v quiet >/dev/null
BARE_NATIVE="$work/bare-native/PondHopper.BareWindow"
PLAYER="$work/player/PondHopper"
xvfb=(xvfb-run -a -s "-screen 0 1280x1024x24")
frames=3600

scene_args() { local t=$1; local a=(--scene "${t%%:*}"); [[ $t == *:* ]] && a+=(--mode "${t#*:}"); echo "${a[@]}"; }
peak_kb() { grep "Maximum resident" "$1" | awk '{print $NF}'; }

for t in "${targets[@]}"; do
  name=${t//:/-}
  echo "perf: $t" >&2
  # Headless bot play: frame times, start-up, peak memory.
  /usr/bin/time -v -o "$work/$name.time" "$GAME" --headless $(scene_args "$t") --autoplay --seed 1 --frames $frames \
    --data-dir "$work/$name-data" --report "$work/$name.json" >/dev/null 2>&1
  echo "{\"headlessPeakKb\": $(peak_kb "$work/$name.time")}" >"$work/$name.mem"
  "$BENCH" scenes allocations "$t" >"$work/$name.alloc" 2>/dev/null
done

# Windowed start-up and peak memory: both bare windows and every scene of both builds, one after the other, in rounds,
# so that a busy moment of the machine falls on all of them alike. /usr/bin/time runs inside Xvfb's session and so
# measures the game alone. Each game run plays 120 frames with its bot.
for r in $(seq "$rounds"); do
  echo "perf: windowed round $r of $rounds" >&2
  "${xvfb[@]}" "$BARE" >"$work/bare-$r.json" 2>/dev/null
  "${xvfb[@]}" "$BARE_NATIVE" >"$work/bare-native-$r.json" 2>/dev/null
  for t in "${targets[@]}"; do
    name=${t//:/-}
    for build in player dev; do
      exe=$PLAYER; [ $build = dev ] && exe=$GAME
      rm -rf "$work/win-data"
      "${xvfb[@]}" /usr/bin/time -v -o "$work/$name-$build-$r.time" "$exe" $(scene_args "$t") --autoplay --seed 1 --frames 120 \
        --data-dir "$work/win-data" --report "$work/$name-$build-$r.json" >/dev/null 2>&1
    done
  done
done
"${xvfb[@]}" "$BENCH" scenes window "${targets[@]}" >"$work/window.jsonl" 2>/dev/null

python3 - "$work" "$repo/docs/performance.md" "$frames" "$rounds" "${targets[@]}" <<'PY'
import json, os, platform, re, statistics, subprocess, sys, datetime
work, out, frames, rounds, targets = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4]), sys.argv[5:]
window = {}
for line in open(os.path.join(work, "window.jsonl")):
    if line.startswith("{"): r = json.loads(line); window[r["scene"]] = r
def load(n): return json.load(open(os.path.join(work, n)))
def peak(n):
    for line in open(os.path.join(work, n)):
        if "Maximum resident" in line: return int(line.split()[-1])
cpu = next((l.split(":", 1)[1].strip() for l in open("/proc/cpuinfo") if l.startswith("model name")), platform.processor())
med = statistics.median
anchors = {}
for build, prefix in (("player", "bare-native"), ("dev", "bare")):
    runs = [load(f"{prefix}-{r}.json") for r in range(1, rounds + 1)]
    anchors[build] = (med(b["startupMs"] for b in runs), med(b["peakKb"] for b in runs),
                      min(b["startupMs"] for b in runs), max(b["startupMs"] for b in runs))
rows, srows, wrows = [], [], []
for t in targets:
    n = t.replace(":", "-")
    rep, mem = load(n + ".json"), load(n + ".mem")
    alloc = json.loads(open(os.path.join(work, n + ".alloc")).read().strip().splitlines()[-1])
    rows.append(f"| {t} | {rep['frameMs']['median']:.3f} | {rep['frameMs']['p99']:.3f} | {alloc['bytesPerFrame']:g} | "
                f"{rep.get('startupMs', 0):.0f} | {mem['headlessPeakKb'] / 1024:.0f} | {rep['exceptions']} |")
    for build, label in (("player", "player build"), ("dev", "development build")):
        ms = [load(f"{n}-{build}-{r}.json").get("startupMs") for r in range(1, rounds + 1)]
        ms = [m for m in ms if m is not None]
        kb = [peak(f"{n}-{build}-{r}.time") for r in range(1, rounds + 1)]
        bare_ms, bare_kb = anchors[build][0], anchors[build][1]
        srows.append(f"| {t} | {label} | {med(ms):.0f} ({min(ms):.0f}-{max(ms):.0f}) | {med(ms) / bare_ms:.2f} | "
                     f"{med(kb) / 1024:.0f} ({min(kb) / 1024:.0f}-{max(kb) / 1024:.0f}) | {med(kb) / bare_kb:.2f} |")
    w = window.get(t)
    if w:
        wrows.append(f"| {t} | {w['quads']} | {w['texts']} | {w['lines']} | {w['sceneFps']:.0f} | {w['sceneCpuMs']:.2f} | {w['bareFps']:.0f} | "
                     f"{w['bareCpuMs']:.2f} | {w['sceneCpuMs'] / w['bareCpuMs']:.2f} |")
commit = subprocess.run(["git", "-C", os.path.dirname(out), "rev-parse", "--short", "HEAD"], capture_output=True, text=True).stdout.strip()
kept = ""
if os.path.exists(out):
    old = open(out).read()
    i = old.find("## What each lever bought")
    if i >= 0: kept = "\n" + old[i:]
text = f"""# Performance

Written by `scripts/perf.sh` (Release builds) on {datetime.date.today()}, commit {commit}; {os.cpu_count()} cores ({cpu}),
windowed runs under Xvfb with Mesa's software renderer (llvmpipe), so drawing costs CPU time. Re-run the script to
regenerate this page (its last section is kept).

## Per scene, headless

Frame time: the engine's own time per frame over {frames} headless frames of bot play
(`--headless --autoplay --frames {frames} --report`). Allocated: bytes per frame on the main thread once warm (after
1800 frames), over 12000 frames of bot play (`PondHopper.Benchmarks scenes allocations SCENE`). Start-up: process start to
the end of the first frame (`startupMs` of the report). Peak memory: maximum resident set (`/usr/bin/time -v`).

| scene | frame median (ms) | frame p99 (ms) | allocated (B/frame) | start-up (ms) | peak memory (MB) | exceptions |
|---|---|---|---|---|---|---|
""" + "\n".join(rows) + f"""

## Windowed start-up and peak memory against a bare window

{rounds} alternating rounds under Xvfb; each round runs the bare window (`bench/PondHopper.BareWindow`: a plain Raylib-cs
program with the default runtime settings that opens the same resizable 540x960 window and draws one frame) built both
ways, then every scene in the player build (`scripts/publish.sh linux-x64`, compiled to native code) and in the
development build (`dotnet build -c Release`, JIT), each playing 120 frames with its bot. Each build is held against
the bare window built the same way: the player build against the bare window compiled to native code
(`dotnet publish -r linux-x64`), the development build against the bare window built for the JIT. Start-up: process start to the end of the first
frame, once it is on screen (`startupMs`; the bare window's the same way); peak memory:
maximum resident set of the process alone (`/usr/bin/time -v` inside the Xvfb session). Medians, with the range.
Goals: start-up at most 1.3x and peak memory at most 1.5x the bare window's.

Bare window, native code (the player build's anchor): start-up **{anchors['player'][0]:.0f} ms** ({anchors['player'][2]:.0f}-{anchors['player'][3]:.0f}), peak memory **{anchors['player'][1] / 1024:.0f} MB**.
Bare window, JIT (the development build's anchor): start-up **{anchors['dev'][0]:.0f} ms** ({anchors['dev'][2]:.0f}-{anchors['dev'][3]:.0f}), peak memory **{anchors['dev'][1] / 1024:.0f} MB**.

| scene | build | start-up (ms) | start-up ratio | peak memory (MB) | memory ratio |
|---|---|---|---|---|---|
""" + "\n".join(srows) + f"""

## Windowed: the game against a bare Raylib loop

One window, one process (`xvfb-run PondHopper.Benchmarks scenes window SCENE...`): after 240 warm frames of bot play,
the scene's frame is captured from its draw list and replayed by a bare loop of plain Raylib calls in the same order:
`DrawTexturePro` for every sprite and image (same textures, sizes and turns), `DrawRectangleRec`, `DrawLineEx`
segments with round ends for lines and trails, `DrawTriangleFan` for polygons, `DrawTextEx` for text (the same font
file loaded by `LoadFontEx`) and scissor rectangles for clips. Then 5 rounds of 120 frames of the scene and 120 of the
bare loop alternate, with no frame cap. CPU time is that of every thread of the process (Mesa's drawing threads
included) per frame. Goal: at most 1.1x.

| scene | quads | texts | lines | game fps | game CPU ms/frame | bare fps | bare CPU ms/frame | CPU ratio |
|---|---|---|---|---|---|---|---|---|
""" + "\n".join(wrows) + "\n" + kept
open(out, "w").write(text)
print(text)
PY

# Windowed transitions (PLAY in the shell, a switch of world in the shop, the frog game to the shell): the worst
# engine frame of each, in a section of its own that scripts/transitions.sh writes into the page.
"$repo/scripts/transitions.sh" --page "$repo/docs/performance.md" "$GAME"

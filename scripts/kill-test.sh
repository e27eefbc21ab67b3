#!/usr/bin/env bash
# Nothing lost: plays the game headless over one data directory and SIGKILLs it at a random moment, ROUNDS
# times (default 50). After every kill it checks that settings.json reads as a JSON object, that the best score
# never went down, that every value (the fly balance among them) is the last one the store completed writing
# (from the trace the game writes with PONDHOPPER_SETTINGS_TRACE), and that bought characters stay bought.
# The rounds alternate between the bot (--autoplay) and the monkey; the first round starts from a rich fly
# balance so that the monkey buys characters in the shop.
#   scripts/kill-test.sh [ROUNDS] [SEED]
set -euo pipefail
rounds=${1:-50} seed=${2:-1}
source "$(dirname "$0")/build-game.sh"
data=$(mktemp -d /tmp/pond-hopper-kill.XXXXXX)
trace="$data/settings-trace.txt"
echo '{"Flies": 2000}' >"$data/settings.json"
RANDOM=$seed
echo "kill test: $rounds rounds over $data"
for round in $(seq 1 "$rounds"); do
  if (( round % 2 )); then how=(--monkey 100000000); else how=(--autoplay); fi
  # 0.1 to 2.5 s: from inside the start-up (about 0.3 s) to hundreds of runs, purchases and stores.
  delay=$(printf '0.%03d' $((RANDOM % 1000))); delay=$(echo "$delay * 2.4 + 0.1" | bc)
  PONDHOPPER_SETTINGS_TRACE="$trace" "$GAME" --headless --seed $((seed * 1000 + round)) --data-dir "$data" "${how[@]}" >>"$data/console.txt" 2>&1 &
  pid=$!
  sleep "$delay"
  kill -KILL "$pid" 2>/dev/null || { echo "round $round: the game ended before the kill"; exit 1; }
  wait "$pid" 2>/dev/null || true
  python3 - "$data" "$round" "$delay" "${how[0]}" <<'PY' || exit 1
import json, os, sys
data, round_, delay, how = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4]
state_path = os.path.join(data, "kill-state.json")
previous = json.load(open(state_path)) if os.path.exists(state_path) else {"best": 0, "bought": [], "values": {}}
def fail(why):
    print(f"round {round_}: FAIL: {why}"); sys.exit(1)
try:
    settings = json.load(open(os.path.join(data, "settings.json"), encoding="utf-8"))
except Exception as e:
    fail(f"settings.json does not read ({e})")
if not isinstance(settings, dict): fail("settings.json is not an object")
# Per key: the last completed value, and the value of a write that was in flight at the kill (if any).
done, pending = {}, {}
for line in open(os.path.join(data, "settings-trace.txt"), encoding="utf-8"):
    if not line.endswith("\n"): break  # the kill cut the line: the write had not returned
    pid, step, key, value = line.rstrip("\n").split(" ", 3)
    value = None if value == "-" else json.loads(value)
    if step == "set": pending[key] = value
    else: done[key] = value; pending.pop(key, None)
for key, value in done.items():
    stored = settings.get(key)
    if stored != value and not (key in pending and stored == pending[key]):
        fail(f"{key} is {stored!r} in the file, but the last completed write stored {value!r}")
best = settings.get("BestScore", 0)
if best < previous["best"]: fail(f"the best score went down from {previous['best']} to {best}")
bought = sorted(k for k, v in settings.items() if k.startswith("Frog") and k != "FrogSelected" and v == 1)
lost = sorted(set(previous["bought"]) - set(bought))
if lost: fail(f"bought characters were lost: {lost}")
# Each start removes what killed writes left behind: at most the last kill's and one of a kill during start-up.
left = [f for f in os.listdir(data) if f.startswith("settings.json.") and f.endswith(".tmp")]
if len(left) > 2: fail(f"{len(left)} temporary files of cut writes pile up: {left[:3]}")
json.dump({"best": best, "bought": bought, "values": settings}, open(state_path, "w"))
writes = sum(1 for _ in open(os.path.join(data, "settings-trace.txt"))) // 2
print(f"round {round_:2d} ({how:10s} killed after {float(delay):.2f} s): reads; best {best}, flies {settings.get('Flies')}, bought {len(bought)}, {writes} writes so far")
PY
done
echo "kill test: $rounds kills, nothing lost ($data)"

#!/usr/bin/env bash
# Long walks of the flow explorer: for each start (the shell with each mode, and the frog game) SEEDS walks of
# FRAMES frames, every invariant checked after every frame. The first broken one of a start prints its check, the
# frame, and the command that plays it again with the walk's --input script, kept in OUT.
#   scripts/explore.sh [-f FRAMES] [-s SEEDS] [-1 FIRST_SEED] [-o OUT] [-k "check,check"]   long walks
#   scripts/explore.sh -r FILE                                                              a kept script again, every check on
# -k leaves checks out by name (to look past a fault already known). Exit 1 when a walk broke something.
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
frames=100000 seeds=10 first=1 out=$(mktemp -d /tmp/pond-hopper-explore.XXXXXX) skip= replay=
while getopts "f:s:1:o:k:r:" o; do
  case $o in f) frames=$OPTARG;; s) seeds=$OPTARG;; 1) first=$OPTARG;; o) out=$OPTARG;; k) skip=$OPTARG;; r) replay=$(realpath "$OPTARG");; *) exit 2;; esac
done
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
log="$out/explore.log"
mkdir -p "$out"
if [ -n "$replay" ]; then
  filter='FullyQualifiedName~FoundWalksTests.TheWalkBreaksNothingNow'
  export PONDHOPPER_EXPLORE_REPLAY="$replay"
  echo "explore: playing $replay again"
else
  filter='FullyQualifiedName~FlowExplorerTests'
  export PONDHOPPER_EXPLORE_FRAMES=$frames PONDHOPPER_EXPLORE_SEEDS=$seeds PONDHOPPER_EXPLORE_FIRST_SEED=$first
  export PONDHOPPER_EXPLORE_OUT="$out" PONDHOPPER_EXPLORE_SKIP="$skip"
  echo "explore: $seeds seeds x $frames frames from each start, seeds from $first${skip:+, leaving out: $skip}; scripts in $out"
fi
rc=0
dotnet test "$repo/tests/PondHopper.Game.Tests" -c Release --filter "$filter" --logger "console;verbosity=normal" >"$log" 2>&1 || rc=$?
# The finding's first lines: the check, what broke, where, and how to play it again (the script is in the kept file).
grep -E '\(frame [0-9]+, on [A-Za-z ]+\)$|^\s*\(kept in ' "$log" | sed 's/^ *//' | grep -v '^\[xUnit' | sort -u || true
grep -E '^\s*(Total tests|Passed|Failed):' "$log" | sed 's/^ *//' | paste -sd ' ' || true
[ $rc -eq 0 ] && echo "explore: no invariant broken" || echo "explore: see $log"
exit $((rc == 0 ? 0 : 1))

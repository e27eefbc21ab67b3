#!/usr/bin/env bash
# Records the regression corpus again (tests/PondHopper.Game.Tests/Replay/Corpus): a few short sessions of each game,
# which the tests replay on every run and whose end states they check field by field. Run it when a change of the
# game's rules moves an end state on purpose, or for a new version (a replay plays only on its own version); look at
# the fields that moved before committing the new files. The windowed session needs xvfb-run (or a display).
#   scripts/record-corpus.sh [name]...      (default: every session)
set -euo pipefail
source "$(dirname "$0")/build-game.sh"
corpus="$repo/tests/PondHopper.Game.Tests/Replay/Corpus"
work=$(mktemp -d /tmp/pond-hopper-corpus.XXXXXX)
trap 'rm -rf "$work"' EXIT
mkdir -p "$corpus"

declare -A sessions=(
  [frog-bot]="--headless --scene frog --autoplay --seed 3 --frames 1800"
  [frog-erring-bot]="--headless --scene frog --autoplay --bot-skill 0.3 --seed 4 --frames 3600 PLAYED"
  [frog-monkey]="--headless --scene frog --monkey 1500 --seed 5"
  [frog-window]="WINDOW --scene frog --autoplay --bot-skill 0.5 --seed 7 --frames 1200"
  [main-slingshot]="--headless --scene main --mode slingshot --autoplay --bot-skill 0.5 --seed 8 --frames 2400"
  [main-skateboard]="--headless --scene main --mode skateboard --autoplay --bot-skill 0.5 --seed 9 --frames 2400"
  [main-cannon]="--headless --scene main --mode cannon --autoplay --bot-skill 0.5 --seed 10 --frames 2400 PLAYED"
)
names=("$@")
[ ${#names[@]} -eq 0 ] && names=("${!sessions[@]}")
for name in "${names[@]}"; do
  recipe=${sessions[$name]:?unknown session $name}
  data="$work/$name"
  mkdir -p "$data"
  args=()
  run=("$GAME")
  for word in $recipe; do
    case $word in
      # A session that starts from a played game's settings (a best score, flies, the stored world).
      PLAYED) "$GAME" --headless --scene frog --autoplay --bot-skill 0.4 --seed 1 --frames 2400 --data-dir "$data" >/dev/null ;;
      WINDOW) run=(xvfb-run -a -s "-screen 0 1280x1024x24" "$GAME") ;;
      *) args+=("$word") ;;
    esac
  done
  "${run[@]}" "${args[@]}" --data-dir "$data" --record "$corpus/$name.replay" >/dev/null 2>"$work/$name.err" || { cat "$work/$name.err" >&2; exit 1; }
  echo "$name: $(grep -c '' "$corpus/$name.replay") lines; ends with $(sed -n '/^end$/,$p' "$corpus/$name.replay" | grep -E '^state (score|runs|state|screen) ' | tr '\n' ' ')"
done

#!/usr/bin/env bash
# Prints what every headless round ends with (snakes, pieces, food, the player's points) for the
# modes and seeds below, one line each, so that two builds can be compared with diff: a change
# that is only meant to be faster must leave every line as it was.
#   bench/scripts/round-outcomes.sh [path/to/SnakeArena.dll] [frames] > outcomes.txt
set -euo pipefail
dll="${1:-src/SnakeArena/bin/Release/net10.0/SnakeArena.dll}"
frames="${2:-3600}"
modes=(ai online battle challenge)
seeds=(1 7 42)
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
for mode in "${modes[@]}"; do
  for seed in "${seeds[@]}"; do
    dotnet "$dll" --headless --scene GameScene --mode "$mode" --frames "$frames" --seed "$seed" --report \
      >"$tmp/$mode-$seed.json" 2>"$tmp/$mode-$seed.err" &
  done
done
wait
for mode in "${modes[@]}"; do
  for seed in "${seeds[@]}"; do
    counts="$(grep -o '"snakesAlive":[0-9]*,"bodyPieces":[0-9]*,"foodItems":[0-9]*,"playerPoints":[0-9]*' "$tmp/$mode-$seed.json" || true)"
    if [[ -z "$counts" ]]; then
      echo "$mode seed $seed: no report ($(head -c 300 "$tmp/$mode-$seed.err"))"
    else
      echo "$mode seed $seed: ${counts//\"/}"
    fi
  done
done

#!/usr/bin/env bash
# The cost of a frame as the field grows: for each number of rivals, the headless round's
# simMsMean and simMsP99 (median of TURNS runs, the sizes taken in turns so that the machine's
# drift falls on all alike), the body pieces a physics step holds on average (from the bench's
# workload replay of the same seeded round) and the mean frame per body piece.
#   bench/scripts/rivals-scaling.sh [turns] [mode] [seed] [rivals...]
# e.g. bench/scripts/rivals-scaling.sh 3 ai 7 18 36 72 144 288 500
set -euo pipefail
turns="${1:-3}"; mode="${2:-ai}"; seed="${3:-7}"
shift 3 || shift $#
sizes=("$@")
if [[ ${#sizes[@]} -eq 0 ]]; then sizes=(18 36 72 144 288 500); fi
dll="src/SnakeArena/bin/Release/net10.0/SnakeArena.dll"
bench="bench/SnakeArena.Bench/bin/Release/net10.0/SnakeArena.Bench.dll"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
median() { sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
for ((t = 0; t < turns; t++)); do
  for n in "${sizes[@]}"; do
    dotnet "$dll" --headless --scene GameScene --mode "$mode" --frames 3600 --seed "$seed" --rivals "$n" --report \
      | grep -o '"simMsMean":[0-9.]*,"simMsP99":[0-9.]*' | tr -d '"' | tr ',' ' ' >>"$tmp/$n.txt"
  done
done
echo "| Rivals | body pieces (mean) | simMsMean | simMsP99 | ns per body piece |"
echo "|------:|------:|------:|------:|------:|"
for n in "${sizes[@]}"; do
  pieces="$(dotnet "$bench" workload "$mode" 3600 "$seed" "$n" | awk '/Piece \(SphereCollider\)/ && !/pairs/ {print $NF; exit}')"
  mean="$(awk '{sub("simMsMean:", "", $1); print $1}' "$tmp/$n.txt" | median)"
  p99="$(awk '{sub("simMsP99:", "", $2); print $2}' "$tmp/$n.txt" | median)"
  echo "| $n | ${pieces%.*} | $mean | $p99 | $(awk -v m="$mean" -v p="$pieces" 'BEGIN {printf "%.0f", m * 1e6 / p}') |"
done

#!/usr/bin/env bash
# Times two builds of the game against each other on the same headless round, taking turns so
# that the machine's drift falls on both alike, and prints each run and the medians.
#   bench/scripts/compare-builds.sh BEFORE.dll AFTER.dll [turns] [extra host arguments...]
# e.g. bench/scripts/compare-builds.sh /tmp/before/SnakeArena.dll src/SnakeArena/bin/Release/net10.0/SnakeArena.dll 9 --mode ai --seed 7 --rivals 144
set -euo pipefail
before="$1"; after="$2"; turns="${3:-9}"; shift 3 || true
args=("$@")
if [[ ${#args[@]} -eq 0 ]]; then args=(--mode ai --seed 7); fi
run() { dotnet "$1" --headless --scene GameScene --frames 3600 --report "${args[@]}" | grep -o '"simMsMean":[0-9.]*,"simMsP99":[0-9.]*' | tr -d '"'; }
median() { sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
b=(); a=()
for ((t = 0; t < turns; t++)); do
  rb="$(run "$before")"; ra="$(run "$after")"
  echo "before $rb   after $ra"
  b+=("$(echo "$rb" | sed 's/simMsMean:\([0-9.]*\).*/\1/')"); a+=("$(echo "$ra" | sed 's/simMsMean:\([0-9.]*\).*/\1/')")
done
mb="$(printf '%s\n' "${b[@]}" | median)"; ma="$(printf '%s\n' "${a[@]}" | median)"
lb="$(printf '%s\n' "${b[@]}" | sort -n | head -1)"; la="$(printf '%s\n' "${a[@]}" | sort -n | head -1)"
echo "median simMsMean: before $mb, after $ma, after/before $(awk -v x="$ma" -v y="$mb" 'BEGIN {printf "%.3f", x / y}')"
echo "best simMsMean:   before $lb, after $la, after/before $(awk -v x="$la" -v y="$lb" 'BEGIN {printf "%.3f", x / y}')"

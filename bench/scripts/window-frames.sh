#!/usr/bin/env bash
# The window's frame under Xvfb (software rendering) for several rounds, taken in turns so that the
# machine's drift falls on all alike; prints each run and the medians of fps, the 99th-percentile
# whole frame, the buffer swap (where llvmpipe fills the pixels) and the drawing calls.
#   bench/scripts/window-frames.sh [turns] [WxH] [frames] [round...]
# A round is "mode" or "mode:rivals", e.g.
#   bench/scripts/window-frames.sh 3 1920x1080 1800 ai battle ai:144
set -euo pipefail
turns="${1:-3}"; size="${2:-1920x1080}"; frames="${3:-1800}"
shift 3 || shift $#
rounds=("$@")
if [[ ${#rounds[@]} -eq 0 ]]; then rounds=(ai battle ai:144); fi
screen="$(( ${size%x*} + 16 ))x$(( ${size#*x} + 80 ))"
dll="${DLL:-src/SnakeArena/bin/Release/net10.0/SnakeArena.dll}"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
field() { grep -o "\"$1\":[0-9.]*" | cut -d: -f2; }
median() { sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "-"; else print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
for ((t = 0; t < turns; t++)); do
  for round in "${rounds[@]}"; do
    mode="${round%%:*}"; extra=()
    if [[ "$round" == *:* ]]; then extra=(--rivals "${round#*:}"); fi
    # The screen leaves the room a desktop's frame and panel would take, so the window opens at
    # the size asked for (a window that would not fit is shrunk, see WindowFit).
    xvfb-run -a -s "-screen 0 ${screen}x24" dotnet "$dll" --scene GameScene --mode "$mode" --frames "$frames" --seed 7 \
      --window "$size" --report "${extra[@]}" 2>/dev/null | tail -1 >"$tmp/$round-$t.json"
    echo "$round: $(grep -o '"simMsMean.*' "$tmp/$round-$t.json")"
  done
done
echo "| Round | fps | frameMsP99 | swapMsMean | swapMsP99 | renderMsMean | simMsMean | lateFrames |"
echo "|------ |----:|-----------:|-----------:|----------:|-------------:|----------:|-----------:|"
for round in "${rounds[@]}"; do
  row="| $round"
  for key in fps frameMsP99 swapMsMean swapMsP99 renderMsMean simMsMean lateFrames; do
    row+=" | $(cat "$tmp/$round"-*.json | field "$key" | median)"
  done
  echo "$row |"
done

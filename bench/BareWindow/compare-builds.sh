#!/usr/bin/env bash
# Two or more builds of the game against the bare window, in one run: RUNS rounds (default 21) of the bare window and
# then each build, each drawing one frame; prints the median time to the first frame presented and to exit, in ms, and
# each build's ratios to the bare window. A build is the folder holding its Game.dll (for example a copy of
# src/Game/bin/Release/net10.0 made before a change). Run under a display:
#   xvfb-run -a -s "-screen 0 1280x720x24" bash bench/BareWindow/compare-builds.sh 21 /tmp/before src/Game/bin/Release/net10.0
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="$1"; shift
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

measure() { # name, command...
  local name="$1"; shift
  local start end presented
  start="$(date +%s%N)"
  REPORT_FIRST_FRAME=1 "$@" >/dev/null 2>"$data/err.txt" || { cat "$data/err.txt" >&2; exit 1; }
  end="$(date +%s%N)"
  presented="$(sed -n 's/^first frame presented at \([0-9]*\)$/\1/p' "$data/err.txt" | head -n 1)"
  [ -n "$presented" ] || { echo "$name reported no first frame" >&2; exit 1; }
  echo "$(( (presented - start) / 1000 )) $(( (end - start) / 1000 ))" >>"$data/$name.txt"
}

for _ in $(seq "$runs"); do
  measure bare dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll 1
  k=0
  for build in "$@"; do k=$((k + 1)); measure "game$k" dotnet "$build/Game.dll" --frames 1 --data-dir "$data/game"; done
done

median() { awk -v c="$1" '{print $c}' "$2" | sort -n | awk '{a[NR]=$1} END {print a[int((NR + 1) / 2)]}'; }
bare_first="$(median 1 "$data/bare.txt")"; bare_wall="$(median 2 "$data/bare.txt")"
awk -v f="$bare_first" -v w="$bare_wall" 'BEGIN {printf "bare   first frame %.1f ms  wall %.1f ms\n", f/1000, w/1000}'
k=0
for build in "$@"; do
  k=$((k + 1))
  awk -v f="$(median 1 "$data/game$k.txt")" -v w="$(median 2 "$data/game$k.txt")" -v bf="$bare_first" -v bw="$bare_wall" -v b="$build" \
    'BEGIN {printf "game%d  first frame %.1f ms (%.2fx)  wall %.1f ms (%.2fx)  %s\n", '"$k"', f/1000, f/bf, w/1000, w/bw, b}'
done
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"

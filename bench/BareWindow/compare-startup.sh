#!/usr/bin/env bash
# Start-up of the windowed game against a bare Raylib-cs window, on one display in one run: each is started RUNS
# times (default 5), alternating, and draws one frame; prints the median wall time and the median maximum RSS of
# each, from /usr/bin/time -v. Run under a display, for example:
#   xvfb-run -a -s "-screen 0 1280x720x24" bash bench/BareWindow/compare-startup.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
dotnet build -c Release src/Game -v q -nologo >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

measure() { # name, command...
  local name="$1"; shift
  /usr/bin/time -v "$@" >/dev/null 2>"$data/time.txt" || { cat "$data/time.txt" >&2; exit 1; }
  local wall rss
  wall="$(grep 'Elapsed (wall clock)' "$data/time.txt" | awk '{print $NF}' | awk -F: '{print ($1 * 60) + $2}')"
  rss="$(grep 'Maximum resident set size' "$data/time.txt" | awk '{print $NF}')"
  echo "$wall $rss" >>"$data/$name.txt"
}

for _ in $(seq "$runs"); do
  measure bare dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll 1
  measure game dotnet src/Game/bin/Release/net10.0/Game.dll --frames 1 --data-dir "$data/game"
done

median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR + 1) / 2)]}'; }
for name in bare game; do
  wall="$(awk '{print $1}' "$data/$name.txt" | median)"
  rss="$(awk '{print $2}' "$data/$name.txt" | median)"
  printf '%-5s wall %.2f s  max RSS %d MiB  (median of %d)\n' "$name" "$wall" "$((rss / 1024))" "$runs"
done
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"

#!/usr/bin/env bash
# Start-up of the windowed game against a bare Raylib-cs window, on one display in one run: each is started RUNS
# times (default 5), alternating, and draws one frame. Prints for each the median (and range) of the time from its
# start to its first frame presented (both report it when REPORT_FIRST_FRAME=1), of the wall time to its exit, and of
# its maximum RSS from /usr/bin/time -v; then the game's ratios to the bare window and the load. Run under a display:
#   xvfb-run -a -s "-screen 0 1280x720x24" bash bench/BareWindow/compare-startup.sh 7
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
dotnet build -c Release src/Game -v q -nologo >/dev/null
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

measure() { # name, command...
  local name="$1"; shift
  local start end
  start="$(date +%s%N)"
  REPORT_FIRST_FRAME=1 /usr/bin/time -v -o "$data/time.txt" "$@" >/dev/null 2>"$data/err.txt" || { cat "$data/err.txt" "$data/time.txt" >&2; exit 1; }
  end="$(date +%s%N)"
  local presented rss
  presented="$(sed -n 's/^first frame presented at \([0-9]*\)$/\1/p' "$data/err.txt" | head -n 1)"
  [ -n "$presented" ] || { echo "$name reported no first frame" >&2; cat "$data/err.txt" >&2; exit 1; }
  rss="$(grep 'Maximum resident set size' "$data/time.txt" | awk '{print $NF}')"
  echo "$(( (presented - start) / 1000 )) $(( (end - start) / 1000 )) $rss" >>"$data/$name.txt"
}

for _ in $(seq "$runs"); do
  measure bare dotnet bench/BareWindow/bin/Release/net10.0/BareWindow.dll 1
  measure game dotnet src/Game/bin/Release/net10.0/Game.dll --frames 1 --data-dir "$data/game"
done

# Median and range of column $1 of a run file.
stats() { awk -v c="$1" '{print $c}' "$2" | sort -n | awk '{a[NR]=$1} END {print a[int((NR + 1) / 2)], a[1], a[NR]}'; }
for name in bare game; do
  read -r first first_lo first_hi < <(stats 1 "$data/$name.txt")
  read -r wall wall_lo wall_hi < <(stats 2 "$data/$name.txt")
  read -r rss _ _ < <(stats 3 "$data/$name.txt")
  eval "${name}_first=$first ${name}_wall=$wall"
  awk -v n="$name" -v f="$first" -v fl="$first_lo" -v fh="$first_hi" -v w="$wall" -v wl="$wall_lo" -v wh="$wall_hi" -v r="$rss" -v runs="$runs" \
    'BEGIN {printf "%-5s first frame %.3f s (%.3f-%.3f)  wall %.3f s (%.3f-%.3f)  max RSS %d MiB  (median of %d)\n", n, f/1e6, fl/1e6, fh/1e6, w/1e6, wl/1e6, wh/1e6, r/1024, runs}'
done
awk -v gf="$game_first" -v bf="$bare_first" -v gw="$game_wall" -v bw="$bare_wall" 'BEGIN {printf "game/bare: first frame %.2fx, wall %.2fx\n", gf/bf, gw/bw}'
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"

#!/bin/sh
# Turning frames of large homes against the sample home's, published as shipped (bench/publish.sh), under Xvfb, frames
# uncapped: grid homes of two floors of 3 m rooms with 8 items a room (as the large-home benchmarks make them), from a
# couple of dozen rooms up to the documented limit, each turned by a scripted drag that never stops, one move a frame. Each
# round prints, for every home, the median turning frame and the main thread's CPU time in it over the sample home's
# of the same round. Usage: bench/large-home-frames.sh [ROUNDS] [FRAMES] [SIZES]
# SIZES lists "COLUMNSxROWS" grids a floor; the default ends at 98 rooms and 768 items, just under the limit.
set -e
cd "$(dirname "$0")/.."
rounds=${1:-1}
frames=${2:-120}
sizes=${3:-"4x3 8x6"}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bench/publish.sh src/Tarnobel.Desktop "$work/desktop"
desktop=$work/desktop/Tarnobel.Desktop.dll
for size in $sizes; do
  c=${size%x*}; r=${size#*x}
  dotnet run -c Release --project bench/Tarnobel.Benchmarks -- write-grid-home "$work/home-$size.json" 2 "$c" "$r" $((16 * c * r)) >/dev/null
done
awk -v n="$frames" 'BEGIN {
  print "0 wait Screen mode: Main"; print "1 down 270 560"
  for (f = 2; f < n + 2; f++) printf "%d move %.1f 560\n", f, 270 + 150 * sin(f * 3.14159265 / 60)
  printf "%d quit\n", n + 2 }' > "$work/turn.txt"
# "median cpuMedian" of a run.
measure() {
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$desktop" "$@" --script "$work/turn.txt" --frames 1000000 --frame-times 2>/dev/null | awk '
    /^Frame times over/ && w == "" { if (match($0, /median [0-9.]+ ms/)) { split(substr($0, RSTART, RLENGTH), a, " "); w = a[2] } }
    /^Main-thread CPU over/ && c == "" { if (match($0, /median [0-9.]+ ms/)) { split(substr($0, RSTART, RLENGTH), a, " "); c = a[2] } }
    END { if (c == "") c = 0; print w, c }'
}
i=0
while [ "$i" -lt "$rounds" ]; do
  set -- $(measure)
  sw=$1; sc=$2
  line=$(printf "sample home %.1f ms (CPU %.1f ms)" "$sw" "$sc")
  for size in $sizes; do
    c=${size%x*}; r=${size#*x}
    set -- $(measure --document "$work/home-$size.json")
    line="$line | $((2 * c * r + 2)) rooms, $((16 * c * r)) items: $(echo "$1 $2 $sw $sc" | awk '{ printf "%.1f ms (%.2fx), CPU %.1f ms (%.2fx)", $1, $1 / $3, $2, ($4 > 0 ? $2 / $4 : 0) }')"
  done
  echo "$line"
  i=$((i + 1))
done

#!/bin/sh
# The window's frame times against the bare raylib baseline (400 cubes), both published alike (bench/publish.sh), under
# Xvfb, frames uncapped. Each round runs
# the baseline, the 3-floor benchmark home with its markers, the sample home, and the baseline again, and gives each
# median and 95th percentile over the mean of the two baselines', for the time a frame took and, on a second line, for
# the main thread's CPU time in it (what the program's own work cost, which a loaded machine does not inflate). The homes run twice: still (frames after the first
# frame of the main view) and turning (a scripted drag that never stops, one move a frame, for FRAMES frames).
# Usage: bench/frame-times.sh [ROUNDS] [FRAMES]
set -e
cd "$(dirname "$0")/.."
rounds=${1:-5}
frames=${2:-600}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bench/publish.sh src/Tarnobel.Desktop "$work/desktop"
bench/publish.sh bench/Tarnobel.FrameBaseline "$work/baseline"
dotnet run -c Release --project bench/Tarnobel.Benchmarks -- write-home "$work/home-3-floors.json" >/dev/null
desktop=$work/desktop/Tarnobel.Desktop.dll
baseline=$work/baseline/Tarnobel.FrameBaseline.dll
# Left and right across the middle of the view, a little further each frame, never letting go.
awk -v n="$frames" 'BEGIN {
  print "0 wait Screen mode: Main"; print "1 down 270 560"
  for (f = 2; f < n + 2; f++) printf "%d move %.1f 560\n", f, 270 + 150 * sin(f * 3.14159265 / 60)
  printf "%d quit\n", n + 2 }' > "$work/turn.txt"
# "median p95 cpuMedian cpuP95" of a run's summary lines: wall time, then the main thread's CPU time.
measure() {
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$@" 2>/dev/null | awk '
    /^Frame times over/ && w == "" { if (match($0, /median [0-9.]+ ms, 95th percentile [0-9.]+ ms/)) { split(substr($0, RSTART, RLENGTH), a, " "); w = a[2] " " a[6] } }
    /^Main-thread CPU over/ && c == "" { if (match($0, /median [0-9.]+ ms, 95th percentile [0-9.]+ ms/)) { split(substr($0, RSTART, RLENGTH), a, " "); c = a[2] " " a[6] } }
    END { if (c == "") c = "0 0"; print w, c }'
}
. bench/host-steal.sh
i=0
while [ "$i" -lt "$rounds" ]; do
  s0=$(steal)
  b1=$(measure "$baseline" "$frames")
  home=$(measure "$desktop" --document "$work/home-3-floors.json" --frames "$frames" --frame-times)
  sample=$(measure "$desktop" --frames "$frames" --frame-times)
  homeTurn=$(measure "$desktop" --document "$work/home-3-floors.json" --script "$work/turn.txt" --frames 100000 --frame-times)
  sampleTurn=$(measure "$desktop" --script "$work/turn.txt" --frames 100000 --frame-times)
  b2=$(measure "$baseline" "$frames")
  s1=$(steal)
  echo "$b1 $b2 $home $sample $homeTurn $sampleTurn $((s1 - s0))" | awk '
    function r(a, b) { return b > 0 ? a / b : 0 }
    {
    bm = ($1 + $5) / 2; bp = ($2 + $6) / 2; cm = ($3 + $7) / 2; cp = ($4 + $8) / 2
    printf "baseline median %.3f p95 %.3f ms | still: 3-floor home %.2fx %.2fx  sample %.2fx %.2fx | turning: 3-floor home %.3f ms (%.2fx) p95 %.3f ms (%.2fx)  sample %.3f ms (%.2fx) p95 %.3f ms (%.2fx)\n",
      bm, bp, $9 / bm, $10 / bp, $13 / bm, $14 / bp, $17, $17 / bm, $18, $18 / bp, $21, $21 / bm, $22, $22 / bp
    printf "  main-thread CPU: baseline median %.3f p95 %.3f ms | still: 3-floor home %.2fx %.2fx  sample %.2fx %.2fx | turning: 3-floor home %.3f ms (%.2fx) p95 %.3f ms (%.2fx)  sample %.3f ms (%.2fx) p95 %.3f ms (%.2fx)\n",
      cm, cp, r($11, cm), r($12, cp), r($15, cm), r($16, cp), $19, r($19, cm), $20, r($20, cp), $23, r($23, cm), $24, r($24, cp)
    printf "  taken by the host during the round: %d ms of CPU\n", $25 }'
  i=$((i + 1))
done

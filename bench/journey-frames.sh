#!/bin/sh
# Hitches along a person's journey in the window: chip switches, entering and leaving a room, each editing mode and a
# wall dropped in layout editing, with the sample home, published as shipped (bench/publish.sh), under Xvfb, frames
# uncapped. Each round prints the frame-time report of the frames after the first frame of the main view, with the
# slowest frames and the script lines and log lines they came with, then the slowest frame and the 99th percentile
# over the journey's median and over the median of the bare raylib baseline (400 cubes) run just before it, then the
# same of the main thread's CPU time in them, and the CPU time the virtual machine's host took from this machine during
# the journey (the "steal" of /proc/stat: a frame far slower than its CPU time with no collection in it is that).
# Usage: bench/journey-frames.sh [ROUNDS]
set -e
cd "$(dirname "$0")/.."
rounds=${1:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
bench/publish.sh src/Tarnobel.Desktop "$work/desktop"
bench/publish.sh bench/Tarnobel.FrameBaseline "$work/baseline"
desktop=$work/desktop/Tarnobel.Desktop.dll
baseline=$work/baseline/Tarnobel.FrameBaseline.dll
cat > "$work/journey.txt" <<'SCRIPT'
0 wait Screen mode: Main
60 down 168 108
62 up 168 108
63 wait Screen mode: MainAir
60 down 270 108
62 up 270 108
63 wait Screen mode: MainEnergy
60 down 62 108
62 up 62 108
63 wait Screen mode: Main
60 down 135 380
62 up 135 380
63 wait Screen mode: Immersive
60 down 36 104
62 up 36 104
63 wait Screen mode: Main
60 key F2
61 wait Screen mode: EditLayout
60 down 72 860
100 move 72 820
104 move 152 700
108 move 250 560
112 move 290 480
116 move 290 480
120 up 290 480
180 key F1
181 wait Screen mode: Main
60 key F3
61 wait Screen mode: EditItems
60 key F1
61 wait Screen mode: Main
60 key F4
61 wait Screen mode: EditProducts
60 key F1
61 wait Screen mode: Main
60 quit
SCRIPT
. bench/host-steal.sh
i=0
while [ "$i" -lt "$rounds" ]; do
  b=$(xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$baseline" 600 2>/dev/null | sed -n 's/^Frame times.*median \([0-9.]*\) ms.*/\1/p')
  s0=$(steal)
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$desktop" --script "$work/journey.txt" --frames 100000 --frame-times 2>/dev/null > "$work/out.txt" || true
  s1=$(steal)
  grep -E "^Frame times|^Main-thread CPU|^  slow frame" "$work/out.txt"
  sed -n 's/^Frame times.*median \([0-9.]*\) ms, 95th percentile [0-9.]* ms, 99th percentile \([0-9.]*\) ms, slowest \([0-9.]*\) ms.*/\1 \2 \3/p' "$work/out.txt" |
    awk -v b="$b" '{ printf "slowest / median %.2fx  99th percentile / median %.2fx | over the baseline'"'"'s median %.3f ms: slowest %.2fx (goal 4x)  99th percentile %.2fx (goal 2.5x)\n", $3 / $1, $2 / $1, b, $3 / b, $2 / b }'
  # The same of the main thread's CPU time: what the program's own work costs, however busy the machine.
  sed -n 's/^Main-thread CPU.*median \([0-9.]*\) ms, 95th percentile [0-9.]* ms, 99th percentile \([0-9.]*\) ms, most \([0-9.]*\) ms.*/\1 \2 \3/p' "$work/out.txt" |
    awk -v st=$((s1 - s0)) '{ printf "main-thread CPU: most / median %.2fx  99th percentile / median %.2fx | taken by the host: %d ms of CPU\n", $3 / $1, $2 / $1, st }'
  i=$((i + 1))
done

#!/bin/sh
# The window's frame time against the bare raylib baseline (400 cubes), under Xvfb, frames uncapped. Each round runs
# the baseline, the 3-floor benchmark home with its markers, the sample home, and the baseline again, and gives each
# median over the mean of the two baseline medians. Usage: bench/frame-times.sh [ROUNDS] [FRAMES]
set -e
cd "$(dirname "$0")/.."
rounds=${1:-5}
frames=${2:-600}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release src/Tarnobel.Desktop >/dev/null
dotnet build -c Release bench/Tarnobel.FrameBaseline >/dev/null
dotnet run -c Release --project bench/Tarnobel.Benchmarks -- write-home "$work/home-3-floors.json" >/dev/null
desktop=src/Tarnobel.Desktop/bin/Release/net10.0/Tarnobel.Desktop.dll
baseline=bench/Tarnobel.FrameBaseline/bin/Release/net10.0/Tarnobel.FrameBaseline.dll
median() { xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$@" 2>/dev/null | sed -n 's/.*median \([0-9.]*\) ms.*/\1/p' | head -n 1; }
i=0
while [ "$i" -lt "$rounds" ]; do
  b1=$(median "$baseline" "$frames")
  home=$(median "$desktop" --document "$work/home-3-floors.json" --frames "$frames" --frame-times)
  sample=$(median "$desktop" --frames "$frames" --frame-times)
  b2=$(median "$baseline" "$frames")
  echo "$b1 $b2 $home $sample" | awk '{ b = ($1 + $2) / 2; printf "baseline %.3f ms  3-floor home with markers %.3f ms (%.2fx)  sample home %.3f ms (%.2fx)\n", b, $3, $3 / b, $4, $4 / b }'
  i=$((i + 1))
done

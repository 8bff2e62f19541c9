#!/bin/sh
# Start-up to the first frame a person sees: the desktop program with the sample home (to the first frame of the main
# view) against the bare raylib baseline (to its first frame), both published alike (bench/publish.sh: Release, compiled
# ahead to native code, as a program is shipped) and started as "dotnet X.dll", alternating, under one Xvfb. Each time runs from just before the process is started to the Unix time it says its
# frame was shown (the desktop program prints it at the first frame of "Screen mode: Main"). Usage: bench/start-up.sh [RUNS]
set -e
cd "$(dirname "$0")/.."
runs=${1:-5}
out=${TARNOBEL_START_UP_OUT:-$(mktemp -d)}
if [ -z "$TARNOBEL_START_UP_DISPLAY" ]; then
  bench/publish.sh src/Tarnobel.Desktop "$out/desktop"
  bench/publish.sh bench/Tarnobel.FrameBaseline "$out/baseline"
  TARNOBEL_START_UP_DISPLAY=1 TARNOBEL_START_UP_OUT="$out" xvfb-run -a -s "-screen 0 1280x1024x24" sh "$0" "$runs"
  status=$?
  rm -rf "$out"
  exit $status
fi
desktop=$out/desktop/Tarnobel.Desktop.dll
baseline=$out/baseline/Tarnobel.FrameBaseline.dll
now() { date +%s%N; }
# Milliseconds from the start (in ns) to the Unix time on the program's start-up line.
shown() { sed -n 's/.*shown .*(Unix time \([0-9.]*\) ms).*/\1/p' | head -n 1 | awk -v t0="$1" '{ printf "%.1f", $1 - t0 / 1000000 }'; }
all=""
i=0
while [ "$i" -lt "$runs" ]; do
  t0=$(now); b=$(dotnet "$baseline" 1 2>/dev/null | shown "$t0")
  t0=$(now); h=$(dotnet "$desktop" --frames 100 --frame-times 2>/dev/null | shown "$t0")
  echo "$b $h" | awk '{ printf "run: bare raylib window %.1f ms  sample home to its main view %.1f ms (%.2fx)\n", $1, $2, $2 / $1 }'
  all="$all $b:$h"
  i=$((i + 1))
done
echo "$all" | tr ' ' '\n' | awk -F: 'NF == 2 { b[++n] = $1; h[n] = $2; r[n] = $2 / $1 }
  END {
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) {
      if (b[j] < b[i]) { t = b[i]; b[i] = b[j]; b[j] = t }
      if (h[j] < h[i]) { t = h[i]; h[i] = h[j]; h[j] = t }
      if (r[j] < r[i]) { t = r[i]; r[i] = r[j]; r[j] = t }
    }
    m = int((n + 1) / 2)
    printf "median over %d runs: bare raylib window %.1f ms  sample home %.1f ms (%.2fx); median of the pairs'"'"' ratios %.2fx\n", n, b[m], h[m], h[m] / b[m], r[m]
  }'

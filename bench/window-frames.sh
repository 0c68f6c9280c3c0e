#!/bin/sh
# Level 5 (run and finish) against the yardstick, interleaved, at both window sizes.
# usage: bench/window-frames.sh [PAIRS] [TWINFORGE_DLL]
set -e
pairs=${1:-3}
dll=${2:-src/Twinforge.Desktop/bin/Release/net10.0/twinforge.dll}
shot() { xvfb-run -a -s "-screen 0 1080x1920x24" dotnet "$dll" shot --out /tmp/twinforge-bench.png --frames 600 "$@" 2>/dev/null | grep -E '^  (frame|present|capture)'; }
i=1
while [ "$i" -le "$pairs" ]; do
  for size in 540x960 1080x1920; do
    echo "== pair $i, $size, load $(cut -d' ' -f1-3 /proc/loadavg)"
    echo "-- level 5 run"; shot --size "$size" --level 5 --at run --stats
    echo "-- yardstick"; shot --size "$size" --yardstick
    echo "-- level 5 finish"; shot --size "$size" --level 5 --at finish --stats
  done
  i=$((i + 1))
done

#!/bin/sh
# Start-up, process start to exit with the first frame's PNG on disk: a bare Raylib-cs window
# against the game's `shot --frames 1`, interleaved. Needs DISPLAY (one X server for all runs, so
# starting it is not counted), e.g. `Xvfb :97 -screen 0 1080x1920x24 & DISPLAY=:97 bench/startup.sh`.
# usage: bench/startup.sh [RUNS] [TWINFORGE_DLL...]
set -e
runs=${1:-5}
shift || true
[ $# -gt 0 ] || set -- src/Twinforge.Desktop/bin/Release/net10.0/twinforge.dll
bare=bench/Twinforge.BareWindow/bin/Release/net10.0/Twinforge.BareWindow.dll
ms() { s=$(date +%s%N); "$@" >/dev/null 2>&1; echo $(( ($(date +%s%N) - s) / 1000000 )); }
i=1
while [ "$i" -le "$runs" ]; do
  line="run $i load $(cut -d' ' -f1 /proc/loadavg): bare $(ms dotnet "$bare" /tmp/twinforge-bare.png) ms"
  for dll in "$@"; do
    line="$line, $dll $(ms dotnet "$dll" shot --out /tmp/twinforge-startup.png --frames 1) ms"
  done
  echo "$line"
  i=$((i + 1))
done

#!/bin/sh
# The screenshots that must stay the same through a renderer change: start, run, finish and win
# of level 1 and level 5 at 540x960, level 5 run and finish at 1080x1920, and the first frame.
# usage: bench/shots.sh OUT_DIR [TWINFORGE_DLL]; compare two sets with bench/compare-shots.py
set -e
out=$1
dll=${2:-src/Twinforge.Desktop/bin/Release/net10.0/twinforge.dll}
mkdir -p "$out"
shot() { name=$1; shift; xvfb-run -a -s "-screen 0 1080x1920x24" dotnet "$dll" shot --out "$out/$name.png" "$@" >/dev/null 2>&1 || echo "failed: $name"; }
for at in start run finish win; do
  shot "$at" --at "$at"
  shot "l5-$at" --at "$at" --level 5
done
for at in run finish; do shot "big-l5-$at" --at "$at" --level 5 --size 1080x1920; done
# The very first picture, drawn before the lighter shader variants are in use.
shot first --frames 1
shot l5-first --frames 1 --level 5

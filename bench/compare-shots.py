#!/usr/bin/env python3
"""Compares two folders of screenshots pixel by pixel (ImageMagick's convert decodes them).

usage: bench/compare-shots.py BEFORE_DIR AFTER_DIR
For each picture: identical, or how many pixels differ, how many by more than 2, 8 and 32 of 255
in any channel, and the largest difference.
"""
import os
import subprocess
import sys


def pixels(path):
    return subprocess.run(["convert", path, "-depth", "8", "rgb:-"], capture_output=True, check=True).stdout


def main(before, after):
    for name in sorted(os.listdir(before)):
        if not name.endswith(".png"):
            continue
        a, b = os.path.join(before, name), os.path.join(after, name)
        if not os.path.exists(b):
            print(f"{name}: missing in {after}")
            continue
        with open(a, "rb") as fa, open(b, "rb") as fb:
            if fa.read() == fb.read():
                print(f"{name}: identical")
                continue
        pa, pb = pixels(a), pixels(b)
        counts, largest = [0, 0, 0, 0], 0
        for i in range(0, len(pa), 3):
            d = max(abs(pa[i] - pb[i]), abs(pa[i + 1] - pb[i + 1]), abs(pa[i + 2] - pb[i + 2]))
            if d:
                counts[0] += 1
                counts[1] += d > 2
                counts[2] += d > 8
                counts[3] += d > 32
                largest = max(largest, d)
        print(f"{name}: {counts[0]} of {len(pa) // 3} pixels differ; by more than 2/255: {counts[1]}, "
              f"8/255: {counts[2]}, 32/255: {counts[3]}; largest {largest}/255")


if __name__ == "__main__":
    main(*sys.argv[1:3])

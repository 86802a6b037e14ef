#!/usr/bin/env bash
# Makes the smaller icons from the 256-pixel one (fruitring.png): fruitring-48.png and
# fruitring-128.png for the desktop's menus, and fruitring.ico (256 down to 16 pixels, each a PNG)
# for the Windows executable. Run it again after changing fruitring.png; ReleaseTests checks that
# the smaller ones are the big one made smaller. Needs ImageMagick and python3.
set -euo pipefail
cd "$(dirname "$0")"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
for s in 16 24 32 48 64 128; do convert fruitring.png -filter Lanczos -resize ${s}x${s} -strip PNG32:"$tmp/$s.png"; done
cp fruitring.png "$tmp/256.png"
cp "$tmp/48.png" fruitring-48.png
cp "$tmp/128.png" fruitring-128.png
python3 - "$tmp" <<'PY'
import struct, sys
sizes = [256, 128, 64, 48, 32, 24, 16]
pictures = [open(f"{sys.argv[1]}/{s}.png", "rb").read() for s in sizes]
offset, entries = 6 + 16 * len(sizes), b""
for size, picture in zip(sizes, pictures):
    entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(picture), offset)
    offset += len(picture)
open("fruitring.ico", "wb").write(struct.pack("<HHH", 0, 1, len(sizes)) + entries + b"".join(pictures))
PY

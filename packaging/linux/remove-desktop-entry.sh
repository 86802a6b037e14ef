#!/bin/sh
# Takes out what install-desktop-entry.sh put in: the menu entry and the icons. Your credits and
# settings stay where they are.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/fruitring.desktop"
for size in 48 128 256; do rm -f "$data/icons/hicolor/${size}x${size}/apps/fruitring.png"; done
echo "Fruit Ring is out of your menu."

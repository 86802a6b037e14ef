#!/bin/sh
# Puts Fruit Ring in your desktop's menu: the menu entry and the icons go into your own folders
# ($XDG_DATA_HOME, else ~/.local/share), the entry starting the fruitring beside this script.
# Nothing outside your home is touched; remove-desktop-entry.sh takes them out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
[ -x "$here/fruitring" ] || { echo "install-desktop-entry.sh: no fruitring beside this script ($here)" >&2; exit 1; }
# The program's path inside the entry's Exec line: quoted, with the characters the desktop entry
# format reserves escaped.
exe=$(printf '%s' "$here/fruitring" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g')
mkdir -p "$data/applications"
sed -e "s|^Exec=fruitring\$|Exec=\"$exe\"|" -e "s|^TryExec=fruitring\$|TryExec=$here/fruitring|" \
  "$here/fruitring.desktop" > "$data/applications/fruitring.desktop"
for size in 48 128 256; do
  icon=$here/fruitring-$size.png; [ "$size" = 256 ] && icon=$here/fruitring.png
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$icon" "$data/icons/hicolor/${size}x${size}/apps/fruitring.png"
done
echo "Fruit Ring is in your menu ($data/applications/fruitring.desktop)."

#!/usr/bin/env bash
# Builds the Linux download fruitring-<version>-linux-x64.tar.gz from the linux-x64 release:
#   packaging/linux/build.sh [OUT_DIR]
# The release is published first unless FRUITRING_RELEASE names the folder of one already built.
# The archive holds one folder, fruitring-<version>-linux-x64/, with the release, the README, the
# licence, and install-desktop-entry.sh / remove-desktop-entry.sh, which put the menu entry and
# the icons in the player's own folders and take them out again. It lands in OUT_DIR (default:
# release/) and its path is the one line on standard output.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$root/release}" && cd "${1:-$root/release}" && pwd)

. "$here/../linux-release.sh"
linux_release linux/build.sh fruitring libraylib.so fruitring.desktop fruitring.png fruitring-48.png fruitring-128.png LICENSE DOTNET-THIRD-PARTY-NOTICES.txt

name=fruitring-$version-linux-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir "$stage/$name"
cp -r "$rel/." "$stage/$name/"
cp "$root/README.md" "$stage/$name/README.md"
install -m 0755 "$here/install-desktop-entry.sh" "$here/remove-desktop-entry.sh" "$stage/$name/"
find "$stage/$name" -type d -exec chmod 0755 {} + ; find "$stage/$name" -type f -exec chmod 0644 {} +
chmod 0755 "$stage/$name/fruitring" "$stage/$name/install-desktop-entry.sh" "$stage/$name/remove-desktop-entry.sh"
tarball=$out/$name.tar.gz
# The same bytes for the same release: sorted names, fixed owner and times.
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime='2026-12-25 00:00Z' -C "$stage" -cf - "$name" | gzip -9n > "$tarball"
echo "$tarball"

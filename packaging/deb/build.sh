#!/usr/bin/env bash
# Builds the Debian package fruitring_<version>_amd64.deb from the linux-x64 release (Native AOT):
#   packaging/deb/build.sh [OUT_DIR]
# The release is published first (dotnet publish src/FruitRing.Desktop -p:PublishProfile=linux-x64)
# unless FRUITRING_RELEASE names the folder of one already built. The package lands in OUT_DIR
# (default: release/) and its path is the one line on standard output. Needs dpkg-deb and
# dpkg-shlibdeps (dpkg-dev); `lintian` checks the result.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$root/release}" && cd "${1:-$root/release}" && pwd)

. "$here/../linux-release.sh"
linux_release build.sh fruitring libraylib.so fruitring.desktop fruitring.png fruitring-48.png fruitring-128.png fruitring.metainfo.xml DOTNET-THIRD-PARTY-NOTICES.txt
logged=$(sed -n '1s/^fruitring (\([^)]*\)).*/\1/p' "$here/changelog")
[ "$logged" = "$version" ] || { echo "build.sh: packaging/deb/changelog starts with $logged, the program is $version: add an entry" >&2; exit 1; }

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
pkg=$stage/fruitring
install -d -m 0755 "$pkg/DEBIAN" "$pkg/usr/games" "$pkg/usr/lib/fruitring" "$pkg/usr/share/applications" \
  "$pkg/usr/share/metainfo" "$pkg/usr/share/doc/fruitring" "$pkg/usr/share/man/man6" "$pkg/usr/share/lintian/overrides"
install -m 0755 "$rel/fruitring" "$pkg/usr/lib/fruitring/fruitring"
install -m 0644 "$rel/libraylib.so" "$pkg/usr/lib/fruitring/libraylib.so"
# The program finds Raylib's library beside its real path, so the command is a link to it, in
# /usr/games, where Debian keeps its games.
ln -s ../lib/fruitring/fruitring "$pkg/usr/games/fruitring"
# The menu entry starts the command where the package puts it.
sed -e 's|^Exec=fruitring$|Exec=/usr/games/fruitring|' -e 's|^TryExec=fruitring$|TryExec=/usr/games/fruitring|' \
  "$rel/fruitring.desktop" > "$pkg/usr/share/applications/fruitring.desktop"
grep -q '^Exec=/usr/games/fruitring$' "$pkg/usr/share/applications/fruitring.desktop" || { echo "build.sh: the desktop entry's Exec line is not Exec=fruitring" >&2; exit 1; }
chmod 0644 "$pkg/usr/share/applications/fruitring.desktop"
for size in 48 128 256; do
  install -d -m 0755 "$pkg/usr/share/icons/hicolor/${size}x${size}/apps"
  icon=$rel/fruitring-$size.png; [ "$size" = 256 ] && icon=$rel/fruitring.png
  install -m 0644 "$icon" "$pkg/usr/share/icons/hicolor/${size}x${size}/apps/fruitring.png"
done
install -m 0644 "$rel/fruitring.metainfo.xml" "$pkg/usr/share/metainfo/org.example.fruitring.metainfo.xml"
install -m 0644 "$here/copyright" "$pkg/usr/share/doc/fruitring/copyright"
gzip -9n < "$here/changelog" > "$pkg/usr/share/doc/fruitring/changelog.gz"
gzip -9n < "$rel/DOTNET-THIRD-PARTY-NOTICES.txt" > "$pkg/usr/share/doc/fruitring/DOTNET-THIRD-PARTY-NOTICES.txt.gz"
gzip -9n < "$here/fruitring.6" > "$pkg/usr/share/man/man6/fruitring.6.gz"
install -m 0644 "$here/lintian-overrides" "$pkg/usr/share/lintian/overrides/fruitring"
chmod 0644 "$pkg/usr/share/doc/fruitring/DOTNET-THIRD-PARTY-NOTICES.txt.gz"
chmod 0644 "$pkg/usr/share/doc/fruitring/changelog.gz" "$pkg/usr/share/man/man6/fruitring.6.gz"

# The libraries the two binaries link to, as this system's packages name them; GLFW and the
# sound layer open the X, OpenGL and sound libraries while running, so those are named here.
mkdir -p "$stage/src/debian"
printf 'Source: fruitring\n\nPackage: fruitring\nArchitecture: amd64\n' > "$stage/src/debian/control"
linked=$(cd "$stage/src" && dpkg-shlibdeps -O -l"$pkg/usr/lib/fruitring" "$pkg/usr/lib/fruitring/fruitring" "$pkg/usr/lib/fruitring/libraylib.so" 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
[ -n "$linked" ] || { echo "build.sh: dpkg-shlibdeps found no libraries" >&2; exit 1; }
# Globalization data is opened while running too: .NET loads whichever ICU it finds, so any of
# the versions Debian and Ubuntu ship will do (the one this system has among them).
icu_known="libicu76 libicu74 libicu72 libicu71 libicu70 libicu67"
icu_here=$(dpkg-query -W -f='${Package}\n' 'libicu[0-9]*' 2>/dev/null | grep -E '^libicu[0-9]+$' || true)
icu=$(printf '%s\n' $icu_known $icu_here | sort -u -V -r | paste -sd '|' | sed 's/|/ | /g')
depends="$linked, $icu, libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2"
size=$(du -sk --apparent-size "$pkg/usr" | cut -f1)

sed -e "s/@VERSION@/$version/" -e "s/@DEPENDS@/$depends/" -e "s/@SIZE@/$size/" "$here/control" > "$pkg/DEBIAN/control"
(cd "$pkg" && find usr -type f -print0 | LC_ALL=C sort -z | xargs -0 md5sum) > "$pkg/DEBIAN/md5sums"
chmod 0644 "$pkg/DEBIAN/control" "$pkg/DEBIAN/md5sums"
deb=$out/fruitring_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >&2
echo "$deb"

#!/usr/bin/env bash
# Builds the Windows download fruitring-<version>-win-x64.zip from the win-x64-singlefile build:
#   packaging/windows/build.sh [OUT_DIR]
# The build is published first unless FRUITRING_WIN_RELEASE names the folder of one already built.
# The zip holds one folder, fruitring-<version>-win-x64\, with fruitring.exe, raylib.dll beside
# it (so nothing is unpacked into %TEMP%), the licence, the .NET notices and the typeface's
# licence. It lands in OUT_DIR (default: release/) and its path is the one line on standard
# output. Needs zip.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$root/release}" && cd "${1:-$root/release}" && pwd)
command -v zip >/dev/null || { echo "windows/build.sh: zip is missing (Debian: apt-get install zip)" >&2; exit 1; }

rel=${FRUITRING_WIN_RELEASE:-}
if [ -z "$rel" ]; then
  dotnet publish "$root/src/FruitRing.Desktop" -p:PublishProfile=win-x64-singlefile >&2
  rel=$root/release/win-x64-singlefile
fi
rel=$(cd "$rel" && pwd)
for f in fruitring.exe raylib.dll LICENSE DOTNET-THIRD-PARTY-NOTICES.txt Art/Fonts/LICENSE-DejaVu.txt; do
  [ -f "$rel/$f" ] || { echo "windows/build.sh: the build in $rel has no $f" >&2; exit 1; }
done
# The version is the project's own (the executable is not run here: this may be no Windows).
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$root/src/FruitRing.Desktop/FruitRing.Desktop.csproj")
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "windows/build.sh: the project's Version is '$version', not a version" >&2; exit 1; }

name=fruitring-$version-win-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$stage/$name/Art/Fonts"
cp "$rel/fruitring.exe" "$rel/raylib.dll" "$stage/$name/"
# Windows opens .txt files with a double-click, and wants CR LF line ends.
sed 's/$/\r/' "$rel/LICENSE" > "$stage/$name/LICENSE.txt"
sed 's/\r*$/\r/' "$rel/DOTNET-THIRD-PARTY-NOTICES.txt" > "$stage/$name/DOTNET-THIRD-PARTY-NOTICES.txt"
sed 's/\r*$/\r/' "$rel/Art/Fonts/LICENSE-DejaVu.txt" > "$stage/$name/Art/Fonts/LICENSE-DejaVu.txt"
find "$stage/$name" -exec touch -d '2026-12-25 00:00Z' {} +
zipfile=$out/$name.zip
rm -f "$zipfile"
(cd "$stage" && find "$name" | LC_ALL=C sort | zip -q -X -9 "$zipfile" -@)
echo "$zipfile"

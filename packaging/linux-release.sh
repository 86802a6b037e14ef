# Sourced by the Linux packaging scripts (deb/build.sh, linux/build.sh): the linux-x64 release they
# package. With root set to the checkout,
#   linux_release SCRIPT FILE...
# publishes the release (unless FRUITRING_RELEASE names the folder of one already built), checks
# that it holds each FILE, and sets rel (its folder) and version (the program's own, without the
# build's commit); otherwise it stops with one line naming what is wrong.
linux_release() {
  local script=$1 f
  shift
  rel=${FRUITRING_RELEASE:-}
  if [ -z "$rel" ]; then
    dotnet publish "$root/src/FruitRing.Desktop" -p:PublishProfile=linux-x64 >&2
    rel=$root/release/linux-x64
  fi
  [ -d "$rel" ] || { echo "$script: the release folder $rel does not exist" >&2; exit 1; }
  rel=$(cd "$rel" && pwd)
  for f in "$@"; do
    [ -f "$rel/$f" ] || { echo "$script: the release in $rel has no $f" >&2; exit 1; }
  done
  version=$("$rel/fruitring" --version)
  version=${version%%+*}
  [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "$script: the release's --version gave '$version', not a version" >&2; exit 1; }
}

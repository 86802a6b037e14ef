#!/usr/bin/env bash
# The window's own cost against the yardstick, an empty Raylib window of the same size, both as
# whole processes over 600 frames at 540x960 under one virtual screen with software OpenGL, in turn:
#   bench/window-cost.sh [RUNS] [PLAY OPTION ...]     (default: 5 runs, --demo)
# Prints, for each pair, the CPU seconds (user + system) and peak memory of each and the CPU ratio.
# Needs Xvfb (xvfb-run) and GNU time; builds the linux-x64 release and the empty window first.
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ -z ${FRUITRING_BENCH_INSIDE:-} ]]; then
  dotnet publish src/FruitRing.Desktop -p:PublishProfile=linux-x64 >/dev/null
  dotnet build bench/FruitRing.EmptyWindow -c Release >/dev/null
  FRUITRING_BENCH_INSIDE=1 exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$@"
fi
runs=${1:-5}
shift $(( $# > 0 ? 1 : 0 ))
play=("$@")
(( ${#play[@]} )) || play=(--demo)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

# CPU seconds and peak MiB of one whole run.
measure() {
  /usr/bin/time -f '%U %S %M' -o "$data/time" "$@" >/dev/null 2>&1
  awk '{ printf "%.2f %.0f", $1 + $2, $3 / 1024 }' "$data/time"
}

for ((i = 0; i < runs; i++)); do
  read -r gc gm <<<"$(measure release/linux-x64/fruitring play --frames 600 --window 540x960 --no-ads --data-dir "$data" "${play[@]}")"
  read -r ec em <<<"$(measure bench/FruitRing.EmptyWindow/bin/Release/net10.0/empty-window --frames 600 --window 540x960)"
  awk -v gc="$gc" -v gm="$gm" -v ec="$ec" -v em="$em" \
    'BEGIN { printf "game %5.2f s %4d MiB   empty %5.2f s %4d MiB   cpu ratio %.2f\n", gc, gm, ec, em, gc / ec }'
done

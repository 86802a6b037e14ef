#!/usr/bin/env bash
# The window's own cost against the yardstick, an empty Raylib window of the same size, both
# Native AOT builds run as whole processes over 600 frames at 540x960 under one virtual screen
# with software OpenGL, the empty window in the default environment:
#   bench/window-cost.sh [RUNS] [PLAY OPTION ...]     (default: 5 runs, --demo)
# Each run pairs the game's very first launch (a new data folder: every picture is painted), a
# later launch on the same folder (the pictures are kept from the first), and the empty window.
# Prints each run's CPU seconds (user + system), peak memory and first frame (from the process's
# start to the first frame shown), then the medians and the CPU ratios to the empty window.
# Needs Xvfb (xvfb-run) and GNU time; publishes the linux-x64 release and the empty window first.
set -euo pipefail
cd "$(dirname "$0")/.."
empty=bench/FruitRing.EmptyWindow/bin/aot/empty-window
if [[ -z ${FRUITRING_BENCH_INSIDE:-} ]]; then
  dotnet publish src/FruitRing.Desktop -p:PublishProfile=linux-x64 >/dev/null
  dotnet publish bench/FruitRing.EmptyWindow -c Release -r linux-x64 -o bench/FruitRing.EmptyWindow/bin/aot >/dev/null
  FRUITRING_BENCH_INSIDE=1 exec xvfb-run -a -s '-screen 0 1280x1024x24' "$0" "$@"
fi
runs=${1:-5}
shift $(( $# > 0 ? 1 : 0 ))
play=("$@")
(( ${#play[@]} )) || play=(--demo)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# CPU seconds, peak MiB and first frame in seconds of one whole run (--stats only observes).
measure() {
  /usr/bin/time -f '%U %S %M' -o "$work/time" "$@" >/dev/null 2>"$work/err"
  local first
  first=$(grep -oE '[0-9]+ ms after the process started' "$work/err" | grep -oE '^[0-9]+' | head -1)
  awk -v f="${first:--1}" '{ printf "%.2f %.0f %.2f", $1 + $2, $3 / 1024, f / 1000 }' "$work/time"
}

: >"$work/all"
for ((i = 0; i < runs; i++)); do
  data="$work/data-$i"
  game=(release/linux-x64/fruitring play --frames 600 --window 540x960 --no-ads --stats --data-dir "$data" "${play[@]}")
  read -r fc fm ff <<<"$(measure "${game[@]}")"
  read -r lc lm lf <<<"$(measure "${game[@]}")"
  read -r ec em ef <<<"$(measure "$empty" --frames 600 --window 540x960 --stats)"
  echo "$fc $fm $ff $lc $lm $lf $ec $em $ef" >>"$work/all"
  awk -v fc="$fc" -v fm="$fm" -v ff="$ff" -v lc="$lc" -v lm="$lm" -v lf="$lf" -v ec="$ec" -v em="$em" -v ef="$ef" 'BEGIN {
    printf "first launch %5.2f s %4d MiB first frame %.2f s | later %5.2f s %4d MiB first frame %.2f s | empty %5.2f s %4d MiB first frame %.2f s | cpu ratio first %.2f later %.2f\n",
      fc, fm, ff, lc, lm, lf, ec, em, ef, fc / ec, lc / ec }'
done

# The median of one column.
median() { cut -d' ' -f"$1" "$work/all" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# The median of the per-run ratio of two columns.
ratio() { awk -v a="$1" -v b="$2" '{ print $a / $b }' "$work/all" | sort -n | awk '{ v[NR] = $1 } END { printf "%.2f", (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo "medians of $runs: first launch $(median 1) s $(median 2) MiB first frame $(median 3) s; later launch $(median 4) s $(median 5) MiB first frame $(median 6) s; empty $(median 7) s $(median 8) MiB first frame $(median 9) s"
echo "cpu ratio to the empty window: first launch $(ratio 1 7), later launch $(ratio 4 7); peak memory over the empty window: first launch $(awk -v a="$(median 2)" -v b="$(median 8)" 'BEGIN { printf "%+.0f", a - b }') MiB, later launch $(awk -v a="$(median 5)" -v b="$(median 8)" 'BEGIN { printf "%+.0f", a - b }') MiB"

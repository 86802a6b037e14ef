#!/usr/bin/env bash
# The window's own cost against the yardstick, an empty Raylib window of the same size in its
# cheapest configuration, both Native AOT builds run as whole processes over 600 frames under a
# virtual screen with software OpenGL:
#   bench/window-cost.sh [RUNS] [SIZE ...]     (default: 3 runs; 360x640 540x960 800x500
#                                               1280x720 1920x1080 2160x3840 and "full": a full
#                                               screen on a 1920x1080 screen)
#   FRUITRING_BENCH_PLAY="--demo" (the game's play options; empty: the welcome screen, idle), FRUITRING_BENCH_FRAMES=600
# At each size the empty window is run first with 1, 2 and 4 renderer threads (LP_NUM_THREADS),
# sleeping to each frame's time as the game does (--sleep), then the best of those with the
# library's own pacing (it spins on the clock for the last part of each wait); the cheapest that
# shows every frame is the yardstick. Then each run pairs the game's very
# first launch (a new data folder: every picture is painted), a later launch on the same folder
# (the pictures are kept from the first) and the empty window. Prints each run's CPU seconds
# (user + system), peak memory, first frame (from the process's start) and frames late (taking
# longer than 1.5/60 s: dropped), then per size the medians, the CPU ratios (the median of the
# runs' ratios) and the memory over the empty window, with the load average and the date.
# Needs Xvfb (xvfb-run) and GNU time; publishes the linux-x64 release and the empty window first.
set -euo pipefail
cd "$(dirname "$0")/.."
empty=bench/FruitRing.EmptyWindow/bin/aot/empty-window
game=release/linux-x64/fruitring
frames=${FRUITRING_BENCH_FRAMES:-600}
read -r -a play <<<"${FRUITRING_BENCH_PLAY---demo}"

# CPU seconds, peak MiB, first frame in seconds and frames late of one whole run.
measure() {
  local out=$1
  shift
  /usr/bin/time -f '%U %S %M' -o "$out.time" "$@" >/dev/null 2>"$out.err" || true
  local first late
  first=$(grep -oE '[0-9]+ ms after the process started' "$out.err" | grep -oE '^[0-9]+' | head -1)
  late=$(grep -oE '[0-9]+ frames late' "$out.err" | grep -oE '^[0-9]+' | tail -1)
  awk -v f="${first:--1}" -v l="${late:--1}" '{ printf "%.2f %.0f %.2f %d", $1 + $2, $3 / 1024, f / 1000, l }' "$out.time"
}

# The median of a column of numbers on standard input.
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "-"; else print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# One size, inside its own virtual screen: SIZE RUNS WORK
one_size() {
  local size=$1 runs=$2 work=$3 window=() wsize=$1
  if [[ $size == full ]]; then
    wsize=1920x1080
  else
    window=(--window "$size")
  fi
  # The empty window's cheapest configuration that shows every frame (least CPU): 1, 2 or 4 renderer threads, sleeping to each frame's time as the game does, then
  # the best of those with the library's own pacing.
  local best="" bestc="" bestok=0 pacing=""
  try() {
    local c l
    read -r c _ _ l <<<"$(LP_NUM_THREADS=$1 measure "$work/e$1$2" "$empty" --frames "$frames" --window "$wsize" --stats $2)"
    echo "  $size empty window, $1 threads${2:+, $2}: $c s, $l frames late"
    # Every frame shown: at most one in a hundred late (a busy machine delays a few of any program's).
    local ok=$(( l <= frames / 100 ? 1 : 0 ))
    if [[ -z $best ]] || (( ok > bestok )) || { (( ok == bestok )) && awk -v a="$c" -v b="$bestc" 'BEGIN { exit !(a < b) }'; }; then
      best=$1 bestc=$c bestok=$ok pacing=$2
    fi
  }
  for threads in 1 2 4; do try "$threads" --sleep; done
  try "$best" ""
  : >"$work/all"
  for ((i = 0; i < runs; i++)); do
    local data="$work/data-$size-$i"
    mkdir -p "$data"
    [[ $size == full ]] && printf 'fullscreen=1\n' >"$data/fruitring.settings"
    local run=("$game" play --frames "$frames" "${window[@]}" --no-ads --stats --data-dir "$data" "${play[@]}")
    read -r fc fm ff fl <<<"$(measure "$work/f" "${run[@]}")"
    read -r lc lm lf ll <<<"$(measure "$work/l" "${run[@]}")"
    read -r ec em ef el <<<"$(LP_NUM_THREADS=$best measure "$work/e" "$empty" --frames "$frames" --window "$wsize" --stats $pacing)"
    echo "$fc $fm $ff $fl $lc $lm $lf $ll $ec $em $ef $el" >>"$work/all"
    echo "  $size run $((i + 1)): first launch $fc s $fm MiB first frame $ff s $fl late | later $lc s $lm MiB first frame $lf s $ll late | empty ($best threads${pacing:+, $pacing}) $ec s $em MiB $el late"
  done
  col() { cut -d' ' -f"$1" "$work/all" | median; }
  rat() { awk -v a="$1" -v b="$2" '{ print $a / $b }' "$work/all" | median; }
  local load
  load=$(cut -d' ' -f1-3 /proc/loadavg)
  printf '| %s | %s | %s s | %s s, %.2f | %s s, %.2f | %s / %s MiB (%+d / %+d) | %s / %s s | %s / %s (%s) | %s | %s |\n' \
    "$size" "$best${pacing:+, $pacing}" "$(col 9)" "$(col 5)" "$(rat 5 9)" "$(col 1)" "$(rat 1 9)" "$(col 6)" "$(col 2)" \
    "$(( $(col 6 | cut -d. -f1) - $(col 10 | cut -d. -f1) ))" "$(( $(col 2 | cut -d. -f1) - $(col 10 | cut -d. -f1) ))" \
    "$(col 7)" "$(col 3)" "$(col 8)" "$(col 4)" "$(col 12)" "$load" "$(date -u +%Y-%m-%d)" | tee -a "$work/../table"
}

if [[ ${1:-} == --one ]]; then
  one_size "$2" "$3" "$4"
  exit
fi

runs=${1:-3}
shift $(( $# > 0 ? 1 : 0 ))
sizes=("$@")
(( ${#sizes[@]} )) || sizes=(360x640 540x960 800x500 1280x720 1920x1080 2160x3840 full)
dotnet publish src/FruitRing.Desktop -p:PublishProfile=linux-x64 >/dev/null
dotnet publish bench/FruitRing.EmptyWindow -c Release -r linux-x64 -o bench/FruitRing.EmptyWindow/bin/aot >/dev/null
top=$(mktemp -d)
trap 'rm -rf "$top"' EXIT
echo "$frames frames of play ${play[*]}, $runs paired runs a size; load average at the start $(cut -d' ' -f1-3 /proc/loadavg), $(date -u '+%Y-%m-%d %H:%M UTC')"
for size in "${sizes[@]}"; do
  mkdir -p "$top/$size"
  if [[ $size == full ]]; then screen=1920x1080; else
    IFS=x read -r w h <<<"$size"
    screen="$(( w > 1280 ? w : 1280 ))x$(( h > 1024 ? h : 1024 ))"
  fi
  xvfb-run -a -s "-screen 0 ${screen}x24" "$0" --one "$size" "$runs" "$top/$size"
done
echo
echo "| size | empty window threads, pacing | empty CPU | later launch CPU, ratio | first launch CPU, ratio | peak memory later / first (over empty) | first frame later / first | frames late later / first (empty) | load average | date |"
echo "|---|---|---|---|---|---|---|---|---|---|"
cat "$top/table"

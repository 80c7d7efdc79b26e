#!/usr/bin/env bash
# Frame times of the window on this machine's OpenGL (Mesa llvmpipe here), the working tree side by
# side with a reference revision: the match (a scripted start, then both sides playing) and the
# showcase at 1920x1080, runs alternating between the two builds, then medians. Also takes the same
# 1280x720 screenshots with both builds and prints how far their pixels differ (look at them too).
# Both builds get the same --seed, so the map and the computer's choices agree (REF must know --seed).
# usage: bench/frame-times.sh [REF=main] [frames=900] [runs=3]
# Prints one line per run and scene, the medians, and the load average before and after.
set -euo pipefail
cd "$(dirname "$0")/.."
ref=${1:-main}
frames=${2:-900}
runs=${3:-3}
out=${OUT:-/tmp/frame-times}
mkdir -p "$out"
sha=$(git rev-parse --short "$ref")
refdir=/tmp/warband-ref-$sha
if [ ! -f "$refdir/src/Warband.Desktop/bin/Release/net10.0/Warband.Desktop.dll" ]; then
  rm -rf "$refdir" && mkdir -p "$refdir"
  git archive "$sha" | tar -x -C "$refdir"
  dotnet build "$refdir/src/Warband.Desktop" -c Release -nologo -v q >/dev/null
fi
dotnet build src/Warband.Desktop -c Release -nologo -v q >/dev/null
declare -A dll=([ref]="$refdir/src/Warband.Desktop/bin/Release/net10.0/Warband.Desktop.dll"
                [new]="$PWD/src/Warband.Desktop/bin/Release/net10.0/Warband.Desktop.dll")

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()'; }

# One timed run: prints "average p95 first cpu".
run() {
  local build=$1 scene=$2 size=$3 w h data
  w=${size%x*}; h=${size#*x}; data=$(mktemp -d)
  local args=(--data-dir "$data" --size "$size" --frames "$frames" --mute --seed 1)
  case $scene in
    match) args+=(--scene MainGame --moves e2e4) ;;
    showcase) args+=(--scene showcase) ;;
  esac
  WARBAND_AUTOPLAY=1 WARBAND_SERVER_PORT=$(free_port) xvfb-run -a -s "-screen 0 ${w}x${h}x24" dotnet "${dll[$build]}" "${args[@]}" 2>/dev/null \
    | awk '/^frames:/ { for (i = 1; i <= NF; i++) { if ($i == "average:") a = $(i+1); if ($i == "p95:") p = $(i+1); if ($i == "frame:") f = $(i+1) } }
           /process CPU/ { for (i = 1; i <= NF; i++) if ($i == "CPU") c = $(i+1) }
           END { print a + 0, p + 0, f + 0, c + 0 }'
  rm -rf "$data"
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "reference $sha against the working tree ($(git rev-parse --short HEAD)$(git diff --quiet || echo ', with changes')), $frames frames a run"
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
results=$out/results.txt
: > "$results"
for r in $(seq 1 "$runs"); do
  order="ref new"; [ $((r % 2)) -eq 0 ] && order="new ref"
  for scene in match showcase; do
    for build in $order; do
      read -r avg p95 first cpu < <(run "$build" "$scene" 1920x1080)
      echo "$scene $build $avg $p95 $first $cpu" >> "$results"
      printf 'run %d %-8s %-3s: average %6.2f ms  p95 %6.2f ms  first frame %7.1f ms  CPU %6.1f ms a frame\n' "$r" "$scene" "$build" "$avg" "$p95" "$first" "$cpu"
    done
  done
done
echo "medians of $runs runs at 1920x1080 (goal: average under 16.7 ms, p95 under 20 ms):"
for scene in match showcase; do
  for build in ref new; do
    printf '  %-8s %-3s: average %6.2f ms  p95 %6.2f ms  first frame %7.1f ms  CPU %6.1f ms a frame\n' "$scene" "$build" \
      "$(awk -v s=$scene -v b=$build '$1 == s && $2 == b { print $3 }' "$results" | median)" \
      "$(awk -v s=$scene -v b=$build '$1 == s && $2 == b { print $4 }' "$results" | median)" \
      "$(awk -v s=$scene -v b=$build '$1 == s && $2 == b { print $5 }' "$results" | median)" \
      "$(awk -v s=$scene -v b=$build '$1 == s && $2 == b { print $6 }' "$results" | median)"
  done
done
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"

# The same pictures from both builds at the default window size.
for build in ref new; do
  data=$(mktemp -d)
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "${dll[$build]}" --data-dir "$data" --scene MainGame --seed 1 \
    --moves "e2e4,e7e5,g1f3,b8c6,f1c4,g8f6" --shot-at 0.6 --screenshot "$out/match-$build.png" >/dev/null 2>&1
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "${dll[$build]}" --data-dir "$data" --scene showcase \
    --screenshot "$out/showcase-$build.png" >/dev/null 2>&1
  rm -rf "$data"
done
for shot in match showcase; do
  python3 scripts/png-diff.py "$out/$shot-ref.png" "$out/$shot-new.png" | sed "s/^/  $shot 1280x720: /"
done
echo "screenshots: $out/{match,showcase}-{ref,new}.png"

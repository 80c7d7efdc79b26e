#!/usr/bin/env bash
# Runs our perft and Stockfish's "go perft" on the same positions, one thread each, and prints the
# ratio of leaves per second (ours / Stockfish's) per position and the median ratio.
# Usage: bench/perft-vs-stockfish.sh [quick]   (quick: one depth less everywhere)
# Each side's figure is the fastest of REPEAT runs (default 3), which keeps a busy machine's noise
# out of the ratio; both programs get the same treatment.
# Needs /usr/games/stockfish (scripts/ensure-packages.sh stockfish installs it).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
stockfish=${STOCKFISH:-/usr/games/stockfish}
[ -x "$stockfish" ] || { echo "perft-vs-stockfish: $stockfish not found (apt-get install stockfish)" >&2; exit 1; }

less=0; [ "${1:-}" = quick ] && less=1
repeat=${REPEAT:-3}
positions=(
  "startpos|6"
  "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1|5"
  "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1|7"
  "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1|5"
  "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8|5"
  "r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10|5"
)

if [ -n "${BENCH_DLL:-}" ]; then
  bench=(dotnet "$BENCH_DLL")
else
  out=$(mktemp -d)
  trap 'rm -rf "$out"' EXIT
  dotnet build bench/Warband.Bench -c Release -nologo -v q -o "$out" >/dev/null
  bench=(dotnet "$out/Warband.Bench.dll")
fi

# One Stockfish process for every position; time from "go perft" to its "Nodes searched" line.
coproc SF { "$stockfish"; }
echo "setoption name Threads value 1" >&"${SF[1]}"
echo "uci" >&"${SF[1]}"
while read -r line <&"${SF[0]}"; do [ "$line" = uciok ] && break; done

ratios=()
printf '%-72s %5s %12s %12s %12s %7s\n' position depth leaves ours/s stockfish/s ratio
for entry in "${positions[@]}"; do
  fen=${entry%|*}; depth=$(( ${entry#*|} - less ))
  ours=$("${bench[@]}" perft "$fen" "$depth" --repeat "$repeat")
  leaves=$(awk '/^leaves /{print $2}' <<<"$ours")
  ours_rate=$(awk '/^leaves\/s /{print $2}' <<<"$ours")

  if [ "$fen" = startpos ]; then echo "position startpos" >&"${SF[1]}"; else echo "position fen $fen" >&"${SF[1]}"; fi
  echo "isready" >&"${SF[1]}"
  while read -r line <&"${SF[0]}"; do [ "$line" = readyok ] && break; done
  sf_rate=0
  for run in $(seq "$repeat"); do
    start=$(date +%s%N)
    echo "go perft $depth" >&"${SF[1]}"
    sf_leaves=
    while read -r line <&"${SF[0]}"; do
      case $line in "Nodes searched: "*) sf_leaves=${line#Nodes searched: }; break ;; esac
    done
    end=$(date +%s%N)
    sf_rate=$(awk -v n="$sf_leaves" -v t="$((end - start))" -v best="$sf_rate" 'BEGIN { r = n / (t / 1e9); printf "%.0f", (r > best ? r : best) }')
  done
  if [ "$sf_leaves" != "$leaves" ]; then
    echo "MISMATCH at $fen depth $depth: ours $leaves, stockfish $sf_leaves" >&2
  fi
  ratio=$(awk -v a="$ours_rate" -v b="$sf_rate" 'BEGIN { printf "%.3f", a / b }')
  ratios+=("$ratio")
  printf '%-72s %5d %12d %12d %12d %7s\n' "${fen:0:72}" "$depth" "$leaves" "$ours_rate" "$sf_rate" "$ratio"
done
echo "quit" >&"${SF[1]}"

median=$(printf '%s\n' "${ratios[@]}" | sort -g | awk '{ a[NR] = $1 } END { if (NR % 2) print a[(NR + 1) / 2]; else printf "%.3f\n", (a[NR / 2] + a[NR / 2 + 1]) / 2 }')
echo "median ratio (ours / stockfish leaves per second): $median"

#!/usr/bin/env bash
# Strength of the computer opponent: our strong level (depths 4 and 4) against Stockfish limited to
# 1350 Elo at 100 ms a move (40 games), and against our weak level (depths 1 and 2, 20 games).
# Openings come from bench/data/kit-openings.txt, each played with both colours.
# usage: bench/kit-strength.sh [stockfish|weak|all] [parallel]
# Prints each match's score and its games as PGN (also kept in $OUT, default /tmp/kit-strength).
set -euo pipefail
cd "$(dirname "$0")/.."
which=${1:-all}
parallel=${2:-6}
art=${ARTIFACTS:-/tmp/warband-bench}
out=${OUT:-/tmp/kit-strength}
mkdir -p "$out"
dotnet build src/Warband.Uci -c Release --artifacts-path "$art" -nologo -v q >/dev/null
dotnet build bench/Warband.Bench -c Release --artifacts-path "$art" -nologo -v q >/dev/null
uci="$art/bin/Warband.Uci/release/warband-uci"
bench="dotnet $art/bin/Warband.Bench/release/Warband.Bench.dll"
book=bench/data/kit-openings.txt
stockfish=${STOCKFISH:-/usr/games/stockfish}

if [ "$which" = all ] || [ "$which" = stockfish ]; then
  echo "== strong (4, 4) vs Stockfish UCI_Elo 1350, 100 ms/move, 40 games"
  $bench kit-match --a "$uci" --a-name "Warband strong" --a-opt SearchDepthWeak=4 --a-opt SearchDepthStrong=4 --a-go go \
    --b "$stockfish" --b-name "Stockfish 1350" --b-opt Threads=1 --b-opt Hash=16 \
    --b-opt UCI_LimitStrength=true --b-opt UCI_Elo=1350 --b-go "go movetime 100" \
    --book "$book" --games 40 --parallel "$parallel" --pgn "$out/strong-vs-stockfish.pgn"
  cat "$out/strong-vs-stockfish.pgn"
  echo "PGN: $out/strong-vs-stockfish.pgn"
fi
if [ "$which" = all ] || [ "$which" = weak ]; then
  echo "== strong (4, 4) vs weak (1, 2), 20 games"
  $bench kit-match --a "$uci" --a-name "Warband strong" --a-opt SearchDepthWeak=4 --a-opt SearchDepthStrong=4 --a-go go \
    --b "$uci" --b-name "Warband weak" --b-opt SearchDepthWeak=1 --b-opt SearchDepthStrong=2 --b-go go \
    --book "$book" --games 20 --parallel "$parallel" --pgn "$out/strong-vs-weak.pgn"
  cat "$out/strong-vs-weak.pgn"
  echo "PGN: $out/strong-vs-weak.pgn"
fi

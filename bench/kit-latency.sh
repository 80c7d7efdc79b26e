#!/usr/bin/env bash
# Latency of the computer's move over the committed middle-game suite (strong level and level 0).
set -euo pipefail
cd "$(dirname "$0")/.."
art=${ARTIFACTS:-/tmp/warband-bench}
dotnet build bench/Warband.Bench -c Release --artifacts-path "$art" -nologo -v q >/dev/null
dotnet "$art/bin/Warband.Bench/release/Warband.Bench.dll" kit-latency bench/data/kit-middlegames.txt

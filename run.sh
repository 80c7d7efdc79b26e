#!/usr/bin/env bash
# Builds and starts the game. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
packages=$(grep -v '^#' scripts/run-packages.txt | xargs)
scripts/ensure-packages.sh $packages || echo "run.sh: continuing without: $packages"
dotnet build src/Warband.Desktop -c Release -nologo -v q
exec dotnet src/Warband.Desktop/bin/Release/net10.0/Warband.Desktop.dll "$@"

#!/usr/bin/env bash
# Installs what the tests need (Debian packages, NuGet restore) and runs every test project.
# Ends with one line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

packages=$(grep -v '^#' scripts/test-packages.txt | xargs)
scripts/ensure-packages.sh $packages || { echo "0 passed, 1 failed"; exit 1; }
[ -x scripts/test-services.sh ] && scripts/test-services.sh

if ! dotnet build Warband.sln -c Release -nologo -v q; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

log=$(mktemp)
dotnet test Warband.sln -c Release --no-build -nologo "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
# Each project prints "Passed!  - Failed: 0, Passed: 12, Skipped: 0, Total: 12, ...".
sum() { grep -E '^(Passed|Failed)!' "$log" | grep -oE "$1: *[0-9]+" | grep -oE '[0-9]+' | awk '{ n += $1 } END { print n + 0 }'; }
passed=$(sum Passed); failed=$(sum Failed); skipped=$(sum Skipped)
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "${passed} passed, ${failed} failed, ${skipped} skipped"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]

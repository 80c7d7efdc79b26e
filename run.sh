#!/usr/bin/env bash
# Builds and starts the game window (splash, login, lobby, match). Extra arguments go to the game
# (see README, "Desktop"); ./run.sh --help lists them.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
packages=$(grep -v '^#' scripts/run-packages.txt | xargs)
scripts/ensure-packages.sh $packages || echo "run.sh: continuing without: $packages"
dotnet build src/Warband.Desktop -c Release -nologo -v q
game=src/Warband.Desktop/bin/Release/net10.0/Warband.Desktop.dll

# --help and --uci open no window at all; --screenshot and --frames render off screen.
headless=false
for a in "$@"; do
  case "$a" in --help|-h|--uci) exec dotnet "$game" "$@" ;; --screenshot|--frames) headless=true ;; esac
done

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  if $headless && command -v xvfb-run >/dev/null 2>&1; then
    exec xvfb-run -a -s "-screen 0 1280x800x24" dotnet "$game" "$@"
  fi
  if ! $headless; then
    echo "run.sh: no display to open the game window on (DISPLAY is not set)." >&2
    echo "  Run it from a desktop session, or over ssh with X forwarding (ssh -X)." >&2
    echo "  Without a screen you can still render a picture or time frames:" >&2
    echo "    ./run.sh --screenshot shot.png      ./run.sh --frames 600" >&2
    echo "  (these use xvfb-run when the xvfb package is installed)." >&2
    exit 1
  fi
fi
exec dotnet "$game" "$@"

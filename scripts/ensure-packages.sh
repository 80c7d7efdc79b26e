#!/usr/bin/env bash
# Installs the Debian packages the tests (or the game) need, only when some are missing.
# Usage: scripts/ensure-packages.sh PACKAGE...
# A machine that already has them pays one dpkg query. Installing needs root (CI runs as root);
# without it the script names what is missing and stops.
set -euo pipefail
missing=()
for p in "$@"; do
  if ! dpkg -s "$p" >/dev/null 2>&1; then missing+=("$p"); fi
done
[ ${#missing[@]} -eq 0 ] && exit 0
if [ "$(id -u)" -ne 0 ]; then
  echo "ensure-packages: missing Debian packages: ${missing[*]}" >&2
  echo "ensure-packages: run as root, or: sudo apt-get install -y ${missing[*]}" >&2
  exit 1
fi
echo "ensure-packages: installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq >/dev/null
apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null

#!/usr/bin/env bash
# Builds the game and starts it. Options go to the game: try --help.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/tools/prerequisites.sh"

need_game_packages
install_missing_packages

echo "Building…" >&2
if ! report=$(dotnet build "$root/src/GoStop.Desktop" --configuration Release --verbosity quiet --nologo 2>&1); then
  echo "$report" >&2
  exit 1
fi
exec dotnet "$root/artifacts/bin/GoStop.Desktop/release/GoStop.Desktop.dll" "$@"

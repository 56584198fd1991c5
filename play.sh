#!/usr/bin/env bash
# Builds the game and starts it. Options go to the game: try --help.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/tools/prerequisites.sh"

need_game_packages
install_missing_packages

publish_release src/GoStop.Desktop
exec dotnet "$root/artifacts/run/GoStop.Desktop/GoStop.Desktop.dll" "$@"

#!/usr/bin/env bash
# Measures the release build in a real window. "./bench.sh soak [options]" runs the long headless trials instead.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/tools/prerequisites.sh"

tool=GoStop.Bench
display=()
need_game_packages
if [ "${1:-}" = soak ]; then
  tool=GoStop.Soak
  shift
elif [ "$(uname)" = Linux ] && [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  need_virtual_display_packages
  display=(xvfb-run --auto-servernum --server-args="-screen 0 1280x720x24")
fi
install_missing_packages

# The soak starts the stand-in from its own build beside it, and a publish for this machine would hold two of it; its
# figures do not depend on how soon a program starts.
if [ $tool = GoStop.Soak ]; then
  build_release "tools/$tool"
  program=$root/artifacts/bin/$tool/release/$tool.dll
else
  publish_release "tools/$tool"
  program=$root/artifacts/run/$tool/$tool.dll
fi
exec ${display[@]+"${display[@]}"} dotnet "$program" "$@"

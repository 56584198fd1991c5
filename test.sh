#!/usr/bin/env bash
# Checks the formatting, builds with warnings as errors and runs every test. Options go to "dotnet test".
# A picture of each screen is left in artifacts/screens. The Windows package is made, and tried under Wine.
set -euo pipefail
cd "$(dirname "$0")"
source tools/prerequisites.sh

need_game_packages
need_virtual_display_packages
need_windows_trial_packages
need_input_method_packages
install_missing_packages

dotnet build --configuration Release --verbosity quiet --nologo
dotnet format --verify-no-changes --no-restore
./package.sh win-x64 >/dev/null

rm -rf artifacts/screens artifacts/results
status=0
dotnet test --configuration Release --no-build --logger trx --results-directory artifacts/results "$@" || status=$?

if [ $# = 0 ]; then
  for layout in $(find content/scenes content/popups -name '*.xml' -exec basename {} .xml \;); do
    [ -f "artifacts/screens/$layout.png" ] || { echo "No test takes a picture of $layout." >&2; status=1; }
  done
fi

count() { cat artifacts/results/*.trx | { grep -c "<UnitTestResult .* outcome=\"$1\"" || true; }; }
echo "$(count Passed) passed, $(count Failed) failed"
exit $status

#!/usr/bin/env bash
# Makes self-contained packages in artifacts/packages: ./package.sh [RID ...], all four without one.
# Nothing needs to be installed on the player's machine.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
source "$root/tools/prerequisites.sh"

all=(win-x64 linux-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  [[ " ${all[*]} " == *" $rid "* ]] || { echo "No package for $rid: choose from ${all[*]}." >&2; exit 2; }
done

need_packaging_packages
install_missing_packages

project=src/GoStop.Desktop
version=$(dotnet msbuild "$root/$project" -getProperty:Version -nologo)
out=$root/artifacts/packages
mkdir -p "$out"

# publish RID FOLDER: the program, its native libraries and its content in FOLDER, as GoStop.
publish() {
  local report
  rm -rf "$2"
  if ! report=$(dotnet publish "$root/$project" --configuration Release --runtime "$1" --output "$2" \
      --verbosity quiet --nologo 2>&1); then
    echo "$report" >&2
    exit 1
  fi
  # The stand-in runs inside the game, so its own launcher and the web server's IIS module stay behind.
  rm -f "$2"/GoStop.StandIn{,.exe,.deps.json,.runtimeconfig.json} "$2"/aspnetcorev2_inprocess.dll
  local program=GoStop.Desktop
  [[ $1 == win-* ]] && program+=.exe
  mv "$2/$program" "$2/GoStop${program#GoStop.Desktop}"
}

# The bundle macOS opens with a double click: the program in Contents/MacOS, described by Info.plist.
make_app() {
  local app=$1/GoStop.app
  mkdir -p "$app/Contents/Resources"
  mv "$1/GoStop" "$app/Contents/MacOS"
  cp "$root/$project/Package/GoStop.icns" "$app/Contents/Resources/"
  cat >"$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Go-Stop</string>
  <key>CFBundleDisplayName</key><string>Go-Stop</string>
  <key>CFBundleIdentifier</key><string>org.gostop.game</string>
  <key>CFBundleExecutable</key><string>GoStop</string>
  <key>CFBundleIconFile</key><string>GoStop.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
}

for rid in "${rids[@]}"; do
  echo "Packing $rid…" >&2
  staging=$root/artifacts/publish/$rid
  rm -rf "$staging"
  publish "$rid" "$staging/GoStop"
  name=GoStop-$version-$rid
  rm -f "$out/$name".*
  case $rid in
    win-*) (cd "$staging" && zip -qr -9 "$out/$name.zip" GoStop) ;;
    osx-*) make_app "$staging" && tar -C "$staging" -czf "$out/$name.tar.gz" GoStop.app ;;
    *) tar -C "$staging" -czf "$out/$name.tar.gz" GoStop ;;
  esac
done

ls -l "$out"

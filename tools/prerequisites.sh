# Sourced by the scripts in the root: installs the system packages that are missing, or says which they are.

missing_packages=()

# need PACKAGE CHECK…: notes a Debian package as missing unless the check succeeds.
need() {
  "${@:2}" >/dev/null 2>&1 || missing_packages+=("$1")
}

has_library() { grep -q "$1" <<<"$(PATH="$PATH:/sbin:/usr/sbin" ldconfig -p)"; }
has_font_for() { [ -n "$(fc-list ":lang=$1")" ]; }

need_game_packages() {
  [ "$(uname)" = Linux ] || return 0
  need libfontconfig1 has_library libfontconfig.so.1
  need fontconfig command -v fc-list
  need fonts-nanum has_font_for ko
  need libx11-6 has_library libX11.so.6
  need libxext6 has_library libXext.so.6
  need libgl1 has_library libGL.so.1
}

need_virtual_display_packages() {
  need xvfb command -v Xvfb
  need xauth command -v xauth
  need xdotool command -v xdotool
}

# The Windows package is tried under Wine, in a virtual display.
need_windows_trial_packages() {
  need wine command -v wine
  # Debian keeps the 64-bit loader out of PATH, and the wine command finds it there.
  need wine64 test -x /usr/lib/wine/wine64
}

# A Korean input method on a session bus of its own, for the window's text fields.
need_input_method_packages() {
  need dbus-x11 command -v dbus-launch
  need ibus command -v ibus-daemon
  need ibus-hangul test -x /usr/libexec/ibus-engine-hangul
  # The engine is switched to Hangul through the settings service; ibus does not bring the tool that sets it.
  need libglib2.0-bin command -v gsettings
}

need_packaging_packages() {
  need zip command -v zip
}

install_missing_packages() {
  if ! command -v dotnet >/dev/null; then
    echo "The .NET 10 SDK is missing. Install it from https://dotnet.microsoft.com/download and try again." >&2
    exit 1
  fi
  [ ${#missing_packages[@]} -gt 0 ] || return 0
  if ! command -v apt-get >/dev/null; then
    echo "Install what Debian calls: ${missing_packages[*]}" >&2
    exit 1
  fi

  local as_root=(env DEBIAN_FRONTEND=noninteractive)
  if [ "$(id -u)" != 0 ]; then
    if ! command -v sudo >/dev/null; then
      echo "Install what Debian calls: ${missing_packages[*]} (as root, or with sudo)" >&2
      exit 1
    fi
    as_root=(sudo "${as_root[@]}")
  fi
  echo "Installing ${missing_packages[*]}"
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing_packages[@]}" >/dev/null
}

# build_release PROJECT: builds a folder of the repository into artifacts/bin, and shows the report only if that fails.
build_release() {
  local report
  echo "Building…" >&2
  if ! report=$(dotnet build "$root/$1" --configuration Release --verbosity quiet --nologo 2>&1); then
    echo "$report" >&2
    exit 1
  fi
}

# publish_release PROJECT: makes the program of a folder of the repository in artifacts/run/ and its name, compiled
# ahead of time for this machine as in the packages, so that it starts sooner. The report is shown only if that fails.
publish_release() {
  local report rid
  rid=$(dotnet --info | awk '$1 == "RID:" { print $2; exit }')
  echo "Building…" >&2
  if ! report=$(dotnet publish "$root/$1" --configuration Release --runtime "$rid" --self-contained false \
      -p:PublishReadyToRun=true --output "$root/artifacts/run/${1##*/}" --verbosity quiet --nologo 2>&1); then
    echo "$report" >&2
    exit 1
  fi
}

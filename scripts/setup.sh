# Sourced by ./run, ./test and ./dev: finds the repository and installs missing system packages.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

PLAY_PACKAGES=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2
  libfontconfig1 fonts-quicksand fonts-wqy-microhei)
TEST_PACKAGES=(xvfb xauth xdotool)

# Installs those of the named Debian packages that are missing. Elsewhere than on Debian it does nothing.
need_packages() {
  command -v dpkg-query >/dev/null || return 0
  local missing=() package sudo=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}\n' "$package" 2>/dev/null | grep 'ok installed' >/dev/null || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  if ((EUID != 0)); then
    sudo=(sudo -n)
    if ! sudo -n true 2>/dev/null; then
      echo "Orvel needs some system packages. Install them with:" >&2
      echo "  sudo apt-get update && sudo apt-get install ${missing[*]}" >&2
      exit 1
    fi
  fi
  echo "Installing ${missing[*]}"
  "${sudo[@]}" apt-get update -qq
  "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
}

# Builds a project, or everything, and speaks only when that fails. The projects form one chain, so further build
# processes would only add their start-up time.
build() {
  local output
  output=$(dotnet build "$@" -m:1 -v:q -clp:NoSummary -tl:off 2>&1) || {
    awk '!seen[$0]++' <<<"$output" >&2
    return 1
  }
}

# Runs a command on the user's display, or on a virtual one where there is none.
with_display() {
  if [[ -n ${DISPLAY:-} || $OSTYPE != linux* ]]; then "$@"; else xvfb-run -a -s '-screen 0 2200x2000x24' "$@"; fi
}

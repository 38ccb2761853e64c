# What the commands at the repository's root share. Sourced by them.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
configuration=${MOTTE_CONFIGURATION:-Release}
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

run_packages=(libluajit-5.1-2 lua-cjson lua-socket libfribidi0 liblzma5 libfontconfig1 fonts-noto-core fonts-noto-cjk ffmpeg
  libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2)
test_packages=(xdotool xz-utils nginx)

fail() {
  echo "$1" >&2
  exit 1
}

command -v dotnet >/dev/null || fail "The .NET 10 SDK is missing: install it from https://dotnet.microsoft.com/download."
export DOTNET_ROOT=${DOTNET_ROOT:-$(dirname "$(readlink -f "$(command -v dotnet)")")}

# install_packages NAME...: installs those that are missing.
install_packages() {
  if ! command -v apt-get >/dev/null; then
    echo "This is not Debian or Ubuntu: see to it that the equivalents of these are installed: $*" >&2
    return
  fi
  # One query for all of them: a query each costs ten milliseconds, which every command would pay.
  local missing=() name sudo=() installed
  # dpkg-query fails when any of them is unknown to it, which is the case this is here for.
  installed=" $({ dpkg-query -W -f '${db:Status-Abbrev} ${Package}\n' "$@" 2>/dev/null || true; } | awk '$1 == "ii" { printf "%s ", $2 }') "
  for name in "$@"; do
    [[ $installed == *" $name "* ]] || missing+=("$name")
  done
  ((${#missing[@]})) || return 0
  echo "Installing system packages: ${missing[*]}" >&2
  ((EUID == 0)) || sudo=(sudo)
  local apt=("${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -qq -o DPkg::Lock::Timeout=300)
  "${apt[@]}" update >/dev/null || true
  "${apt[@]}" install -y --no-install-recommends "${missing[@]}" >/dev/null ||
    fail "The packages could not be installed. Run: sudo apt-get install ${missing[*]}"
}

# build PROJECT-OR-SOLUTION PROGRAM: quiet unless it fails. It is skipped while the program is there and no source
# has changed since its last build, which spares every command the five seconds that a build takes to find nothing.
build() {
  local stamp=$root/artifacts/bin/.stamps/${1//\//-}.$configuration sources output
  sources=$(source_fingerprint)
  [[ -x $(program "$2") && -f $stamp && $(<"$stamp") == "$sources" ]] && return 0
  [[ -d $root/artifacts/bin ]] || echo "Building for the first time..." >&2
  output=$(dotnet build "$root/$1" -c "$configuration" -v quiet -nodeReuse:false 2>&1) || fail "$output"
  # Taken before the build, so that an edit made while it ran is built next time.
  mkdir -p "${stamp%/*}"
  echo "$sources" >"$stamp"
}

# The names, sizes and times of every file that a build reads. Game content, tours and docs are not among them.
source_fingerprint() (
  cd "$root"
  {
    find src tests benchmarks sample -path sample/content -prune -o -path sample/tours -prune -o -path sample/updates -prune \
      -o -type f -printf '%p %s %T@\n'
    find . -maxdepth 1 -type f \( -name 'Directory.*' -o -name '*.slnx' -o -name global.json -o -iname nuget.config \
      -o -name .editorconfig \) -printf '%p %s %T@\n'
  } | LC_ALL=C sort | md5sum
)

# program NAME: the path of a built program.
program() {
  echo "$root/artifacts/bin/$1/${configuration,,}/$1"
}

# Starts a virtual screen, which ends with the command, when there is no display.
ensure_display() {
  [[ -z ${DISPLAY:-} ]] || return 0
  install_packages xvfb
  local number
  exec {screen}< <(exec Xvfb -displayfd 1 -screen 0 1920x1200x24 -nolisten tcp -noreset 2>/dev/null)
  trap "kill $! 2>/dev/null" EXIT
  read -r number <&"$screen" || fail "The virtual screen did not start. Run Xvfb by hand to see why."
  export DISPLAY=:$number
}

#!/usr/bin/env bash
# The release package beside `dotnet run`, in one run: the packages' sizes, the development build's size, and
# launch to first frame (`--frames 1`, the whole process: start, first frame, quit) warm and on a first start.
#   warm         the files in the page cache, the data folder's art cache filled by an earlier run
#   first start  the game's files (for `dotnet run` also the SDK and the build folders) dropped from the page
#                cache and a new empty data folder; "dropping alone" times that preparation, to take away
# Usage: bench/package.sh [--runs N] [--restore] [--timer 'TIMER']
#   --restore  also a fresh clone's restore (an empty NuGet folder) and its build output
#   --timer    time each pair with `TIMER -n RUNS --vs 'B' -- A` instead of bench/package/time_pairs.py
# Runs under Xvfb when there is no display. Mesa's software GL draws, so the GL start-up is a CPU's.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
runs=5
restore=false
timer=""
args=("$@")
while (($#)); do
  case $1 in
    --runs) runs=$2; shift 2 ;;
    --restore) restore=true; shift ;;
    --timer) timer=$2; shift 2 ;;
    *) echo "bench/package.sh: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "${args[@]}"
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
here=$root/bench/package
mib() { du -sb "$@" | awk '{s += $1} END {printf "%.1f MiB", s / 1048576}'; }

echo "== packages (pack/build.sh)"
bash pack/build.sh --out "$work/packages" > "$work/pack.log" 2>&1 || { tail -30 "$work/pack.log"; exit 1; }
for f in "$work/packages"/*; do
  printf '%-40s %s\n' "$(basename "$f")" "$(mib "$f")"
done
mkdir -p "$work/unpacked"
tar -xzf "$work/packages"/DollSalon-*-linux-x64.tar.gz -C "$work/unpacked"
pkg=$(find "$work/unpacked" -mindepth 1 -maxdepth 1 -type d)
printf '%-40s %s in %s files\n' "unpacked Linux folder" "$(mib "$pkg")" "$(find "$pkg" -type f | wc -l)"

echo "== development build (dotnet build, as dotnet run makes it)"
dotnet build src/DollSalon.Desktop -nologo -v q > "$work/build.log" 2>&1 || { tail -30 "$work/build.log"; exit 1; }
bin=src/DollSalon.Desktop/bin/Debug/net10.0
printf '%-40s %s in %s files\n' "$bin" "$(mib "$bin")" "$(find "$bin" -type f | wc -l)"

if $restore; then
  echo "== a fresh clone: restore into an empty NuGet folder, then build"
  git clone -q "$root" "$work/clone"
  (cd "$work/clone" && NUGET_PACKAGES="$work/nuget" dotnet restore DollSalon.slnx > "$work/restore.log" 2>&1 &&
    NUGET_PACKAGES="$work/nuget" dotnet build DollSalon.slnx --no-restore -nologo -v q > "$work/clone-build.log" 2>&1) ||
    { tail -30 "$work/restore.log" "$work/clone-build.log"; exit 1; }
  printf '%-40s %s in %s packages (%s downloaded)\n' "restored NuGet folder" "$(mib "$work/nuget")" \
    "$(find "$work/nuget" -name '*.nupkg' | wc -l)" "$(find "$work/nuget" -name '*.nupkg' -print0 | xargs -0 du -cb | tail -1 | awk '{printf "%.1f MiB", $1 / 1048576}')"
  printf '%-40s %s\n' "every project's bin folder" "$(mib $(find "$work/clone" -type d -name bin -prune))"
  printf '%-40s %s\n' "the desktop project's bin folder" "$(mib "$work/clone/src/DollSalon.Desktop/bin")"
fi

# Warm data folders: one run each fills the art cache.
mkdir -p "$work/data-pkg" "$work/data-src"
DOLLSALON_DATA_DIR=$work/data-pkg "$pkg/DollSalon" --frames 120 > /dev/null 2>&1
DOLLSALON_DATA_DIR=$work/data-src dotnet "$bin/DollSalon.Desktop.dll" --frames 120 > /dev/null 2>&1

pair() {
  local title=$1 b=$2
  shift 2
  echo "== $title"
  echo "A: $*"
  echo "B: $b"
  if [ -n "$timer" ]; then
    $timer -n "$runs" --timeout 900 --vs "$b" -- "$@"
  else
    python3 "$here/time_pairs.py" "$runs" "$b" "$@"
  fi
}

sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
src_files="$sdk $root/src/DollSalon.Desktop/bin $root/src/DollSalon.Desktop/obj $root/src/DollSalon.Game/obj $root/src/DollSalon.Engine/obj"
pair "warm: the package vs dotnet run" \
  "env DOLLSALON_DATA_DIR=$work/data-src dotnet run --project src/DollSalon.Desktop -- --frames 1" \
  env DOLLSALON_DATA_DIR="$work/data-pkg" "$pkg/DollSalon" --frames 1
pair "warm: the package vs dotnet on the built DLL (no build step)" \
  "env DOLLSALON_DATA_DIR=$work/data-src dotnet $bin/DollSalon.Desktop.dll --frames 1" \
  env DOLLSALON_DATA_DIR="$work/data-pkg" "$pkg/DollSalon" --frames 1
pair "first start: the package vs dotnet run" \
  "python3 $here/first_start.py $src_files -- dotnet run --project src/DollSalon.Desktop -- --frames 1" \
  python3 "$here/first_start.py" "$pkg" -- "$pkg/DollSalon" --frames 1
pair "first start, dropping alone (to take away from the pair above)" \
  "python3 $here/first_start.py $src_files -- true" \
  python3 "$here/first_start.py" "$pkg" -- true

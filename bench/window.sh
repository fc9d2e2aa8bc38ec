#!/usr/bin/env bash
# The game in its real window (Release, under Xvfb, no network), two ways:
#   launch       launch to the first frame and to Play on screen (real clock), warm and cold caches
#   playthrough  ci/playthrough/playthrough.txt with --fixed-step: frame-time p50/p95/p99/max, frames over
#                33/50/100 ms, peak RSS (VmHWM) and the texture bytes at the end, warm and cold art cache
# Warm: the data folder's art and sound caches filled by an earlier run; cold: a new, empty data folder.
# Usage: bench/window.sh [--desktop DLL] [--runs N] [--size WxH] [--only launch|playthrough]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
desktop=""
runs=3
size=540x960
only=""
args=("$@")
while (($#)); do
  case $1 in
    --desktop) desktop=$2; shift 2 ;;
    --runs) runs=$2; shift 2 ;;
    --size) size=$2; shift 2 ;;
    --only) only=$2; shift 2 ;;
    *) echo "bench/window.sh: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1920x24" bash "$0" "${args[@]}"
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ -z "$desktop" ]; then
  dotnet build -c Release src/DollSalon.Desktop -v q -nologo > /dev/null
  desktop=$root/src/DollSalon.Desktop/bin/Release/net10.0/DollSalon.Desktop.dll
fi
exec python3 "$root/bench/window/run.py" --desktop "$desktop" --runs "$runs" --size "$size" --only "$only" \
  --script "$root/ci/playthrough/playthrough.txt"

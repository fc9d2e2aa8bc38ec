#!/usr/bin/env bash
# Replays ci/playthrough/playthrough.txt through the desktop window under Xvfb with no network at all,
# on a new save, writing every screen's screenshot into OUT. Usage: run.sh DESKTOP OUT [WxH]
# DESKTOP is the built DollSalon.Desktop.dll (run through dotnet) or a packaged game's executable.
set -euo pipefail
desktop=$1
out=$2
size=${3:-540x960}
here=$(cd "$(dirname "$0")" && pwd)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"
offline=()
if unshare -rn true 2>/dev/null; then
  offline=(unshare -rn)
else
  echo "warning: no network namespace available; the replay may meet adverts the recording did not" >&2
fi
if [[ $desktop == *.dll ]]; then
  game=(dotnet "$desktop")
else
  game=("$desktop")
fi
xvfb() { DOLLSALON_DATA_DIR="$data" timeout 900 xvfb-run -a -s "-screen 0 1920x1920x24" "${offline[@]}" "${game[@]}" --fixed-step --size "$size" "$@"; }
# A short first run fills the art cache, so the replay's loads take as many frames as the recording's.
xvfb --frames 120 >/dev/null
find "$data" -mindepth 1 -maxdepth 1 ! -name art-cache -exec rm -rf {} +
sed "s|SHOTS|$out|g" "$here/playthrough.txt" > "$data/playthrough.txt"
xvfb --input "$data/playthrough.txt" > "$out/run.log" 2>&1
python3 "$here/check.py" "$here/playthrough.txt" "$out" "$data"

#!/usr/bin/env bash
# Unpacks the Linux package into an empty folder and, with no .NET on the machine (the SDK's folder is
# covered by an empty one and no `dotnet` is on PATH) and an empty home folder, checks that the game
# says its version, opens a window with its title and icon, and plays the recorded whole-game replay
# (ci/playthrough) through the packaged executable; then checks that the package's folder is unchanged.
# Usage: play.sh PACKAGE.tar.gz SHOTS
set -euo pipefail
package=$(realpath "$1")
shots=$(realpath -m "$2")
here=$(cd "$(dirname "$0")" && pwd)
playthrough=$(cd "$here/../playthrough" && pwd)

if [ "${DS_NO_DOTNET:-}" != 1 ]; then
  # Once, from outside: hide the SDK in a private mount namespace and start again in it.
  sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
  shadow=$(mktemp -d)
  trap 'rm -rf "$shadow"' EXIT
  # A PATH like this one with every folder but without its `dotnet`.
  path=""
  IFS=: read -ra dirs <<< "$PATH"
  for d in "${dirs[@]}"; do
    [ -d "$d" ] || continue
    if [ -e "$d/dotnet" ]; then
      mkdir -p "$shadow/$(printf '%s' "$d" | tr / _)"
      for f in "$d"/*; do
        [ "$(basename "$f")" = dotnet ] || ln -s "$f" "$shadow/$(printf '%s' "$d" | tr / _)/"
      done
      d=$shadow/$(printf '%s' "$d" | tr / _)
    fi
    path=${path:+$path:}$d
  done
  env=(env -u DOTNET_ROOT -u DOTNET_HOST_PATH -u MSBuildSDKsPath PATH="$path" DS_NO_DOTNET=1)
  if unshare -m true 2>/dev/null; then
    exec unshare -m --propagation private "${env[@]}" DS_SDK="$sdk" bash "$0" "$@"
  fi
  echo "warning: no mount namespace: the SDK stays on disk, only PATH is without dotnet" >&2
  exec "${env[@]}" bash "$0" "$@"
fi

if [ -n "${DS_SDK:-}" ]; then
  mount -t tmpfs -o size=1m,mode=755 tmpfs "$DS_SDK"
  mount -t tmpfs -o size=1m,mode=755 tmpfs "$HOME/.dotnet" 2>/dev/null || true
  [ ! -e "$DS_SDK/dotnet" ] || { echo "the SDK is still there" >&2; exit 1; }
fi
if command -v dotnet >/dev/null; then
  echo "dotnet is still on PATH: $(command -v dotnet)" >&2
  exit 1
fi
echo "no dotnet on PATH${DS_SDK:+, $DS_SDK hidden}"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export HOME=$work/home
unset XDG_DATA_HOME XDG_CONFIG_HOME XDG_CACHE_HOME DOLLSALON_DATA_DIR DOLLSALON_PICTURES_DIR
mkdir -p "$HOME" "$work/unpacked"
tar -xzf "$package" -C "$work/unpacked"
dir=$(find "$work/unpacked" -mindepth 1 -maxdepth 1 -type d)
game=$dir/DollSalon
echo "unpacked $(basename "$package"): $(du -sh "$dir" | cut -f1) in $(find "$dir" -type f | wc -l) files"
listing() { (cd "$dir" && find . -printf '%p %s %m\n' | sort && find . -type f -exec sha256sum {} + | sort); }
listing > "$work/before.txt"

version=$("$game" --version)
echo "--version: $version"
[[ $version =~ ^Doll\ Salon\ [0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "unexpected --version output" >&2; exit 1; }

# The window's title, class and icon, read from the X server while the game runs (from the default data folder).
cat > "$work/window.sh" <<'WINDOW'
#!/usr/bin/env bash
"$1" --frames 600 > "$2/window.log" 2>&1 &
pid=$!
for _ in $(seq 1 300); do
  id=$(xwininfo -root -tree 2>/dev/null | awk '/"Doll Salon": \("Doll Salon" "Doll Salon"\)/ {print $1; exit}')
  if [ -n "$id" ] && xprop -id "$id" _NET_WM_ICON 2>/dev/null | grep -q "Icon ("; then
    xprop -id "$id" WM_NAME WM_CLASS
    xprop -id "$id" _NET_WM_ICON | grep "Icon ("
    wait "$pid"
    exit
  fi
  sleep 0.1
done
echo "no window named Doll Salon with an icon" >&2
kill "$pid" 2>/dev/null
exit 1
WINDOW
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/window.sh" "$game" "$work"
data=$HOME/.local/share/DollSalon
[ -d "$data" ] || { echo "nothing was written to the data folder $data" >&2; exit 1; }
rm -rf "$data"

"$playthrough/run.sh" "$game" "$shots"

listing > "$work/after.txt"
if ! diff -q "$work/before.txt" "$work/after.txt" >/dev/null; then
  echo "the game changed its own folder:" >&2
  diff "$work/before.txt" "$work/after.txt" | head -20 >&2
  exit 1
fi
echo "the package's folder is unchanged"
echo "written in the home folder: $(cd "$HOME" && find . -mindepth 1 -maxdepth 3 -type d | sort | tr '\n' ' ')"

# The one-line install puts a menu entry, its icons and a command in ~/.local; the uninstall takes them away.
sh "$dir/install.sh"
entry=$HOME/.local/share/applications/doll-salon.desktop
exec_path=$(sed -n 's/^Exec="\(.*\)"$/\1/p' "$entry")
[ -x "$exec_path" ] || { echo "the menu entry starts '$exec_path', which is not there" >&2; exit 1; }
[ -f "$HOME/.local/share/icons/hicolor/256x256/apps/doll-salon.png" ] || { echo "no menu icon" >&2; exit 1; }
[ "$("$HOME/.local/bin/doll-salon" --version)" = "$version" ] || { echo "doll-salon --version differs" >&2; exit 1; }
sh "$HOME/.local/lib/doll-salon/uninstall.sh" > /dev/null
left=$(cd "$HOME/.local" && find . \( -type f -o -type l \) -name '*doll-salon*' -print)
[ -z "$left" ] && [ ! -e "$HOME/.local/lib/doll-salon" ] || { echo "uninstall left: $left" >&2; exit 1; }
echo "install.sh made the menu entry, its icons and the doll-salon command; uninstall.sh took them away"

#!/bin/sh
# Removes what install.sh put in place: the game, its menu entry, its icon and the doll-salon command.
# The save and the pictures stay; the lines printed at the end say where they are.
set -eu
share=${XDG_DATA_HOME:-$HOME/.local/share}
rm -rf "$HOME/.local/lib/doll-salon"
rm -f "$share/applications/doll-salon.desktop"
for size in 16 24 32 48 64 128 256 512; do
  rm -f "$share/icons/hicolor/${size}x$size/apps/doll-salon.png"
done
if [ -L "$HOME/.local/bin/doll-salon" ]; then rm -f "$HOME/.local/bin/doll-salon"; fi
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi

# The pictures folder as the game finds it: XDG_PICTURES_DIR from user-dirs.dirs, else ~/Pictures.
pictures=$HOME/Pictures
dirs=${XDG_CONFIG_HOME:-$HOME/.config}/user-dirs.dirs
if [ -f "$dirs" ]; then
  named=$(sed -n 's/^XDG_PICTURES_DIR="\(.*\)"$/\1/p' "$dirs" | tail -n 1)
  if [ -n "$named" ]; then pictures=$(printf '%s' "$named" | sed "s|\$HOME|$HOME|"); fi
fi
echo "Doll Salon is removed."
echo "Kept: the save in $share/DollSalon and the pictures in $pictures/DollSalon (delete those folders to remove them too)."

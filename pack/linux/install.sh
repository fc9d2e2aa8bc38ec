#!/bin/sh
# Installs Doll Salon for this user: the game into ~/.local/lib/doll-salon, a menu entry and its icon
# under ~/.local/share, and a `doll-salon` command in ~/.local/bin. Run it from the unpacked folder;
# the folder can be deleted afterwards. Nothing outside your home folder is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
dest=$HOME/.local/lib/doll-salon

if [ "$here" != "$dest" ]; then
  mkdir -p "$HOME/.local/lib"
  rm -rf "$dest.new"
  cp -R "$here" "$dest.new"
  rm -rf "$dest"
  mv "$dest.new" "$dest"
fi

for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$share/icons/hicolor/${size}x$size/apps"
  cp "$dest/icon/doll-salon-$size.png" "$share/icons/hicolor/${size}x$size/apps/doll-salon.png"
done
mkdir -p "$share/applications"
sed -e "s|^Exec=.*|Exec=\"$dest/DollSalon\"|" -e "s|^TryExec=.*|TryExec=$dest/DollSalon|" \
  "$dest/doll-salon.desktop" > "$share/applications/doll-salon.desktop"
mkdir -p "$HOME/.local/bin"
ln -sf "$dest/DollSalon" "$HOME/.local/bin/doll-salon"

# Desktops that keep a cache of the menu pick the new entry up at once.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi

echo "Doll Salon is installed: find it in the menu (Games), or run $dest/DollSalon"
echo "To remove it: $dest/uninstall.sh"

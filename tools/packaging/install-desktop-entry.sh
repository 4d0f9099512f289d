#!/bin/sh
# Adds Verse Cascade to this user's application menu (no root needed): the desktop entry, pointing at
# this folder, into the user's applications folder and the icon into the user's icon theme.
# Run it again after moving the folder; uninstall-desktop-entry.sh takes both away.
set -eu
here="$(dirname "$(readlink -f "$0")")"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$share/applications"
icons="$share/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/verse-cascade.png" "$icons/verse-cascade.png"
# Exec is quoted for a folder with spaces; Icon is the theme name, found in the folder above.
sed -e "s|^Exec=.*|Exec=\"$here/verse-cascade\"|" -e "s|^Icon=.*|Icon=verse-cascade|" \
  "$here/verse-cascade.desktop" > "$apps/verse-cascade.desktop"
# Menus that cache their entries and icons are told; without these tools they look on their own.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
echo "added $apps/verse-cascade.desktop and $icons/verse-cascade.png"

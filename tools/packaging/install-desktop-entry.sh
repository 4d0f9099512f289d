#!/bin/sh
# Adds Verse Cascade to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove with: rm ~/.local/share/applications/verse-cascade.desktop
set -eu
here="$(dirname "$(readlink -f "$0")")"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/verse-cascade.png" "$data/icons/hicolor/256x256/apps/verse-cascade.png"
sed -e "s|^Exec=.*|Exec=\"$here/verse-cascade\"|" -e "s|^Icon=.*|Icon=$here/verse-cascade.png|" \
  "$here/verse-cascade.desktop" > "$data/applications/verse-cascade.desktop"
echo "added $data/applications/verse-cascade.desktop"

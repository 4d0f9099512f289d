#!/bin/sh
# Adds Verse Cascade to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove with: rm ~/.local/share/applications/verse-cascade.desktop
set -eu
here="$(dirname "$(readlink -f "$0")")"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/verse-cascade\"|" -e "s|^Icon=.*|Icon=$here/verse-cascade.png|" \
  "$here/verse-cascade.desktop" > "$apps/verse-cascade.desktop"
echo "added $apps/verse-cascade.desktop"

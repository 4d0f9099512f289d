#!/bin/sh
# Takes Verse Cascade's menu entry and icon away for this user. The saved progress stays unless
# --remove-data is given; the unpacked game folder is left for you to delete.
set -eu
remove_data=no
for arg in "$@"; do
  case "$arg" in
    --remove-data) remove_data=yes ;;
    *) echo "usage: $0 [--remove-data]" >&2; exit 2 ;;
  esac
done
share="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$share/applications/verse-cascade.desktop" "$share/icons/hicolor/256x256/apps/verse-cascade.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
echo "removed the menu entry and the icon"
data="$share/verse-cascade"
if [ "$remove_data" = yes ]; then
  rm -rf "$data"
  echo "removed the saved progress in $data"
elif [ -e "$data" ]; then
  echo "your saved progress stays in $data (run with --remove-data to delete it)"
fi

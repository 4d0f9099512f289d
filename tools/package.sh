#!/usr/bin/env bash
# Builds the self-contained linux-x64 game and packs it as dist/verse-cascade-<version>-linux-x64.tar.gz:
# the published game (with the Raylib native library and content/), a launcher, the desktop entry,
# the icon and a script that adds the entry to the user's application menu.
# Invariant globalization: the game is English only, and the package then needs no ICU on the target.
set -euo pipefail
cd "$(dirname "$0")/.."

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
name="verse-cascade-$version-linux-x64"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
out="$stage/$name"

dotnet publish src/VerseCascade.Desktop -c Release -r linux-x64 --self-contained \
  -p:PublishSingleFile=false -p:DebugType=none -p:InvariantGlobalization=true -o "$out"

# The window cannot open without Raylib's native library, nor play without its content.
for need in VerseCascade.Desktop libraylib.so content/Fonts/Quicksand-Regular.ttf content/Data/English_Dic.txt; do
  if [ ! -e "$out/$need" ]; then
    echo "package: $need is missing from the published game" >&2
    exit 1
  fi
done

cp tools/packaging/verse-cascade tools/packaging/install-desktop-entry.sh \
   tools/packaging/verse-cascade.desktop tools/packaging/verse-cascade.png "$out/"
cp content/Fonts/LICENSE-Quicksand.txt content/Data/LICENSE-English_Dic.txt \
   content/Assets/Bible/_LevelData/NOTICE-KJV.txt content/Assets/Music/LICENSE-FluidR3_GM.txt "$out/"

mkdir -p dist
tar -C "$stage" -czf "dist/$name.tar.gz" "$name"
echo "dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1))"

#!/usr/bin/env bash
# Builds the self-contained game packages into dist/ and prints each one's size:
#   linux    verse-cascade-<version>-linux-x64.tar.gz: the native program (with the Raylib library and
#            content/), a launcher, the desktop entry, the icon, and scripts that add and remove them
#   windows  verse-cascade-<version>-win-x64.zip: the game precompiled (ReadyToRun: a native build
#            cannot be made across systems) with raylib.dll, e_sqlite3.dll and content/
#   macos    verse-cascade-<version>-macos-arm64.zip and -macos-x64.zip: an unsigned Verse Cascade.app each
# With no names it builds linux and windows.
# Invariant globalization: the game is English only, and the package then needs no ICU on the target.
set -euo pipefail
cd "$(dirname "$0")/.."

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p dist

# publish RID OUT [extra publish options]
publish() {
  local rid="$1" out="$2"
  shift 2
  dotnet publish src/VerseCascade.Desktop -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=false -p:DebugType=none -p:InvariantGlobalization=true -o "$out" "$@"
}

# The window cannot open without Raylib's native library, nor play without its content.
# require OUT FILE...
require() {
  local out="$1" need
  shift
  for need in "$@" content/Fonts/Quicksand-Regular.ttf content/Data/English_Dic.txt; do
    if [ ! -e "$out/$need" ]; then
      echo "package: $need is missing from the published game" >&2
      exit 1
    fi
  done
}

licences() {
  cp content/Fonts/LICENSE-Quicksand.txt content/Data/LICENSE-English_Dic.txt \
     content/Assets/Bible/_LevelData/NOTICE-KJV.txt content/Assets/Music/LICENSE-FluidR3_GM.txt "$1/"
}

said() { echo "$1 ($(du -h "$1" | cut -f1), $(stat -c %s "$1") bytes)"; }

linux() {
  local name="verse-cascade-$version-linux-x64"
  local out="$stage/$name"
  publish linux-x64 "$out"
  require "$out" VerseCascade.Desktop libraylib.so
  cp tools/packaging/verse-cascade tools/packaging/install-desktop-entry.sh tools/packaging/uninstall-desktop-entry.sh \
     tools/packaging/verse-cascade.desktop tools/packaging/verse-cascade.png "$out/"
  licences "$out"
  tar -C "$stage" -czf "dist/$name.tar.gz" "$name"
  said "dist/$name.tar.gz"
}

windows() {
  local name="verse-cascade-$version-win-x64"
  local out="$stage/$name"
  publish win-x64 "$out" -p:NativeBuild=false -p:PublishReadyToRun=true
  require "$out" VerseCascade.Desktop.exe raylib.dll e_sqlite3.dll
  # The debugger's symbol reader serves no player.
  rm -f "$out"/Microsoft.DiaSymReader.Native.*.dll
  licences "$out"
  rm -f "dist/$name.zip"
  (cd "$stage" && zip -qr9 - "$name") > "dist/$name.zip"
  said "dist/$name.zip"
}

macos() {
  local arch rid
  for arch in arm64 x64; do
    rid="osx-$arch"
    local name="verse-cascade-$version-macos-$arch"
    local app="$stage/$name/Verse Cascade.app"
    local out="$app/Contents/MacOS"
    publish "$rid" "$out" -p:NativeBuild=false -p:PublishReadyToRun=true
    require "$out" VerseCascade.Desktop libraylib.dylib
    mkdir -p "$app/Contents/Resources"
    sed "s|@VERSION@|$version|g" tools/packaging/Info.plist > "$app/Contents/Info.plist"
    cp tools/packaging/verse-cascade.png "$app/Contents/Resources/"
    licences "$stage/$name"
    rm -f "dist/$name.zip"
    (cd "$stage" && zip -qry9 - "$name") > "dist/$name.zip"
    said "dist/$name.zip"
  done
}

targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux windows)
for target in "${targets[@]}"; do
  case "$target" in
    linux|windows|macos) "$target" ;;
    *) echo "package: unknown target $target (linux, windows, macos)" >&2; exit 2 ;;
  esac
done

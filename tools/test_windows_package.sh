#!/usr/bin/env bash
# Tests the Windows zip as a player would use it, under Wine on a virtual display: unzip, a fresh
# Wine prefix, --version, a level's screenshot that must show a real picture, a letterboxed window
# whose bars must be plain, three levels played by --autoplay, quick clicks, the old data folder moved, a driver without OpenGL 3.3 refused
# plainly, and a close asked for as the title bar's close button does (Wine's taskkill) that saves.
# Usage: tools/test_windows_package.sh dist/verse-cascade-<version>-win-x64.zip
# Prints one line per check and "N passed, N failed"; exits non-zero when a check failed.
set -uo pipefail
cd "$(dirname "$0")/.."
zip="${1:?usage: $0 WINDOWS_ZIP}"
command -v wine >/dev/null || { echo "wine is not installed (apt-get install wine64)"; exit 1; }
command -v Xvfb >/dev/null || { echo "Xvfb is not installed (apt-get install xvfb)"; exit 1; }
command -v xdotool >/dev/null || { echo "xdotool is not installed (apt-get install xdotool)"; exit 1; }

work="$(mktemp -d)"
xvfb=""
cleanup() {
  wineserver -k >/dev/null 2>&1
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT
passed=0
failed=0
check() { # NAME RESULT(0 = pass) [detail]
  if [ "$2" -eq 0 ]; then passed=$((passed + 1)); echo "ok   $1${3:+: $3}"; else failed=$((failed + 1)); echo "FAIL $1${3:+: $3}"; fi
}

unzip -q "$zip" -d "$work/unpacked" || { echo "FAIL unzip $zip"; exit 1; }
exe="$(find "$work/unpacked" -maxdepth 2 -name VerseCascade.Desktop.exe | head -n 1)"
[ -n "$exe" ] || { echo "FAIL no VerseCascade.Desktop.exe in $zip"; exit 1; }

export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# A crash must end the run rather than wait in the debugger; the menu builder has nothing to do here.
export WINEDLLOVERRIDES="winedbg.exe=d;winemenubuilder.exe=d"
Xvfb -displayfd 3 -screen 0 2560x1024x24 -nolisten tcp 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
wineboot -i >/dev/null 2>&1
# Without a window manager Wine waits two seconds at every exit for windows it manages.
wine reg add 'HKCU\Software\Wine\X11 Driver' /v Managed /d N /f >/dev/null 2>&1
wineserver -w

win() { winepath -w "$1" 2>/dev/null; }
run() { # LOGNAME ARGS...: the game under Wine, its output kept
  local name="$1"
  shift
  timeout 120 wine "$exe" "$@" >"$work/$name.out" 2>&1
}

# A window program: a console program would open a console window beside the game.
python3 - "$exe" <<'PY'
import struct, sys
data = open(sys.argv[1], "rb").read(4096)
pe = struct.unpack_from("<I", data, 0x3C)[0]
sys.exit(0 if struct.unpack_from("<H", data, pe + 24 + 68)[0] == 2 else 1)
PY
check "the program is a window program (no console window)" $?

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
run version --version
grep -q "^Verse Cascade $version" "$work/version.out"
check "--version prints the version" $? "$(tr -d '\r' <"$work/version.out" | head -n 1)"

# A folder name outside any narrow code page: the screenshot is written by the game's own code.
mkdir -p "$work/shots 字 ü"
shot="$work/shots 字 ü/level.png"
run level --screenshot "$(win "$shot")" --frames 150 --level 1 --data-dir "$(win "$work/data-level")" --log "$(win "$work/level.log")"
rc=$?
first="$(sed -n 's/.*first frame shown at \([0-9]*\) ms.*/\1/p' "$work/level.log" 2>/dev/null | head -n 1)"
python3 tools/check_screenshot.py "$shot" >/dev/null 2>&1 && [ "$rc" -eq 0 ]
check "a level's screenshot (to a folder named outside the code page) shows a real picture" $? "first frame at ${first:-?} ms"
[ -n "${VC_KEEP_SHOTS:-}" ] && mkdir -p "$VC_KEEP_SHOTS" && cp "$shot" "$VC_KEEP_SHOTS/windows-level.png"

wide="$work/wide.png"
run wide --window 2000x760 --screenshot "$(win "$wide")" --frames 150 --level 13 --data-dir "$(win "$work/data-wide")"
python3 tools/check_screenshot.py --plain-bars "$wide" >/dev/null 2>&1
check "a window wider than 21:9 is letterboxed with plain bars" $?

run autoplay --autoplay --autoplay-levels 3 --data-dir "$(win "$work/data-play")"
check "--autoplay wins three levels" $? "$(tr -d '\r' <"$work/autoplay.out" | grep -v '^ALSA\|^WARNING' | tail -n 1)"

MESA_GL_VERSION_OVERRIDE=2.1 run nogl --screenshot "$(win "$work/nogl.png")" --frames 10 --data-dir "$(win "$work/data-nogl")"
rc=$?
[ "$rc" -eq 1 ] && grep -q "needs OpenGL 3.3" "$work/nogl.out"
check "a driver without OpenGL 3.3 is named plainly, with exit code 1" $? "exit $rc"

# The close: the game opens on its own data folder, then Wine asks its window to close.
data="$work/data-close"
timeout 120 wine "$exe" --data-dir "$(win "$data")" --log "$(win "$work/close.log")" >"$work/close.out" 2>&1 &
game=$!
for _ in $(seq 100); do grep -q "first frame" "$work/close.log" 2>/dev/null && break; sleep 0.2; done
sleep 1
wine taskkill /IM VerseCascade.Desktop.exe >/dev/null 2>&1
wait "$game"
rc=$?
[ "$rc" -eq 0 ] && [ -s "$data/window.json" ] && [ -s "$data/prefs.db" ]
check "a close asked for by the window system saves the window and the profile" $? "exit $rc"

# The folder of builds up to 1.7 (the Linux place under the user's profile) moves to %APPDATA% once.
profile="$(winepath -u "$(wine cmd /c echo %USERPROFILE% 2>/dev/null | tr -d '\r')" 2>/dev/null)"
appdata="$(winepath -u "$(wine cmd /c echo %APPDATA% 2>/dev/null | tr -d '\r')" 2>/dev/null)"
if [ -n "$profile" ] && [ -n "$appdata" ] && [ -s "$data/prefs.db" ]; then
  mkdir -p "$profile/.local/share"
  cp -r "$data" "$profile/.local/share/verse-cascade"
  echo "of the old folder" >"$profile/.local/share/verse-cascade/marker.txt"
  run moved --screenshot "$(win "$work/moved.png")" --frames 30 --level 1
  rc=$?
  [ -s "$appdata/Verse Cascade/marker.txt" ] && [ -s "$appdata/Verse Cascade/prefs.db" ] \
    && [ ! -e "$profile/.local/share/verse-cascade" ] && [ "$rc" -eq 0 ]
  check "an old data folder moves to %APPDATA%\\Verse Cascade" $? "exit $rc"
else
  check "an old data folder moves to %APPDATA%\\Verse Cascade" 1 "the profile folders are not known"
fi

# Quick clicks, pressed and released within one event poll: the gear, then Quit, which ends the game.
timeout 120 wine "$exe" --level 1 --window 540x960 --data-dir "$(win "$work/data-click")" --log "$(win "$work/click.log")" >"$work/click.out" 2>&1 &
game=$!
for _ in $(seq 100); do grep -q "first frame" "$work/click.log" 2>/dev/null && break; sleep 0.2; done
if detail="$(tools/quick_clicks.sh "$game")"; then
  wait "$game"
  check "quick clicks press the gear and then Quit" $? "the game closed by its Quit"
else
  wine taskkill /IM VerseCascade.Desktop.exe >/dev/null 2>&1
  wait "$game"
  check "quick clicks press the gear and then Quit" 1 "$detail"
fi

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]

#!/usr/bin/env bash
# Quick clicks, each pressed and released within one event poll (as a touchpad tap sends them), on a
# game opened at 540x960 on a level: the gear opens the settings, their Quit (the last button of the
# panel, below the volume rows) ends the game.
# Usage: tools/quick_clicks.sh PID (the game's process, on $DISPLAY). Exits 0 once PID has ended
# by itself within 10 s of the second click, 1 otherwise (the game is then left running).
set -uo pipefail
game="${1:?usage: $0 PID}"
window=""
for _ in $(seq 100); do
  window="$(xdotool search --name "Verse Cascade" 2>/dev/null | head -n 1)"
  [ -n "$window" ] && break
  sleep 0.2
done
[ -n "$window" ] || { echo "no game window"; exit 1; }
click() { # X Y in the 540x960 picture; a frame drawn around it (Wine's) is stepped over
  eval "$(xdotool getwindowgeometry --shell "$window" | grep -E '^(WIDTH|HEIGHT)=')"
  local side=$(( (WIDTH - 540) / 2 ))
  xdotool mousemove --window "$window" $(( side + $1 )) $(( HEIGHT - 960 - side + $2 ))
  sleep 0.3
  xdotool mousedown 1 mouseup 1
}
sleep 2
click 505 32
sleep 1.5
click 270 861
for _ in $(seq 50); do
  kill -0 "$game" 2>/dev/null || exit 0
  sleep 0.2
done
echo "the game was still open"
exit 1

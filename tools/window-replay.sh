#!/usr/bin/env bash
# A level played in the real window with xdotool, saved with F9, then played back: headless (its figures must
# match the recorded ones) and in the window (pictures of the playback screen, paused and at 2x).
#
#   tools/window-replay.sh [OUTPUT_DIR]      (needs Xvfb, xdotool and ImageMagick; build first)
#
# Leaves the saved replay as OUTPUT_DIR/window-session.ggreplay and the pictures beside it.
# Environment: GAME_DLL (default: the Debug build of the program).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$here/out/window-replay}"
dll="${GAME_DLL:-$here/src/Graveglobe.Desktop/bin/Debug/net10.0/Graveglobe.Desktop.dll}"
# shellcheck source=tools/virtual-display.sh
. "$here/tools/virtual-display.sh"
require_window_tools window-replay "$dll" Xvfb xdotool import
mkdir -p "$out"
data="$out/data"
rm -rf "$data" "$out"/*.png "$out"/*.ggreplay "$out"/*.json

open_virtual_display window-replay "$out" 1280x720x24

dotnet "$dll" --data-dir "$data" --seed 5 >"$out/game.log" 2>&1 &
game=$!
window="$(find_game_window "$game" 150)"
[ -n "$window" ] || { echo "window-replay: no window"; exit 1; }
sleep 2
xdotool windowmove --sync "$window" 0 0
# Drags the joystick from the lower middle towards DX, DY for SECONDS.
steer() {
    xdotool mousemove --window "$window" --sync 640 560
    xdotool mousedown 1
    xdotool mousemove --window "$window" --sync $((640 + $1 / 2)) $((560 + $2 / 2)); sleep 0.05
    xdotool mousemove --window "$window" --sync $((640 + $1)) $((560 + $2))
    sleep "$3"
    xdotool mouseup 1
}

click "${PLAY_X:-640}" "${PLAY_Y:-630}"
sleep 3
click "${START_X:-640}" "${START_Y:-386}"
sleep 1
# Round the planet for a while, the gun doing its work: right, up, left, down.
steer 110 0 3; steer 0 -110 3; steer -110 0 3; steer 0 110 3; steer 80 -80 3
shot 01-played
key F9
for _ in $(seq 50); do grep -q "Replay saved to" "$out/game.log" && break; sleep 0.1; done
saved="$(sed -n 's/.*Replay saved to \(.*\.ggreplay\).*/\1/p' "$out/game.log" | tail -1)"
[ -n "$saved" ] && [ -f "$saved" ] || { echo "window-replay: F9 saved no replay (see $out/game.log)"; exit 1; }
sleep 0.5
shot 02-saved-notice
kill "$game"; wait "$game" 2>/dev/null || true
game=""
cp "$saved" "$out/window-session.ggreplay"
echo "window-replay: F9 saved $(basename "$saved") ($(stat -c %s "$saved") bytes)"

dotnet "$dll" --headless --replay "$out/window-session.ggreplay" --report "$out/played.json" >"$out/headless.log" 2>&1 || true
if [ "$(jq -r '.replay.matched' "$out/played.json" 2>/dev/null)" = true ]; then
    echo "window-replay: ok   played back headless: $(grep -o 'Replay matched.*' "$out/headless.log")"
else
    echo "window-replay: FAIL played back headless: $(tail -n 3 "$out/headless.log")"; exit 1
fi

# The playback screen: a few seconds in, then paused, then at 2x.
dotnet "$dll" --replay "$out/window-session.ggreplay" >"$out/window.log" 2>&1 &
game=$!
window="$(find_game_window "$game" 150)"
[ -n "$window" ] || { echo "window-replay: no playback window"; exit 1; }
xdotool windowmove --sync "$window" 0 0
sleep 6
shot 03-playback
key space; sleep 0.5
shot 04-paused
key space; key Right; sleep 2
shot 05-double-speed
key Escape
for _ in $(seq 50); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$game" 2>/dev/null; then echo "window-replay: FAIL Escape did not close the playback"; exit 1; fi
game=""
echo "window-replay: ok   playback window: pictures in $out"

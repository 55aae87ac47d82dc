#!/usr/bin/env bash
# Opens the game's real window on a virtual display, resizes it to 640x360 and to 2560x1440, takes a picture
# of the level's HUD at each size and clicks START where the scaled layout puts it. Passes when START took
# the click (the level's clock ran) at both sizes. The pictures are left in the output folder to look at.
#
#   tools/window-check.sh [OUTPUT_DIR]        (needs Xvfb, xdotool and ImageMagick's import)
#
# Environment: GAME_DLL (default: the Debug build of the program). The virtual display takes a free number.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$here/out/window-check}"
dll="${GAME_DLL:-$here/src/Graveglobe.Desktop/bin/Debug/net10.0/Graveglobe.Desktop.dll}"
# shellcheck source=tools/virtual-display.sh
. "$here/tools/virtual-display.sh"
require_window_tools window-check "$dll" Xvfb xdotool import
mkdir -p "$out"

open_virtual_display window-check "$out" 2560x1440x24

# START's centre on the 1280 x 720 layout the HUD is made for; the layout scales with the window.
start_x=640
start_y=386
failed=0
for size in 640x360 2560x1440; do
    width="${size%x*}"
    height="${size#*x}"
    data="$out/data-$size"
    rm -rf "$data"
    dotnet "$dll" --scene Game --data-dir "$data" --report "$out/report-$size.json" --after 12 >"$out/game-$size.log" 2>&1 &
    game=$!
    window="$(find_game_window "$game" 100)"
    [ -n "$window" ] || { echo "window-check: no window at $size"; failed=1; wait "$game" || true; game=""; continue; }
    # The program places its window itself once it is up: let it, then move and size it.
    sleep 2
    xdotool windowmove --sync "$window" 0 0
    xdotool windowsize --sync "$window" "$width" "$height"
    sleep 2
    geometry="$(xdotool getwindowgeometry "$window" | grep -o '[0-9]*x[0-9]*' || true)"
    [ "$geometry" = "$size" ] || { echo "window-check: the window is $geometry, not $size"; failed=1; }
    import -window "$window" "$out/hud-$size.png"
    x=$((start_x * width / 1280))
    y=$((start_y * height / 720))
    xdotool mousemove --window "$window" --sync "$x" "$y"
    # Held for a few frames: a press and release inside one frame is not seen as a click.
    xdotool mousedown 1
    sleep 0.1
    xdotool mouseup 1
    sleep 2
    import -window "$window" "$out/started-$size.png"
    wait "$game" || true
    game=""
    seconds="$(grep -o '"gameSeconds": *[0-9.]*' "$out/report-$size.json" | grep -o '[0-9.]*$' || echo 0)"
    if awk "BEGIN { exit !($seconds > 0) }"; then
        echo "window-check: $size: HUD in $out/hud-$size.png, START clicked at ($x, $y), the level ran $seconds s"
    else
        echo "window-check: $size: START at ($x, $y) did not take the click (game seconds $seconds)"
        failed=1
    fi
done
exit "$failed"

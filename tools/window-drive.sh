#!/usr/bin/env bash
# Plays the real window the way a player would, with xdotool on a virtual display: PLAY on the start menu,
# START on the level, a drag of the joystick to the right, the debug keys (G gold, UPGRADE, Right / Left gun
# level, X next planet, C camera, D ragdoll), and checks each step by what the game itself wrote (analytics,
# log) or by where the character's hit-point bar stands on the screen. Pictures of every step are left in
# the output folder to look at.
#
#   tools/window-drive.sh [OUTPUT_DIR]        (needs Xvfb, xdotool and ImageMagick)
#
# Environment: GAME_DLL (default: the Debug build of the program). The virtual display takes a free number.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$here/out/window-drive}"
dll="${GAME_DLL:-$here/src/Graveglobe.Desktop/bin/Debug/net10.0/Graveglobe.Desktop.dll}"
# shellcheck source=tools/virtual-display.sh
. "$here/tools/virtual-display.sh"
require_window_tools window-drive "$dll" Xvfb xdotool import convert
mkdir -p "$out"
data="$out/data"
rm -rf "$data" "$out"/*.png

open_virtual_display window-drive "$out" 1280x720x24

dotnet "$dll" --data-dir "$data" --seed 3 >"$out/game.log" 2>&1 &
game=$!
window="$(find_game_window "$game" 150)"
[ -n "$window" ] || { echo "window-drive: no window"; exit 1; }
sleep 2
xdotool windowmove --sync "$window" 0 0

failed=0
pass() { echo "window-drive: ok   $*"; }
fail() { echo "window-drive: FAIL $*"; failed=1; }
# Waits up to 5 s for a line in a file of the data directory.
seen() {
    for _ in $(seq 50); do
        grep -q -- "$2" "$data/$1" 2>/dev/null && return 0
        sleep 0.1
    done
    return 1
}
count() { grep -c -- "$2" "$data/$1" 2>/dev/null || true; }
# Where a patch of the "before" picture (160 x 100 at X,Y) turns up in the "after" picture, searched within
# 320 px to either side: prints the horizontal shift in pixels.
shift_x() {
    convert "$out/$1.png" -crop "160x100+$3+$4" +repage "$out/patch.png"
    convert "$out/$2.png" -crop "800x160+$(($3 - 320))+$(($4 - 30))" +repage "$out/area.png"
    compare -metric RMSE -subimage-search "$out/area.png" "$out/patch.png" null: 2>&1 |
        sed -n 's/.*@ *\([0-9]*\),.*/\1/p' | tail -1 | awk '{ print $1 - 320 }'
    rm -f "$out/patch.png" "$out/area.png"
}
gold() { for _ in $(seq "$1"); do key g; sleep 0.2; done; }
# Standing still, the character falls to the zombies within half a minute, and a strong gun may clear the
# planet first; the end panel then takes every click meant for the level. Its main button (TRY AGAIN or
# NEXT PLANET, in its plain or its focused colour) and START give a fresh level, with the gold and the gun
# as they were.
fresh_level() {
    import -window "$window" "$out/end-check.png"
    local looks
    looks="$(convert "$out/end-check.png" -crop 1x1+490+400 -format "%[fx:int(255*r)],%[fx:int(255*g)],%[fx:int(255*b)]" info:)"
    rm -f "$out/end-check.png"
    case "$looks" in
        47,125,225|74,147,240|46,158,79|61,184,98) echo "window-drive: the level had ended ($looks): a fresh one"; click 640 431; sleep 3; click 640 386; sleep 0.5 ;;
    esac
}
# Clicks UPGRADE and waits up to 2 s for the purchase of gun level N; once more on a fresh level if the level
# had ended.
buy() {
    local before
    before="$(count analytics.jsonl "\"GunBuyed\".*\"GunLevel\":$1")"
    for attempt in 1 2; do
        [ "$attempt" = 2 ] && fresh_level
        click 1130 640
        for _ in $(seq 20); do
            [ "$(count analytics.jsonl "\"GunBuyed\".*\"GunLevel\":$1")" -gt "$before" ] && return 0
            sleep 0.1
        done
    done
}

shot 01-start-menu
click 640 630
sleep 3
shot 02-level-menu
click 640 386
if seen analytics.jsonl '"LevelStarted".*"Level":1'; then pass "PLAY then START: level 1 started"; else fail "PLAY then START did not start level 1"; fi

# The joystick to the right: press on the lower half and drag 120 px right, held for a second and a half.
# The camera follows the character, so the ground it walks on slides the other way across the screen.
sleep 0.5
shot 03-before-drag
xdotool mousemove --window "$window" --sync 640 560
xdotool mousedown 1
for x in 670 700 730 760; do sleep 0.05; xdotool mousemove --window "$window" --sync "$x" 560; done
sleep 0.6
shot 04-dragging
sleep 0.9
xdotool mouseup 1
moved="$(shift_x 03-before-drag 04-dragging 560 370)"
if [ -n "$moved" ] && [ "$moved" -le -20 ]; then
    pass "joystick dragged right: the character ran right, the ground under it slid ${moved#-} px left"
else
    fail "joystick dragged right: the ground moved ${moved:-?} px"
fi

# D throws the zombies' ragdolls; C starts the camera's death move (the level goes on).
key d; sleep 0.4; shot 05-ragdolls
key c; sleep 1.2; shot 06-camera-move
pass "C and D pressed (see 05-ragdolls.png and 06-camera-move.png)"

# G twice: 220 gold, so UPGRADE shows; a click on it buys gun level 2.
fresh_level
key g; sleep 0.3; key g; sleep 0.5
shot 07-gold
click 1130 640
if seen analytics.jsonl '"GunBuyed".*"GunLevel":2'; then pass "G gave gold, UPGRADE bought gun level 2"; else fail "UPGRADE did not buy"; fi
sleep 0.3
shot 08-bought

# Right steps the gun up without paying (the price stays the one of the gun bought last): the next purchase
# is gun level 4. Left steps it back down: the purchase after that is gun level 4 again.
key Right; sleep 0.3
shot 09-gun-up
gold 3; sleep 0.3
buy 4
right_ok=0; [ "$(count analytics.jsonl '"GunBuyed".*"GunLevel":4')" -ge 1 ] && right_ok=1
key Left; sleep 0.3
gold 14; sleep 0.3
buy 4
sleep 0.5
if [ "$right_ok" = 1 ] && [ "$(count analytics.jsonl '"GunBuyed".*"GunLevel":4')" -ge 2 ]; then
    pass "Right / Left stepped the gun level up and down"
else
    fail "Right / Left: purchases $(grep -o '"GunLevel":[0-9]*' "$data/analytics.jsonl" | tr '\n' ' ')"
fi

# X: the planet after the stored one (planet 2, or 3 when the strong gun has already won planet 1). Its level
# menu comes up; START begins it.
next=$((2 + $(count analytics.jsonl '"LevelCompleted"')))
key x; sleep 3
shot 10-next-planet
click 640 386
if seen analytics.jsonl "\"LevelStarted\".*\"Level\":$next"; then pass "X moved on to planet $next"; else fail "X did not move on to planet $next"; fi
sleep 1
shot 11-planet-2

kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
game=""
echo "window-drive: pictures in $out"
exit "$failed"

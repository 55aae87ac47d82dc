#!/usr/bin/env bash
# Plays the start menu in the real window the way a player would, with xdotool on a virtual display, and checks
# what it shows and does: what the player owns after a planet won, the tuning panel folded away until its small
# button opens it (a step on it changes the value shown, the button folds it again), the two mode switches, the
# reset question and ERASE, and Quit. Each step is checked by what the game wrote (log) or by what changed in
# the picture, and a picture of every step is left in the output folder to look at.
#
#   tools/window-start-menu.sh [OUTPUT_DIR]        (needs Xvfb, xdotool and ImageMagick)
#
# Environment: GAME_DLL (default: the Debug build of the program). The virtual display takes a free number.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$here/out/window-start-menu}"
dll="${GAME_DLL:-$here/src/Graveglobe.Desktop/bin/Debug/net10.0/Graveglobe.Desktop.dll}"
# shellcheck source=tools/virtual-display.sh
. "$here/tools/virtual-display.sh"
require_window_tools window-start-menu "$dll" Xvfb xdotool import compare convert
mkdir -p "$out"
data="$out/data"
rm -rf "$data" "$out"/*.png

failed=0
pass() { echo "window-start-menu: ok   $*"; }
fail() { echo "window-start-menu: FAIL $*"; failed=1; }

# Something to own: the pilot wins planet 1 headless, and buys what it can.
dotnet "$dll" --headless --autoplay --levels 1 --seed 1 --data-dir "$data" >"$out/pilot.log" 2>&1
if grep -q '"LevelCompleted"' "$data/analytics.jsonl"; then pass "the pilot won planet 1 to have gold and a gun to show"; else fail "the pilot did not win planet 1"; fi

open_virtual_display window-start-menu "$out" 1280x720x24

dotnet "$dll" --data-dir "$data" --seed 3 >"$out/game.log" 2>&1 &
game=$!
window="$(find_game_window "$game" 150)"
[ -n "$window" ] || { echo "window-start-menu: no window"; exit 1; }
sleep 2
xdotool windowmove --sync "$window" 0 0

# The pointer rests away from every button, so that no hover colour enters the pictures.
rest() { xdotool mousemove --window "$window" --sync 640 175; sleep 0.4; }
shot() { rest; import -window "$window" "$out/$1.png"; }
# Presses are held for a few frames; coordinates are the 1280 x 720 layout's.
click() {
    xdotool mousemove --window "$window" --sync "$1" "$2"
    xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
    sleep 0.3
}
# Waits up to 5 s for a line in the game's log.
seen() {
    for _ in $(seq 50); do
        grep -q -- "$1" "$data/graveglobe.log" 2>/dev/null && return 0
        sleep 0.1
    done
    return 1
}
# How many pixels of the rectangle W x H at X,Y differ between two pictures (beyond a little noise).
changed() {
    convert "$out/$1.png" -crop "$5x$6+$3+$4" +repage "$out/crop-a.png"
    convert "$out/$2.png" -crop "$5x$6+$3+$4" +repage "$out/crop-b.png"
    # compare answers 1 when the pictures differ: that is what is asked, not a failure.
    { compare -metric AE -fuzz 8% "$out/crop-a.png" "$out/crop-b.png" null: 2>&1 || true; } | sed 's/[^0-9].*//'
    rm -f "$out/crop-a.png" "$out/crop-b.png"
}

# The tuning panel's place on the right, the graves row's value in it, and the gold card on the left.
tuning_area="740 193 500 364"
graves_value="1054 489 96 56"
gold_card="492 241 192 112"

shot 01-start-menu
click 930 670
shot 02-tuning-open
n="$(changed 01-start-menu 02-tuning-open $tuning_area)"
if [ "${n:-0}" -gt 40000 ]; then pass "Tuning… unfolded the tuning panel ($n pixels changed)"; else fail "Tuning… showed no panel ($n pixels changed)"; fi

click 1182 517
shot 03-graves-up
n="$(changed 02-tuning-open 03-graves-up $graves_value)"
if [ "${n:-0}" -gt 50 ]; then pass "+ on Graves stepped the value shown ($n pixels changed)"; else fail "+ on Graves changed nothing shown"; fi

click 930 670
shot 04-tuning-folded
n="$(changed 01-start-menu 04-tuning-folded $tuning_area)"
if [ "${n:-999999}" -lt 2000 ]; then pass "Hide tuning folded the panel away again"; else fail "the tuning panel is still there ($n pixels differ)"; fi


if seen "RunAwayMode: True"; then pass "the run-away switch turned the mode on"; else fail "the run-away switch did not turn the mode on"; fi
shot 05-run-away-on
# The run-away switch, under the one line of records the won planet adds.
click 378 447
if seen "RunAwayMode: False"; then pass "the run-away switch turned it off again"; else fail "the run-away switch did not turn the mode off"; fi

click 134 670
shot 06-reset-question
click 510 459
if seen "RESET BTN PRESSED!"; then pass "Reset progress, then ERASE, erased the progress"; else fail "ERASE did not reset"; fi
sleep 1
shot 07-after-reset
n="$(changed 01-start-menu 07-after-reset $gold_card)"
if [ "${n:-0}" -gt 100 ]; then pass "the gold card shows the erased purse ($n pixels changed)"; else fail "the gold card did not change after the reset"; fi

click 335 670
for _ in $(seq 50); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$game" 2>/dev/null; then
    fail "Quit did not close the game"
    kill "$game" 2>/dev/null || true
fi
code=0
wait "$game" 2>/dev/null || code=$?
game=""
if [ "$code" = 0 ]; then pass "Quit closed the game"; else fail "the game ended with exit code $code"; fi
echo "window-start-menu: pictures in $out"
exit "$failed"

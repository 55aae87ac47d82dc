#!/usr/bin/env bash
# Clicks the real window as quickly as a touchpad's tap or a fast finger does, with xdotool on a virtual display,
# and checks by what the game itself stored or reported that every click counted:
#   - 20 zero-length clicks and 20 taps of 5 ms on the start menu's "+" and "-" steppers (the stored value moves
#     by exactly one step per click) and on the run-away toggle (one log line per click);
#   - a zero-length click on PLAY, then 40 rounds of START, the pause button and "Restart planet" on the pause
#     panel, 20 with zero-length clicks and 20 with 5 ms taps (each round that counted starts the level once more);
#   - UPGRADE clicked through the open pause panel buys nothing; after RESUME the same click buys;
#   - the joystick shows where the mouse went down and follows the drag, and is gone after the release;
#   - on the lose panel (planet 30, where the character falls within seconds) a zero-length click and a 5 ms
#     tap on TRY AGAIN each start the level again.
# Pictures of the steps are left in the output folder to look at.
#
#   tools/window-clicks.sh [OUTPUT_DIR]        (needs Xvfb, xdotool, ImageMagick and python3)
#
# Environment: GAME_DLL (default: the Debug build of the program). The virtual display takes a free number.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$here/out/window-clicks}"
dll="${GAME_DLL:-$here/src/Graveglobe.Desktop/bin/Debug/net10.0/Graveglobe.Desktop.dll}"
# shellcheck source=tools/virtual-display.sh
. "$here/tools/virtual-display.sh"
require_window_tools window-clicks "$dll" Xvfb xdotool import convert python3
mkdir -p "$out"
data="$out/data"
rm -rf "$data" "$out"/*.png

# Where things are on the 1280 x 720 window (the layouts of the start menu and of the level's HUD).
tuning="930 670"          # start menu: the button that unfolds the tuning panel
spawn_up="1182 331"      # tuning panel: "+" of the zombie spawn delay
spawn_down="1022 331"    # tuning panel: "-" of the zombie spawn delay
speed_up="1182 393"      # tuning panel: "+" of the player speed
speed_down="1022 393"    # tuning panel: "-" of the player speed
runaway="104 447"        # start menu: the run-away mode toggle (on a fresh store, with no best win listed)
play="640 630"
start="640 386"          # the level's menu panel: START
pause_button="1228 52"   # HUD: the pause button
pause_restart="640 437"  # pause panel: "Restart planet"
pause_resume="640 275"   # pause panel: RESUME
upgrade="1130 660"       # HUD: UPGRADE (in place of the price once the gold covers it)
try_again="640 431"      # lose panel: TRY AGAIN

open_virtual_display window-clicks "$out" 1280x720x24

dotnet "$dll" --data-dir "$data" --seed 3 >"$out/game.log" 2>&1 &
game=$!
window="$(find_game_window "$game" 150)"
[ -n "$window" ] || { echo "window-clicks: no window"; exit 1; }
sleep 2
xdotool windowmove --sync "$window" 0 0
sleep 0.5

failed=0
pass() { echo "window-clicks: ok   $*"; }
fail() { echo "window-clicks: FAIL $*"; failed=1; }
shot() { import -window "$window" "$out/$1.png"; }
# No --sync: it waits for ever when the pointer is there already. The move is done once xdotool has returned.
to() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.02; }
# A click with no time between press and release, and a tap held for 5 ms: both mostly fall inside one frame.
quick() { to "$1" "$2"; xdotool click 1; }
tap() { to "$1" "$2"; xdotool mousedown 1; sleep 0.005; xdotool mouseup 1; }
count() { local n; n="$(grep -c -- "$2" "$data/$1" 2>/dev/null || true)"; echo "${n:-0}"; }
# Waits up to 5 s until a file of the data directory has at least N lines matching.
reach() {
    for _ in $(seq 50); do
        [ "$(count "$1" "$2")" -ge "$3" ] && return 0
        sleep 0.1
    done
    return 1
}
# A value in the preference file: the entries are a name, a type byte (1 integer, 2 float) and 4 bytes.
stored() {
    python3 - "$data/prefs.dat" "$1" <<'EOF'
import struct, sys
blob = open(sys.argv[1], "rb").read()
name = sys.argv[2].encode()
at = blob.find(bytes([len(name)]) + name)
kind = blob[at + 1 + len(name)]
raw = blob[at + 2 + len(name):at + 6 + len(name)]
print(round(struct.unpack("<f" if kind == 2 else "<i", raw)[0], 3))
EOF
}
# Mean brightness (0 to 1) of a 24 x 24 patch of a picture centred on X,Y.
patch() { convert "$out/$1.png" -crop "24x24+$(($2 - 12))+$(($3 - 12))" +repage -colorspace Gray -format "%[fx:mean]" info:; }
brighter() { python3 -c "import sys; sys.exit(0 if float('$1') > float('$2') + float('$3') else 1)"; }

# Start menu: a zero-length click unfolds the tuning panel; "+" and "-" of the spawn delay and of the player
# speed step by 0.1 a click.
shot 01-start-menu
quick $tuning
sleep 0.5
for _ in $(seq 20); do quick $spawn_up; sleep 0.12; done
sleep 0.3
v="$(stored SpawnDelay)"
if [ "$v" = "3.0" ]; then pass "20 zero-length clicks on \"+\": spawn delay 1 -> $v"; else fail "20 zero-length clicks on \"+\": spawn delay 1 -> $v (3.0 wanted)"; fi
for _ in $(seq 20); do tap $spawn_down; sleep 0.12; done
sleep 0.3
v="$(stored SpawnDelay)"
if [ "$v" = "1.0" ]; then pass "20 taps of 5 ms on \"-\": spawn delay 3 -> $v"; else fail "20 taps of 5 ms on \"-\": spawn delay 3 -> $v (1.0 wanted)"; fi
for _ in $(seq 20); do tap $speed_up; sleep 0.12; done
sleep 0.3
v="$(stored PlayerSpeed)"
if [ "$v" = "4.0" ]; then pass "20 taps of 5 ms on \"+\": player speed 2 -> $v"; else fail "20 taps of 5 ms on \"+\": player speed 2 -> $v (4.0 wanted)"; fi
for _ in $(seq 20); do quick $speed_down; sleep 0.12; done
sleep 0.3
v="$(stored PlayerSpeed)"
if [ "$v" = "2.0" ]; then pass "20 zero-length clicks on \"-\": player speed 4 -> $v"; else fail "20 zero-length clicks on \"-\": player speed 4 -> $v (2.0 wanted)"; fi
shot 02-steppers-clicked

# The run-away toggle: one log line per change, 40 changes leave it off.
for _ in $(seq 20); do quick $runaway; sleep 0.12; done
for _ in $(seq 20); do tap $runaway; sleep 0.12; done
if reach graveglobe.log "RunAwayMode: " 40; then
    pass "20 zero-length clicks and 20 taps on the run-away toggle: $(count graveglobe.log 'RunAwayMode: ') changes"
else
    fail "run-away toggle: $(count graveglobe.log 'RunAwayMode: ') changes of 40"
fi
shot 03-toggle-clicked

# PLAY with a zero-length click: the level loads (and reports its start).
quick $play
if reach analytics.jsonl '"LevelStarted"' 1; then pass "zero-length click on PLAY: the level loaded"; else fail "zero-length click on PLAY did nothing"; fi
sleep 2
shot 04-level-menu

# START, the pause button and "Restart planet": each round that counted loads the level once more.
rounds_ok=0
for i in $(seq 40); do
    before="$(count analytics.jsonl '"LevelStarted"')"
    if [ "$i" -le 20 ]; then click=quick; else click=tap; fi
    $click $start; sleep 0.4
    $click $pause_button; sleep 0.4
    [ "$i" = 1 ] && shot 05-pause-panel
    $click $pause_restart
    reach analytics.jsonl '"LevelStarted"' $((before + 1)) && rounds_ok=$((rounds_ok + 1))
    sleep 1.5
done
if [ "$rounds_ok" = 40 ]; then
    pass "START, pause and \"Restart planet\": 40 of 40 rounds (20 with zero-length clicks, 20 with taps of 5 ms)"
else
    fail "START, pause and \"Restart planet\": $rounds_ok of 40 rounds (the first 20 zero-length, the rest taps of 5 ms)"
fi

# UPGRADE under the pause panel: the gold covers the gun (G twice), the panel is open, the click buys nothing.
quick $start; sleep 0.5
key g; sleep 0.3; key g; sleep 0.6
quick $pause_button; sleep 0.5
shot 06-upgrade-under-pause
for _ in $(seq 5); do quick $upgrade; sleep 0.15; tap $upgrade; sleep 0.15; done
sleep 0.5
if [ "$(count analytics.jsonl '"GunBuyed"')" = 0 ]; then pass "10 clicks on UPGRADE through the pause panel bought nothing"; else fail "UPGRADE bought through the pause panel"; fi
quick $pause_resume; sleep 0.5
quick $upgrade
if reach analytics.jsonl '"GunBuyed".*"GunLevel":2' 1; then pass "after RESUME one zero-length click on UPGRADE bought gun level 2"; else fail "UPGRADE did not buy after RESUME"; fi
sleep 0.5

# The joystick: nothing drawn before the press; where the mouse goes down the base shows, the handle follows.
shot 07-before-press
to 400 600
xdotool mousedown 1
for x in 415 430 445 460; do sleep 0.04; to "$x" 600; done
sleep 0.3
shot 08-joystick-held
xdotool mouseup 1
sleep 0.8
shot 09-joystick-gone
held="$(patch 08-joystick-held 460 600)"
before="$(patch 07-before-press 460 600)"
gone="$(patch 09-joystick-gone 460 600)"
if brighter "$held" "$before" 0.12 && brighter "$held" "$gone" 0.12; then
    pass "joystick shown where the mouse went down (handle patch $before -> $held, after the release $gone)"
else
    fail "joystick at the press: handle patch $before -> $held, after the release $gone"
fi
rest_before="$(patch 07-before-press 640 570)"
rest_held="$(patch 08-joystick-held 640 570)"
if brighter "$rest_held" "$rest_before" 0.12; then fail "a joystick is drawn at the old resting place"; else pass "nothing drawn at the old resting place"; fi

# The lose panel: planet 30 (X steps the planet up and reloads), START, and the character falls in seconds.
for i in 1 2; do
    if [ "$i" = 1 ]; then
        for _ in $(seq 29); do key x; sleep 0.3; done
        sleep 2
    fi
    quick $start
    lost=0
    for _ in $(seq 60); do
        sleep 0.5
        shot lose-check
        # The lose panel: the blue face of TRY AGAIN (opaque, so the level behind does not change it) at two corners.
        looks="$(for p in 490+400 790+460; do
            convert "$out/lose-check.png" -crop "1x1+$p" -format "%[fx:int(255*r)],%[fx:int(255*g)],%[fx:int(255*b)] " info:
        done)"
        [ "$looks" = "74,147,240 74,147,240 " ] && { lost=1; break; }
    done
    rm -f "$out/lose-check.png"
    [ "$lost" = 1 ] || { fail "the character did not fall on planet 30"; break; }
    [ "$i" = 1 ] && shot 10-lose-panel
    before="$(count analytics.jsonl '"LevelStarted"')"
    if [ "$i" = 1 ]; then quick $try_again; how="zero-length click"; else tap $try_again; how="tap of 5 ms"; fi
    if reach analytics.jsonl '"LevelStarted"' $((before + 1)); then pass "$how on TRY AGAIN started the level again"; else fail "$how on TRY AGAIN did nothing"; fi
    sleep 2
done
shot 11-after-try-again

kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
game=""
echo "window-clicks: pictures in $out"
exit "$failed"

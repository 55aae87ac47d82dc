# Sourced by the window scripts: checks that their tools and the built program are there, opens a virtual
# display of its own and closes it, with the game, on exit; also the shot, click and key helpers they share.
#
#   require_window_tools NAME DLL TOOL...            (exits with 2 and one line when one is missing)
#   open_virtual_display NAME OUTPUT_DIR SCREEN      (SCREEN such as 1280x720x24)
#
# Sets DISPLAY. The script keeps the game's process id in $game, so that it goes with the display.
game=""
xvfb=""
require_window_tools() {
    local name="$1" dll="$2" tool packages="xvfb xdotool imagemagick"
    shift 2
    case " $* " in *" python3 "*) packages="$packages python3" ;; esac
    for tool in "$@"; do
        command -v "$tool" >/dev/null || { echo "$name: $tool is missing (apt-get install -y $packages)"; exit 2; }
    done
    [ -f "$dll" ] || { echo "$name: build the program first (dotnet build Graveglobe.slnx): $dll"; exit 2; }
}
close_virtual_display() {
    [ -n "$game" ] && kill "$game" 2>/dev/null || true
    [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
}
open_virtual_display() {
    local name="$1" out="$2" screen="$3"
    # Xvfb picks a free display number and writes it to descriptor 3 once it is ready.
    rm -f "$out/display"
    Xvfb -displayfd 3 -screen 0 "$screen" -nolisten tcp 3>"$out/display" >"$out/xvfb.log" 2>&1 &
    xvfb=$!
    trap close_virtual_display EXIT
    for _ in $(seq 100); do [ -s "$out/display" ] && break; sleep 0.1; done
    [ -s "$out/display" ] || { echo "$name: Xvfb did not start (see $out/xvfb.log)"; exit 2; }
    export DISPLAY=":$(tr -d '[:space:]' < "$out/display")"
}

# Prints the id of the game's window once it is up (within TENTHS tenths of a second), or nothing.
#
#   find_game_window PID TENTHS
find_game_window() {
    local found=""
    for _ in $(seq "$2"); do
        found="$(xdotool search --pid "$1" --name Graveglobe 2>/dev/null | head -1 || true)"
        [ -n "$found" ] && break
        sleep 0.1
    done
    echo "$found"
}

# A player's input on the game's window ($window) and pictures of it into $out. Presses are held for a few
# frames, as a player's are (tools/window-clicks.sh tries the quick ones itself).
shot() { import -window "$window" "$out/$1.png"; }
click() {
    xdotool mousemove --window "$window" --sync "$1" "$2"
    xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
}
key() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; }

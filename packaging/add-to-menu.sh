#!/bin/sh
# Puts Graveglobe in the desktop's application menu: copies the icon into the user's icon theme and
# writes a menu entry that starts the game from this folder. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$here" in
    *'"'* | *'`'* | *'$'* | *'\'* | *'%'* | *'
'*)
        echo "add-to-menu.sh: the folder's path holds a character a menu entry cannot quote; move the game elsewhere" >&2
        exit 1 ;;
esac
for size in 16 24 32 48 64 128 256 512; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/icons/graveglobe-$size.png" "$data/icons/hicolor/${size}x${size}/apps/graveglobe.png"
done
mkdir -p "$data/applications"
{
    grep -v '^Exec=' "$here/graveglobe.desktop"
    printf 'Exec="%s/Graveglobe"\n' "$here"
} > "$data/applications/graveglobe.desktop"
echo "Graveglobe is in the application menu ($data/applications/graveglobe.desktop)."

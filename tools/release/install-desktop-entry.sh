#!/bin/sh
# Adds Gear Heroes to the desktop's application menu for this user: the .desktop entry, pointing
# at the executable in this folder, and the icons. The game runs from this folder either way.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons"
cp -r "$here/icons/hicolor" "$data/icons/"
sed "s|^Exec=.*|Exec=\"$here/VelkGame.Desktop\"|" "$here/gear-heroes.desktop" > "$data/applications/gear-heroes.desktop"
echo "Gear Heroes is in the application menu ($data/applications/gear-heroes.desktop)."

#!/bin/sh
# Puts Orecrew in the desktop's application menu, run from where this folder was unpacked: the icon goes
# to ~/.local/share/icons, the menu entry (pointing at this folder's Orecrew) to ~/.local/share/applications.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/icons/hicolor/256x256/apps" "$data/applications"
cp "$here/orecrew.png" "$data/icons/hicolor/256x256/apps/orecrew.png"
sed -e "s|^Exec=.*|Exec=\"$here/Orecrew\"|" -e "s|^Icon=.*|Icon=orecrew|" "$here/orecrew.desktop" > "$data/applications/orecrew.desktop"
echo "Orecrew is in the application menu (entry: $data/applications/orecrew.desktop)."

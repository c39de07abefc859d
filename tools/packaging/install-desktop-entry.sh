#!/bin/sh
# Adds MazeDrive to the desktop's application menu for this user: the icon in the user's icon theme and a
# menu entry that starts the game from this folder. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

for png in "$here"/icons/hicolor/*/apps/mazedrive.png; do
    size="$(basename "$(dirname "$(dirname "$png")")")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$png" "$data/icons/hicolor/$size/apps/mazedrive.png"
done

# A desktop entry's Exec quotes its argument and escapes ", `, $ and \ inside the quotes.
exec_path="$(printf '%s' "$here/MazeDrive" | sed 's/[\\"`$]/\\\\&/g')"
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed 's/[&|\\]/\\&/g')\"|" "$here/MazeDrive.desktop" > "$data/applications/mazedrive.desktop"
echo "MazeDrive added to the application menu ($data/applications/mazedrive.desktop)."

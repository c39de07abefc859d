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

# Exec quotes the path. Inside the quotes ", `, $ and \ take a backslash, and the file's own string
# escaping doubles every backslash again (so \ becomes four, $ becomes \\$); % is written %%.
exec_path="$(printf '%s' "$here/MazeDrive" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"
mkdir -p "$data/applications"
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/MazeDrive.desktop" > "$data/applications/mazedrive.desktop"
echo "MazeDrive added to the application menu ($data/applications/mazedrive.desktop)."

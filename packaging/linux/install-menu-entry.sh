#!/bin/sh
# Adds Brickfire to this user's application menu: a copy of brickfire.desktop that names this folder's
# executable and icon by their full paths, as a menu entry must. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
case "$here" in
  *'
'*) echo "install-menu-entry: the folder's name holds a line break; move the game to another folder" >&2; exit 1 ;;
esac

data_home=${XDG_DATA_HOME:-}
case "$data_home" in
  /*) ;;
  *) data_home="$HOME/.local/share" ;;
esac
apps="$data_home/applications"
mkdir -p "$apps"

# Exec takes the path as one quoted argument: inside the quotes \ " ` $ are escaped with a backslash,
# then every backslash is doubled for the file's string values, and % is written %%.
quoted=$(printf '%s' "$here/Brickfire" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
# Icon is a plain string value: only the backslash needs escaping.
icon=$(printf '%s' "$here/brickfire.png" | sed -e 's/\\/\\\\/g')

target="$apps/brickfire.desktop"
temp="$target.tmp.$$"
sed -e "/^Exec=/d" -e "/^TryExec=/d" -e "/^Icon=/d" "$here/brickfire.desktop" > "$temp"
printf 'Exec="%s"\nIcon=%s\n' "$quoted" "$icon" >> "$temp"
mv -f "$temp" "$target"
echo "install-menu-entry: wrote $target"

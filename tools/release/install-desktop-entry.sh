#!/bin/sh
# Adds Quadform to the desktop's application menu for this user: a .desktop entry that starts the
# game from this folder, and its icon. Only files in your home folder are written. Run it again
# after moving the folder; --remove takes the entry and the icon away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/quadform.desktop"
icon="$data/icons/hicolor/256x256/apps/quadform.png"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/quadform.png" "$icon"
# Exec names this folder in quotes: inside them \ " ` $ take a backslash, which the entry's own
# string escaping doubles, and % is written %%. Path is a plain string: only \ doubles.
exec_path=$(printf '%s' "$here/quadform" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
dir_path=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec="%s"\nPath=%s\n' "$exec_path" "$dir_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/quadform.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "added $entry"

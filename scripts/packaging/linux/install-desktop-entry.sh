#!/bin/sh
# Adds Ironshift to the desktop's application menu for this user, pointing at this folder.
# Run it again after moving the folder; remove with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/ironshift.desktop" "$icons/ironshift.png"
  echo "removed Ironshift from the application menu"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/ironshift.png" "$icons/ironshift.png"
# Exec's quoting: \ " ` $ get a backslash (itself doubled in the file), % is doubled.
escaped=$(printf '%s' "$here/Ironshift" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$escaped" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/ironshift.desktop" >"$apps/ironshift.desktop"
echo "added Ironshift to the application menu ($apps/ironshift.desktop)"

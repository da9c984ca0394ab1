#!/bin/sh
# Puts Offroad Cargo, unpacked from this archive, into your desktop menu (for you alone, no root):
# the menu entry and icons go under ~/.local/share, their command is the game in this folder.
# Run it again after moving the folder; "./install-menu-entry.sh --remove" takes them out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$share/applications/com.offroadcargo.game.desktop
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$share"/icons/hicolor/*/apps/offroad-cargo.png
  echo "removed the menu entry and icons (your saves in $share/offroad-cargo are kept)"
  exit 0
fi
mkdir -p "$share/applications"
# The command is quoted for the desktop entry's Exec key: inside double quotes, \ " ` $ are escaped
# (and the backslash once more for the file), and % is doubled.
exec_path=$(printf '%s' "$here/OffroadCargo" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/share/applications/com.offroadcargo.game.desktop" >"$entry"
for icon in "$here"/share/icons/hicolor/*/apps/offroad-cargo.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/offroad-cargo.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
echo "Offroad Cargo is in the menu: $entry"

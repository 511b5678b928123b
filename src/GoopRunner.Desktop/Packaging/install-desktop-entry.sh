#!/usr/bin/env bash
# Adds Goop Runner to the desktop's application menu for this user: the desktop entry, pointing
# at this folder's GoopRunner, and the icon, written by the game itself. Run it from the
# published folder; run it again after moving the folder. --remove takes both away again.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/128x128/apps"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/goop-runner.desktop" "$icons/goop-runner.png"
    echo "Goop Runner removed from the application menu"
    exit 0
fi
mkdir -p "$apps" "$icons"
"$here/GoopRunner" --write-icon "$icons/goop-runner.png"
sed -e "s|^Exec=.*|Exec=\"$here/GoopRunner\"|" -e "s|^Icon=.*|Icon=$icons/goop-runner.png|" \
    "$here/goop-runner.desktop" > "$apps/goop-runner.desktop"
chmod +x "$apps/goop-runner.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database "$apps" || true
echo "Goop Runner added to the application menu ($apps/goop-runner.desktop)"

#!/usr/bin/env bash
# Installs this unpacked Furrow for the current user: the game stays in this folder, a launcher goes into the
# applications menu and `furrow` into ~/.local/bin. Run it again after moving the folder; ./install.sh --remove undoes it.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"

if [[ "${1:-}" == "--remove" ]]; then
    rm -f "$data/applications/furrow.desktop" "$bin/furrow"
    for d in "$here"/icons/hicolor/*/; do rm -f "$data/icons/hicolor/$(basename "$d")/apps/furrow.png"; done
    echo "Furrow's launcher removed (this folder was left alone)."
    exit 0
fi

mkdir -p "$data/applications" "$bin"
for d in "$here"/icons/hicolor/*/; do
    size="$(basename "$d")"
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$d/apps/furrow.png" "$data/icons/hicolor/$size/apps/furrow.png"
done
# Exec gets the full path so the launcher works whether or not ~/.local/bin is on PATH.
sed "s|^Exec=.*|Exec=\"$here/furrow\"|" "$here/furrow.desktop" > "$data/applications/furrow.desktop"
ln -sf "$here/furrow" "$bin/furrow"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Furrow installed: find it in the applications menu, or run 'furrow' ($bin must be on PATH)."

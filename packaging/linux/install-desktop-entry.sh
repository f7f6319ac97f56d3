#!/bin/sh
# Adds Upshaft to the desktop's application menu for this user, pointing at this folder, wherever it was unpacked.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 16 32 48 64 128 256; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/content/icon/upshaft-$size.png" "$data/icons/hicolor/${size}x${size}/apps/upshaft.png"
done
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$here/Upshaft\"|" -e "s|^TryExec=.*|TryExec=$here/Upshaft|" \
    "$here/upshaft.desktop" > "$data/applications/upshaft.desktop"
echo "Upshaft is in the application menu now ($data/applications/upshaft.desktop)."

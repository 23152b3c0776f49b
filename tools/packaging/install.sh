#!/usr/bin/env bash
# Installs this Fireline folder for the current user: the program under ~/.local/lib/fireline, a `fireline`
# command in ~/.local/bin, the menu entry and its icon. PREFIX=/some/where installs elsewhere.
# Progress is kept in the data folder (~/.local/share/fireline), which neither install nor uninstall touches.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/fireline"
if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib" "$prefix/bin/fireline" "$prefix/share/applications/fireline.desktop" \
         "$prefix/share/icons/hicolor/256x256/apps/fireline.png"
  echo "Fireline removed from $prefix (progress in the data folder is kept)."
  exit 0
fi
if [ "$here" != "$lib" ]; then
  rm -rf "$lib" && mkdir -p "$lib" && cp -a "$here/." "$lib/"
fi
mkdir -p "$prefix/bin" "$prefix/share/applications" "$prefix/share/icons/hicolor/256x256/apps"
ln -sfn "$lib/fireline" "$prefix/bin/fireline"
cp "$lib/assets/icon/fireline.png" "$prefix/share/icons/hicolor/256x256/apps/fireline.png"
# The menu entry names the program by its full path, so it starts even when ~/.local/bin is not on PATH.
sed "s|^Exec=.*|Exec=\"$lib/fireline\"|" "$lib/fireline.desktop" > "$prefix/share/applications/fireline.desktop"
echo "Fireline installed in $lib; start it from the menu or with $prefix/bin/fireline."

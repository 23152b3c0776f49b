#!/usr/bin/env bash
# The package as a player gets it: tools/package.sh builds the archive, which is unpacked and installed into a
# scratch prefix; the installed `fireline` then runs 60 frames with no .NET on the path and draws a real picture.
# Usage: .ci/package_check.sh OUTDIR   (under a virtual screen)
set -uo pipefail
cd "$(dirname "$0")/.."
out=$1
rm -rf "$out" && mkdir -p "$out"
fail() { echo "package check: $*" >&2; exit 1; }

tools/package.sh >"$out/package.log" 2>&1 || { tail -20 "$out/package.log"; fail "tools/package.sh failed"; }
archive=$(ls -t out/fireline-*-linux-x64.tar.gz | head -1)
listing=$(tar -tzf "$archive") || fail "the archive $archive cannot be read"
for f in fireline/fireline fireline/libraylib.so fireline/fireline.desktop fireline/install.sh \
         fireline/assets/fonts/DejaVuSans.ttf fireline/assets/icon/fireline.png fireline/licences/LICENSE-raylib.txt; do
  grep -qx "$f" <<<"$listing" || fail "the archive lacks $f"
done

mkdir -p "$out/unpacked" && tar -C "$out/unpacked" -xzf "$archive"
PREFIX="$out/prefix" "$out/unpacked/fireline/install.sh" >"$out/install.log" || fail "install.sh failed"
entry="$out/prefix/share/applications/fireline.desktop"
grep -q '^Exec=".*/lib/fireline/fireline"$' "$entry" || fail "the menu entry does not name the installed program"
[ -f "$out/prefix/share/icons/hicolor/256x256/apps/fireline.png" ] || fail "the icon is not installed"

mkdir -p "$out/home"
env -i HOME="$out/home" PATH=/usr/bin:/bin DISPLAY="${DISPLAY:-}" XAUTHORITY="${XAUTHORITY:-}" \
  "$out/prefix/bin/fireline" --frames 60 --screenshot "$out/package.png" >"$out/run.log" 2>&1 \
  || { tail -20 "$out/run.log"; fail "the installed program did not run 60 frames"; }
python3 .ci/check_png.py "$out/package.png" || fail "the installed program drew no picture"
[ -f "$out/home/.local/share/fireline/settings.json" ] || fail "the installed program kept no settings"
echo "package check: $archive ($(du -h "$archive" | cut -f1)) installs and runs"

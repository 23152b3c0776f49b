#!/usr/bin/env bash
# Builds the self-contained Linux package: out/package/fireline/ (the executable `fireline`, the .NET runtime,
# the native libraries, fonts, icon, menu entry, licences) and the archive out/fireline-VERSION-linux-x64.tar.gz.
# Usage: tools/package.sh [VERSION]   (default: the commit's short hash)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=${1:-$(git rev-parse --short HEAD 2>/dev/null || echo dev)}
rid=linux-x64
out=out/package
dest=$out/fireline
rm -rf "$out" && mkdir -p "$out"

dotnet publish src/Fireline.Desktop -c Release -r "$rid" --self-contained true -nologo -v quiet \
  -p:DebugType=None -p:DebugSymbols=false -o "$dest"

for f in fireline libraylib.so assets/fonts/DejaVuSans.ttf assets/icon/fireline.png; do
  [ -e "$dest/$f" ] || { echo "package.sh: the published folder lacks $f" >&2; exit 1; }
done

cp tools/packaging/fireline.desktop tools/packaging/install.sh "$dest/"
# Licences of everything shipped: the game's libraries, the .NET runtime, the fonts (in assets/fonts).
mkdir -p "$dest/licences"
cp LICENSE-Jitter2.txt THIRD-PARTY-NOTICES-Jitter2.txt tools/packaging/LICENSE-raylib.txt "$dest/licences/"
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
for f in LICENSE.txt ThirdPartyNotices.txt; do
  [ -f "$dotnet_root/$f" ] && cp "$dotnet_root/$f" "$dest/licences/dotnet-$f"
done
cp src/Fireline.Desktop/assets/fonts/DejaVu-LICENSE.txt "$dest/licences/"
chmod +x "$dest/fireline" "$dest/install.sh"

archive=out/fireline-$version-$rid.tar.gz
tar -C "$out" -czf "$archive" fireline
echo "package: $dest ($(du -sh "$dest" | cut -f1)), archive $archive ($(du -h "$archive" | cut -f1))"

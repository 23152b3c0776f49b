#!/usr/bin/env bash
# Robustness in the real window, run inside a virtual screen: F12 saves into the data folder's screenshots
# folder and nothing into the working folder; a level won on screen keeps its reward when the program is
# then ended by SIGTERM, which it obeys by quitting cleanly.
# Usage: window_robustness.sh OUTDIR
set -uo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=$1
rm -rf "$out" && mkdir -p "$out/cwd"
cd "$out/cwd" || exit 1
dotnet run -c Release --no-build --project "$repo/src/Fireline.Desktop" -- --data-dir "$out/data" \
  --scene level --env 1 --level 4 > "$out/stdout.txt" 2> "$out/stderr.txt" &
game=$!
wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
if [ -z "$wid" ]; then echo "robustness: no window"; kill "$game"; wait "$game"; exit 1; fi
press() { xdotool keydown "$1"; sleep 0.25; xdotool keyup "$1"; sleep 0.6; }
sleep 4
press F12
press Return                            # Dust 4 is won as soon as it starts: $40
sleep 3
press F12
pid=$(pgrep -P "$game" -f 'fireline' | head -1)
kill -TERM "${pid:-$game}"
wait "$game"; rc=$?
fail=0
shots=$(ls "$out/data/screenshots"/*.png 2>/dev/null | wc -l)
stray=$(ls -A "$out/cwd" | wc -l)
dollar=$(python3 -c "import json,sys; print(json.load(open(sys.argv[1])).get('Dollar'))" "$out/data/settings.json" 2>/dev/null)
echo "robustness: exit $rc, $shots screenshots in the data folder, $stray files in the working folder, Dollar $dollar"
[ "$rc" -eq 0 ] || fail=1
[ "$shots" -eq 2 ] || fail=1
[ "$stray" -eq 0 ] || fail=1
[ "$dollar" = "40" ] || fail=1
exit $fail

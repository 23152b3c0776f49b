#!/usr/bin/env bash
# Robustness in the real window, run inside a virtual screen: F12 saves into the data folder's screenshots
# folder and nothing into the working folder; a setting changed on screen (automatic fire, B) is on disk
# while the program still runs, and SIGTERM then quits it cleanly.
# Usage: window_robustness.sh OUTDIR
set -uo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=$1
rm -rf "$out" && mkdir -p "$out/cwd"
cd "$out/cwd" || exit 1
dotnet run -c Release --no-build --project "$repo/src/Fireline.Desktop" -- --data-dir "$out/data" \
  --scene level --env 1 --level 2 > "$out/stdout.txt" 2> "$out/stderr.txt" &
game=$!
wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
if [ -z "$wid" ]; then echo "robustness: no window"; kill "$game"; wait "$game"; exit 1; fi
press() { xdotool keydown "$1"; sleep 0.25; xdotool keyup "$1"; sleep 0.6; }
sleep 4
stored() { python3 -c "import json,sys; print(json.load(open(sys.argv[1])).get('autoFire'))" "$out/data/settings.json" 2>/dev/null; }
press F12
press Return
press b                                 # automatic fire on: stored at once
sleep 1.5
running=$(stored)
press F12
pid=$(pgrep -P "$game" -f 'fireline' | head -1)
kill -TERM "${pid:-$game}"
wait "$game"; rc=$?
fail=0
shots=$(ls "$out/data/screenshots"/*.png 2>/dev/null | wc -l)
stray=$(ls -A "$out/cwd" | wc -l)
after=$(stored)
echo "robustness: exit $rc, $shots screenshots in the data folder, $stray files in the working folder, autoFire $running while running and $after after"
[ "$rc" -eq 0 ] || fail=1
[ "$shots" -eq 2 ] || fail=1
[ "$stray" -eq 0 ] || fail=1
[ "$running" = "1" ] && [ "$after" = "1" ] || fail=1
exit $fail

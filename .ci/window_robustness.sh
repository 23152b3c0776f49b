#!/usr/bin/env bash
# Robustness in the real window, run inside a virtual screen: F12 saves into the data folder's screenshots
# folder and nothing into the working folder; a setting changed on screen (automatic fire, B) is on disk
# while the program still runs, and SIGTERM then quits it cleanly. Each key waits for the frames the program
# draws and is repeated (up to 5 times) until its effect shows (.ci/window_lib.sh).
# Usage: window_robustness.sh OUTDIR
set -uo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=$1
rm -rf "$out" && mkdir -p "$out/cwd"
cd "$out/cwd" || exit 1
. "$repo/.ci/window_lib.sh"
start_game --seconds 240 --data-dir "$out/data" --scene level --env 1 --level 2 || exit 1
stored() { python3 -c "import json,sys; print(json.load(open(sys.argv[1])).get('autoFire'))" "$out/data/settings.json" 2>/dev/null; }
shots() { ls "$out/data/screenshots"/*.png 2>/dev/null | wc -l; }
ok=0
until_true '[ "$(shots)" -ge 1 ]' press F12 \
  && until_acked state_GamePlay press Return \
  && until_true '[ "$(stored)" = 1 ]' press b \
  && running=$(stored) \
  && until_true '[ "$(shots)" -ge 2 ]' press F12 \
  || { ok=1; echo "robustness: the steps stopped; the program's status:"; status; }
stop_game
fail=$ok
n=$(shots)
stray=$(ls -A "$out/cwd" | wc -l)
after=$(stored)
echo "robustness: exit $rc, $n screenshots in the data folder, $stray files in the working folder, autoFire ${running:-?} while running and $after after"
[ "$rc" -eq 0 ] || fail=1
[ "$n" -eq 2 ] || fail=1
[ "$stray" -eq 0 ] || fail=1
[ "${running:-}" = "1" ] && [ "$after" = "1" ] || fail=1
exit $fail

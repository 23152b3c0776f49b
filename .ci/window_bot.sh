#!/usr/bin/env bash
# Window test, run inside a virtual screen: the bot plays Dust 1 in the real window through the same input
# path a person uses, and wins it. The program plays until its status shows the level ended (or 150 s of its
# own clock have gone: the bot aims once a frame, so slow frames make its fight longer), then is asked to quit (.ci/window_lib.sh); its exit report must say the bot won.
# Usage: window_bot.sh OUTDIR
set -uo pipefail
out=$1; mkdir -p "$out"
rm -rf "$out/data"
. "$(dirname "$0")/window_lib.sh"
start_game --scene level --env 1 --level 1 --bot --seed 1 --seconds 600 --screenshot "$out/end.png" \
  --data-dir "$out/data" || exit 1
while game_time_before 150 && ! acked state_GameComplete && ! acked state_GameFail; do frames 1 || break; done
frames 3
stop_game
grep "^bot:" "$out/stdout.txt"
[ "$rc" -eq 0 ] && grep -q "^bot: won" "$out/stdout.txt" && python3 "$(dirname "$0")/check_png.py" "$out/end.png"

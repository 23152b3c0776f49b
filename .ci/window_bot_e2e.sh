#!/usr/bin/env bash
# Window test, end to end, inside a 1280x800 virtual screen: from the first screen a new player goes with the
# mouse into Dust level 1, and the bot (--bot) plays it through the window's input; Escape pauses it, Enter
# resumes, the bot plays on until the level is won, and M goes back to the menu. At each step F12 takes a
# screenshot that must be a real picture, and the program's own log and exit report must agree.
# Usage: window_bot_e2e.sh OUTDIR
set -uo pipefail
out=$1; shift
rm -rf "$out" && mkdir -p "$out"
dotnet run -c Release --no-build --project src/Fireline.Desktop -- --bot --seed 1 --seconds 120 --offline --data-dir "$out/data" \
  > "$out/stdout.txt" 2> "$out/stderr.txt" &
game=$!
fail() { echo "window test bot: $*"; kill -INT "$game" 2>/dev/null; wait "$game"; tail -5 "$out/stdout.txt"; exit 1; }
wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
[ -n "$wid" ] || fail "no window"
click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.8; }
key() { xdotool keydown "$1"; sleep 0.25; xdotool keyup "$1"; sleep 0.6; }
shots=0
shot() { key F12; shots=$((shots + 1)); sleep 0.7; }
wait_for() { for _ in $(seq 1 "$2"); do grep -q "$1" "$out/stdout.txt" && return 0; sleep 0.5; done; return 1; }

wait_for 'Menu: open' 120 || fail "the menu did not open"
sleep 3
shot                                                   # the start screen
click 640 320; xdotool type --delay 120 "Bot"          # name field
click 460 423; xdotool type --delay 120 "30"           # age field
click 810 562                                          # SAVE
click 250 248                                          # PLAY
click 250 410                                          # DUST
click 232 400                                          # episode 1
click 240 320                                          # level 1
sleep 1.5
click 1030 419                                         # START MISSION
wait_for 'Menu: starting level 1 of environment 1' 60 || fail "the level was not started from the menu"
wait_for 'Cursor captured for play' 60 || fail "the bot did not start the level"
sleep 5
shot                                                   # the bot in play
key Escape                                             # pause
wait_for 'Cursor freed' 20 || fail "Escape did not pause the level"
shot                                                   # the pause panel
key Return                                             # resume
for _ in $(seq 1 120); do grep -q 'Cursor captured for play' <(grep -A1000 'Cursor freed' "$out/stdout.txt") && break; sleep 0.5; done
wait_for 'GameComplete\|Level complete\|MISSION COMPLETE\|completed' 120 || true
sleep 8
shot                                                   # the end of the level
key m                                                  # back to the menu
sleep 4
opened=$(grep -c 'Menu: open' "$out/stdout.txt")
shot                                                   # the menu again
kill -INT "$game" 2>/dev/null; wait "$game"
grep -E '^bot:|Menu:' "$out/stdout.txt"
pics=$(ls "$out"/data/screenshots/*.png 2>/dev/null | wc -l)
echo "window test bot: $pics of $shots screenshots, menu opened $opened times"
[ "$pics" -ge "$shots" ] || { echo "window test bot: screenshots missing"; exit 1; }
for p in "$out"/data/screenshots/*.png; do python3 .ci/check_png.py "$p" >/dev/null || { echo "window test bot: $p is blank"; exit 1; }; done
grep -q '^bot: won' "$out/stdout.txt" && [ "$opened" -ge 2 ]

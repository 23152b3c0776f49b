#!/usr/bin/env bash
# Window test, run inside a 1280x800 virtual screen: a new player goes with the mouse alone from the first
# screen through the profile (typed), an environment, an episode, a level and a weapon into the level, and
# back to the menu with the level's Menu button. The program's log must show the profile stored, the level
# chosen and started, and the menu opened again.
# Usage: window_menu.sh OUTDIR
set -uo pipefail
out=$1; shift
mkdir -p "$out"
rm -rf "$out/data"
# Offline, so no interstitial comes between the clicks (the ads have their own test, .ci/window_ads.sh).
dotnet run -c Release --no-build --project src/Fireline.Desktop -- --seconds 60 --offline --data-dir "$out/data" \
  --screenshot "$out/last.png" > "$out/stdout.txt" 2> "$out/stderr.txt" &
game=$!
wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
if [ -z "$wid" ]; then echo "window test: no window"; kill "$game" 2>/dev/null; wait "$game"; exit 1; fi
# A click holds the button across a frame; on a busy machine a frame may take a good part of a second.
click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.8; }
# PLAY and START MISSION may bring up an interstitial: its close button shows after two seconds, top right,
# where no menu button lies.
close_ad() { sleep 3; click 1228 52; }
until grep -q 'Menu: open' "$out/stdout.txt" || ! kill -0 "$game" 2>/dev/null; do sleep 0.5; done
sleep 3                                                # the start-up loading screen stays 2 s
click 640 320; xdotool type --delay 120 "Ada Reyes"    # name field
click 460 423; xdotool type --delay 120 "34"           # age field
click 810 562                                          # SAVE
click 250 248                                          # PLAY
close_ad
click 250 410                                          # DUST
click 232 400                                          # episode 1
click 240 320                                          # level 1
sleep 1.5                                              # the camera glides to the weapon stand
click 1030 419                                         # START MISSION
for i in $(seq 1 60); do grep -q 'Menu: starting level' "$out/stdout.txt" && break; sleep 0.5; done
sleep 3                                                # the level builds and shows its briefing
close_ad
click 780 588                                          # the briefing's Menu button
sleep 4
kill -INT "$game" 2>/dev/null; wait "$game"
grep -E 'Menu:|Current Level' "$out/stdout.txt"
opened=$(grep -c 'Menu: open' "$out/stdout.txt")
echo "window test: menu opened $opened times"
grep -q 'Current Level: 1    In database: 1' "$out/stdout.txt" \
  && grep -q 'Menu: starting level 1 of environment 1' "$out/stdout.txt" \
  && [ "$opened" -ge 2 ] \
  && grep -q '"name": "Ada Reyes\\n AGE: 34"' "$out/data/settings.json"

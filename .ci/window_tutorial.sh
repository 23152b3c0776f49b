#!/usr/bin/env bash
# Window test of the first level's training and of the pause interstitial, inside a 1280x800 virtual screen
# with the device taken as online: a new player starts Dust 1, follows every training step with the real
# controls (walk, look, fire, reload, aim, the view key twice), closes the closing panel, pauses with Esc
# (an interstitial covers the pause panel and closes with its close button once it appears), and quits.
# Started again on the same store, the level shows no training. Usage: window_tutorial.sh OUTDIR
set -uo pipefail
out=$1; shift
mkdir -p "$out"
rm -rf "$out/data"
press() { xdotool keydown "$1"; sleep "${2:-0.25}"; xdotool keyup "$1"; sleep 0.3; }
button() { xdotool mousedown "$1"; sleep "${2:-0.25}"; xdotool mouseup "$1"; sleep 0.3; }
click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.3; button 1; }
shot() { import -window root "$out/$1.png"; }
pixel() { convert "$out/$1.png" -crop "1x1+$2+$3" -depth 8 txt:- | sed -n 's/.*(\([0-9]*\),\([0-9]*\),\([0-9]*\).*/\1,\2,\3/p' | head -1; }
start() {
  dotnet run -c Release --no-build --project src/Fireline.Desktop -- --seconds "$1" --online --scene level --env 1 --level 1 \
    --data-dir "$out/data" > "$out/$2.txt" 2> "$out/$2.err" &
  game=$!
  wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
  [ -n "$wid" ] || fail "no window"
  sleep 4                                       # first frames, shaders
}
fail() { echo "window test: $1"; kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; exit 1; }

start 60 first
# Quickly: the level's soldiers are real, and come for the player.
press Return; sleep 0.5; shot 1-training
press w 1.5
for i in 1 2 3 4 5 6 7 8; do xdotool mousemove_relative -- 40 0; sleep 0.05; done
sleep 0.3; button 1
press r
button 3 0.8
press v; press v
shot 2-training-done
press F1; sleep 0.5
press Escape; sleep 0.6; shot 3-pause-interstitial
sleep 2.2; click 1228 52; sleep 0.5; shot 4-pause
kill "$game"; wait "$game" 2>/dev/null
for step in 0 1 2 3 4 5; do grep -q "Tutorial: step $step" "$out/first.txt" || fail "training step $step was not reached"; done
grep -q "Tutorial: all steps done" "$out/first.txt" || fail "the training did not end"
grep -q "Tutorial: closed" "$out/first.txt" || fail "the closing panel did not close"
[ "$(pixel 3-pause-interstitial 20 700)" != "$(pixel 4-pause 20 700)" ] || fail "no interstitial over the pause"

start 14 second
press Return; sleep 2; shot 5-no-training
kill "$game"; wait "$game" 2>/dev/null
if grep -q "Tutorial: step" "$out/second.txt"; then fail "the training showed again"; fi
echo "window test: tutorial passed"

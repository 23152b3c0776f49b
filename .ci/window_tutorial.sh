#!/usr/bin/env bash
# Window test of the first level's training and of the pause interstitial, inside a 1280x800 virtual screen
# with the device taken as online: a new player starts Dust 1, follows every training step with the real
# controls (walk, look, fire, reload, aim, the view key twice), closes the closing panel, pauses with Esc
# (an interstitial covers the pause panel and closes with its close button once it appears), and quits.
# Started again on the same store, the level shows no training. Each input waits for the frames the program
# draws and is repeated (up to 5 times) until the log shows the next step (.ci/window_lib.sh).
# Usage: window_tutorial.sh OUTDIR
set -uo pipefail
out=$1; shift
mkdir -p "$out"
rm -rf "$out/data"
. "$(dirname "$0")/window_lib.sh"
hold() { xdotool keydown "$1"; frames 2; game_wait "$2"; xdotool keyup "$1"; frames 2; }
hold_button() { xdotool mousedown "$1"; frames 2; game_wait "$2"; xdotool mouseup "$1"; frames 2; }
look() { for i in 1 2 3 4 5 6 7 8; do xdotool mousemove_relative -- 40 0; frames 1; done; }
twice() { press "$1"; press "$1"; }
shot() { frames 2; import -window root "$out/$1.png"; }
pixel() { convert "$out/$1.png" -crop "1x1+$2+$3" -depth 8 txt:- | sed -n 's/.*(\([0-9]*\),\([0-9]*\),\([0-9]*\).*/\1,\2,\3/p' | head -1; }
start() {
  stdout_file="$out/$1.txt" stderr_file="$out/$1.err"
  start_game --seconds 240 --online --scene level --env 1 --level 1 --data-dir "$out/data" || fail "the program did not start"
}
fail() { echo "window test: $1"; status; stop_game; exit 1; }

start first
# Quickly: the level's soldiers are real, and come for the player.
until_acked state_GamePlay press Return || fail "the level did not start"
until_logged "Tutorial: step 0" frames 2 || fail "training step 0 was not reached"
shot 1-training
until_logged "Tutorial: step 1" hold w 1.5 || fail "training step 1 was not reached"
until_logged "Tutorial: step 2" look || fail "training step 2 was not reached"
until_logged "Tutorial: step 3" button 1 || fail "training step 3 was not reached"
until_logged "Tutorial: step 4" press r || fail "training step 4 was not reached"
until_logged "Tutorial: step 5" hold_button 3 0.8 || fail "training step 5 was not reached"
until_logged "Tutorial: all steps done" twice v || fail "the training did not end"
shot 2-training-done
until_logged "Tutorial: closed" press F1 || fail "the closing panel did not close"
until_acked state_GamePause press Escape || fail "Esc did not pause"
wait_for ad_up || fail "no interstitial over the pause"
shot 3-pause-interstitial
wait_for "acked ad_closable" || fail "the interstitial's close button did not appear"
until_acked ad_none click 1228 52 || fail "the interstitial did not close"
shot 4-pause
stop_game
for step in 0 1 2 3 4 5; do grep -q "Tutorial: step $step" "$out/first.txt" || fail "training step $step was not reached"; done
grep -q "Tutorial: all steps done" "$out/first.txt" || fail "the training did not end"
grep -q "Tutorial: closed" "$out/first.txt" || fail "the closing panel did not close"
[ "$(pixel 3-pause-interstitial 20 700)" != "$(pixel 4-pause 20 700)" ] || fail "no interstitial over the pause"

start second
until_acked state_GamePlay press Return || fail "the level did not start again"
game_wait 2; shot 5-no-training
stop_game
if grep -q "Tutorial: step" "$out/second.txt"; then fail "the training showed again"; fi
echo "window test: tutorial passed"

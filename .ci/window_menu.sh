#!/usr/bin/env bash
# Window test, run inside a 1280x800 virtual screen: a new player goes with the mouse alone from the first
# screen through the profile (typed), an environment, an episode, a level and a weapon into the level, and
# back to the menu with the level's Menu button. The program's log must show the profile stored, the level
# chosen and started, and the menu opened again. Each click waits for the frames the program draws and is
# repeated (up to 5 times) until the screen changes (.ci/window_lib.sh).
# Usage: window_menu.sh OUTDIR
set -uo pipefail
out=$1; shift
mkdir -p "$out"
rm -rf "$out/data"
. "$(dirname "$0")/window_lib.sh"
# Offline, so no interstitial comes between the clicks (the ads have their own test, .ci/window_ads.sh).
start_game --seconds 240 --offline --data-dir "$out/data" --screenshot "$out/last.png" || exit 1
opened() { grep -c 'Menu: open' "$out/stdout.txt"; }
# PLAY and START MISSION may bring up an interstitial: its close button shows after two seconds, top right,
# where no menu button lies.
close_ad() { acked ad_none && return 0; wait_for "acked ad_closable" && until_acked ad_none click 1228 52; }
run() {
  until grep -q 'Menu: open' "$out/stdout.txt" && acked "loading_none"; do kill -0 "$game" 2>/dev/null || return 1; sleep 0.2; done
  game_wait 1                                                                      # the start-up loading screen is gone
  click 640 320 && xdotool type --delay 120 "Ada Reyes" && frames 3 || return 1    # name field
  click 460 423 && xdotool type --delay 120 "34" && frames 3 || return 1           # age field
  next 810 562 || return 1                                                         # SAVE
  next 250 248 || return 1                                                         # PLAY
  game_wait 0.5; close_ad || return 1
  next 250 410 || return 1                                                         # DUST
  next 232 400 || return 1                                                         # episode 1
  next 240 320 || return 1                                                         # level 1
  game_wait 1.5                                                                    # the camera glides to the weapon stand
  until_true "grep -q 'Menu: starting level' '$out/stdout.txt'" click 1030 419 || return 1   # START MISSION
  wait_for "acked scene_level && acked state_BeforeGamePlay" || return 1            # the level built, its briefing up
  game_wait 3; close_ad || return 1
  until_true '[ "$(opened)" -ge 2 ]' click 780 588 || return 1                    # the briefing's Menu button
  frames 5
}
run; ok=$?
[ "$ok" -eq 0 ] || { echo "window test: the steps stopped; the program's status:"; status; }
stop_game
grep -E 'Menu:|Current Level' "$out/stdout.txt"
echo "window test: exit $rc, menu opened $(opened) times"
[ "$ok" -eq 0 ] && [ "$rc" -eq 0 ] \
  && grep -q 'Current Level: 1    In database: 1' "$out/stdout.txt" \
  && grep -q 'Menu: starting level 1 of environment 1' "$out/stdout.txt" \
  && [ "$(opened)" -ge 2 ] \
  && grep -q '"name": "Ada Reyes\\n AGE: 34"' "$out/data/settings.json"

#!/usr/bin/env bash
# Window test of the ads and the start-up screen, run inside a 1280x800 virtual screen with the device taken
# as online: the program starts behind its loading screen; the play button brings an interstitial that closes
# with its close button once it appears; the video button plays the rewarded video, whose reward button then
# pays 500 Dollar once; going back from the weapons to the level list shows a banner at the top.
# Each click waits for the frames the program draws, and each stage for the program's own status
# (.ci/window_lib.sh). Screenshots of each stage are kept in OUTDIR. Usage: window_ads.sh OUTDIR
set -uo pipefail
out=$1; shift
mkdir -p "$out"
rm -rf "$out/data"
. "$(dirname "$0")/window_lib.sh"
fail() { echo "window test: $1"; status; stop_game; exit 1; }
start_game --seconds 240 --online --data-dir "$out/data" --screenshot "$out/last.png" || exit 1
shot() { import -window root "$out/$1.png"; }
# The colour of one screen pixel, as "r,g,b".
pixel() { convert "$out/$1.png" -crop "1x1+$2+$3" -depth 8 txt:- | sed -n 's/.*(\([0-9]*\),\([0-9]*\),\([0-9]*\).*/\1,\2,\3/p' | head -1; }
# The interstitial: up, then its close button, which closes it.
interstitial() {
  wait_for ad_up || fail "no interstitial"
  frames 2; [ -n "${1:-}" ] && shot "$1"
  wait_for "acked ad_closable" || fail "the interstitial's close button did not appear"
  frames 2; [ -n "${2:-}" ] && shot "$2"
  until_acked ad_none click 1228 52 || fail "the interstitial did not close"
}
wait_for "logged 'Menu: open'" || fail "no menu"
# The loading screen is the game's name in orange on black: shot while the program says it shows.
acked loading_shown && shot 1-loading && acked loading_shown || fail "the loading screen was gone before it was seen"
[ "$(pixel 1-loading 20 20)" = "8,8,10" ] || fail "no loading screen at start ($(pixel 1-loading 20 20))"
wait_for "acked loading_none" || fail "the loading screen stays"
game_wait 1
click 640 320; xdotool type --delay 100 "Ada Reyes"; frames 3
click 460 423; xdotool type --delay 100 "34"; frames 3
next 810 562 || fail "SAVE did nothing"
next 250 248 || fail "PLAY did nothing"                  # an interstitial over the environments
interstitial 2-interstitial 3-closable
frames 2; shot 4-closed
next 160 729 || fail "BACK did nothing"                  # to the main panel
until_true ad_up click 250 483 || fail "WATCH VIDEO did nothing"
game_wait 3; shot 5-video
wait_for "acked ad_none" || fail "the video did not end"
frames 3; shot 6-after-video
next 250 557 || fail "CLAIM did nothing"                 # CLAIM $500
game_wait 0.5
click 250 557                                            # a second press finds no button
next 250 248 || fail "PLAY did nothing the second time"  # PLAY (and its interstitial, closed again)
interstitial
next 250 410 || fail "DUST did nothing"
next 232 400 || fail "the episode did nothing"
next 240 320 || fail "the level did nothing"              # level 1: the weapons
game_wait 1.5
next 1030 559 || fail "BACK from the weapons did nothing" # to the levels: a banner at the top
game_wait 2.5; frames 2
shot 7-banner
stop_game
grep -q 'Watched full Video . Result was :: Finished' "$out/stdout.txt" || fail "the rewarded video did not finish"
python3 - "$out/data/settings.json" <<'PY' || fail "the reward was not paid once"
import json, sys
sys.exit(0 if json.load(open(sys.argv[1])).get("Dollar") == 500 else 1)
PY
# The interstitial and the video cover the menu; the banner's yellow "Ad" badge sits at its top-left.
[ "$(pixel 2-interstitial 20 700)" != "$(pixel 4-closed 20 700)" ] || fail "no interstitial"
[ "$(pixel 3-closable 1228 52)" != "$(pixel 2-interstitial 1228 52)" ] || fail "the interstitial's close button did not appear"
IFS=, read -r r g b <<<"$(pixel 7-banner 491 11)"
[ "$r" -gt 200 ] && [ "$g" -gt 160 ] && [ "$b" -lt 100 ] || fail "no banner at the top ($r,$g,$b)"
echo "window test: ads passed"

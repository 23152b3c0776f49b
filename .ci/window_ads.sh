#!/usr/bin/env bash
# Window test of the ads and the start-up screen, run inside a 1280x800 virtual screen with the device taken
# as online: the program starts behind its loading screen; the play button brings an interstitial that closes
# with its close button once it appears; the video button plays the rewarded video, whose reward button then
# pays 500 Dollar once; going back from the weapons to the level list shows a banner at the top.
# Screenshots of each stage are kept in OUTDIR. Usage: window_ads.sh OUTDIR
set -uo pipefail
out=$1; shift
mkdir -p "$out"
rm -rf "$out/data"
fail() { echo "window test: $1"; kill "$game" 2>/dev/null; wait "$game" 2>/dev/null; exit 1; }
dotnet run -c Release --no-build --project src/Fireline.Desktop -- --seconds 75 --online --data-dir "$out/data" \
  --screenshot "$out/last.png" > "$out/stdout.txt" 2> "$out/stderr.txt" &
game=$!
wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
[ -n "$wid" ] || fail "no window"
click() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.3; xdotool mousedown 1; sleep 0.25; xdotool mouseup 1; sleep 0.8; }
shot() { import -window root "$out/$1.png"; }
# The colour of one screen pixel, as "r,g,b".
pixel() { convert "$out/$1.png" -crop "1x1+$2+$3" -depth 8 txt:- | sed -n 's/.*(\([0-9]*\),\([0-9]*\),\([0-9]*\).*/\1,\2,\3/p' | head -1; }
until grep -q 'Menu: open' "$out/stdout.txt" || ! kill -0 "$game" 2>/dev/null; do sleep 0.2; done
sleep 0.5; shot 1-loading
# The loading screen is the game's name in orange on black.
[ "$(pixel 1-loading 20 20)" = "8,8,10" ] || fail "no loading screen at start ($(pixel 1-loading 20 20))"
sleep 3
click 640 320; xdotool type --delay 100 "Ada Reyes"
click 460 423; xdotool type --delay 100 "34"
click 810 562                                          # SAVE
sleep 1
click 250 248; shot 2-interstitial                     # PLAY: an interstitial over the environments
sleep 2.3; shot 3-closable
click 1228 52; shot 4-closed                           # its close button
click 160 729                                          # BACK to the main panel
click 250 483                                          # WATCH VIDEO
sleep 3; shot 5-video
sleep 8.5; shot 6-after-video
click 250 557                                          # CLAIM $500
sleep 0.5
click 250 557                                          # a second press finds no button
click 250 248                                          # PLAY (and its interstitial, closed again)
sleep 2.5; click 1228 52
click 250 410                                          # DUST
click 232 400                                          # episode 1
click 240 320                                          # level 1: the weapons
sleep 1.5
click 1030 559; sleep 2.5                               # BACK to the levels: a banner at the top
shot 7-banner
kill "$game"; wait "$game" 2>/dev/null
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

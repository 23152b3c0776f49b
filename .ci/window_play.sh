#!/usr/bin/env bash
# Window test, run inside a virtual screen: opens the program with the given options, plays the steps in
# PLAY_STEPS with real key, pointer and focus events (xdotool), and reads the program's own report: its
# exit line on the player (--stats) must show that the view turned and a shot was fired, and its log the
# cursor captured (and freed) at least as often as EXPECT_CAPTURES (and EXPECT_FREES) say; the exit line
# must also match the pattern EXPECT_REPORT when it is given.
# Usage: window_play.sh OUTDIR [program options...]
# Steps: enter | key:NAME | look | fire | aim | click:X,Y (window pixels) | altclick:X,Y (Alt held)
#        | drag:X,Y,DX,DY (held button, in six moves) | blur | focus | wait:SECONDS
set -uo pipefail
out=$1; shift
mkdir -p "$out"
# Offline: an interstitial over the pause panel would take the clicks (the ads have their own window test).
dotnet run -c Release --no-build --project src/Fireline.Desktop -- --seconds "${PLAY_SECONDS:-16}" --stats --offline \
  --data-dir "$out/data" --screenshot "$out/last.png" "$@" > "$out/stdout.txt" 2> "$out/stderr.txt" &
game=$!
wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
if [ -z "$wid" ]; then echo "window test: no window"; kill "$game" 2>/dev/null; wait "$game"; exit 1; fi
# Buttons and keys are held across a frame, or the program misses them; on a busy machine a frame may take
# a good part of a second.
press() { xdotool keydown "$1"; sleep 0.25; xdotool keyup "$1"; }
button() { xdotool mousedown "$1"; sleep "${2:-0.25}"; xdotool mouseup "$1"; }
sleep 4                                 # first frames, shaders
for step in ${PLAY_STEPS:-enter look fire}; do
  case $step in
    enter) press Return ;;
    key:*) press "${step#key:}" ;;
    look) for i in 1 2 3 4 5 6; do xdotool mousemove_relative -- 30 0; sleep 0.05; done ;;
    fire) button 1 ;;
    aim) button 3 0.8 ;;
    click:*) xy=${step#click:}; xdotool mousemove --window "$wid" "${xy%,*}" "${xy#*,}"; sleep 0.2; button 1 ;;
    drag:*) IFS=, read -r x y dx dy <<<"${step#drag:}"; xdotool mousemove --window "$wid" "$x" "$y"; sleep 0.2
            xdotool mousedown 1; sleep 0.25
            for i in 1 2 3 4 5 6; do xdotool mousemove_relative -- $((dx / 6)) $((dy / 6)); sleep 0.1; done
            sleep 0.25; xdotool mouseup 1 ;;
    altclick:*) xy=${step#altclick:}; xdotool keydown Alt_L; sleep 0.3; xdotool mousemove --window "$wid" "${xy%,*}" "${xy#*,}"
       sleep 0.3; button 1; sleep 0.2; xdotool keyup Alt_L ;;
    blur) xdotool windowfocus 0 2>/dev/null ;;     # focus to no window (xdotool complains, X obeys)
    focus) xdotool windowfocus --sync "$wid" ;;
    wait:*) sleep "${step#wait:}" ;;
    *) echo "window test: unknown step $step"; kill "$game"; wait "$game"; exit 1 ;;
  esac
  sleep 0.6
done
wait "$game"; rc=$?
grep -E '^(play:|stats:)|Cursor ' "$out/stdout.txt"
line=$(grep '^play:' "$out/stdout.txt" | tail -1)
turned=$(sed -n 's/.* turned \([0-9.]*\),.*/\1/p' <<<"$line")
shots=$(sed -n 's/.* shots \([0-9]*\),.*/\1/p' <<<"$line")
captures=$(grep -c 'Cursor captured' "$out/stdout.txt")
frees=$(grep -c 'Cursor freed' "$out/stdout.txt")
echo "window test: exit $rc, turned ${turned:-?} degrees, ${shots:-?} shots, cursor captured $captures times, freed $frees times"
[ "$rc" -eq 0 ] && [ -n "$turned" ] && [ -n "$shots" ] \
  && [ "$captures" -ge "${EXPECT_CAPTURES:-1}" ] && [ "$frees" -ge "${EXPECT_FREES:-0}" ] \
  && grep -qE -- "${EXPECT_REPORT:-.}" <<<"$line" \
  && python3 -c "import sys; sys.exit(0 if float('$turned') >= 5 and int('$shots') >= 1 else 1)"

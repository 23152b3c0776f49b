#!/usr/bin/env bash
# Window test, run inside a virtual screen: opens the program with the given options, plays the steps in
# PLAY_STEPS with real key, pointer and focus events (xdotool), and reads the program's own report: its
# exit line on the player (--stats) must show that the view turned and a shot was fired, and its log the
# cursor captured (and freed) at least as often as EXPECT_CAPTURES (and EXPECT_FREES) say; the exit line
# must also match the pattern EXPECT_REPORT when it is given.
# Every input is paced by the frames the program draws (.ci/window_lib.sh); a step ending in @TEXT is
# repeated (up to 5 times) until the program's status shows TEXT (underscores for spaces). enter waits for
# play to start, look for the view to turn and fire for a shot. When the steps are done and the program's
# clock has reached PLAY_SECONDS (16), it is asked to quit; PLAY_LIMIT (240) bounds a program that hangs.
# Usage: window_play.sh OUTDIR [program options...]
# Steps: enter | key:NAME | look | fire | aim | click:X,Y (window pixels) | altclick:X,Y (Alt held)
#        | drag:X,Y,DX,DY (held button, in six moves) | blur | focus | wait:SECONDS, each with @TEXT or not
set -uo pipefail
out=$1; shift
mkdir -p "$out"
. "$(dirname "$0")/window_lib.sh"
rm -f "$out/steps.txt"
# Offline: an interstitial over the pause panel would take the clicks (the ads have their own window test).
start_game --seconds "${PLAY_LIMIT:-240}" --stats --offline --data-dir "$out/data" --screenshot "$out/last.png" "$@" || exit 1

report() { grep '^play:' "$status_file" 2>/dev/null; }
field() { sed -n "s/.* $1 \([0-9.]*\),.*/\1/p" <<<"$(report)"; }
more() { awk -v a="${2:-0}" -v b="$(field "$1")" 'BEGIN { exit !(b > a) }'; }
# Repeats a step until a figure of the report grows, as until_acked does.
until_more() { local name=$1 before; shift; before=$(field "$name"); until_true "more $name '$before'" "$@"; }
look() { for i in 1 2 3 4 5 6; do xdotool mousemove_relative -- 30 0; frames 1; done; }
at() { xdotool mousemove --window "$wid" "$1" "$2"; frames 2; }
altclick() { xdotool keydown Alt_L; frames 2; at "$1" "$2"; button 1; xdotool keyup Alt_L; frames 2; }
drag() {
  at "$1" "$2"; xdotool mousedown 1; frames 2
  for i in 1 2 3 4 5 6; do xdotool mousemove_relative -- $(($3 / 6)) $(($4 / 6)); frames 1; done
  frames 2; xdotool mouseup 1; frames 2
}
blur() { xdotool windowfocus 0 2>/dev/null; frames 2; }     # focus to no window (xdotool complains, X obeys)
focus() { xdotool windowfocus --sync "$wid"; frames 2; }

ok=1
for step in ${PLAY_STEPS:-enter look fire}; do
  ack=; [[ $step == *@* ]] && { ack=${step#*@}; step=${step%%@*}; }
  case $step in
    enter) cmd=(press Return); ack=${ack:-state_GamePlay} ;;
    key:*) cmd=(press "${step#key:}") ;;
    look) cmd=(look) ;;
    fire) cmd=(button 1) ;;
    aim) cmd=(button 3) ;;
    click:*) xy=${step#click:}; cmd=(click "${xy%,*}" "${xy#*,}") ;;
    altclick:*) xy=${step#altclick:}; cmd=(altclick "${xy%,*}" "${xy#*,}") ;;
    drag:*) IFS=, read -r x y dx dy <<<"${step#drag:}"; cmd=(drag "$x" "$y" "$dx" "$dy") ;;
    blur) cmd=(blur) ;;
    focus) cmd=(focus) ;;
    wait:*) cmd=(game_wait "${step#wait:}") ;;
    *) echo "window test: unknown step $step"; stop_game; exit 1 ;;
  esac
  if [ -n "$ack" ]; then until_acked "$ack" "${cmd[@]}" || { ok=0; break; }
  elif [ "$step" = look ] && [[ " $* " != *" --touch "* ]]; then until_more turned "${cmd[@]}" || { ok=0; break; }
  elif [ "$step" = fire ]; then until_more shots "${cmd[@]}" || { ok=0; break; }
  else "${cmd[@]}"; fi
  echo "step $step: $(grep '^ad ' "$status_file") $(report)" >> "$out/steps.txt"
done
if [ "$ok" = 1 ]; then
  for i in $(seq 1 3000); do                    # the rest of the play time, on the program's clock
    awk -v t="$(clock)" -v s="${PLAY_SECONDS:-16}" 'BEGIN { exit !(t >= s) }' && break
    kill -0 "$game" 2>/dev/null || break
    sleep 0.1
  done
else echo "window test: stopped at step $step; status:"; status; fi
stop_game
grep -E '^(play:|stats:)|Cursor ' "$out/stdout.txt"
line=$(grep '^play:' "$out/stdout.txt" | tail -1)
turned=$(sed -n 's/.* turned \([0-9.]*\),.*/\1/p' <<<"$line")
shots=$(sed -n 's/.* shots \([0-9]*\),.*/\1/p' <<<"$line")
captures=$(grep -c 'Cursor captured' "$out/stdout.txt")
frees=$(grep -c 'Cursor freed' "$out/stdout.txt")
echo "window test: exit $rc, turned ${turned:-?} degrees, ${shots:-?} shots, cursor captured $captures times, freed $frees times"
[ "$ok" = 1 ] && [ "$rc" -eq 0 ] && [ -n "$turned" ] && [ -n "$shots" ] \
  && [ "$captures" -ge "${EXPECT_CAPTURES:-1}" ] && [ "$frees" -ge "${EXPECT_FREES:-0}" ] \
  && grep -qE -- "${EXPECT_REPORT:-.}" <<<"$line" \
  && python3 -c "import sys; sys.exit(0 if float('$turned') >= 5 and int('$shots') >= 1 else 1)"

#!/usr/bin/env bash
# Window test, run inside a virtual screen: opens a level, starts it with Enter, turns the view with real
# pointer motion and fires with a real click, then reads the program's exit report (--stats) for the turn
# and the shot. Usage: window_play.sh OUTDIR [extra program options...]
set -uo pipefail
out=$1; shift
mkdir -p "$out"
dotnet run -c Release --no-build --project src/Fireline.Desktop -- --seconds "${PLAY_SECONDS:-16}" --stats \
  --data-dir "$out/data" --screenshot "$out/last.png" "$@" > "$out/stdout.txt" 2> "$out/stderr.txt" &
game=$!
wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
if [ -z "$wid" ]; then echo "window test: no window"; kill "$game" 2>/dev/null; wait "$game"; exit 1; fi
hold() { xdotool "$1"down ${3:-} "$2"; sleep 0.08; xdotool "$1"up ${3:-} "$2"; }
sleep 4                                 # first frames, shaders
hold key Return                         # the briefing's Start
sleep 1.5
for i in 1 2 3 4 5 6; do xdotool mousemove_relative -- 30 0; sleep 0.05; done
sleep 0.5
hold mouse 1                            # fire
sleep 0.5
${PLAY_AFTER:-true}                     # a caller's extra steps
wait "$game"; rc=$?
cat "$out/stdout.txt"
line=$(grep '^play:' "$out/stdout.txt" | tail -1)
turned=$(sed -n 's/.* turned \([0-9.]*\),.*/\1/p' <<<"$line")
shots=$(sed -n 's/.* shots \([0-9]*\),.*/\1/p' <<<"$line")
echo "window test: exit $rc, turned ${turned:-?} degrees, ${shots:-?} shots"
[ "$rc" -eq 0 ] && [ -n "$turned" ] && [ -n "$shots" ] && python3 -c "import sys; sys.exit(0 if float('$turned') >= 5 and int('$shots') >= 1 else 1)"

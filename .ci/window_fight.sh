#!/usr/bin/env bash
# Window test of a firefight, run inside a virtual screen. Three short levels with real key and mouse input
# (xdotool); the view is turned onto a soldier by the program's own --do aim:N (a scripted aim, as simulate
# has), the shots in the second are real mouse clicks:
#   far   Dust 8: the view turns onto a soldier about 50 m away and it is killed (scripted, --do kill:1):
#         the bullet's flight is replayed in the window (replay*.png) and play goes on;
#   head  Dust 13: the player walks up to a hunter and kills it with a shot to the head from close by;
#   death Dust 13 with 25 hit points of armour: the soldiers shoot the player dead and the level is lost.
# Screenshots are left in OUTDIR. Usage: [ONLY=far|head|death] window_fight.sh OUTDIR
set -uo pipefail
out=$1; mkdir -p "$out"
fail=0
press() { xdotool keydown "$1"; sleep 0.25; xdotool keyup "$1"; }
click() { xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; }

# Runs the program on a level with the given --do actions; "$steps" is run while it plays.
play() {
  local name=$1 level=$2 seconds=$3; shift 3
  local dir="$out/$name"; mkdir -p "$dir/data"
  [ -n "${ARMOUR:-}" ] && printf '{ "Armour": %s, "levels": 13, "Gun0": 1 }\n' "$ARMOUR" > "$dir/data/settings.json"
  dotnet run -c Release --no-build --project src/Fireline.Desktop -- --scene level --env 1 --level "$level" --seconds "$seconds" \
    --stats --offline --quality low --seed 12345 --data-dir "$dir/data" --screenshot "$dir/last.png" "$@" > "$dir/stdout.txt" 2> "$dir/stderr.txt" &
  game=$!
  wid=$(timeout 60 xdotool search --sync --name '^Fireline$' | head -1)
  if [ -z "$wid" ]; then echo "fight test $name: no window"; kill "$game" 2>/dev/null; wait "$game"; return 1; fi
  sleep 4; press Return
  steps "$dir"
  wait "$game"
}
aims() { local kind=$1 from=$2 to=$3 a=(); for t in $(seq "$from" 0.1 "$to"); do a+=(--do "$kind@$t"); done; echo "${a[@]}"; }

want() { [ -z "${ONLY:-}" ] || [ "$ONLY" = "$1" ]; }

if want far; then
# The far kill is scripted (aim, then a kill through the soldier's receiver by the player) so that it always
# lands while the soldier is 30 m away or more; the replay itself then plays in the window as in play.
steps() { for i in $(seq 1 12); do sleep 0.4; import -window root "$1/replay$i.png" 2>/dev/null; done; sleep 3; }
play far 8 18 --do press:1@3 $(aims aim:1 3.2 3.6) --do kill:1@3.62
log="$out/far/data/fireline.log"
if grep -q "Distance of enemy from player" "$log" && grep -q "replays [1-9]" "$out/far/stdout.txt" && grep -q "state GamePlay" "$out/far/stdout.txt"
then echo "fight test far: replayed ($(grep -m1 -o 'Distance of enemy from player [0-9.]*' "$log")), back to play"
else echo "fight test far: no replay of the far kill ($(grep '^play:' "$out/far/stdout.txt"))"; fail=1; fi
fi

if want head; then
steps() { sleep 5; xdotool keydown w; sleep 2.5; xdotool keyup w; for i in $(seq 1 6); do click; sleep 0.3; done; import -window root "$1/banner.png" 2>/dev/null; sleep 2; }
play head 13 20 $(aims aimhead:1 6 14)
if grep -q "headshots [1-9]" "$out/head/stdout.txt"; then echo "fight test head: headshot"; else echo "fight test head: no headshot ($(grep "^play:" "$out/head/stdout.txt"))"; fail=1; fi
fi

if want death; then
steps() { sleep 20; }
ARMOUR=25 play death 13 30
if grep -q "state GameFail" "$out/death/stdout.txt"; then echo "fight test death: the player was shot dead, level lost"
else echo "fight test death: the player survived ($(grep '^play:' "$out/death/stdout.txt"))"; fail=1; fi
fi
exit $fail

#!/usr/bin/env bash
# Window test of a firefight, run inside a virtual screen. Three short levels with real key and mouse input
# (xdotool); the view is turned onto a soldier by the program's own --do aim:N (a scripted aim, as simulate
# has), the shots in the second are real mouse clicks:
#   far   Dust 8: the view turns onto a soldier about 50 m away and it is killed (scripted, --do kill:1):
#         the bullet's flight is replayed in the window (replay*.png) and play goes on;
#   head  Dust 13: the player walks up to a hunter and kills it with a shot to the head from close by;
#   death Dust 13 with 25 hit points of armour: the soldiers shoot the player dead and the level is lost.
# Inputs are paced by the frames the program draws and by its own clock, the one the scripted aims follow
# (.ci/window_lib.sh), so a slow machine shifts nothing; the program is asked to quit when a level is done.
# Screenshots are left in OUTDIR. Usage: [ONLY=far|head|death] window_fight.sh OUTDIR
set -uo pipefail
root=$1; mkdir -p "$root"
fail=0
. "$(dirname "$0")/window_lib.sh"

# Runs the program on a level with the given --do actions; "steps" is run while it plays.
play() {
  local name=$1 level=$2 seconds=$3; shift 3
  out="$root/$name"; status_file="$out/status.txt"; mkdir -p "$out/data"
  [ -n "${ARMOUR:-}" ] && printf '{ "Armour": %s, "levels": 13, "Gun0": 1 }\n' "$ARMOUR" > "$out/data/settings.json"
  # --seconds only bounds a program that hangs; the steps end each level.
  start_game --scene level --env 1 --level "$level" --seconds "$seconds" \
    --stats --offline --quality low --seed 12345 --data-dir "$out/data" --screenshot "$out/last.png" "$@" || return 1
  until_acked state_GamePlay press Return && steps "$out"
  stop_game
}
aims() { local kind=$1 from=$2 to=$3 a=(); for t in $(seq "$from" 0.1 "$to"); do a+=(--do "$kind@$t"); done; echo "${a[@]}"; }
shoot() { button 1; frames 1; }

want() { [ -z "${ONLY:-}" ] || [ "$ONLY" = "$1" ]; }

if want far; then
# The far kill is scripted (aim, then a kill through the soldier's receiver by the player) so that it always
# lands while the soldier is 30 m away or more; the replay itself then plays in the window as in play, and
# the program's clock runs at its normal pace again once it is over.
steps() {
  until_game_time 3.65
  for i in $(seq 1 12); do game_wait 0.4; import -window root "$1/replay$i.png" 2>/dev/null; done
  game_wait 3; until_game_time 6
}
play far 8 240 --do press:1@3 $(aims aim:1 3.2 3.6) --do kill:1@3.62
log="$root/far/data/fireline.log"
if grep -q "Distance of enemy from player" "$log" && grep -q "replays [1-9]" "$root/far/stdout.txt" && grep -q "state GamePlay" "$root/far/stdout.txt"
then echo "fight test far: replayed ($(grep -m1 -o 'Distance of enemy from player [0-9.]*' "$log")), back to play"
else echo "fight test far: no replay of the far kill ($(grep '^play:' "$root/far/stdout.txt"))"; fail=1; fi
fi

if want head; then
# Walks up to the hunter, then shoots while the aim at its head holds, until a headshot.
steps() {
  until_game_time 8; xdotool keydown w; game_wait 2.5; xdotool keyup w; frames 2
  while game_time_before 14 && ! acked "headshots_1"; do shoot; done
  import -window root "$1/banner.png" 2>/dev/null; game_wait 2
}
play head 13 240 $(aims aimhead:1 6 14)
if grep -q "headshots [1-9]" "$root/head/stdout.txt"; then echo "fight test head: headshot"; else echo "fight test head: no headshot ($(grep "^play:" "$root/head/stdout.txt"))"; fail=1; fi
fi

if want death; then
# The soldiers shoot the player dead: the level is lost within 30 s of play.
steps() { while game_time_before 34 && ! acked state_GameFail; do frames 1 || break; done; }
ARMOUR=25 play death 13 240
if grep -q "state GameFail" "$root/death/stdout.txt"; then echo "fight test death: the player was shot dead, level lost"
else echo "fight test death: the player survived ($(grep '^play:' "$root/death/stdout.txt"))"; fail=1; fi
fi
exit $fail

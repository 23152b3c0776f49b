#!/usr/bin/env bash
# Window test of the play screen, run inside a virtual screen, with real key and mouse input (xdotool):
#   scope  Dust 8 with the sniper rifle: the right button held brings up the scope, black round a clear circle
#          (.ci/check_scope.py reads the screenshot);
#   kill   Dust 8: a scripted far kill (as in window_fight.sh) is listed in the kill feed and counted, and the
#          program's report says so once the replay is over.
# Screenshots are left in OUTDIR. Usage: [ONLY=scope|kill] window_hud.sh OUTDIR
set -uo pipefail
root=$1; mkdir -p "$root"
fail=0
here=$(cd "$(dirname "$0")" && pwd)
. "$here/window_lib.sh"

play() {
  local name=$1 settings=$2; shift 2
  out="$root/$name"; status_file="$out/status.txt"; mkdir -p "$out/data"
  printf '%s\n' "$settings" > "$out/data/settings.json"
  start_game --scene level --env 1 --level 8 --seconds 240 --stats --offline --quality low --seed 12345 \
    --data-dir "$out/data" --screenshot "$out/last.png" "$@" || return 1
  until_acked state_GamePlay press Return && steps "$out"
  stop_game
}
want() { [ -z "${ONLY:-}" ] || [ "$ONLY" = "$1" ]; }

if want scope; then
steps() { game_wait 1; xdotool mousedown 3; game_wait 1.5; import -window root "$1/scope.png" 2>/dev/null; xdotool mouseup 3; frames 2; }
play scope '{ "SelGun": 4, "Gun4": 1, "levels": 9 }'
if python3 "$here/check_scope.py" "$root/scope/scope.png"; then echo "hud test scope: the scope's ring is drawn"
else echo "hud test scope: no ring round the scope's view"; fail=1; fi
fi

if want kill; then
steps() { until_game_time 3.65; game_wait 1; import -window root "$1/feed.png" 2>/dev/null; until_game_time 6; }
aims=(); for t in $(seq 3.2 0.1 3.6); do aims+=(--do "aim:1@$t"); done
play kill '{ "levels": 9 }' --do press:1@3 "${aims[@]}" --do kill:1@3.62
if grep -q "kill feed: You" "$root/kill/data/fireline.log" && grep -q "kills 1" "$root/kill/stdout.txt"
then echo "hud test kill: listed in the kill feed ($(grep -m1 -o 'kill feed: .*' "$root/kill/data/fireline.log"))"
else echo "hud test kill: the kill is not in the kill feed ($(grep '^play:' "$root/kill/stdout.txt"))"; fail=1; fi
fi
exit $fail

#!/usr/bin/env bash
# Regenerates the pictures the README shows (docs/screenshots/*.png) from the real window, in a virtual screen
# of its own: each environment at its start point (briefing closed, before anyone has fired), the soldiers at
# 5 m and 40 m (--portraits), the first-person view of every weapon and the rifle's iron sights, the sniper's
# scope, a firefight and the third-person view. Each picture comes from its own short run with a fixed seed
# and a fresh data folder, taken at a set time on the game's own clock, so reruns differ only by what the
# soldiers' timing on a busy machine changes. Pictures are 960×600, reduced to 256 colours to stay small.
# Needs Xvfb, xdotool and imagemagick (as .ci/run installs them). Takes two or three minutes.
# Usage: tools/screenshots.sh [OUTDIR]   (default: docs/screenshots)
set -uo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
dest=$(mkdir -p "${1:-$repo/docs/screenshots}" && cd "${1:-$repo/docs/screenshots}" && pwd)
if [ -z "${FIRELINE_SHOTS_SCREEN:-}" ]; then
  FIRELINE_SHOTS_SCREEN=1 exec "$repo/.ci/xvfb.sh" "$0" "$dest"
fi
for tool in xdotool import convert; do
  command -v "$tool" >/dev/null || { echo "screenshots: $tool is missing (apt-get install xdotool imagemagick)"; exit 1; }
done
dotnet build -c Release "$repo/src/Fireline.Desktop" -v quiet -nologo > /dev/null || { echo "screenshots: the build failed"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
. "$repo/.ci/window_lib.sh"
failed=0

# keep NAME FILE: stores a picture under its README name, quantised.
keep() { convert "$2" -resize '960x600!' -colors 256 "PNG8:$dest/$1.png" && echo "screenshots: $1.png ($(( $(stat -c %s "$dest/$1.png") / 1024 )) KB)"; }
shot() { import -window "$wid" "$out/$1.png" 2>/dev/null && keep "$1" "$out/$1.png" || { echo "screenshots: no picture $1"; failed=1; }; }

# run NAME ENV LEVEL WEAPON_INDEX [ARGS...]: starts the level in a 960×600 window with the menu's weapon
# WEAPON_INDEX chosen and the training done, closes the briefing, then runs the shell function "steps".
run() {
  local name=$1 env=$2 level=$3 gun=$4; shift 4
  out="$work/$name"; status_file="$out/status.txt"; mkdir -p "$out/data"
  printf '{ "Tutorial": 1, "SelGun": %s }\n' "$gun" > "$out/data/settings.json"
  start_game --scene level --env "$env" --level "$level" --size 960x600 --seed 7 --offline \
    --data-dir "$out/data" --seconds 120 --do press:1@0.2 "$@" || { failed=1; return; }
  until_game_time 0.3 && steps
  stop_game
}
# aims N FROM TO: the view held on the N-th nearest soldier in sight from FROM to TO seconds (--do aim:N).
aims() { local t; for t in $(seq "$1" 0.1 "$2"); do printf -- '--do aim:1@%s ' "$t"; done; }

for env in 1:dust:1 2:industrial:1 3:railway:1; do
  IFS=: read -r e pic level <<< "$env"
  steps() { until_game_time 0.6; shot "$pic"; }
  run "$pic" "$e" "$level" 2
done

# The weapons in the hands, on Railway's first platform before the first wave closes in. Menu indexes:
# pistol 0, submachine gun 1, rifle 2, shotgun 3, sniper 4, machine gun 5, marksman 6, carbine 7.
for w in 0:pistol 1:smg 2:rifle 3:shotgun 4:sniper 5:lmg 6:marksman 7:carbine; do
  IFS=: read -r index pic <<< "$w"
  steps() { until_game_time 0.9; shot "weapon-$pic"; }
  run "weapon-$pic" 3 1 "$index"
done
steps() { press 9; until_game_time 1.4; shot weapon-knife; }
run weapon-knife 3 1 2
steps() { xdotool mousedown 3; until_game_time 1.3; shot weapon-rifle-sights; xdotool mouseup 3; }
run weapon-rifle-sights 3 1 2

# The scope on the nearest soldier of Dust 1; a firefight in Dust 2, whose guards over the wall shoot back at once.
steps() { xdotool mousedown 3; until_game_time 1.6; shot weapon-sniper-scope; xdotool mouseup 3; }
run scope 1 1 4 $(aims 0.4 3)
steps() { until_game_time 1.9; xdotool mousedown 1; until_game_time 2.6; shot firefight; xdotool mouseup 1; }
run firefight 1 2 2 $(aims 0.4 3.5)
steps() { press v; until_game_time 1.2; shot third-person; }
run third-person 1 1 2

out="$work/portraits"; mkdir -p "$out"
if dotnet "$repo"/src/Fireline.Desktop/bin/Release/net*/fireline.dll --portraits "$out" > /dev/null; then
  keep soldier-5m "$out/soldier-5m.png"; keep soldier-40m "$out/soldier-40m.png"
else echo "screenshots: the portraits failed"; failed=1; fi
exit $failed

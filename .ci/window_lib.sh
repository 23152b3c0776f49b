#!/usr/bin/env bash
# Shared by the window tests: start the program with a status file it rewrites after every frame, and pace
# every key, click and wait by the frames it has drawn and the state it reports rather than by fixed sleeps,
# so a slow frame (a busy machine, software GL) does not lose an input. Source it; it needs $out.
# start_game ARGS...  runs the built program in the background ($game), waits for its window ($wid) and first frames;
#                     its output goes to $stdout_file and $stderr_file (OUTDIR/stdout.txt and stderr.txt)
# frame | status      the frame count | the whole status (frame, clocks, scene, ad, play report, buttons)
# frames N            waits until N more frames are drawn
# acked TEXT          whether the status shows TEXT (underscores stand for spaces)
# until_acked TEXT CMD...  runs CMD until the status shows TEXT: up to 5 tries, each given 4 s and 3 frames
# press KEY | button N  holds the key or button down across two drawn frames, then lets go for two more
# click X Y           moves the pointer to window pixel X,Y and clicks there
# game_wait S         waits S seconds on the wall clock and on the program's own (unscaled) clock
# until_game_time T   waits until the program's scaled clock, the one --do actions follow, reaches T
# stop_game           asks the program to quit (SIGTERM: it ends after the frame) and waits for it; its status in $rc
repo=${repo:-$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)}
status_file="${out:-.}/status.txt"

start_game() {
  local dll; dll=$(ls "$repo"/src/Fireline.Desktop/bin/Release/net*/fireline.dll 2>/dev/null | head -1)
  if [ -z "$dll" ]; then echo "window test: the program is not built (dotnet build -c Release src/Fireline.Desktop)"; return 1; fi
  rm -f "$status_file"
  # Run by the host directly, not through dotnet run, so $game is the program and a signal reaches it.
  dotnet "$dll" --status-file "$status_file" "$@" > "${stdout_file:-$out/stdout.txt}" 2> "${stderr_file:-$out/stderr.txt}" &
  game=$!
  wid=$(timeout 120 xdotool search --sync --name '^Fireline$' | head -1)
  if [ -z "$wid" ]; then echo "window test: no window"; stop_game; return 1; fi
  local i
  for i in $(seq 1 600); do
    [ "$(frame)" -ge 3 ] && return 0
    kill -0 "$game" 2>/dev/null || break
    sleep 0.2
  done
  echo "window test: the program drew no frames"; stop_game; return 1
}
status() { cat "$status_file" 2>/dev/null; }
frame() { local f; f=$(sed -n 's/^frame //p' "$status_file" 2>/dev/null); echo "${f:-0}"; }
frames() {
  local want=$(( $(frame) + $1 )) i
  for i in $(seq 1 2400); do                      # at most two minutes or so: a level loads in one frame
    [ "$(frame)" -ge "$want" ] && return 0
    kill -0 "$game" 2>/dev/null || return 1
    sleep 0.05
  done
  return 1
}
acked() { grep -qF -- "${1//_/ }" "$status_file" 2>/dev/null; }
until_acked() { local text=$1; shift; until_true "acked '$text'" "$@"; }
# until_true CONDITION CMD...: runs CMD until the shell CONDITION holds, as until_acked does.
until_true() {
  local cond=$1 try i start; shift
  for try in 1 2 3 4 5; do
    "$@"
    start=$(frame)
    for i in $(seq 1 2400); do
      eval "$cond" && return 0
      kill -0 "$game" 2>/dev/null || { echo "window test: the program ended"; return 1; }
      [ "$i" -ge 80 ] && [ "$(frame)" -ge $((start + 3)) ] && break
      sleep 0.05
    done
    echo "window test: not yet $cond after try $try of $*"
  done
  echo "window test: never $cond; the program's status:"; status
  return 1
}
press() { xdotool keydown "$1"; frames 2; xdotool keyup "$1"; frames 2; }
button() { xdotool mousedown "$1"; frames 2; xdotool mouseup "$1"; frames 2; }
click() { xdotool mousemove --window "$wid" "$1" "$2"; frames 2; button 1; }
buttons() { grep '^buttons:' "$status_file" 2>/dev/null; }
# next X Y: a click that moves to another screen, repeated until the buttons on screen change
next() { local before; before=$(buttons); until_true '[ "$(buttons)" != "$before" ]' click "$1" "$2"; }
# wait_for CONDITION: waits (up to two minutes) until the shell CONDITION holds
wait_for() { local i; for i in $(seq 1 1200); do eval "$1" && return 0; kill -0 "$game" 2>/dev/null || return 1; sleep 0.1; done; return 1; }
ad_up() { ! acked "ad_none"; }
clock() { sed -n 's/^time .* unscaled //p' "$status_file" 2>/dev/null; }
game_time() { sed -n 's/^time \([0-9.]*\) .*/\1/p' "$status_file" 2>/dev/null; }
# until_game_time T: waits until the program's (scaled) clock reaches T seconds, as --do counts them
until_game_time() {
  local i; for i in $(seq 1 6000); do
    awk -v t="$(game_time)" -v s="$1" 'BEGIN { exit !(t >= s) }' && return 0
    kill -0 "$game" 2>/dev/null || return 1; sleep 0.1
  done; return 1
}
# game_time_before T: whether the program's clock is still short of T
game_time_before() { awk -v t="$(game_time)" -v s="$1" 'BEGIN { exit !(t < s) }'; }
game_wait() {
  local from i; from=$(clock); sleep "$1"
  for i in $(seq 1 1200); do
    awk -v a="${from:-0}" -v b="$(clock)" -v s="$1" 'BEGIN { exit !(b - a >= s) }' && return 0
    kill -0 "$game" 2>/dev/null || return 1
    sleep 0.1
  done
}
# logged TEXT: whether the program's output has the line TEXT (a fixed string)
logged() { grep -qF -- "$1" "${stdout_file:-$out/stdout.txt}"; }
# until_logged TEXT CMD...: runs CMD until the program's output has TEXT, as until_acked does
until_logged() { local text=$1; shift; until_true "logged '$text'" "$@"; }
stop_game() {
  kill -TERM "$game" 2>/dev/null
  local i
  for i in $(seq 1 600); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
  kill -0 "$game" 2>/dev/null && { echo "window test: the program did not quit on SIGTERM"; kill -KILL "$game"; }
  wait "$game"; rc=$?
}

#!/usr/bin/env bash
# Runs a command inside its own 1280x800 virtual screen and returns its status. The X server picks a free
# display itself (-displayfd), so runs side by side on one machine never race for a display number the way
# a guessed one (xvfb-run -a) can; the screen goes when the command ends or is stopped.
# Usage: xvfb.sh COMMAND [ARGS...]
set -uo pipefail
dir=$(mktemp -d) || exit 1
mkfifo "$dir/display"
Xvfb -displayfd 3 -screen 0 1280x800x24 -nolisten tcp 3>"$dir/display" 2>"$dir/log" &
xvfb=$!
stop() { kill "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; rm -rf "$dir"; }
trap 'stop; exit 143' TERM INT HUP
display=
read -r -t 60 display < "$dir/display"
if [ -z "$display" ]; then echo "xvfb.sh: the virtual screen did not start:"; cat "$dir/log"; stop; exit 1; fi
DISPLAY=:$display "$@"
rc=$?
stop
exit $rc

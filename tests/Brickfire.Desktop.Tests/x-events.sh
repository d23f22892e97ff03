#!/usr/bin/env bash
# Runs the game (every argument after the first) on the X display it is given, and plays real X
# events into its window from the file named first, one action a line:
#   wait SECONDS          sleep
#   move X Y              put the pointer there (window pixels)
#   tap KEY               press and release KEY with 1 ms between (an xdotool key name)
#   hold KEY SECONDS      press KEY, keep it down that long, release it
#   await-file PATH       wait (60 s at most) until the file exists: the game writes its preference
#                         file at the end of the first frame that changed a preference
#   click X Y             press and release the left button at X Y with 1 ms between
#   stop                  send the game SIGTERM: it ends as closing the window does (exit 143), the
#                         screenshot of its last frame taken
# The game's own exit status is this script's.
set -u
actions=$1
shift
"$@" &
game=$!
if ! timeout 60 xdotool search --sync --onlyvisible --name '^Brickfire$' >/dev/null; then
  echo "x-events: the game's window never showed" >&2
  wait "$game"
  exit $?
fi
while read -r verb a b; do
  case "$verb" in
    wait) sleep "$a" ;;
    move) xdotool mousemove -- "$a" "$b" ;;
    tap) xdotool keydown --delay 0 -- "$a" sleep 0.001 keyup --delay 0 -- "$a" ;;
    hold) xdotool keydown --delay 0 -- "$a" sleep "$b" keyup --delay 0 -- "$a" ;;
    click) xdotool mousemove -- "$a" "$b" sleep 0.05 mousedown 1 sleep 0.001 mouseup 1 ;;
    await-file) for _ in $(seq 600); do [ -e "$a" ] && break; sleep 0.1; done ;;
    stop) kill -TERM "$game" ;;
    "") ;;
    *) echo "x-events: unknown action '$verb'" >&2 ;;
  esac
done < "$actions"
wait "$game"

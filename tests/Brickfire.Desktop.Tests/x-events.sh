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
#   tap-until PATH KEY    tap KEY every half second until the file exists (60 s at most): for a key
#                         the game takes only once it is ready for it, however slowly it runs
#   drag X1 Y1 X2 Y2 B    press button B (1 left, 3 right) at X1 Y1, move to X2 Y2 in ten steps a
#                         frame or two apart, release it there
#   press-move X1 Y1 X2 Y2 B  press button B at X1 Y1 and move to X2 Y2 at once (both inside one frame),
#                         release it there 0.4 s later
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
while read -r verb a b c d e; do
  case "$verb" in
    wait) sleep "$a" ;;
    move) xdotool mousemove -- "$a" "$b" ;;
    tap) xdotool keydown --delay 0 -- "$a" sleep 0.001 keyup --delay 0 -- "$a" ;;
    hold) xdotool keydown --delay 0 -- "$a" sleep "$b" keyup --delay 0 -- "$a" ;;
    click) xdotool mousemove -- "$a" "$b" sleep 0.05 mousedown 1 sleep 0.001 mouseup 1 ;;
    drag)
      xdotool mousemove -- "$a" "$b" sleep 0.05 mousedown "$e" sleep 0.05
      for i in 1 2 3 4 5 6 7 8 9 10; do
        xdotool mousemove -- $((a + (c - a) * i / 10)) $((b + (d - b) * i / 10)) sleep 0.03
      done
      xdotool sleep 0.05 mouseup "$e" ;;
    press-move)
      xdotool mousemove -- "$a" "$b" sleep 0.3 mousedown "$e" mousemove -- "$c" "$d"
      xdotool sleep 0.4 mouseup "$e" ;;
    await-file) for _ in $(seq 600); do [ -e "$a" ] && break; sleep 0.1; done ;;
    tap-until) for _ in $(seq 120); do [ -e "$a" ] && break; xdotool keydown --delay 0 -- "$b" sleep 0.001 keyup --delay 0 -- "$b"; sleep 0.5; done ;;
    stop) kill -TERM "$game" ;;
    "") ;;
    *) echo "x-events: unknown action '$verb'" >&2 ;;
  esac
done < "$actions"
wait "$game"

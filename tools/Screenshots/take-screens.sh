#!/usr/bin/env bash
# Takes the screenshots of docs/CONTENT.md from the real window, each on its own virtual display
# (Xvfb, 1280x720), driven by --script where a screen needs a press to reach it. The window runs on
# the clock, so a battle's pictures differ a little from run to run.
#   bash tools/Screenshots/take-screens.sh [OUT_DIR]     (default: docs/content/screens)
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
out="${1:-$root/docs/content/screens}"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build "$root/desktop" -c Release -v q -nologo >/dev/null
game="$root/desktop/bin/Release/net10.0/Brickfire.dll"

# shot NAME FRAME [OPTIONS...]: one run of the game, a screenshot of frame FRAME into OUT/NAME.png.
shot() {
  local name="$1" frame="$2"
  shift 2
  mkdir -p "$work/$name"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --mute --windowed --ads none --prefs "$work/$name/prefs.json" \
    --frames $((frame + 2)) --screenshot "$out/$name.png" --screenshot-frame "$frame" "$@" >/dev/null 2>&1
}

# script NAME LINES...: an input script of the given lines.
script() {
  local name="$1"
  shift
  printf '%s\n' "$@" > "$work/$name.script"
}

# SETTINGS and SCORES in Home's lower row (HomeScene.SettingsPosition, ScoresPosition).
script settings "20 touch-down 478 570" "22 touch-up"
script controls "20 touch-down 478 570" "22 touch-up" "50 touch-down 640 556" "52 touch-up"
script scores "20 touch-down 950 570" "22 touch-up"
script paused "400 key-down P" "401 key-up P"
# The editor: BUILD, a brick wall dragged across the field (no brick-free way down: the spawn points go
# red), then stone chosen and a stone column dragged.
script editor "20 touch-down 714 570" "22 touch-up" "60 touch-down 60 240" "64 touch-move 346 240" "68 touch-move 576 240" "70 touch-up" \
  "80 touch-down 886 192" "82 touch-up" "90 touch-down 126 350" "94 touch-move 126 400" "98 touch-move 126 460" "100 touch-up"
script my-stages "20 touch-down 1110 670" "22 touch-up"
mkdir -p "$work/data/brickfire/stages"
cp "$root/data/Maps/Map5.json" "$work/data/brickfire/stages/Fortress.json"
cp "$root/data/Maps/Map17.json" "$work/data/brickfire/stages/Long_walk.json"
cp "$root/data/Maps/Map33.json" "$work/data/brickfire/stages/River-run.json"

shot home 250 --scene Home &
shot settings 60 --scene Home --script "$work/settings.script" &
shot controls 90 --scene Home --script "$work/controls.script" &
shot stage-select 30 --scene State &
XDG_DATA_HOME="$work/data" shot editor 130 --scene Home --script "$work/editor.script" &
XDG_DATA_HOME="$work/data" shot my-stages 60 --scene State --script "$work/my-stages.script" &
# The table with a few scores of its own, as a player's would stand.
mkdir -p "$work/scores"
printf '%s\n' '{"version":1,"last":"KIM","one":[' \
  '{"initials":"KIM","score":12400,"stage":14,"date":"2026-12-24"},' \
  '{"initials":"JOE","score":9800,"stage":9,"date":"2026-12-20"},' \
  '{"initials":"KIM","score":9800,"stage":11,"date":"2026-12-22"},' \
  '{"initials":"ANN","score":4300,"stage":3,"date":"2026-12-19"}],"two":[]}' > "$work/scores/scores.json"
shot scores 60 --scene Home --script "$work/scores.script" &
shot battle-start 30 --stage 2 --seed 4 &
shot paused 440 --stage 2 --seed 4 --autoplay --script "$work/paused.script" &
wait
# Battles in full swing: tanks out, shots flying, bricks breaking, a heavy tank going up. The window
# keeps the clock, not the seed's frames, so try a few frames and keep the busiest picture.
shot battle-busy 900 --stage 33 --seed 5 --autoplay &
shot battle-busy-2 1400 --stage 17 --seed 4 --autoplay &
shot battle-busy-3 950 --stage 90 --seed 7 --autoplay &
# The score board of a lost stage: the tank turns to face the base's wall and fires until the base falls.
script board "168 key-down Left" "183 key-up Left" "193 key-down Right" "258 key-up Right" "368 key-down Space" "640 key-up Space"
shot board 760 --stage 1 --seed 1 --script "$work/board.script" &
shot battle-flash 4300 --stage 1 --seed 2 --autoplay &
# Two players, the bot driving both tanks.
shot battle-two 900 --stage 3 --seed 2 --players 2 --autoplay &
wait
# A replay: a stage recorded headless, then played back in the window (REPLAY and its keys on the left).
mkdir -p "$work/rec"
dotnet "$game" --headless --mute --prefs "$work/rec/prefs.json" --stage 5 --seed 3 --autoplay --seconds 40 >/dev/null 2>&1
replay="$(ls "$work/rec/replays/"*.bfreplay | head -n 1)"
shot replay 420 --replay "$replay"

ls -l "$out"

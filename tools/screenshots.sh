#!/usr/bin/env bash
# Regenerates docs/screenshots/ from fixed seeds and camera spots, each in a real window under a virtual screen
# (Mesa's software renderer on a machine without a graphics card): the main menu; the room at Low, Medium and
# High; a fight (firing at the zombies at a window, in the muzzle flash); a grenade's blast; zombies at a window; the death menu
# in English and in Russian. Runs side by side; a few minutes.
# Usage: tools/screenshots.sh [OUTDIR]   (default docs/screenshots)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
mkdir -p "$out"
dotnet build src/Holdout.Desktop -c Release -v q -nologo >/dev/null || { echo "the build failed: dotnet build src/Holdout.Desktop -c Release" >&2; exit 1; }
bin=src/Holdout.Desktop/bin/Release/net10.0/holdout
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_STATE_HOME="$work/state" XDG_CONFIG_HOME="$work/config"

# name, quality (0 Low, 1 Medium, 2 High), language, then the program's arguments
shot() {
  local name="$1" quality="$2" language="$3"; shift 3
  printf '{ "graphicsQuality": %s, "language": "%s", "firstLoad": true }\n' "$quality" "$language" >"$work/$name.json"
  # Each shot keeps its own state, so the menus' lists do not show the recordings of the shots beside it.
  XDG_STATE_HOME="$work/$name-state" xvfb-run -a -s "-screen 0 1280x720x24" "$bin" --windowed --mute --prefs "$work/$name.json" \
    --screenshot "$out/$name.png" "$@" >"$work/$name.log" 2>&1 || echo "$name: the run failed (see $work/$name.log)" >&2
  [ -s "$out/$name.png" ] && echo "$out/$name.png"
}

# The room from its south-west corner, looking across it to the north-east windows.
room="-5.2,1.7,-4.2,48,12"
shot main-menu 1 English --seconds 4 --seed 1 &
shot room-low 0 English --scene Map1Build --seconds 6 --seed 11 --camera "$room" &
shot room-medium 1 English --scene Map1Build --seconds 6 --seed 11 --camera "$room" &
shot room-high 2 English --scene Map1Build --seconds 6 --seed 11 --camera "$room" &
wait
# From the room, facing the west window the first zombies of this seed make for, while they gather at it (later
# they are through and on the player). Not from the yard: the map hides what the player's own place cannot see,
# and the player stands in the room.
shot zombies-at-window 1 English --scene Map1Build --seconds 20 --seed 11 --camera "-3.2,1.6,-2.4,-90,4" &
# Left alone, the player falls to the first waves and the death menu stays up.
shot death-menu-en 1 English --scene Map1Build --seconds 240 --seed 11 &
shot death-menu-ru 1 Russian --scene Map1Build --seconds 240 --seed 11 &
wait

# The fight and the blast need a person's keys and mouse, which the shared playtest tool sends (PLAYTEST, xdotool
# under Xvfb); each takes a few pictures round its moment and keeps the brightest middle of the screen (the flash or
# the fireball), since a loaded machine runs the game slower than the clock.
playtest="${PLAYTEST:-/work/shared/tools/playtest.sh}"
if [ ! -x "$playtest" ]; then echo "fight, blast: no playtest tool at $playtest; skipped" >&2; exit 0; fi
# name, then the steps on standard input
played() {
  local name="$1" best="" bestMean=-1 m f
  printf '{ "graphicsQuality": 1, "language": "English", "firstLoad": true }\n' >"$work/$name.json"
  XDG_STATE_HOME="$work/$name-state" "$playtest" "$work/$name" -- "$bin" --windowed --mute --prefs "$work/$name.json" \
    --scene Map1Build --seed 11 >/dev/null
  for f in "$work/$name"/pick*.png; do
    m=$(convert "$f" -crop 640x360+320+180 -colorspace Gray -format "%[fx:mean]" info: 2>/dev/null || echo 0)
    if awk -v a="$m" -v b="$bestMean" 'BEGIN { exit !(a > b) }'; then best="$f" bestMean="$m"; fi
  done
  [ -n "$best" ] && cp "$best" "$out/$name.png" && echo "$out/$name.png"
}
# A fight: turned to the west window, a few steps towards it and firing at the zombies gathered there.
played fight <<'STEPS'
wait 16
move 420 0
wait 1
down w
wait 1.3
up w
wait 0.5
click
shot pick1
click
shot pick2
click
shot pick3
STEPS
# A grenade thrown down into the room, caught just after it goes off.
played blast <<'STEPS'
wait 10
move 0 120
key g
wait 2.7
shot pick1
wait 0.3
shot pick2
wait 0.3
shot pick3
wait 0.3
shot pick4
wait 0.3
shot pick5
STEPS

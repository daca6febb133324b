#!/usr/bin/env bash
# Makes the README's screenshots and docs/screens.png, a sheet of every screen at 540 x 960 and at 1280 x 720:
# the game runs in a real window on a virtual display (Xvfb), is driven with keys as a player would (xdotool), and
# each screen is taken from the window (ImageMagick's import), then laid out with montage.
# Needs Debian's xvfb, xdotool and imagemagick.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/.."
work="$(mktemp -d)"
# Only what this script started is stopped: a bare "kill 0" would end its caller's whole process group.
trap 'kill ${game:+"$game"} ${xvfb:+"$xvfb"} 2> /dev/null || true; rm -rf "$work"' EXIT

dotnet build -c Release "$root/src/Huddle.Desktop" -o "$work/game" > "$work/build.log" || { cat "$work/build.log"; exit 1; }
display=":$((100 + RANDOM % 800))"
Xvfb "$display" -screen 0 2000x1200x24 -nolisten tcp > /dev/null 2>&1 &
xvfb=$!
for _ in $(seq 100); do DISPLAY="$display" xdotool getmouselocation > /dev/null 2>&1 && break; sleep 0.1; done

# shot NAME SIZE KEYS [GAME OPTIONS]: a fresh start of the game, the keys pressed one by one, then the window taken.
shot() {
  local name="$1" size="$2" keys="$3"
  shift 3
  rm -rf "$work/data"
  DISPLAY="$display" "$work/game/huddle" --data-dir "$work/data" --size "$size" "$@" 2> "$work/game.log" &
  game=$!
  local window=""
  for _ in $(seq 200); do
    window="$(DISPLAY="$display" xdotool search --name '^Huddle$' 2> /dev/null | head -1 || true)"
    [ -n "$window" ] && break
    sleep 0.1
  done
  [ -n "$window" ] || { echo "the window did not open:"; cat "$work/game.log"; exit 1; }
  sleep 2.5
  DISPLAY="$display" xdotool windowfocus "$window" 2> /dev/null || true
  for key in $keys; do
    if [[ "$key" == wait* ]]; then sleep "${key#wait}"; continue; fi
    DISPLAY="$display" xdotool key --window "$window" "$key"
    sleep 0.8
  done
  sleep 1
  DISPLAY="$display" import -window "$window" "$work/$name.png"
  kill "$game" 2> /dev/null || true
  wait "$game" 2> /dev/null || true
}

for size in 540x960 1280x720; do
  shot "$size-1-home" "$size" ""
  shot "$size-2-play" "$size" "" --level 3
  shot "$size-3-pause" "$size" "Escape" --level 3
  shot "$size-4-complete" "$size" "Escape Down Return wait5" --level 1
  shot "$size-5-levels" "$size" "Down Return"
  shot "$size-6-custom" "$size" "Down Down Return"
  shot "$size-7-editor" "$size" "Down Down Down Return wait2"
  shot "$size-8-keys" "$size" "F1" --level 3
done

montage "$work"/540x960-*.png -tile 8x1 -geometry 270x480+8+8 -background '#1c1830' "$work/portrait.png"
montage "$work"/1280x720-*.png -tile 4x2 -geometry 540x304+8+8 -background '#1c1830' "$work/landscape.png"
convert "$work/portrait.png" "$work/landscape.png" -background '#1c1830' -gravity center -append "$here/screens.png"
cp "$work/540x960-1-home.png" "$here/screenshot.png"
cp "$work/540x960-2-play.png" "$here/looks-level.png"
echo "wrote $here/screens.png, $here/screenshot.png and $here/looks-level.png"

#!/usr/bin/env bash
# Frames a second of the real window on a virtual display (a software renderer), playing the crowded 50 x 50
# board with 500 pieces: 600 frames after the first second, an arrow key every 0.15 s. Prints the window's own
# figure, such as "after the first 60 frames: 600 frames in 10.02 s, 59.9 frames a second, the slowest 21 ms".
# Needs Xvfb and xdotool (apt-get install -y xvfb xdotool).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../.."
frames="$(( ${FRAMES:-600} + 61 ))"
work="$(mktemp -d)"
trap 'kill "${game:-0}" "${xvfb:-0}" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build -c Release "$root/src/Huddle.Desktop" -o "$work/game" > "$work/build.log" || { cat "$work/build.log"; exit 1; }
dotnet run -c Release --project "$here" -- crowded-level "$work/game/Map/map4.txt"

display=":$((100 + RANDOM % 800))"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp > /dev/null 2>&1 &
xvfb=$!
sleep 1
DISPLAY="$display" "$work/game/huddle" --level 4 --frames "$frames" --data-dir "$work/data" ${SCREENSHOT:+--screenshot "$SCREENSHOT"} 2> "$work/game.log" &
game=$!

# Wait for the window, let the level fade in, then press arrows until the run ends.
for _ in $(seq 100); do
  window="$(DISPLAY="$display" xdotool search --name '^Huddle$' 2>/dev/null | head -1 || true)"
  [ -n "$window" ] && break
  sleep 0.1
done
DISPLAY="$display" xdotool windowfocus "$window" 2>/dev/null || true
sleep 1.5
keys=(Right Down Left Up)
i=0
while kill -0 "$game" 2>/dev/null; do
  [ -z "${NO_KEYS:-}" ] && { DISPLAY="$display" xdotool key "${keys[$((i % 4))]}" 2>/dev/null || true; }
  i=$((i + 1))
  sleep 0.15
done
wait "$game" || true
[ -n "${KEEP_LOG:-}" ] && cp "$work/game.log" "$KEEP_LOG"
grep -E "frames a second" "$work/game.log" | sed 's/^info: //' || { echo "no figure; the log:"; cat "$work/game.log"; exit 1; }

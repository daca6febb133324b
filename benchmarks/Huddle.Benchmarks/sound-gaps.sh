#!/usr/bin/env bash
# Does the game's sound ever run dry? Plays the real window on a virtual display into a private PulseAudio server
# whose only sink is a null sink, records that sink's monitor with parec, and counts the runs of exact silence of
# 1 ms or more while the music plays (a dry stream plays zeros; the music never holds exactly 0 that long).
# Meanwhile the player presses moves, undoes and restarts, and now and then pauses to switch the sounds off and on,
# and up to 8 "huddle solve" processes (one per core, at most 8) keep the machine busy; each is bounded by the run's
# time. SECONDS_TO_PLAY (default 300) sets the length, SOLVERS (default: the cores, at most 8) the load.
# Installs Debian's xvfb, xdotool, pulseaudio and pulseaudio-utils when they are missing (as root, or with sudo).
# BUILT=DIR builds the game and this program into DIR once and plays from there on later runs, so a run under a
# lock (flock) need not build; BUILD_ONLY=1 builds into BUILT and stops. GAME_ENV="NAME=VALUE ..." sets those
# variables for the game alone (say PULSE_LATENCY_MSEC=30, to try another latency of the stream).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../.."
play_seconds="${SECONDS_TO_PLAY:-300}"
cores="$(nproc)"
solvers="${SOLVERS:-$(( cores < 8 ? cores : 8 ))}"
[ "$solvers" -gt 8 ] && solvers=8

need=()
for tool in Xvfb:xvfb xdotool:xdotool pulseaudio:pulseaudio parec:pulseaudio-utils; do
  command -v "${tool%%:*}" > /dev/null || need+=("${tool#*:}")
done
if [ "${#need[@]}" -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  $sudo apt-get update
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y --no-install-recommends "${need[@]}"
fi

work="$(mktemp -d)"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2> /dev/null || true; done
  wait 2> /dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

built="${BUILT:-$work}"
if [ -z "${BUILT:-}" ] || [ -n "${BUILD_ONLY:-}" ] || [ ! -x "$built/game/huddle" ] || [ ! -f "$built/bench/Huddle.Benchmarks.dll" ]; then
  mkdir -p "$built"
  dotnet build -c Release "$root/src/Huddle.Desktop" -o "$built/game" > "$work/build.log" || { cat "$work/build.log"; exit 1; }
  dotnet build -c Release "$here" -o "$built/bench" > "$work/bench-build.log" || { cat "$work/bench-build.log"; exit 1; }
fi
[ -n "${BUILD_ONLY:-}" ] && { echo "built into $built"; exit 0; }

# A private sound server: nothing of the machine's own sound is touched, and nothing else plays into the sink.
export PULSE_RUNTIME_PATH="$work/pulse" PULSE_STATE_PATH="$work/pulse" PULSE_CONFIG_PATH="$work/pulse"
export PULSE_SERVER="unix:$work/pulse.sock"
mkdir -p "$work/pulse"
# Its debug log names every underrun of a stream, even one inside a pause of the music.
HOME="$work" pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no -F /dev/null --log-level=debug \
  --load="module-native-protocol-unix socket=$work/pulse.sock auth-anonymous=1" \
  --load="module-null-sink sink_name=huddle_record format=float32le rate=44100 channels=2" \
  > "$work/pulse.log" 2>&1 &
pids+=($!)
for _ in $(seq 100); do pactl info > /dev/null 2>&1 && break; sleep 0.1; done
pactl info > /dev/null || { echo "the sound server did not start:"; cat "$work/pulse.log"; exit 1; }

display=":$((100 + RANDOM % 800))"
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp > /dev/null 2>&1 &
pids+=($!)
for _ in $(seq 100); do DISPLAY="$display" xdotool getmouselocation > /dev/null 2>&1 && break; sleep 0.1; done

parec -d huddle_record.monitor --raw --format=float32le --rate=44100 --channels=1 --latency-msec=10 > "$work/recording.raw" &
recorder=$!
# Each input, in seconds of the recording so far (its size, 4 bytes a sample): a restart excuses the music's own
# pause after it.
stamp() { awk -v bytes="$(stat -c %s "$work/recording.raw")" -v what="$1" 'BEGIN { printf "%.3f %s\n", bytes / 4 / 44100, what }' >> "$work/events.txt"; }
pids+=($recorder)

# The load: each solver repeats the solve of the crowded 10 x 10 level on one thread until the run's time is up.
for _ in $(seq "$solvers"); do
  timeout "$(( play_seconds + 60 ))" sh -c "while :; do '$built/game/huddle' solve '$here/Levels/crowd-10x10-12-pieces.txt' --custom --threads 1 > /dev/null 2>&1; done" &
  pids+=($!)
done

read -r -a game_env <<< "${GAME_ENV:-}"
DISPLAY="$display" env "${game_env[@]}" timeout "$(( play_seconds + 60 ))" "$built/game/huddle" --level 3 --size 540x960 --data-dir "$work/data" 2> "$work/game.log" &
game=$!
pids+=($game)
window=""
for _ in $(seq 200); do
  window="$(DISPLAY="$display" xdotool search --name '^Huddle$' 2> /dev/null | head -1 || true)"
  [ -n "$window" ] && break
  sleep 0.1
done
[ -n "$window" ] || { echo "the game's window did not open:"; cat "$work/game.log"; exit 1; }
DISPLAY="$display" xdotool windowfocus "$window" 2> /dev/null || true
# The music loops are made aside while the game starts; counting begins once they surely play.
sleep "${WARM_UP_SECONDS:-8}"
stamp start
pulse_from="$(wc -l < "$work/pulse.log")"
# How much the game's stream holds in the sound server, as the server sees it.
pactl list sink-inputs 2> /dev/null | grep -E "Buffer Latency|Sink Latency" | sed 's/^[[:space:]]*/stream: /' || true

x() { DISPLAY="$display" xdotool "$@" 2> /dev/null || true; }
keys=(Right Down Left Up Right Up Left Down z)
end=$(( $(date +%s) + play_seconds ))
i=0
while [ "$(date +%s)" -lt "$end" ] && kill -0 "$game" 2> /dev/null; do
  x key "${keys[$((i % ${#keys[@]}))]}"; stamp move
  # A won level's popup goes on to the next level with Enter; in play Enter does nothing.
  [ $((i % 23)) -eq 22 ] && { x key Return; stamp enter; }
  [ $((i % 41)) -eq 40 ] && { stamp restart; x key r; }
  if [ $((i % 97)) -eq 96 ]; then
    # Pause, switch the sounds off and on again (the speaker switch of the pause popup at 540 x 960), go on.
    stamp pause; x key Escape; sleep 0.5
    x mousemove --window "$window" 315 525; x click 1; sleep 0.7; x click 1; sleep 0.5
    x key Escape; stamp unpause
  fi
  i=$((i + 1))
  sleep 0.2
done

pulse_to="$(wc -l < "$work/pulse.log")"
kill "$game" 2> /dev/null || true
wait "$game" 2> /dev/null || true
sleep 0.5
kill "$recorder" 2> /dev/null || true
wait "$recorder" 2> /dev/null || true

echo "$i inputs in $play_seconds s beside $solvers solve processes on $cores cores; load average at the end: $(cut -d ' ' -f 1-3 /proc/loadavg)"
echo "$(sed -n "$((pulse_from + 1)),${pulse_to}p" "$work/pulse.log" | grep -c "underrun of" || true) underruns of the game's stream in the sound server"
grep -E "sound card found the mixed sound short|No audio device|sound stopped" "$work/game.log" || true
dotnet "$built/bench/Huddle.Benchmarks.dll" silence-runs "$work/recording.raw" "$work/events.txt"
[ -n "${KEEP:-}" ] && cp "$work/recording.raw" "$work/events.txt" "$work/game.log" "$work/pulse.log" "$KEEP"/

#!/usr/bin/env bash
# Plays the title, a new guest's sign-in, the lobby and the first stage's win in a window with
# sound, records what reaches a null sink of a private PulseAudio server and counts the gaps of
# digital silence over 10 ms. --cores LIST runs the game on those cores only (taskset), and
# --busy LIST keeps each core of that list busy with a loop meanwhile (e.g. --cores 0-7 --busy 8-14).
# Needs xvfb and pulseaudio pulseaudio-utils; for measuring only, CI does not run it.
set -euo pipefail
cd "$(dirname "$0")/../.."

cores=""
busy=""
while [ $# -gt 0 ]; do
  case "$1" in
    --cores) cores="${2:?--cores needs a list}"; shift 2 ;;
    --busy) busy="${2:?--busy needs a list}"; shift 2 ;;
    *) echo "usage: record.sh [--cores LIST] [--busy LIST]" >&2; exit 2 ;;
  esac
done
for tool in Xvfb pulseaudio parec; do
  command -v "$tool" >/dev/null || { echo "record: $tool is missing: apt-get install xvfb xauth pulseaudio pulseaudio-utils" >&2; exit 3; }
done

work="$(mktemp -d)"
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  rm -rf "$work/pulse" "$work/data"
}
trap cleanup EXIT

dotnet build tools/SoundGaps -c Release -v quiet -nologo >/dev/null
bin="tools/SoundGaps/bin/Release/net10.0/SoundGaps.dll"

mkdir -p "$work/pulse"
HOME="$work/pulse" XDG_RUNTIME_DIR="$work/pulse" pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
  -L "module-native-protocol-unix socket=$work/pulse/native auth-anonymous=1" \
  -L "module-null-sink sink_name=recorded rate=48000" >"$work/pulse.log" 2>&1 &
pids+=($!)
export PULSE_SERVER="unix:$work/pulse/native"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done

# A display of our own, told by Xvfb once it is ready.
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" >"$work/xvfb.log" 2>&1 &
pids+=($!)
for _ in $(seq 300); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "record: Xvfb did not start" >&2; exit 3; }
export DISPLAY=":$(head -n1 "$work/display")"

busied=0
if [ -n "$busy" ]; then
  IFS=, read -ra parts <<<"$busy"
  list=()
  for part in "${parts[@]}"; do list+=($(seq "${part%-*}" "${part#*-}")); done
  for core in "${list[@]}"; do
    taskset -c "$core" bash -c 'while :; do :; done' & pids+=($!)
    busied=$((busied + 1))
  done
fi

parec -d recorded.monitor --format=s16le --rate=48000 --channels=2 --raw >"$work/recording.raw" &
recorder=$!
pids+=($recorder)
echo "record: recording starts at $(date +%s%3N) ms (Unix time); game on cores ${cores:-all}, $busied cores kept busy${busy:+ ($busy)}; load $(cut -d' ' -f1-3 /proc/loadavg)"
status=0
${cores:+taskset -c "$cores"} dotnet "$bin" play "$work/data" || status=$?
kill "$recorder"
wait "$recorder" 2>/dev/null || true
echo "record: load $(cut -d' ' -f1-3 /proc/loadavg); recording kept in $work/recording.raw"
dotnet "$bin" count "$work/recording.raw" 48000 10 || status=$?
exit "$status"

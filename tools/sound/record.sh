#!/usr/bin/env bash
# Plays a windowed run into a PulseAudio null sink and records the sink's monitor.
#   tools/sound/record.sh OUT.wav DISPLAY BINDIR [game options...]
# With SEED_PREFS=FILE the run starts from a copy of that preference file (tools/sound/tested-prefs.json skips the
# first launch's quality test, whose design keeps the sound muted).
# Raylib's audio reaches the sink through PULSE_SERVER (its PulseAudio backend); the server runs as this user with
# its own runtime folder, so nothing is written to the home folder but PulseAudio's cookie attempts.
set -euo pipefail
out=$(realpath -m "$1"); display=$2; bin=$(realpath "$3"); shift 3
work=$(mktemp -d /tmp/velmora-rec.XXXXXX)
export PULSE_RUNTIME_PATH=$work/pulse
mkdir -p "$PULSE_RUNTIME_PATH" "$work/c" "$work/d"
if [ -n "${SEED_PREFS:-}" ]; then cp "$SEED_PREFS" "$work/p.json"; fi
pulseaudio -n --daemonize=yes --exit-idle-time=-1 --log-target=file:"$work/pulse.log" \
  -L "module-null-sink sink_name=cap rate=48000 channels=2" \
  -L "module-native-protocol-unix socket=$PULSE_RUNTIME_PATH/native auth-anonymous=1"
export PULSE_SERVER=unix:$PULSE_RUNTIME_PATH/native
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
parec -d cap.monitor --rate=48000 --channels=2 --format=s16le --raw > "$work/cap.raw" &
rec=$!
# What the server says of the game's stream a little into the run (its buffer and the sink's latency).
(sleep 30; pactl list sink-inputs > "$out.stream.txt" 2>&1) &
DISPLAY=$display XDG_CONFIG_HOME=$work/c XDG_DATA_HOME=$work/d \
  "$bin/velmora" --prefs "$work/p.json" "$@" > "$work/game.out" 2>&1 || true
sleep 0.5
kill "$rec"; wait "$rec" 2>/dev/null || true
pulseaudio --kill || true
# The stream opens a moment after the recorder: trim the digital silence before its first sample.
"${PYTHON:-/usr/bin/python3}" - "$work/cap.raw" "$out" <<'PY'
import sys, wave, numpy as np
a = np.fromfile(sys.argv[1], dtype='<i2').reshape(-1, 2)
nz = np.nonzero(np.any(a != 0, axis=1))[0]
a = a[nz[0]:] if len(nz) else a
with wave.open(sys.argv[2], 'wb') as w:
    w.setnchannels(2); w.setsampwidth(2); w.setframerate(48000); w.writeframes(a.tobytes())
print(f"{sys.argv[2]}: {len(a) / 48000:.1f} s")
PY
cat "$work/game.out" | tail -3
rm -rf "$work"

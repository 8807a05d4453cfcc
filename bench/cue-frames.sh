#!/usr/bin/env bash
# The heartbeat cue measured on real frames: the game's own window on an X display, captured from the display
# (never from the shader's inputs) at every quality level and brightness, in the showcase views with a ghost held
# 2.6 and 3.95 units away and their twins without the cue. Prints one row a view; the pictures stay in OUT.
#
#   DISPLAY=:15 bench/cue-frames.sh                 # all six levels at brightness 0.5, 1.0 and 2.0
#   LEVELS="0 3 5" BRIGHTNESS="1.0" OUT=/tmp/cue DISPLAY=:15 bench/cue-frames.sh
set -euo pipefail
: "${DISPLAY:?needs an X display (Xvfb :NN -screen 0 1280x720x24 &)}"
levels=${LEVELS:-"0 1 2 3 4 5"}
brightness=${BRIGHTNESS:-"0.5 1.0 2.0"}
shots=${SHOTS:-24}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$(mktemp -d)}
mkdir -p "$out"
# EXE=PATH measures a build made before (its own copy, so a rebuild meanwhile does not change it).
exe=${EXE:-}
if [[ -z $exe ]]; then
  dotnet build "$root/src/Velmora.Desktop" -c Release -v q --nologo >/dev/null
  exe="$root/src/Velmora.Desktop/bin/Release/net10.0/velmora"
fi

# Starts a showcase, waits for its window and for the house to settle, captures the window SHOTS times a little
# apart (so the captures fall at many points of the beat), then closes it and waits until it has gone.
capture() {
  local scene=$1 q=$2 b=$3 dir=$4
  local cfg="$out/cfg-$scene-$q-$b"
  mkdir -p "$cfg/velmora" "$dir"
  printf '{"brightness": %s, "noticeShown": true}\n' "$b" >"$cfg/velmora/options.json"
  # The first start's frame-rate test is taken as done, so the showcase opens at once; Medium lets its ghost threaten.
  printf '{"version": 1, "values": {"gloamVex_QualityTested": {"int": 1}, "gloamVex_difficulty": {"int": 2}, "gloamVex_SoundEnabled": {"int": 1}, "gloamVex_language": {"string": "en"}}}\n' >"$cfg/velmora/preferences.json"
  XDG_CONFIG_HOME="$cfg" XDG_DATA_HOME="$cfg" ALSA_CONFIG_PATH="$root/.ci/alsa-null.conf" \
    "$exe" --scene "$scene" --quality "$q" --seed 7 --seconds 120 >"$cfg/out" 2>&1 &
  local pid=$! wid=""
  for _ in $(seq 150); do
    wid=$(xdotool search --pid "$pid" 2>/dev/null | head -1 || true)
    [[ -n $wid ]] && break
    sleep 0.2
  done
  sleep "${SETTLE:-12}"
  for i in $(seq -w 1 "$shots"); do
    import -window "${wid:-root}" "$dir/$i.png" 2>/dev/null || true
    sleep "${GAP:-0.35}"
  done
  kill "$pid" 2>/dev/null || true
  for _ in $(seq 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.2; done
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

for q in $levels; do
  for b in $brightness; do
    scenes="threat-heartbeat-still threat-heartbeat threat-heartbeat-4-still threat-heartbeat-4"
    # The depth the witness counts as seen, at the player's own brightness.
    [[ $b == 1.0 ]] && scenes+=" threat-heartbeat-perceivable-still threat-heartbeat-perceivable"
    for scene in $scenes; do
      capture "$scene" "$q" "$b" "$out/$scene-q$q-b$b"
    done
  done
done
python3 "$root/bench/cue_luminance.py" "$out" $levels -- $brightness
echo "pictures in $out"

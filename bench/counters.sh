#!/usr/bin/env bash
# Mesa's per-frame fragment counters (fragment shader invocations and depth-passing samples) for a view at each
# quality level, read through the driver's own HUD dump (works headless under Xvfb with llvmpipe).
#   DISPLAY=:13 bench/counters.sh [velmora.dll]      VIEWS="house-line4 house" FRAMES=90
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
VIEWS="${VIEWS:-house-line4 house}"
FRAMES="${FRAMES:-90}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
game="${1:-}"
if [[ -z "$game" ]]; then
  dotnet build -c Release -o "$work/game" "$root/src/Velmora.Desktop" >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
  game="$work/game/velmora.dll"
fi
export XDG_CONFIG_HOME="$work/c" XDG_DATA_HOME="$work/d" ALSA_CONFIG_PATH="${ALSA_CONFIG_PATH:-$root/.ci/alsa-null.conf}"
cat >"$work/returning.json" <<'JSON'
{ "version": 1, "values": { "gloamVex_QualityTested": { "int": 1 }, "gloamVex_firstTime": { "int": 1 },
  "gloamVex_max_ad_content_rating": { "string": "G" } } }
JSON
echo "view level | fragments shaded M | samples passed M | render | samples per render pixel"
for view in $VIEWS; do
  for level in 0 1 2 3 4 5; do
    rm -rf "$work/hud"; mkdir "$work/hud"
    cp "$work/returning.json" "$work/p.json"
    GALLIUM_HUD="simple,ps-invocations,samples-passed" GALLIUM_HUD_DUMP_DIR="$work/hud" LP_NUM_THREADS="${LP_NUM_THREADS:-3}" \
      taskset -c "${CORES:-0-3}" dotnet "$game" --scene "$view" --quality "$level" --seed 1 --frames "$FRAMES" --prefs "$work/p.json" >"$work/log" 2>&1 || true
    # Level 5 draws the world 1.45 times larger than the window; the others at the window's size.
    size=$([[ $level == 5 ]] && echo "1856x1044" || echo "1280x720")
    # The first readings cover the scene's loading: the last half of the run is the view itself.
    python3 - "$work/hud" "$view" "$level" "$size" <<'PY'
import sys
d, view, level, size = sys.argv[1:]
def avg(name):
    v = [float(x) for x in open(f"{d}/{name}") if x.strip()]
    v = v[len(v) // 2:]
    return sum(v) / max(len(v), 1)
w, h = map(int, size.split('x'))
ps, sp = avg('ps_invocations'), avg('samples_passed')
print(f"{view} {level} | {ps / 1e6:.2f} | {sp / 1e6:.2f} | {size} | {sp / (w * h):.2f}")
PY
  done
done

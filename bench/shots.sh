#!/usr/bin/env bash
# Screenshots of the house's views at every quality level, for comparing two builds pixel by pixel.
#   DISPLAY=:23 bench/shots.sh OUT_DIR [velmora.dll]        (default: build this checkout)
# VIEWS (default below) are showcase names; each shot is frame AT (40) with seed 1, so two builds see the same frame.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:?usage: bench/shots.sh OUT_DIR [velmora.dll]}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
VIEWS="${VIEWS:-house house-line4 house-room house-den house-greendoor threat-ahead}"
AT="${AT:-40}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
game="${2:-}"
if [[ -z "$game" ]]; then
  dotnet build -c Release -o "$work/game" "$root/src/Velmora.Desktop" >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
  game="$work/game/velmora.dll"
fi
export XDG_CONFIG_HOME="$work/c" XDG_DATA_HOME="$work/d" ALSA_CONFIG_PATH="${ALSA_CONFIG_PATH:-$root/.ci/alsa-null.conf}"
# A returning player's preferences: the first-launch quality test has run, so the view is the scene itself.
cat >"$work/returning.json" <<'JSON'
{ "version": 1, "values": { "gloamVex_QualityTested": { "int": 1 }, "gloamVex_firstTime": { "int": 1 },
  "gloamVex_max_ad_content_rating": { "string": "G" } } }
JSON
for view in $VIEWS; do
  for level in 0 1 2 3 4 5; do
    cp "$work/returning.json" "$work/p.json"
    LP_NUM_THREADS="${LP_NUM_THREADS:-3}" dotnet "$game" --scene "$view" --quality "$level" --seed 1 --screenshot "$out/$view-q$level.png" --at "$AT" \
      --prefs "$work/p.json" >"$work/log" 2>&1 || { cat "$work/log" >&2; echo "shots.sh: $view at level $level failed" >&2; }
  done
done
ls "$out" | wc -l

#!/usr/bin/env bash
# The balance soak: the built-in player's policies at every difficulty, RUNS seeded runs a row, played by JOBS
# headless processes at a time. Prints one summary line a row, in the game's own format over all the row's runs,
# then the table. Row runs use seeds SEED .. SEED + RUNS - 1, split into processes of PER runs each, so a row is the
# same on every machine however many processes run at once.
#
# A policy is "rush", "careful", "human" or "idle"; "rush-left", "rush-centre" and "rush-right" play rush in that lane.
# FRAME_TIME sets the headless frame time in seconds (default 1/60); TASKSET pins the processes to those cores.
#
#   bench/soak.sh                                              # 200 runs a row, 50 a process, 4 at a time
#   JOBS=14 bench/soak.sh                                      # the same runs, 14 processes at a time
#   RUNS=50 PER=25 POLICIES="careful" DIFFICULTIES="1 2" bench/soak.sh
#   JOBS=8 TASKSET=4-14 FRAME_TIME=0.05 POLICIES="rush-centre human" bench/soak.sh
#   DEVICE=gamepad POLICIES=careful DIFFICULTIES=2 bench/soak.sh  # the built-in player by pad alone
set -euo pipefail

runs=${RUNS:-200}
jobs=${JOBS:-4}
per=${PER:-50}
seed=${SEED:-1000}
policies=${POLICIES:-"rush rush-left rush-centre rush-right careful human idle"}
export SOAK_FRAME=${FRAME_TIME:-}
export SOAK_PIN=${TASKSET:-}
difficulties=${DIFFICULTIES:-"0 1 2 3"}
export SOAK_DEVICE=${DEVICE:-keyboard}

root=$(cd "$(dirname "$0")/.." && pwd)
# EXE=PATH plays a build made before (a copy of its folder, so a rebuild meanwhile leaves the soak alone).
if [[ -n ${EXE:-} ]]; then
  export SOAK_EXE=$EXE
else
  dotnet build "$root/src/Velmora.Desktop" -c Release -v q --nologo >/dev/null
  export SOAK_EXE="$root/src/Velmora.Desktop/bin/Release/net10.0/velmora"
fi
export SOAK_WORK
SOAK_WORK=$(mktemp -d)
# KEEP=DIR keeps every process's log there (the capture lines say what each captor had shown).
trap '[[ -n ${KEEP:-} ]] && mkdir -p "$KEEP" && cp -r "$SOAK_WORK"/. "$KEEP"/; rm -rf "$SOAK_WORK"' EXIT

# A row's runs are split over the processes; each plays its share one run after another, as one player would.
for d in $difficulties; do
  for p in $policies; do
    for (( k = 0; k * per < runs; k++ )); do
      n=$(( runs - k * per < per ? runs - k * per : per ))
      echo "$p $d $(( seed + k * per )) $n"
    done
  done
done | xargs -P "$jobs" -n 4 bash -c '
  dir="$SOAK_WORK/$1-$2-$3"
  mkdir -p "$dir"
  policy=${1%%-*}
  extra=()
  [[ $1 == *-* ]] && extra+=(--lane "${1#*-}")
  [[ -n $SOAK_FRAME ]] && extra+=(--frame-time "$SOAK_FRAME")
  pin=()
  [[ -n $SOAK_PIN ]] && pin=(taskset -c "$SOAK_PIN")
  XDG_CONFIG_HOME="$dir" XDG_DATA_HOME="$dir" "${pin[@]}" "$SOAK_EXE" --headless --autoplay --policy "$policy" --difficulty "$2" \
    --seed "$3" --runs "$4" --device "$SOAK_DEVICE" "${extra[@]}" >"$dir/out" 2>"$dir/log" || echo "soak: $1 at difficulty $2 from seed $3 failed" >&2' _

median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
field() { sed -n "s/.* $1=\([^ ]*\).*/\1/p"; }

declare -A cell
for d in $difficulties; do
  for p in $policies; do
    rec="$SOAK_WORK/rec-$p-$d"
    cat "$SOAK_WORK/$p-$d-"*/log 2>/dev/null | sed -n 's/^\[info\] autoplay: record /x /p' >"$rec" || true
    total=$(wc -l <"$rec")
    esc=$(grep -c ' outcome=escaped ' "$rec" || true)
    cap=$(grep -c ' outcome=captured ' "$rec" || true)
    out=$(grep -c ' outcome=timeout ' "$rec" || true)
    warned=$(grep ' outcome=captured ' "$rec" | grep -c ' warned=1 ' || true)
    seen=$(grep ' outcome=captured ' "$rec" | grep -c ' seen=1' || true)
    mt=$( (field trennels <"$rec" || true) | median)
    ms=$( (field seconds <"$rec" || true) | median)
    printf 'autoplay: policy=%s difficulty=%s runs=%d escaped=%d captured=%d timeout=%d warned=%d/%d seen=%d/%d median_trennels=%g median_game_seconds=%.1f\n' \
      "$p" "$d" "$total" "$esc" "$cap" "$out" "$warned" "$cap" "$seen" "$cap" "$mt" "${ms/-/0}"
    cell[seen-$p-$d]=$seen
    cell[out-$p-$d]=$out
    cell[$p-$d]=$(( total > 0 ? (100 * esc + total / 2) / total : 0 ))
    cell[cap-$p-$d]=$cap
    cell[warned-$p-$d]=$warned
    cell[runs-$p-$d]=$total
    if [[ $p == idle ]]; then
      stood=$( (field standing <"$rec" | grep -v '^-$' || true) | median)
      [[ $stood != - ]] && stood=$(printf '%.1f' "$stood")
      printf 'autoplay: standing_to_capture caught=%d never_caught=%d median=%s\n' "$cap" $(( total - cap )) "$stood"
      cell[stood-$d]=$stood
    fi
  done
done

names=(Practice Easy Medium Hard)
echo
echo "| difficulty | policy | escapes | captured | warned / captured | in sight 1.5 s / captured | timeouts | idle: standing to capture (median) |"
echo "|---|---|---|---|---|---|---|---|"
for d in $difficulties; do
  for p in $policies; do
    [[ -n ${cell[runs-$p-$d]:-} ]] || continue
    idle="-"
    if [[ $p == idle ]]; then
      if [[ ${cell[cap-idle-$d]} == 0 ]]; then idle="never caught in 600 s"; else idle="${cell[stood-$d]} s (${cell[cap-idle-$d]} of ${cell[runs-idle-$d]} caught)"; fi
    fi
    echo "| ${names[$d]} | $p | ${cell[$p-$d]} % | ${cell[cap-$p-$d]} | ${cell[warned-$p-$d]} / ${cell[cap-$p-$d]} | ${cell[seen-$p-$d]} / ${cell[cap-$p-$d]} | ${cell[out-$p-$d]} | $idle |"
  done
done

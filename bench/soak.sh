#!/usr/bin/env bash
# The balance soak: the built-in player's policies at every difficulty, RUNS seeded runs a row, played by JOBS
# headless processes at a time. Prints one summary line a row, in the game's own format over all the row's runs,
# then the table. Row runs use seeds SEED .. SEED + RUNS - 1, split into processes of PER runs each, so a row is the
# same on every machine however many processes run at once.
#
#   bench/soak.sh                                              # 200 runs a row, 50 a process, 4 at a time
#   JOBS=14 bench/soak.sh                                      # the same runs, 14 processes at a time
#   RUNS=50 PER=25 POLICIES="careful" DIFFICULTIES="1 2" bench/soak.sh
#   DEVICE=gamepad POLICIES=careful DIFFICULTIES=2 bench/soak.sh  # the built-in player by pad alone
set -euo pipefail

runs=${RUNS:-200}
jobs=${JOBS:-4}
per=${PER:-50}
seed=${SEED:-1000}
policies=${POLICIES:-"rush careful idle"}
difficulties=${DIFFICULTIES:-"0 1 2 3"}
export SOAK_DEVICE=${DEVICE:-keyboard}

root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/src/Velmora.Desktop" -c Release -v q --nologo >/dev/null
export SOAK_EXE="$root/src/Velmora.Desktop/bin/Release/net10.0/velmora"
export SOAK_WORK
SOAK_WORK=$(mktemp -d)
trap 'rm -rf "$SOAK_WORK"' EXIT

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
  XDG_CONFIG_HOME="$dir" XDG_DATA_HOME="$dir" "$SOAK_EXE" --headless --autoplay --policy "$1" --difficulty "$2" \
    --seed "$3" --runs "$4" --device "$SOAK_DEVICE" >"$dir/out" 2>"$dir/log" || echo "soak: $1 at difficulty $2 from seed $3 failed" >&2' _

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
    mt=$( (field trennels <"$rec" || true) | median)
    ms=$( (field seconds <"$rec" || true) | median)
    printf 'autoplay: policy=%s difficulty=%s runs=%d escaped=%d captured=%d timeout=%d warned=%d/%d median_trennels=%g median_game_seconds=%.1f\n' \
      "$p" "$d" "$total" "$esc" "$cap" "$out" "$warned" "$cap" "$mt" "${ms/-/0}"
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
echo "| difficulty | rush escapes | careful escapes | idle: standing to capture (median) | warned / captured |"
echo "|---|---|---|---|---|"
for d in $difficulties; do
  w=0; c=0
  for p in $policies; do w=$(( w + ${cell[warned-$p-$d]:-0} )); c=$(( c + ${cell[cap-$p-$d]:-0} )); done
  idle="-"
  if [[ -n ${cell[runs-idle-$d]:-} ]]; then
    if [[ ${cell[cap-idle-$d]} == 0 ]]; then idle="never caught in 600 s"; else idle="${cell[stood-$d]} s (${cell[cap-idle-$d]} of ${cell[runs-idle-$d]} caught)"; fi
  fi
  echo "| ${names[$d]} | ${cell[rush-$d]:--} % | ${cell[careful-$d]:--} % | $idle | $w / $c |"
done

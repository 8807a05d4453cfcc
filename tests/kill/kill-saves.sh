#!/usr/bin/env bash
# Kills the real game (headless, on its own --prefs file) with SIGKILL at random moments while it saves, and checks
# after every kill that the file it left loads clean and lost no saved value. Most runs use the save-churn fixture,
# which saves every frame; every fifth one is the game itself played by the built-in player.
#   tests/kill/kill-saves.sh [path/to/velmora]      KILLS=60 SEED=7 by default
set -u
BIN=${1:-src/Velmora.Desktop/bin/Release/net10.0/velmora}
KILLS=${KILLS:-60}
RANDOM=${SEED:-7}
WORK=$(mktemp -d /tmp/velmora-kill.XXXXXX)
trap 'rm -rf "$WORK"' EXIT
export XDG_CONFIG_HOME=$WORK/config XDG_DATA_HOME=$WORK/data
mkdir -p "$WORK/prefs"
PREFS=$WORK/prefs/preferences.json
CHECK=$(dirname "$0")/check-prefs.py

during=0; damaged=0; lost=0; last="0 0"
for i in $(seq 1 "$KILLS"); do
    if (( i % 5 == 0 )); then
        "$BIN" --headless --autoplay --seed "$i" --prefs "$PREFS" 2> "$WORK/err" > /dev/null &
        wait_ms=$(( 1000 + RANDOM % 5000 ))
    else
        "$BIN" --headless --scene save-churn --prefs "$PREFS" 2> "$WORK/err" > /dev/null &
        wait_ms=$(( 200 + RANDOM % 1500 ))
    fi
    pid=$!
    sleep "$(printf '%d.%03d' $(( wait_ms / 1000 )) $(( wait_ms % 1000 )))"
    kill -KILL "$pid" 2> /dev/null
    wait "$pid" 2> /dev/null
    # A temporary file left by the killed process: the kill came between its write and its rename.
    [[ -e "$WORK/prefs/.preferences.json.$pid.tmp" ]] && during=$((during + 1))
    # What the game said when it loaded the file the previous kill left.
    if grep -qE "is damaged|cannot be read" "$WORK/err"; then
        damaged=$((damaged + 1)); echo "kill $i: the game found the file damaged:"; grep -E "is damaged|cannot be read" "$WORK/err"
    fi
    now=$(python3 "$CHECK" "$PREFS") || { damaged=$((damaged + 1)); echo "kill $i: $now"; continue; }
    read -r c0 p0 <<< "$last"; read -r c1 p1 <<< "$now"
    if (( c1 < c0 || p1 < p0 )); then lost=$((lost + 1)); echo "kill $i: a saved value went back ($last -> $now)"; fi
    last=$now
done
# One more start: it must load clean and clear the temporary files the killed processes left.
"$BIN" --headless --scene save-churn --frames 2 --prefs "$PREFS" 2> "$WORK/err" > /dev/null
grep -qE "is damaged|cannot be read" "$WORK/err" && damaged=$((damaged + 1))
left=$(find "$WORK/prefs" -name '.preferences.json.*.tmp' | wc -l)
aside=$(find "$WORK/prefs" -name '*.damaged-*' | wc -l)
echo "kills: $KILLS, during a save (temporary file left): $during, damaged loads: $damaged, files set aside: $aside, values lost: $lost, temporary files left after the next start: $left, last counter/plays: $last"
(( damaged == 0 && lost == 0 && aside == 0 && left == 0 ))

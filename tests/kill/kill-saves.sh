#!/usr/bin/env bash
# Kills the real game (headless, on its own --prefs file) with SIGKILL at random moments while it saves, and checks
# after every kill that the file it left loads clean and lost no saved value. Most runs use the save-churn fixture,
# which saves every frame; every fifth one is the game itself played by the built-in player, and every tenth of those
# is killed just after its run ended (the result screen is up): the run's best count must be stored by then.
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

during=0; damaged=0; lost=0; results=0; runlost=0; last="0 0 0"
for i in $(seq 1 "$KILLS"); do
    atresult=0
    if (( i % 10 == 0 )); then
        "$BIN" --headless --autoplay --runs 2 --seed "$i" --prefs "$PREFS" 2> "$WORK/err" > /dev/null &
        atresult=1
    elif (( i % 5 == 0 )); then
        "$BIN" --headless --autoplay --seed "$i" --prefs "$PREFS" 2> "$WORK/err" > /dev/null &
        wait_ms=$(( 1000 + RANDOM % 5000 ))
    else
        "$BIN" --headless --scene save-churn --prefs "$PREFS" 2> "$WORK/err" > /dev/null &
        wait_ms=$(( 200 + RANDOM % 1500 ))
    fi
    pid=$!
    if (( atresult )); then
        # The built-in player says when its first run ended; the kill comes right after, before Restart.
        for _ in $(seq 1 1200); do
            grep -q "run 1 ended: " "$WORK/err" 2> /dev/null && break
            kill -0 "$pid" 2> /dev/null || break
            sleep 0.05
        done
    else
        sleep "$(printf '%d.%03d' $(( wait_ms / 1000 )) $(( wait_ms % 1000 )))"
    fi
    kill -KILL "$pid" 2> /dev/null
    wait "$pid" 2> /dev/null
    # A temporary file left by the killed process: the kill came between its write and its rename.
    [[ -e "$WORK/prefs/.preferences.json.$pid.tmp" ]] && during=$((during + 1))
    # What the game said when it loaded the file the previous kill left.
    if grep -qE "is damaged|cannot be read" "$WORK/err"; then
        damaged=$((damaged + 1)); echo "kill $i: the game found the file damaged:"; grep -E "is damaged|cannot be read" "$WORK/err"
    fi
    now=$(python3 "$CHECK" "$PREFS") || { damaged=$((damaged + 1)); echo "kill $i: $now"; continue; }
    read -r c0 p0 b0 <<< "$last"; read -r c1 p1 b1 <<< "$now"
    if (( c1 < c0 || p1 < p0 || b1 < b0 )); then lost=$((lost + 1)); echo "kill $i: a saved value went back ($last -> $now)"; fi
    if (( atresult )); then
        ended=$(grep -oE "run 1 ended: [a-z]+ \([0-9]+" "$WORK/err" | grep -oE "[0-9]+$")
        if [[ -n "$ended" ]]; then
            results=$((results + 1))
            if (( b1 < ended )); then runlost=$((runlost + 1)); echo "kill $i: killed at the result screen of a run of $ended, the stored best is $b1"; fi
        fi
    fi
    last=$now
done
# One more start: it must load clean and clear the temporary files the killed processes left.
"$BIN" --headless --scene save-churn --frames 2 --prefs "$PREFS" 2> "$WORK/err" > /dev/null
grep -qE "is damaged|cannot be read" "$WORK/err" && damaged=$((damaged + 1))
left=$(find "$WORK/prefs" -name '.preferences.json.*.tmp' | wc -l)
aside=$(find "$WORK/prefs" -name '*.damaged-*' | wc -l)
read -r counter _ _ <<< "$last"
echo "kills: $KILLS, during a save (temporary file left): $during, damaged loads: $damaged, files set aside: $aside, values lost: $lost, killed at a result screen: $results (run lost: $runlost), temporary files left after the next start: $left, last counter/plays/best: $last"
# The churn runs save every frame: a counter that never moved means the check reads no counter at all.
(( counter > 0 )) || echo "the save counter never moved: the check does not read the fixture's counter"
(( damaged == 0 && lost == 0 && aside == 0 && left == 0 && runlost == 0 && counter > 0 ))

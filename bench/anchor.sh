#!/usr/bin/env bash
# The game's frames against the bare anchor (a plain Raylib-cs program drawing the same draws, triangles and lamps
# down a corridor that fills the screen), run in turn on the same cores, plus both programs' start and peak memory.
#
#   DISPLAY=:13 bench/anchor.sh                     # builds the game and the anchor, 3 pairs of 240 frames a level
#   PAIRS=4 FRAMES=120 GAME=/path/velmora.dll bench/anchor.sh
#
# Settings (environment): CORES (0-3), THREADS (llvmpipe threads, 3), PAIRS (3), FRAMES (240 a level), STARTS (5
# launch pairs), GAME (a built velmora.dll; default: build this checkout), ANCHOR (the anchor's folder),
# ALSA_CONFIG_PATH (default: no sound device).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
CORES="${CORES:-0-3}"
THREADS="${THREADS:-3}"
PAIRS="${PAIRS:-3}"
FRAMES="${FRAMES:-240}"
STARTS="${STARTS:-5}"
if [[ -z "${ANCHOR:-}" ]]; then
  for a in "$root/../shared/anchors/bare-lit" "$root/../../shared/anchors/bare-lit" /work/shared/anchors/bare-lit; do
    [[ -f "$a/Program.cs" ]] && { ANCHOR="$(cd "$a" && pwd)"; break; }
  done
fi
[[ -n "${ANCHOR:-}" && -f "$ANCHOR/Program.cs" ]] || { echo "anchor.sh: no anchor found; set ANCHOR to the bare-lit folder." >&2; exit 1; }
[[ -n "${DISPLAY:-}" ]] || { echo "anchor.sh: needs a display (DISPLAY=:N, e.g. under Xvfb)." >&2; exit 1; }
[[ "$PAIRS" =~ ^[0-9]+$ && "$PAIRS" -ge 1 && "$FRAMES" =~ ^[0-9]+$ && "$FRAMES" -ge 8 && "$STARTS" =~ ^[0-9]+$ ]] \
  || { echo "anchor.sh: PAIRS, FRAMES and STARTS must be whole numbers (PAIRS >= 1, FRAMES >= 8)." >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export XDG_CONFIG_HOME="$work/c" XDG_DATA_HOME="$work/d"
# No sound device: ALSA's null device takes samples as fast as they are made, so the mixer's thread never waits and
# takes most of a core from the renderer's threads; the anchor plays no sound either.
export ALSA_CONFIG_PATH="${ALSA_CONFIG_PATH:-$root/bench/alsa-none.conf}"

# The shared folder is read-only: build a copy.
cp -r "$ANCHOR" "$work/anchor"
rm -rf "$work/anchor/bin" "$work/anchor/obj"
dotnet build -c Release -o "$work/anchor/bin" "$work/anchor" >"$work/anchor-build.log" 2>&1 \
  || { cat "$work/anchor-build.log" >&2; echo "anchor.sh: the anchor did not build." >&2; exit 1; }
bare="$work/anchor/bin/bare.dll"
if [[ -z "${GAME:-}" ]]; then
  # Published for this platform, as a player's build is: its code is compiled ahead, which the start shows.
  case "$(uname -m)" in x86_64) rid=linux-x64 ;; aarch64) rid=linux-arm64 ;; *) rid="" ;; esac
  if [[ -n "$rid" ]]; then
    dotnet publish -c Release -r "$rid" --self-contained false -o "$work/game" "$root/src/Velmora.Desktop" >"$work/game-build.log" 2>&1 \
      || { cat "$work/game-build.log" >&2; echo "anchor.sh: the game did not publish." >&2; exit 1; }
  else
    dotnet build -c Release -o "$work/game" "$root/src/Velmora.Desktop" >"$work/game-build.log" 2>&1 \
      || { cat "$work/game-build.log" >&2; echo "anchor.sh: the game did not build." >&2; exit 1; }
  fi
  GAME="$work/game/velmora.dll"
fi
[[ -f "$GAME" ]] || { echo "anchor.sh: no game at $GAME." >&2; exit 1; }

pin() { taskset -c "$CORES" env LP_NUM_THREADS="$THREADS" "$@"; }
# Runs a command pinned, keeps its output in $1 and its peak resident set (KB) in $1.rss.
measured() { local out="$1"; shift; pin /usr/bin/time -f '%M' -o "$out.rss" "$@" >"$out" 2>"$out.err"; }
load() { cut -d' ' -f1-3 /proc/loadavg; }

echo "anchor.sh: cores $CORES, llvmpipe threads $THREADS, $PAIRS pairs, $FRAMES frames a level, load at start $(load)"
echo "game:   $GAME"
echo "anchor: $ANCHOR"

# The figures the anchor is given come from the game's first run.
levels=""
for ((p = 1; p <= PAIRS; p++)); do
  measured "$work/game$p.json" dotnet "$GAME" --bench --json --frames "$FRAMES" --prefs "$work/bench-prefs.json" \
    || { cat "$work/game$p.json.err" >&2; echo "anchor.sh: the game's bench failed." >&2; exit 1; }
  if [[ -z "$levels" ]]; then
    levels="$(python3 - "$work/game1.json" "$GAME" "$work" <<'EOF'
import json, subprocess, sys, re
text = open(sys.argv[1]).read()
rows = json.loads(text[text.index('['):text.rindex(']') + 1])
# An older build's JSON has no lamps per lit draw: its table prints them.
if any('lampsPerLitDraw' not in r for r in rows):
    t = subprocess.run(['taskset', '-c', '0-3', 'dotnet', sys.argv[2], '--bench', '--frames', '8', '--prefs', sys.argv[3] + '/bench-prefs.json'],
                       capture_output=True, text=True).stdout
    lamps = [float(x) for x in re.search(r'lamps summed per lit draw, levels 0-5:\s*(.*)', t).group(1).split()]
    for r, l in zip(rows, lamps): r['lampsPerLitDraw'] = l
distance = [18, 28, 40, 55, 70, 90]
fog = [0, 0, 0, 1, 1, 1]
for r in rows:
    lv = r['level']
    print(f"{lv} {r['renderWidth']} {r['renderHeight']} {r['draws']}:{r['triangles']}:{max(1, round(r['lampsPerLitDraw']))}:{fog[lv]}:{distance[lv]}")
EOF
)"
    echo "anchor given (level, render size, draws:triangles:lamps:fog:distance):"
    sed 's/^/  /' <<<"$levels"
  fi
  # One anchor run per render size (Fantastic draws larger than the window), each level at its game's size.
  : >"$work/anchor$p.txt"
  maxrss=0
  for size in $(awk '{print $2"x"$3}' <<<"$levels" | sort -u); do
    w="${size%x*}"; h="${size#*x}"
    sel="$(awk -v w="$w" -v h="$h" '$2==w && $3==h' <<<"$levels")"
    list="$(awk '{print $4}' <<<"$sel" | paste -sd,)"
    ids="$(awk '{print $1}' <<<"$sel" | paste -sd,)"
    measured "$work/a.txt" dotnet "$bare" --w "$w" --h "$h" --nocull --frames "$FRAMES" --modes litc --levels "$list" \
      || { cat "$work/a.txt.err" >&2; echo "anchor.sh: the anchor failed." >&2; exit 1; }
    awk -v ids="$ids" 'BEGIN { n = split(ids, id, ",") } $2 == "litc" { print id[$1 + 1], $4, $6 }' "$work/a.txt" >>"$work/anchor$p.txt"
    rss="$(cat "$work/a.txt.rss")"; if ((rss > maxrss)); then maxrss=$rss; fi
  done
  echo "$maxrss" >"$work/anchor$p.rss"
  echo "  pair $p done, load $(load)"
done

# Second launch to the first menu frame: a returning player's preferences, one frame, the whole process.
cat >"$work/returning.json" <<'EOF'
{ "version": 1, "values": { "gloamVex_QualityTested": { "int": 1 }, "gloamVex_firstTime": { "int": 1 },
  "gloamVex_qsLevel": { "int": 3 }, "gloamVex_qsLevelMax": { "int": 3 }, "gloamVex_max_ad_content_rating": { "string": "G" } } }
EOF
stamp() { date +%s.%N; }
: >"$work/starts.txt"
for ((s = 0; s <= STARTS; s++)); do
  cp "$work/returning.json" "$work/prefs.json"
  t0=$(stamp); pin dotnet "$GAME" --frames 1 --prefs "$work/prefs.json" >/dev/null 2>&1 || true; t1=$(stamp)
  pin dotnet "$bare" --frames 4 --modes default --levels 1:8:0:0:10 >/dev/null 2>&1 || true; t2=$(stamp)
  # The first pair only warms the disk cache.
  if ((s > 0)); then echo "$(echo "$t1 - $t0" | bc) $(echo "$t2 - $t1" | bc)" >>"$work/starts.txt"; fi
done

python3 - "$work" "$PAIRS" <<'EOF'
import json, sys, statistics as st
work, pairs = sys.argv[1], int(sys.argv[2])
med = st.median
game, anchor = [], []
for p in range(1, pairs + 1):
    text = open(f"{work}/game{p}.json").read()
    game.append({r['level']: r for r in json.loads(text[text.index('['):text.rindex(']') + 1])})
    anchor.append({int(l.split()[0]): (float(l.split()[1]), float(l.split()[2])) for l in open(f"{work}/anchor{p}.txt") if l.strip()})
print()
print("level | game p50 p99 | anchor p50 p99 | ratio | game p99/p50 | anchor p99/p50 | render (medians of the pairs; ratio: median of the pairs' game p50 / anchor p50)")
for lv in sorted(game[0]):
    g50 = med(g[lv]['p50'] for g in game); g99 = med(g[lv]['p99'] for g in game)
    a50 = med(a[lv][0] for a in anchor); a99 = med(a[lv][1] for a in anchor)
    ratio = med(g[lv]['p50'] / a[lv][0] for g, a in zip(game, anchor))
    pr = " ".join(f"{g[lv]['p50'] / a[lv][0]:.2f}" for g, a in zip(game, anchor))
    r = game[0][lv]
    print(f"{lv} | {g50:6.2f} {g99:6.2f} | {a50:6.2f} {a99:6.2f} | {ratio:4.2f} ({pr}) | {med(g[lv]['p99'] / g[lv]['p50'] for g in game):4.2f} | "
          f"{med(a[lv][1] / a[lv][0] for a in anchor):4.2f} | {r['renderWidth']}x{r['renderHeight']}")
print("game managed bytes allocated a frame, levels 0-5: " + "  ".join(f"{max(g[lv]['bytesPerFrame'] for g in game):.0f}" for lv in sorted(game[0])))
starts = [tuple(map(float, l.split())) for l in open(f"{work}/starts.txt") if l.strip()]
if starts:
    gs, as_ = med(s[0] for s in starts), med(s[1] for s in starts)
    print(f"second launch to the first menu frame (whole process, median of {len(starts)}): game {gs:.3f} s | anchor {as_:.3f} s | ratio {med(s[0] / s[1] for s in starts):.2f}")
grss = max(int(open(f"{work}/game{p}.json.rss").read()) for p in range(1, pairs + 1)) / 1024
arss = max(int(open(f"{work}/anchor{p}.rss").read()) for p in range(1, pairs + 1)) / 1024
print(f"peak working set (resident, largest of the runs): game {grss:.0f} MB | anchor {arss:.0f} MB | ratio {grss / arss:.2f}")
EOF
echo "load at end $(load)"

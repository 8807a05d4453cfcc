#!/usr/bin/env bash
# Makes the game's subset fonts from fonts installed by Debian packages; needs no network.
#
#   VelmoraSans.ttf   Noto Sans Regular           fonts-noto-core              Latin, Cyrillic, punctuation
#                     + arrows of Noto Sans Math  fonts-noto-core              (Noto Sans has none)
#   VelmoraTitle.ttf  EB Garamond 12 Regular      fonts-ebgaramond-extra       title face, Latin and Cyrillic
#   VelmoraJP.ttf     BIZ UDPGothic Regular       fonts-morisawa-bizud-gothic  kana, JIS level-1 kanji, used kanji
#   VelmoraKR.ttf     NanumBarunGothic            fonts-nanum                  KS X 1001 Hangul, used Hangul
#
#   apt-get install -y fonttools fonts-noto-core fonts-ebgaramond-extra fonts-morisawa-bizud-gothic fonts-nanum
#
# Rerun it whenever the texts change: it collects every non-ASCII character of the game's text files
# (src/Velmora.Game/data/texts/*.txt, the same files the game loads its texts and fonts from) and of the *.cs
# files under src/Velmora.Desktop (the window's own labels) and adds it to a fixed base set, so the fonts always
# cover what the texts use. It fails, naming the characters, when a font lacks one.
# The output is byte-for-byte the same for the same input, so a rerun without new characters leaves git clean.
# All four sources are SIL OFL 1.1. A subset is a Modified Version under the OFL and Nanum reserves its names,
# so every subset is renamed ("Velmora ...") and keeps the original copyright and licence records.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"

sans_src=/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf
arrows_src=/usr/share/fonts/truetype/noto/NotoSansMath-Regular.ttf
title_src=/usr/share/fonts/truetype/ebgaramond/EBGaramond12-Regular.ttf
jp_src=/usr/share/fonts/truetype/bizud-gothic/BIZUDPGothic-Regular.ttf
kr_src=/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf

# Debian's pyftsubset runs on Debian's python3; a python3 earlier on PATH may lack fontTools.
py=""
for candidate in /usr/bin/python3 python3; do
    if command -v "$candidate" >/dev/null 2>&1 && "$candidate" -c 'import fontTools' >/dev/null 2>&1; then
        py="$candidate"
        break
    fi
done
if [[ -z "$py" ]]; then
    echo "make-subset: fontTools is missing; apt-get install -y fonttools" >&2
    exit 1
fi
if command -v pyftsubset >/dev/null 2>&1; then
    subset=(pyftsubset)
else
    subset=("$py" -m fontTools.subset)
fi

missing=0
for pkg_font in "fonts-noto-core:$sans_src" "fonts-noto-core:$arrows_src" "fonts-ebgaramond-extra:$title_src" \
                "fonts-morisawa-bizud-gothic:$jp_src" "fonts-nanum:$kr_src"; do
    if [[ ! -f "${pkg_font#*:}" ]]; then
        echo "make-subset: ${pkg_font#*:} is missing; apt-get install -y ${pkg_font%%:*}" >&2
        missing=1
    fi
done
[[ $missing -eq 0 ]] || exit 1

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Character lists, one hex code point a line, one list per font.
"$py" - "$work" "$repo/src/Velmora.Game/data/texts:.txt" "$repo/src/Velmora.Desktop:.cs" <<'PY'
import os, sys, unicodedata

work, sources = sys.argv[1], sys.argv[2:]

def span(a, b):
    return set(range(a, b + 1))

used = set()
for entry in sources:
    source, ext = entry.rsplit(":", 1)
    for root, dirs, files in os.walk(source):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for name in sorted(files):
            if name.endswith(ext):
                with open(os.path.join(root, name), encoding="utf-8-sig") as f:
                    for ch in f.read():
                        cp = ord(ch)
                        # Controls, format marks and unassigned points are no glyphs to draw.
                        if cp > 0x7E and unicodedata.category(ch) not in ("Cc", "Cf", "Cs", "Co", "Cn"):
                            used.add(cp)

def is_hangul(cp):
    return (0x1100 <= cp <= 0x11FF or 0x3130 <= cp <= 0x318F or 0xA960 <= cp <= 0xA97F
            or 0xAC00 <= cp <= 0xD7FF)

def is_japanese(cp):
    return (0x3040 <= cp <= 0x30FF or 0x31F0 <= cp <= 0x31FF or 0x3400 <= cp <= 0x4DBF
            or 0x4E00 <= cp <= 0x9FFF or 0xF900 <= cp <= 0xFAFF or 0xFF65 <= cp <= 0xFF9F)

def is_cyrillic_or_greek(cp):
    # The CJK fonts draw these full-width, as in JIS and KS tables; they belong to the Sans.
    return 0x370 <= cp <= 0x52F

def decoded(codec, first, last):
    # Every character of the rows first..last of a 94x94 EUC table.
    out = set()
    for hi in range(first, last + 1):
        for lo in range(0xA1, 0xFF):
            try:
                out.add(ord(bytes((hi, lo)).decode(codec)))
            except UnicodeDecodeError:
                pass
    return out

ascii_ = span(0x20, 0x7E)
symbols = {ord(c) for c in "€…–—“”‘’«»•·°„‚‹›№™©®×÷±"} | span(0x2190, 0x2193)
punct = span(0x2000, 0x206F)
latin = span(0xA0, 0xFF) | span(0x100, 0x17F)
cyrillic = span(0x400, 0x45F)
cjk_common = span(0x3000, 0x303F) | span(0xFF00, 0xFFEF)
kana = span(0x3040, 0x309F) | span(0x30A0, 0x30FF)
jis_level1 = decoded("euc_jp", 0xB0, 0xCF)    # JIS X 0208 rows 16-47
ks_hangul = decoded("euc_kr", 0xB0, 0xC8)     # KS X 1001 rows 16-40: the 2,350 common syllables

base = ascii_ | symbols | punct | latin
lists = {
    "sans": base | cyrillic | {cp for cp in used if not is_hangul(cp) and not is_japanese(cp)},
    "title": base | cyrillic,
    "arrows": span(0x2190, 0x21FF),
    "jp": base | cjk_common | kana | jis_level1
          | {cp for cp in used if not is_hangul(cp) and not is_cyrillic_or_greek(cp)},
    "kr": base | cjk_common | span(0x3131, 0x318E) | ks_hangul
          | {cp for cp in used if not is_japanese(cp) and not is_cyrillic_or_greek(cp)},
}
for key, cps in lists.items():
    with open(os.path.join(work, key + ".txt"), "w") as f:
        f.write("\n".join("%04X" % cp for cp in sorted(cps)) + "\n")
with open(os.path.join(work, "used.txt"), "w") as f:
    f.write("\n".join("%04X" % cp for cp in sorted(used)) + ("\n" if used else ""))
PY

make() {
    local src="$1" list="$2" out="$3"
    # Raylib's rasteriser uses neither hinting nor layout tables, so both go.
    "${subset[@]}" "$src" \
        --unicodes-file="$list" \
        --output-file="$out" \
        --no-hinting \
        --layout-features='' \
        --drop-tables+=GSUB,GPOS,GDEF,kern,vhea,vmtx,VORG,DSIG,BASE,JSTF,MATH,hdmx,LTSH,VDMX,FFTM,meta \
        --notdef-outline \
        --name-IDs=0,1,2,3,4,5,6,13,14 \
        --name-languages=0x0409 \
        --no-recalc-timestamp
}

make "$sans_src" "$work/sans.txt" "$work/VelmoraSans.ttf"
make "$arrows_src" "$work/arrows.txt" "$work/arrows.ttf"
make "$title_src" "$work/title.txt" "$work/VelmoraTitle.ttf"
make "$jp_src" "$work/jp.txt" "$work/VelmoraJP.ttf"
make "$kr_src" "$work/kr.txt" "$work/VelmoraKR.ttf"

# Rename, write the licence files, and check that every used character has a glyph in the font meant for it.
"$py" - "$work" "$here" <<'PY'
import os, subprocess, sys, textwrap
from fontTools.ttLib import TTFont

work, dest = sys.argv[1], sys.argv[2]
fonts = [
    # file stem, family, source, Debian package
    ("VelmoraSans", "Velmora Sans", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "fonts-noto-core"),
    ("VelmoraTitle", "Velmora Title", "/usr/share/fonts/truetype/ebgaramond/EBGaramond12-Regular.ttf",
     "fonts-ebgaramond-extra"),
    ("VelmoraJP", "Velmora JP", "/usr/share/fonts/truetype/bizud-gothic/BIZUDPGothic-Regular.ttf",
     "fonts-morisawa-bizud-gothic"),
    ("VelmoraKR", "Velmora KR", "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf", "fonts-nanum"),
]

def package_version(package):
    out = subprocess.run(["dpkg-query", "-W", "-f=${Version}", package], capture_output=True, text=True)
    return out.stdout.strip() or "unknown"

def debian_copyright(package):
    with open("/usr/share/doc/%s/copyright" % package, encoding="utf-8") as f:
        return f.read().splitlines()

def notices(lines):
    # The copyright holders of the "Files: *" paragraph, and the names the licensors reserve.
    holders, reserved = [], []
    start = lines.index("Files: *")
    i = start + 1
    while i < len(lines) and lines[i].strip():
        if lines[i].startswith("Copyright:"):
            first = lines[i][len("Copyright:"):].strip()
            holders += [first] if first else []
            i += 1
            while i < len(lines) and lines[i].startswith(" "):
                holders.append(lines[i].strip())
                i += 1
            continue
        i += 1
    for j, line in enumerate(lines):
        if line.strip().startswith("with Reserved Font Name"):
            k = j
            while k < len(lines) and lines[k].strip() not in ("", "."):
                reserved.append(lines[k].strip())
                k += 1
            break
    return holders, " ".join(reserved).rstrip(",")

def add_arrows(path, arrows_path):
    # Same design grid (1000 units), so the glyphs drop in; the Sans keeps its own line metrics, since
    # Raylib scales glyphs by ascent minus descent.
    from fontTools.merge import Merger
    base = TTFont(path, recalcTimestamp=False)
    metrics = {t: {a: getattr(base[t], a) for a in attrs} for t, attrs in (
        ("hhea", ("ascent", "descent", "lineGap")),
        ("OS/2", ("sTypoAscender", "sTypoDescender", "sTypoLineGap", "usWinAscent", "usWinDescent")))}
    names = base["name"]
    merged = Merger().merge([path, arrows_path])
    for table, values in metrics.items():
        for attr, value in values.items():
            setattr(merged[table], attr, value)
    merged["name"] = names
    merged["head"].modified = base["head"].modified
    merged["head"].created = base["head"].created
    merged.recalcTimestamp = False
    merged.save(path)

add_arrows(os.path.join(work, "VelmoraSans.ttf"), os.path.join(work, "arrows.ttf"))

def ofl_text(lines):
    # The OFL body as the package's copyright file quotes it, with Debian's continuation marks undone.
    start = next(i for i, l in enumerate(lines) if l.strip() == "PREAMBLE")
    end = next(i for i in range(start, len(lines)) if "DEALINGS IN THE FONT SOFTWARE." in lines[i])
    body = ["" if l.strip() == "." else l[1:] for l in lines[start:end + 1]]
    rule = "-" * 59
    return (rule + "\nSIL OPEN FONT LICENSE Version 1.1 - 26 February 2007\n" + rule + "\n\n"
            + textwrap.dedent("\n".join(body)).strip() + "\n")

for stem, family, source, package in fonts:
    font = TTFont(os.path.join(work, stem + ".ttf"), recalcTimestamp=False)
    names = font["name"]
    copyright_ = names.getDebugName(0) or ""
    version = names.getDebugName(5) or ""
    ps = family.replace(" ", "") + "-Regular"
    for name_id in (1, 2, 3, 4, 5, 6, 16, 17):
        names.removeNames(nameID=name_id)
    for name_id, value in ((1, family), (2, "Regular"), (3, ps + ";" + version.split(";")[0]),
                           (4, family), (5, version.split(";")[0] + "; subset"), (6, ps)):
        names.setName(value, name_id, 3, 1, 0x409)
    if "CFF " in font or "glyf" not in font:
        sys.exit("make-subset: %s has no TrueType outlines" % source)
    font.save(os.path.join(dest, stem + ".ttf"))

    lines = debian_copyright(package)
    holders, reserved = notices(lines)
    origin = os.path.basename(source)
    if stem == "VelmoraSans":
        origin += " with the arrows of NotoSansMath-Regular.ttf"
    header = "%s.ttf is a renamed subset of %s (Debian package %s, version %s).\n\n" % (
        stem, origin, package, package_version(package))
    header += "".join("Copyright %s\n" % h for h in holders)
    if reserved:
        header += reserved + "\n"
    header += "\nNotice in the font: %s\n" % " ".join(copyright_.split())
    header += "\nThis Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n"
    with open(os.path.join(dest, stem + "-LICENSE.txt"), "w", encoding="utf-8") as f:
        f.write(header + ofl_text(lines))

def cmap(stem):
    return TTFont(os.path.join(dest, stem + ".ttf")).getBestCmap()

sans, jp, kr = cmap("VelmoraSans"), cmap("VelmoraJP"), cmap("VelmoraKR")
with open(os.path.join(work, "used.txt")) as f:
    used = [int(l, 16) for l in f if l.strip()]
lost = []
for cp in used:
    if 0xAC00 <= cp <= 0xD7FF or 0x1100 <= cp <= 0x11FF or 0x3130 <= cp <= 0x318F or 0xA960 <= cp <= 0xA97F:
        home, font = "VelmoraKR", kr
    elif (0x3040 <= cp <= 0x30FF or 0x31F0 <= cp <= 0x31FF or 0x3400 <= cp <= 0x9FFF
          or 0xF900 <= cp <= 0xFAFF or 0xFF65 <= cp <= 0xFF9F):
        home, font = "VelmoraJP", jp
    elif 0x3000 <= cp <= 0x303F or 0xFF00 <= cp <= 0xFFEF:
        home, font = "VelmoraJP or VelmoraKR", (jp if cp in jp else kr)
    else:
        home, font = "VelmoraSans", sans
    if cp not in font:
        lost.append("U+%04X %s (needs %s)" % (cp, chr(cp), home))

for stem in ("VelmoraSans", "VelmoraTitle", "VelmoraJP", "VelmoraKR"):
    path = os.path.join(dest, stem + ".ttf")
    print("%-17s %6d code points %9d bytes" % (stem + ".ttf", len(cmap(stem)), os.path.getsize(path)))
print("%d distinct non-ASCII characters in the game's sources" % len(used))
if lost:
    print("make-subset: no glyph for these characters of the texts:", file=sys.stderr)
    for line in lost:
        print("  " + line, file=sys.stderr)
    sys.exit(1)
PY

"""Luminance of the heartbeat cue's captured frames (see cue-frames.sh): one row per quality level and brightness.

Each picture is read in linear light (ImageMagick's linear RGB, box-averaged to 160 x 90), and its relative
luminance taken per cell. The edge band is the outer sixth on every side, the centre third the middle box. The
still view (no cue) gives the frame's mean and the edges' own luminance; among the frames with the cue, the one
with the darkest edges is the beat and the one with the lightest is the rest between beats.
"""
import glob
import os
import subprocess
import sys

W, H = 160, 90


def cells(path):
    raw = subprocess.run(["convert", path, "-colorspace", "RGB", "-filter", "box", "-resize", f"{W}x{H}!",
                          "-depth", "16", "-endian", "MSB", "rgb:-"], check=True, capture_output=True).stdout
    px = [int.from_bytes(raw[i:i + 2], "big") / 65535.0 for i in range(0, len(raw), 2)]
    return [0.2126 * px[3 * k] + 0.7152 * px[3 * k + 1] + 0.0722 * px[3 * k + 2] for k in range(W * H)]


def region(y, pick):
    vals = [y[j * W + i] for j in range(H) for i in range(W) if pick(i / W, j / H)]
    return sum(vals) / len(vals)


def edge(x, y):
    return x < 1 / 6 or x >= 5 / 6 or y < 1 / 6 or y >= 5 / 6


def centre(x, y):
    return 1 / 3 <= x < 2 / 3 and 1 / 3 <= y < 2 / 3


def frames(folder):
    # A capture taken while the window was covered or gone reads as pure black: it is left out.
    out = []
    for p in sorted(glob.glob(os.path.join(folder, "*.png"))):
        try:
            y = cells(p)
        except subprocess.CalledProcessError:
            continue
        if max(y) > 0:
            out.append(y)
    return out


def main():
    out = sys.argv[1]
    args = sys.argv[2:]
    split = args.index("--")
    levels, brightness = args[:split], args[split + 1:]
    print("| level | brightness | frame mean | edges, no cue | edges at the beat | drop / frame mean | beat - rest / edges | centre third at 4 units | drop / mean at depth 0.75 | pass |")
    print("|---|---|---|---|---|---|---|---|---|---|")
    for q in levels:
        for b in brightness:
            tag = f"q{q}-b{b}"
            still = frames(os.path.join(out, f"threat-heartbeat-still-{tag}"))
            cue = frames(os.path.join(out, f"threat-heartbeat-{tag}"))
            still4 = frames(os.path.join(out, f"threat-heartbeat-4-still-{tag}"))
            cue4 = frames(os.path.join(out, f"threat-heartbeat-4-{tag}"))
            if not (still and cue and still4 and cue4):
                print(f"| {q} | {b} | missing pictures |")
                continue
            mean0 = sum(region(f, lambda x, y: True) for f in still) / len(still)
            edge0 = sum(region(f, edge) for f in still) / len(still)
            edges = [region(f, edge) for f in cue]
            beat, rest = min(edges), max(edges)
            c0 = sum(region(f, centre) for f in still4) / len(still4)
            c4 = min(region(f, centre) for f in cue4)
            stillp = frames(os.path.join(out, f"threat-heartbeat-perceivable-still-{tag}"))
            cuep = frames(os.path.join(out, f"threat-heartbeat-perceivable-{tag}"))
            perceivable = "-"
            if stillp and cuep:
                meanp = sum(region(f, lambda x, y: True) for f in stillp) / len(stillp)
                edgep = sum(region(f, edge) for f in stillp) / len(stillp)
                perceivable = f"{(edgep - min(region(f, edge) for f in cuep)) / meanp:.2f}" if meanp > 0 else "-"
            drop = (edge0 - beat) / mean0 if mean0 > 0 else 0.0
            pulse = (rest - beat) / edge0 if edge0 > 0 else 0.0
            reach = (c0 - c4) / c0 if c0 > 0 else 0.0
            ok = drop >= 0.5 and pulse >= 0.2 and reach >= 0.15
            print(f"| {q} | {b} | {mean0:.4f} | {edge0:.4f} | {beat:.4f} | {drop:.2f} | {pulse:.2f} | {reach:.0%} darker | {perceivable} | {'yes' if ok else 'no'} |")


main()

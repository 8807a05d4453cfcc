#!/usr/bin/python3
"""Figures of a stereo 16-bit WAV: silence, channel difference, loudness (EBU R128 gating) and peak.

    tools/sound/analyse.py FILE.wav [--json]

Half-seconds are cut without overlap; a half-second is "silent" below -60 dBFS RMS (both channels together) and
"sounding" otherwise. Loudness is ffmpeg's EBU R128 integrated loudness; the peak is the sample peak.
"""
import json
import re
import subprocess
import sys
import wave

import numpy as np


def read(path):
    with wave.open(path, 'rb') as w:
        assert w.getsampwidth() == 2, '16-bit PCM only'
        rate, ch = w.getframerate(), w.getnchannels()
        a = np.frombuffer(w.readframes(w.getnframes()), dtype='<i2').astype(np.float64) / 32768.0
    a = a.reshape(-1, ch)
    if ch == 1:
        a = np.repeat(a, 2, axis=1)
    return a, rate


def loudness(path):
    """Integrated loudness from ffmpeg's EBU R128 meter."""
    out = subprocess.run(['ffmpeg', '-hide_banner', '-nostats', '-i', path, '-af', 'ebur128', '-f', 'null', '-'],
                         capture_output=True, text=True).stderr
    m = re.findall(r'I:\s+(-?[\d.]+|-inf) LUFS', out)
    return float(m[-1]) if m else float('nan')


def figures(path):
    x, rate = read(path)
    half = rate // 2
    n = len(x) // half
    w = x[: n * half].reshape(n, half, 2)
    rms = np.sqrt((w ** 2).mean(axis=(1, 2)))
    db = 20 * np.log10(np.maximum(rms, 1e-12))
    silent = db < -60
    longest = run = 0
    for s in silent:
        run = run + 1 if s else 0
        longest = max(longest, run)
    chan = np.sqrt((w ** 2).mean(axis=1))
    diff = np.abs(20 * np.log10(np.maximum(chan[:, 0], 1e-12) / np.maximum(chan[:, 1], 1e-12)))
    sounding = ~silent
    apart = float((diff[sounding] >= 3).mean()) if sounding.any() else 0.0
    peak = float(np.abs(x).max())
    # Dropouts: runs of at least 1 ms where both channels are exactly zero between the first and the last sound (a
    # starved device fills with zeros; the bed never is).
    zero = np.all(x == 0, axis=1)
    first = int(np.argmax(~zero)) if (~zero).any() else len(zero)
    z = zero[first:].astype(np.int8)
    edges = np.diff(np.concatenate([[0], z, [0]]))
    starts, ends = np.nonzero(edges == 1)[0], np.nonzero(edges == -1)[0]
    # A run that reaches the end is the stream closing with the game, not a dropout.
    inside = ends < len(z)
    runs = (ends - starts)[inside]
    dropouts = int((runs >= rate // 1000).sum())
    return {
        'file': path,
        'seconds': round(len(x) / rate, 1),
        'silentShare': round(float(silent.mean()), 4),
        'longestSilenceSeconds': longest * 0.5,
        'channelsApartShare': round(apart, 4),
        'integratedLufs': loudness(path),
        'peakDbfs': round(20 * np.log10(max(peak, 1e-12)), 2),
        'leftMinusRightSilent': bool(np.all(x[:, 0] == x[:, 1])),
        'dropouts': dropouts,
    }


if __name__ == '__main__':
    f = figures(sys.argv[1])
    if '--json' in sys.argv:
        print(json.dumps(f))
    else:
        for k, v in f.items():
            print(f'{k:24} {v}')

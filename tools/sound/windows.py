#!/usr/bin/python3
"""Prints each half-second of a stereo WAV: time, level (dBFS RMS) and left-minus-right (dB)."""
import sys
import wave

import numpy as np

with wave.open(sys.argv[1], 'rb') as w:
    rate = w.getframerate()
    a = np.frombuffer(w.readframes(w.getnframes()), dtype='<i2').astype(np.float64).reshape(-1, 2) / 32768.0
half = rate // 2
for i in range(len(a) // half):
    x = a[i * half:(i + 1) * half]
    rms = np.sqrt((x ** 2).mean())
    ch = np.sqrt((x ** 2).mean(axis=0))
    print(f"{i * 0.5:7.1f} {20 * np.log10(max(rms, 1e-12)):7.1f} {20 * np.log10(max(ch[0], 1e-12) / max(ch[1], 1e-12)):6.1f}")

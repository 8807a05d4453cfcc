#!/usr/bin/env python3
"""Checks a preference file left by a killed game: well-formed, every value of its type, the churn values consistent.
Prints the churn counter, the play count and the best run count; exits 1 with the reason when the file does not hold."""
import json, sys

path = sys.argv[1]
try:
    with open(path, 'rb') as f:
        root = json.loads(f.read().decode('utf-8'))
except FileNotFoundError:
    print('0 0 0'); sys.exit(0)
except Exception as e:
    print(f'does not parse: {e}'); sys.exit(1)
values = root.get('values') if isinstance(root, dict) else None
if not isinstance(values, dict):
    print('no values object'); sys.exit(1)
v = {}
for k, typed in values.items():
    if not isinstance(typed, dict) or len(typed) != 1:
        print(f'{k}: not one typed entry'); sys.exit(1)
    (t, x), = typed.items()
    ok = (t == 'int' and isinstance(x, int) and -2**31 <= x < 2**31) or (t == 'float' and isinstance(x, (int, float)) and abs(x) <= 3.4028235e38) or (t == 'string' and isinstance(x, str))
    if not ok:
        print(f'{k}: {t} {x!r} does not hold'); sys.exit(1)
    v[k] = x
# The save-churn fixture's own keys (outside the game's gloamVex_ table).
n = v.get('churn', 0)
if n and (v.get('churnText') != chr(ord('a') + n % 26) * (n % 20000) or v.get('churnFloat') != n * 0.25):
    print(f'churn values of two saves mixed at {n}'); sys.exit(1)
print(n, v.get('gloamVex_playClicked', 0), v.get('gloamVex_maxTrennels', 0))

#!/bin/sh
# Simulates the three common kinds of colour blindness on a screenshot: writes NAME-deuteranopia.png,
# NAME-protanopia.png and NAME-tritanopia.png beside NAME.png. Each is a 3 x 3 matrix on linear RGB (the full-strength
# matrices of the physiological model by Machado, Oliveira and Fernandes, 2009). Needs ImageMagick.
#   bench/colour-blind.sh docs/keys.png
set -eu
in="$1"
base="${in%.png}"
sim() {
    convert "$in" -colorspace RGB -color-matrix "$2" -colorspace sRGB "$base-$1.png"
}
sim protanopia   "0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998"
sim deuteranopia "0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881"
sim tritanopia   "1.255528 -0.076749 -0.178779  -0.078411 0.930809 0.147602  0.004733 0.691367 0.303900"

#!/usr/bin/env bash
# Draws the question screen's small pictures with ImageMagick, from plain shapes, into resources/Images/UI/:
# video.png (a film camera: the rewarded-video mark) and spinner.png (a ring with a fading tail: the loading spinner).
set -euo pipefail
out="$(dirname "$0")/../../src/Quizzal/resources/Images/UI"
mkdir -p "$out"
ink='#2b1747'

# A rounded camera body with a lens triangle on its right, in the pop-ups' ink, a white play mark on the body.
convert -size 128x96 xc:none \
  -fill "$ink" -draw "roundrectangle 4,14 88,82 14,14" \
  -draw "polygon 92,48 124,22 124,74" \
  -fill white -draw "polygon 36,32 36,64 62,48" \
  -strip "$out/video.png"

# A gold ring whose arc fades from solid to clear, so turning it reads as motion.
arcs=()
for i in $(seq 0 11); do
  a=$((i * 30)); b=$((a + 26))
  alpha=$(awk "BEGIN{print 0.12 + $i * 0.08}")
  arcs+=(-stroke "rgba(255,214,64,$alpha)" -draw "arc 10,10 118,118 $a,$b")
done
convert -size 128x128 xc:none -strokewidth 14 -fill none "${arcs[@]}" -strip "$out/spinner.png"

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

# The cross-promotion banner for the board mode (3:1, no words): a winding path of tiles across a purple field,
# a pawn on the first tile and a gold star on the last. It is not shown by the shipped configuration; a remote
# "INTERNAL_ADS" entry names it from wherever it is hosted.
promo="$(dirname "$0")/../../src/Quizzal/resources/Images/Promo"
mkdir -p "$promo"
tiles=()
for i in $(seq 0 7); do
  x=$((110 + i * 92))
  y=$(awk "BEGIN{printf \"%d\", 150 + 70 * sin($i * 0.9)}")
  tiles+=("$x,$y")
done
segments=()
for i in $(seq 1 7); do segments+=(-draw "line ${tiles[$((i - 1))]} ${tiles[$i]}"); done
circles=()
for i in "${!tiles[@]}"; do
  IFS=, read -r x y <<< "${tiles[$i]}"
  fill='#7b4fd0'; [ $((i % 3)) -eq 1 ] && fill='#3fb96b'; [ $((i % 3)) -eq 2 ] && fill='#3b8fe0'
  circles+=(-fill "$fill" -stroke '#ffd640' -strokewidth 5 -draw "circle $x,$y $((x + 30)),$y")
done
IFS=, read -r sx sy <<< "${tiles[7]}"
IFS=, read -r px py <<< "${tiles[0]}"
star=""
for k in $(seq 0 9); do
  r=$([ $((k % 2)) -eq 0 ] && echo 52 || echo 22)
  star="$star $(awk "BEGIN{a = -1.5708 + $k * 0.6283; printf \"%d,%d\", $((sx + 70)) + $r * cos(a), $sy + $r * sin(a)}")"
done
convert -size 900x300 gradient:'#3a1c6e'-'#22103f' \
  -fill none -stroke 'rgba(255,255,255,0.35)' -strokewidth 14 "${segments[@]}" \
  "${circles[@]}" \
  -stroke none -fill '#ffd640' -draw "polygon$star" \
  -fill white -draw "circle $px,$((py - 12)) $((px + 13)),$((py - 12))" \
  -draw "roundrectangle $((px - 16)),$((py - 2)) $((px + 16)),$((py + 22)) 8,8" \
  -strip "$promo/board-mode.png"

# Soft gold light rays that fade out from the centre: the light turning behind an offer's rewards.
rays=()
for k in $(seq 0 11); do
  a=$(awk "BEGIN{print $k * 0.5236}")
  p1=$(awk "BEGIN{printf \"%d,%d\", 256 + 300 * cos($a - 0.13), 256 + 300 * sin($a - 0.13)}")
  p2=$(awk "BEGIN{printf \"%d,%d\", 256 + 300 * cos($a + 0.13), 256 + 300 * sin($a + 0.13)}")
  rays+=(-draw "polygon 256,256 $p1 $p2")
done
convert -size 512x512 xc:none -fill '#ffd640' "${rays[@]}" \
  \( -size 512x512 radial-gradient:white-black -level 0%,100% \) -alpha off -compose CopyOpacity -composite \
  -channel A -evaluate multiply 0.55 +channel -strip "$out/lightrays.png"

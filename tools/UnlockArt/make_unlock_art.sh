#!/usr/bin/env bash
# Draws the unlock pictures and the placeholder avatar with ImageMagick from plain shapes, as transparent PNGs in
# src/Quizzal/resources/Images/, where the image dictionary finds a picture by its key's name.
# Run from the repository root: tools/UnlockArt/make_unlock_art.sh
set -euo pipefail
out=src/Quizzal/resources/Images
font=src/Quizzal/resources/Fonts/DejaVuSans-Bold.ttf
gold='#FFD640'; purple='#4A298C'; ink='#2B175C'; white='#FFFFFF'
new() { convert -size 128x128 xc:none "$@"; }

# Daily quest: a clipboard with a tick.
new -fill "$purple" -draw "roundrectangle 24,18 104,118 12,12" -fill "$white" -draw "roundrectangle 32,28 96,110 8,8" \
  -fill "$gold" -draw "roundrectangle 46,10 82,30 6,6" \
  -stroke '#33C06E' -strokewidth 10 -fill none -draw "polyline 44,70 60,86 88,50" "$out/IconQuests.png"
# Levels map: a folded map with a dotted path.
new -fill '#3FA9F5' -draw "polygon 14,28 48,16 80,28 114,16 114,104 80,116 48,104 14,116" \
  -fill '#2C86C9' -draw "polygon 48,16 80,28 80,116 48,104" \
  -stroke "$white" -strokewidth 5 -fill none -draw "polyline 26,96 44,70 66,80 90,44" \
  -stroke none -fill '#E5364B' -draw "circle 96,38 104,38" "$out/LevelBG.png"
# Tournaments: a cup on a base.
new -fill "$gold" -draw "path 'M 34,18 L 94,18 L 90,58 Q 64,84 38,58 Z'" \
  -stroke "$gold" -strokewidth 8 -fill none -draw "arc 14,24 44,56 90,270" -draw "arc 84,24 114,56 270,90" \
  -stroke none -fill "$gold" -draw "rectangle 58,72 70,94" -fill "$purple" -draw "roundrectangle 38,94 90,112 5,5" "$out/IconTournaments.png"
# Experience boost: a rocket, and the same rocket lit when the boost runs.
rocket=(-fill '#E5364B' -draw "polygon 44,76 30,100 52,92" -draw "polygon 84,76 98,100 76,92"
  -fill "$white" -draw "path 'M 64,10 Q 92,40 84,92 L 44,92 Q 36,40 64,10 Z'"
  -fill '#3FA9F5' -draw "circle 64,50 64,38")
new "${rocket[@]}" -fill "$gold" -draw "polygon 50,94 78,94 64,122" "$out/HintBoost.png"
new -fill '#FFD64066' -draw "circle 64,64 64,2" "${rocket[@]}" -fill '#FF8A1F' -draw "polygon 48,94 80,94 64,126" "$out/HintBoostOn.png"
cp "$out/HintBoost.png" "$out/Booster.png"
# Ask a friend: three linked dots.
new -stroke "$white" -strokewidth 8 -draw "line 36,64 90,30" -draw "line 36,64 90,98" -stroke none \
  -fill '#33C06E' -draw "circle 36,64 36,46" -draw "circle 90,30 90,12" -draw "circle 90,98 90,80" "$out/HintShare.png"
# Remove an answer: a bomb.
new -fill '#2A2A33' -draw "circle 58,74 58,32" -fill '#5A5A66' -draw "roundrectangle 66,22 88,40 4,4" \
  -stroke '#8B5A2B' -strokewidth 5 -fill none -draw "arc 76,4 112,34 180,300" -stroke none \
  -fill "$gold" -draw "circle 108,14 108,6" -fill "$white" -draw "circle 44,60 44,52" "$out/pistaBomba.png"
# Audience vote: three people.
new -fill '#F4A420' -draw "circle 30,52 30,40" -draw "roundrectangle 12,68 48,112 14,14" \
  -draw "circle 98,52 98,40" -draw "roundrectangle 80,68 116,112 14,14" \
  -fill '#FFD640' -draw "circle 64,40 64,24" -draw "roundrectangle 40,62 88,118 18,18" "$out/pistaPublico.png"
# Board: a small star.
new -fill "$gold" -stroke '#C99A12' -strokewidth 4 -draw "polygon 64,8 79,46 120,46 87,71 99,112 64,88 29,112 41,71 8,46 49,46" "$out/miniStar.png"
# Leaderboard: a podium.
new -fill '#C0C6D0' -draw "roundrectangle 10,60 46,118 4,4" -fill "$gold" -draw "roundrectangle 46,30 82,118 4,4" \
  -fill '#D38A4A' -draw "roundrectangle 82,76 118,118 4,4" \
  -font "$font" -pointsize 30 -fill "$ink" -draw "text 55,72 '1'" -draw "text 19,100 '2'" -draw "text 91,108 '3'" "$out/IconLeaderboard.png"
# 1 vs 1: the two players' colours and VS.
new -fill '#3F9EFA' -draw "path 'M 64,6 A 58,58 0 0 0 64,122 Z'" -fill '#FA7352' -draw "path 'M 64,6 A 58,58 0 0 1 64,122 Z'" \
  -font "$font" -pointsize 44 -fill "$white" -gravity center -annotate +0+2 'VS' "$out/IconVersus.png"
# Roulette: a wheel of eight segments.
wheel=(-fill "$gold" -draw "circle 64,64 64,4")
colors=('#E5364B' '#3FA9F5' '#33C06E' '#8F58E0')
for i in 0 1 2 3 4 5 6 7; do
  a=$((i * 45)); b=$((a + 45))
  wheel+=(-fill "${colors[$((i % 4))]}" -draw "path 'M 64,64 L $(awk -v a=$a 'BEGIN{printf "%.1f,%.1f", 64+54*cos(a*3.14159/180), 64+54*sin(a*3.14159/180)}') A 54,54 0 0 1 $(awk -v a=$b 'BEGIN{printf "%.1f,%.1f", 64+54*cos(a*3.14159/180), 64+54*sin(a*3.14159/180)}') Z'")
done
new "${wheel[@]}" -fill "$white" -draw "circle 64,64 64,52" -fill "$gold" -draw "polygon 56,2 72,2 64,20" "$out/RouletteUnlock.png"
# A category's card behind its icon.
new -fill "$gold" -draw "roundrectangle 6,6 122,122 22,22" -fill "$purple" -draw "roundrectangle 14,14 114,114 16,16" "$out/categoryback.png"
# Placeholder avatar of a player without a picture: a grey head and shoulders, 64 px.
convert -size 64x64 xc:none -fill '#B8B4C8' -draw "circle 32,32 32,1" -fill '#7E7896' -draw "circle 32,25 32,13" \
  -draw "path 'M 12,54 Q 32,30 52,54 Q 32,66 12,54 Z'" "$out/anonimo64.png"
echo "pictures written to $out"

#!/bin/sh
# Draws the board's pictures with ImageMagick from plain shapes: tiles, level slates, state marks, stars, lives
# and the page backgrounds (five designs per orientation). Run from the repository root; rewrites
# src/Quizzal/resources/Images/Board/.
set -e
out=src/Quizzal/resources/Images/Board
mkdir -p "$out"
star="100,10 121,72 188,72 134,112 155,176 100,138 45,176 66,112 12,72 79,72"
heart="path 'M 100,178 C 30,120 8,86 22,52 C 38,16 84,18 100,54 C 116,18 162,16 178,52 C 192,86 170,120 100,178 Z'"

tile() { convert -size 200x200 xc:none -fill "$2" -stroke "$3" -strokewidth 10 -draw "roundrectangle 10,10 190,190 40,40" "$out/$1.png"; }
tile tile_open '#ffd640' '#b8860b'
tile tile_locked '#7d7a8c' '#4b4858'
tile tile_done '#58c46c' '#2e7d3e'

convert -size 200x200 xc:none -fill white -stroke '#00000040' -strokewidth 6 -draw "circle 100,100 100,8" "$out/slate.png"
convert -size 200x200 xc:none -fill '#ffd640' -stroke '#b8860b' -strokewidth 8 -draw "polygon $star" "$out/star_full.png"
convert -size 200x200 xc:none -fill '#00000055' -stroke '#ffffff88' -strokewidth 8 -draw "polygon $star" "$out/star_empty.png"
convert -size 200x200 xc:none -fill '#ff4d6d' -stroke '#a4133c' -strokewidth 8 -draw "$heart" "$out/heart_full.png"
convert -size 200x200 xc:none -fill '#00000055' -stroke '#ffffff88' -strokewidth 8 -draw "$heart" "$out/heart_empty.png"
convert -size 200x200 xc:none -fill none -stroke white -strokewidth 12 -draw "arc 68,36 132,136 180,360" -fill white -draw "roundrectangle 50,88 150,172 14,14" "$out/lock.png"

mark() { convert -size 100x100 xc:none -fill "$2" -draw "circle 50,50 50,4" -fill none -stroke white -strokewidth 12 -draw "$3" "$out/$1.png"; }
mark mark_completed '#2e9e48' "polyline 26,52 44,70 76,34"
mark mark_retry '#f0a020' "arc 24,24 76,76 30,300"
mark mark_errors '#d9304a' "line 30,30 70,70 line 70,30 30,70"

# Page backgrounds: a vertical gradient with a faint pattern of its own per design.
page() {
  name=$1; size=$2; from=$3; to=$4; draw=$5
  convert -size "$size" gradient:"$from"-"$to" -fill '#ffffff18' -stroke none -draw "$draw" "$out/$name.png"
}
p=540x960; l=960x540
page page_portrait_1 $p '#3b1f78' '#1d0f3f' "circle 100,150 100,60 circle 430,420 430,300 circle 140,800 140,720"
page page_portrait_2 $p '#1f4f78' '#0f233f' "rectangle 40,100 200,260 rectangle 320,500 500,680 rectangle 80,760 220,900"
page page_portrait_3 $p '#1f7850' '#0f3f25' "polygon 270,40 520,320 20,320 polygon 270,560 500,900 40,900"
page page_portrait_4 $p '#78301f' '#3f150f' "ellipse 270,200 240,60 0,360 ellipse 270,520 200,50 0,360 ellipse 270,820 240,60 0,360"
page page_portrait_5 $p '#6a1f78' '#2e0f3f' "roundrectangle 60,80 480,220 40,40 roundrectangle 60,420 480,560 40,40 roundrectangle 60,760 480,900 40,40"
page page_landscape_1 $l '#3b1f78' '#1d0f3f' "circle 120,120 120,40 circle 480,300 480,200 circle 840,420 840,340"
page page_landscape_2 $l '#1f4f78' '#0f233f' "rectangle 60,60 220,220 rectangle 400,300 580,480 rectangle 760,80 900,220"
page page_landscape_3 $l '#1f7850' '#0f3f25' "polygon 200,40 380,300 20,300 polygon 760,240 940,520 580,520"
page page_landscape_4 $l '#78301f' '#3f150f' "ellipse 240,140 200,50 0,360 ellipse 720,270 200,50 0,360 ellipse 240,420 200,50 0,360"
page page_landscape_5 $l '#6a1f78' '#2e0f3f' "roundrectangle 40,60 440,200 40,40 roundrectangle 520,320 920,460 40,40"

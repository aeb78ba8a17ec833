#!/bin/sh
# Draws the main menu's icons: white shapes on transparent 128x128 pictures, tinted by the game where used.
# Needs ImageMagick. Usage: sh tools/MenuArt/make_menu_icons.sh (from the repository root).
set -e
out=src/Quizzal/resources/Images/Menu
mkdir -p "$out"
new() { convert -size 128x128 xc:none -fill white -stroke none "$@"; }
new -draw "polygon 36,20 108,64 36,108" "$out/play.png"
new -draw "roundrectangle 14,14 58,58 10,10" -draw "roundrectangle 70,14 114,58 10,10" \
    -draw "roundrectangle 14,70 58,114 10,10" -draw "roundrectangle 70,70 114,114 10,10" "$out/modes.png"
new -draw "circle 38,38 38,16" -draw "circle 90,38 90,16" -draw "circle 38,90 38,68" -draw "polygon 90,66 114,110 66,110" "$out/categories.png"
new -draw "circle 42,40 42,20" -draw "ellipse 42,104 30,32 180,360" -draw "circle 88,40 88,20" -draw "ellipse 88,104 30,32 180,360" "$out/twoplayers.png"
new -draw "polygon 64,8 79,46 120,48 88,74 99,114 64,91 29,114 40,74 8,48 49,46" "$out/board.png"
convert -size 128x128 xc:none -fill white -draw "roundrectangle 22,14 106,118 12,12" \
    \( -size 128x128 xc:none -stroke white -strokewidth 12 -fill none -draw "polyline 40,66 58,86 92,44" \) \
    -compose DstOut -composite "$out/quests.png"
convert -size 128x128 xc:none -fill white -draw "roundrectangle 18,44 110,118 12,12" \
    -fill none -stroke white -strokewidth 10 -draw "arc 40,14 88,74 180,360" "$out/shop.png"
convert -size 128x128 xc:none -fill white \
    -draw "rectangle 56,6 72,122" -draw "rectangle 6,56 122,72" \
    -draw "translate 64,64 rotate 45 rectangle -8,-58 8,58" -draw "translate 64,64 rotate -45 rectangle -8,-58 8,58" \
    -draw "circle 64,64 64,22" \
    \( -size 128x128 xc:none -fill white -draw "circle 64,64 64,44" \) -compose DstOut -composite "$out/settings.png"
new -draw "rectangle 46,30 82,118" -draw "rectangle 8,62 44,118" -draw "rectangle 84,80 120,118" "$out/leaderboard.png"
new -draw "translate 64,64 rotate 45 rectangle -7,-56 7,40" -draw "translate 64,64 rotate -45 rectangle -7,-56 7,40" \
    -draw "translate 64,64 rotate 45 rectangle -20,30 20,40" -draw "translate 64,64 rotate -45 rectangle -20,30 20,40" "$out/versus.png"
convert -size 128x128 xc:none -fill white -draw "roundrectangle 8,12 120,96 20,20" -draw "polygon 30,90 30,122 62,94" \
    \( -size 128x128 xc:none -fill white -font DejaVu-Sans-Bold -pointsize 72 -gravity center -annotate +0-8 "?" \) \
    -compose DstOut -composite "$out/question.png"
new -draw "rectangle 50,8 78,70" -draw "polygon 20,64 108,64 64,120" "$out/arrow.png"

#!/usr/bin/env bash
# Redraws the game's icon into content/icon/ in every size the desktop and the window use (needs ImageMagick).
# The man in his orange shirt hangs between the shaft's two walls, one hand on each, a gem above him.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
master=$(mktemp --suffix=.png)
trap 'rm -f "$master"' EXIT
convert -size 512x512 gradient:'#7FD3FF'-'#3A86E0' \
    -fill '#E9A66A' -draw "polygon 40,0 120,0 120,512 40,512" \
    -fill '#C98550' -draw "polygon 392,0 472,0 472,512 392,512" \
    -stroke '#F6C59B' -strokewidth 22 -fill none \
    -draw "path 'M 230,255 Q 170,190 122,122'" -draw "path 'M 290,255 Q 350,300 390,330'" \
    -stroke none -fill '#FF8C1A' -draw "roundrectangle 212,232 306,332 30,30" \
    -fill '#2F5DA8' -draw "roundrectangle 218,316 254,425 16,16" -draw "roundrectangle 264,316 300,402 16,16" \
    -fill '#5A3A22' -draw "circle 259,178 259,128" -fill '#F6C59B' -draw "circle 259,196 259,152" \
    -fill '#1B1B1F' -draw "circle 243,198 243,205" -draw "circle 275,198 275,205" \
    -fill '#FF4D8D' -stroke '#FFFFFF' -strokewidth 6 -draw "polygon 256,34 298,70 256,112 214,70" \
    -stroke none -fill '#F6C59B' -draw "circle 122,122 122,104" -draw "circle 390,330 390,312" \
    \( -size 512x512 xc:none -fill white -draw "roundrectangle 0,0 511,511 96,96" \) -compose DstIn -composite \
    "$master"
for size in 16 32 48 64 128 256; do
    convert "$master" -resize "${size}x${size}" -strip -define png:exclude-chunks=date,time "content/icon/upshaft-$size.png"
done

#!/usr/bin/env bash
# Renders every SVG picture source to a PNG at twice its drawn size (the game shows
# pictures at half their pixel size, so they stay sharp on high-density screens).
# Needs rsvg-convert from Debian's librsvg2-bin.
set -euo pipefail
cd "$(dirname "$0")/.."
pictures=src/DreamDen/assets/pictures
if ! command -v rsvg-convert > /dev/null; then
  echo "rsvg-convert is missing: run 'apt-get install librsvg2-bin' first." >&2
  exit 1
fi
count=0
for source in "$pictures"/src/*.svg; do
  name=$(basename "$source" .svg)
  rsvg-convert --zoom 2 --background-color none --format png --output "$pictures/$name.png" "$source"
  count=$((count + 1))
done
echo "Rendered $count pictures into $pictures"

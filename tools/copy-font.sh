#!/usr/bin/env bash
# Copies the Quicksand font (regular and bold TrueType) from Debian's fonts-quicksand
# package into the game's assets, with its licence (SIL OFL 1.1) beside it.
set -euo pipefail
cd "$(dirname "$0")/.."
source_dir=/usr/share/fonts/truetype/quicksand
copyright=/usr/share/doc/fonts-quicksand/copyright
target=src/DreamDen/assets/fonts
if [[ ! -f "$source_dir/Quicksand-Regular.ttf" ]]; then
  echo "Quicksand is not installed: run 'apt-get install fonts-quicksand' first." >&2
  exit 1
fi
mkdir -p "$target"
cp "$source_dir/Quicksand-Regular.ttf" "$source_dir/Quicksand-Bold.ttf" "$target/"
# The font's own section of the Debian copyright file is the OFL text; the packaging's GPL section is left out.
{
  echo "Copyright 2011 The Quicksand Project Authors"
  echo
  echo "This Font Software is licensed under the SIL Open Font License, Version 1.1."
  echo
  awk '/^License: OFL-1.1/{inside=1; next} inside && /^Files:/{exit} inside' "$copyright" \
    | sed -e 's/^ //' -e 's/^\.$//'
} > "$target/OFL.txt"
echo "Copied Quicksand Regular and Bold with OFL.txt into $target"

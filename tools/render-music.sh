#!/usr/bin/env bash
# Composes the game's songs, renders them with a sampled-instrument synthesizer, masters them to
# the playlist's loudness and encodes them as Ogg Vorbis into src/DreamDen/assets/music.
# Needs fluidsynth, fluid-soundfont-gm and vorbis-tools (oggenc) from Debian, and the .NET SDK.
set -euo pipefail
cd "$(dirname "$0")/.."
music=src/DreamDen/assets/music
sounds=src/DreamDen/assets/sounds
soundfont=/usr/share/sounds/sf2/FluidR3_GM.sf2
licence=/usr/share/doc/fluid-soundfont-gm/copyright
quality=-0.5

for tool in fluidsynth oggenc; do
  if ! command -v "$tool" > /dev/null; then
    echo "$tool is missing: run 'apt-get install fluidsynth fluid-soundfont-gm vorbis-tools' first." >&2
    exit 1
  fi
done
if [[ ! -f "$soundfont" ]]; then
  echo "$soundfont is missing: run 'apt-get install fluid-soundfont-gm' first." >&2
  exit 1
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build tools/DreamDen.MusicComposer -c Release -v quiet -nologo > /dev/null
composer() { dotnet run --project tools/DreamDen.MusicComposer -c Release --no-build -- "$@"; }

composer compose "$work" "$music/playlist.json"
# Only the new files may answer to a song's name: the game finds assets by name, whatever the extension.
rm -f "$music"/music*.ogg "$music"/music*.wav
for score in "$work"/*.mid; do
  name=$(basename "$score" .mid)
  # A gentle room: a mid-sized hall, soft highs, wide; no chorus, which would smear the piano.
  fluidsynth -q -n -i -F "$work/$name.raw.wav" -T wav -O float -r 44100 -g 0.5 -R 1 -C 0 \
    -o synth.reverb.room-size=0.55 -o synth.reverb.damp=0.45 -o synth.reverb.width=0.8 \
    -o synth.reverb.level=0.5 "$soundfont" "$score"
  composer master "$work/$name.raw.wav" "$work/$name.wav" "$(composer seconds "$name")"
  oggenc -Q -q "$quality" -t "$(composer title "$name")" -o "$music/$name.ogg" "$work/$name.wav"
done
cp "$licence" "$music/FluidR3_GM-LICENSE.txt"

echo "Songs as shipped:"
composer measure "$music"/*.ogg
echo "Effects, for comparison:"
composer measure "$sounds"/*.wav
if command -v ffmpeg > /dev/null; then
  echo "Cross-check with ffmpeg's EBU R128 meter:"
  for song in "$music"/*.ogg; do
    printf '%-12s' "$(basename "$song")"
    ffmpeg -hide_banner -nostats -i "$song" -af ebur128=peak=true -f null - 2>&1 \
      | awk '/I:/ { i = $2 } /Peak:/ { p = $2 } END { printf "integrated %s LUFS, true peak %s dBTP\n", i, p }'
  done
fi

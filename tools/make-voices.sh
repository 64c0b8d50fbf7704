#!/usr/bin/env bash
# Makes the missions' voice lines: one WAV per mission statement, spoken by espeak-ng.
#
# The statements are read from the mission table itself, so the clips always say what the
# screen types. The text each clip was made from is written to assets/voice/lines.txt
# (missionNN<TAB>statement); the tests compare that file with the table, so a statement that
# changes without a rerun of this script fails the build instead of going out stale.
#
#   tools/make-voices.sh          remake every clip
#
# Needs espeak-ng and sox (Debian: apt-get install espeak-ng sox). The output is the same bytes
# on every run for the same text and tool versions, so a rerun only changes clips whose text
# changed.
set -euo pipefail
cd "$(dirname "$0")/.."

table=src/game/scenes/roster/MissionTable.cs
out=assets/voice
voice=en-gb      # matches the game's spelling ("kerbs", "armoured")
words_per_minute=185
sample_rate=16000  # speech needs little above 8 kHz, and it keeps the clips small
letter_seconds=0.08 # the typing's letter time (missions.LetterDelay)
min_tempo=0.85      # the slowest pace a line is stretched to before silence makes up the rest

for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "make-voices: $tool is not installed" >&2; exit 1; }
done

# One mission per line in the table: M(number, ..., "statement"),
# The greedy .* makes the captured string the last literal on the line.
line_pattern='^[[:space:]]*M\(([0-9]+),.*"(([^"\\]|\\.)*)"\),?[[:space:]]*$'
names=()
texts=()
while IFS= read -r line; do
  [[ $line =~ $line_pattern ]] || continue
  number=$((10#${BASH_REMATCH[1]}))
  text=${BASH_REMATCH[2]}
  text=${text//\\\"/\"}
  text=${text//\\\\/\\}
  expected=$((${#names[@]} + 1))
  if ((number != expected)); then
    echo "make-voices: $table lists mission $number where mission $expected was expected" >&2
    exit 1
  fi
  names+=("$(printf 'mission%02d' "$number")")
  texts+=("$text")
done <"$table"

if ((${#names[@]} == 0)); then
  echo "make-voices: no missions found in $table; has the M(...) layout changed?" >&2
  exit 1
fi

mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

: >"$work/lines.txt"
for i in "${!names[@]}"; do
  printf '%s\t%s\n' "${names[i]}" "${texts[i]}" >>"$work/lines.txt"
done

for i in "${!names[@]}"; do
  name=${names[i]}
  espeak-ng -v "$voice" -s "$words_per_minute" -w "$work/raw.wav" -- "${texts[i]}"
  # Cut espeak's lead-in and tail silence so the voice starts with the typing, leave a short
  # breath either side, and bring every clip to the same peak so no mission is quieter.
  # -D: no dither, so the same text gives the same file.
  sox -D "$work/raw.wav" -r "$sample_rate" -c 1 -b 16 -e signed-integer "$work/trimmed.wav" \
    silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
    norm -1 pad 0.05 0.15
  # The game speaks the line with the first typed letter and speaks it again if it has ended
  # while letters are still coming, so a clip must last as long as its typing (a letter every
  # letter_seconds). A clip that falls short is slowed a little, never below min_tempo so it
  # still sounds natural, and the rest is silence.
  target=$(awk -v n="${#texts[i]}" -v l="$letter_seconds" 'BEGIN { printf "%.3f", n * l + 0.1 }')
  spoken=$(soxi -D "$work/trimmed.wav")
  tempo=$(awk -v s="$spoken" -v t="$target" -v m="$min_tempo" 'BEGIN { f = s / t; if (f >= 1) f = 1; if (f < m) f = m; printf "%.3f", f }')
  if [[ $tempo != 1.000 ]]; then
    sox -D "$work/trimmed.wav" "$work/paced.wav" tempo -s "$tempo"
  else
    cp "$work/trimmed.wav" "$work/paced.wav"
  fi
  rest=$(awk -v s="$(soxi -D "$work/paced.wav")" -v t="$target" 'BEGIN { r = t - s; if (r < 0) r = 0; printf "%.3f", r }')
  sox -D "$work/paced.wav" "$work/$name.wav" pad 0 "$rest"
  mv "$work/$name.wav" "$out/$name.wav"
  printf '%s  %5.2f s  %s\n' "$name" "$(soxi -D "$out/$name.wav")" "${texts[i]}"
done

# Clips for missions that no longer exist would otherwise linger and be shipped.
for clip in "$out"/mission[0-9][0-9].wav; do
  [[ -e $clip ]] || continue
  name=$(basename "$clip" .wav)
  [[ " ${names[*]} " == *" $name "* ]] || { echo "removing $clip"; rm -f "$clip"; }
done

mv "$work/lines.txt" "$out/lines.txt"
echo "made ${#names[@]} voice lines in $out"

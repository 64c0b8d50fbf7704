#!/usr/bin/env bash
# Makes the missions' voice lines: one WAV per mission statement, spoken by espeak-ng.
#
# The statements are read from the mission files (content/missions), so the clips always say what
# the screen types. The text each clip was made from is written to assets/voice/lines.txt
# (missionNN<TAB>statement); the tests compare that file with the mission files, so a statement that
# changes without a rerun of this script fails the build instead of going out stale.
#
#   tools/make-voices.sh          remake every clip
#   tools/make-voices.sh --list   print what lines.txt would hold, and make nothing
#
# Needs espeak-ng, sox and jq (Debian: apt-get install espeak-ng sox jq). The output is the same bytes
# on every run for the same text and tool versions, so a rerun only changes clips whose text
# changed.
set -euo pipefail
cd "$(dirname "$0")/.."

missions=content/missions
out=assets/voice
voice=en-gb      # matches the game's spelling ("kerbs", "armoured")
words_per_minute=185
sample_rate=16000  # speech needs little above 8 kHz, and it keeps the clips small
letter_seconds=0.08 # the typing's letter time (missions.LetterDelay)
min_tempo=0.85      # the slowest pace a line is stretched to before silence makes up the rest

command -v jq >/dev/null || { echo "make-voices: jq is not installed" >&2; exit 1; }

# One clip per mission file that names a voice: "voice" and "statement" of each, in clip order.
# The files allow // and /* */ comments and trailing commas, which JSON readers refuse: they are
# stripped (outside strings only) before jq reads each file.
strip_json_extras() {
  awk 'BEGIN { RS = "\0" } {
    out = ""; n = length($0); in_str = 0
    for (i = 1; i <= n; i++) {
      c = substr($0, i, 1); d = substr($0, i, 2)
      if (in_str) { out = out c; if (c == "\\") { out = out substr($0, i + 1, 1); i++ } else if (c == "\"") in_str = 0; continue }
      if (c == "\"") { in_str = 1; out = out c; continue }
      if (d == "//") { while (i <= n && substr($0, i, 1) != "\n") i++; out = out "\n"; continue }
      if (d == "/*") { i += 2; while (i <= n && substr($0, i, 2) != "*/") i++; i++; continue }
      out = out c
    }
    gsub(/,[ \t\r\n]*}/, "}", out); gsub(/,[ \t\r\n]*]/, "]", out)
    printf "%s", out
  }' "$1"
}
names=()
texts=()
shopt -s nullglob
pairs=$(for file in "$missions"/*.json; do
  strip_json_extras "$file" | jq -r --arg f "$file" 'if has("voice") then "\(.voice)\t\(.statement)" else empty end' \
    || { echo "make-voices: $file is not a mission file jq can read" >&2; exit 1; }
done | LC_ALL=C sort)
while IFS=$'\t' read -r name text; do
  [[ -n $name ]] || continue
  if [[ ! $name =~ ^mission[0-9][0-9]$ ]]; then
    echo "make-voices: a mission file names the voice '$name'; clips are named mission01 to mission99" >&2
    exit 1
  fi
  names+=("$name")
  texts+=("$text")
done <<<"$pairs"

if ((${#names[@]} == 0)); then
  echo "make-voices: no mission files with a voice found in $missions" >&2
  exit 1
fi

if [[ ${1:-} == --list ]]; then
  for i in "${!names[@]}"; do printf '%s\t%s\n' "${names[i]}" "${texts[i]}"; done
  exit 0
fi
for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "make-voices: $tool is not installed" >&2; exit 1; }
done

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

#!/usr/bin/env bash
# Makes the screenshots the look is judged by, into docs/look/ (or OUT): the contact sheet of
# every model, the same view at each quality level, each chapter's district by day and by night,
# a frame sequence through an explosion and a tree-lined street by day and by night. Every shot is a scripted run
# (the autopilot, or a developer scene, with a fixed frame time), so the same build makes the same
# pictures. Needs jq. Runs the game under the Xvfb display number given, with a data folder of its own.
#
#   tools/look-sheets.sh DISPLAY [OUT]      e.g. tools/look-sheets.sh 135
set -euo pipefail
display=${1:?usage: tools/look-sheets.sh DISPLAY_NUMBER [OUT]}
[[ $display =~ ^[0-9]+$ ]] || { echo "the display is a number, not '$display'" >&2; exit 2; }
root=$(cd "$(dirname "$0")/.." && pwd)
out=${2:-$root/docs/look}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

dotnet build "$root/src/desktop" -c Release -v quiet -nologo >/dev/null
game=(dotnet run -c Release --no-build --project "$root/src/desktop" --)

# shot NAME WxH ARGS...: one run, its last frame saved as NAME.png
shot() {
    local name=$1 size=$2
    shift 2
    rm -f "$data/prefs.db"
    xvfb-run -n "$display" -s "-screen 0 ${size}x24" "${game[@]}" --data-dir "$data" --size "$size" \
        --fixed-delta 0.0166667 --screenshot "$out/$name.png" "$@" >/dev/null 2>&1 \
        || { echo "$name: the run failed" >&2; return 1; }
    echo "$name.png"
}

shot models-64px 1280x720 --scene models --frames 90
for q in 0 1 2 3; do
    names=(low medium high ultra)
    shot "quality-$q-${names[$q]}" 854x480 --mission 1 --autopilot --quality "$q" --frames 420
done
for m in 1 11 21 31; do
    shot "district-$m-day" 854x480 --mission "$m" --autopilot --quality 2 --frames 300
    shot "district-$m-night" 854x480 --mission "$m" --autopilot --quality 2 --night --frames 300
done
# The car goes up half a second in (frame 30): frames ten apart from just before it.
for f in 28 38 48 58 68 78 88 98; do
    shot "explosion-$f" 480x270 --scene blast --quality 2 --frames "$f"
done
# The car's camera along the avenue east of the square, trees on its pavement: mission 7 moved to
# its south end (a mission file of the run's own), held at full throttle.
sed "s#^//.*##" "$(ls "$root"/content/missions/07-*.json | head -n 1)" | jq '.spawn = {"x": 30, "z": -112, "heading": 0}' > "$data/avenue.json"
avenue=(--mission-file "$data/avenue.json" --quality 2 --press SkipButton --press StartButton --axis Vertical=1@60-2000)
shot street-trees-day 854x480 "${avenue[@]}" --frames 270
shot street-trees-night 854x480 "${avenue[@]}" --night --frames 270

#!/usr/bin/env bash
# Makes the README's pictures: every template mid-level, and the finish of template 2, each
# captured in a real window (under xvfb-run when there is no display) with the autoplayer at a
# fixed 60 frames per second, so the same frames come out every time, byte for byte. A picture
# replaces the one in docs/ only when it differs, so an unchanged game leaves the tree as it was.
set -euo pipefail
cd "$(dirname "$0")/.."
echo "building the game"
dotnet build -c Release src/Peeler >/dev/null
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
# The runs' logs go to the scratch folder, not the user's.
export XDG_STATE_HOME="$scratch/state"
app=(dotnet src/Peeler/bin/Release/net10.0/Peeler.dll --settings "$scratch/settings.json")
window=("${app[@]}")
[ -n "${DISPLAY:-}" ] || window=(xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}")

# put NAME: moves the fresh $scratch/NAME to docs/NAME unless docs/NAME already has those bytes.
put() {
  [ -s "$scratch/$1" ] || { echo "no picture $1"; exit 1; }
  if cmp -s "$scratch/$1" "docs/$1"; then echo "  docs/$1 unchanged"; else mv "$scratch/$1" "docs/$1"; echo "  docs/$1 updated"; fi
}

for level in 1 2 3 4 5 6 7; do
  echo "level $level"
  # A capture run stops mid-level, so it ends without a won level: only the picture counts.
  "${window[@]}" --autoplay --fps 60 --level "$level" --frames 900 --capture "900:$scratch/level$level.png" >/dev/null || true
  put "level$level.png"
done
# The finish: find when template 2 is won headless, then capture the window a little before.
echo "finish"
won=$("${app[@]}" --headless --autoplay --level 2 | sed -n 's/.*result=won frames=\([0-9]*\).*/\1/p')
"${window[@]}" --autoplay --fps 60 --level 2 --frames $((won - 90)) --capture "$((won - 90)):$scratch/finish.png" >/dev/null || true
put finish.png
# A contact sheet per template: one row of frames through the first 25 s of a level, as the
# player sees them, to hold the framing against (where the peeler rides, what is in sight ahead).
command -v montage >/dev/null || { echo "the contact sheets need ImageMagick's montage"; exit 1; }
for level in 1 2 3 4 5 6 7; do
  echo "contact sheet $level"
  shots=$(mktemp -d)
  caps=(); for frame in 150 300 450 600 750 900 1050 1200 1350 1500; do caps+=(--capture "$frame:$shots/$frame.png"); done
  "${window[@]}" --autoplay --fps 60 --level "$level" --frames 1500 "${caps[@]}" >/dev/null || true
  [ -s "$shots/1500.png" ] || { echo "no contact sheet of level $level"; exit 1; }
  montage "$shots"/{150,300,450,600,750,900,1050,1200,1350,1500}.png -tile 10x1 -geometry 216x384+4+4 -strip \
    -define png:exclude-chunks=date,time "$scratch/sheet-level$level.png"
  rm -rf "$shots"
  put "sheet-level$level.png"
done
echo "stroke sheets"
docs/stroke-sheets.sh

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
echo "stroke sheets"
docs/stroke-sheets.sh

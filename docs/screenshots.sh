#!/usr/bin/env bash
# Makes the README's pictures: every template mid-level, and the finish of template 2, each
# captured in a real window (under xvfb-run when there is no display) with the autoplayer at a
# fixed 60 frames per second, so the same frames come out every time.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Peeler >/dev/null
app=(dotnet src/Peeler/bin/Release/net10.0/Peeler.dll --settings "$(mktemp -d)/settings.json")
window=("${app[@]}")
[ -n "${DISPLAY:-}" ] || window=(xvfb-run -a -s "-screen 0 1280x1024x24" "${app[@]}")

for level in 1 2 3 4 5 6 7; do
  # A capture run stops mid-level, so it ends without a won level: only the picture counts.
  "${window[@]}" --autoplay --fps 60 --level "$level" --frames 900 --capture "900:docs/level$level.png" >/dev/null || true
  [ -s "docs/level$level.png" ] || { echo "no picture of level $level"; exit 1; }
done
# The finish: find when template 2 is won headless, then capture the window a little before.
won=$("${app[@]}" --headless --autoplay --level 2 | sed -n 's/.*result=won frames=\([0-9]*\).*/\1/p')
"${window[@]}" --autoplay --fps 60 --level 2 --frames $((won - 90)) --capture "$((won - 90)):docs/finish.png" >/dev/null || true
[ -s docs/finish.png ] || { echo "no picture of the finish"; exit 1; }
echo "wrote docs/level1.png .. docs/level7.png and docs/finish.png"
docs/stroke-sheets.sh


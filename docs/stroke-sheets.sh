#!/usr/bin/env bash
# Contact sheets of one stroke per template, at a phone's two sizes: docs/stroke-levelN-WxH.png.
# A headless run with the autoplayer records its input; the first press held for more than a second (the
# longest when none is) is the stroke. The recording is then replayed in a window (under xvfb-run when there is no display),
# capturing the press, 1 s and 3 s into it (or its last frame when it is shorter), the release
# and the ribbons' flight after it.
# Usage: docs/stroke-sheets.sh [LEVEL...]   (all seven by default; run from anywhere)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Peeler >/dev/null
command -v montage >/dev/null || { echo "stroke-sheets: needs ImageMagick's montage" >&2; exit 2; }
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT
app=(dotnet src/Peeler/bin/Release/net10.0/Peeler.dll --settings "$tmp/settings.json")
window=("${app[@]}")
[ -n "${DISPLAY:-}" ] || window=(xvfb-run -a -s "-screen 0 1280x2000x24" "${app[@]}")
frames=1500
levels=("$@"); [ ${#levels[@]} -gt 0 ] || levels=(1 2 3 4 5 6 7)

for level in "${levels[@]}"; do
  record="$tmp/level$level.input"
  "${app[@]}" --headless --autoplay --fps 60 --level "$level" --frames "$frames" --record "$record" >/dev/null || true
  # Lines "frame held x y keys step width height": the first run of held frames longer than a second, else the longest.
  read -r press release < <(awk '$1 ~ /^[0-9]+$/ && NF == 8 && !done {
      if ($2 == 1 && !held) { held = 1; from = $1 }
      else if ($2 == 0 && held) {
        held = 0
        if ($1 - from > best) { best = $1 - from; p = from; r = $1 }
        if (best > 60) done = 1
      }
    } END { if (best > 0) print p, r; else print 0, 0 }' "$record")
  [ "$press" -gt 0 ] || { echo "stroke-sheets: no stroke on level $level"; exit 1; }
  late=$((press + 180)); lateLabel="3 s"
  [ "$late" -lt "$release" ] || { late=$((release - 1)); lateLabel="$(awk -v f=$((release - 1 - press)) 'BEGIN { printf "%.1f s", f / 60 }')"; }
  moments=("$((press + 6)):press" "$((press + 60)):1 s" "$late:$lateLabel" "$release:release" "$((release + 15)):flight 0.25 s" "$((release + 30)):flight 0.5 s" "$((release + 51)):flight 0.85 s")
  for size in 540x960 1080x1920; do
    shots=(); captures=()
    for moment in "${moments[@]}"; do
      frame=${moment%%:*}
      shot="$tmp/$size-$(printf %05d "$frame").png"
      captures+=(--capture "$frame:$shot"); shots+=(-label "${moment#*:} (frame $frame)" "$shot")
    done
    "${window[@]}" --replay "$record" --fps 60 --level "$level" --frames $((release + 52)) \
      --width "${size%x*}" --height "${size#*x}" "${captures[@]}" >/dev/null || true
    for moment in "${moments[@]}"; do
      [ -s "$tmp/$size-$(printf %05d "${moment%%:*}").png" ] || { echo "stroke-sheets: frame ${moment%%:*} of level $level at $size was not captured"; exit 1; }
    done
    tile=216x384; [ "$size" = 540x960 ] || tile=324x576
    montage "${shots[@]}" -tile 7x -geometry "$tile+4+4" -pointsize 16 -depth 8 -define png:exclude-chunks=date,time "docs/stroke-level$level-$size.png"
  done
  echo "wrote docs/stroke-level$level-540x960.png and docs/stroke-level$level-1080x1920.png (press at frame $press, release at $release)"
done

#!/usr/bin/env bash
# Headless speed of whole levels: game time over wall time, per template, median of RUNS runs.
# Each run plays eight levels in a row with the autoplayer; the first level also carries the
# process's start-up and the compilation of the frame's code, so it is reported apart and the
# seven after it (templates 2-7 and 1 again) give the steady figures.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${RUNS:-5}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build src/Peeler -c Release -o "$out/bin" -v quiet -nologo > /dev/null
for run in $(seq "$runs"); do
    dotnet "$out/bin/Peeler.dll" --headless --autoplay --levels 8 --bench --settings "$out/settings.json" > "$out/run$run.txt"
done
# Pairs each "level=N template=T" line with the "bench game=..." line after it.
cat "$out"/run*.txt | awk '
    /^level=/ { split($1, l, "="); split($2, t, "="); level = l[2]; template = t[2]; next }
    /^bench game=/ && level != "" {
        split($4, r, "="); sub("x", "", r[2]); split($5, m, "="); sub("ms", "", m[2])
        key = (level == 1 ? "1 (first, with start-up)" : template)
        print key "\t" r[2] "\t" m[2]; level = ""
    }' | sort -t$'\t' -k1,1 -k2,2n | awk -F'\t' '
    # Sorted by ratio within each template: the middle run gives the median ratio (and its frame median).
    { key[NR] = $1; ratio[NR] = $2; median[NR] = $3; count[$1]++ }
    END {
        printf "%-26s %8s %24s %5s\n", "template", "ratio", "frame median (ms)", "runs"
        for (i = 1; i <= NR; i = j) {
            for (j = i; j <= NR && key[j] == key[i]; j++) { }
            mid = i + int((j - i - 1) / 2)
            printf "%-26s %7.1fx %24.3f %5d\n", key[i], ratio[mid], median[mid], j - i
        }
    }'

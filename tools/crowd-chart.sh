#!/usr/bin/env bash
# Frame time against crowd size: the renderer showcase with 1, 2, 4 and 8 times its crowd of 40,
# in a window under Xvfb, uncapped, the game held to three cores (taskset -c 0-2), three runs of each,
# the sizes taking turns.
# Writes docs/frame-time-by-crowd.svg (median frame time of each run, the middle run drawn as the
# line, the lowest and highest as its band) and prints the figures.
# Usage: tools/crowd-chart.sh   (run from anywhere; needs the .NET SDK, xvfb-run and taskset)
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Crowdscan.Desktop -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Crowdscan.Desktop/bin/Release/net10.0/crowdscan.dll)
work="$(mktemp -d -t crowdscan-crowd-XXXXXX)"
trap 'rm -rf "$work"' EXIT

figures="$work/figures.txt"
: >"$figures"
# The sizes take turns, a run of each in every round, so a drift of the machine's speed while the
# chart is made falls on every size alike instead of on the ones measured last.
declare -A runs
for run in 1 2 3; do
  for crowd in 1 2 4 8; do
    taskset -c 0-2 xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --showcase --showcase-crowd "$crowd" --uncapped --stats --seconds 8 \
      --data-dir "$work/data-$crowd-$run" >"$work/run.txt" 2>/dev/null
    runs[$crowd]+="$(sed -n 's/.*frame time median \([0-9.]*\) ms.*/\1/p' "$work/run.txt" | head -n 1) "
  done
done
for crowd in 1 2 4 8; do
  sorted=$(printf '%s\n' ${runs[$crowd]} | sort -n | tr '\n' ' ')
  echo "$((crowd * 40)) $sorted" >>"$figures"
  echo "crowd $((crowd * 40)): median frame time $sorted ms (three runs)"
done

awk '
  { people[NR] = $1; low[NR] = $2; mid[NR] = $3; high[NR] = $4; if ($4 > top) top = $4 }
  END {
    width = 560; height = 320; left = 60; bottom = 270; right = 530; topy = 30
    scale = top > 0 ? (bottom - topy) / (top * 1.1) : 1
    printf "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"%d\" height=\"%d\" font-family=\"sans-serif\" font-size=\"12\">\n", width, height
    printf "<rect width=\"100%%\" height=\"100%%\" fill=\"white\"/>\n"
    printf "<text x=\"%d\" y=\"18\" font-size=\"14\">Frame time against crowd size (showcase, three cores, uncapped)</text>\n", left
    printf "<line x1=\"%d\" y1=\"%d\" x2=\"%d\" y2=\"%d\" stroke=\"black\"/>\n", left, bottom, right, bottom
    printf "<line x1=\"%d\" y1=\"%d\" x2=\"%d\" y2=\"%d\" stroke=\"black\"/>\n", left, topy, left, bottom
    for (i = 1; i <= NR; i++) {
      x[i] = left + (i - 0.5) * (right - left) / NR
      printf "<text x=\"%.0f\" y=\"%d\" text-anchor=\"middle\">%d people</text>\n", x[i], bottom + 18, people[i]
      printf "<line x1=\"%.0f\" y1=\"%.1f\" x2=\"%.0f\" y2=\"%.1f\" stroke=\"#7FA8D8\" stroke-width=\"10\"/>\n", x[i], bottom - low[i] * scale, x[i], bottom - high[i] * scale
      printf "<text x=\"%.0f\" y=\"%.1f\" text-anchor=\"middle\">%.2f ms</text>\n", x[i], bottom - high[i] * scale - 8, mid[i]
    }
    path = ""
    for (i = 1; i <= NR; i++) path = path sprintf("%s%.0f,%.1f ", i == 1 ? "M" : "L", x[i], bottom - mid[i] * scale)
    printf "<path d=\"%s\" fill=\"none\" stroke=\"#1B2440\" stroke-width=\"2\"/>\n", path
    printf "<text x=\"14\" y=\"%d\" transform=\"rotate(-90 14 %d)\" text-anchor=\"middle\">median frame time (ms)</text>\n", (topy + bottom) / 2, (topy + bottom) / 2
    printf "</svg>\n"
  }' "$figures" >docs/frame-time-by-crowd.svg
echo "wrote docs/frame-time-by-crowd.svg"

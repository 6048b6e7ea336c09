#!/usr/bin/env bash
# The game's performance figures, each with the run that measures it:
#   1. headless frame cost of the busiest level with the scanner active (BenchmarkDotNet)
#   2. the thirteen-win run's wall time (headless autoplay, ads filled)
#   3. window frames per second under Xvfb, busiest level, scanner active (--uncapped --stats)
#   4. allocation per frame and gen-2 collections over ten minutes of play (--stats)
#   5. start-up to the first splash frame in a window (--stats, median of five starts)
#   6. peak memory (/usr/bin/time -v) of the window run and of the ten-minute run
# Usage: tools/measure.sh [--skip-benchmark]   (run from anywhere; needs the .NET SDK and xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."

skip_benchmark=0
[ "${1:-}" = "--skip-benchmark" ] && skip_benchmark=1

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work="$(mktemp -d -t crowdscan-measure-XXXXXX)"
trap 'rm -rf "$work"' EXIT

echo "Building (Release)..." >&2
dotnet build src/Crowdscan.Desktop -c Release -v quiet -nologo >/dev/null
dotnet build bench/Crowdscan.Benchmarks -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Crowdscan.Desktop/bin/Release/net10.0/crowdscan.dll)
bench=(dotnet bench/Crowdscan.Benchmarks/bin/Release/net10.0/Crowdscan.Benchmarks.dll)
display=(xvfb-run -a -s "-screen 0 1280x1024x24")

# Reads "Maximum resident set size" (kB) from /usr/bin/time -v output, in MB.
peak_mb() { sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\).*/\1/p' "$1" | awk '{ printf "%.0f", $1 / 1024 }'; }
stat_field() { sed -n "s|.*$1.*|\\1|p" "$2" | head -n 1; }

# 1. Headless frame cost, busiest level, scanner dragged over the crowd.
if [ "$skip_benchmark" -eq 0 ]; then
  echo "1/6 headless frame benchmark (about two minutes)..." >&2
  ("${bench[@]}" --filter '*BusiestLevelFrameBenchmark*' --artifacts "$work/bdn" >"$work/bench.txt" 2>&1) || { cat "$work/bench.txt" >&2; exit 1; }
  # The summary table's Median and Allocated columns, found by their headers.
  bench_row="$(grep -E '^\| (Method|Frame) ' "$work/bench.txt" | tail -n 2 | awk -F'|' '
    NR == 1 { for (i = 2; i < NF; i++) { gsub(/ /, "", $i); column[$i] = i } }
    NR == 2 {
      # BenchmarkDotNet adds a Median column only when it differs from the mean.
      label = ("Median" in column) ? "median" : "mean"; m = $column[("Median" in column) ? "Median" : "Mean"]; a = $column["Allocated"]
      gsub(/^ +| +$/, "", m); gsub(/^ +| +$/, "", a); printf "%s %s per frame, %s allocated", label, m, a }')"
fi

# 2. The thirteen-win run: fresh data folder, bot, every ad filled, ten simulated minutes.
echo "2/6 thirteen-win headless run..." >&2
/usr/bin/time -v "${game[@]}" --headless --autoplay --seed 7 --ad-fill 1 --seconds 600 --stats --data-dir "$work/wins" --trace "$work/wins.jsonl" >"$work/wins.txt" 2>"$work/wins.time"
wins=$(grep -c '"action":"won"' "$work/wins.jsonl")
wins_wall=$(sed -n 's/.*Elapsed (wall clock) time (h:mm:ss or m:ss): \(.*\)/\1/p' "$work/wins.time")
thirteenth_rt=$(grep '"action":"won"' "$work/wins.jsonl" | sed -n '13s/.*"rt":\([0-9.]*\).*/\1/p')

# 4. Ten minutes of play without the trace: allocation and collections.
echo "4/6 ten minutes of play for allocation and collections..." >&2
/usr/bin/time -v "${game[@]}" --headless --autoplay --seed 7 --ad-fill 1 --seconds 600 --stats --data-dir "$work/alloc" >"$work/alloc.txt" 2>"$work/alloc.time"
alloc_median=$(stat_field 'allocated per frame median \([0-9]*\) B.*' "$work/alloc.txt")
alloc_p95=$(stat_field '95th percentile \([0-9]*\) B.*' "$work/alloc.txt")
gen2=$(stat_field 'gen2 \([0-9]*\).*' "$work/alloc.txt")
headless_median=$(stat_field 'frame time median \([0-9.]*\) ms.*' "$work/alloc.txt")
headless_peak=$(peak_mb "$work/alloc.time")

# 3. Window, busiest level, scanner active: tap play, then drag the scanner round the crowd for a minute.
echo "3/6 window frames per second under Xvfb (about 80 s)..." >&2
level=$("${game[@]}" prepare-save "$work/window")
{
  echo "5 tap @\"Tap To Play\""
  echo "20 press 270 430"
  for i in $(seq 1 600); do
    awk -v i="$i" 'BEGIN { printf "+0.1 move %.0f %.0f\n", 270 + 130 * cos(i / 8), 430 + 130 * sin(i / 8) }'
  done
  echo "+0.1 release"
} >"$work/scan.txt"
"${display[@]}" /usr/bin/time -v "${game[@]}" --uncapped --stats --ad-fill 0 --seconds 85 --data-dir "$work/window" --script "$work/scan.txt" >"$work/window.txt" 2>"$work/window.time"
window_fps=$(stat_field 'frame time median [0-9.]* ms (\([0-9.]*\) frames/s).*' "$work/window.txt")
window_median=$(stat_field 'frame time median \([0-9.]*\) ms.*' "$work/window.txt")
window_peak=$(peak_mb "$work/window.time")

# 5. Start-up: from the process start to the end of the first (splash) frame in a window.
echo "5/6 start-up to the first splash frame (five starts)..." >&2
starts=()
for i in 1 2 3 4 5; do
  "${display[@]}" "${game[@]}" --frames 1 --stats --data-dir "$work/start$i" >"$work/start$i.txt" 2>/dev/null
  starts+=("$(stat_field 'first frame done \([0-9]*\) ms.*' "$work/start$i.txt")")
done
startup=$(printf '%s\n' "${starts[@]}" | sort -n | sed -n '3p')

echo "6/6 done." >&2
cat <<REPORT

| Figure | Goal | Measured | Run |
|---|---|---|---|
| Headless frame, busiest level (definition $level), scanner active | <= 0.5 ms | ${bench_row:-skipped} | BenchmarkDotNet \`BusiestLevelFrameBenchmark\` |
| Headless frame, ten minutes of autoplay (median) | <= 0.5 ms | ${headless_median} ms | \`--headless --autoplay --seconds 600 --stats\` |
| Thirteen-win run (wins in 600 simulated s: $wins; 13th win at ${thirteenth_rt} s) | - | ${wins_wall} wall | \`--headless --autoplay --seed 7 --ad-fill 1 --seconds 600 --trace\` |
| Window, busiest level, scanner active | >= 60 frames/s | ${window_fps} frames/s (median frame ${window_median} ms) | \`xvfb-run ... --uncapped --stats --script\` |
| Allocation per frame during play | <= 1 KB median | median ${alloc_median} B, 95th percentile ${alloc_p95} B | \`--headless --autoplay --seconds 600 --stats\` |
| Gen-2 collections in ten minutes of play | 0 | ${gen2} | same run |
| Start-up to the first splash frame (median of 5) | < 1 s | ${startup} ms | \`xvfb-run ... --frames 1 --stats\` |
| Peak memory | < 300 MB | window ${window_peak} MB, headless ${headless_peak} MB | \`/usr/bin/time -v\` |
REPORT

#!/usr/bin/env bash
# The game's performance figures, each with the run that measures it:
#   1. headless frame cost of the busiest level with the scanner active (BenchmarkDotNet)
#   2. the thirteen-win run's wall time (headless autoplay, ads filled)
#   3. window frames per second under Xvfb, the heaviest level by drawn vertices (step 8), scanner active (--uncapped --stats)
#   4. allocation per frame and gen-2 collections over ten minutes of play (--stats)
#   5. start-up to the first splash frame in a window (--stats, median of five starts)
#   6. peak memory (/usr/bin/time -v) of the window run and of the ten-minute run
#   7. hitches: frames over 33 ms after the first splash frame in a window session of autoplay
#      (levels, shops, meta world; ads filled), three sessions on three cores each (--stats)
#   8. the heaviest frames of every level, by drawn vertices, with the game held to three cores
#      (uncapped), three bot sessions a level, run side by side on groups of three cores (the first
#      three the run may use, the next three, ...); the heaviest level found here is the one step 3 measures
# The groups of three are made of the cores this script may run on, so `taskset -c 6-14 tools/measure.sh`
# leaves cores 0-5 to other work.
# Usage: tools/measure.sh [--skip-benchmark]   (run from anywhere; needs the .NET SDK, xvfb-run and taskset)
# SESSION_SECONDS (default 240) sets the length of step 7's sessions, LEVEL_SECONDS (default 45)
# that of each of step 8's (48 levels on 15 cores: about 25 minutes).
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

# The cores this script may run on, one a line (from its affinity list, such as 0-2,6-14).
mapfile -t cpus < <(sed -n 's/^Cpus_allowed_list:[[:space:]]*//p' /proc/self/status | tr ',' '\n' \
  | awk -F- '{ for (c = $1; c <= ($2 == "" ? $1 : $2); c++) print c }')
cores=${#cpus[@]}
# The G-th group of three of those cores, as a taskset list; all of them when there are fewer than three.
core_group() {
  if [ "$cores" -lt 3 ]; then (IFS=,; echo "${cpus[*]}"); else echo "${cpus[$(($1 * 3))]},${cpus[$(($1 * 3 + 1))]},${cpus[$(($1 * 3 + 2))]}"; fi
}

# 1. Headless frame cost, busiest level, scanner dragged over the crowd.
if [ "$skip_benchmark" -eq 0 ]; then
  echo "1/8 headless frame benchmark (about two minutes)..." >&2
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
echo "2/8 thirteen-win headless run..." >&2
/usr/bin/time -v "${game[@]}" --headless --autoplay --seed 7 --ad-fill 1 --seconds 600 --stats --data-dir "$work/wins" --trace "$work/wins.jsonl" >"$work/wins.txt" 2>"$work/wins.time"
wins=$(grep -c '"action":"won"' "$work/wins.jsonl")
wins_wall=$(sed -n 's/.*Elapsed (wall clock) time (h:mm:ss or m:ss): \(.*\)/\1/p' "$work/wins.time")
thirteenth_rt=$(grep '"action":"won"' "$work/wins.jsonl" | sed -n '13s/.*"rt":\([0-9.]*\).*/\1/p')

# 4. Ten minutes of play without the trace: allocation and collections.
echo "4/8 ten minutes of play for allocation and collections..." >&2
/usr/bin/time -v "${game[@]}" --headless --autoplay --seed 7 --ad-fill 1 --seconds 600 --stats --data-dir "$work/alloc" >"$work/alloc.txt" 2>"$work/alloc.time"
alloc_median=$(stat_field 'allocated per frame median \([0-9]*\) B.*' "$work/alloc.txt")
alloc_p95=$(stat_field '95th percentile \([0-9]*\) B.*' "$work/alloc.txt")
gen2=$(stat_field 'gen2 \([0-9]*\).*' "$work/alloc.txt")
headless_median=$(stat_field 'frame time median \([0-9.]*\) ms.*' "$work/alloc.txt")
headless_peak=$(peak_mb "$work/alloc.time")

# 7. Hitches in three window sessions of autoplay from a fresh start, each held to three cores:
# side by side on three groups of three when the run may use nine or more, else one after another.
session_seconds="${SESSION_SECONDS:-240}"
echo "7/8 hitches in three window sessions of $session_seconds s..." >&2
hitch_session() { # SEED CORES
  taskset -c "$2" xvfb-run -a -n $((100 + $1 * 20)) -s "-screen 0 1280x1024x24" "${game[@]}" --autoplay --seed "$1" --ad-fill 1 --seconds "$session_seconds" --stats --data-dir "$work/hitch$1" >"$work/hitch$1.txt" 2>"$work/hitch$1.err" \
    || echo "hitch session $1: ended with status $? ($(tail -n 1 "$work/hitch$1.err"))" >&2
}
if [ "$cores" -ge 9 ]; then
  hitch_pids=()
  for i in 1 2 3; do hitch_session "$i" "$(core_group $((i - 1)))" & hitch_pids+=($!); done
  for pid in "${hitch_pids[@]}"; do wait "$pid"; done
else
  for i in 1 2 3; do hitch_session "$i" "$(core_group 0)"; done
fi
hitch_counts=()
for i in 1 2 3; do
  hitch_counts+=("$(stat_field 'hitches \([0-9]*\).*' "$work/hitch$i.txt")")
  sed -n 's/^stats: hitch \(.*\)/  session '"$i"': hitch \1/p' "$work/hitch$i.txt" >&2
done

# 8. The heaviest frames of each level, held to three cores, uncapped: the bot plays each level
# definition from a save that starts there, three times; --stats prints
# "heaviest in level definition D: V vertices; ... median M ms (F frames/s)".
level_seconds="${LEVEL_SECONDS:-45}"
level_count=$(ls content/levels/*.json | wc -l)
# The sessions run side by side, one a group of three cores (as many groups as the run's cores
# make), each game held to its group, so the step takes its sessions' time over the group count.
groups=$(( cores >= 3 ? cores / 3 : 1 ))
sessions=()
for d in $(seq 0 $((level_count - 1))); do
  for i in 1 2 3; do sessions+=("$d $i"); done
done
echo "8/8 heaviest frames on three cores: $level_count levels, three sessions of $level_seconds s each, $groups at a time..." >&2
heavy_group() {
  local g=$1 d i j
  local set
  set=$(core_group "$g")
  for ((j = g; j < ${#sessions[@]}; j += groups)); do
    read -r d i <<<"${sessions[$j]}"
    "${game[@]}" prepare-save "$work/heavy-$d-$i" "$d" >/dev/null
    # Each group looks for a free display from a number of its own, so groups starting together do not take the same one.
    # A session that fails is reported and left out; the others still count.
    taskset -c "$set" xvfb-run -a -n $((200 + g * 20)) -s "-screen 0 1280x1024x24" "${game[@]}" --autoplay --seed "$i" --ad-fill 0 --uncapped --seconds "$level_seconds" --stats --data-dir "$work/heavy-$d-$i" >"$work/heavy-$d-$i.txt" 2>"$work/heavy-$d-$i.err" \
      || echo "level definition $d, seed $i: the session ended with status $? ($(tail -n 1 "$work/heavy-$d-$i.err"))" >&2
  done
}
heavy_pids=()
for g in $(seq 0 $((groups - 1))); do
  heavy_group "$g" &
  heavy_pids+=($!)
done
for pid in "${heavy_pids[@]}"; do wait "$pid"; done
# Per level: the most vertices seen, and the lowest and highest frames per second of its heaviest frames over the sessions.
heaviest_table=$(cat "$work"/heavy-*.txt | sed -n 's/^stats: heaviest in level definition \([0-9]*\): \([0-9]*\) vertices; .*(\([0-9.]*\) frames\/s)$/\1 \2 \3/p' | awk '
  { if (!($1 in most) || $2 > most[$1]) most[$1] = $2
    if (!($1 in low) || $3 < low[$1]) low[$1] = $3
    if (!($1 in high) || $3 > high[$1]) high[$1] = $3 }
  END { for (d in most) printf "%d %d %s %s\n", d, most[d], low[d], high[d] }' | sort -k2,2nr)
heaviest_level=$(echo "$heaviest_table" | head -n 1 | awk '{ print $1 }')

# 3. Window, heaviest level by drawn vertices, scanner active: tap play, then drag the scanner round the crowd for a minute.
echo "3/8 window frames per second under Xvfb (about 80 s)..." >&2
level=$("${game[@]}" prepare-save "$work/window" ${heaviest_level:+"$heaviest_level"})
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
echo "5/8 start-up to the first splash frame (five starts)..." >&2
starts=()
for i in 1 2 3 4 5; do
  "${display[@]}" "${game[@]}" --frames 1 --stats --data-dir "$work/start$i" >"$work/start$i.txt" 2>/dev/null
  starts+=("$(stat_field 'first frame done \([0-9]*\) ms.*' "$work/start$i.txt")")
done
startup=$(printf '%s\n' "${starts[@]}" | sort -n | sed -n '3p')

echo "done." >&2
cat <<REPORT

| Figure | Goal | Measured | Run |
|---|---|---|---|
| Headless frame, busiest level by head count, scanner active | <= 0.5 ms | ${bench_row:-skipped} | BenchmarkDotNet \`BusiestLevelFrameBenchmark\` |
| Headless frame, ten minutes of autoplay (median) | <= 0.5 ms | ${headless_median} ms | \`--headless --autoplay --seconds 600 --stats\` |
| Thirteen-win run (wins in 600 simulated s: $wins; 13th win at ${thirteenth_rt} s) | - | ${wins_wall} wall | \`--headless --autoplay --seed 7 --ad-fill 1 --seconds 600 --trace\` |
| Window, heaviest level by drawn vertices, scanner active | >= 60 frames/s | ${window_fps} frames/s (median frame ${window_median} ms) | \`xvfb-run ... --uncapped --stats --script\` |
| Allocation per frame during play | <= 1 KB median | median ${alloc_median} B, 95th percentile ${alloc_p95} B | \`--headless --autoplay --seconds 600 --stats\` |
| Gen-2 collections in ten minutes of play | 0 | ${gen2} | same run |
| Start-up to the first splash frame (median of 5) | < 1 s | ${startup} ms | \`xvfb-run ... --frames 1 --stats\` |
| Peak memory | < 300 MB | window ${window_peak} MB, headless ${headless_peak} MB | \`/usr/bin/time -v\` |
| Hitches (frames over 33 ms after the first splash frame), three $session_seconds s window sessions of autoplay | 0 | $(IFS=,; echo "${hitch_counts[*]}") | \`xvfb-run ... --autoplay --ad-fill 1 --seconds $session_seconds --stats\` |

Heaviest frame of each level (most drawn vertices over three sessions of the bot playing it from a save that starts there; frames per second of its 15 heaviest frames, lowest to highest of the sessions), the game held to a group of three cores (\`taskset -c\` with three of the run's cores each, side by side; \`xvfb-run ... --autoplay --ad-fill 0 --uncapped --seconds $level_seconds --stats\`); the window run above measured definition $level:

| Level definition | Vertices | Frames/s on three cores |
|---|---|---|
$(echo "$heaviest_table" | awk 'NF == 4 { printf "| %d | %d | %s to %s |\n", $1, $2, $3, $4 }')
REPORT

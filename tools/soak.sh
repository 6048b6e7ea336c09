#!/usr/bin/env bash
# The long soak: the bot plays with mistakes, ads fail to fill, load slowly and fail to show, and
# the network drops out every 45 s. Passes when the game exits normally, its log holds no error or
# warning, the save loads, and memory stays flat (the median resident size of the last quarter of
# the run is within 15 % of the second quarter's).
#
# Usage: tools/soak.sh [--window] [MINUTES]
#   default: about ten minutes of wall time headless, which is more than a week of play on the
#   fixed step (measured here: about 1,900 simulated seconds per second of wall time);
#   --window: MINUTES (ten unless given) of real time in a window under Xvfb, drawing every frame.
# The headless length comes from the pace of two calibration runs of different lengths: start-up and
# building each level's people the first time cost the same in both, so the difference between
# them is the soak's own pace. One run alone counted that fixed cost as pace, and a ten-minute soak
# it sized took under seven.
# The wall time the soak really took is printed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."

window=0
if [ "${1:-}" = "--window" ]; then window=1; shift; fi
minutes="${1:-10}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/Crowdscan.Desktop -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Crowdscan.Desktop/bin/Release/net10.0/crowdscan.dll)
trouble=(--autoplay-mistakes --seed 11 --ad-fill 0.7 --ad-latency 2 --ad-fail 0.2 --offline-every 45 --stats)
work="$(mktemp -d -t crowdscan-soak-XXXXXX)"
echo "soak: data folder $work" >&2

if [ "$window" -eq 1 ]; then
  seconds=$((minutes * 60))
  command=(xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" "${trouble[@]}" --seconds "$seconds" --data-dir "$work/data")
else
  # Simulated seconds that take about MINUTES of wall time on this machine, from calibration runs
  # of 10,000 and 50,000 simulated seconds (about half a minute of wall time together here).
  calibrate() {
    local start
    start=$(date +%s.%N)
    "${game[@]}" --headless "${trouble[@]}" --seconds "$1" --data-dir "$work/calibration-$1" >/dev/null
    awk -v start="$start" -v now="$(date +%s.%N)" 'BEGIN { print now - start }'
  }
  short=$(calibrate 10000)
  long=$(calibrate 50000)
  seconds=$(awk -v short="$short" -v long="$long" -v minutes="$minutes" 'BEGIN {
    pace = long > short ? 40000 / (long - short) : 50000 / long
    printf "%d", pace * minutes * 60 }')
  echo "soak: $minutes min of wall time is about $seconds simulated seconds here" >&2
  command=("${game[@]}" --headless "${trouble[@]}" --seconds "$seconds" --data-dir "$work/data")
fi

soak_start=$(date +%s)
"${command[@]}" >"$work/output.txt" 2>&1 &
pid=$!
samples="$work/rss.txt"
: >"$samples"
# Follow the game process itself (under xvfb-run it is a grandchild).
while kill -0 "$pid" 2>/dev/null; do
  game_pid=$(pgrep -f -n -- "crowdscan.dll.*$work/data" || true)
  if [ -n "$game_pid" ]; then
    awk '/VmRSS/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null >>"$samples" || true
  fi
  sleep 5
done
wait "$pid" && status=0 || status=$?
echo "soak: the run took $(( ($(date +%s) - soak_start) / 60 )) min $(( ($(date +%s) - soak_start) % 60 )) s of wall time" >&2

failures=0
if [ "$status" -ne 0 ]; then echo "soak: the game exited with $status" >&2; failures=1; fi
if grep -E '^[0-9-]+ [0-9:.]+ (error|warning) ' "$work/data/crowdscan.log" >&2; then
  echo "soak: the log above holds errors or warnings" >&2; failures=1
fi
if grep -q 'The game stopped' "$work/output.txt"; then echo "soak: the game stopped on an exception" >&2; failures=1; fi

count=$(wc -l <"$samples")
if [ "$count" -ge 8 ]; then
  quarter=$((count / 4))
  early=$(sed -n "$((quarter + 1)),$((2 * quarter))p" "$samples" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }')
  late=$(tail -n "$quarter" "$samples" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }')
  echo "soak: resident memory, median of the second quarter $((early / 1024)) MB, of the last quarter $((late / 1024)) MB ($count samples)" >&2
  if [ "$late" -gt $((early * 115 / 100)) ]; then echo "soak: memory grew" >&2; failures=1; fi
else
  echo "soak: too few memory samples ($count) to judge" >&2; failures=1
fi

grep '^stats:' "$work/output.txt" >&2 || true
grep -c 'Network switched off' "$work/data/crowdscan.log" | sed 's/^/soak: network drop-outs: /' >&2
if [ "$failures" -eq 0 ]; then
  echo "soak: passed" >&2
  rm -rf "$work"
else
  echo "soak: FAILED; the run's files are in $work" >&2
  exit 1
fi

#!/usr/bin/env bash
# Records what the game sounds like: a window run of the bot (--autoplay) played into a PulseAudio
# null sink of its own and recorded from the sink's monitor, then measured with sox.
# Two runs of SECONDS each: one as a player hears it, for the music's level; one with the music
# switched off in the settings, so each effect's peak is measured on its own. The effects are found
# in the recording by the run's trace.
# Usage: tools/record-audio.sh [SECONDS [OUTPUT_FOLDER]]   (default 32 s; needs the .NET SDK, xvfb-run,
#   pulseaudio, pulseaudio-utils and sox). The recordings are kept in OUTPUT_FOLDER when one is given.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-32}"
keep="${2:-}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for tool in pulseaudio pactl parec sox xvfb-run; do
  command -v "$tool" >/dev/null || { echo "record-audio: $tool is needed" >&2; exit 1; }
done

dotnet build src/Crowdscan.Desktop -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Crowdscan.Desktop/bin/Release/net10.0/crowdscan.dll)
work="$(mktemp -d -t crowdscan-audio-XXXXXX)"

# A sound server of this run's own (its own runtime folder), so nothing else on the machine is heard or disturbed.
export XDG_RUNTIME_DIR="$work/runtime" PULSE_RUNTIME_PATH="$work/runtime/pulse"
mkdir -m 700 -p "$XDG_RUNTIME_DIR"
cleanup() {
  pulseaudio --kill 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
pulseaudio -D -n --exit-idle-time=-1 --log-target=file:"$work/pulse.log" \
  --load=module-native-protocol-unix --load="module-null-sink sink_name=record rate=44100 channels=2"
for _ in $(seq 1 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink record

# One window run of the bot in DIR, recorded into DIR/rec.wav; the trace goes to DIR/trace.jsonl.
record() { # DIR
  local dir="$1"
  parec -d record.monitor --format=s16le --rate=44100 --channels=2 >"$dir/rec.raw" &
  local recorder=$!
  sleep 0.5
  xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --data-dir "$dir" --autoplay --seed 7 --ad-fill 0 \
    --seconds "$seconds" --trace "$dir/trace.jsonl" >/dev/null 2>&1
  sleep 0.5
  kill "$recorder"
  wait "$recorder" 2>/dev/null || true
  sox -t raw -r 44100 -e signed -b 16 -c 2 "$dir/rec.raw" "$dir/rec.wav"
  rm -f "$dir/rec.raw"
}

# Seconds from the recording's start to where it first rises above -40 dBFS.
first_sound() { # WAV
  sox "$1" -t raw -r 1000 -e floating-point -b 32 -c 1 - 2>/dev/null |
    od -An -v -f -w4 | awk 'found == 0 && ($1 > 0.01 || $1 < -0.01) { printf "%.3f\n", (NR - 1) / 1000; found = 1 }'
}

# The real times (rt) of the trace's sound lines for CLIP.
times_of() { # TRACE CLIP
  grep -E "\"ev\":\"sound\".*\"clip\":\"$2\"" "$1" | grep '"source"' | sed -n 's/.*"rt":\([0-9.]*\).*/\1/p'
}

db() { awk -v x="$1" 'BEGIN { if (x <= 0) print "-inf"; else printf "%.1f", 20 * log(x) / log(10) }'; }

# The player's mix: music on.
heard="$work/heard"; mkdir -p "$heard"; printf consent >"$heard/consent.txt"
record "$heard"

# The effects alone: the same data folder state with the music switched off in the settings.
quiet="$work/quiet"; mkdir -p "$quiet"; printf consent >"$quiet/consent.txt"
printf '5 tap @"Settings Button"\n+0.5 tap @"Music Switch"\n+0.5 tap @"Settings Close Button"\n' >"$work/music-off.txt"
"${game[@]}" --headless --ad-fill 0 --data-dir "$quiet" --script "$work/music-off.txt" >/dev/null 2>&1
record "$quiet"

# Where the quiet run's trace starts in its recording: its first sound is the first effect traced.
first_rt=$(grep -m 1 -E '"ev":"sound".*"source"' "$quiet/trace.jsonl" | sed -n 's/.*"rt":\([0-9.]*\).*/\1/p')
onset=$(first_sound "$quiet/rec.wav")
offset=$(awk -v a="$onset" -v b="$first_rt" 'BEGIN { printf "%.3f", a - b }')

# The music: the RMS of the heard run from the first tune on (the effects are a small share of it).
tune_rt=$(grep -m 1 -E '"ev":"sound".*"clip":"music-' "$heard/trace.jsonl" | sed -n 's/.*"rt":\([0-9.]*\).*/\1/p')
music_rms=$(sox "$heard/rec.wav" -n trim "$(awk -v t="$tune_rt" -v o="$offset" 'BEGIN { printf "%.3f", t + o }')" stat 2>&1 | awk '/RMS +amplitude/ { print $3 }')
whole_peak=$(sox "$heard/rec.wav" -n stat 2>&1 | awk '/Maximum amplitude/ { print $3 }')
echo "music (and ambience) RMS: $(db "$music_rms") dBFS ($music_rms); loudest sample of the whole mix: $whole_peak ($(db "$whole_peak") dBFS)"

# Each effect's loudest moment in the quiet run, over every time it played.
for clip in click zap win switch pop coin; do
  peak=0
  count=0
  for rt in $(times_of "$quiet/trace.jsonl" "$clip"); do
    from=$(awk -v t="$rt" -v o="$offset" 'BEGIN { s = t + o - 0.05; printf "%.3f", s < 0 ? 0 : s }')
    p=$(sox "$quiet/rec.wav" -n trim "$from" 0.5 stat 2>&1 | awk '/Maximum amplitude/ { print $3 }')
    peak=$(awk -v a="$peak" -v b="${p:-0}" 'BEGIN { print (b > a ? b : a) }')
    count=$((count + 1))
  done
  [ "$count" -gt 0 ] && echo "$clip peak: $peak ($(db "$peak") dBFS) over $count plays"
done

if [ -n "$keep" ]; then
  mkdir -p "$keep"
  cp "$heard/rec.wav" "$keep/heard.wav"
  cp "$quiet/rec.wav" "$keep/effects.wav"
fi

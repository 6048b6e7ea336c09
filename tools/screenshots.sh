#!/usr/bin/env bash
# Makes the README's screenshots from the game itself, in a 540 x 960 window under Xvfb, into
# docs/screenshots/. Each picture comes from its own run: a fresh or prepared data folder, the bot or
# a short input script, and a screenshot at a moment. Moments tied to a game event are found first
# in a headless run with the same options (the trace says when the event happens), then taken in
# the window at that time plus an offset.
# Usage: tools/screenshots.sh [OUTPUT_FOLDER]   (needs the .NET SDK and xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/Crowdscan.Desktop -c Release -v quiet -nologo >/dev/null
dotnet build bench/Crowdscan.Benchmarks -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Crowdscan.Desktop/bin/Release/net10.0/crowdscan.dll)
prepare=(dotnet bench/Crowdscan.Benchmarks/bin/Release/net10.0/Crowdscan.Benchmarks.dll prepare-save)
work="$(mktemp -d -t crowdscan-shots-XXXXXX)"
trap 'rm -rf "$work"' EXIT

# A fresh data folder, or one prepared to start in level N (tutorial done, consent given).
folder() { # NAME [LEVEL]
  local dir="$work/$1-$RANDOM"
  if [ -n "${2:-}" ]; then "${prepare[@]}" "$dir" "$2" >/dev/null; else mkdir -p "$dir"; fi
  echo "$dir"
}

# The real time of the first trace line matching PATTERN in a headless run of the same game, plus OFFSET.
moment() { # PATTERN OFFSET LEVEL ARGS...
  local pattern="$1" offset="$2" level="$3"; shift 3
  local dir; dir=$(folder probe "$level")
  "${game[@]}" --headless --seconds 400 --data-dir "$dir" --trace "$dir/trace.jsonl" "$@" >/dev/null
  local rt; rt=$(grep -m 1 -E "$pattern" "$dir/trace.jsonl" | sed -n 's/.*"rt":\([0-9.]*\).*/\1/p')
  [ -n "$rt" ] || { echo "screenshots: no '$pattern' in the probe run" >&2; exit 1; }
  awk -v rt="$rt" -v offset="$offset" 'BEGIN { printf "%.2f", rt + offset }'
}

# One window run that saves FILE at AT seconds.
shot() { # FILE AT LEVEL ARGS...
  local file="$1" at="$2" level="$3"; shift 3
  local dir; dir=$(folder window "$level")
  local end; end=$(awk -v at="$at" 'BEGIN { printf "%.2f", at + 0.5 }')
  xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --data-dir "$dir" --seconds "$end" --screenshot-at "$at=$out/$file" "$@" >/dev/null 2>&1
  [ -s "$out/$file" ] || { echo "screenshots: $file was not written" >&2; exit 1; }
  echo "$out/$file"
}

# Scripts: the scanner circling the crowd; a shot at an innocent; a look into both shops.
{
  echo '5 tap @"Tap To Play"'
  echo '20 press 270 430'
  for i in $(seq 1 60); do awk -v i="$i" 'BEGIN { printf "+0.05 move %.0f %.0f\n", 270 + 110 * cos(i / 10), 430 + 60 * sin(i / 10) }'; done
} >"$work/scan.txt"
printf '5 tap @"Tap To Play"\n9 tap @"Switch Tool Button"\n10.5 tap @"a-2"\n' >"$work/fail.txt"
printf '5 tap @"Weapon Button"\n' >"$work/weapons.txt"
printf '5 tap @"Scanner Button"\n' >"$work/scanners.txt"
busiest=$("${prepare[@]}" "$work/busiest")

shot 01-splash.png 2 "" --ad-fill 0
shot 02-first-launch.png 6 "" --ad-fill 0
shot 03-menu.png 6 3 --ad-fill 0
shot 04-scanner.png 22.5 "$busiest" --ad-fill 0 --script "$work/scan.txt"
shot 05-shot.png "$(moment '"ev":"kill"' 0.05 "" --autoplay --seed 7)" "" --autoplay --seed 7
shot 06-win.png "$(moment '"action":"won"' 2.5 "" --autoplay --seed 7)" "" --autoplay --seed 7
shot 07-fail.png 16 1 --ad-fill 0 --script "$work/fail.txt"
shot 08-weapon-shop.png 7 3 --ad-fill 0 --script "$work/weapons.txt"
shot 09-scanner-shop.png 7 3 --ad-fill 0 --script "$work/scanners.txt"
shot 10-new-item.png "$(moment '"placement":"complete_item_unlock_' -0.4 1 --autoplay --seed 7)" 1 --autoplay --seed 7
shot 11-meta-build.png "$(moment '"panel":"Meta","action":"show"' 2.5 2 --autoplay --seed 7)" 2 --autoplay --seed 7
shot 12-mini-worlds.png "$(moment '"panel":"MiniWorlds","action":"show"' 2.2 5 --autoplay --seed 7)" 5 --autoplay --seed 7

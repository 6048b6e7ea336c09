#!/usr/bin/env bash
# Makes the README's screenshots from the game itself, in a 540 x 960 window under Xvfb, into
# docs/screenshots/. Each picture comes from its own run: a fresh or prepared data folder, the bot or
# a short input script, and a screenshot at a fixed time or at a game event (found in the run's trace).
# Usage: tools/screenshots.sh [OUTPUT_FOLDER [NAME_PATTERN]]   (needs the .NET SDK and xvfb-run)
#   NAME_PATTERN (a shell pattern such as '1*') remakes only the pictures whose file names match.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
only="${2:-*}"
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/Crowdscan.Desktop -c Release -v quiet -nologo >/dev/null
game=(dotnet src/Crowdscan.Desktop/bin/Release/net10.0/crowdscan.dll)
prepare=("${game[@]}" prepare-save)
work="$(mktemp -d -t crowdscan-shots-XXXXXX)"
trap 'rm -rf "$work"' EXIT

# A first launch's data folder (the consent form already answered, so it does not cover the
# picture), or one prepared to start in level N (tutorial done too).
folder() { # NAME [LEVEL]
  local dir="$work/$1-$RANDOM"
  if [ -n "${2:-}" ]; then "${prepare[@]}" "$dir" "$2" >/dev/null; else mkdir -p "$dir" && printf consent >"$dir/consent.txt"; fi
  echo "$dir"
}

# The real time of the first trace line matching PATTERN in TRACE, plus OFFSET.
event_time() { # TRACE PATTERN OFFSET
  local rt; rt=$(grep -m 1 -E "$2" "$1" | sed -n 's/.*"rt":\([0-9.]*\).*/\1/p')
  [ -n "$rt" ] && awk -v rt="$rt" -v offset="$3" 'BEGIN { printf "%.2f", rt + offset }'
}

# One window run that saves FILE at AT seconds.
shot() { # FILE AT LEVEL ARGS...
  local file="$1" at="$2" level="$3"; shift 3
  # shellcheck disable=SC2254
  case "$file" in $only) ;; *) return 0 ;; esac
  local dir; dir=$(folder window "$level")
  local end; end=$(awk -v at="$at" 'BEGIN { printf "%.2f", at + 0.5 }')
  xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --data-dir "$dir" --seconds "$end" --screenshot-at "$at=$out/$file" "$@" >/dev/null 2>&1
  [ -s "$out/$file" ] || { echo "screenshots: $file was not written" >&2; exit 1; }
  echo "$out/$file"
}

# A window run that saves FILE when the event PATTERN has happened OFFSET seconds ago. A headless run
# with the same options says roughly when; the window run takes a picture every quarter second around
# then and keeps the one its own trace puts at the event, since a loaded machine can shift the moment.
shot_at_event() { # FILE PATTERN OFFSET LEVEL ARGS...
  local file="$1" pattern="$2" offset="$3" level="$4"; shift 4
  # shellcheck disable=SC2254
  case "$file" in $only) ;; *) return 0 ;; esac
  local probe; probe=$(folder probe "$level")
  "${game[@]}" --headless --seconds 400 --data-dir "$probe" --trace "$probe/trace.jsonl" "$@" >/dev/null 2>&1
  local guess; guess=$(event_time "$probe/trace.jsonl" "$pattern" "$offset") || { echo "screenshots: no '$pattern' headless" >&2; exit 1; }
  local dir; dir=$(folder window "$level")
  local candidates=() at
  for at in $(awk -v g="$guess" 'BEGIN { for (t = (g > 6 ? g - 6 : 0.25); t <= g + 10; t += 0.25) printf "%.2f\n", t }'); do
    candidates+=(--screenshot-at "$at=$dir/at-$at.png")
  done
  local end; end=$(awk -v g="$guess" 'BEGIN { printf "%.2f", g + 10.5 }')
  xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --data-dir "$dir" --trace "$dir/trace.jsonl" --seconds "$end" "${candidates[@]}" "$@" >/dev/null 2>&1
  local wanted; wanted=$(event_time "$dir/trace.jsonl" "$pattern" "$offset") || { echo "screenshots: no '$pattern' in the window run for $file" >&2; exit 1; }
  local best; best=$(ls "$dir"/at-*.png | sed 's/.*at-\([0-9.]*\)\.png/\1/' | sort -n | awk -v w="$wanted" '$1 >= w { print; exit }')
  [ -n "$best" ] || { echo "screenshots: the window run for $file ended before its moment" >&2; exit 1; }
  cp "$dir/at-$best.png" "$out/$file"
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
printf '5 tap @"Settings Button"\n' >"$work/settings.txt"
printf '5 tap @"Tap To Play"\n9 press 330 380\n' >"$work/night-scan.txt"
busiest=$("${prepare[@]}" "$work/busiest")

# Each zone of the meta world at its start and finished, browsed from the menu. A finished zone hands
# over to the next, so its picture steps back to it; the last zone stays.
printf '5 tap @"Bases Button"\n' >"$work/zone-start.txt"
printf '5 tap @"Bases Button"\n6.5 tap @"Previous Zone"\n' >"$work/zone-back.txt"
zones=("Old Town:3" "Green Park:4" "River Bridge:3" "Harbour:5" "Sunny Beach:4" "Snow Village:4" "Market Square:5" "Fairground:3")
zone_shot() { # FILE ZONE_INDEX start|finished
  local file="$1" k="$2" keys=(CurrentZone="$2") script="$work/zone-start.txt"
  # shellcheck disable=SC2254
  case "$file" in $only) ;; *) return 0 ;; esac
  if [ "$3" = finished ]; then
    for j in $(seq 0 "$k"); do keys+=("ZoneProgress_${zones[$j]%%:*}=${zones[$j]##*:}.0" "CurrentStructure_${zones[$j]%%:*}=$((${zones[$j]##*:} - 1))"); done
    [ "$k" -lt $((${#zones[@]} - 1)) ] && script="$work/zone-back.txt"
  fi
  local dir="$work/zone-$RANDOM"
  "${prepare[@]}" "$dir" 3 "${keys[@]}" >/dev/null
  xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" --data-dir "$dir" --seconds 9 --ad-fill 0 --script "$script" --screenshot-at "8.5=$out/$file" >/dev/null 2>&1
  [ -s "$out/$file" ] || { echo "screenshots: $file was not written" >&2; exit 1; }
  echo "$out/$file"
}

shot 01-splash.png 2 "" --ad-fill 0
shot 02-first-launch.png 6 "" --ad-fill 0
shot 03-menu.png 6 3 --ad-fill 0
shot 04-scanner.png 22.5 "$busiest" --ad-fill 0 --script "$work/scan.txt"
shot_at_event 05-shot.png '"ev":"kill"' 0.2 "" --autoplay --seed 7
shot_at_event 06-win.png '"action":"won"' 2.5 "" --autoplay --seed 7 --ad-fill 0
shot 07-fail.png 16 1 --ad-fill 0 --script "$work/fail.txt"
shot 08-weapon-shop.png 7 3 --ad-fill 0 --script "$work/weapons.txt"
shot 09-scanner-shop.png 7 3 --ad-fill 0 --script "$work/scanners.txt"
shot_at_event 10-new-item.png '"action":"get item"' 0.3 1 --autoplay --seed 7 --ad-fill 0
shot_at_event 11-meta-build.png '"panel":"Meta","action":"show"' 2.5 2 --autoplay --seed 7
shot_at_event 12-mini-worlds.png '"panel":"MiniWorlds","action":"show"' 2.2 5 --autoplay --seed 7 --ad-fill 0
shot 13-settings.png 6 3 --ad-fill 0 --script "$work/settings.txt"
shot 14-menu-english.png 6 3 --ad-fill 0 --lang en
shot night-scanner.png 10.5 10 --ad-fill 0 --script "$work/night-scan.txt"
for k in 0 1 2 3 4 5 6 7; do
  zone_shot "zone-$((k + 1))-start.png" "$k" start
  zone_shot "zone-$((k + 1))-finished.png" "$k" finished
done
# One level of each newer place, scanner over its first crowd: by catalogue index.
shot place-beach.png 22.5 12 --ad-fill 0 --script "$work/scan.txt"
shot place-snow.png 22.5 13 --ad-fill 0 --script "$work/scan.txt"
shot place-mall.png 22.5 15 --ad-fill 0 --script "$work/scan.txt"
shot place-harbour.png 22.5 20 --ad-fill 0 --script "$work/scan.txt"

#!/usr/bin/env bash
# Makes a package a player can run without building the game or installing .NET: one self-contained
# program (the runtime and the game in a single file), the window library beside it, the content
# and the font, the icon the game paints, and on Linux a desktop entry, in one archive under dist/.
#
#   tools/package.sh linux-x64    -> dist/crowdscan-linux-x64.tar.gz
#   tools/package.sh win-x64      -> dist/crowdscan-win-x64.zip   (needs zip)
set -euo pipefail
cd "$(dirname "$0")/.."

rid="${1:-}"
case "$rid" in
  linux-x64) archive="dist/crowdscan-$rid.tar.gz" ;;
  win-x64) archive="dist/crowdscan-$rid.zip"
    command -v zip >/dev/null || { echo "package.sh: the Windows archive needs zip (apt-get install zip)" >&2; exit 2; } ;;
  *) echo "usage: tools/package.sh linux-x64|win-x64" >&2; exit 2 ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
stage="$work/crowdscan"

# Single file, but the window library stays a file beside the program: extracting it at start would
# need a writable extraction folder on the player's machine. No build servers are left running, so
# whatever started this script sees it end.
publish=(dotnet publish src/Crowdscan.Desktop/Crowdscan.Desktop.csproj -c Release -r "$rid" --self-contained
  -p:PublishSingleFile=true -p:DebugType=none -o "$stage" --disable-build-servers -v quiet -nologo)

# The game paints its own icon, with a build for this machine...
paint() { dotnet run --project src/Crowdscan.Desktop -c Release --disable-build-servers -v quiet -- --icon "$1"; }

if [ "$rid" = win-x64 ]; then
  # ...before the Windows program is made, as the compiler puts the .ico inside it.
  paint "$work/crowdscan.ico"
  "${publish[@]}" -p:ApplicationIcon="$work/crowdscan.ico"
  paint "$stage/crowdscan.png"
elif [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ]; then
  # ...or, here, with the packaged program itself, which also shows that it starts.
  "${publish[@]}"
  "$stage/crowdscan" --icon "$stage/crowdscan.png"
else
  "${publish[@]}"
  paint "$stage/crowdscan.png"
fi

if [ "$rid" = linux-x64 ]; then
  cat > "$stage/crowdscan.desktop" <<'ENTRY'
[Desktop Entry]
Type=Application
Name=Crowdscan
Comment=Scan the crowd for disguised invaders and shoot them, one finger at a time
Exec=crowdscan
TryExec=crowdscan
Icon=crowdscan
Terminal=false
Categories=Game;ActionGame;
ENTRY
fi

mkdir -p dist
rm -f "$archive"
if [ "$rid" = linux-x64 ]; then
  tar -czf "$archive" -C "$work" crowdscan
else
  (cd "$work" && zip -qr - crowdscan) > "$archive"
fi
echo "$archive"

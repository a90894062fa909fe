#!/usr/bin/env bash
# Times the first main-screen frame of the game against a bare raylib window's first frame, side by side.
# usage: tools/startup-times.sh [RUNS] [DLL]   (DLL defaults to the Debug build of the desktop project)
# Each game run starts on a fresh preferences file; the picture cache is cleared before the first ("cold") run only.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-3}
dll=${2:-$root/src/TumblePaint.Desktop/bin/Debug/net10.0/TumblePaint.Desktop.dll}
cache=${XDG_CACHE_HOME:-$HOME/.cache}/tumblepaint
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
xvfb() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }
ms() { grep -o 'after [0-9]* ms' | grep -o '[0-9]*'; }

rm -rf "$cache"
for i in $(seq 1 "$runs"); do
  bare=$(xvfb dotnet "$dll" --bare-window 2>/dev/null | ms)
  game=$(xvfb dotnet "$dll" --prefs "$work/p$i.json" --screen main --frames 1 2>/dev/null | ms)
  kind=warm
  [ "$i" = 1 ] && kind=cold
  echo "run $i ($kind picture cache): bare window ${bare} ms, game main screen ${game} ms, ratio $(awk "BEGIN{printf \"%.2f\", $game/$bare}")"
done

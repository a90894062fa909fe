#!/usr/bin/env bash
# Builds the downloadable game: for each platform a self-contained folder (no .NET needed on the player's machine)
# and its archive, tumblepaint-VERSION-linux-x64.tar.gz and tumblepaint-VERSION-win-x64.zip, in OUT (default dist/).
# The Linux build is started once under Xvfb to draw the pictures a first start would draw; they ship in cache/ beside
# the game, keyed to this build. The Linux archive also holds the menu entry, the icons and install.sh.
# usage: tools/release.sh [--out DIR] [--rid RID]... [--check] [--times N]
#   --check   only list what the archives in OUT hold and check that each has its game, native library and content
#   --times N unpack the Linux archive in OUT and time N starts of each kind under Xvfb, as tools/startup-times.sh does:
#             a first start (fresh home, preferences and cache folders), the same with the GL driver's own shader
#             cache kept from an earlier run (the game's first start on a machine that has run any GL program), a
#             warm start and the bare window
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/dist
rids=()
check=0
times=0
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=$2; shift 2 ;;
    --rid) rids+=("$2"); shift 2 ;;
    --check) check=1; shift ;;
    --times) times=$2; shift 2 ;;
    -h|--help) sed -n 's/^# \{0,1\}//p' "$0" | sed -n '1,10p'; exit 0 ;;
    *) echo "unknown argument $1" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)
mkdir -p "$out"
out=$(cd "$out" && pwd)
project=$root/src/TumblePaint.Desktop/TumblePaint.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# What a player needs in each archive: the game program, raylib's native library and the levels.
needs() {
  case $1 in
    linux-*) echo "TumblePaint.Desktop libraylib.so content/levels/ cache/ share/tumblepaint.desktop.in share/icons/256.png install.sh uninstall.sh" ;;
    win-*) echo "TumblePaint.Desktop.exe raylib.dll content/levels/ cache/" ;;
    osx-*) echo "TumblePaint.Desktop libraylib.dylib content/levels/" ;;
  esac
}
archive_of() { case $1 in win-*) echo "$out/tumblepaint-$version-$1.zip" ;; *) echo "$out/tumblepaint-$version-$1.tar.gz" ;; esac; }
listing() { case $1 in *.zip) unzip -Z1 "$1" ;; *) tar tzf "$1" ;; esac; }

check_archive() {
  local rid=$1 file
  file=$(archive_of "$rid")
  [ -f "$file" ] || { echo "missing $file" >&2; return 1; }
  local names top=tumblepaint-$version-$rid/ bad=0
  names=$(listing "$file")
  for need in $(needs "$rid"); do
    grep -qxF "$top$need" <<<"$names" || grep -q "^$top$need" <<<"$names" || { echo "$file lacks $need" >&2; bad=1; }
  done
  echo "$(basename "$file"): $(du -h "$file" | cut -f1), $(wc -l <<<"$names") entries"
  return $bad
}

if [ "$times" != 0 ]; then
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  tar -C "$work" -xzf "$(archive_of linux-x64)"
  game=$work/tumblepaint-$version-linux-x64/TumblePaint.Desktop
  ms() { grep -o 'after [0-9]* ms' | grep -o '[0-9]*'; }
  # A player's machine has no .NET: no dotnet on PATH and no DOTNET_ROOT.
  start() { env -u DOTNET_ROOT PATH=/usr/bin:/bin HOME="$1" XDG_CACHE_HOME="$1/cache" XDG_CONFIG_HOME="$1/config" ${MESA_SHADER_CACHE_DIR:+MESA_SHADER_CACHE_DIR=$MESA_SHADER_CACHE_DIR} \
    xvfb-run -a -s "-screen 0 1280x1024x24" "$game" "${@:2}" 2>/dev/null | ms; }
  mkdir -p "$work/warm" "$work/gl"
  start "$work/warm" --frames 1 --screen main >/dev/null
  MESA_SHADER_CACHE_DIR=$work/gl start "$work/warm" --frames 1 --screen main >/dev/null
  x() { awk "BEGIN{printf \"%.2f\", $1/$2}"; }
  for i in $(seq 1 "$times"); do
    mkdir -p "$work/first$i" "$work/fresh$i"
    bare=$(start "$work/first$i" --bare-window)
    first=$(start "$work/first$i" --screen main --frames 1)
    gl=$(MESA_SHADER_CACHE_DIR=$work/gl start "$work/fresh$i" --screen main --frames 1)
    warm=$(start "$work/warm" --screen main --frames 1)
    echo "run $i: bare window ${bare} ms, first start ${first} ms ($(x "$first" "$bare") x), first with the GL shader cache kept ${gl} ms ($(x "$gl" "$bare") x), warm start ${warm} ms ($(x "$warm" "$bare") x)"
  done
  exit 0
fi

if [ $check = 1 ]; then
  status=0
  for rid in "${rids[@]}"; do check_archive "$rid" || status=1; done
  exit $status
fi

stage=$out/stage
rm -rf "$stage"
mkdir -p "$stage"
trap 'rm -rf "$stage"' EXIT
cache=""
for rid in "${rids[@]}"; do
  name=tumblepaint-$version-$rid
  dir=$stage/$name
  echo "publishing $name"
  # No debug symbols: they double the download and a player's crash log names the methods anyway.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -p:DebugType=none -p:DebugSymbols=false -o "$dir" -v quiet -nologo >"$stage/$rid.log" 2>&1 \
    || { cat "$stage/$rid.log" >&2; echo "dotnet publish for $rid failed" >&2; exit 1; }
  if [ "$rid" = linux-x64 ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ]; then
    # The pictures a first start draws, drawn here once with this very build: every skin and sticker (the sheet),
    # then the main screen with its fonts, icons and camera stops.
    work=$(mktemp -d)
    mkdir -p "$dir/cache"
    run() { TUMBLEPAINT_CACHE="$dir/cache" xvfb-run -a -s "-screen 0 1280x1024x24" "$dir/TumblePaint.Desktop" --prefs "$work/prefs.json" "$@" >>"$stage/fill.log" 2>&1; }
    run --sheet "$work/sheet.png" && run --screen main --frames 2 \
      || { cat "$stage/fill.log" >&2; rm -rf "$work"; echo "filling the picture cache failed" >&2; exit 1; }
    rm -rf "$work"
    mkdir -p "$dir/share/icons"
    "$dir/TumblePaint.Desktop" --write-icons "$dir/share/icons" >/dev/null
    cp "$root/packaging/linux/tumblepaint.desktop.in" "$dir/share/"
    cp "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$dir/"
    cache=$dir/cache
  fi
done
# The other platforms run the same game library, so the same pictures are theirs too (fonts differ by system, and
# an atlas of a font the player's system does not have is simply never looked up).
for rid in "${rids[@]}"; do
  dir=$stage/tumblepaint-$version-$rid
  [ -n "$cache" ] && [ ! -d "$dir/cache" ] && cp -r "$cache" "$dir/cache"
  file=$(archive_of "$rid")
  rm -f "$file"
  case $file in
    *.zip) (cd "$stage" && zip -qr -X "$file" "$(basename "$dir")") ;;
    *) tar -C "$stage" --owner=0 --group=0 -czf "$file" "$(basename "$dir")" ;;
  esac
done
for rid in "${rids[@]}"; do check_archive "$rid"; done

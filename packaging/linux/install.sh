#!/bin/sh
# Puts Tumble Paint under the user's own folders: the game in ~/.local/share/tumblepaint (or --prefix DIR), its menu
# entry in ~/.local/share/applications and its icons in ~/.local/share/icons/hicolor. Every file and folder it makes
# is listed in the game folder's install-manifest.txt, and --uninstall removes exactly those.
# usage: ./install.sh [--prefix DIR] [--uninstall]
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
prefix=$data/tumblepaint
mode=install

usage() { sed -n 's/^# usage: /usage: /p' "$here/install.sh"; }
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "--prefix needs DIR" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --uninstall) mode=uninstall; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "unknown argument $1" >&2; usage >&2; exit 2 ;;
  esac
done
[ -n "$prefix" ] || { echo "--prefix needs DIR" >&2; exit 2; }
case $prefix in /*) ;; *) prefix=$(pwd)/$prefix ;; esac
manifest=$prefix/install-manifest.txt

# Files first, then the folders this install made, deepest first and only when nothing else has come into them.
uninstall() {
  [ -f "$manifest" ] || { echo "no Tumble Paint install at $prefix (no install-manifest.txt)" >&2; return 1; }
  kept=$(mktemp)
  cp -- "$manifest" "$kept"
  rm -f -- "$manifest"
  grep '^f ' "$kept" | cut -c3- | while IFS= read -r path; do rm -f -- "$path"; done
  grep '^d ' "$kept" | cut -c3- | sort -r | while IFS= read -r path; do rmdir -- "$path" 2>/dev/null || true; done
  rm -f -- "$kept"
  echo "Tumble Paint removed from $prefix"
}

if [ "$mode" = uninstall ]; then
  uninstall
  exit
fi

[ -x "$here/TumblePaint.Desktop" ] || { echo "run install.sh from the unpacked game folder" >&2; exit 1; }
# An earlier install is replaced whole; a folder of someone else's is never written into.
if [ -f "$manifest" ]; then
  uninstall >/dev/null
elif [ -d "$prefix" ] && [ -n "$(ls -A "$prefix")" ]; then
  echo "$prefix is not empty and holds no Tumble Paint install; choose another --prefix" >&2
  exit 1
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT
# Makes each missing folder on the way to $1, noting the ones it made.
folder() {
  [ -d "$1" ] && return
  folder "$(dirname "$1")"
  mkdir -- "$1"
  printf 'd %s\n' "$1" >>"$list"
}
put() { # SOURCE TARGET [MODE]
  folder "$(dirname "$2")"
  cp -- "$1" "$2"
  chmod "${3:-644}" "$2"
  printf 'f %s\n' "$2" >>"$list"
}

folder "$prefix"
(cd "$here" && find . -type f ! -name install-manifest.txt) | sed 's|^\./||' | while IFS= read -r rel; do
  if [ -x "$here/$rel" ]; then put "$here/$rel" "$prefix/$rel" 755; else put "$here/$rel" "$prefix/$rel"; fi
done

entry=$(mktemp)
sed -e "s|@EXEC@|$prefix/TumblePaint.Desktop|" -e "s|@DIR@|$prefix|" "$here/share/tumblepaint.desktop.in" >"$entry"
put "$entry" "$data/applications/tumblepaint.desktop"
rm -f "$entry"
for icon in "$here"/share/icons/*.png; do
  size=$(basename "$icon" .png)
  put "$icon" "$data/icons/hicolor/${size}x${size}/apps/tumblepaint.png"
done
cp "$list" "$manifest"
echo "Tumble Paint installed in $prefix; it is in the menu as Tumble Paint (remove it with $prefix/install.sh --uninstall)"

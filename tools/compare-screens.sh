#!/usr/bin/env bash
# Takes the comparison screenshots (main screen, level-complete screen, mid-roll, and every popup --popup opens) at a
# fixed frame for two commits, each built in a temporary worktree, and compares them pixel by pixel (ImageMagick, 2% fuzz).
# usage: tools/compare-screens.sh BASE [OTHER]   (OTHER defaults to the working tree)
# A commit whose game does not know --screen has no level-complete screenshot; its main screen is taken after a
# fixed number of frames instead.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
base=${1:?usage: compare-screens.sh BASE [OTHER]}
other=${2:-}
work=$(mktemp -d)
out=${COMPARE_OUT:-$work/shots}
mkdir -p "$out"
cleanup() {
  for tree in "$work"/tree-*; do [ -d "$tree" ] && git -C "$root" worktree remove --force "$tree" >/dev/null 2>&1 || true; done
  [ -n "${COMPARE_OUT:-}" ] || rm -rf "$work"
}
trap cleanup EXIT

build() { # name commit -> path of the desktop dll
  local name=$1 commit=$2 tree
  if [ -z "$commit" ]; then tree=$root; else
    tree=$work/tree-$name
    git -C "$root" worktree add --detach "$tree" "$commit" >/dev/null 2>&1
  fi
  dotnet build "$tree/src/TumblePaint.Desktop" -v quiet -nologo >"$work/build-$name.log" 2>&1 || { cat "$work/build-$name.log" >&2; exit 1; }
  echo "$tree/src/TumblePaint.Desktop/bin/Debug/net10.0/TumblePaint.Desktop.dll"
}

shoot() { # name dll
  local name=$1 dll=$2 common screen
  common=(--seed 7 --sdk-connect 0)
  if dotnet "$dll" --help | grep -q -- '--screen NAME'; then screen=(--screen main --frames 30); else screen=(--frames 150); fi
  export TUMBLEPAINT_CACHE=off
  run() { xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" "${common[@]}" --prefs "$work/$name-$1.json" --screenshot "$out/$name-$1.png" "${@:2}" >/dev/null 2>&1 || true; }
  run main "${screen[@]}"
  for popup in $POPUPS; do run "$popup" "${screen[@]}" --popup "$popup"; done
  if [ "${screen[0]}" = --screen ]; then
    run congrat --screen congrat --frames 30
    run rolling --screen rolling --frames 20
  fi
}

POPUPS="chests collection settings rate newsponge shop editor modes gift"
shoot base "$(build base "$base")"
shoot other "$(build other "$other")"
status=0
for shot in main congrat rolling $POPUPS; do
  a=$out/base-$shot.png b=$out/other-$shot.png
  if [ ! -f "$a" ] || [ ! -f "$b" ]; then echo "$shot: not taken by both ($( [ -f "$a" ] && echo other || echo base) lacks it)"; continue; fi
  pixels=$(compare -metric AE -fuzz 2% "$a" "$b" "$out/diff-$shot.png" 2>&1 >/dev/null || true)
  echo "$shot: $pixels pixels differ by more than 2%"
  [ "$pixels" = 0 ] || status=1
done
echo "screenshots in $out"
exit $status

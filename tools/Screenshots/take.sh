#!/usr/bin/env bash
# Makes the README's pictures again: builds the game, plays each line of shots.txt in a real window (under a
# virtual display when xvfb-run is there, so the pictures do not depend on the desktop) and writes docs/*.png.
#   tools/Screenshots/take.sh            every picture
#   tools/Screenshots/take.sh menu.png   only the pictures named
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
cd "$root"

dotnet build src/Pellam -c Release --nologo -v quiet >/dev/null
dll="$root/src/Pellam/bin/Release/net10.0/Pellam.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

if command -v xvfb-run >/dev/null 2>&1; then
  display=(xvfb-run -a -s "-screen 0 1920x1200x24")
elif [ -n "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  display=()
else
  echo "No display and no xvfb-run: install xvfb and xauth (Debian) to make the pictures." >&2
  exit 1
fi

# The README's pictures show the Polish edition, as on a Polish computer, whatever this machine's language.
export LANG=pl_PL.UTF-8
unset LC_ALL LC_MESSAGES LANGUAGE

trim() { local s="$1"; s="${s#"${s%%[![:space:]]*}"}"; echo "${s%"${s##*[![:space:]]}"}"; }

mkdir -p docs
made=0
while IFS='|' read -r picture scene steps options; do
  picture="$(trim "$picture")"
  case "$picture" in ''|'#'*) continue ;; esac
  if [ $# -gt 0 ] && [[ " $* " != *" $picture "* ]]; then continue; fi
  scene="$(trim "$scene")"
  script="$work/${picture%.png}.script"
  echo "$steps" | tr ';' '\n' | sed 's/^ *//' > "$script"
  printf 'screenshot %s\nquit\n' "$root/docs/$picture" >> "$script"
  # A fresh data folder each time: no remembered window, consent or preferences.
  data="$work/data-${picture%.png}"
  read -r -a extra <<< "${options:-}"
  if ! "${display[@]}" dotnet "$dll" --scene "$scene" --script "$script" --data-dir "$data" --size 450x800 --seed 1 \
      "${extra[@]}" >"$work/out.txt" 2>&1; then
    echo "docs/$picture failed:" >&2
    grep -v '^ALSA\|^WARNING: AUDIO' "$work/out.txt" >&2 || true
    exit 1
  fi
  echo "docs/$picture"
  made=$((made + 1))
done < "$here/shots.txt"
[ "$made" -gt 0 ] || { echo "No picture of that name in $here/shots.txt" >&2; exit 1; }

#!/usr/bin/env bash
# The game against a bare Raylib-cs window, alternating in one go under Xvfb:
#  1. start-up at 450x800: the bare window (same window, same font, one frame) and the game for 3 s, RUNS times;
#  2. at 450x800, 1920x1080 and 3840x2160, REPS times in turn: the bare window clearing and swapping at that size
#     (the fill-rate floor of the size), the game's round start screen (its blurred card) and a running round of the
#     game room, each with --stats: frame rate, render and update times, allocations, peak memory;
#  3. a round headless with a fixed step, and the engine's drawing of a round against the same draw list drawn
#     straight with raylib (bench/DrawReplay).
# The figures are printed and written into bench/README.md between the "compare.sh" markers.
# Usage: bench/compare.sh [RUNS [REPS]]   (defaults 5 and 3; SIZES="WxH ..." and SECONDS_PER_RUN=S change the sizes and
# the length of a frame-rate run, default 15). Needs xvfb-run and xauth (Debian: xvfb xauth) and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
reps=${2:-3}
sizes=${SIZES:-"450x800 1920x1080 3840x2160"}
seconds=${SECONDS_PER_RUN:-15}
out=$(mktemp -d -t pellam-compare-XXXXXX)
game=src/Pellam/bin/Release/net10.0/Pellam.dll
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll
# One X screen large enough for the largest window, for every run alike.
xvfb=(xvfb-run -a -s "-screen 0 3840x2160x24")

echo "Building (Release)..." >&2
dotnet build -c Release src/Pellam -nologo -v q >/dev/null
dotnet build -c Release bench/BareWindow -nologo -v q >/dev/null
dotnet build -c Release bench/DrawReplay -nologo -v q >/dev/null
uptime >"$out/load-before.txt"

for i in $(seq 1 "$runs"); do
  echo "Start-up run $i of $runs..." >&2
  "${xvfb[@]}" dotnet "$bare" --seconds 3 >"$out/bare-$i.json" 2>/dev/null
  "${xvfb[@]}" dotnet "$game" --size 450x800 --quit-after 3 --data-dir "$out/data-$i" --stats "$out/start-$i.json" >/dev/null 2>&1
done

# The round start screen waits for the touch on its card; the round is started by a press at the window's centre
# (where the sample card is at every shape), and the dump afterwards shows the round running.
for size in $sizes; do
  w=${size%x*}; h=${size#*x}
  printf 'waitfor RoundStartScreen 30\nwait %s\nquit\n' "$seconds" >"$out/start-screen-$size.script"
  printf 'waitfor RoundStartScreen 30\nwait 1.5\ndown %d %d\nup %d %d\nwait %s\ndump %s\nquit\n' \
    $((w / 2)) $((h / 2)) $((w / 2)) $((h / 2)) "$seconds" "$out/round-$size.dump.json" >"$out/round-$size.script"
done
for r in $(seq 1 "$reps"); do
  for size in $sizes; do
    echo "Frame rate at $size, run $r of $reps..." >&2
    "${xvfb[@]}" dotnet "$bare" --size "$size" --seconds "$seconds" >"$out/bare-$size-$r.json" 2>/dev/null
    "${xvfb[@]}" dotnet "$game" --size "$size" --scene GameRoom --script "$out/start-screen-$size.script" \
      --data-dir "$out/data-s-$size-$r" --stats "$out/startscreen-$size-$r.json" >/dev/null 2>&1
    "${xvfb[@]}" dotnet "$game" --size "$size" --scene GameRoom --script "$out/round-$size.script" \
      --data-dir "$out/data-r-$size-$r" --stats "$out/round-$size-$r.json" >/dev/null 2>&1
  done
done

echo "Round headless..." >&2
dotnet "$game" --headless --size 450x800 --fixed-dt 0.0166667 --scene GameRoom --script bench/round.script \
  --data-dir "$out/data-headless" --stats "$out/round-headless.json" >/dev/null 2>&1
echo "Drawing against a straight raylib replay of the same draw list..." >&2
# raylib writes its warnings (no audio device) to standard output too: keep the JSON only.
"${xvfb[@]}" dotnet bench/DrawReplay/bin/Release/net10.0/DrawReplay.dll --frames 600 2>/dev/null | sed -n '/^{/,$p' >"$out/replay.json"
uptime >"$out/load-after.txt"

python3 bench/compare_report.py "$out" "$runs" "$reps" "$sizes" bench/README.md

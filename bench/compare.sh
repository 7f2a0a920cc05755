#!/usr/bin/env bash
# Start-up time and peak memory of the game against a bare Raylib-cs window (same window, same font, one frame),
# run alternately in one go under Xvfb, then the game's frame statistics: the start-up scene in a window, and a
# round of the game room (the demo scene in a build without it) in a window and headless with a fixed step, and
# the engine's drawing of that round against the same draw list drawn straight with raylib (bench/DrawReplay).
# Usage: bench/compare.sh [RUNS]   (default 5). Needs xvfb-run and xauth (Debian: xvfb xauth) and python3.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
out=$(mktemp -d -t pellam-compare-XXXXXX)
game=src/Pellam/bin/Release/net10.0/Pellam.dll
bare=bench/BareWindow/bin/Release/net10.0/BareWindow.dll
xvfb=(xvfb-run -a -s "-screen 0 1280x1024x24")

echo "Building (Release)..." >&2
dotnet build -c Release src/Pellam -nologo -v q >/dev/null
dotnet build -c Release bench/BareWindow -nologo -v q >/dev/null
dotnet build -c Release bench/DrawReplay -nologo -v q >/dev/null

for i in $(seq 1 "$runs"); do
  echo "Start-up run $i of $runs..." >&2
  "${xvfb[@]}" dotnet "$bare" --seconds 3 >"$out/bare-$i.json" 2>/dev/null
  "${xvfb[@]}" dotnet "$game" --quit-after 3 --data-dir "$out/data-$i" --stats "$out/start-$i.json" >/dev/null 2>&1
done

# The game room when this build has it (an unknown --scene exits with 2), else the demo scene.
if dotnet "$game" --headless --scene GameRoom --quit-after 0 --data-dir "$out/probe" >/dev/null 2>&1; then
  room=(--scene GameRoom --script bench/round.script)
else
  room=(--scene demo --quit-after 45)
fi
echo "Round in a window (${room[*]})..." >&2
"${xvfb[@]}" dotnet "$game" "${room[@]}" --data-dir "$out/data-window" --stats "$out/round-window.json" >/dev/null 2>&1
echo "Round headless..." >&2
dotnet "$game" --headless --size 450x800 --fixed-dt 0.0166667 "${room[@]}" --data-dir "$out/data-headless" \
  --stats "$out/round-headless.json" >/dev/null 2>&1

echo "Drawing against a straight raylib replay of the same draw list..." >&2
# raylib writes its warnings (no audio device) to standard output too: keep the JSON only.
"${xvfb[@]}" dotnet bench/DrawReplay/bin/Release/net10.0/DrawReplay.dll --frames 600 2>/dev/null | sed -n '/^{/,$p' >"$out/replay.json"

python3 - "$out" "$runs" "${room[1]}" <<'PY'
import json, os, statistics, sys, platform, subprocess
out, runs, scene = sys.argv[1], int(sys.argv[2]), sys.argv[3]
load = lambda name: json.load(open(os.path.join(out, name)))
bare = [load(f"bare-{i}.json") for i in range(1, runs + 1)]
start = [load(f"start-{i}.json") for i in range(1, runs + 1)]
med = lambda xs: statistics.median(xs) if xs else None
def cpu():
    for line in open("/proc/cpuinfo"):
        if line.startswith("model name"): return line.split(":", 1)[1].strip()
    return platform.processor()
dotnet = subprocess.run(["dotnet", "--version"], capture_output=True, text=True).stdout.strip()
print(f"Machine: {cpu()}, {os.cpu_count()} cores, {platform.system()} {platform.release()}, .NET SDK {dotnet}, Xvfb + Mesa llvmpipe")
print(f"Start-up, median of {runs} alternating runs:")
print(f"| | bare window | game | ratio | budget |")
print(f"|---|---|---|---|---|")
for key, unit, budget in (("firstFrameMs", "ms", 1.5), ("peakWorkingSetMb", "MB", 1.5)):
    b, g = med([r[key] for r in bare]), med([r[key] for r in start])
    ok = "ok" if g <= budget * b else "OVER"
    print(f"| {key} | {b:.1f} {unit} | {g:.1f} {unit} | {g / b:.2f}x | {budget}x {ok} |")
drawn = [r["firstGameFrameMs"] for r in start if r.get("firstGameFrameMs") is not None]
if drawn: print(f"| firstGameFrameMs | | {med(drawn):.1f} ms | | |")
ready = [r["menuReadyMs"] for r in start if r["menuReadyMs"] is not None]
print(f"| menuReadyMs | | {med(ready):.1f} ms | | < 2000 ms {'ok' if med(ready) < 2000 else 'OVER'} |" if ready
      else "| menuReadyMs | | none (no held-back scene load in this build) | | < 2000 ms |")
def spread(s, unit):
    return f"median {s['median']} / p99 {s['p99']} / max {s['max']} {unit}"
for name, title in (("round-window.json", f"{scene} in a window"), ("round-headless.json", f"{scene} headless, fixed step 1/60 s")):
    r = load(name)
    print(f"{title}: {r['frames']} frames")
    print(f"  update {spread(r['updateMs'], 'ms')}")
    print(f"  render {spread(r['renderMs'], 'ms')}")
    a = r["allocBytesPerFrame"]
    print(f"  allocated per frame after the first 120: {spread(a, 'B')}; {a['framesAllocating']} of {a['frames']} frames allocated")
    print(f"  gc {r['gc']}, peak {r['peakWorkingSetMb']} MB")
r = load("replay.json")
ok = "ok" if r["ratio"] <= 1.3 else "OVER"
print(f"Drawing {r['scene']} ({r['commands']}): engine median {r['engineRenderMs']['median']} ms, "
      f"raylib replay median {r['replayRenderMs']['median']} ms: {r['ratio']}x (budget 1.3x {ok})")
print(f"(raw JSON in {out})")
PY

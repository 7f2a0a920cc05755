"""Figures of bench/compare.sh: prints them and writes them into bench/README.md between its markers."""
import json, os, platform, re, statistics, subprocess, sys

out, runs, reps, sizes, readme = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), sys.argv[4].split(), sys.argv[5]
load = lambda name: json.load(open(os.path.join(out, name)))
med = lambda xs: statistics.median(xs) if xs else None
lines = []
say = lines.append
verdicts = []

def budget(ok, text):
    verdicts.append((ok, text))
    return "met" if ok else "**not met**"

def cpu():
    for line in open("/proc/cpuinfo"):
        if line.startswith("model name"): return line.split(":", 1)[1].strip()
    return platform.processor()

def spread(xs, fmt="{:.1f}"):
    """Median and the range of the runs."""
    return f"{fmt.format(med(xs))} ({fmt.format(min(xs))}–{fmt.format(max(xs))})"

dotnet = subprocess.run(["dotnet", "--version"], capture_output=True, text=True).stdout.strip()
load_before = open(os.path.join(out, "load-before.txt")).read().strip()
load_after = open(os.path.join(out, "load-after.txt")).read().strip()
say(f"Machine: {cpu()}, {os.cpu_count()} cores, {platform.system()} {platform.release()}, .NET SDK {dotnet}, "
    f"Xvfb + Mesa llvmpipe. Load before: `{load_before.split('load average:')[-1].strip()}`, after: "
    f"`{load_after.split('load average:')[-1].strip()}` (1, 5, 15 min).")
say("")

bare = [load(f"bare-{i}.json") for i in range(1, runs + 1)]
start = [load(f"start-{i}.json") for i in range(1, runs + 1)]
say(f"Start-up at 450 × 800, median (range) of {runs} alternating runs:")
say("")
say("| | bare window | game | ratio | budget |")
say("|---|---|---|---|---|")
for key, unit, limit in (("firstFrameMs", "ms", 1.25), ("peakWorkingSetMb", "MB", 1.3)):
    b, g = [r[key] for r in bare], [r[key] for r in start]
    ratio = med(g) / med(b)
    say(f"| {key} | {spread(b)} {unit} | {spread(g)} {unit} | {ratio:.2f}× | {limit}×: "
        f"{budget(ratio <= limit, f'start-up {key} {ratio:.2f}x of the bare window (budget {limit}x)')} |")
drawn = [r["firstGameFrameMs"] for r in start if r.get("firstGameFrameMs") is not None]
if drawn: say(f"| firstGameFrameMs | | {spread(drawn)} ms | {med(drawn) / med([r['firstFrameMs'] for r in bare]):.2f}× | |")
ready = [r["menuReadyMs"] for r in start if r["menuReadyMs"] is not None]
if ready: say(f"| menuReadyMs | | {spread(ready)} ms | | < 2000 ms: {budget(med(ready) < 2000, 'menu ready before the logo ends')} |")
say("")

say(f"Frame rate and frame times at each size, median (range) of {reps} runs alternating with the bare window "
    "(60 Hz cap; frame rate, frame times and allocations over the frames after the first 120, the loading and the "
    "first layouts). The round start screen blurs the card beneath it; a running round is nobody answering.")
say("")
say("| size | what | frames/s | ratio to bare | render median / p99 ms | p99 / median | update p99 ms | "
    "B per frame p99 / max | peak MB |")
say("|---|---|---|---|---|---|---|---|---|")
peak_round = {}
for size in sizes:
    b = [load(f"bare-{size}-{r}.json") for r in range(1, reps + 1)]
    bfps = med([x["framesPerSecond"] for x in b])
    say(f"| {size} | bare window | {spread([x['framesPerSecond'] for x in b])} | | | | | | "
        f"{spread([x['peakWorkingSetMb'] for x in b])} |")
    for kind, title in (("startscreen", "round start screen"), ("round", "running round")):
        g = [load(f"{kind}-{size}-{r}.json") for r in range(1, reps + 1)]
        fps = [x["framesPerSecond"] for x in g]
        ratio = med(fps) / bfps
        # Frame times of play once loaded (after the first 120 frames, as the frame rate and the allocations).
        rk, uk = ("steadyRenderMs", "steadyUpdateMs") if "steadyRenderMs" in g[0] else ("renderMs", "updateMs")
        rmed = med([x[rk]["median"] for x in g])
        rp99 = med([x[rk]["p99"] for x in g])
        up99 = med([x[uk]["p99"] for x in g])
        ap99 = max(x["allocBytesPerFrame"]["p99"] for x in g)
        amax = max(x["allocBytesPerFrame"]["max"] for x in g)
        peak = [x["peakWorkingSetMb"] for x in g]
        if kind == "round": peak_round[size] = med(peak)
        f = budget(ratio >= 0.9, f"{size} {title}: {ratio:.2f}x of the bare window's frame rate (budget 0.9x)")
        p = budget(rp99 <= 2 * rmed, f"{size} {title}: render p99 {rp99 / rmed:.2f}x its median (budget 2x)")
        u = budget(up99 < 0.25, f"{size} {title}: update p99 {up99:.3f} ms (budget 0.25 ms)")
        a = budget(ap99 == 0, f"{size} {title}: allocation p99 {ap99} B per frame (budget 0)")
        say(f"| {size} | {title} | {spread(fps)} | {ratio:.2f}× {f} | {rmed:.2f} / {rp99:.2f} | {rp99 / rmed:.2f}× {p} | "
            f"{up99:.3f} {u} | {ap99} / {amax} {a} | {spread(peak)} |")
say("")
small, large = sizes[0], sizes[-1]
if small in peak_round and large in peak_round and small != large:
    ratio = peak_round[large] / peak_round[small]
    say(f"Peak memory of a running round at {large}: {peak_round[large]:.1f} MB against {peak_round[small]:.1f} MB at "
        f"{small}: {ratio:.2f}× (budget 1.5×: {budget(ratio <= 1.5, f'peak memory at {large} {ratio:.2f}x of {small} (budget 1.5x)')}).")
    say("")

# The round runs must have run a round: the dump after the press shows the card and no round start screen.
for size in sizes:
    dump = load(f"round-{size}.dump.json")
    paths = [o.get("path", "") for o in dump.get("objects", []) if o.get("active")]
    if any("RoundStartScreen" in p for p in paths) or not any(p.endswith("CardToGuess") for p in paths):
        budget(False, f"{size}: the press did not start the round; the running-round figures are of the wrong screen")

r = load("round-headless.json")
a = r["allocBytesPerFrame"]
hu = r.get("steadyUpdateMs", r["updateMs"])
say(f"A round headless, fixed step 1/60 s, 450 × 800: {r['frames']} frames; update median {hu['median']} / "
    f"p99 {hu['p99']} ms (after the first 120 frames); allocated per frame after the first 120: median {a['median']} / p99 {a['p99']} / "
    f"max {a['max']} B ({a['framesAllocating']} of {a['frames']} frames).")
budget(a["p99"] == 0, "headless round: allocation p99 0 B")
r = load("replay.json")
say(f"Drawing {r['scene']} ({r['commands']}): engine median {r['engineRenderMs']['median']} ms, raylib replay median "
    f"{r['replayRenderMs']['median']} ms: {r['ratio']}× (budget 1.3×: {budget(r['ratio'] <= 1.3, 'drawing within 1.3x of a raylib replay')}).")

text = "\n".join(lines)
print(text)
print()
failed = [t for ok, t in verdicts if not ok]
print("Every budget met." if not failed else "Budgets not met:\n  " + "\n  ".join(failed))
print(f"(raw JSON in {out})")

begin, end = "<!-- compare.sh: begin -->", "<!-- compare.sh: end -->"
doc = open(readme, encoding="utf-8").read()
block = f"{begin}\n{text}\n{end}"
if begin in doc and end in doc:
    doc = re.sub(re.escape(begin) + ".*?" + re.escape(end), lambda m: block, doc, flags=re.S)
else:
    doc = doc.rstrip("\n") + "\n\n## Latest `bench/compare.sh`\n\n" + block + "\n"
open(readme, "w", encoding="utf-8").write(doc)

#!/usr/bin/env bash
# The game's own benchmarks, run by hand (not in CI): one run prints one table.
#   bench/game-bench.sh            (BENCH_KEEP=DIR keeps the reports, screenshots and draw list)
# 1. headless: the bot plays levels 1 to 10 on the fixed clock as fast as the machine goes;
#    engine+game update per frame, allocations, scene reloads, peak working set;
# 2. cold start: three fresh starts in a window, process start to the menu on screen;
# 3. window (Xvfb, llvmpipe, 540 x 960): the bot plays the densest level; the whole frame's time
#    over the frames of steady play (the bot's menu visits before it, such as the Lab, are left
#    out) and what the renderer sent then (draws, instanced runs, triangles, culled meshes, world
#    texts); then every 30th frame of that play replayed in turn by bench/GoopRunner.Baseline
#    (the same meshes, blob shadows, particles, world texts and UI, with the same shaders, and no
#    engine or game) for as many frames as ours played, under the same 60 fps pacing; a first
#    run of ours records those frames and is not timed (recording costs), then the two take
#    turns BENCH_PAIRS times (3), and their ratio is the median of the pairs';
# 4. the same level in a 1080 x 1920 window (the canvas letterboxed up);
# 5. level 10 and the same level made three times as long (bench/long-level.py, in a copy of the
#    build), in turn BENCH_LONG_PAIRS times (3): what the camera sees is alike, so the frame
#    should cost the same (steady play's p50, and the main thread's CPU time, pair by pair);
# 6. the published desktop build (compiled ahead of time): level 10 alone, headless, in a fresh
#    process five times, the logic's frame time (no warm-up level before it, so the JIT shows).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out="${BENCH_KEEP:-$(mktemp -d)}"
mkdir -p "$out"
[ -z "${BENCH_KEEP:-}" ] && trap 'rm -rf "$out"' EXIT
# raylib's audio warnings (no sound card here) go to stdout, which holds the baseline's figures.
x() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2> >(grep -v -e ALSA -e 'AUDIO:' >&2) | { grep -v 'AUDIO:' || true; }; }
big() { xvfb-run -a -s "-screen 0 1200x2000x24" "$@" 2> >(grep -v -e ALSA -e 'AUDIO:' >&2) | { grep -v 'AUDIO:' || true; }; }

start_load=$(cut -d' ' -f1 /proc/loadavg)
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null
dotnet build -c Release bench/GoopRunner.Baseline -v quiet -nologo >/dev/null
game=src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll
baseline=bench/GoopRunner.Baseline/bin/Release/net10.0/GoopRunner.Baseline.dll

echo "bench: headless, levels 1 to 10" >&2
dotnet "$game" --headless --autoplay --levels 10 --seed 1 --data-dir "$out/headless" --report "$out/headless.json"

echo "bench: cold starts" >&2
for i in 1 2 3; do
    x dotnet "$game" --frames 90 --seed 1 --data-dir "$out/cold-$i" --report "$out/cold-$i.json"
done

# The densest level: the normal level whose file places the most things.
dense=$(python3 - <<'PY'
import glob, json, re
best, level = -1, 1
for f in sorted(glob.glob("content/levels/level-*.json")):
    d = json.load(open(f))
    n = sum(i.get("count", 1) for i in d.get("items", [])) + 10 * len(d.get("sections", []))
    if n > best:
        best, level = n, int(re.search(r"level-(\d+)", f).group(1))
print(level)
PY
)
echo "bench: window, level $dense" >&2
mkdir -p "$out/window"
# Its template index with a shown level (11) that is neither a boss nor a gems-rush level. The Lab's
# first-time claim is taken already: the bot would otherwise spend the run's first half in the Lab.
printf '{"int": {"FirstAppLaunch": 1, "FirstTimeLab": 1, "CurrentLevelToShow": 11, "CurrentLevel": %d}, "float": {}, "string": {}}\n' "$((dense - 1))" > "$out/window/prefs.json"
cp "$out/window/prefs.json" "$out/window/prefs.json.start"
# A first run records the frames the baseline replays (and the screenshot); recording copies
# every 30th frame's draws, so that run is not one of the timed ones. Then ours and the baseline
# take turns (BENCH_PAIRS times, 3 by default), so both see the machine under the same load.
frames="${BENCH_WINDOW_FRAMES:-1200}"
pairs="${BENCH_PAIRS:-3}"
x dotnet "$game" --autoplay --frames "$frames" --seed 1 --data-dir "$out/window" \
    --report "$out/record.json" --screenshot "$out/window.png" --dump-draws "$out/draws.txt"
played=$(python3 -c 'import json,sys; print(max(60, json.load(open(sys.argv[1]))["play_render"]["frames"]))' "$out/record.json")
for i in $(seq 1 "$pairs"); do
    echo "bench: window and baseline, pair $i" >&2
    mkdir -p "$out/window-$i"
    cp "$out/window/prefs.json.start" "$out/window-$i/prefs.json"
    x dotnet "$game" --autoplay --frames "$frames" --seed 1 --data-dir "$out/window-$i" --report "$out/window-$i.json"
    shot=(); [ "$i" = 1 ] && shot=(--screenshot "$out/baseline.png")
    x dotnet "$baseline" "$out/draws.txt" --frames "$played" "${shot[@]}" > "$out/baseline-$i.json"
done
echo "bench: window at 1080 x 1920" >&2
mkdir -p "$out/window-big"
cp "$out/window/prefs.json.start" "$out/window-big/prefs.json"
# The window opens at the canvas's size; once it shows, it is made twice as large.
big sh -c 'dotnet "$0" --autoplay --frames "$1" --seed 1 --data-dir "$2" --report "$3" & pid=$!
    for i in $(seq 100); do w=$(xdotool search --name "Goop Runner" 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
    [ -n "$w" ] && xdotool windowsize "$w" 1080 1920
    wait $pid' "$game" "$frames" "$out/window-big" "$out/window-big.json"
echo "bench: level 10 and level 10 three times as long, in turn" >&2
long="$out/long-game"
rm -rf "$long" && cp -r "$(dirname "$game")" "$long"
python3 bench/long-level.py content/levels/level-10.json "$long/content/levels/level-10.json"
long_pairs="${BENCH_LONG_PAIRS:-3}"
for i in $(seq 1 "$long_pairs"); do
    for kind in short long; do
        mkdir -p "$out/$kind-$i"
        printf '{"int": {"FirstAppLaunch": 1, "FirstTimeLab": 1, "CurrentLevelToShow": 11, "CurrentLevel": 9}, "float": {}, "string": {}}\n' > "$out/$kind-$i/prefs.json"
        dll="$game"; [ "$kind" = long ] && dll="$long/GoopRunner.dll"
        x dotnet "$dll" --autoplay --frames "$frames" --seed 1 --data-dir "$out/$kind-$i" --report "$out/$kind-$i.json"
    done
done
echo "bench: published build, level 10 alone in a fresh process, 5 times" >&2
dotnet publish src/GoopRunner.Desktop -p:PublishProfile=linux-x64 -p:PublishDir="$out/published/" -v quiet -nologo >/dev/null
for i in 1 2 3 4 5; do
    mkdir -p "$out/fresh-$i"
    printf '{"int": {"FirstAppLaunch": 1, "CurrentLevelToShow": 11, "CurrentLevel": 9}, "float": {}, "string": {}}\n' > "$out/fresh-$i/prefs.json"
    "$out/published/GoopRunner" --headless --autoplay --levels 1 --seed 1 --data-dir "$out/fresh-$i" --report "$out/fresh-$i.json" >/dev/null
done
load="$start_load at the start; $(cut -d' ' -f1-3 /proc/loadavg) at the end"

python3 - "$out" "$dense" "$load" "$(nproc)" "$pairs" "$long_pairs" <<'PY'
import json, statistics, sys
out, dense, loadavg, cores, pairs, long_pairs = sys.argv[1:7]
pairs, long_pairs = int(pairs), int(long_pairs)
load = lambda name: json.load(open(f"{out}/{name}"))
h = load("headless.json")
ws = [load(f"window-{i}.json") for i in range(1, pairs + 1)]
bs = [load(f"baseline-{i}.json") for i in range(1, pairs + 1)]
wb = load("window-big.json")
# Window figures are those of steady play.
play = lambda r: r["play_frame_ms"]
over = lambda runs, f: statistics.mean([f(r) for r in runs])
# The recording run is not among these (recording allocates).
w = {"frame_ms": {q: over(ws, lambda r: play(r)[q]) for q in ("p50", "p99")},
     "fps": over(ws, lambda r: r["frames"] / r["run_seconds"]),
     "allocated_bytes_per_frame": ws[-1]["allocated_bytes_per_frame"],
     "peak_working_set_mb": max(r["peak_working_set_mb"] for r in ws),
     "exceptions": sum(r["exceptions"] for r in ws) + wb["exceptions"]}
b = {"frame_ms": {q: over(bs, lambda r: r["frame_ms"][q]) for q in ("p50", "p99")}}
# Ours against the baseline pair by pair (each pair ran back to back under the same load); the median of the pairs.
pair_ratios = [play(a)["p50"] / c["frame_ms"]["p50"] for a, c in zip(ws, bs)]
ratio = statistics.median(pair_ratios)
# CPU time per frame (every thread, the rasteriser's included): a second view of the same pairs.
cpu = lambda r: r.get("play_cpu_ms", r.get("cpu_ms", {})).get("p50", float("nan"))
cpu_ratios = [cpu(a) / cpu(c) for a, c in zip(ws, bs)]
# The main thread's own CPU time: the frame's logic and draw building without the rasteriser's threads.
main = lambda r: r.get("play_main_cpu_ms", r.get("main_cpu_ms", {})).get("p50", float("nan"))
main_ratios = [main(a) / main(c) for a, c in zip(ws, bs)]
stages = lambda r: r.get("play_stages_ms", {})
stage_row = " / ".join(f"{statistics.mean([stages(r).get(k, float('nan')) for r in ws]):.2f}" for k in ("logic", "scene_gather", "scene_draw", "ui", "present", "other"))
render = lambda key, stat: over(ws, lambda r: r["play_render"][key][stat])
shorts = [load(f"short-{i}.json") for i in range(1, long_pairs + 1)]
longs = [load(f"long-{i}.json") for i in range(1, long_pairs + 1)]
long_ratios = [play(l)["p50"] / play(s)["p50"] for s, l in zip(shorts, longs)]
long_main_ratios = [main(l) / main(s) for s, l in zip(shorts, longs)]
tri = lambda runs: statistics.mean([r["play_render"]["triangles"]["mean"] for r in runs])
p50 = lambda runs: statistics.mean([play(r)["p50"] for r in runs])
cold = [load(f"cold-{i}.json")["start_to_menu_ms"] for i in (1, 2, 3)]
fresh = [load(f"fresh-{i}.json") for i in (1, 2, 3, 4, 5)]
fresh_q = lambda q: statistics.median([r["update_ms"][q] for r in fresh])
loads = h["scene_loads_ms"][2:]  # 0: loading scene, 1: first game scene (cold code)
def pct(v, q):
    v = sorted(v)
    return v[max(0, min(len(v) - 1, -(-int(q * len(v) * 1000) // 1000) - 1))] if v else float("nan")
rows = [
    ("headless simulation (engine + game)", "frames per second", f"{1000 / h['update_ms']['mean']:.0f}", ">= 2000"),
    ("", "per frame p50 / p99 (ms)", f"{h['update_ms']['p50']:.3f} / {h['update_ms']['p99']:.3f}", "p99 < 2"),
    ("", "levels ended (won / lost), frames", f"{h['levels_won']} / {h['levels_lost']}, {h['frames']}", ""),
    ("", "whole run, bot included (frames/s)", f"{h['frames'] / h['run_seconds']:.0f}", ""),
    (f"window, level {dense} (Xvfb llvmpipe 540x960)", f"play frame p50 / p99 (ms), mean of {pairs} runs", f"{w['frame_ms']['p50']:.2f} / {w['frame_ms']['p99']:.2f}", "p50 <= 16.7, p99 <= 25"),
    ("", "frames per second (paced to 60)", f"{w['fps']:.1f}", ">= 60"),
    ("", "triangles per frame, mean / max", f"{render('triangles', 'mean'):.0f} / {render('triangles', 'max'):.0f}", "<= 40000"),
    ("", "GL draws (instanced runs) per frame, mean", f"{render('draws', 'mean'):.0f} ({render('instanced_runs', 'mean'):.0f})", ""),
    ("", "meshes drawn / culled per frame, mean", f"{render('meshes', 'mean'):.0f} / {render('culled', 'mean'):.0f}", ""),
    ("", "world texts per frame, mean (one draw each)", f"{render('texts', 'mean'):.1f}", ""),
    ("", "frames of steady play measured, each run", " / ".join(str(r['play_render']['frames']) for r in ws), ""),
    (f"bare raylib replay of {bs[0]['recorded_frames']} frames of it", f"frame p50 / p99 (ms), mean of {pairs} runs", f"{b['frame_ms']['p50']:.2f} / {b['frame_ms']['p99']:.2f}", ""),
    ("", "CPU per frame p50 (ms, all threads), ours / baseline", f"{statistics.mean([cpu(r) for r in ws]):.2f} / {statistics.mean([cpu(r) for r in bs]):.2f}", ""),
    ("", "ours / baseline, CPU per frame (median of the pairs)", f"{statistics.median(cpu_ratios):.2f} ({', '.join(f'{r:.2f}' for r in cpu_ratios)})", "<= 1.15"),
    ("", "ours / baseline (p50, median of the pairs)", f"{ratio:.2f} ({', '.join(f'{r:.2f}' for r in pair_ratios)})", "<= 1.15"),
    ("", "main thread CPU per frame p50 (ms), ours / baseline", f"{statistics.mean([main(r) for r in ws]):.2f} / {statistics.mean([main(r) for r in bs]):.2f}", ""),
    ("", "ours / baseline, main thread CPU (median of the pairs)", f"{statistics.median(main_ratios):.2f} ({', '.join(f'{r:.2f}' for r in main_ratios)})", ""),
    ("", "ours, mean ms: logic / gather / scene / UI / present / rest", stage_row, ""),
    (f"window, level {dense}, 1080x1920", "frame p50 / p99 (ms)", f"{play(wb)['p50']:.2f} / {play(wb)['p99']:.2f}", "p50 <= 20"),
    ("", "CPU per frame p50 (ms, all threads)", f"{cpu(wb):.2f}", ""),
    ("window, level 10 / three times as long", f"play frame p50 (ms), mean of {long_pairs} runs each", f"{p50(shorts):.2f} / {p50(longs):.2f}", ""),
    ("", "long / level 10 (p50, median of the pairs)", f"{statistics.median(long_ratios):.3f} ({', '.join(f'{r:.2f}' for r in long_ratios)})", "<= 1.05"),
    ("", "long / level 10, main thread CPU (median of the pairs)", f"{statistics.median(long_main_ratios):.3f} ({', '.join(f'{r:.2f}' for r in long_main_ratios)})", ""),
    ("", "triangles per frame, mean", f"{tri(shorts):.0f} / {tri(longs):.0f}", ""),
    ("scene reload", "p50 / p99 (ms)", f"{pct(loads, .5):.1f} / {pct(loads, .99):.1f} ({len(loads)} reloads)", "< 100"),
    ("cold start to the menu", "median of 3 (ms)", f"{statistics.median(cold):.0f}", "< 1500"),
    ("level 10 alone, fresh process (published)", "logic p50 / p99 (ms), median of 5", f"{fresh_q('p50'):.3f} / {fresh_q('p99'):.3f}", "p50 <= 0.3, p99 <= 1"),
    ("", "frames per second, median of 5", f"{statistics.median([1000 / r['update_ms']['mean'] for r in fresh]):.0f}", ">= 3000"),
    ("steady-state allocation", "bytes per frame (headless / window)", f"{h['allocated_bytes_per_frame']} / {w['allocated_bytes_per_frame']}", "0"),
    ("peak working set", "MB (headless / window)", f"{h['peak_working_set_mb']} / {w['peak_working_set_mb']}", "< 250"),
    ("exceptions", "headless / window", f"{h['exceptions']} / {w['exceptions']}", "0"),
    ("machine", "cores, load average (1, 5, 15 min)", f"{cores}, {loadavg}", ""),
]
widths = [max(len(r[i]) for r in rows) for i in range(4)]
head = ("what", "measure", "result", "target")
widths = [max(widths[i], len(head[i])) for i in range(4)]
line = lambda r: "| " + " | ".join(r[i].ljust(widths[i]) for i in range(4)) + " |"
print(line(head))
print("|" + "|".join("-" * (wd + 2) for wd in widths) + "|")
for r in rows: print(line(r))
PY

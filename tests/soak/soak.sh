#!/usr/bin/env bash
# Soak test, run by hand: the bot plays SOAK_LEVELS (200) levels headless with random extra taps
# and drags. Fails when an exception is logged, when the saved level ever goes back (read from
# prefs.json four times a second, and at the end against the last win in the analytics log), or
# when the working set grows after warm-up: the run after its first quarter is cut into ten
# stretches, and the median of the last two may not be more than 10 % above the median of the
# first two (a passing bump of the collector is no growth).
# The same run is played a second time at once, on its own folder: both must end with the same
# state hash (the saves and the analytics log), as read from the replay each run keeps.
set -euo pipefail
cd "$(dirname "$0")/../.."
levels="${SOAK_LEVELS:-200}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null

dotnet src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll --headless --autoplay --levels "$levels" \
    --random-input 1.5 --seed "${SOAK_SEED:-7}" --data-dir "$out/twin" >/dev/null 2>&1 &
twin=$!
dotnet src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll --headless --autoplay --levels "$levels" \
    --random-input 1.5 --seed "${SOAK_SEED:-7}" --data-dir "$out/data" --report "$out/report.json" &
pid=$!
# The resident set and the saved level every quarter second, from outside the process.
while kill -0 "$pid" 2>/dev/null; do
    awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null >> "$out/rss.txt" || true
    python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["int"]["CurrentLevelToShow"])' "$out/data/prefs.json" \
        >> "$out/saved.txt" 2>/dev/null || true
    sleep 0.25
done
wait "$pid"
wait "$twin"

python3 - "$out" "$levels" <<'PY'
import json, os, statistics, sys
out, levels = sys.argv[1], int(sys.argv[2])
r = json.load(open(f"{out}/report.json"))
rss = [int(x) / 1024 for x in open(f"{out}/rss.txt").read().split()]
ok = True
print(f"soak: {r['levels_won'] + r['levels_lost']} levels ended ({r['levels_won']} won, {r['levels_lost']} lost), "
      f"{r['frames']} frames in {r['run_seconds']} s, {r['exceptions']} exceptions")
if r["exceptions"] != 0:
    print("soak: FAIL: exceptions were logged; see log.txt"); ok = False
if r["levels_won"] + r["levels_lost"] < levels:
    print("soak: FAIL: the run stopped before its levels were played"); ok = False
saved = [int(x) for x in open(f"{out}/saved.txt").read().split()] if os.path.exists(f"{out}/saved.txt") else []
back = [(a, b) for a, b in zip(saved, saved[1:]) if b < a]
if back:
    print(f"soak: FAIL: the saved level went back from {back[0][0]} to {back[0][1]}"); ok = False
won = max([int(e["level"]) for e in map(json.loads, open(f"{out}/data/analytics.jsonl")) if e["kind"] == "level_completed"], default=0)
final = json.load(open(f"{out}/data/prefs.json"))["int"].get("CurrentLevelToShow", 1)
print(f"soak: saved level read {len(saved)} times, {saved[0] if saved else '-'} to {final}; last win {won}")
if final < won + 1:
    print(f"soak: FAIL: level {won} was won but the saved level is {final}"); ok = False
# Warm-up: the first quarter of the run (code compiled, pools and caches filled).
rest = rss[len(rss) // 4:]
if len(rest) < 20:
    print(f"soak: FAIL: only {len(rss)} working-set samples"); ok = False
else:
    n = len(rest) // 10
    medians = [statistics.median(rest[i * n:(i + 1) * n]) for i in range(10)]
    growth = statistics.median(rest[8 * n:]) / statistics.median(rest[:2 * n]) - 1
    print("soak: working set MB after warm-up, ten stretches: " + " ".join(f"{m:.0f}" for m in medians)
          + f" (end against start {growth * 100:+.1f} %, peak {max(rss):.0f})")
    if growth > 0.10:
        print("soak: FAIL: the working set grows"); ok = False
# The end record of a replay: ... state hash (8 bytes), checksum (8 bytes).
hashes = [open(f"{out}/{d}/last-level.replay", "rb").read()[-16:-8].hex() for d in ("data", "twin")]
print(f"soak: state hash of the run {hashes[0]}, of its twin {hashes[1]}")
if hashes[0] != hashes[1]:
    print("soak: FAIL: the same seed did not play the same game twice"); ok = False
print("soak: passed" if ok else "soak: failed")
sys.exit(0 if ok else 1)
PY

#!/usr/bin/env bash
# Soak test, run by hand: the bot plays SOAK_LEVELS (200) levels headless with random extra taps
# and drags. Fails when an exception is logged or when the working set grows after warm-up: the
# run after its first quarter is cut into ten stretches, and the median of the last two may not
# be more than 10 % above the median of the first two (a passing bump of the collector is no growth).
set -euo pipefail
cd "$(dirname "$0")/../.."
levels="${SOAK_LEVELS:-200}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null

dotnet src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll --headless --autoplay --levels "$levels" \
    --random-input 1.5 --seed "${SOAK_SEED:-7}" --data-dir "$out/data" --report "$out/report.json" &
pid=$!
# The resident set every quarter second, from outside the process.
while kill -0 "$pid" 2>/dev/null; do
    awk '/^VmRSS/ { print $2 }' "/proc/$pid/status" 2>/dev/null >> "$out/rss.txt" || true
    sleep 0.25
done
wait "$pid"

python3 - "$out" "$levels" <<'PY'
import json, statistics, sys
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
print("soak: passed" if ok else "soak: failed")
sys.exit(0 if ok else 1)
PY

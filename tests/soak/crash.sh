#!/usr/bin/env bash
# Crash test, run by hand: CRASH_RUNS (20) headless autoplay runs on one data folder, each killed
# with SIGKILL at a random moment (mid-level, on a win screen, in the middle of a save). After
# every kill the preferences and data files must parse (and none was moved aside as corrupt),
# and the saved level must be at least the level after the last win the analytics log recorded
# before the kill, and never behind the level saved before that run.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${CRASH_RUNS:-20}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null
data="$out/data"
mkdir -p "$data"
RANDOM=${CRASH_SEED:-11}

for i in $(seq 1 "$runs"); do
    # Up to about six seconds: start-up, then a level or two at the headless pace.
    delay="$(( RANDOM % 5700 + 300 ))"
    dotnet src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll --headless --autoplay --seed "$i" --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    sleep "$(printf '0.%03d' $((delay % 1000)))"; sleep "$((delay / 1000))"
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    python3 - "$data" "$i" "$delay" <<'PY' || exit 1
import glob, json, os, sys
data, run, delay = sys.argv[1], sys.argv[2], sys.argv[3]
state = os.path.join(data, "crash-state.json")
before = json.load(open(state))["saved"] if os.path.exists(state) else 1
def fail(msg):
    print(f"crash run {run} (killed after {delay} ms): FAIL: {msg}"); sys.exit(1)
aside = glob.glob(os.path.join(data, "*.corrupt-*"))
if aside: fail(f"a file was moved aside as corrupt: {aside}")
saved = 1
prefs = os.path.join(data, "prefs.json")
if os.path.exists(prefs):
    try: p = json.load(open(prefs))
    except ValueError as e: fail(f"prefs.json does not parse: {e}")
    saved = p.get("int", {}).get("CurrentLevelToShow", 1)
store = os.path.join(data, "data.json")
if os.path.exists(store):
    try: json.load(open(store))
    except ValueError as e: fail(f"data.json does not parse: {e}")
won = 0
log = os.path.join(data, "analytics.jsonl")
if os.path.exists(log):
    lines = open(log).read().split("\n")
    # The last line may have been cut by the kill; every line before it must be whole.
    for n, line in enumerate(lines[:-1]):
        try: e = json.loads(line)
        except ValueError: fail(f"analytics.jsonl line {n + 1} is not JSON")
        if e["kind"] == "level_completed": won = max(won, int(e["level"]))
if saved < won + 1: fail(f"saved level {saved}, but level {won} was won before the kill")
if saved < before: fail(f"saved level went back from {before} to {saved}")
json.dump({"saved": saved}, open(state, "w"))
print(f"crash run {run}: killed after {delay} ms; last win {won:03d}, saved level {saved} (was {before})")
PY
done
echo "crash: passed ($runs kills)"

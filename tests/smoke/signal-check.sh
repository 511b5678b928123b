#!/usr/bin/env bash
# Stops the game with SIGTERM, SIGINT and SIGHUP in the middle of a level, headless and (when a
# virtual X server is at hand) in a window, and fails unless each stop was a normal quit: exit
# code 0, the run report written, the session's "Session_Time:" event in analytics.jsonl, the
# preferences saved after it (the session counter moved on) and the signal named in log.txt.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null
game="src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll"

# Runs the game in the background, waits for a level to start, sends the signal, waits for the
# exit. Its own process group (set -m) keeps SIGINT from being ignored as in a background job.
cat > "$out/stop.sh" <<'SH'
set -m
data="$1"; sig="$2"; shift 2
dotnet "$@" --data-dir "$data" >"$data.out" 2>&1 &
pid=$!
for _ in $(seq 1 300); do
    grep -q '"level_started"' "$data/analytics.jsonl" 2>/dev/null && break
    sleep 0.1
done
sleep 0.5
kill -s "$sig" "$pid"
wait "$pid"
SH

check() {
    local mode="$1" sig="$2"; shift 2
    local data="$out/$mode-$sig" report="$out/$mode-$sig.json" code
    set +e
    "$@" bash "$out/stop.sh" "$data" "$sig" "$game" --autoplay --seed 5 --report "$report" ${MODE_ARGS:-}
    code=$?
    set -e
    python3 - "$mode" "$sig" "$code" "$data" "$report" <<'PY'
import json, os, sys
mode, sig, code, data, report = sys.argv[1:]
def fail(msg):
    print(f"signals: {mode} SIG{sig}: FAIL: {msg}")
    out = data + ".out"
    if os.path.exists(out): print(open(out).read()[-2000:])
    sys.exit(1)
if code != "0": fail(f"exit code {code}")
if not os.path.exists(report): fail("no run report")
json.load(open(report))
events = [json.loads(l) for l in open(os.path.join(data, "analytics.jsonl")) if l.strip()]
if not any(e.get("kind") == "level_started" for e in events): fail("no level was started")
if not any(e.get("name", "").startswith("Session_Time:") for e in events): fail("no Session_Time: event")
prefs = json.load(open(os.path.join(data, "prefs.json")))
if prefs.get("int", {}).get("SessionNumber") != 2: fail(f"the quit save is missing: SessionNumber = {prefs.get('int', {}).get('SessionNumber')}")
if os.path.exists(os.path.join(data, "data.json")): json.load(open(os.path.join(data, "data.json")))
if f"SIG{sig} received" not in open(os.path.join(data, "log.txt")).read(): fail("log.txt does not name the signal")
print(f"signals: {mode} SIG{sig}: quit cleanly")
PY
}

for sig in TERM INT HUP; do MODE_ARGS="--headless" check headless "$sig"; done
if command -v xvfb-run >/dev/null 2>&1; then
    check window TERM xvfb-run -a -s "-screen 0 1280x1024x24"
else
    echo "signals: no xvfb-run, window run skipped"
fi

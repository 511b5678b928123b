#!/usr/bin/env bash
# Stops the game with SIGTERM, SIGINT and SIGHUP in the middle of a level, headless and (when a
# virtual X server is at hand) in a window, where closing the window is tried too (the message a
# window manager's close button sends), and fails unless each stop was a normal quit: exit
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
if [ "$sig" = CLOSE ]; then python3 "$(dirname "$0")/close.py" "$(xdotool search --name 'Goop Runner' | head -1)"
else kill -s "$sig" "$pid"; fi
# Never hang the run: a game still there after 30 s did not take the quit.
for _ in $(seq 1 300); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$pid" 2>/dev/null; then echo "still running 30 s after $sig; killed" >>"$data.out"; kill -KILL "$pid"; fi
wait "$pid"
SH

# Asks a window to close as a window manager does: a WM_DELETE_WINDOW client message.
cat > "$out/close.py" <<'PY'
import ctypes, sys
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x.XFlush.argtypes = [ctypes.c_void_p]
class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("l", ctypes.c_long * 5), ("pad", ctypes.c_long * 24)]
d = x.XOpenDisplay(None)
m = ClientMessage(type=33, window=int(sys.argv[1]), format=32, message_type=x.XInternAtom(d, b"WM_PROTOCOLS", 0))
m.l[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
x.XSendEvent(d, m.window, 0, 0, ctypes.byref(m))
x.XFlush(d)
PY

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
    print(f"signals: {mode} {sig if sig == 'CLOSE' else 'SIG' + sig}: FAIL: {msg}")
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
if sig != "CLOSE" and f"SIG{sig} received" not in open(os.path.join(data, "log.txt")).read(): fail("log.txt does not name the signal")
print(f"signals: {mode} {sig if sig == 'CLOSE' else 'SIG' + sig}: quit cleanly")
PY
}

# A signal ignored when this script started (SIGINT under a background job, SIGHUP under nohup)
# is ignored by the game too, as programs conventionally keep it: nothing to check then.
ignored() {
    local mask
    mask=$(awk '/^SigIgn:/ {print $2}' /proc/$$/status)
    (( (16#$mask >> ($1 - 1)) & 1 ))
}
for sig in TERM INT HUP; do
    if ignored "$(kill -l "$sig")"; then echo "signals: SIG$sig is ignored in this environment; skipped"; continue; fi
    MODE_ARGS="--headless" check headless "$sig"
done
if command -v xvfb-run >/dev/null 2>&1; then
    check window TERM xvfb-run -a -s "-screen 0 1280x1024x24"
    if command -v xdotool >/dev/null 2>&1; then check window CLOSE xvfb-run -a -s "-screen 0 1280x1024x24"
    else echo "signals: no xdotool, window close skipped"; fi
else
    echo "signals: no xvfb-run, window run skipped"
fi

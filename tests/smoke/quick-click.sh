#!/usr/bin/env bash
# Clicks the menu in a real window with a press and release sent back to back (they reach the
# game between two frames, as a touchpad tap does) and fails unless that click starts a level.
set -euo pipefail
cd "$(dirname "$0")/../.."

if ! command -v xdotool >/dev/null 2>&1 || ! command -v xvfb-run >/dev/null 2>&1; then
    echo "quick-click: installing Xvfb and xdotool"
    SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq xvfb xauth libgl1-mesa-dri xdotool >/dev/null
fi

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null

cat > "$out/click.sh" <<'SH'
data="$1"
dotnet src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll --seed 1 --data-dir "$data" >"$data.out" 2>&1 &
pid=$!
for _ in $(seq 1 300); do grep -q MainMenu "$data/analytics.jsonl" 2>/dev/null && break; sleep 0.1; done
sleep 1.5
window=$(xdotool search --name "Goop Runner" | head -1)
# The menu's tap-to-play area, in window pixels from the top left.
xdotool mousemove --window "$window" 270 660
sleep 0.3
xdotool mousedown 1 mouseup 1
sleep 1.5
kill -TERM "$pid"
wait "$pid"
SH
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$out/click.sh" "$out/data"
if grep -q "mouse events are read once per frame" "$out/data.out"; then
    echo "quick-click: the mouse button events are not hooked:"; grep -v '^ALSA' "$out/data.out"; exit 1
fi
if ! grep -q '"level_started"' "$out/data/analytics.jsonl"; then
    echo "quick-click: a press and release between two frames did not start the level"; exit 1
fi
echo "quick-click: passed"

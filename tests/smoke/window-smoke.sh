#!/usr/bin/env bash
# Opens the game in a real window under a virtual X server with the player bot at the controls
# for about 20 seconds (SMOKE_FRAMES at 60 fps), and fails when the window did not open, an
# exception was logged, the bot never got a level started, or the last frame is blank.
set -euo pipefail
cd "$(dirname "$0")/../.."

need_install=0
command -v xvfb-run >/dev/null 2>&1 || need_install=1
compgen -G "/usr/lib/*/dri/swrast_dri.so" >/dev/null || need_install=1
if [ "$need_install" -eq 1 ]; then
    echo "smoke: installing Xvfb and Mesa"
    SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq xvfb xauth libgl1-mesa-dri >/dev/null
fi

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo
frames="${SMOKE_FRAMES:-1200}"
set +e
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll \
    --autoplay --frames "$frames" --seed 1 ${SMOKE_ARGS:-} --data-dir "$out/data" --screenshot "$out/shot.png" --report "$out/report.json"
code=$?
set -e
if [ "$code" -ne 0 ]; then echo "smoke: the game exited with code $code"; exit 1; fi
if [ ! -f "$out/report.json" ]; then echo "smoke: no run report: the window never ran"; exit 1; fi
exceptions=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["exceptions"])' "$out/report.json")
if [ "$exceptions" != "0" ]; then
    echo "smoke: $exceptions exception(s) logged:"; cat "$out/data/log.txt"; exit 1
fi
played=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["levels_played"])' "$out/report.json")
if [ "$played" -lt 1 ]; then echo "smoke: the bot never started a level"; exit 1; fi
python3 tests/smoke/check_screenshot.py "$out/shot.png"
if [ -n "${SMOKE_KEEP:-}" ]; then cp "$out/shot.png" "$SMOKE_KEEP"; fi
echo "smoke: passed ($frames frames in a window, $played level(s) played)"

#!/usr/bin/env bash
# Plays a level in a real window under a virtual X server with the default ALSA device written to
# a file, and fails unless the sound that reached the device is audible with "Sound" on (the
# default) and silent with "Sound" stored as 0. The device is ALSA's `file` plugin (set up in a
# private HOME's .asoundrc, behind a converter to 16-bit samples since its WAV header cannot
# describe floats) writing a WAV stream into a FIFO; a reader drains the FIFO at the
# stream's own rate, so the game's audio runs at real speed instead of as fast as a null device
# would take it. AUDIO_KEEP=DIR keeps the two captures there as sound-on.wav and sound-off.wav.
set -euo pipefail
cd "$(dirname "$0")/../.."

need_install=0
command -v xvfb-run >/dev/null 2>&1 || need_install=1
compgen -G "/usr/lib/*/dri/swrast_dri.so" >/dev/null || need_install=1
compgen -G "/usr/lib/*/libasound.so.2" >/dev/null || need_install=1
if [ "$need_install" -eq 1 ]; then
    echo "audio: installing Xvfb, Mesa and the ALSA library"
    SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq xvfb xauth libgl1-mesa-dri libasound2 >/dev/null
fi

out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null
frames="${AUDIO_FRAMES:-1500}"

# Reads a WAV stream from a FIFO at its own sample rate, keeps it as a file and prints its peak
# and RMS level (0..1) over the whole capture.
cat > "$out/drain.py" <<'PY'
import array, json, struct, sys, time
fifo, keep = sys.argv[1], sys.argv[2]
f = open(fifo, "rb")
head = f.read(44)
if len(head) < 44 or head[:4] != b"RIFF":
    print(json.dumps({"error": "no WAV stream reached the device"})); sys.exit(0)
tag, channels, rate, _, align, bits = struct.unpack("<HHIIHH", head[20:36])
code = {(1, 16): "h", (1, 32): "i", (3, 32): "f"}.get((tag, bits))
if code is None:
    print(json.dumps({"error": f"unexpected sample format {tag}/{bits}"})); sys.exit(0)
full = 1.0 if code == "f" else float(2 ** (bits - 1))
chunk = rate * align // 50
start, got, peak, square, samples, rest = time.monotonic(), 0, 0.0, 0.0, 0, b""
with open(keep, "wb") as kept:
    kept.write(head)
    while True:
        data = f.read(chunk)
        if not data: break
        kept.write(data)
        got += len(data)
        # A pipe may hand over part of a sample: carry it to the next read.
        data, whole = rest + data, len(rest + data) - len(rest + data) % (bits // 8)
        data, rest = data[:whole], data[whole:]
        values = array.array(code, data)
        if values:
            peak = max(peak, max(abs(v) for v in values) / full)
            square += sum(float(v) * v for v in values) / (full * full)
            samples += len(values)
        # Real time: never run ahead of the stream's own clock.
        ahead = got / (rate * align) - (time.monotonic() - start)
        if ahead > 0: time.sleep(ahead)
print(json.dumps({"seconds": got / (rate * align), "rate": rate, "channels": channels,
                  "peak": peak, "rms": (square / samples) ** 0.5 if samples else 0.0}))
PY

# One run: HOME with the .asoundrc, the FIFO drained in the background, the bot at the controls.
capture() {
    local name="$1" prefs="$2"
    local home="$out/$name-home" data="$out/$name-data" fifo="$out/$name.fifo"
    mkdir -p "$home" "$data"
    mkfifo "$fifo"
    cat > "$home/.asoundrc" <<ASOUND
pcm.!default {
    type plug
    slave { pcm "capture"; format S16_LE; rate 48000; channels 2 }
}
pcm.capture {
    type file
    slave.pcm "null"
    file "$fifo"
    format "wav"
}
ASOUND
    if [ -n "$prefs" ]; then printf '%s\n' "$prefs" > "$data/prefs.json"; fi
    python3 "$out/drain.py" "$fifo" "$out/$name.wav" > "$out/$name.level" &
    local drain=$!
    set +e
    HOME="$home" timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll \
        --autoplay --frames "$frames" --seed 3 --data-dir "$data" --report "$out/$name.json" >"$out/$name.out" 2>&1
    local code=$?
    set -e
    # If the game never opened the device, nothing opened the FIFO for writing: let the reader go.
    if kill -0 "$drain" 2>/dev/null; then : > "$fifo" & fi
    wait "$drain" || true
    if [ "$code" -ne 0 ]; then echo "audio: the game exited with code $code ($name)"; grep -v '^ALSA' "$out/$name.out" | tail -20; exit 1; fi
    if grep -q "AUDIO: Failed" "$out/$name.out"; then echo "audio: the sound device did not open ($name)"; grep -v '^ALSA' "$out/$name.out" | tail -20; exit 1; fi
    if [ -n "${AUDIO_KEEP:-}" ]; then mkdir -p "$AUDIO_KEEP"; cp "$out/$name.wav" "$AUDIO_KEEP/$name.wav"; fi
    echo "audio: $name: $(cat "$out/$name.level")"
}

capture sound-on ""
capture sound-off '{"int":{"Sound":0},"float":{},"string":{}}'

python3 - "$out/sound-on.level" "$out/sound-off.level" "$out/sound-on.json" <<'PY'
import json, sys
on, off, report = (json.load(open(p)) for p in sys.argv[1:4])
for name, level in (("sound on", on), ("sound off", off)):
    if "error" in level: print(f"audio: {name}: {level['error']}"); sys.exit(1)
    if level["seconds"] < 5: print(f"audio: {name}: only {level['seconds']:.1f} s reached the device"); sys.exit(1)
if report["levels_played"] < 1: print("audio: the bot never started a level"); sys.exit(1)
# -40 dBFS RMS over the run is clearly audible; a silent device stays at exactly 0.
if on["rms"] < 0.01: print(f"audio: sound on, but the capture is silent (RMS {on['rms']:.5f}, peak {on['peak']:.4f})"); sys.exit(1)
if off["peak"] > 0.0: print(f"audio: sound off, but the capture is not silent (peak {off['peak']:.4f})"); sys.exit(1)
print(f"audio: passed (sound on: RMS {on['rms']:.4f}, peak {on['peak']:.3f}; sound off: silent)")
PY

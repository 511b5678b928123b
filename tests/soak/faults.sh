#!/usr/bin/env bash
# Fault run, by hand (as root: it mounts small file systems and runs some faults as "nobody").
# From one saved game (a few levels played by the bot), each fault below gets a fresh copy of the
# data folder and a short headless autoplay run, and prints one row: the exit code, the
# exceptions the run report counted, the saved level before and after, and whether the player's
# progress survived (the saved level never went back and the last win was saved, or, where the
# file had to be set aside, it is kept whole beside it). FAULT_LEVELS (3) levels per run.
set -uo pipefail
cd "$(dirname "$0")/../.."
levels="${FAULT_LEVELS:-3}"
out="$(mktemp -d)"
mounts=()
cleanup() {
    for m in "${mounts[@]}"; do umount "$m" 2>/dev/null; done
    rm -rf "$out"
}
trap cleanup EXIT
dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo >/dev/null || exit 1
bin="$PWD/src/GoopRunner.Desktop/bin/Release/net10.0"
export HOME="$out/home" DOTNET_CLI_HOME="$out/home" XDG_DATA_HOME="$out/xdg"
mkdir -p "$HOME" && chmod 777 "$HOME" "$out"

play() { dotnet "$bin/GoopRunner.dll" --headless --autoplay --levels "$levels" --seed 5 "$@"; }
as_nobody() { setpriv --reuid=65534 --regid=65534 --clear-groups "$@"; }

# Adds a float too large for a float to prefs.json, keeping the rest of the file as it is.
huge_float() {
    python3 -c '
import json
d = json.load(open("prefs.json"))
d.setdefault("float", {})["Huge"] = 0.5
open("prefs.json", "w").write(json.dumps(d).replace("0.5", "1e39"))'
}

# One row of the table. row NAME EXIT DATA [REPORT [PREFS-BEFORE]]: PREFS-BEFORE is a copy of
# prefs.json as the run found it, to tell a file left untouched.
row() {
    python3 - "$1" "$2" "$3" "${4:-}" "$out/base" "${5:-}" <<'PY'
import glob, json, os, sys
name, code, data, report, base, found = sys.argv[1:]
def saved_level(path):
    try: return json.load(open(path)).get("int", {}).get("CurrentLevelToShow", 1)
    except (OSError, ValueError, AttributeError): return None
before = saved_level(os.path.join(base, "prefs.json"))
after = saved_level(os.path.join(data, "prefs.json")) if os.path.isdir(data) else None
won = 0
try:
    for line in open(os.path.join(data, "analytics.jsonl")):
        try: e = json.loads(line)
        except ValueError: continue
        if e.get("kind") == "level_completed": won = max(won, int(e["level"]))
except OSError: pass
exceptions = "-"
if report and os.path.exists(report): exceptions = str(json.load(open(report))["exceptions"])
aside = [a for a in glob.glob(os.path.join(data, "*.corrupt-*"))] if os.path.isdir(data) else []
prefs = os.path.join(data, "prefs.json")
untouched = bool(found) and os.path.exists(found) and os.path.exists(prefs) and open(found, "rb").read() == open(prefs, "rb").read()
if not os.path.isdir(data):
    survived = "nothing there to lose"
elif code != "0" and untouched:
    survived = "untouched"
elif after is not None and after >= (before or 1) and after >= won + 1:
    survived = "yes"
elif aside:
    kept = open(found, "rb").read() if found and os.path.exists(found) else None
    survived = "set aside whole" if any(open(a, "rb").read() == kept for a in aside) else "NO"
elif after is not None and after >= (before or 1):
    survived = "yes (kept; the run's wins could not be saved)"
else:
    survived = "NO"
fmt = lambda v: "-" if v is None else str(v)
print(f"| {name} | {code} | {exceptions} | {fmt(before)} → {fmt(after)} | {won or '-'} | {survived} |")
PY
}

# fault NAME SETUP [RUNNER]: a fresh copy of the saved game, SETUP run in it, then a short run.
fault() {
    local name="$1" setup="$2" runner="${3:-}" data="$out/f$RANDOM"
    cp -a "$out/base" "$data"
    (cd "$data" && eval "$setup")
    cp "$data/prefs.json" "$data.prefs-found" 2>/dev/null
    ${runner:+$runner} dotnet "$bin/GoopRunner.dll" --headless --autoplay --levels "$levels" --seed 5 \
        --data-dir "$data" --report "$data.report.json" ${EXTRA:-} >"$data.out" 2>&1
    local code=$?
    row "$name" "$code" "$data" "$data.report.json" "$data.prefs-found"
}

# The saved game every fault starts from.
play --levels 4 --data-dir "$out/base" >/dev/null 2>&1
rm -f "$out/base/log.txt"

echo "| fault | exit | exceptions | saved level (before → after) | last win | progress survived |"
echo "|---|---|---|---|---|---|"
fault "none (the control run)" ":"
fault "prefs.json: a float of 1e39" "huge_float"
fault "prefs.json: a key written twice" "sed -i 's/\"int\": {/\"int\": { \"CurrentLevelToShow\": 1,/' prefs.json"
fault "prefs.json: wrong shape {\"int\":[1,2]}" "echo '{\"int\":[1,2]}' > prefs.json"
fault "prefs.json: cut in half" "head -c 40 prefs.json > p && mv p prefs.json"
fault "prefs.json: empty" ": > prefs.json"
fault "data.json: a key written twice" "printf '{\"int\":{\"A\":1,\"A\":2}}' > data.json"
fault "data.json: a list at the top" "echo '[1,2]' > data.json"
fault "prefs.json unreadable (mode 000, run as nobody)" "chown -R nobody . && chmod 000 prefs.json" as_nobody
fault "corrupt prefs.json in a folder nobody may write" "echo '{ nope' > prefs.json && chown -R nobody . && chmod 555 ." as_nobody
EXTRA="--remote-config $out/remote-speed.json" fault "tuning: F_CHARACTER_SPEED 1000" "echo '{\"F_CHARACTER_SPEED\": 1000}' > $out/remote-speed.json"
EXTRA="--remote-config $out/remote-step.json" fault "tuning: I_GEMS_RUSH_LEVELS_STEP 2^32" "echo '{\"I_GEMS_RUSH_LEVELS_STEP\": 4294967296}' > $out/remote-step.json"
EXTRA="--remote-config $out/remote-typo.json" fault "tuning: an unknown key" "echo '{\"I_CHESTROOM_FREQENCY\": 4}' > $out/remote-typo.json"
EXTRA="--remote-config /dev/zero" fault "tuning: the file is /dev/zero" ":"
mkfifo "$out/remote.fifo"
EXTRA="--remote-config $out/remote.fifo" fault "tuning: the file is a FIFO" ":"
EXTRA="--remote-config $out/remote-big.json" fault "tuning: a 2 MB file" "head -c 2000000 /dev/zero | tr '\\0' ' ' > $out/remote-big.json"
EXTRA="--remote-config $out/none.json" fault "tuning: the file does not exist" ":"

# A deleted level file: the game as installed, less one level.
cp -a "$bin" "$out/bin-less" && rm "$out/bin-less/content/levels/level-02.json"
bin_saved="$bin"; bin="$out/bin-less"
fault "a deleted level file (level-02.json)" ":"
for f in "$out/bin-less/content/levels"/level-*.json; do echo '[]' > "$f"; done
fault "every normal level file broken" ":"
bin="$bin_saved"

# The data folder itself.
touch "$out/a-file"
play --data-dir "$out/a-file" >/dev/null 2>&1; row "--data-dir names a file" "$?" "$out/a-file"
mkdir -p "$out/ro" && mount -t tmpfs -o size=4m tmpfs "$out/ro" 2>/dev/null && mounts+=("$out/ro")
if [ "${#mounts[@]}" -gt 0 ]; then
    cp -a "$out/base/." "$out/ro/" && mount -o remount,ro "$out/ro"
    play --data-dir "$out/ro" --report "$out/ro.report.json" >/dev/null 2>&1; row "a read-only data folder (read-only mount)" "$?" "$out/ro" "" "$out/base/prefs.json"
    mkdir -p "$out/full" && mount -t tmpfs -o size=2m tmpfs "$out/full" && mounts+=("$out/full")
    cp -a "$out/base/." "$out/full/"
    dd if=/dev/zero of="$out/full/filler" bs=64k >/dev/null 2>&1
    play --data-dir "$out/full" --report "$out/full.report.json" >/dev/null 2>&1; row "a full disk (2 MB tmpfs, filled)" "$?" "$out/full" "$out/full.report.json"
else
    echo "| a read-only data folder, a full disk | - | - | - | - | skipped: this machine does not allow mounting a tmpfs |"
fi

# Signals and a second game.
cp -a "$out/base" "$out/term"
dotnet "$bin/GoopRunner.dll" --headless --autoplay --seed 5 --data-dir "$out/term" --report "$out/term.report.json" >/dev/null 2>&1 &
pid=$!; sleep 6; kill -TERM "$pid"; wait "$pid"; row "SIGTERM during play" "$?" "$out/term" "$out/term.report.json"

cp -a "$out/base" "$out/two"
dotnet "$bin/GoopRunner.dll" --headless --autoplay --seed 5 --data-dir "$out/two" >/dev/null 2>&1 &
pid=$!; sleep 4
play --data-dir "$out/two" >/dev/null 2>&1; code=$?
kill -TERM "$pid"; wait "$pid"
row "a second game on the same data folder" "$code" "$out/two"

cp -a "$out/base" "$out/killed"
dotnet "$bin/GoopRunner.dll" --headless --autoplay --seed 5 --data-dir "$out/killed" >/dev/null 2>&1 &
pid=$!; sleep 4; kill -KILL "$pid"; wait "$pid" 2>/dev/null
fault_data="$out/killed"
play --data-dir "$fault_data" --report "$out/killed.report.json" >/dev/null 2>&1; row "the game after one killed on its folder (stale lock)" "$?" "$fault_data" "$out/killed.report.json"

cp -a "$out/base" "$out/nodisplay"
DISPLAY=:97 dotnet "$bin/GoopRunner.dll" --frames 60 --data-dir "$out/nodisplay" >/dev/null 2>&1; row "no display (DISPLAY=:97, no --headless)" "$?" "$out/nodisplay" "" "$out/base/prefs.json"

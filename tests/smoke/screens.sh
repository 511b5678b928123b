#!/usr/bin/env bash
# Plays the game in a real window and keeps one PNG of each screen and moment it meets (menu,
# settings, pause, the first-time hints, the run, swings, duels, lava, wall runs, the end fight and its gauge, each
# death by its cause, win and lose, the chest room and its two prizes after a won key level) in OUTDIR, named NN-moment.png. A weak bot plays levels 1 to
# 10 on a few seeds so that it dies in different ways; starts Xvfb itself when no display is set.
# Usage: tests/smoke/screens.sh OUTDIR   (SCREENS_SEEDS="1 2 3", SCREENS_SKILL=0.3 to change the runs)
set -euo pipefail
[ $# -eq 1 ] || { echo "usage: $0 OUTDIR" >&2; exit 2; }
out="$(mkdir -p "$1" && cd "$1" && pwd)"
cd "$(dirname "$0")/../.."

dotnet build -c Release src/GoopRunner.Desktop -v quiet -nologo
game=src/GoopRunner.Desktop/bin/Release/net10.0/GoopRunner.dll
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() {
    if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi
}

for seed in ${SCREENS_SEEDS:-1 2 3}; do
    mkdir -p "$work/$seed/shots"
    set +e
    timeout 900 bash -c "$(declare -f run); run dotnet $game --autoplay --bot-skill ${SCREENS_SKILL:-0.3} --levels 10 \
        --seed $seed --data-dir $work/$seed/data --shots $work/$seed/shots"
    code=$?
    set -e
    [ "$code" -eq 0 ] || { echo "screens: the game exited with code $code (seed $seed)"; cat "$work/$seed/data/log.txt" || true; exit 1; }
    # Keep the first picture of each moment over all the runs.
    for f in "$work/$seed/shots"/*.png; do
        [ -e "$f" ] || continue
        moment="${f##*/}"; moment="${moment#*-}"
        compgen -G "$out/*-$moment" >/dev/null || cp "$f" "$out/$(printf '%02d' "$(ls "$out" | wc -l)")-$moment"
    done
done
echo "screens: $(ls "$out" | wc -l) moments in $out:"
ls "$out"

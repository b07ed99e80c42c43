#!/usr/bin/env bash
# Kills the desktop game with SIGKILL at random moments while its bot plays, round after round on one
# data folder, and after each kill reads the folder with the lab (`savekill --check`): the saves must be
# whole, hold every win whole, and the next round must start from them.
#
#   tools/desktop-kill-loop.sh [ROUNDS] [LONGEST_SECONDS]      (defaults 40 and 30; SEED=... for other kill moments)
#
# Runs itself under xvfb-run when there is no display. Builds into its own folder (VELLORA_BUILD_ROOT),
# so a build or a run in the checkout is left alone.
set -u
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a "$0" "$@"; fi

rounds=${1:-40}
longest=${2:-30}
RANDOM=${SEED:-1}
root=$(cd "$(dirname "$0")/.." && pwd)
export VELLORA_BUILD_ROOT=${VELLORA_BUILD_ROOT:-/tmp/vellora-kill-loop-build}
dotnet build -c Release -v q -nologo "$root/src/Vellora.Desktop" >/dev/null || exit 2
dotnet build -c Release -v q -nologo "$root/tools/Vellora.Lab" >/dev/null || exit 2
game=$VELLORA_BUILD_ROOT/bin/Vellora.Desktop/Release/net10.0/Vellora
lab="$VELLORA_BUILD_ROOT/bin/Vellora.Lab/Release/net10.0/Vellora.Lab.dll"

data=$(mktemp -d /tmp/vellora-kill-loop-XXXXXX)
whole=0 faults=0 changed=0 exited=0
last=$(dotnet "$lab" savekill --check "$data")
for round in $(seq 1 "$rounds"); do
    mode=$([ $((RANDOM % 3)) -eq 0 ] && echo arcade || echo challenge)
    level=$((1 + RANDOM % 4))
    seed=$RANDOM
    # Milliseconds, so that kills fall anywhere in a frame and in a save.
    wait_ms=$((500 + (RANDOM * 32768 + RANDOM) % (longest * 1000)))
    "$game" --data-dir "$data" --level "$mode:$level" --seed "$seed" --autoplay greedy \
        --screenshot "$data.png" --frames 1000000 >"$data.out" 2>&1 &
    pid=$!
    sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
    if kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid"; else exited=$((exited + 1)); fi
    wait "$pid" 2>/dev/null
    report=$(dotnet "$lab" savekill --check "$data")
    ok=$?
    # The killed copy's hold on the folder goes with its process: the next copy must be able to save.
    if grep -q "in use by another copy" "$data.out"; then report="FAULT: the folder was still held: $report"; ok=1; fi
    if [ $ok -eq 0 ]; then whole=$((whole + 1)); else faults=$((faults + 1)); fi
    [ "$report" != "$last" ] && changed=$((changed + 1))
    last=$report
    printf 'round %d: %s:%d seed %d killed after %d ms: %s\n' "$round" "$mode" "$level" "$seed" "$wait_ms" "$report"
done
echo "rounds $rounds: whole $whole, faults $faults, saves changed in $changed, exited before the kill $exited; data folder $data"
[ "$faults" -eq 0 ]

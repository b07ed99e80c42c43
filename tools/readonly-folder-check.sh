#!/usr/bin/env bash
# Plays the desktop game on a data folder it cannot write, holding a real save from an earlier run:
# the folder is made read-only by a read-only bind mount (root, who ignores file modes, cannot write
# through it either), or with chattr +i where mounting is not allowed. Checks that the game says so in
# one log line, shows the player the text, plays a level through, and leaves every old file as it was.
#
#   tools/readonly-folder-check.sh            (needs root for the mount; runs itself under xvfb-run)
set -u
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a "$0" "$@"; fi
root=$(cd "$(dirname "$0")/.." && pwd)
export VELLORA_BUILD_ROOT=${VELLORA_BUILD_ROOT:-/tmp/vellora-kill-loop-build}
dotnet build -c Release -v q -nologo "$root/src/Vellora.Desktop" >/dev/null || exit 2
game=$VELLORA_BUILD_ROOT/bin/Vellora.Desktop/Release/net10.0/Vellora
work=$(mktemp -d /tmp/vellora-readonly-XXXXXX)
data=$work/data ro=$work/ro
mkdir -p "$data" "$ro"
fail=0
say() { echo "$*"; }
check() { if eval "$2"; then say "ok: $1"; else say "FAILED: $1"; fail=1; fi; }

# An old save made by the game itself: a won level.
"$game" --data-dir "$data" --level challenge:1 --seed 7 --autoplay greedy --screenshot "$work/made.png" --frames 5000 >"$work/made.out" 2>&1
check "the first run saved a win" '[ -s "$data/preferences.txt" ]'
(cd "$data" && sha256sum * | sort) >"$work/before.sum"

how=""
if mount --bind "$data" "$ro" 2>/dev/null && mount -o remount,bind,ro "$ro" 2>/dev/null; then
    how="read-only bind mount"
    folder=$ro
else
    umount "$ro" 2>/dev/null
    chattr +i "$data" "$data"/* || { say "neither a read-only mount nor chattr +i works here"; exit 2; }
    how="chattr +i"
    folder=$data
fi
check "the folder refuses a write ($how)" '! touch "$folder/probe" 2>/dev/null'

# The home screen: one line in the log, the sentence on screen.
"$game" --data-dir "$folder" --screenshot "$work/home.png" --frames 240 >"$work/home.out" 2>&1
lines=$(grep -c -i "cannot be written\|cannot save\|without saving" "$work/home.out")
check "the home screen run says so in one log line (found $lines)" '[ "$lines" -eq 1 ]'
grep -i "cannot be written\|cannot save\|without saving\|log:" "$work/home.out" | sed 's/^/    /'

# A level played through on the same folder.
"$game" --data-dir "$folder" --level challenge:1 --seed 7 --autoplay greedy --screenshot "$work/level.png" --frames 5000 >"$work/level.out" 2>&1
code=$?
check "the level run played on and exited normally (exit $code)" '[ "$code" -eq 0 ] && grep -q "autoplay" "$work/level.out"'
lines=$(grep -c -i "cannot be written\|cannot save\|without saving" "$work/level.out")
check "the level run says so in one log line (found $lines)" '[ "$lines" -eq 1 ]'

(cd "$folder" && sha256sum * | sort) >"$work/after.sum"
check "every old file is there, unchanged, and none was added" 'diff "$work/before.sum" "$work/after.sum" >/dev/null'

if [ "$how" = "chattr +i" ]; then chattr -i "$data" "$data"/*; else umount "$ro"; fi
say "screenshots: $work/home.png $work/level.png"
[ "$fail" -eq 0 ] && say "read-only data folder: all checks passed ($how)" || say "read-only data folder: some checks FAILED ($how)"
exit $fail

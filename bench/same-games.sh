#!/bin/sh
# Plays a fixed set of levels, strategies and seeds with the lab and writes every game's full output to
# one file, so that a change meant to make play faster can be shown to leave every game as it was:
#   bench/same-games.sh /tmp/before.txt   (before the change)
#   bench/same-games.sh /tmp/after.txt && cmp /tmp/before.txt /tmp/after.txt
set -e
out=${1:?usage: same-games.sh OUTPUT}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/tools/Vellora.Lab" -v q -nologo >/dev/null
lab="$root/tools/Vellora.Lab/bin/Release/net10.0/Vellora.Lab"
: >"$out"
for game in "challenge 1 greedy 7" "challenge 1 random 3" "challenge 2 first 11" "challenge 17 greedy 5" \
            "challenge 48 greedy 2" "challenge 95 random 9" "challenge 133 greedy 4" "challenge 200 greedy 8" \
            "arcade 1 greedy 1" "arcade 14 random 6" "arcade 60 greedy 12" "arcade 120 greedy 3"; do
  set -- $game
  echo "== $game" >>"$out"
  "$lab" play --mode "$1" --level "$2" --strategy "$3" --seed "$4" >>"$out" 2>&1
done
echo "$(grep -c '^== ' "$out") games written to $out"

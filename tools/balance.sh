#!/usr/bin/env bash
# Balance and speed figures: the built-in player plays a new game headless; prints the game minutes at
# which levels 1, 3, 5 and 10 were completed and how much faster than real time the game ran.
# Usage: tools/balance.sh [game-seconds (default 3600)] [seed (default 1)]
set -euo pipefail
seconds="${1:-3600}"
seed="${2:-1}"
root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
data="$(mktemp -d)"
report="$data/report.json"
trap 'rm -rf "$data"' EXIT
dotnet "$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll" --headless --autoplay \
  --seconds "$seconds" --seed "$seed" --data-dir "$data" --report "$report" || true

value() { sed -n "s/.*\"$1\": *\([0-9.]*\).*/\1/p" "$report"; }
game="$(value gameSeconds)"; wall="$(value wallSeconds)"
echo "played ${game} s of game time in ${wall} s (seed ${seed}); levels completed: $(value levelsCompleted), errors: $(value errors)"
for level in 1 3 5 10; do
  at="$(sed -n "s/.*autoplay level $level reached at \([0-9.]*\) s.*/\1/p" "$data/player.log" | head -1)"
  if [ -n "$at" ]; then
    awk -v l="$level" -v s="$at" 'BEGIN { printf "level %2d completed after %6.1f game minutes\n", l, s / 60 }'
  else
    echo "level $level not completed within $seconds game seconds"
  fi
done
awk -v g="$game" -v w="$wall" 'BEGIN { if (w > 0) printf "headless autoplay runs %.1f times faster than real time\n", g / w }'

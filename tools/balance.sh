#!/usr/bin/env bash
# Balance report: N new games played headless by the built-in player, M game minutes each, seeds 1..N,
# all at once in one process of the game (one world per thread, J at a time). Prints the median and range
# of the game minutes to complete levels 1, 3, 5, 10 and 20 (a level some seeds did not reach says how
# many did), and writes DIR/balance.png (levels completed against game minutes, one line per seed, the
# median bold), DIR/economy.png (shop coins and merge income against game minutes) and DIR/balance.csv
# (the figures, one row per seed and game minute). A run of two game hours or more also gets the long
# view: DIR/long-levels.png (levels completed in each game hour) and DIR/long-purses.png (both purses
# by the hour, log scale).
#
# Usage: tools/balance.sh [--seeds N (default 5)] [--minutes M (default 60)] [--out DIR (default balance-report)]
#        [--jobs J (default: the processor count)] [--long (8 seeds, 20 game hours, unless given)]
#
# The games are the app's own (`PotionShop --balance N --seconds S --jobs J --balance-out DIR`).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
seeds="" minutes="" out="balance-report" jobs="$(nproc 2>/dev/null || echo 2)" long=0
while (($#)); do
    case "$1" in
        --seeds) seeds="${2:-}"; shift 2 ;;
        --minutes) minutes="${2:-}"; shift 2 ;;
        --long) long=1; shift ;;
        --out) out="${2:-}"; shift 2 ;;
        --jobs) jobs="${2:-}"; shift 2 ;;
        -h|--help) sed -n '2,/^set /p' "$0" | sed '$d; s/^# \{0,1\}//'; exit 0 ;;
        *) echo "balance: unknown argument $1" >&2; exit 2 ;;
    esac
done
if ((long)); then seeds="${seeds:-8}" minutes="${minutes:-1200}"; fi
seeds="${seeds:-5}" minutes="${minutes:-60}"
[[ "$seeds" =~ ^[1-9][0-9]{0,2}$|^1000$ ]] || { echo "balance: --seeds takes a whole number from 1 to 1000" >&2; exit 2; }
[[ "$minutes" =~ ^[1-9][0-9]{0,3}$ ]] && ((minutes <= 1440)) || { echo "balance: --minutes takes a whole number from 1 to 1440" >&2; exit 2; }
[[ "$jobs" =~ ^[1-9][0-9]{0,2}$ ]] && ((jobs <= 256)) || { echo "balance: --jobs takes a whole number from 1 to 256" >&2; exit 2; }
[[ -n "$out" ]] || { echo "balance: --out needs a folder" >&2; exit 2; }

dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/tools/BalancePlot" -c Release -v quiet -nologo >/dev/null
app="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
tool="$root/tools/BalancePlot/bin/Release/net10.0/BalancePlot.dll"
mkdir -p "$out"
rm -f "$out"/seed-*.csv "$out"/seed-*.levels "$out"/long-*.png

# A seed whose game reported errors still gets plotted; the script then exits 1.
failed=0
dotnet "$app" --balance "$seeds" --seconds "$((minutes * 60))" --jobs "$jobs" --balance-out "$out" || failed=1
dotnet "$tool" plot "$out"
rm -f "$out"/seed-*.csv "$out"/seed-*.levels
if [[ -f "$out/long-levels.png" ]]; then
    echo "wrote $out/balance.png, $out/economy.png, $out/long-levels.png, $out/long-purses.png, $out/balance.csv"
else
    echo "wrote $out/balance.png, $out/economy.png, $out/balance.csv"
fi
((failed == 0)) || { echo "balance: some seeds reported errors (see above)" >&2; exit 1; }

#!/usr/bin/env bash
# Balance report: N new games played headless by the built-in player, M game minutes each, seeds 1..N,
# all at once in one process of the game (one world per thread, J at a time). Prints the median and range
# of the game minutes to complete levels 1, 3, 5, 10 and 20 (a level some seeds did not reach says how
# many did), and writes DIR/balance.png (levels completed against game minutes, one line per seed, the
# median bold), DIR/economy.png (shop coins and merge income against game minutes) and DIR/balance.csv
# (the figures, one row per seed and game minute).
#
# Usage: tools/balance.sh [--seeds N (default 5)] [--minutes M (default 60)] [--out DIR (default balance-report)]
#        [--jobs J (default: the processor count)]
#
# The games are the app's own (`PotionShop --balance N --seconds S --jobs J --balance-out DIR`).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
seeds=5 minutes=60 out="balance-report" jobs="$(nproc 2>/dev/null || echo 2)"
while (($#)); do
    case "$1" in
        --seeds) seeds="${2:-}"; shift 2 ;;
        --minutes) minutes="${2:-}"; shift 2 ;;
        --out) out="${2:-}"; shift 2 ;;
        --jobs) jobs="${2:-}"; shift 2 ;;
        -h|--help) sed -n '2,/^set /p' "$0" | sed '$d; s/^# \{0,1\}//'; exit 0 ;;
        *) echo "balance: unknown argument $1" >&2; exit 2 ;;
    esac
done
[[ "$seeds" =~ ^[1-9][0-9]{0,2}$|^1000$ ]] || { echo "balance: --seeds takes a whole number from 1 to 1000" >&2; exit 2; }
[[ "$minutes" =~ ^[1-9][0-9]{0,3}$ ]] && ((minutes <= 1440)) || { echo "balance: --minutes takes a whole number from 1 to 1440" >&2; exit 2; }
[[ "$jobs" =~ ^[1-9][0-9]{0,2}$ ]] && ((jobs <= 256)) || { echo "balance: --jobs takes a whole number from 1 to 256" >&2; exit 2; }
[[ -n "$out" ]] || { echo "balance: --out needs a folder" >&2; exit 2; }

dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/tools/BalancePlot" -c Release -v quiet -nologo >/dev/null
app="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
tool="$root/tools/BalancePlot/bin/Release/net10.0/BalancePlot.dll"
mkdir -p "$out"
rm -f "$out"/seed-*.csv "$out"/seed-*.levels

# A seed whose game reported errors still gets plotted; the script then exits 1.
failed=0
dotnet "$app" --balance "$seeds" --seconds "$((minutes * 60))" --jobs "$jobs" --balance-out "$out" || failed=1
dotnet "$tool" plot "$out"
rm -f "$out"/seed-*.csv "$out"/seed-*.levels
echo "wrote $out/balance.png, $out/economy.png, $out/balance.csv"
((failed == 0)) || { echo "balance: some seeds reported errors (see above)" >&2; exit 1; }

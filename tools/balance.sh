#!/usr/bin/env bash
# Balance report: N new games played headless by the built-in player, M game minutes each, seeds 1..N.
# Writes DIR/balance.png (levels completed against game minutes, one line per seed, the median bold),
# DIR/economy.png (shop coins and merge income against game minutes) and DIR/balance.csv (the figures,
# one row per seed and game minute), and prints the median and range of the minutes to complete
# levels 1, 3, 5, 10 and 20.
#
# Usage: tools/balance.sh [--seeds N (default 5)] [--minutes M (default 60)] [--out DIR (default balance-report)]
#        [--jobs J (default: the processor count)]
#
# The seeds run side by side as separate processes (the game keeps some services in static slots, so one
# process holds one game); each plays the same build the app's --headless --autoplay run plays.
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
for v in "$seeds" "$minutes" "$jobs"; do [[ "$v" =~ ^[1-9][0-9]{0,3}$ ]] || { echo "balance: --seeds, --minutes and --jobs take whole numbers from 1 to 9999" >&2; exit 2; }; done
[[ -n "$out" ]] || { echo "balance: --out needs a folder" >&2; exit 2; }
((jobs <= seeds)) || jobs=$seeds

dotnet build "$root/tools/BalancePlot" -c Release -v quiet -nologo >/dev/null
tool="$root/tools/BalancePlot/bin/Release/net10.0/BalancePlot.dll"
mkdir -p "$out"
rm -f "$out"/seed-*.csv "$out"/seed-*.levels

start=$SECONDS
# A seed whose game reported errors still gets plotted; the script then exits 1.
failed=0
seq 1 "$seeds" | xargs -P "$jobs" -I{} dotnet "$tool" run {} "$minutes" "$out/seed-{}.csv" || failed=1
wall=$((SECONDS - start))
dotnet "$tool" plot "$out"
rm -f "$out"/seed-*.csv "$out"/seed-*.levels
awk -v n="$seeds" -v m="$minutes" -v w="$wall" -v j="$jobs" 'BEGIN { printf "played %d seeds x %d game minutes in %d s of wall time (%d at a time)\n", n, m, w, j }'
echo "wrote $out/balance.png, $out/economy.png, $out/balance.csv"
((failed == 0)) || { echo "balance: some seeds reported errors (see above)" >&2; exit 1; }

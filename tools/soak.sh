#!/usr/bin/env bash
# Plays HOURS of game time headless with the built-in player and samples the resident memory of the
# process; prints it after the first game hour and at the end. Flat memory: the end within 10 MB of hour 1.
# Usage: tools/soak.sh [HOURS (default 24)]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
hours="${1:-24}"
dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
app="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
dir="$(mktemp -d "${TMPDIR:-/tmp}/potionshop-soak.XXXXXX")"
pid=""
trap '[[ -n "$pid" ]] && kill "$pid" 2>/dev/null; rm -rf "$dir"' EXIT

dotnet "$app" --headless --autoplay --seed 4 --seconds $(( hours * 3600 )) --data-dir "$dir/data" --report "$dir/report.json" >/dev/null 2>&1 &
pid=$!
first="" last="" samples="$dir/rss.txt"
while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
    hour=$(grep -c "game hours" "$dir/data/player.log" 2>/dev/null || true)
    [[ -n "$rss" ]] && echo "$hour $rss" >>"$samples"
    sleep 0.5
done
wait "$pid"; status=$?; pid=""
python3 - "$samples" "$dir/report.json" "$hours" <<'PY'
import json, sys
rows = [tuple(map(int, l.split())) for l in open(sys.argv[1]) if len(l.split()) == 2]
report = json.load(open(sys.argv[2]))
hours = int(sys.argv[3])
def at(h):
    picked = [r for r in rows if r[0] == h]
    return picked[-1][1] / 1024 if picked else None
one = at(1)
end = rows[-1][1] / 1024
marks = [h for h in (1, 2, 4, 8, 12, 16, 20) if h < hours and at(h) is not None]
print("resident memory by game hour: " + ", ".join(f"{h} h {at(h):.1f} MB" for h in marks) + f", end {rows[-1][1] / 1024:.1f} MB")
print(f"soak: {report['gameSeconds'] / 3600:.1f} game hours in {report['wallSeconds']:.0f} s, level {report['level']}, "
      f"errors {report['errors']}; resident memory after 1 game hour {one:.1f} MB, at the end {end:.1f} MB "
      f"({end - one:+.1f} MB), peak {max(r[1] for r in rows) / 1024:.1f} MB")
sys.exit(0 if report["errors"] == 0 and (hours < 2 or end - one <= 10) else 1)
PY

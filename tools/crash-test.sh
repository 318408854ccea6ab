#!/usr/bin/env bash
# Kills headless play with SIGKILL at random moments N times on one data folder, then checks after each
# kill: every stored file reads (the file or, where a kill fell between two renames, its newest backup),
# no backup is empty, nothing was moved aside as damaged, and the level never goes back.
# Usage: tools/crash-test.sh [N (default 30)]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
n="${1:-30}"
dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
app="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
dir="$(mktemp -d "${TMPDIR:-/tmp}/potionshop-crash.XXXXXX")"
pid=""
trap '[[ -n "$pid" ]] && kill -9 "$pid" 2>/dev/null; rm -rf "$dir"' EXIT

level=0 stale=0 failures=0
for ((i = 1; i <= n; i++)); do
    dotnet "$app" --headless --autoplay --seconds 10000000 --seed "$i" --data-dir "$dir" >/dev/null 2>&1 &
    pid=$!
    # until the game has started (its log says so), then a random moment of play
    for _ in $(seq 100); do grep -qs "start (headless)" "$dir/player.log" && break; sleep 0.05; done
    sleep "$(python3 -c "import random; print(round(random.uniform(0.05, 2.5), 3))")"
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    pid=""
    stale=$(( stale + $(find "$dir" -maxdepth 1 -name '*.tmp' | wc -l) ))
    result="$(python3 - "$dir" "$level" <<'PY'
import glob, json, os, sys
folder, before = sys.argv[1], int(sys.argv[2])
problems = []
names = ["PlayTime", "CoinsData", "GameStateData", "MergeFieldData", "UpgradeData", "UnlockedData", "ReceptData", "prefs.json"]
level = before
for name in names:
    path = os.path.join(folder, name)
    chosen = path if os.path.exists(path) else path + ".bak"
    if not os.path.exists(chosen):
        continue
    try:
        value = json.load(open(chosen, encoding="utf-8"))
        assert isinstance(value, dict), "not an object"
        if name == "prefs.json" and "savingdata" in value:
            level = json.loads(value["savingdata"])["level"]
    except Exception as e:
        problems.append(f"{os.path.basename(chosen)} does not read: {e}")
for bak in glob.glob(os.path.join(folder, "*.bak*")):
    if os.path.getsize(bak) == 0:
        problems.append(f"{os.path.basename(bak)} is empty")
aside = glob.glob(os.path.join(folder, "*.corrupt-*"))
if aside:
    problems.append("moved aside: " + ", ".join(os.path.basename(a) for a in aside))
if level < before:
    problems.append(f"level went back from {before} to {level}")
print(level if not problems else "FAIL " + "; ".join(problems))
PY
)"
    if [[ "$result" == FAIL* ]]; then
        echo "kill $i: ${result#FAIL }"
        failures=$((failures + 1))
        rm -f "$dir"/*.corrupt-*
    else
        level="$result"
    fi
done
# The next start cleans what interrupted writes left behind.
dotnet "$app" --headless --frames 1 --data-dir "$dir" >/dev/null 2>&1 || true
left=$(find "$dir" -maxdepth 1 -name '*.tmp' | wc -l)
echo "crash test: $n kills, $failures failures, final level $level, $stale stale temporary files seen after kills, $left left after a start"
(( failures == 0 && left == 0 ))

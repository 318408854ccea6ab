#!/usr/bin/env bash
# Ends headless play N times on one data folder at random moments, with a signal drawn from CRASH_SIGNALS
# (default "KILL TERM"; HUP, INT and QUIT are quits as TERM is; the game gets INT and QUIT as from a terminal), then
# checks after each end: the run ended within 20 s of its signal, every stored file reads (the file or,
# where a kill fell between two renames, its newest backup), no backup is empty, and nothing was moved
# aside as damaged. A restart (--frames 2 --report) then states what the player owns, and
#   after a signal that quits (the game saves): everything the quit's own report owned is reported again
#     exactly: level, money, coins, upgrades, unlockedCells, ownedRecipes, openMissions, ingredients;
#   after SIGKILL (no quit): nothing owned goes back from the restart before: the level, each upgrade's
#     level and the open cells never fall, and no owned recipe is lost.
# Usage: tools/crash-test.sh [N (default 30)]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
n="${1:-30}"
read -r -a signals <<<"${CRASH_SIGNALS:-KILL TERM}"
dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
app="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
dir="$(mktemp -d "${TMPDIR:-/tmp}/potionshop-crash.XXXXXX")"
reports="$(mktemp -d "${TMPDIR:-/tmp}/potionshop-crash-reports.XXXXXX")"
pid=""
trap '[[ -n "$pid" ]] && kill -9 "$pid" 2>/dev/null; rm -rf "$dir" "$reports"' EXIT

failures=0 stale=0 kills=0 terms=0
for ((i = 1; i <= n; i++)); do
    signal="${signals[RANDOM % ${#signals[@]}]}"
    rm -f "$reports/quit.json"
    # A background job of a script starts with SIGINT and SIGQUIT ignored: the game gets them back, as from a terminal.
    python3 -c 'import os, signal, sys
for s in (signal.SIGINT, signal.SIGQUIT): signal.signal(s, signal.SIG_DFL)
os.execvp(sys.argv[1], sys.argv[1:])' \
        dotnet "$app" --headless --autoplay --seconds 10000000 --seed "$i" --data-dir "$dir" --report "$reports/quit.json" >/dev/null 2>&1 &
    pid=$!
    # until the game has started (its log says so), then a random moment of play
    for _ in $(seq 100); do grep -qs "start (headless)" "$dir/player.log" && break; sleep 0.05; done
    sleep "$(python3 -c "import random; print(round(random.uniform(0.05, 2.5), 3))")"
    kill "-$signal" "$pid" 2>/dev/null || true
    # A run that outlives its signal by 20 s is a failure of its own; it is then killed.
    rm -f "$reports/outlived"
    ( sleep 20; kill -0 "$pid" 2>/dev/null && touch "$reports/outlived" && kill -9 "$pid" ) 2>/dev/null &
    watchdog=$!
    wait "$pid" 2>/dev/null || true
    kill "$watchdog" 2>/dev/null || true
    wait "$watchdog" 2>/dev/null || true
    outlived=""
    [[ -f "$reports/outlived" ]] && outlived="still running 20 s after SIG$signal"
    pid=""
    if [[ "$signal" == KILL ]]; then kills=$((kills + 1)); else terms=$((terms + 1)); fi
    stale=$(( stale + $(find "$dir" -maxdepth 1 -name '*.tmp' | wc -l) ))
    files="$(python3 - "$dir" <<'PY'
import glob, json, os, sys
folder = sys.argv[1]
problems = []
names = ["PlayTime", "CoinsData", "GameStateData", "MergeFieldData", "UpgradeData", "UnlockedData", "ReceptData", "AwayData", "prefs.json"]
for name in names:
    path = os.path.join(folder, name)
    chosen = path if os.path.exists(path) else path + ".bak"
    if not os.path.exists(chosen):
        continue
    try:
        value = json.load(open(chosen, encoding="utf-8"))
        assert isinstance(value, dict), "not an object"
    except Exception as e:
        problems.append(f"{os.path.basename(chosen)} does not read: {e}")
for bak in glob.glob(os.path.join(folder, "*.bak*")):
    if os.path.getsize(bak) == 0:
        problems.append(f"{os.path.basename(bak)} is empty")
aside = glob.glob(os.path.join(folder, "*.corrupt-*"))
if aside:
    problems.append("moved aside: " + ", ".join(os.path.basename(a) for a in aside))
print("; ".join(problems))
PY
)"
    # The restart's own report says what the folder holds now.
    [[ -f "$reports/restart.json" ]] && mv "$reports/restart.json" "$reports/before.json"
    restarted=1
    dotnet "$app" --headless --frames 2 --data-dir "$dir" --report "$reports/restart.json" >/dev/null 2>&1 || restarted=0
    compared="$(python3 - "$signal" "$reports" "$restarted" <<'PY'
import json, os, sys
signal, folder, restarted = sys.argv[1], sys.argv[2], sys.argv[3] == "1"
def read(name):
    path = os.path.join(folder, name)
    return json.load(open(path)) if os.path.exists(path) else None
now, quit, before = read("restart.json"), read("quit.json"), read("before.json")
if not restarted or now is None:
    print("the restart failed or wrote no report"); sys.exit()
owned = ["level", "money", "coins", "upgrades", "unlockedCells", "ownedRecipes", "openMissions", "ingredients"]
problems = []
if signal != "KILL":
    if quit is None:
        problems.append(f"SIG{signal}: the run wrote no report at its quit")
    else:
        problems += [f"{k}: {json.dumps(quit.get(k))} at the quit, {json.dumps(now.get(k))} after the restart"
                     for k in owned if quit.get(k) != now.get(k)]
if before is not None:
    if now["level"] < before["level"]:
        problems.append(f"level went back from {before['level']} to {now['level']}")
    if now["unlockedCells"] < before["unlockedCells"]:
        problems.append(f"open cells went back from {before['unlockedCells']} to {now['unlockedCells']}")
    for row, (a, b) in enumerate(zip(before["upgrades"], now["upgrades"])):
        if b < a: problems.append(f"upgrade row {row} went back from {a} to {b}")
    lost = set(before["ownedRecipes"]) - set(now["ownedRecipes"])
    if lost: problems.append(f"owned recipes lost: {sorted(lost)}")
print("; ".join(problems))
PY
)"
    problems="$(printf '%s\n' "$outlived" "$files" "$compared" | sed '/^$/d' | paste -sd ';' | sed 's/;/; /g')"
    if [[ -n "$problems" ]]; then
        echo "end $i (SIG$signal): $problems"
        failures=$((failures + 1))
        rm -f "$dir"/*.corrupt-*
    fi
done
# The next start cleans what interrupted writes left behind.
dotnet "$app" --headless --frames 1 --data-dir "$dir" >/dev/null 2>&1 || true
left=$(find "$dir" -maxdepth 1 -name '*.tmp' | wc -l)
level="$(python3 -c "import json,sys; print(json.load(open(sys.argv[1]))['level'])" "$reports/restart.json" 2>/dev/null || echo "?")"
echo "crash test: $n ends ($kills SIGKILL, $terms other), $failures failures, final level $level, $stale stale temporary files seen after kills, $left left after a start"
(( failures == 0 && left == 0 ))

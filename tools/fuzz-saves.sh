#!/usr/bin/env bash
# Damages one stored file N ways (truncation, flipped bits, renamed members, wrong types, huge lists and
# numbers, deep nesting, bad UTF-8, empty files, extra members; in a record file, in prefs.json, or in the
# progress record inside it) and starts the game on each damaged copy of a played save. Each start must
# not crash or hang, must leave every record readable and the progress kept, and the damaged file must be
# kept aside or read whole. Most starts run inside a few worker processes through the headless host (each
# start with its own folder and world); a sample of whole-process starts covers the command-line path.
# Usage: tools/fuzz-saves.sh [N (default 300)]   (FUZZ_JOBS workers, default 4; FUZZ_SEED, default 1)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
n="${1:-300}"
jobs="${FUZZ_JOBS:-4}"
seed="${FUZZ_SEED:-1}"
(( n >= jobs )) || jobs=1

dotnet build "$root/tools/save-lab" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
lab="$root/tools/save-lab/bin/Release/net10.0/SaveLab.dll"
app="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
# A memory-backed folder where there is one: the starts write small files and flush them to the disk.
base="${TMPDIR:-/tmp}"; [[ -d /dev/shm && -w /dev/shm ]] && base=/dev/shm
work="$(mktemp -d "$base/potionshop-fuzz.XXXXXX")"
trap 'rm -rf "$work"' EXIT

dotnet "$lab" template "$work/template" 900 >/dev/null
start=$SECONDS
pids=()
for ((j = 0; j < jobs; j++)); do
    count=$(( n / jobs + (j < n % jobs ? 1 : 0) ))
    mkdir -p "$work/w$j"
    dotnet "$lab" fuzz "$work/template" "$work/w$j" "$count" $(( seed * 1000 + j )) >"$work/w$j.out" 2>"$work/w$j.err" &
    pids+=($!)
done
failed=0
for ((j = 0; j < jobs; j++)); do wait "${pids[$j]}" || failed=1; done
python3 - "$work" "$jobs" <<'PY' || failed=1
import re, sys
work, jobs = sys.argv[1], int(sys.argv[2])
tot = {}; peak = 0.0; slow = 0.0
for j in range(jobs):
    out = open(f"{work}/w{j}.out").read()
    m = re.search(r"starts=(\d+) failures=(\d+) kept_aside=(\d+) read_whole=(\d+).*slowest_start_s=([\d.]+).*peak_rss_mb=([\d.]+)", out)
    if not m:
        print(f"worker {j} printed no tally:\n{out}{open(f'{work}/w{j}.err').read()}"); sys.exit(1)
    for k, v in zip(["starts", "failures", "kept_aside", "read_whole"], m.groups()[:4]):
        tot[k] = tot.get(k, 0) + int(v)
    slow = max(slow, float(m.group(5))); peak = max(peak, float(m.group(6)))
    lines = open(f"{work}/w{j}.err").read().splitlines()
    for line in [l for l in lines if not l.startswith("after ")][:5]:
        print("  " + line)
    memory = [l for l in lines if l.startswith("after ")]
    if memory:
        print(f"  worker {j}: {memory[-1]}")
print(f"in-process: {tot['starts']} damaged starts, {tot['failures']} failures "
      f"({tot['kept_aside']} kept aside, {tot['read_whole']} read whole); slowest start {slow:.2f} s; peak RSS per worker {peak:.0f} MB")
sys.exit(1 if tot["failures"] or peak > 2048 else 0)
PY

# Whole-process starts: the real command line on damaged folders.
samples=$(( n / 1000 )); (( samples >= 3 )) || samples=3
bad=0
for ((k = 0; k < samples; k++)); do
    dir="$work/p$k"
    what="$(dotnet "$lab" damage "$work/template" "$dir" $(( seed * 7919 + k )))"
    status=0
    timeout 60 dotnet "$app" --headless --seconds 2 --data-dir "$dir" >/dev/null 2>"$work/p.err" || status=$?
    if (( status != 0 )); then echo "  process start on '$what' exited $status: $(head -c 300 "$work/p.err")"; bad=$((bad + 1)); continue; fi
    if ! dotnet "$lab" check "$dir" >"$work/p.check"; then echo "  after '$what': $(head -n 2 "$work/p.check")"; bad=$((bad + 1)); fi
    rm -rf "$dir"
done
echo "whole-process: $samples damaged starts, $bad failures; $(( SECONDS - start )) s in all"
(( bad == 0 && failed == 0 ))

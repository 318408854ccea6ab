#!/usr/bin/env bash
# Frame benchmarks of every screen: builds Release, then runs `--bench --screen NAME` for each screen in
# the real window host and prints one line per screen (update and draw time per frame, managed bytes
# allocated per frame, frames that allocated at all).
# Needs a display: run it under Xvfb, e.g.
#   LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" tools/bench.sh
# (the script starts xvfb-run itself when no DISPLAY is set and xvfb-run is installed).
# First it times start-up against a bare Raylib-cs window (tools/BareWindow), alternately, and runs the
# bare program's game-sized frame; each screen's line also gives its recorded frame replayed bare.
# Usage: tools/bench.sh [frames per screen (default 600)] [screen ...]
# (BENCH_START_PAIRS: start-up pairs, default 5)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
frames="${1:-600}"
shift || true
pairs="${BENCH_START_PAIRS:-5}"
screens=("$@")
if [ ${#screens[@]} -eq 0 ]; then
  screens=(shop merge merge48 book recipes upgrades missions collection fire table stir shake order tutorial settings)
fi

if [ -z "${DISPLAY:-}" ] && [ -z "${POTIONSHOP_BENCH_IN_XVFB:-}" ]; then
  if ! command -v xvfb-run >/dev/null; then
    echo "tools/bench.sh: no DISPLAY and no xvfb-run; install Xvfb or run it under a display" >&2
    exit 1
  fi
  export LIBGL_ALWAYS_SOFTWARE="${LIBGL_ALWAYS_SOFTWARE:-1}" POTIONSHOP_BENCH_IN_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$frames" "${screens[@]}"
fi

dotnet build "$root/src/PotionShop.App" -c Release -v quiet -nologo >/dev/null
dotnet build "$root/tools/BareWindow" -c Release -v quiet -nologo >/dev/null
dll="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
bare="$root/tools/BareWindow/bin/Release/net10.0/BareWindow.dll"
out="$(mktemp)"
data="$(mktemp -d)"
trap 'rm -rf "$out" "$data"' EXIT

# Start-up: the game to its first shown frame and the bare window (open, clear, present once), alternately.
echo "== start-up, $pairs pairs alternately (game, bare Raylib-cs window); medians"
python3 "$root/tools/alternate.py" "$pairs" game bare \
  -- dotnet "$dll" --exit-after-first-frame --data-dir "$data/start" -- dotnet "$bare"
# …and against a bare program that loads the pictures and shows one game-sized frame: the goal's yardstick.
echo "== start-up, $pairs pairs alternately (game, bare Raylib-cs showing one game-sized frame); medians"
python3 "$root/tools/alternate.py" "$pairs" game bare \
  -- dotnet "$dll" --exit-after-first-frame --data-dir "$data/start" -- dotnet "$bare" --draw "$root/assets/icons" --once | head -3
# The bare program's game-sized frame (60 sprites, 30 labels, 300 particles, 20 rectangles), for scale.
echo "== bare Raylib-cs, a game-sized frame"
dotnet "$bare" --draw "$root/assets/icons" "$frames"
# Peak resident memory of the shop screen's bench against the bare program's game-sized frame.
echo "== peak memory, shop bench and the bare frame, $pairs pairs alternately; medians"
python3 "$root/tools/alternate.py" "$pairs" shop bare \
  -- dotnet "$dll" --bench --screen shop --bench-frames 120 -- dotnet "$bare" --draw "$root/assets/icons" 120 | grep rss
# Idle: the shop left alone at 60 Hz (lessons done, ten seconds) against the bare game-sized frame at 60 Hz.
echo "== idle at 60 Hz, CPU seconds per second, $pairs pairs alternately (shop left alone, bare frame capped at 60); medians"
mkdir -p "$data/idle"
printf '%s' '{"MergeTuttorialCompleted":"true","CookTuttorialCompleted":"true","ShopTuttorialCompleted":"true"}' >"$data/idle/prefs.json"
python3 "$root/tools/alternate.py" "$pairs" shop bare \
  -- dotnet "$dll" --data-dir "$data/idle" --window 540x960 --seconds 10 -- dotnet "$bare" --draw "$root/assets/icons" 600 --fps 60 | grep -E "cpu|_s_median"
# In the background: the shop's CPU per second once another window has the focus (at most 10 frames a second).
if command -v xdotool >/dev/null; then
  cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
  mkdir -p "$data/background"
  cp "$data/idle/prefs.json" "$data/background/prefs.json"
  dotnet "$dll" --data-dir "$data/background" --window 540x960 --seconds 16 & game=$!
  for _ in $(seq 100); do w="$(xdotool search --onlyvisible --name '^Potion Shop$' 2>/dev/null | head -1 || true)"; [ -n "$w" ] && break; sleep 0.1; done
  xdotool windowfocus "$w" || true; sleep 3
  focused0=$(cpu_ticks "$game"); sleep 3; focused1=$(cpu_ticks "$game")
  dotnet "$bare" --draw "$root/assets/icons" 600 --fps 60 >/dev/null & other=$!
  for _ in $(seq 100); do o="$(xdotool search --onlyvisible --name '^bare$' 2>/dev/null | head -1 || true)"; [ -n "$o" ] && break; sleep 0.1; done
  xdotool windowfocus "$o" || true; sleep 1
  back0=$(cpu_ticks "$game"); sleep 4; back1=$(cpu_ticks "$game")
  wait "$game"; kill "$other" 2>/dev/null || true; wait "$other" 2>/dev/null || true
  tck=$(getconf CLK_TCK)
  echo "== the shop focused and in the background (another window focused), CPU seconds per second"
  awk -v a="$focused0" -v b="$focused1" -v c="$back0" -v d="$back1" -v t="$tck" \
    'BEGIN { f = (b - a) / t / 3; g = (d - c) / t / 4; printf "focused_cpu_s_per_s=%.2f\nbackground_cpu_s_per_s=%.2f\nbackground_over_focused=%.2f\n", f, g, (f > 0 ? g / f : 0) }'
fi
echo "== screens (replay: the screen's own recorded drawing calls replayed bare in the same window)"

printf '%-10s %5s %6s %8s %8s %8s %8s %8s %6s %9s %8s %7s %6s\n' screen slots frames upd_mean upd_p99 drw_mean drw_p99 rpl_mean drw/rp frame_max B/frame alloc_f gen0
for screen in "${screens[@]}"; do
  if ! DOTNET_gcServer=0 dotnet "$dll" --bench --screen "$screen" --bench-frames "$frames" >"$out" 2>&1; then
    echo "$screen: failed: $(tail -1 "$out")"
    continue
  fi
  v() { sed -n "s/^$1=//p" "$out"; }
  printf '%-10s %5s %6s %8s %8s %8s %8s %8s %6s %9s %8s %7s %6s\n' "$screen" "$(v merge_slots)" "$(v frames)" \
    "$(v update_ms_mean)" "$(v update_ms_p99)" "$(v draw_ms_mean)" "$(v draw_ms_p99)" \
    "$(v replay_draw_ms_mean)" "$(v draw_replay_ratio)" "$(v frame_ms_max)" \
    "$(v alloc_bytes_per_frame)" "$(v alloc_frames)" "$(v gen0_collections)"
done
echo "(times in ms of CPU per frame; rpl_mean = the recorded frame replayed bare, drw/rp = draw over replay;"
echo " B/frame = managed bytes allocated per measured frame; alloc_f = frames that allocated at all)"

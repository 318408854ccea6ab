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
# The bare program's game-sized frame (60 sprites, 30 labels, 300 particles, 20 rectangles), for scale.
echo "== bare Raylib-cs, a game-sized frame"
dotnet "$bare" --draw "$root/assets/icons" "$frames"
# Peak resident memory of the shop screen's bench against the bare program's game-sized frame.
echo "== peak memory, shop bench and the bare frame, $pairs pairs alternately; medians"
python3 "$root/tools/alternate.py" "$pairs" shop bare \
  -- dotnet "$dll" --bench --screen shop --bench-frames 120 -- dotnet "$bare" --draw "$root/assets/icons" 120 | grep rss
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

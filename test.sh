#!/usr/bin/env bash
# Every test: the xunit suites, then smoke runs of the built game (command line, headless run,
# one game per data folder, and the real window under Xvfb with a screenshot that must not be blank).
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
cd "$root"

dotnet test PotionShop.slnx -c Release

echo "== smoke runs of the game"
dotnet build src/PotionShop.App -c Release -v quiet -nologo >/dev/null
app="$root/src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
tmp="$(mktemp -d)"
bg=""
cleanup() {
    if [[ -n "$bg" ]]; then kill "$bg" 2>/dev/null || true; wait "$bg" 2>/dev/null || true; fi
    rm -rf "$tmp"
}
trap cleanup EXIT
fail() { echo "smoke FAILED: $*" >&2; exit 1; }

# A bad option prints the usage and exits 2; --help exits 0.
status=0; dotnet "$app" --bogus >/dev/null 2>"$tmp/usage.txt" || status=$?
[[ $status -eq 2 ]] || fail "--bogus exited $status, expected 2"
grep -q "Usage: PotionShop" "$tmp/usage.txt" || fail "--bogus printed no usage"
dotnet "$app" --help | grep -q -- "--data-dir" || fail "--help printed no usage"

# Ten seconds of headless play, with a report.
dotnet "$app" --headless --data-dir "$tmp/headless" --seconds 10 --report "$tmp/report.json" \
    || fail "headless run exited $?"
python3 - "$tmp/report.json" <<'PY' || fail "bad report"
import json, sys
r = json.load(open(sys.argv[1]))
keys = ["frames", "gameSeconds", "wallSeconds", "level", "money", "coins", "income", "sceneLoads", "levelsCompleted", "errors"]
missing = [k for k in keys if k not in r]
assert not missing, f"report lacks {missing}"
assert r["frames"] == 600, r
assert r["errors"] == 0, r
print(f"headless: {r['frames']} frames, {r['gameSeconds']} s of game time in {r['wallSeconds']} s")
PY

# A second game on the same data folder names the folder and exits 1.
dotnet "$app" --headless --data-dir "$tmp/locked" --seconds 100000 >/dev/null 2>&1 &
bg=$!
for _ in $(seq 100); do grep -qs "start" "$tmp/locked/player.log" && break; sleep 0.1; done
status=0; dotnet "$app" --headless --data-dir "$tmp/locked" --frames 1 2>"$tmp/second.txt" || status=$?
[[ $status -eq 1 ]] || fail "second instance exited $status, expected 1"
grep -q "$tmp/locked" "$tmp/second.txt" || fail "second instance did not name the folder"
kill "$bg"; wait "$bg" 2>/dev/null || true; bg=""
echo "lock: a second instance is refused"

# --- saves: signals, no display, kills and damaged files (short runs of the tools/ harnesses)
# SIGTERM ends a run as a window close does: the game saves, writes its report and exits 0.
dotnet "$app" --headless --autoplay --data-dir "$tmp/term" --seconds 100000 --report "$tmp/term.json" >/dev/null 2>&1 &
bg=$!
for _ in $(seq 100); do grep -qs "start" "$tmp/term/player.log" && break; sleep 0.1; done
sleep 1
kill -TERM "$bg"
status=0; wait "$bg" || status=$?; bg=""
[[ $status -eq 0 ]] || fail "SIGTERM: exited $status, expected 0"
[[ -s "$tmp/term.json" ]] || fail "SIGTERM: no report"
grep -q "interrupted: saved and closed" "$tmp/term/player.log" || fail "SIGTERM: the quit save was skipped"
# No display: one clear line on standard error and in the log, exit 1 (not a crash of the window library).
status=0; env -u DISPLAY -u WAYLAND_DISPLAY dotnet "$app" --data-dir "$tmp/nodisplay" --frames 1 2>"$tmp/nodisplay.txt" || status=$?
[[ $status -eq 1 ]] || fail "no display: exited $status, expected 1"
grep -q "no display" "$tmp/nodisplay.txt" || fail "no display: nothing said on standard error"
grep -q "no display" "$tmp/nodisplay/player.log" || fail "no display: nothing in the log"
echo "signals: SIGTERM saves and exits 0; no display exits 1 with one line"
"$root/tools/crash-test.sh" 20 || fail "crash test"
"$root/tools/fuzz-saves.sh" 300 || fail "damaged saves"
# --- end of saves

# The real window under Xvfb: the screenshot must show a drawn scene.
LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$app" --data-dir "$tmp/window" --screenshot "$tmp/shot.png" || fail "windowed run exited $?"
python3 - "$tmp/shot.png" <<'PY' || fail "screenshot is blank or unreadable"
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
pos, idat = 8, b""
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
assert depth == 8 and ctype in (2, 6), f"unexpected PNG format {depth}/{ctype}"
bpp = 4 if ctype == 6 else 3
raw, stride = zlib.decompress(idat), width * bpp
prev, colours, i = bytearray(stride), set(), 0
for _ in range(height):
    f, line = raw[i], bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
    for x in range(stride):
        a = line[x - bpp] if x >= bpp else 0
        b, c = prev[x], prev[x - bpp] if x >= bpp else 0
        if f == 1: line[x] = (line[x] + a) & 255
        elif f == 2: line[x] = (line[x] + b) & 255
        elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    colours.update(bytes(line[x:x + 3]) for x in range(0, stride, bpp))
    prev = line
print(f"screenshot: {width}x{height}, {len(colours)} distinct colours")
assert (width, height) == (540, 960), "unexpected window size"
assert len(colours) > 64, "too few colours: nothing was drawn"
PY
echo "smoke: all passed"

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
# The first window is the design's 9:16 shape at 85 % of the screen's height (1280x1024 here).
assert (width, height) == (490, 870), "unexpected window size"
assert len(colours) > 64, "too few colours: nothing was drawn"
PY
echo "smoke: all passed"

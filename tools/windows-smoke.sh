#!/usr/bin/env bash
# The Windows program, checked on Linux: it is a windowed program (PE subsystem 2) that carries the app
# icon, and the same assemblies unbundled play under Wine exactly as the Linux build does (the same
# report for a seed, a window with a drawn scene). The single-file program needs Windows itself: Wine 8
# cannot make its loader's memory reservation.
#
# Usage: tools/windows-smoke.sh        (needs Wine 64-bit: Debian's wine64, and xvfb-run)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
fail() { echo "windows FAILED: $*" >&2; exit 1; }
wine="$(command -v wine64 || true)"
[[ -n "$wine" ]] || [[ ! -x /usr/lib/wine/wine64 ]] || wine=/usr/lib/wine/wine64
[[ -n "$wine" ]] || fail "Wine (64-bit) is needed: apt-get install wine64"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export WINEPREFIX="$work/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml="
program="$work/program"
# As the package is made, but not bundled into one file.
dotnet publish src/PotionShop.App/PotionShop.App.csproj -c Release -r win-x64 --self-contained true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:PublishReadyToRun=true \
    -p:JsonSerializerIsReflectionEnabledByDefault=true -p:SuppressTrimAnalysisWarnings=true \
    -o "$program" -v quiet -nologo >/dev/null
exe="$program/PotionShop.exe"

# The PE header: a windowed subsystem, and an icon group among the resources.
python3 - "$exe" <<'PY' || fail "PotionShop.exe is not a windowed program with an icon"
import struct, sys
d = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", d, 0x3C)[0]
assert d[pe:pe + 4] == b"PE\0\0"
sections, opt_size = struct.unpack_from("<H", d, pe + 6)[0], struct.unpack_from("<H", d, pe + 20)[0]
opt = pe + 24
subsystem = struct.unpack_from("<H", d, opt + 68)[0]
assert subsystem == 2, f"subsystem {subsystem}, expected 2 (windows)"
res_rva = struct.unpack_from("<I", d, opt + 112 + 8 * 2)[0]
assert res_rva, "no resources"
for i in range(sections):
    s = opt + opt_size + 40 * i
    va, raw_size, raw = struct.unpack_from("<III", d, s + 12)
    if va <= res_rva < va + raw_size:
        base = raw + res_rva - va
        break
named, ids = struct.unpack_from("<HH", d, base + 12)
types = [struct.unpack_from("<I", d, base + 16 + 8 * k)[0] for k in range(named + ids)]
assert 14 in types and 3 in types, f"resource types {types}: no icon group"
print("windows: PotionShop.exe is a windowed program (subsystem 2) with its icon")
PY

# A new prefix is finished in the background; the first program must wait for it.
"$wine" wineboot --init >/dev/null 2>&1 || true
wineserver="$(command -v wineserver || echo "$(dirname "$wine")/wineserver")"
"$wineserver" -w
version="$(sed -n 's:.*<Version>\([0-9A-Za-z.+-]*\)</Version>.*:\1:p' Directory.Build.props | head -1)"
[[ "$("$wine" "$exe" --version 2>/dev/null | tr -d '\r')" == "Potion Shop $version" ]] || fail "--version under Wine"

# The same seed headless under Wine and on Linux: the same report but for the wall time.
dotnet build src/PotionShop.App -c Release -v quiet -nologo >/dev/null
dotnet src/PotionShop.App/bin/Release/net10.0/PotionShop.dll --headless --autoplay --seconds 240 --seed 3 \
    --data-dir "$work/linux-data" --report "$work/linux.json" >/dev/null
mkdir -p "$work/wine-data"
"$wine" "$exe" --headless --autoplay --seconds 240 --seed 3 --data-dir "Z:$work/wine-data" \
    --report "Z:$work/wine.json" >/dev/null 2>&1 || fail "the headless game under Wine exited $?"
python3 - "$work/linux.json" "$work/wine.json" <<'PY' || fail "Wine and Linux reports differ"
import json, sys
a, b = (json.load(open(p)) for p in sys.argv[1:])
for r in (a, b): r.pop("wallSeconds")
assert a == b, (a, b)
print(f"windows: under Wine the seed's report equals Linux's (level {a['level']}, money {a['money']}, coins {a['coins']})")
PY

# The window: a screenshot that shows a drawn scene. Wine's server started above knows no display:
# it is stopped, so the one the window run starts uses Xvfb's.
"$wineserver" -k 2>/dev/null || true
"$wineserver" -w
LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$wine" "$exe" --data-dir "Z:$work/wine-window" --screenshot "Z:$work/shot.png" >/dev/null 2>&1 \
    || fail "the window under Wine exited $?"
got="$(identify -format '%m %wx%h' "$work/shot.png" 2>/dev/null)" || fail "no screenshot under Wine"
[[ "$got" == "PNG 490x870" ]] || fail "the Wine screenshot is $got"
colours="$(convert "$work/shot.png" -format '%k' info:)"
((colours > 64)) || fail "the Wine screenshot has only $colours colours"
echo "windows: the window under Wine drew a scene ($got, $colours colours)"

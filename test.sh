#!/usr/bin/env bash
# Every test: the xunit suites, then smoke runs of the built game (command line, headless run,
# one game per data folder, and the real window under Xvfb with a screenshot that must not be blank),
# then the player's package, the desktop entry, and the balance and analytics reports.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
cd "$root"

dotnet test PotionShop.slnx -c Release

echo "== text catalogues"
# Each catalogue passes gettext's own checks (header, plural forms, C# format places), and the
# template is what the code makes now.
for po in assets/locale/*.po; do
    msgfmt --check --statistics -o /dev/null "$po" 2>&1 | sed "s|^|$(basename "$po"): |" || { echo "$po fails msgfmt --check" >&2; exit 1; }
done
pot="$(mktemp)"
dotnet run --project tools/TextCatalog -c Release -- "$pot" >/dev/null
diff -u assets/locale/potion-shop.pot "$pot" >/dev/null \
    || { rm -f "$pot"; echo "assets/locale/potion-shop.pot is stale: run dotnet run --project tools/TextCatalog, then msgmerge it into the catalogues" >&2; exit 1; }
rm -f "$pot"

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
# A screenshot must be a PNG of the expected size that shows a drawn scene (many colours), read by ImageMagick.
png_check() {
    local file="$1" size="$2" what="$3" got colours
    got="$(identify -format '%m %wx%h' "$file" 2>/dev/null)" || fail "$what: $file is not an image"
    [[ "$got" == "PNG $size" ]] || fail "$what: expected a PNG of $size, got '$got'"
    colours="$(convert "$file" -format '%k' info:)"
    ((colours > 64)) || fail "$what: only $colours colours: nothing was drawn"
    echo "$what screenshot: $size, $colours distinct colours"
}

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
keys = ["frames", "gameSeconds", "wallSeconds", "level", "money", "coins", "income", "spawned", "sceneLoads", "levelsCompleted", "levelTimes", "errors",
        "upgrades", "unlockedCells", "ownedRecipes", "openMissions", "ingredients"]
missing = [k for k in keys if k not in r]
assert not missing, f"report lacks {missing}"
assert r["frames"] == 600, r
assert r["errors"] == 0, r
assert len(r["levelTimes"]) == r["levelsCompleted"], r
print(f"headless: {r['frames']} frames, {r['gameSeconds']} s of game time in {r['wallSeconds']} s")
PY
# A restart of the same folder reports, two frames in, everything the quit's report said the player owns.
dotnet "$app" --headless --data-dir "$tmp/headless" --frames 2 --report "$tmp/restart.json" || fail "restart exited $?"
python3 - "$tmp/report.json" "$tmp/restart.json" <<'PY' || fail "the restart does not report what the quit did"
import json, sys
a, b = (json.load(open(p)) for p in sys.argv[1:])
owned = ["level", "money", "coins", "upgrades", "unlockedCells", "ownedRecipes", "openMissions", "ingredients"]
diff = [f"{k}: {a[k]} then {b[k]}" for k in owned if a[k] != b[k]]
assert not diff, diff
print("restart: the same holdings reported")
PY

# --hz steps the headless game as a display of that rate would: 144 frames a game second; a bad rate exits 2.
dotnet "$app" --headless --hz 144 --data-dir "$tmp/hz" --seconds 10 --report "$tmp/hz.json" || fail "--hz 144 run exited $?"
python3 - "$tmp/hz.json" <<'PY' || fail "bad --hz report"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["frames"] == 1440 and r["gameSeconds"] == 10 and r["errors"] == 0, r
PY
status=0; dotnet "$app" --headless --hz 0 --seconds 1 >/dev/null 2>"$tmp/hz.txt" || status=$?
[[ $status -eq 2 ]] && grep -q -- "--hz needs" "$tmp/hz.txt" || fail "--hz 0 exited $status without its reason"
echo "hz: 144 steps a game second; a bad rate is refused"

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
# Kills and quitting signals at random moments: after a kill nothing goes back, after a signal the
# restart reports exactly what the quit did.
CRASH_SIGNALS="${CRASH_SIGNALS:-KILL TERM HUP}" "$root/tools/crash-test.sh" 24 || fail "crash test"
"$root/tools/fuzz-saves.sh" 300 || fail "damaged saves"
# --- end of saves

# The real window under Xvfb: the screenshot must show a drawn scene.
LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$app" --data-dir "$tmp/window" --screenshot "$tmp/shot.png" || fail "windowed run exited $?"
# The first window is the design's 9:16 shape at 85 % of the screen's height (1280x1024 here).
png_check "$tmp/shot.png" 490x870 "window"

echo "smoke: all passed"

# ---- Without a display the window run says so and exits 1 (the drawing library would crash).
status=0; env -u DISPLAY dotnet "$app" --data-dir "$tmp/nodisplay" --frames 5 2>"$tmp/nodisplay.txt" || status=$?
[[ $status -eq 1 ]] && grep -q "no display" "$tmp/nodisplay.txt" || fail "a window run without a display exited $status"

# ---- The player's package (linux-x64): self-contained, runs where no .NET is installed.
echo "== package"
tools/package.sh linux-x64 deb | sed 's/^/package: /'
version="$(sed -n 's:.*<Version>\([0-9A-Za-z.+-]*\)</Version>.*:\1:p' Directory.Build.props | head -1)"
package="$root/dist/potion-shop-$version-linux-x64.tar.gz"
mkdir -p "$tmp/pkg"
tar -C "$tmp/pkg" -xzf "$package"
bin="$tmp/pkg/potion-shop-$version-linux-x64/PotionShop"
[[ -x "$bin" ]] || fail "the package holds no PotionShop program"
# A clean environment whose PATH has no dotnet; where mount namespaces are allowed (root), the SDK's
# folder is hidden as well, so not even the default install location can be found.
mkdir -p "$tmp/nodotnet"
nodotnet=(env -i HOME="$tmp/pkg-home" PATH="$tmp/nodotnet")
sdk_dir="$(dirname "$(readlink -f "$(command -v dotnet)")")"
if unshare -m true 2>/dev/null; then
    hidden() { unshare -m sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$sdk_dir" "${nodotnet[@]}" "$@"; }
    how="PATH without dotnet, SDK folder hidden"
else
    hidden() { "${nodotnet[@]}" "$@"; }
    how="PATH without dotnet"
fi
hidden /bin/sh -c 'command -v dotnet' >/dev/null 2>&1 && fail "dotnet is still reachable in the package test"
[[ "$(hidden "$bin" --version)" == "Potion Shop $version" ]] || fail "the packaged --version does not print $version"
hidden "$bin" --headless --autoplay --seconds 120 --seed 3 --data-dir "$tmp/pkg-data" --report "$tmp/pkg-report.json" \
    || fail "the packaged game exited $? headless"
python3 - "$tmp/pkg-report.json" <<'PY' || fail "bad report from the packaged game"
import json, sys
r = json.load(open(sys.argv[1]))
assert r["frames"] == 7200 and r["errors"] == 0, r
assert r["levelsCompleted"] >= 1 and len(r["levelTimes"]) == r["levelsCompleted"], r
print(f"package: headless {r['gameSeconds']} s of game time, level {r['level']}, first level done at {r['levelTimes'][0]} s")
PY
# Again on the same folder: the trimmed build reads back every save it wrote (a save it could not read
# would be moved aside as NAME.corrupt-<time>, and the game would start over).
hidden "$bin" --headless --autoplay --seconds 5 --data-dir "$tmp/pkg-data" --report "$tmp/pkg-report2.json" \
    || fail "the packaged game exited $? on its own saves"
compgen -G "$tmp/pkg-data/*.corrupt-*" >/dev/null && fail "the packaged game could not read its own saves"
python3 - "$tmp/pkg-report.json" "$tmp/pkg-report2.json" <<'PY' || fail "the packaged game lost its progress"
import json, sys
a, b = (json.load(open(p)) for p in sys.argv[1:])
assert b["level"] >= a["level"] and b["errors"] == 0, (a, b)
PY
echo "package: ran with $how; resumed from its own saves"
# The trimmed binary opens its window, with the game's title and icon.
LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" sh -c '
    "$0" --data-dir "$1/pkg-window" --seconds 8 & pid=$!
    for _ in $(seq 60); do w="$(xdotool search --name "^Potion Shop\$" 2>/dev/null | head -1)"; [ -n "$w" ] && break; sleep 0.2; done
    [ -n "$w" ] || { kill $pid; echo "no window titled Potion Shop" >&2; exit 1; }
    sleep 1; xprop -id "$w" _NET_WM_ICON | grep -q "^_NET_WM_ICON(CARDINAL) = " || { kill $pid; echo "the window has no icon" >&2; exit 1; }
    wait $pid' "$bin" "$tmp" || fail "the packaged window"
LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    "$bin" --data-dir "$tmp/pkg-shot" --screenshot "$tmp/pkg-shot.png" || fail "packaged windowed run exited $?"
png_check "$tmp/pkg-shot.png" 490x870 "package window"

# ---- The Debian package: lintian and the software-centre metadata pass; installed by dpkg as root, it
# runs from its command and is removed without leaving a file behind.
echo "== debian package"
deb="$root/dist/potion-shop_${version}_amd64.deb"
[[ -f "$deb" ]] || fail "no $deb"
status=0; out="$(lintian --fail-on error,warning "$deb" 2>&1)" || status=$?
printf '%s\n' "$out" | grep -v "^running with root" | sed '/^$/d; s/^/lintian: /' || true
[[ $status -eq 0 ]] || fail "lintian reports errors or warnings"
mkdir -p "$tmp/deb"
dpkg-deb -x "$deb" "$tmp/deb"
appstreamcli validate --no-net --explain "$tmp"/deb/usr/share/metainfo/*.metainfo.xml | sed 's/^/appstream: /' \
    || fail "the metainfo does not validate"
appstreamcli validate --no-net "$tmp"/deb/usr/share/metainfo/*.metainfo.xml | grep -qE "^(E|W):" \
    && fail "the metainfo has warnings"
desktop-file-validate "$tmp/deb/usr/share/applications/potion-shop.desktop" || fail "the package's desktop entry does not validate"
if [[ $(id -u) -eq 0 ]] && ! dpkg -s potion-shop >/dev/null 2>&1; then
    dpkg -i "$deb" >/dev/null || fail "dpkg -i failed"
    [[ "$(/usr/games/potion-shop --version)" == "Potion Shop $version" ]] || { dpkg --purge potion-shop; fail "the installed command does not run"; }
    /usr/games/potion-shop --headless --autoplay --seconds 30 --seed 2 --data-dir "$tmp/deb-data" --report "$tmp/deb-report.json" \
        || { dpkg --purge potion-shop; fail "the installed game exited $? headless"; }
    grep -q '"errors": 0' "$tmp/deb-report.json" || { dpkg --purge potion-shop; fail "the installed game reported errors"; }
    dpkg --purge potion-shop >/dev/null || fail "dpkg --purge failed"
    # Every file and link it held, and the folders that are its own, must be gone.
    left="$( { dpkg-deb -c "$deb" | awk '$1 !~ /^d/ {print $6}' | sed 's:^\.::'
               printf '%s\n' /usr/lib/potion-shop /usr/share/potion-shop /usr/share/doc/potion-shop; } \
        | while read -r f; do if [[ -e "$f" || -L "$f" ]]; then echo "$f"; fi; done)"
    [[ -z "$left" ]] || fail "removing the package left: $left"
    echo "debian: lintian and appstream clean; installed, ran from /usr/games/potion-shop, purged with nothing left"
else
    echo "debian: lintian and appstream clean; install test skipped (needs root and no installed potion-shop)"
fi

# ---- The Windows program: windowed, with its icon; unbundled, it plays under Wine as on Linux.
echo "== windows program"
tools/windows-smoke.sh || fail "the Windows program"

# ---- The desktop entry: installed for a user, valid, and removed exactly.
echo "== desktop entry"
home="$tmp/desk home"   # a space, as some home folders have
mkdir -p "$home/.local/share/applications" "$home/.local/share/icons/hicolor/16x16/apps"
echo "[Desktop Entry]" >"$home/.local/share/applications/other.desktop"
before="$(cd "$home" && find . | sort)"
desk=(env HOME="$home" XDG_DATA_HOME= XDG_BIN_HOME=)
# As a player does: the script inside the unpacked package.
"${desk[@]}" "$(dirname "$bin")/install-desktop.sh" >/dev/null || fail "install-desktop.sh exited $?"
entry="$home/.local/share/applications/potion-shop.desktop"
desktop-file-validate "$entry" || fail "the desktop entry does not validate"
appstreamcli validate --no-net "$home/.local/share/metainfo/io.github.potionshop.potionshop.metainfo.xml" >/dev/null \
    || fail "the installed metainfo does not validate"
for n in 16 24 32 48 64 128 256 512; do
    [[ "$(identify -format '%wx%h' "$home/.local/share/icons/hicolor/${n}x${n}/apps/potion-shop.png")" == "${n}x${n}" ]] \
        || fail "no ${n}x${n} icon"
done
[[ "$("$home/.local/bin/potion-shop" --version)" == "Potion Shop $version" ]] || fail "the installed command does not run"
"${desk[@]}" tools/install-desktop.sh --uninstall >/dev/null || fail "install-desktop.sh --uninstall exited $?"
[[ "$(cd "$home" && find . | sort)" == "$before" ]] || fail "--uninstall left or removed other files"
# The user's own files are not taken: a command and an icon of the same names stop the install before it writes.
mkdir -p "$home/.local/bin" "$home/.local/share/icons/hicolor/48x48/apps"
echo "the user's own command" >"$home/.local/bin/potion-shop"
echo "the user's own icon" >"$home/.local/share/icons/hicolor/48x48/apps/potion-shop.png"
mine="$(cd "$home" && find . -type f -exec sha256sum {} + | sort; find . | sort)"
status=0; "${desk[@]}" "$(dirname "$bin")/install-desktop.sh" >/dev/null 2>"$tmp/desk-refused.txt" || status=$?
[[ $status -eq 1 ]] || fail "install over the user's files exited $status, expected 1"
grep -q "$home/.local/bin/potion-shop" "$tmp/desk-refused.txt" || fail "the refused install did not name the file in its way"
[[ "$(cd "$home" && find . -type f -exec sha256sum {} + | sort; find . | sort)" == "$mine" ]] || fail "a refused install changed the home folder"
rm "$home/.local/bin/potion-shop" "$home/.local/share/icons/hicolor/48x48/apps/potion-shop.png"
rmdir "$home/.local/bin" "$home/.local/share/icons/hicolor/48x48/apps" "$home/.local/share/icons/hicolor/48x48"
# The user's files in the program folder, and an installed file the user changed, outlive an update and the uninstall.
"${desk[@]}" "$(dirname "$bin")/install-desktop.sh" >/dev/null || fail "install-desktop.sh exited $?"
appdir="$home/.local/share/potion-shop-app"
echo "notes" >"$appdir/my-notes.txt"
echo "changed" >"$home/.local/share/icons/hicolor/16x16/apps/potion-shop.png"
"${desk[@]}" "$(dirname "$bin")/install-desktop.sh" --force >/dev/null || fail "the update exited $?"
grep -q "my-notes" "$appdir/installed-files.txt" && fail "the user's file in the program folder was listed as installed"
echo "changed again" >"$home/.local/share/icons/hicolor/16x16/apps/potion-shop.png"
"${desk[@]}" tools/install-desktop.sh --uninstall >/dev/null 2>&1 || fail "install-desktop.sh --uninstall exited $?"
[[ "$(cat "$appdir/my-notes.txt")" == notes ]] || fail "uninstall removed the user's file in the program folder"
[[ "$(cat "$home/.local/share/icons/hicolor/16x16/apps/potion-shop.png")" == "changed again" ]] || fail "uninstall removed a file changed since the install"
[[ ! -e "$home/.local/bin/potion-shop" && ! -e "$appdir/PotionShop" ]] || fail "uninstall left what it installed"
rm -r "$appdir" "$home/.local/share/icons/hicolor/16x16/apps/potion-shop.png"
[[ "$(cd "$home" && find . | sort)" == "$before" ]] || fail "the installs left or removed other files"
echo "desktop: the entry and the metainfo validate; 8 icon sizes; uninstall leaves the folders as they were; the user's files are never taken"

# ---- The designer's reports: balance plots from real runs, the analytics page from a data folder.
echo "== reports"
tools/balance.sh --seeds 2 --minutes 3 --jobs 2 --out "$tmp/balance" | sed 's/^/balance: /'
for plot in balance economy; do
    [[ "$(identify -format '%m %wx%h' "$tmp/balance/$plot.png")" == "PNG 1000x620" ]] || fail "$plot.png is not a 1000x620 PNG"
done
[[ "$(wc -l <"$tmp/balance/balance.csv")" -eq 9 ]] || fail "balance.csv should hold a header and 2 seeds x 4 minutes"
# A short version of the 20-hour run: two seeds for four game hours. Every hour completes levels,
# the shop's money passes the old 32-bit ceiling without reaching its own, and money buys improvements.
tools/balance.sh --seeds 2 --minutes 240 --jobs 2 --out "$tmp/long" | sed 's/^/long: /'
for plot in long-levels long-purses; do
    [[ "$(identify -format '%m %wx%h' "$tmp/long/$plot.png")" == "PNG 1000x620" ]] || fail "$plot.png is not a 1000x620 PNG"
done
python3 - "$tmp/long/balance.csv" <<'PY' || fail "the four-hour run does not keep growing"
import csv, sys
rows = list(csv.DictReader(open(sys.argv[1])))
for seed in sorted({r["seed"] for r in rows}):
    by_minute = {int(r["minute"]): r for r in rows if r["seed"] == seed}
    levels = [int(by_minute[h * 60]["level"]) for h in range(5)]
    assert all(b - a >= 10 for a, b in zip(levels, levels[1:])), f"seed {seed}: levels by the hour {levels}"
    last = by_minute[max(by_minute)]
    money, coins = float(last["shop_coins"]), float(last["merge_coins"])
    assert 2147483647 < money < 2**61, f"seed {seed}: shop money {money}"
    assert coins < 2**63, f"seed {seed}: merge coins {coins}"
    assert int(last["cauldron_level"]) > 0 and int(last["renown_level"]) > 0, f"seed {seed}: nothing bought with shop money"
    assert int(last["spawn_level"]) > 12, f"seed {seed}: spawn level {last['spawn_level']}"
    print(f"long: seed {seed}: levels by the hour {levels}, money {money:.3g}, coins {coins:.3g}, spawn level {last['spawn_level']}")
PY
printf '{"service":"appEvents","event":"level_st' >>"$tmp/headless/analytics.jsonl"   # a line cut off by a crash
dotnet "$app" --data-dir "$tmp/headless" --analytics-report "$tmp/analytics.html" >/dev/null || fail "--analytics-report exited $?"
grep -q "Tutorial funnel" "$tmp/analytics.html" && grep -q "1 damaged lines skipped" "$tmp/analytics.html" \
    || fail "the analytics page lacks its sections or the damaged line"
status=0; dotnet "$app" --data-dir "$tmp/nowhere" --analytics-report "$tmp/none.html" 2>/dev/null || status=$?
[[ $status -eq 1 ]] || fail "--analytics-report without analytics exited $status, expected 1"
echo "reports: balance plots and CSV, the four-hour long view, analytics page"

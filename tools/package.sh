#!/usr/bin/env bash
# Packages the game for players: for each runtime, a self-contained single-file build (the .NET runtime
# inside, trimmed where that is safe) with the assets, the licences and a short README, as
# dist/potion-shop-<version>-<rid>.tar.gz (.zip for Windows).
#
# Usage: tools/package.sh [RID... | deb]   (default: linux-x64 win-x64 osx-arm64)
#        deb: dist/potion-shop_<version>_amd64.deb from the self-contained linux-x64 build (see
#        tools/package/deb.sh)
#
# Trimming removes only unused framework code (TrimMode=partial): the game's own assemblies and the
# drawing binding stay whole, because the save files are read and written by reflection over the
# game's record types. The native drawing library ships beside the binary rather than inside it, so
# nothing is unpacked into the player's home folder at start. Everything is compiled ahead of time
# (ReadyToRun, after trimming), so a start does not wait for the JIT: without it the package started 1.6x
# slower than the Release build. The other runtimes' packs and the compiler come from NuGet.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

rids=()
deb=0
for arg in "$@"; do
    if [[ "$arg" == deb ]]; then deb=1; else rids+=("$arg"); fi
done
((${#rids[@]} || deb)) || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
    [[ "$rid" =~ ^(linux|linux-musl|win|osx)-(x64|arm64|x86)$ ]] || { echo "package: not a runtime this game ships for: $rid" >&2; exit 2; }
done

version="$(sed -n 's:.*<Version>\([0-9A-Za-z.+-]*\)</Version>.*:\1:p' Directory.Build.props | head -1)"
[[ -n "$version" ]] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
dotnet_root="$(dirname "$(readlink -f "$(command -v dotnet)")")"
# A release is dated by the commit that last set the version.
release_date="$(git log -1 --format=%cs -- Directory.Build.props 2>/dev/null || true)"
[[ -n "$release_date" ]] || release_date="$(date -u +%F)"
metainfo_id="io.github.potionshop.potionshop"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# The self-contained program of one runtime with its assets and licences, into a folder.
publish() {
    local rid="$1" out="$2"
    dotnet publish src/PotionShop.App/PotionShop.App.csproj -c Release -r "$rid" --self-contained true \
        -p:PublishSingleFile=true -p:PublishTrimmed=true -p:TrimMode=partial -p:PublishReadyToRun=true \
        -p:JsonSerializerIsReflectionEnabledByDefault=true -p:SuppressTrimAnalysisWarnings=true \
        -p:DebugType=none -p:GenerateDocumentationFile=false \
        -o "$out" -v quiet -nologo
    # Only what a player needs: the program, the drawing library, the assets.
    find "$out" -maxdepth 1 -type f \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete
    mkdir -p "$out/LICENSES"
    cp assets/LICENSES.md "$out/LICENSES/art-and-fonts.md"
    cp assets/fonts/LICENSE-Comfortaa.txt "$out/LICENSES/"
    cp tools/package/raylib-LICENSE.txt "$out/LICENSES/raylib.txt"
    cp "$dotnet_root/LICENSE.txt" "$out/LICENSES/dotnet-runtime.txt"
    cp "$dotnet_root/ThirdPartyNotices.txt" "$out/LICENSES/dotnet-runtime-third-party-notices.txt"
    # The software-centre metadata, installed beside the desktop entry.
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$release_date/" tools/package/potion-shop.metainfo.xml.in \
        >"$out/$metainfo_id.metainfo.xml"
    cp tools/package/potion-shop.desktop "$out/"
}

for rid in "${rids[@]}"; do
    name="potion-shop-$version-$rid"
    out="$work/$name"
    echo "== $name"
    publish "$rid" "$out"
    sed -e "s/@VERSION@/$version/" -e "s/@RID@/$rid/" tools/package/README.txt >"$out/README.txt"
    [[ "$rid" == win-* ]] && sed -i 's/$/\r/' "$out/README.txt"   # Notepad-friendly line ends
    [[ "$rid" == linux-* ]] && cp tools/install-desktop.sh "$out/"

    rm -f "dist/$name.tar.gz" "dist/$name.zip"
    if [[ "$rid" == win-* ]]; then
        (cd "$work" && zip -qr -X "$root/dist/$name.zip" "$name")
        echo "   dist/$name.zip ($(du -h "dist/$name.zip" | cut -f1))"
    else
        tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "dist/$name.tar.gz" "$name"
        echo "   dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1))"
    fi
done

if ((deb)); then
    echo "== potion-shop_${version}_amd64.deb"
    program="$work/potion-shop-$version-linux-x64"   # made above when linux-x64 was asked for too
    [[ -d "$program" ]] || { program="$work/deb-program"; publish linux-x64 "$program"; }
    tools/package/deb.sh "$version" "$program" "dist/potion-shop_${version}_amd64.deb"
fi

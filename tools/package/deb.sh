#!/usr/bin/env bash
# Makes the Debian package from a self-contained linux-x64 program folder (made by tools/package.sh):
#   /usr/lib/potion-shop/               the program and the drawing library
#   /usr/share/potion-shop/assets/      the assets (linked from beside the program, where it looks)
#   /usr/games/potion-shop              the command (a link to the program; games live there)
#   /usr/share/applications/potion-shop.desktop, /usr/share/icons/hicolor/<n>x<n>/apps/potion-shop.png
#   /usr/share/metainfo/<id>.metainfo.xml, the manual page, and /usr/share/doc/potion-shop/ with the
#   copyright file holding every bundled licence.
#
# Usage: tools/package/deb.sh VERSION PROGRAM-FOLDER OUTPUT.deb
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
version="$1" program="$2" output="$3"
[[ -x "$program/PotionShop" ]] || { echo "deb: $program holds no PotionShop program" >&2; exit 1; }

tree="$(mktemp -d)"
trap 'rm -rf "$tree"' EXIT
lib="$tree/usr/lib/potion-shop"
share="$tree/usr/share/potion-shop"
doc="$tree/usr/share/doc/potion-shop"
mkdir -p "$lib" "$share" "$tree/usr/games" "$tree/usr/share/applications" "$tree/usr/share/metainfo" \
    "$tree/usr/share/man/man6" "$tree/usr/share/lintian/overrides" "$doc" "$tree/DEBIAN"

cp "$program/PotionShop" "$program/libraylib.so" "$lib/"
strip --strip-unneeded "$lib/libraylib.so"   # the single-file program is not stripped: its bundle would break
cp -R "$program/assets" "$share/"
ln -s ../../share/potion-shop/assets "$lib/assets"
ln -s ../lib/potion-shop/PotionShop "$tree/usr/games/potion-shop"
cp "$here/potion-shop.desktop" "$tree/usr/share/applications/"
metainfo="$(find "$program" -maxdepth 1 -name '*.metainfo.xml' | head -1)"
[[ -n "$metainfo" ]] || { echo "deb: $program holds no metainfo" >&2; exit 1; }
cp "$metainfo" "$tree/usr/share/metainfo/"
for png in "$share"/assets/app-icon/potion-shop-*.png; do
    n="${png##*-}"; n="${n%.png}"
    mkdir -p "$tree/usr/share/icons/hicolor/${n}x${n}/apps"
    cp "$png" "$tree/usr/share/icons/hicolor/${n}x${n}/apps/potion-shop.png"
done
gzip -9n <"$here/potion-shop.6" >"$tree/usr/share/man/man6/potion-shop.6.gz"

# The changelog of this package: one entry for the version, dated by the release.
date_rfc="$(date -u -R -d "$(sed -n 's:.*<release version="[^"]*" date="\([0-9-]*\)".*:\1:p' "$metainfo") 12:00")"
printf 'potion-shop (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- %s  %s\n' \
    "$version" "$version" "Potion Shop developers <developers@potionshop.github.io>" "$date_rfc" \
    | gzip -9n >"$doc/changelog.gz"

# Machine-readable copyright: the game, then each bundled work with its licence text in full.
indent() { sed -e 's/[[:space:]]*$//' -e 's/^$/./' -e 's/^/ /' "$1"; }
{
    cat <<'HEAD'
Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
Upstream-Name: Potion Shop
Source: https://potionshop.github.io/

Files: *
Copyright: The Potion Shop developers
License: LicenseRef-proprietary
 The game's code and its own art belong to the Potion Shop developers. You may install and
 play this package; redistribution is allowed only unchanged.

Files: usr/share/potion-shop/assets/icons/*
Copyright: Microsoft Corporation
           2022 Mohammad Abu Mattar
License: Expat
Comment: Fluent Emoji, flat style, rasterised and partly recoloured; see
 /usr/share/doc/potion-shop/art-and-fonts.md for the list of files.
HEAD
    # The MIT licence as the art's notice gives it.
    awk '/^MIT License/{on=1} on{print} on&&/SOFTWARE\.$/{exit}' "$program/LICENSES/art-and-fonts.md" >"$tree/mit.txt"
    indent "$tree/mit.txt"
    printf '\nFiles: usr/share/potion-shop/assets/fonts/*\nCopyright: 2011 The Comfortaa Project Authors\nLicense: OFL-1.1\n'
    indent "$program/LICENSES/LICENSE-Comfortaa.txt"
    printf '\nFiles: usr/lib/potion-shop/libraylib.so\nCopyright: Ramon Santamaria and the raylib and Raylib-cs contributors\nLicense: Zlib\n'
    indent "$program/LICENSES/raylib.txt"
    printf '\nFiles: usr/lib/potion-shop/PotionShop\nCopyright: .NET Foundation and Contributors\nLicense: Expat\nComment: The program carries the .NET runtime; its third-party notices follow the licence.\n'
    indent "$program/LICENSES/dotnet-runtime.txt"
    printf ' .\n'
    indent "$program/LICENSES/dotnet-runtime-third-party-notices.txt"
} >"$doc/copyright"
rm -f "$tree/mit.txt"
cp "$program/LICENSES/art-and-fonts.md" "$doc/"
cp "$here/lintian-overrides" "$tree/usr/share/lintian/overrides/potion-shop"

# Everything the program and its drawing library load at run time: ICU (the runtime's text rules),
# OpenGL and the X11 libraries the window library opens by name, which no ELF header lists.
cat >"$tree/DEBIAN/control" <<CONTROL
Package: potion-shop
Version: $version
Architecture: amd64
Maintainer: Potion Shop developers <developers@potionshop.github.io>
Installed-Size: $(du -sk --exclude=DEBIAN "$tree" | cut -f1)
Depends: libc6 (>= 2.34), libgcc-s1, libstdc++6, libicu72 | libicu74 | libicu76, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6
Section: games
Priority: optional
Homepage: https://potionshop.github.io/
Description: alchemist's shop game: brew cures, grow ingredients
 You keep a little alchemist's shop open late into the night. Customers queue
 at the counter, each with a strange affliction, and you brew the cure by hand:
 light the fire, drop in the right ingredients, stir and shake. Beside the
 counter a merge field grows your ingredients and earns coins for upgrades.
 .
 A casual single-player game; progress is saved as you play.
CONTROL

find "$tree" -type d -exec chmod 0755 {} +
find "$tree/usr" -type f -exec chmod 0644 {} +
chmod 0755 "$lib/PotionShop"
mkdir -p "$(dirname "$output")"
dpkg-deb --root-owner-group -Zxz --build "$tree" "$output" >/dev/null
echo "   $output ($(du -h "$output" | cut -f1))"

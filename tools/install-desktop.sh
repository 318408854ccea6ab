#!/usr/bin/env bash
# Installs the Linux package for the current user, following the XDG base directories:
#   the program      $XDG_DATA_HOME/potion-shop-app/          (default ~/.local/share)
#   a command        ${XDG_BIN_HOME:-~/.local/bin}/potion-shop
#   the menu entry   $XDG_DATA_HOME/applications/potion-shop.desktop
#   the icon         $XDG_DATA_HOME/icons/hicolor/<n>x<n>/apps/potion-shop.png, n = 16 … 512
# and lists every file it wrote in the program folder, so that --uninstall removes exactly those.
# Saves live elsewhere ($XDG_DATA_HOME/potion-shop) and are never touched.
#
# Usage: tools/install-desktop.sh [PACKAGE.tar.gz | UNPACKED-FOLDER]
#            default: the folder it sits in when that is an unpacked package (the Linux package ships
#            this script), else dist/potion-shop-<version>-linux-x64.tar.gz, made with tools/package.sh
#            when missing
#        tools/install-desktop.sh --uninstall
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"

[[ -n "${HOME:-}" ]] || { echo "install-desktop: HOME is not set" >&2; exit 1; }
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
[[ "$data" == /* && "$bin" == /* ]] || { echo "install-desktop: XDG_DATA_HOME and XDG_BIN_HOME must be absolute paths" >&2; exit 1; }
app="$data/potion-shop-app"
manifest="$app/installed-files.txt"
entry="$data/applications/potion-shop.desktop"
command_link="$bin/potion-shop"
sizes=(16 24 32 48 64 128 256 512)

# The folders it had to make are listed too (as "dir PATH"), so that uninstalling leaves no empty ones behind.
# No desktop or icon caches are written: menus watch these folders themselves.
created_dirs=()
make_dir() {
    local dir="$1" missing=()
    while [[ ! -d "$dir" ]]; do missing=("$dir" "${missing[@]}"); dir="$(dirname "$dir")"; done
    ((${#missing[@]})) || return 0
    mkdir -p "$1"
    created_dirs+=("${missing[@]}")
}

uninstall() {
    [[ -f "$manifest" ]] || { echo "install-desktop: nothing installed (no $manifest)"; return 0; }
    # Only paths this script writes are removed, whatever the list says.
    local dirs=()
    while IFS= read -r path; do
        if [[ "$path" == "dir "* ]]; then dirs=("${path#dir }" "${dirs[@]}"); continue; fi
        case "$path" in
            "$app"/*|"$entry"|"$command_link"|"$data"/icons/hicolor/*/apps/potion-shop.png) ;;
            *) echo "install-desktop: skipping a path it did not install: $path" >&2; continue ;;
        esac
        [[ "$path" == *"/../"* ]] && continue
        if [[ -L "$path" || -f "$path" ]]; then rm -f -- "$path"; fi
    done <"$manifest"
    rm -f -- "$manifest"
    # The program folder is ours: remove the folders the package made in it, then it.
    find "$app" -depth -type d -empty -delete 2>/dev/null || true
    # Folders made outside it go only when they are empty again; deepest first.
    for dir in "${dirs[@]}"; do
        if [[ "$dir" == "$data"/* || "$dir" == "$data" || "$dir" == "$bin" || "$data" == "$dir"/* || "$bin" == "$dir"/* ]]; then
            rmdir -- "$dir" 2>/dev/null || true
        fi
    done
    echo "install-desktop: removed Potion Shop"
}

if [[ "${1:-}" == "--uninstall" ]]; then uninstall; exit 0; fi
if [[ "${1:-}" == -* ]]; then sed -n '2,/^set /p' "$0" | sed '$d; s/^# \{0,1\}//'; [[ "$1" == "--help" ]] && exit 0 || exit 2; fi

package="${1:-}"
[[ -z "$package" && -x "$here/PotionShop" ]] && package="$here"
if [[ -z "$package" ]]; then
    version="$(sed -n 's:.*<Version>\([0-9A-Za-z.+-]*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -1)"
    package="$root/dist/potion-shop-$version-linux-x64.tar.gz"
    [[ -f "$package" ]] || "$root/tools/package.sh" linux-x64
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [[ -d "$package" ]]; then
    unpacked="$(cd "$package" && pwd)"
else
    [[ -f "$package" ]] || { echo "install-desktop: no package at $package" >&2; exit 1; }
    tar -C "$work" -xzf "$package" --no-same-owner
    unpacked="$(find "$work" -mindepth 1 -maxdepth 1 -type d | head -1)"
fi
[[ -x "$unpacked/PotionShop" ]] || { echo "install-desktop: $package holds no PotionShop program" >&2; exit 1; }
[[ "$unpacked" != "$app" ]] || { echo "install-desktop: already installed here; use --uninstall" >&2; exit 1; }

# A new install replaces an old one completely.
uninstall >/dev/null
make_dir "$bin"
make_dir "$data/applications"
mkdir -p "$app"
cp -R "$unpacked/." "$app/"
: >"$manifest"
(cd "$app" && find . -type f ! -name installed-files.txt) | while IFS= read -r f; do printf '%s\n' "$app/${f#./}"; done >>"$manifest"

ln -sfn "$app/PotionShop" "$command_link"
echo "$command_link" >>"$manifest"

for n in "${sizes[@]}"; do
    dir="$data/icons/hicolor/${n}x${n}/apps"
    make_dir "$dir"
    cp "$app/assets/app-icon/potion-shop-$n.png" "$dir/potion-shop.png"
    echo "$dir/potion-shop.png" >>"$manifest"
done

# Exec quotes the path: a home folder may hold spaces. Inside the quotes \ " ` $ are escaped, then every \
# once more for the value itself, and % is doubled.
exec_path="$(printf '%s' "$app/PotionShop" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')"
cat >"$entry" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.4
Name=Potion Shop
GenericName=Alchemist's shop game
Comment=Brew cures for strange afflictions and grow your ingredients
Exec="$exec_path"
Icon=potion-shop
Terminal=false
Categories=Game;Simulation;
Keywords=potion;alchemy;merge;brewing;
StartupNotify=false
DESKTOP
echo "$entry" >>"$manifest"
for dir in "${created_dirs[@]}"; do echo "dir $dir" >>"$manifest"; done
echo "install-desktop: installed Potion Shop to $app (run: potion-shop, or from the menu)"
case ":$PATH:" in *":$bin:"*) ;; *) echo "install-desktop: note: $bin is not on your PATH" ;; esac

#!/usr/bin/env bash
# Installs the Linux package for the current user, following the XDG base directories:
#   the program      $XDG_DATA_HOME/potion-shop-app/          (default ~/.local/share)
#   a command        ${XDG_BIN_HOME:-~/.local/bin}/potion-shop
#   the menu entry   $XDG_DATA_HOME/applications/potion-shop.desktop
#   the icon         $XDG_DATA_HOME/icons/hicolor/<n>x<n>/apps/potion-shop.png, n = 16 … 512
#   the metainfo     $XDG_DATA_HOME/metainfo/io.github.potionshop.potionshop.metainfo.xml (for software centres)
# and lists every file it wrote with its checksum (the command link with its target), so that --uninstall
# removes exactly those, and only while they are still as it wrote them. A file in its way that it did not
# write (a command or an icon of the user's own, anything of the user's in the program folder) stops the
# install before anything is written, unless --force is given; files of the user's in the program folder
# that are in no file's way are left alone, never listed and never removed.
# Saves live elsewhere ($XDG_DATA_HOME/potion-shop) and are never touched.
#
# Usage: tools/install-desktop.sh [--force] [PACKAGE.tar.gz | UNPACKED-FOLDER]
#            default: the folder it sits in when that is an unpacked package (the Linux package ships
#            this script), else dist/potion-shop-<version>-linux-x64.tar.gz, made with tools/package.sh
#            when missing; --force overwrites files in the way that it did not write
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
metainfo="$data/metainfo/io.github.potionshop.potionshop.metainfo.xml"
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

sha() { sha256sum -- "$1" | cut -d' ' -f1; }
# A link is listed by the checksum of where it points, so any path fits on the line.
link_sha() { readlink -- "$1" | sha256sum | cut -d' ' -f1; }
note_link() { printf 'link %s %s\n' "$(link_sha "$1")" "$1" >>"$manifest"; }

# A path this script may write or remove: inside the program folder, the command, the entry, its icons.
ours_by_place() {
    case "$1" in
        "$app"/*|"$entry"|"$metainfo"|"$command_link"|"$data"/icons/hicolor/*/apps/potion-shop.png) [[ "$1" != *"/../"* ]] ;;
        *) return 1 ;;
    esac
}

# What the last install wrote, from its list: "file SHA256 PATH", "link SHA256-OF-TARGET PATH", "dir PATH". A list from
# before checksums (bare paths) names files this script wrote then; they count as its own whatever they hold.
declare -A owned_sha=() owned_link=()
owned_dirs=()
read_manifest() {
    [[ -f "$manifest" && ! -L "$manifest" ]] || return 0
    local line rest
    while IFS= read -r line; do
        case "$line" in
            "dir "*) owned_dirs=("${line#dir }" "${owned_dirs[@]}") ;;
            "file "*) rest="${line#file }"; owned_sha["${rest#* }"]="${rest%% *}" ;;
            "link "*) rest="${line#link }"; owned_link["${rest#* }"]="${rest%% *}" ;;
            /*) owned_sha["$line"]="any" ;;
        esac
    done <"$manifest"
}

# True when PATH is absent, or is what the last install wrote and still as it wrote it.
is_own_or_absent() {
    local path="$1"
    [[ -e "$path" || -L "$path" ]] || return 0
    if [[ -n "${owned_link[$path]+set}" ]]; then
        [[ -L "$path" && "$(link_sha "$path")" == "${owned_link[$path]}" ]]; return
    fi
    [[ -n "${owned_sha[$path]+set}" ]] || return 1
    [[ "${owned_sha[$path]}" == any ]] && return 0
    [[ -f "$path" && ! -L "$path" && "$(sha "$path")" == "${owned_sha[$path]}" ]]
}

# Removes what the last install wrote and is still as it wrote it; anything changed since stays, with a word.
remove_owned() {
    local path kept=0
    for path in "${!owned_sha[@]}" "${!owned_link[@]}"; do
        ours_by_place "$path" || { echo "install-desktop: skipping a path it did not install: $path" >&2; continue; }
        [[ -e "$path" || -L "$path" ]] || continue
        if is_own_or_absent "$path"; then rm -f -- "$path"
        else echo "install-desktop: kept $path: changed since it was installed" >&2; kept=1; fi
    done
    rm -f -- "$manifest"
    # Folders left empty in the program folder go, then it; a user's files keep theirs.
    [[ -d "$app" && ! -L "$app" ]] && find "$app" -depth -type d -empty -delete 2>/dev/null || true
    # Folders made outside it go only when they are empty again; deepest first.
    for dir in "${owned_dirs[@]}"; do
        if [[ "$dir" == "$data"/* || "$dir" == "$data" || "$dir" == "$bin" || "$data" == "$dir"/* || "$bin" == "$dir"/* ]]; then
            rmdir -- "$dir" 2>/dev/null || true
        fi
    done
    return $kept
}

uninstall() {
    [[ -f "$manifest" ]] || { echo "install-desktop: nothing installed (no $manifest)"; return 0; }
    read_manifest
    remove_owned || true
    echo "install-desktop: removed Potion Shop"
}

if [[ "${1:-}" == "--uninstall" ]]; then uninstall; exit 0; fi
force=0
if [[ "${1:-}" == "--force" ]]; then force=1; shift; fi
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

# Every file it is about to write; any that is in the way and not its own stops the install before a write.
read_manifest
package_files=()
while IFS= read -r -d '' f; do package_files+=("${f#./}"); done < <(cd "$unpacked" && find . \( -type f -o -type l \) -print0 | sort -z)
targets=("$command_link" "$entry" "$metainfo")
for f in "${package_files[@]}"; do targets+=("$app/$f"); done
for n in "${sizes[@]}"; do targets+=("$data/icons/hicolor/${n}x${n}/apps/potion-shop.png"); done
in_the_way=()
for path in "${targets[@]}"; do
    is_own_or_absent "$path" && continue
    # The same bytes as the package's own file lose nothing when written again.
    if [[ "$path" == "$app/"* && -f "$path" && ! -L "$path" && -f "$unpacked/${path#"$app"/}" ]] \
        && cmp -s -- "$path" "$unpacked/${path#"$app"/}"; then continue; fi
    in_the_way+=("$path")
done
[[ -L "$app" ]] && in_the_way+=("$app")
if ((${#in_the_way[@]})) && ((!force)); then
    echo "install-desktop: these files are in the way and were not installed by it; nothing was written:" >&2
    printf '  %s\n' "${in_the_way[@]}" >&2
    echo "install-desktop: move them, or run again with --force to overwrite them" >&2
    exit 1
fi

# A new install replaces an old one: what it wrote goes first (a file changed since stays unless forced).
remove_owned >/dev/null 2>&1 || true
make_dir "$bin"
make_dir "$data/applications"
mkdir -p "$app"
: >"$manifest"
note_file() { printf 'file %s %s\n' "$(sha "$1")" "$1" >>"$manifest"; }
for f in "${package_files[@]}"; do
    mkdir -p "$(dirname "$app/$f")"
    rm -f -- "$app/$f"
    cp -P -- "$unpacked/$f" "$app/$f"
    if [[ -L "$app/$f" ]]; then note_link "$app/$f"; else note_file "$app/$f"; fi
done

rm -f -- "$command_link"
ln -s -- "$app/PotionShop" "$command_link"
note_link "$command_link"

for n in "${sizes[@]}"; do
    dir="$data/icons/hicolor/${n}x${n}/apps"
    make_dir "$dir"
    rm -f -- "$dir/potion-shop.png"
    cp -- "$app/assets/app-icon/potion-shop-$n.png" "$dir/potion-shop.png"
    note_file "$dir/potion-shop.png"
done

# Exec quotes the path: a home folder may hold spaces. Inside the quotes \ " ` $ are escaped, then every \
# once more for the value itself, and % is doubled.
exec_path="$(printf '%s' "$app/PotionShop" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')"
rm -f -- "$entry"
# The package's own entry, launching the program where it now lives.
while IFS= read -r line; do
    if [[ "$line" == Exec=* ]]; then printf 'Exec="%s"\n' "$exec_path"; else printf '%s\n' "$line"; fi
done <"$app/potion-shop.desktop" >"$entry"
note_file "$entry"
make_dir "$data/metainfo"
rm -f -- "$metainfo"
cp -- "$app/$(basename "$metainfo")" "$metainfo"
note_file "$metainfo"
for dir in "${owned_dirs[@]}" "${created_dirs[@]}"; do echo "dir $dir" >>"$manifest"; done
echo "install-desktop: installed Potion Shop to $app (run: potion-shop, or from the menu)"
case ":$PATH:" in *":$bin:"*) ;; *) echo "install-desktop: note: $bin is not on your PATH" ;; esac

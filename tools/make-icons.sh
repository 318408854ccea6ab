#!/usr/bin/env bash
# make-icons.sh — regenerate PotionShop's icon PNGs under assets/icons/.
#
# A developer tool, run by hand when the icon set changes. The build and the game
# never run it: the PNGs it writes are committed, so neither npm nor the network is
# needed to build or play.
#
# Source: the flat Microsoft Fluent Emoji SVGs (MIT) from the npm package
# `fluentui-emoji@1.3.0` (its icons/flat/<name>.svg). See assets/LICENSES.md.
#
# Needs:
#   - node + npm, and the npm registry (skipped when EMOJI_DIR is given, see below)
#   - rsvg-convert          (Debian: librsvg2-bin)
#   - ImageMagick convert   (Debian: imagemagick) — for the app icon; montage for --sheet
#
# It also writes the app icon (window, desktop entry) in the freedesktop sizes to
# assets/app-icon/potion-shop-<size>.png: the alembic on a night-purple rounded tile with a
# candle-gold rim, drawn at 512 and scaled down.
#
# Usage:
#   tools/make-icons.sh                 # install the package in a temp dir, write the PNGs
#   tools/make-icons.sh --sheet FILE    # also write a contact sheet of every icon to FILE
#   EMOJI_DIR=/path/to/icons/flat tools/make-icons.sh   # use an already unpacked copy
#
# Idempotent: every run rewrites the same files from the same table with the same
# bytes; nothing outside assets/icons/ (and the optional sheet) is touched, and the
# temporary folder is removed on exit.
#
# Tints: where two ingredients share one base emoji, the SVG's own flat fill colours
# are swapped for others before rasterising (exact hex → hex replacements in the
# table below), so the recoloured icon keeps clean edges and transparency.
set -euo pipefail

PACKAGE="fluentui-emoji@1.3.0"
SIZE=128
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$ROOT/assets/icons"
SHEET=""

while [ $# -gt 0 ]; do
  case "$1" in
    --sheet) SHEET="${2:?--sheet needs a file}"; shift 2 ;;
    -h|--help) awk 'NR > 1 && !/^#/ { exit } NR > 1 { sub(/^# ?/, ""); print }' "${BASH_SOURCE[0]}"; exit 0 ;;
    *) echo "unknown argument: $1" >&2; exit 2 ;;
  esac
done

need() { command -v "$1" >/dev/null 2>&1 || { echo "make-icons: '$1' not found ($2)" >&2; exit 1; }; }
need rsvg-convert "apt-get install librsvg2-bin"

WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

if [ -z "${EMOJI_DIR:-}" ]; then
  need npm "install node and npm"
  ( cd "$WORK" && npm install --no-save --no-audit --no-fund --loglevel=error "$PACKAGE" >/dev/null )
  EMOJI_DIR="$WORK/node_modules/fluentui-emoji/icons/flat"
fi
[ -d "$EMOJI_DIR" ] || { echo "make-icons: no flat SVG folder at $EMOJI_DIR" >&2; exit 1; }

# output-name | source emoji (icons/flat/<source>.svg) | optional recolour: from=to,from=to (hex, no #)
ICONS='
ingredient-01-batskull        | bone                          |
ingredient-02-batwing         | bat                           |
ingredient-03-beladonnaFlower | wilted-flower                 | ca0b4a=4a1a7a,f8312f=7e3fc4
ingredient-04-blueFlower      | tulip                         | f70a8d=1f5fe0,ff6dc6=6fb1ff
ingredient-05-chanterelle     | brown-mushroom                | a74d4d=e39514,f08e6d=ffc845,ffbfb5=ffe1a0
ingredient-06-clover          | four-leaf-clover              |
ingredient-07-elderberry      | blueberries                   |
ingredient-08-entoloma        | brown-mushroom                | a74d4d=e05a93,f08e6d=ff9cc6,ffbfb5=ffe0ec
ingredient-09-eye             | eye                           |
ingredient-10-fly_agaric      | mushroom                      |
ingredient-11-frog            | frog                          |
ingredient-12-garlic          | garlic                        |
ingredient-13-laccaria        | brown-mushroom                | a74d4d=8a3fb8,f08e6d=c08ae6,ffbfb5=e2c8f4
ingredient-14-mandrake        | ginger-root                   |
ingredient-15-marasmius       | mushroom                      | f8312f=d8c09a,fbb8ab=f7eedd,ffce7c=fff4df
ingredient-16-skull           | skull                         |
ingredient-17-spider          | spider                        |
ingredient-18-unicornBlood    | unicorn                       |
ingredient-19-dragonScale     | dragon                        |
ingredient-20-phoenixFeather  | feather                       |
ingredient-21-moonDust        | crescent-moon                 |
ingredient-22-mermaidShell    | spiral-shell                  |
ingredient-23-snakeVenom      | snake                         |
ingredient-24-scorpionTail    | scorpion                      |
ingredient-25-owlFeather      | owl                           |
ingredient-26-ghostOrchid     | lotus                         |
ingredient-27-dragonPepper    | hot-pepper                    |
ingredient-28-starDust        | comet                         |
ingredient-29-crystalHeart    | gem-stone                     |
ingredient-30-philosopherStone| crystal-ball                  |
ingredient-31-krakenInk       | octopus                       |
ingredient-32-peacockFeather  | peacock                       |
ingredient-33-royalJelly      | honeybee                      |
ingredient-34-frostBloom      | snowflake                     |
ingredient-35-ambrosia        | amphora                       |
ingredient-36-evilEye         | nazar-amulet                  |
affliction-0-unrequited-love  | broken-heart                  |
affliction-1-daemonea         | smiling-face-with-horns       |
affliction-2-pinocchio        | lying-face                    |
affliction-3-ariel            | woman-merpeople-default       |
affliction-4-vampirism        | person-vampire-default        |
affliction-5-lycanthropy      | wolf                          |
customer-0                    | person-default                |
customer-1                    | woman-default                 |
customer-2                    | old-man-default               |
customer-3                    | old-woman-default             |
customer-4                    | man-mage-default              |
queue-person                  | bust-in-silhouette            | 321b41=6e5a8a,533566=9c89b8
side-vomit                    | face-vomiting                 |
side-rash                     | nauseated-face                |
side-greenskin                | person-zombie                 |
side-bigears                  | ear-default                   |
side-pinocchio                | lying-face                    |
side-horns                    | smiling-face-with-horns       |
side-small                    | baby-default                  |
side-ghost                    | ghost                         |
side-merperson                | person-merpeople-default      |
side-vampire                  | person-vampire-default        |
side-wolf                     | wolf                          |
reaction-cured                | star-struck                   |
reaction-adverse              | face-with-spiral-eyes         |
reaction-horrible             | face-screaming-in-fear        |
coin                          | coin                          |
money                         | dollar-banknote               |
locked                        | locked                        |
unlocked                      | unlocked                      |
book                          | open-book                     |
fire                          | fire                          |
stir                          | spoon                         |
shake                         | bottle-with-popping-cork      |
missions                      | scroll                        |
upgrades                      | hammer-and-wrench             |
video                         | clapper-board                 |
timer                         | hourglass-not-done            |
sparkles                      | sparkles                      |
star                          | glowing-star                  |
potion                        | alembic                       |
cauldron                      | pot-of-food                   | e1d8ec=9189ab,cdc4d6=6b6586,b4acbc=545070,ff6723=5cdb95,990838=2e9e5b,7d4533=3cb878,fcd53f=c8f7dc,00d26a=a8f0c6
check                         | check-mark-button             |
cross                         | cross-mark                    |
play                          | play-button                   |
door                          | door                          |
candle                        | candle                        |
merge                         | herb                          |
shop                          | house                         |
finger                        | backhand-index-pointing-up-default |
gift                          | wrapped-gift                  |
hand                          | raised-hand-default           |
heart                         | red-heart                     |
'

mkdir -p "$OUT"
count=0
written=()
while IFS='|' read -r name src tint; do
  name="$(echo "$name" | xargs)"; src="$(echo "$src" | xargs)"; tint="$(echo "${tint:-}" | xargs)"
  [ -n "$name" ] || continue
  svg="$EMOJI_DIR/$src.svg"
  [ -f "$svg" ] || { echo "make-icons: missing source $src.svg (for $name)" >&2; exit 1; }
  if [ -n "$tint" ]; then
    expr=()
    IFS=',' read -ra pairs <<<"$tint"
    for p in "${pairs[@]}"; do
      from="${p%%=*}"; to="${p##*=}"
      grep -qi "#$from\"" "$svg" || { echo "make-icons: $src.svg has no colour #$from (tint for $name)" >&2; exit 1; }
      expr+=(-e "s/#$from\"/#$to\"/gI")
    done
    sed "${expr[@]}" "$svg" >"$WORK/$name.svg"
    svg="$WORK/$name.svg"
  fi
  rsvg-convert -w "$SIZE" -h "$SIZE" --keep-aspect-ratio -f png -o "$OUT/$name.png" "$svg"
  written+=("$OUT/$name.png")
  count=$((count + 1))
done <<<"$ICONS"
echo "make-icons: wrote $count icons to ${OUT#"$ROOT"/}/"

# The app icon: tile and rim drawn by ImageMagick, the emoji rasterised large and laid on top.
need convert "apt-get install imagemagick"
APP_OUT="$ROOT/assets/app-icon"
mkdir -p "$APP_OUT"
rsvg-convert -w 360 -h 360 --keep-aspect-ratio -f png -o "$WORK/app-emoji.png" "$EMOJI_DIR/alembic.svg"
convert -size 512x512 radial-gradient:'#5B3A7A'-'#2B1B3D' \
  \( -size 512x512 xc:black -fill white -draw 'roundrectangle 8,8 503,503 96,96' \) -alpha off -compose copy-opacity -composite \
  -fill none -stroke '#F2C14E' -strokewidth 16 -draw 'roundrectangle 16,16 495,495 88,88' \
  "$WORK/app-emoji.png" -gravity center -geometry +0+6 -compose over -composite \
  -strip "$WORK/app-512.png"
for size in 16 24 32 48 64 128 256 512; do
  convert "$WORK/app-512.png" -filter Lanczos -resize "${size}x${size}" -strip "PNG32:$APP_OUT/potion-shop-$size.png"
done
# The Windows program's icon: the sizes Explorer and shortcuts use, in one .ico.
convert $(for size in 16 24 32 48 64 128 256; do printf '%s ' "$APP_OUT/potion-shop-$size.png"; done) "$APP_OUT/potion-shop.ico"
echo "make-icons: wrote the app icon to ${APP_OUT#"$ROOT"/}/"

if [ -n "$SHEET" ]; then
  need montage "apt-get install imagemagick"
  montage -label '%t' "${written[@]}" -tile 10x -geometry "${SIZE}x${SIZE}+6+6" \
    -pointsize 11 -fill '#FFF4E0' -background '#3B2552' "$SHEET"
  echo "make-icons: contact sheet $SHEET"
fi

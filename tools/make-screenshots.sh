#!/usr/bin/env bash
# The software centre's screenshots, made by the game itself in a throwaway data folder: the wide
# window with the counter and the field side by side, the wide window while stirring, and the
# merge field in the tall window. The metainfo names them; they are published at its home page.
#
# Usage: tools/make-screenshots.sh [OUT-DIR]      (default dist/screenshots; needs a display or xvfb-run)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"
out="${1:-dist/screenshots}"
mkdir -p "$out"
dotnet build src/PotionShop.App -c Release -v quiet -nologo >/dev/null
app="src/PotionShop.App/bin/Release/net10.0/PotionShop.dll"
run=(dotnet "$app")
[[ -n "${DISPLAY:-}" ]] || run=(xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$app")
shot() { "${run[@]}" --window "$2" --screen "$3" --screenshot "$out/$1.png" >/dev/null; echo "$out/$1.png"; }
shot shop-wide 1600x900 shop
shot stir-wide 1600x900 stir
shot merge-tall 540x960 merge

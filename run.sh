#!/usr/bin/env bash
# Builds and starts the game; every argument goes to the game (see --help).
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
exec dotnet run --project "$root/src/PotionShop.App" -c Release -- "$@"

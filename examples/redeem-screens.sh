#!/usr/bin/env bash
# Redeems the cheapest prize through the screens on a fresh data folder and saves each screen:
# OUT-catalog.png, OUT-details.png, OUT-birth-year.png, OUT-shipping.png, OUT-checkout.png, OUT-success.png (and OUT.png, the last frame).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-redeem-shots/redeem.png}"
mkdir -p "$(dirname "$out")"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --project "$root/src/Tarnivale.Desktop" -- --data-dir "$data" --autoplay redeem --screenshot "$out"

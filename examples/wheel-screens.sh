#!/usr/bin/env bash
# Spins the daily wheel's scene in a window under Xvfb (a local test spin, no server) and saves
# DIR/wheel-before.png, DIR/wheel-mid-spin.png and DIR/wheel-after.png (the win screen).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-wheel-shots}"
mkdir -p "$out"
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run -c Release --project "$root/bench/Tarnivale.Bench" -- wheelspin shots "$(cd "$out" && pwd)"

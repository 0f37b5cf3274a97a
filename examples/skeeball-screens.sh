#!/usr/bin/env bash
# Plays one round of skee-ball with its bot under Xvfb and saves OUT-start.png (the countdown),
# OUT-mid.png (a ball in the air over the rings), OUT-end.png (the camera on the score) and OUT.png
# (the results) beside OUT.png.
set -euo pipefail
out="${1:-skeeball.png}"
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
data="$(mktemp -d)"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$repo/src/Tarnivale.Desktop" -- \
  --data-dir "$data" --autoplay skeeball --screenshot "$out"

#!/usr/bin/env bash
# Plays one round of basketball with its bot under Xvfb and saves OUT-start.png (the ball waiting before
# the first throw), OUT-mid.png (a ball on its way to the hoop), OUT-end.png ("GAME OVER", the chase
# camera), OUT-scoreboard.png (the view at the scoreboard) and OUT.png (the results) beside OUT.png.
set -euo pipefail
out="${1:-basketball.png}"
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
data="$(mktemp -d)"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$repo/src/Tarnivale.Desktop" -- \
  --data-dir "$data" --autoplay basketball --screenshot "$out"

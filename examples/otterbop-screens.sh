#!/usr/bin/env bash
# Plays one round of Otter bop with its bot under Xvfb on a fresh data folder, and saves OUT-start.png (the
# countdown), OUT-bops.png (otters up, some bopped), OUT-freeze.png (a bad guy tapped) and OUT-end.png
# beside OUT.png (the results).
set -euo pipefail
out="${1:-otterbop.png}"
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$repo/src/Tarnivale.Desktop" -- \
  --data-dir "$(mktemp -d)" --autoplay otterbop --screenshot "$out"

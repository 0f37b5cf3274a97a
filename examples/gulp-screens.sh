#!/usr/bin/env bash
# Plays one round of gulp with its bot under Xvfb on a fresh data folder whose device already holds a best
# accuracy, and saves OUT-start.png, OUT-mid.png and OUT-end.png beside OUT.png.
set -euo pipefail
out="${1:-gulp.png}"
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
data="$(mktemp -d)"
echo '{ "GULP_Accuracy": 64 }' > "$data/preferences.json"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$repo/src/Tarnivale.Desktop" -- \
  --data-dir "$data" --autoplay gulp --screenshot "$out"

#!/usr/bin/env bash
# Plays one round of fletch with its bot under Xvfb and saves OUT-start.png (the countdown), OUT-mid.png
# (an arrow on its way into a log holding a few), OUT-end.png (the foul, arrows flying off) and OUT.png
# (the results) beside OUT.png.
set -euo pipefail
out="${1:-fletch.png}"
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
data="$(mktemp -d)"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$repo/src/Tarnivale.Desktop" -- \
  --data-dir "$data" --autoplay fletch --screenshot "$out"

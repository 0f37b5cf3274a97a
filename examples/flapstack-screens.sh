#!/usr/bin/env bash
# Plays one round of flap-stack with its bot under Xvfb, on a fresh data folder whose device already holds
# records of two earlier games (so the best, last and average markers and a "beat it" message show), and
# saves OUT-start.png, OUT-landings.png, OUT-beat-it.png and OUT-fall.png beside OUT.png.
set -euo pipefail
out="${1:-flapstack.png}"
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
data="$(mktemp -d)"
cat > "$data/preferences.json" <<'JSON'
{
  "FLAP_BestHeight": 14, "FLAP_BestScore": 30, "FLAP_LastHeight": 11, "FLAP_LastScore": 12,
  "FLAP_NumPlays": 2, "FLAP_TotalHeight": 25, "FLAP_TotalPoints": 42
}
JSON
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project "$repo/src/Tarnivale.Desktop" -- \
  --data-dir "$data" --autoplay flapstack --screenshot "$out"

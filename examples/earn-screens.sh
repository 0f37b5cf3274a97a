#!/usr/bin/env bash
# The rewards tab and the token store as a player sees them: starts a development server of its own on a
# free port, grants rewards (seed-rewards.sh), then runs earn-screens.script under Xvfb. The PNGs land in
# OUT_DIR (default earn-shots/).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-earn-shots}" && cd "${1:-earn-shots}" && pwd)"
source "$root/examples/dev-server.sh"
bash "$root/examples/seed-rewards.sh" "$server" player@example.com
cd "$out"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project "$root/src/Tarnivale.Desktop" -- \
  --data-dir "$data/app" --server "$server" --account player@example.com --script "$root/examples/earn-screens.script"
echo "screens in $out"

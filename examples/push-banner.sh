#!/usr/bin/env bash
# A push message as a player sees it: starts a development server of its own on a free port, signs in
# under Xvfb (push-banner.script allows notifications), then sends a message to the device through the
# push service's route once the device has allowed them. The PNGs land in OUT_DIR (default push-shots/).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-push-shots}" && cd "${1:-push-shots}" && pwd)"
source "$root/examples/dev-server.sh"

# Sends the message once the device allowed notifications and the server has its player id.
(
  device="$data/app/push-device.json"
  for _ in $(seq 240); do
    if [ -f "$device" ] && grep -q '"permission":"Authorized"' "$device"; then break; fi
    sleep 0.5
  done
  sleep 2
  player=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["player_id"])' "$device")
  curl -sf "$server/push/notifications" -H 'Content-Type: application/json' \
    -d "{\"player_id\":\"$player\",\"headings\":\"Double tickets tonight!\",\"contents\":\"Every game pays double until midnight. Pick a prize now.\",\"data\":{\"nav\":\"catalog\"}}" > /dev/null
) &

cd "$out"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project "$root/src/Tarnivale.Desktop" -- \
  --data-dir "$data/app" --server "$server" --account player@example.com --script "$root/examples/push-banner.script"
echo "screens in $out"

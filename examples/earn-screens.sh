#!/usr/bin/env bash
# The rewards tab and the token store as a player sees them: starts a development server of its own on a
# free port, grants rewards (seed-rewards.sh), then runs earn-screens.script under Xvfb. The PNGs land in
# OUT_DIR (default earn-shots/).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-earn-shots}" && cd "${1:-earn-shots}" && pwd)"
data="$(mktemp -d)"
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
server="http://127.0.0.1:$port"
dotnet build "$root/src/Tarnivale.Desktop" -v q -nologo > /dev/null
# Its own session, so stopping it stops the server process under `dotnet run` too.
setsid dotnet run --no-build --project "$root/src/Tarnivale.Server" -- --data-dir "$data/server" --urls "$server" > "$data/server.log" 2>&1 &
pid=$!
trap 'kill -- -$pid 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 120); do curl -sf "$server/maintenance/status.json" > /dev/null && break; sleep 1; done
bash "$root/examples/seed-rewards.sh" "$server" player@example.com
cd "$out"
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project "$root/src/Tarnivale.Desktop" -- \
  --data-dir "$data/app" --server "$server" --account player@example.com --script "$root/examples/earn-screens.script"
echo "screens in $out"

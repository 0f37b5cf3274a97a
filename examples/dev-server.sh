# Sourced by the example scripts that need a development server of their own. Expects $root (the
# repository); sets $data (a scratch folder, removed on exit) and $server (the server's address on a free
# port), builds the game, starts the server and waits until it answers.
data="$(mktemp -d)"
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])')
server="http://127.0.0.1:$port"
dotnet build "$root/src/Tarnivale.Desktop" -v q -nologo > /dev/null
# Its own session, so stopping it stops the server process under `dotnet run` too.
setsid dotnet run --no-build --project "$root/src/Tarnivale.Server" -- --data-dir "$data/server" --urls "$server" > "$data/server.log" 2>&1 &
pid=$!
trap 'kill -- -$pid 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 120); do curl -sf "$server/maintenance/status.json" > /dev/null && break; sleep 1; done
curl -sf "$server/maintenance/status.json" > /dev/null || { echo "the development server did not start; see $data/server.log" >&2; exit 1; }

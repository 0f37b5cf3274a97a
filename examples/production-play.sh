#!/usr/bin/env bash
# Starts a production server on keys of its own (from the environment), shows that it refuses to start on
# the built-in ones, then lets the game's bot play a round against it with the same keys from a settings file.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
port="${1:-5391}"
work="$(mktemp -d)"
server_pid=""
cleanup() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
key() { head -c 16 /dev/urandom | od -An -tx1 | tr -d ' \n'; }

dotnet build -v q "$root/src/Tarnivale.Server" >/dev/null
dotnet build -v q "$root/src/Tarnivale.Desktop" >/dev/null
echo "== on the built-in keys:"
dotnet run --no-build --project "$root/src/Tarnivale.Server" -- --data-dir "$work/refused" --stage production || true

export TARNIVALE_SALT="$(key)" TARNIVALE_IDENTITY_KEY="$(key)" TARNIVALE_IDENTITY_ISSUER="https://id.example.test"
export TARNIVALE_IDENTITY_AUDIENCE="tarnivale-example" TARNIVALE_STORE_KEY="$(key)" TARNIVALE_IRONSOURCE_KEY="$(key)"
export TARNIVALE_FYBER_KEY="$(key)" TARNIVALE_TAPRESEARCH_KEY="$(key)" TARNIVALE_ANALYTICS_KEY="$(key)" TARNIVALE_OPERATOR_KEY="$(key)"
cat > "$work/game.json" <<JSON
{"storeSigningKey":"$TARNIVALE_STORE_KEY","production":{"requestSalt":"$TARNIVALE_SALT","analyticsWriteKey":"$TARNIVALE_ANALYTICS_KEY",
 "identitySigningKey":"$TARNIVALE_IDENTITY_KEY","identityIssuer":"$TARNIVALE_IDENTITY_ISSUER","identityAudience":"$TARNIVALE_IDENTITY_AUDIENCE"}}
JSON
echo "== on keys of its own:"
"$root/src/Tarnivale.Server/bin/Debug/net10.0/Tarnivale.Server" --data-dir "$work/server" --stage production --urls "http://127.0.0.1:$port" &
server_pid=$!
until curl -s -o /dev/null "http://127.0.0.1:$port/api/1/ping"; do sleep 1; done
dotnet run --no-build --project "$root/src/Tarnivale.Desktop" -- --headless --data-dir "$work/game" --stage production \
  --server "http://127.0.0.1:$port" --settings "$work/game.json" --autoplay stacker | grep '^autoplay:'

#!/usr/bin/env bash
# Friend codes as a player sees them: starts a development server of its own on a free port, signs a
# friend in (Bo Kay) to learn their code, then runs friend-codes.script under Xvfb and, in a second run
# opened by the friend's tarnivale:// link, confirms the code the link filled in, through to the reward. The PNGs land in OUT_DIR (default friend-shots/).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mkdir -p "${1:-friend-shots}" && cd "${1:-friend-shots}" && pwd)"
salt=${SALT:-7c4e9a1f3b8d2e6a0f5c9b3d7e1a4f8c}
source "$root/examples/dev-server.sh"

json() { python3 -c "import json,sys; d=json.load(sys.stdin); print(eval(sys.argv[1]))" "$1"; }
t=$(python3 -c 'import time; print(int(time.time()*10**7) + 621355968000000000)')
id=$(printf '%s%s' "$t" "$salt" | md5sum | cut -c1-32)
token=$(curl -sf "$server/dev/auth/token" -H 'Content-Type: application/json' \
  -d '{"provider":"google.com","uid":"friend-bo","email":"bo@example.com","first_name":"Bo","last_name":"Kay"}' | json 'd["id_token"]')
code=$(curl -sf -X POST "$server/api/1/login/auth" -H 'Content-Type: application/json' -H "system-time: $t" -H "req-id: $id" \
  -d "{\"input_token\":\"$token\"}" | json 'd["data"]["user"]["friend_code"]')

cd "$out"
run() { xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build --project "$root/src/Tarnivale.Desktop" -- \
  --data-dir "$data/app" --server "$server" --account player@example.com --script "$@"; }
run "$root/examples/friend-codes.script"
# The second run is signed in already; the link fills the code in and looks the friend up.
cat > "$data/enter.script" <<'SCRIPT'
wait-for AlertDialog/Button1 60
wait 0.5
click AlertDialog/Button1
wait 1
wait-for FriendZoneButton 60
wait 2
click FriendZoneButton
wait-for EnterCodeBtn 10
wait 0.5
click EnterCodeBtn
wait-for EnterFriendCodeDialog/ConfirmButton 10
wait 1
screenshot friend-code-confirm.png
click EnterFriendCodeDialog/ConfirmButton
wait-for AlertDialog/Button1 10
wait 1
screenshot friend-code-rewarded.png
click AlertDialog/Button1
wait 1.5
screenshot friends-tab-used.png
quit
SCRIPT
run "$data/enter.script" "tarnivale://open?friend_code=$code"
echo "screens in $out"

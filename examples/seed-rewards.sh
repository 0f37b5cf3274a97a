#!/usr/bin/env bash
# Gives a local account rewards to collect on a development server, for the rewards tab screenshots:
# four grants through the admin route: one of tickets, one large enough to show the short form (1.5M).
# Usage: bash examples/seed-rewards.sh http://127.0.0.1:5080 a@example.com
set -euo pipefail
server=${1:-http://127.0.0.1:5080}
email=${2:-a@example.com}
salt=${SALT:-7c4e9a1f3b8d2e6a0f5c9b3d7e1a4f8c}

# The same uid the game's local sign-in derives for this e-mail.
uid=$(printf 'google.com|%s' "$email" | sha256sum | cut -c1-24)
json() { python3 -c "import json,sys; d=json.load(sys.stdin); print(eval(sys.argv[1]))" "$1"; }
signed() { # method path body
  local t id; t=$(python3 -c 'import time; print(int(time.time()*10**7) + 621355968000000000)')
  id=$(printf '%s%s' "$t" "$salt" | md5sum | cut -c1-32)
  curl -sf -X "$1" "$server$2" -H 'Content-Type: application/json' -H "system-time: $t" -H "req-id: $id" -d "$3"
}

token=$(curl -sf "$server/dev/auth/token" -H 'Content-Type: application/json' \
  -d "{\"provider\":\"google.com\",\"uid\":\"$uid\",\"email\":\"$email\",\"first_name\":\"Pat\",\"last_name\":\"Player\"}" | json 'd["id_token"]')
user=$(signed POST /api/1/login/auth "{\"input_token\":\"$token\"}" | json 'd["data"]["user"]["id"]')
grant() { curl -sf "$server/admin/users/$user/rewards" -H 'Content-Type: application/json' -d "$1" > /dev/null; }
grant '{"product_id":"promo_jackpot","title":"Holiday Jackpot","description":"A festive pile of tokens from the midway.","amount":1500000}'
grant '{"product_id":"welcome_friend","title":"Welcome Friend","description":"Thanks for joining with a friend code!","amount":10}'
grant '{"product_id":"ticket_bonus","title":"Ticket Bonus","description":"Tickets for the prize booth.","reward_type":"tickets","amount":250}'
grant '{"product_id":"friend_bonus","title":"Friend Bonus","description":"A friend joined with your code.","amount":100}'
echo "granted 4 rewards to $email"

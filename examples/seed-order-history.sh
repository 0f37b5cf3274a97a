#!/usr/bin/env bash
# Gives a local account some orders in different states on a development server, for the order history
# and game log screenshots: tickets granted, three prizes redeemed, two of them moved on by the operator.
# Usage: bash examples/seed-order-history.sh http://127.0.0.1:5080 a@example.com
set -euo pipefail
server=${1:-http://127.0.0.1:5080}
email=${2:-a@example.com}
salt=${SALT:-7c4e9a1f3b8d2e6a0f5c9b3d7e1a4f8c}

# The same uid the game's local sign-in derives for this e-mail.
uid=$(printf 'google.com|%s' "$email" | sha256sum | cut -c1-24)
json() { python3 -c "import json,sys; d=json.load(sys.stdin); print(eval(sys.argv[1]))" "$1"; }
signed() { # method path body [bearer]
  local t id; t=$(python3 -c 'import time; print(int(time.time()*10**7) + 621355968000000000)')
  id=$(printf '%s%s' "$t" "$salt" | md5sum | cut -c1-32)
  curl -sf -X "$1" "$server$2" -H 'Content-Type: application/json' -H "system-time: $t" -H "req-id: $id" \
    ${4:+-H "Authorization: Bearer $4"} -d "$3"
}

token=$(curl -sf "$server/dev/auth/token" -H 'Content-Type: application/json' \
  -d "{\"provider\":\"google.com\",\"uid\":\"$uid\",\"email\":\"$email\",\"first_name\":\"Pat\",\"last_name\":\"Player\"}" | json 'd["id_token"]')
login=$(signed POST /api/1/login/auth "{\"input_token\":\"$token\"}")
bearer=$(echo "$login" | json 'd["response"]["authorization"]["token"]')
user=$(echo "$login" | json 'd["data"]["user"]["id"]')
curl -sf "$server/admin/users/$user/adjust" -H 'Content-Type: application/json' -d '{"tokens":0,"tickets":90000}' > /dev/null

items=$(curl -sf "$server/api/1/items" -H "Authorization: Bearer $bearer" | json '" ".join([i["id"] for i in d["response"]["items"] if 0 < i["tickets"] <= 20000][:3])')
orders=()
for item in $items; do
  body="{\"name\":\"Pat Player\",\"email\":\"$email\",\"street1\":\"1 Midway\",\"street2\":null,\"city\":\"Coney Island\",\"state\":\"NY\",\"zip_code\":\"11224\",\"phone\":\"5550100\",\"item_id\":\"$item\"}"
  orders+=("$(signed POST /api/1/item_redemptions "$body" "$bearer" | json 'd["response"]["item_redemption"]["id"]')")
done
status() { curl -sf "$server/admin/orders/$1/status" -H 'Content-Type: application/json' -d "$2" > /dev/null; }
status "${orders[0]}" '{"status":"item_delivered"}'
status "${orders[1]}" '{"status":"item_shipped","carrier":"UPS","tracking_number":"1Z999","tracking_url":"https://track.example.com/1Z999"}'
echo "seeded ${#orders[@]} orders for $email"

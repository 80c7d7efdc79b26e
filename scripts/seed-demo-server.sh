#!/usr/bin/env bash
# Fills a running game server with a few demo players (guests with results, countries, levels and
# tournament entries), for looking at the ranking screen and the tournament panel.
# Usage: scripts/seed-demo-server.sh http://127.0.0.1:5180 [SERVER_DATA_DIR]
# The web service takes a player's country from the client's address, which is the same for every
# demo player; given the server's data folder, the script writes a country per player into its
# SQLite file afterwards (python3's sqlite3).
set -euo pipefail
base=${1:?usage: $0 SERVER_URL [SERVER_DATA_DIR]}
data=${2:-}
jar=$(mktemp -d)
trap 'rm -rf "$jar"' EXIT
post() { curl -s -b "$jar/$1" -c "$jar/$1" --data-urlencode "${@:3}" "$base/$2"; }
i=0
for who in "Anna:VN:5" "Boris:RU:9" "Carla:ES:2" "Dieter:DE:7" "Emma:FR:4" "Farid:TR:1" "Greta:SE:3" "Hiro:JP:6" "Ines:PT:0" "Jack:US:8"; do
  IFS=: read -r name country level <<<"$who"
  user="demo-$(printf %02d $i)-$(head -c4 /dev/urandom | od -An -tx1 | tr -d ' ')"
  post "$user" php/LoginSync.php "NoPass=True" --data-urlencode "User=$user" --data-urlencode "Pass=" >/dev/null
  wins=$(( (i * 7) % 13 + 1 )); losses=$(( (i * 5) % 9 )); draws=$(( i % 4 ))
  for state_count in "1:$wins" "0:$losses" "2:$draws"; do
    IFS=: read -r state count <<<"$state_count"
    [ "$count" -gt 0 ] || continue
    post "$user" php/UpdateData.php "IDDevice=$user" --data-urlencode "Name=$name" --data-urlencode "State=$state" \
      --data-urlencode "Count=$count" --data-urlencode "Exp=$((count * 40 + i * 13))" --data-urlencode "Avatar=$((i % 8))" \
      --data-urlencode "Type=b" --data-urlencode "LevelRank=$level" >/dev/null
  done
  echo "$user $country" >> "$jar/countries"
  tour=$(post "$user" php/GetInfoTournament.php "IDDevice=$user" | sed -n 's/.*"IDTour":"\([^"]*\)".*/\1/p' | head -1)
  if [ -n "$tour" ] && [ $((i % 2)) -eq 0 ]; then
    post "$user" php/JoinTournament.php "IDDevice=$user" --data-urlencode "IDTour=$tour" >/dev/null
    post "$user" php/UpdateData.php "IDDevice=$user" --data-urlencode "Name=$name" --data-urlencode "State=1" \
      --data-urlencode "Count=$(( i % 5 + 1 ))" --data-urlencode "Exp=$((i * 30))" --data-urlencode "Avatar=$((i % 8))" \
      --data-urlencode "Type=$tour" --data-urlencode "LevelRank=$level" >/dev/null
  fi
  i=$((i + 1))
done
if [ -n "$data" ] && [ -f "$data/warband.db" ]; then
  python3 - "$data/warband.db" "$jar/countries" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
for line in open(sys.argv[2]):
    user, code = line.split()
    db.execute("UPDATE accounts SET country = ? WHERE user_id = ?", (code, user))
db.commit()
PY
fi
echo "seeded $i demo players at $base"

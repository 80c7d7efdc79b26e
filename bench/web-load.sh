#!/usr/bin/env bash
# Load benchmark of the web service on loopback: guest logins, password logins and top lists on
# SQLite, with wrk. Starts its own server on a free port with a throwaway data dir and stops it.
# Usage: bench/web-load.sh [seconds per run (default 10)] [connections (default 64)]
# Rate limits are switched off for the run (one client address sends everything).
set -euo pipefail
cd "$(dirname "$0")/.."
secs=${1:-10}
conns=${2:-64}
threads=$(( $(nproc) < 8 ? $(nproc) : 8 ))
art=${WEB_BENCH_ARTIFACTS:-/tmp/warband-web-bench}
scripts/ensure-packages.sh wrk curl

dotnet build src/Warband.Server -c Release --artifacts-path "$art" -nologo -v q >/dev/null
dll="$art/bin/Warband.Server/release/Warband.Server.dll"
port=""
for p in $(seq 5280 5380); do
  if ! (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null; then port=$p; break; fi
done
data=$(mktemp -d /tmp/warband-web-bench-data.XXXXXX)
base="http://127.0.0.1:$port"
dotnet "$dll" --urls "$base" --data-dir "$data" \
  --WebService:LoginsPerMinute 0 --WebService:RegistrationsPerMinute 0 >"$data/server.log" 2>&1 &
server=$!
trap 'kill $server 2>/dev/null; wait $server 2>/dev/null; rm -rf "$data"' EXIT
for _ in $(seq 1 100); do curl -sf -o /dev/null -d 'IDDevice=x' "$base/php/SelectRank.php" && break; sleep 0.1; done

echo "== seeding: 1000 players with results on board b, 200 registered accounts"
seed_player() {
  local i=$1 jar
  jar=$(mktemp)
  curl -s -c "$jar" -o /dev/null -d "NoPass=True&User=seed-$i&Pass=" "$base/php/LoginSync.php"
  curl -s -b "$jar" -o /dev/null -d "IDDevice=seed-$i&Name=Seed$i&State=1&Count=$((i % 17))&Exp=$((i * 7 % 900))&Avatar=$((i % 10))&Type=b&LevelRank=$((i % 12))" "$base/php/UpdateData.php"
  curl -s -b "$jar" -o /dev/null -d "IDDevice=seed-$i&Name=Seed$i&State=2&Count=$((i % 5))&Exp=10&Avatar=$((i % 10))&Type=b&LevelRank=$((i % 12))" "$base/php/UpdateData.php"
  rm -f "$jar"
}
register() {
  curl -s -o /dev/null -d "IDDevice=none&Name=R$1&User=bench-user-$1&Pass=bench-pass-$1&Email=r$1@example.org" "$base/php/Register.php"
}
export -f seed_player register
export base
seq 1 1000 | xargs -P 16 -I{} bash -c 'seed_player {}'
seq 1 200 | xargs -P 8 -I{} bash -c 'register {}'

lua="$data/lua"
mkdir -p "$lua"
cat >"$lua/common.lua" <<'LUA'
wrk.method = "POST"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
local n = 0
function setup(thread) n = n + 1; thread:set("tid", n) end
function init(args) math.randomseed(os.time() * 1000 + (tid or 0)) end
LUA
cat "$lua/common.lua" - >"$lua/guest.lua" <<'LUA'
function request()
  return wrk.format(nil, "/php/LoginSync.php", nil, "NoPass=True&User=guest-" .. math.random(1, 20000) .. "&Pass=")
end
LUA
cat "$lua/common.lua" - >"$lua/password.lua" <<'LUA'
function request()
  local i = math.random(1, 200)
  return wrk.format(nil, "/php/LoginSync.php", nil, "NoPass=False&User=bench-user-" .. i .. "&Pass=bench-pass-" .. i)
end
LUA
cat "$lua/common.lua" - >"$lua/top.lua" <<'LUA'
function request()
  return wrk.format(nil, "/php/SelectTopNew.php", nil, "Limit=25&Type=b")
end
LUA
cat "$lua/common.lua" - >"$lua/rank.lua" <<'LUA'
function request()
  return wrk.format(nil, "/php/SelectRank.php", nil, "IDDevice=seed-" .. math.random(1, 1000))
end
LUA

run() {
  local title=$1 script=$2 t=$3 c=$4
  echo
  echo "== $title (wrk -t$t -c$c -d${secs}s)"
  wrk -t"$t" -c"$c" -d"${secs}s" --latency -s "$lua/$script" "$base" \
    | grep -E 'Requests/sec|Non-2xx|Socket errors| 50%| 99%|requests in'
}
run "guest logins (NoPass, 20000 devices, first visits create the guest)" guest.lua "$threads" "$conns"
run "top list, 25 rows of board b" top.lua "$threads" "$conns"
run "own position (SelectRank) over 1000 ranked players" rank.lua "$threads" "$conns"
# Latency at a modest load: a rate still above the goals (2,000 logins/s, 5,000 top lists/s).
run "guest logins at 4 connections" guest.lua 2 4
run "top list at 4 connections" top.lua 2 4
run "password logins (PBKDF2), all cores" password.lua "$threads" "$conns"
run "password logins, one at a time: the latency is the cost of one hash on one core" password.lua 1 1
echo
grep -m1 -o 'pbkdf2-sha256\$[0-9]*' <(curl -s -o /dev/null -w '' "$base" ; sqlite3 "$data/warband.db" "SELECT password_hash FROM accounts WHERE is_guest = 0 LIMIT 1" 2>/dev/null) \
  || echo "(hash scheme: pbkdf2-sha256, rounds as configured; sqlite3 CLI not installed to show it)"

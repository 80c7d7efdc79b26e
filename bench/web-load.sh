#!/usr/bin/env bash
# Load benchmark of the web service on a busy day, on SQLite and on PostgreSQL side by side: boards
# of 200,000 ranked players, result uploads running during every read (about 100 a second), guest
# logins of returning and new players mixed (4 in 5 return), top lists, own position, password
# logins; each at 4 and at 64 connections, with requests/s, p50 and p99 (medians of the rounds).
# Starts its own servers (and a PostgreSQL cluster) on free loopback ports and stops them.
# Usage: bench/web-load.sh [seconds per run (default 5)] [rounds (default 3)] [players (default 200000)]
# Rate limits are switched off for the run (one client address sends everything).
set -euo pipefail
secs=${1:-5}
rounds=${2:-3}
players=${3:-200000}
uploaders=1000
source "$(dirname "$0")/lib/web-bench.sh"
wb_prepare
wb_start_postgres

lua() { { wb_lua_common; cat; } >"$wb_work/$1.lua"; }
lua guest <<LUA
local n = 0
function request()
  n = n + 1
  local user
  -- Four in five are returning guests; the fifth is a device seen for the first time.
  local secret = "$wb_secret"
  if math.random(5) > 1 then user = "seed-" .. math.random(1, $players)
  else user = "new-" .. os.time() .. "-" .. (tid or 0) .. "-" .. n; secret = "bench-device-secret-" .. user end
  return wrk.format(nil, "/php/LoginSync.php", nil, "NoPass=True&User=" .. user .. "&Pass=" .. secret)
end
LUA
lua top <<'LUA'
local boards = { "b", "*" }
function request()
  return wrk.format(nil, "/php/SelectTopNew.php", nil, "Limit=25&Type=" .. boards[math.random(1, 2)])
end
LUA
lua rank <<LUA
function request()
  return wrk.format(nil, "/php/SelectRank.php", nil, "IDDevice=seed-" .. math.random(1, $players))
end
LUA
lua password <<'LUA'
function request()
  local i = math.random(1, 200)
  return wrk.format(nil, "/php/LoginSync.php", nil, "NoPass=False&User=bench-user-" .. i .. "&Pass=bench-pass-" .. i)
end
LUA
# Uploads: each connection sends one result every 40 ms, as a logged-in seeded player.
lua upload <<LUA
local sessions = {}
function init(args)
  math.randomseed(os.time() * 1000 + (tid or 0) * 7919)
  for line in io.lines("$wb_work/sessions-" .. args[1]) do
    local user, cookie = line:match("^(%S+) (%S+)$")
    if cookie then sessions[#sessions + 1] = { user, cookie } end
  end
end
function delay() return 40 end
function request()
  local s = sessions[math.random(1, #sessions)]
  local body = "IDDevice=" .. s[1] .. "&Name=" .. s[1] .. "&State=" .. math.random(0, 2) .. "&Count=1&Exp=" ..
    math.random(5, 40) .. "&Avatar=3&Type=b&LevelRank=4"
  -- Headers given to wrk.format replace wrk.headers, so the form's content type is named again.
  return wrk.format(nil, "/php/UpdateData.php", { ["Cookie"] = s[2], ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
LUA

register() {
  curl -s -o /dev/null -d "IDDevice=none&Name=R$2&User=bench-user-$2&Pass=bench-pass-$2&Email=r$2@example.org" "$1/php/Register.php"
}
export -f register

for store in sqlite postgres; do
  echo "== seeding $store: $players ranked players (boards * and b), 200 registered accounts, $uploaders logged-in uploaders"
  wb_start_server "$store" "$store"
  wb_seed "$store" "$players"
  base="wb_base_$store"
  seq 1 200 | xargs -P 8 -I{} bash -c "register ${!base} {}"
  wb_sessions "$store" 1 "$uploaders" "$wb_work/sessions-$store"
  curl -sf -o /dev/null -d "IDDevice=seed-1" "${!base}/php/SelectRank.php"
  # A refused login is a 200 reply starting with "="; make sure the runs measure real logins and uploads.
  for probe in "NoPass=True&User=seed-2&Pass=$wb_secret" "NoPass=True&User=probe-new&Pass=bench-device-secret-probe-new" \
      "NoPass=False&User=bench-user-1&Pass=bench-pass-1"; do
    case $(curl -s -d "$probe" "${!base}/php/LoginSync.php" | head -c 1) in ""|"=") echo "login refused: $probe"; exit 1 ;; esac
  done
  [ "$(grep -c ' WarbandSession=' "$wb_work/sessions-$store")" -eq "$uploaders" ] || { echo "uploaders without a session"; exit 1; }
done
echo "load: $(cut -d' ' -f1-3 /proc/loadavg) (load average before the runs, $(nproc) cores)"

# run STORE SCRIPT THREADS CONNECTIONS: one measured run with uploads going on; appends to the store's file.
run() {
  local store=$1 script=$2 t=$3 c=$4 base up
  base="wb_base_$store"
  (cd "$wb_work" && wrk -t2 -c4 -d"$((secs + 1))s" --latency -s upload.lua "${!base}" -- "$store" >"$wb_work/up.out" 2>&1) &
  up=$!
  sleep 0.5
  read -r rps p50 p99 bad < <(wb_wrk "${!base}" "$wb_work/$script.lua" "$t" "$c" "$secs")
  wait "$up"
  local urps ubad; urps=$(awk '/Requests\/sec/ { printf "%.0f", $2 }' "$wb_work/up.out")
  ubad=$(awk '/Non-2xx/ { n += $NF } /Socket errors/ { gsub(",", ""); n += $4 + $6 + $8 + $10 } END { print n + 0 }' "$wb_work/up.out")
  echo "$rps $p50 $p99 $((bad + ubad)) $urps" >>"$wb_work/res-$store-$script-$c"
}

threads=$(( $(nproc) < 8 ? $(nproc) : 8 ))
cases=("guest 2 4" "guest $threads 64" "top 2 4" "top $threads 64" "rank 2 4" "rank $threads 64" "password $threads 64")
for r in $(seq 1 "$rounds"); do
  order="sqlite postgres"; [ $((r % 2)) -eq 0 ] && order="postgres sqlite"
  for cs in "${cases[@]}"; do
    read -r script t c <<<"$cs"
    for store in $order; do run "$store" "$script" "$t" "$c"; done
  done
  echo "round $r of $rounds done"
done

col() { awk -v k="$2" '{ print $k }' "$1" | wb_median; }
declare -A title=([guest]="guest logins, 4 in 5 returning" [top]="top list, 25 rows (b or all)" [rank]="own position of $players" [password]="password logins (PBKDF2)")
echo
echo "median of $rounds runs of ${secs}s, uploads running; req/s, p50 ms, p99 ms; errors = non-2xx or socket errors summed"
printf "%-34s %5s | %-31s | %-31s | %s\n" "path" "conns" "SQLite req/s p50 p99 (uploads/s)" "PostgreSQL req/s p50 p99 (uploads/s)" "PG/SQLite"
for cs in "${cases[@]}"; do
  read -r script t c <<<"$cs"
  line=""
  for store in sqlite postgres; do
    f="$wb_work/res-$store-$script-$c"
    eval "${store}_rps=$(col "$f" 1)"
    errs=$(awk '{ s += $4 } END { print s + 0 }' "$f")
    line+=$(printf "%7.0f %6.2f %7.2f (%3.0f) err %-3s | " "$(col "$f" 1)" "$(col "$f" 2)" "$(col "$f" 3)" "$(col "$f" 5)" "$errs")
  done
  printf "%-34s %5s | %s%s\n" "${title[$script]}" "$c" "$line" "$(awk -v a="$postgres_rps" -v b="$sqlite_rps" 'BEGIN { printf "%.2f", a / b }')"
done
echo
echo "hash: $(sqlite3 "$wb_work/data-sqlite/warband.db" "SELECT substr(password_hash, 1, instr(password_hash, '\$') + 6) FROM accounts WHERE is_guest = 0 LIMIT 1")"

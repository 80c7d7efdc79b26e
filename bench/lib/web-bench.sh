#!/usr/bin/env bash
# Shared steps of the web-service benchmarks (sourced): build the server, start it on SQLite or on
# a throwaway PostgreSQL cluster, seed ranked players straight into storage, run wrk and read its
# figures. Everything listens on 127.0.0.1 only and is stopped on exit.

wb_root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
wb_art=${WEB_BENCH_ARTIFACTS:-/tmp/warband-web-bench}
wb_work=$(mktemp -d /tmp/warband-web-bench.XXXXXX)
wb_pids=()
wb_pg_bin=""
wb_pg_data=""
# Guests prove their device with a secret; the seeded ones share one, stored as the service stores it.
wb_secret="bench-device-secret-0123456789"
wb_secret_hash=$(printf %s "$wb_secret" | sha256sum | cut -d' ' -f1 | tr a-f A-F)

wb_cleanup() {
  for p in "${wb_pids[@]}"; do kill "$p" 2>/dev/null; wait "$p" 2>/dev/null; done
  if [ -n "$wb_pg_data" ]; then wb_as_pg "$wb_pg_bin/pg_ctl" -D "$wb_pg_data" stop -m fast >/dev/null 2>&1; fi
  rm -rf "$wb_work"
}
trap wb_cleanup EXIT
# A TERM or Ctrl-C ends through exit, so the EXIT trap stops the servers and the cluster too.
trap 'exit 130' INT TERM

wb_prepare() {
  "$wb_root/scripts/ensure-packages.sh" wrk curl sqlite3 postgresql
  dotnet build "$wb_root/src/Warband.Server" -c Release --artifacts-path "$wb_art" -nologo -v q >/dev/null
  wb_dll="$wb_art/bin/Warband.Server/release/Warband.Server.dll"
}

wb_free_port() {
  local p
  for p in $(shuf -i 20000-40000 -n 200); do
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null; then echo "$p"; return; fi
  done
  return 1
}

wb_as_pg() {
  if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

# A PostgreSQL cluster of its own, durable like SQLite in WAL mode with synchronous=NORMAL: every
# commit is in the log at once and flushed in the background (synchronous_commit=off), fsync on.
# Sets wb_pg_conn.
wb_start_postgres() {
  wb_pg_bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
  wb_pg_data="$wb_work/pg"
  mkdir -p "$wb_pg_data"
  if [ "$(id -u)" -eq 0 ]; then chown postgres "$wb_work" "$wb_pg_data"; fi
  wb_as_pg "$wb_pg_bin/initdb" -D "$wb_pg_data" -U postgres -A trust >"$wb_work/initdb.log" 2>&1
  local port; port=$(wb_free_port)
  wb_as_pg "$wb_pg_bin/pg_ctl" -D "$wb_pg_data" -l "$wb_work/pg.log" -w -t 30 -o \
    "-h 127.0.0.1 -p $port -k $wb_work -c synchronous_commit=off -c max_connections=300 -c shared_buffers=512MB" start >/dev/null
  wb_pg_conn="Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
  wb_pg_port=$port
}

wb_pg_sql() { psql -q -h 127.0.0.1 -p "$wb_pg_port" -U postgres -d "$1" -v ON_ERROR_STOP=1; }

# wb_start_server NAME sqlite|postgres [extra server args...]: sets wb_base_NAME and wb_sql_NAME
# (a command that runs SQL from standard input against the server's storage).
wb_start_server() {
  local name=$1 store=$2; shift 2
  local data="$wb_work/data-$name" port db=()
  mkdir -p "$data"
  port=$(wb_free_port)
  if [ "$store" = postgres ]; then
    echo "CREATE DATABASE w_$name;" | wb_pg_sql postgres
    # Over the Unix socket, as a server on the same machine would reach its database.
    db=(--db "Host=$wb_work;Port=$wb_pg_port;Username=postgres;Database=w_$name;Maximum Pool Size=200")
    printf -v "wb_sql_$name" '%s' "psql -q -h 127.0.0.1 -p $wb_pg_port -U postgres -d w_$name -v ON_ERROR_STOP=1"
  else
    printf -v "wb_sql_$name" '%s' "sqlite3 -bail $data/warband.db"
  fi
  dotnet "$wb_dll" --urls "http://127.0.0.1:$port" --data-dir "$data" "${db[@]}" \
    --WebService:LoginsPerMinute 0 --WebService:RegistrationsPerMinute 0 "$@" >"$data/server.log" 2>&1 &
  wb_pids+=($!)
  printf -v "wb_base_$name" '%s' "http://127.0.0.1:$port"
  local _
  for _ in $(seq 1 200); do
    curl -sf -o /dev/null -d 'IDDevice=x' "http://127.0.0.1:$port/php/SelectRank.php" && return 0
    sleep 0.1
  done
  echo "the server $name did not start:"; tail -20 "$data/server.log"; return 1
}

# wb_seed NAME COUNT: COUNT guests "seed-1".."seed-COUNT" with results on the overall board and
# on board b, straight into storage (the server's own uploads would take an hour at 200,000).
# Wins, draws and experience spread like a pseudo-random population, with many ties on wins. The
# rows take a change number as uploads do, and on PostgreSQL the change is announced, so the running
# server (which has read its boards already) folds them in.
wb_seed() {
  local name=$1 count=$2 sql notice=""
  sql="wb_sql_$name"
  case ${!sql} in psql*) notice="NOTIFY warband_changes, 'r';" ;; esac
  ${!sql} <<SQL
WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $count)
INSERT INTO accounts (user_id, user_key, name, is_guest, avatar, level_rank, created_at, device_secret)
SELECT 'seed-' || i, 'seed-' || i, 'Seed' || i, 1, i % 16, i % 12, 0, '$wb_secret_hash' FROM n;
INSERT INTO results (account_id, board, win, lose, draw, surrender, exp, seq)
SELECT id, '*', (id * 7919) % 300, (id * 31) % 200, (id * 104729) % 40, id % 7, (id * 15485863) % 200000, 0
FROM accounts WHERE user_id LIKE 'seed-%';
INSERT INTO results (account_id, board, win, lose, draw, surrender, exp, seq)
SELECT account_id, 'b', win / 2, lose / 2, draw / 2, surrender, exp / 2, 0 FROM results WHERE board = '*';
UPDATE rank_clock SET seq = seq + 1 WHERE id = 1;
UPDATE results SET seq = (SELECT seq FROM rank_clock WHERE id = 1) WHERE seq = 0;
$notice
SQL
}

# wb_sessions NAME FIRST LAST FILE: logs the seeded guests FIRST..LAST in and writes "user cookie" lines.
wb_sessions() {
  local name=$1 first=$2 last=$3 file=$4 base
  base="wb_base_$name"
  export WB_BASE=${!base} WB_SECRET=$wb_secret
  seq "$first" "$last" | xargs -P 16 -I{} bash -c \
    'c=$(curl -s -D - -o /dev/null -d "NoPass=True&User=seed-{}&Pass=$WB_SECRET" "$WB_BASE/php/LoginSync.php" | tr -d "\r" | sed -n "s/^[Ss]et-[Cc]ookie: \([^;]*\).*/\1/p" | head -1); echo "seed-{} $c"' >"$file"
}

# wb_wrk BASE SCRIPT THREADS CONNECTIONS SECONDS: prints "req/s p50ms p99ms non2xx".
wb_wrk() {
  local out
  out=$(cd "$wb_work" && wrk -t"$3" -c"$4" -d"${5}s" --latency -s "$2" "$1" 2>&1)
  awk '
    function ms(v) { if (v ~ /us$/) return v / 1000; if (v ~ /ms$/) return v + 0; if (v ~ /s$/) return v * 1000; return v }
    /Requests\/sec/ { rps = $2 }
    /^ +50%/ { p50 = ms($2) }
    /^ +99%/ { p99 = ms($2) }
    /Non-2xx/ { bad += $NF }
    /Socket errors/ { gsub(",", ""); bad += $4 + $6 + $8 + $10 }
    END { printf "%.0f %.2f %.2f %d\n", rps, p50, p99, bad }' <<<"$out"
}

wb_median() { sort -g | awk '{ a[NR] = $1 } END { if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

# Lua prelude: a form POST with a per-thread random seed.
wb_lua_common() {
  cat <<'LUA'
wrk.method = "POST"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"
local thread_no = 0
function setup(thread) thread_no = thread_no + 1; thread:set("tid", thread_no) end
function init(args) math.randomseed(os.time() * 1000 + (tid or 0) * 7919) end
LUA
}

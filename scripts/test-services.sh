#!/usr/bin/env bash
# Starts the services some tests use. Idempotent and quick; never fails the run: a service that
# cannot start only makes its tests skip with a message.

start_redis() {
  # Room-service backplane tests: a throwaway Redis on 127.0.0.1:6379, no persistence.
  command -v redis-server >/dev/null 2>&1 || { echo "test-services: redis-server not installed; Redis tests will skip"; return 0; }
  if redis-cli -h 127.0.0.1 -p 6379 ping >/dev/null 2>&1; then return 0; fi
  # 8>&-: the daemon must not inherit the start-up lock, or every later run would wait on it forever
  redis-server --bind 127.0.0.1 --port 6379 --daemonize yes --save '' --appendonly no \
    --logfile /tmp/warband-test-redis.log >/dev/null 2>&1 8>&- || true
  for _ in 1 2 3 4 5 6 7 8 9 10; do
    redis-cli -h 127.0.0.1 -p 6379 ping >/dev/null 2>&1 && return 0
    sleep 0.2
  done
  echo "test-services: Redis did not start; Redis tests will skip"
}

start_postgres() {
  # Web-service storage tests: a throwaway PostgreSQL cluster on a free loopback port. The tests
  # read the connection string from $dir/postgres.conn (or WARBAND_TEST_POSTGRES).
  local dir="${TMPDIR:-/tmp}/warband-test-services"
  local conn_file="$dir/postgres.conn" data="$dir/pg" bin port
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
  [ -n "$bin" ] && [ -x "$bin/pg_ctl" ] || { echo "test-services: PostgreSQL not installed; PostgreSQL tests will skip"; return 0; }
  mkdir -p "$dir"
  local as=()
  if [ "$(id -u)" -eq 0 ]; then
    id postgres >/dev/null 2>&1 || { echo "test-services: no postgres user; PostgreSQL tests will skip"; return 0; }
    as=(runuser -u postgres --)
    chmod 1777 "$dir"
  fi
  # Already running from an earlier run: keep it.
  if [ -f "$conn_file" ] && [ -f "$data/postmaster.pid" ]; then
    port=$(sed -n 's/.*Port=\([0-9]*\).*/\1/p' "$conn_file")
    if [ -n "$port" ] && "$bin/pg_isready" -q -h 127.0.0.1 -p "$port"; then return 0; fi
  fi
  rm -f "$conn_file"
  if [ ! -f "$data/PG_VERSION" ]; then
    rm -rf "$data"; mkdir -p "$data"
    [ ${#as[@]} -gt 0 ] && chown postgres "$data"
    "${as[@]}" "$bin/initdb" -D "$data" -U postgres -A trust --no-sync >"$dir/initdb.log" 2>&1 \
      || { echo "test-services: initdb failed (see $dir/initdb.log); PostgreSQL tests will skip"; return 0; }
  fi
  "${as[@]}" "$bin/pg_ctl" -D "$data" stop -m immediate >/dev/null 2>&1 || true
  port=""
  for p in $(seq 55432 55531); do
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null; then port=$p; break; fi
  done
  [ -n "$port" ] || { echo "test-services: no free port for PostgreSQL; its tests will skip"; return 0; }
  "${as[@]}" "$bin/pg_ctl" -D "$data" -l "$dir/postgres.log" -w -t 20 \
    -o "-h 127.0.0.1 -p $port -k $dir -c fsync=off -c synchronous_commit=off -c full_page_writes=off" start >/dev/null 2>&1 8>&- \
    || { echo "test-services: PostgreSQL did not start (see $dir/postgres.log); its tests will skip"; return 0; }
  echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres" > "$conn_file"
  echo "test-services: PostgreSQL on 127.0.0.1:$port"
}

# Test runs started together (two clones on one machine) must not start, stop or set up the same
# services at once: one run at a time passes here, the next finds them running.
lockdir="${TMPDIR:-/tmp}/warband-test-services"
mkdir -p "$lockdir"
if command -v flock >/dev/null 2>&1; then
  exec 8>"$lockdir/.start.lock"
  flock 8
fi
start_redis || true
start_postgres || true
exit 0

#!/usr/bin/env bash
# Starts the services some tests use. Idempotent and quick; never fails the run: a service that
# cannot start only makes its tests skip with a message.

start_redis() {
  # Room-service backplane tests: a throwaway Redis on 127.0.0.1:6379, no persistence.
  command -v redis-server >/dev/null 2>&1 || { echo "test-services: redis-server not installed; Redis tests will skip"; return 0; }
  if redis-cli -h 127.0.0.1 -p 6379 ping >/dev/null 2>&1; then return 0; fi
  redis-server --bind 127.0.0.1 --port 6379 --daemonize yes --save '' --appendonly no \
    --logfile /tmp/warband-test-redis.log >/dev/null 2>&1 || true
  for _ in 1 2 3 4 5 6 7 8 9 10; do
    redis-cli -h 127.0.0.1 -p 6379 ping >/dev/null 2>&1 && return 0
    sleep 0.2
  done
  echo "test-services: Redis did not start; Redis tests will skip"
}

start_redis || true
exit 0

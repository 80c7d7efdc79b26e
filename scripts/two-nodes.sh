#!/usr/bin/env bash
# Two nodes of the game's server behind one address: HAProxy on a free loopback port balances
# connections over two Warband.Server processes (a cookie keeps each client on the node it first
# reached, so negotiation and reconnects find their connection), the nodes share a room
# directory in a Redis of their own and the web data (one SQLite file, or --db CONNECTION for
# PostgreSQL), and read client addresses from HAProxy's X-Forwarded-For only (TrustedProxies).
# Usage: scripts/two-nodes.sh [--nodes 1|2] [--db CONNECTION] [--for SECONDS] [--env FILE] [-- NODE SETTINGS...]
#   prints "proxy http://127.0.0.1:PORT" (and the nodes' own addresses) once everything answers;
#   --env FILE also writes PROXY=, NODE1=, NODE2=, PIDS= lines for scripts; stops everything on
#   exit, after SECONDS when given, else on Ctrl-C.
set -euo pipefail
cd "$(dirname "$0")/.."
nodes=2 db="" secs="" envfile="" extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --nodes) nodes=$2; shift 2 ;;
    --db) db=$2; shift 2 ;;
    --for) secs=$2; shift 2 ;;
    --env) envfile=$2; shift 2 ;;
    --) shift; extra=("$@"); break ;;
    *) echo "unknown option $1"; exit 2 ;;
  esac
done
scripts/ensure-packages.sh haproxy redis-server curl
art=${TWO_NODES_ARTIFACTS:-/tmp/warband-two-nodes}
dotnet build src/Warband.Server -c Release --artifacts-path "$art" -nologo -v q >/dev/null
dll="$art/bin/Warband.Server/release/Warband.Server.dll"
work=$(mktemp -d /tmp/warband-two-nodes.XXXXXX)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null; wait "$p" 2>/dev/null; done
  rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 0' INT TERM

free_port() {
  local p
  for p in $(shuf -i 20000-40000 -n 200); do
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$p") 2>/dev/null; then echo "$p"; return; fi
  done
  return 1
}

redis_port=$(free_port)
redis-server --bind 127.0.0.1 --port "$redis_port" --save '' --appendonly no --logfile "$work/redis.log" &
pids+=($!)
for _ in $(seq 1 50); do redis-cli -p "$redis_port" ping >/dev/null 2>&1 && break; sleep 0.1; done
key=$(head -c 24 /dev/urandom | base64 | tr -d '/+=')
ports=()
for n in $(seq 1 "$nodes"); do
  port=$(free_port)
  ports+=("$port")
  args=(--urls "http://127.0.0.1:$port" --data-dir "$work/data"
    --Rooms:Cluster "127.0.0.1:$redis_port" --Rooms:NodeUrl "http://127.0.0.1:$port" --Rooms:NodeKey "$key"
    --TrustedProxies 127.0.0.1)
  [ -n "$db" ] && args+=(--db "$db")
  args+=("${extra[@]}")
  dotnet "$dll" "${args[@]}" >"$work/node$n.log" 2>&1 &
  pids+=($!)
  # One after the other: the first creates the schema, the next finds it.
  for _ in $(seq 1 200); do curl -sf -o /dev/null "http://127.0.0.1:$port/rooms/health" && break; sleep 0.1; done
  curl -sf -o /dev/null "http://127.0.0.1:$port/rooms/health" || { echo "node $n did not start:"; tail -20 "$work/node$n.log"; exit 1; }
done
node_pids=("${pids[@]:1}")

proxy=$(free_port)
{
  cat <<CFG
global
  # Two descriptors per connection; a process may hold 20,000 on the build machine.
  maxconn 9000
defaults
  mode http
  timeout connect 5s
  timeout client 30s
  timeout server 30s
  timeout tunnel 1h
frontend warband
  bind 127.0.0.1:$proxy
  option forwardfor
  default_backend nodes
backend nodes
  balance roundrobin
  cookie WBNODE insert indirect nocache
CFG
  for n in $(seq 1 "$nodes"); do echo "  server n$n 127.0.0.1:${ports[$((n - 1))]} cookie n$n check inter 2s"; done
} >"$work/haproxy.cfg"
haproxy -f "$work/haproxy.cfg" -db >"$work/haproxy.log" 2>&1 &
pids+=($!)
for _ in $(seq 1 100); do curl -sf -o /dev/null "http://127.0.0.1:$proxy/rooms/health" && break; sleep 0.1; done
curl -sf -o /dev/null "http://127.0.0.1:$proxy/rooms/health" || { echo "HAProxy did not start:"; tail -5 "$work/haproxy.log"; exit 1; }

echo "proxy http://127.0.0.1:$proxy"
for n in $(seq 1 "$nodes"); do echo "node$n http://127.0.0.1:${ports[$((n - 1))]} (pid ${node_pids[$((n - 1))]})"; done
if [ -n "$envfile" ]; then
  { echo "PROXY=http://127.0.0.1:$proxy"
    for n in $(seq 1 "$nodes"); do echo "NODE$n=http://127.0.0.1:${ports[$((n - 1))]}"; done
    echo "PIDS=$(IFS=,; echo "${node_pids[*]}")"; } >"$envfile"
fi
# In the background, so a TERM ends the wait at once and the exit trap stops everything.
if [ -n "$secs" ]; then sleep "$secs" & wait $!; else wait; fi

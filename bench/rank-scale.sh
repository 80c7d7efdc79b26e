#!/usr/bin/env bash
# Own position ("php/SelectRank.php") on a board of 1,000 ranked players against one of 200,000,
# on SQLite and on PostgreSQL: two servers per store, measured in turn (rounds alternate), wrk at
# 4 connections. Ends with one line: own position at 200000 / 1000 players: R, R the ratio of the
# median request times (p50), the larger of the two stores' ratios (goal <= 2).
# Usage: bench/rank-scale.sh [seconds per run (default 5)] [rounds (default 3)]
set -euo pipefail
secs=${1:-5}
rounds=${2:-3}
small=1000
large=200000
source "$(dirname "$0")/lib/web-bench.sh"
wb_prepare
wb_start_postgres

rank_lua() {
  { wb_lua_common; cat <<LUA
function request()
  return wrk.format(nil, "/php/SelectRank.php", nil, "IDDevice=seed-" .. math.random(1, $1))
end
LUA
  } >"$wb_work/rank-$1.lua"
}
rank_lua $small
rank_lua $large

echo "load: $(cut -d' ' -f1-3 /proc/loadavg) (load average before the run, $(nproc) cores)"
worst=0
for store in sqlite postgres; do
  for n in $small $large; do
    wb_start_server "${store}_$n" "$store"
    wb_seed "${store}_$n" "$n"
    base="wb_base_${store}_$n"
    # The first question reads the board into memory; it is not measured.
    curl -sf -o /dev/null -d "IDDevice=seed-1" "${!base}/php/SelectRank.php"
  done
  : >"$wb_work/p50-$store-$small"; : >"$wb_work/p50-$store-$large"
  for r in $(seq 1 "$rounds"); do
    order="$small $large"; [ $((r % 2)) -eq 0 ] && order="$large $small"
    for n in $order; do
      base="wb_base_${store}_$n"
      read -r rps p50 p99 bad < <(wb_wrk "${!base}" "$wb_work/rank-$n.lua" 2 4 "$secs")
      echo "$store round $r: $n ranked players: $rps req/s, p50 $p50 ms, p99 $p99 ms, errors $bad"
      echo "$p50" >>"$wb_work/p50-$store-$n"
    done
  done
  m_small=$(wb_median <"$wb_work/p50-$store-$small")
  m_large=$(wb_median <"$wb_work/p50-$store-$large")
  ratio=$(awk -v a="$m_large" -v b="$m_small" 'BEGIN { printf "%.2f", a / b }')
  echo "$store: median p50 $m_small ms at $small players, $m_large ms at $large players: ratio $ratio"
  worst=$(awk -v a="$worst" -v b="$ratio" 'BEGIN { print (b > a) ? b : a }')
done
echo "own position at $large / $small players: $worst"

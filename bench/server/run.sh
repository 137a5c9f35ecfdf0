#!/usr/bin/env bash
# FetchCoin.php credit throughput (3D-runner hits, the most frequent credit, each user in an open run) and p99 latency against the constant /healthz answer of the
# same server, on loopback, for SQLite (synchronous=FULL) and PostgreSQL (synchronous_commit on).
#
#   bench/server/run.sh [sqlite] [postgres]      (default: both)
#
# PostgreSQL: uses TOVANIX_TEST_POSTGRES if set, otherwise starts a private cluster with
# .ci/postgres-start.sh. Each wrk run is bounded (-d, default 10s). Settings: THREADS, CONNS,
# DURATION, USERS, WARMUP; KEEP=1 keeps the work folder (databases, wrk output) for a look afterwards;
# WAITS=1 samples what PostgreSQL's connections wait on during the measured run (see waits_start).
#
# Before the measured credit run, WARMUP (default 2s) of the same load compiles the hot code and
# fills the connection pools. PostgreSQL writes a 16 MB WAL segment every few thousand credits; a
# new cluster has none to reuse and creates (and zero-fills) each one during the run, which stalls
# commits (p99 13-18 ms instead of 6 ms here). So the cluster first writes and checkpoints about
# 300 MB of throw-away WAL, as a database that has been running a while has done, and a
# CHECKPOINT follows the warm-up.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
THREADS=${THREADS:-6}
CONNS=${CONNS:-64}
DURATION=${DURATION:-10s}
USERS=${USERS:-2000}
WARMUP=${WARMUP:-2s}
stores=("$@")
[ ${#stores[@]} -eq 0 ] && stores=(sqlite postgres)

command -v wrk >/dev/null || { apt-get install -y wrk >/dev/null 2>&1 || { apt-get update >/dev/null && apt-get install -y wrk >/dev/null; }; }

work=$(mktemp -d /tmp/tovanix-bench.XXXXXX)
echo "building the server (Release) into $work/bin"
# The compiler in its own process, as CI builds: a long-lived shared compiler server has turned the
# console pages into parse errors here. A failed build shows its errors instead of ending silently.
dotnet publish "$root/src/Tovanix.Server" -c Release -o "$work/bin" --nologo -v quiet -p:UseSharedCompilation=false >"$work/build.log" 2>&1 \
  || { grep -E "error" "$work/build.log" | sort -u | head -n 20 >&2; exit 1; }

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()'; }

server_pid=
own_cluster=
waits_pid=

# Every 20 ms, what each client connection of the database is doing: whether the server keeps
# PostgreSQL busy, and on what it waits when it is. Each sample starts a psql, so it is opt-in.
waits_start() {
  [ -n "${WAITS:-}" ] && [ -n "${waits_psql:-}" ] || return 0
  : >"$work/waits.txt"
  (
    while [ ! -e "$work/waits.stop" ]; do
      $waits_psql -tAc "SELECT coalesce(wait_event_type, '-') || ':' || coalesce(wait_event, 'no wait') || ' (' || coalesce(state, '?') || ')'
        FROM pg_stat_activity WHERE backend_type = 'client backend' AND datname = current_database() AND pid <> pg_backend_pid()" \
        >>"$work/waits.txt" 2>/dev/null || true
      sleep 0.02
    done
  ) &
  waits_pid=$!
}
waits_stop() {
  [ -n "$waits_pid" ] || return 0
  touch "$work/waits.stop"
  wait "$waits_pid" 2>/dev/null || true
  waits_pid=
  rm -f "$work/waits.stop"
  local n; n=$(grep -c . "$work/waits.txt" || true)
  echo "== postgres: what its connections did, share of $n samples (wait type:event (state))"
  if [ "$n" -gt 0 ]; then sort "$work/waits.txt" | uniq -c | sort -rn | awk -v n="$n" '{c = $1; $1 = ""; printf "  %5.1f%% %s\n", 100 * c / n, $0}' | head -n 12 || true; fi
}
stop_server() { if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null || true; wait "$server_pid" 2>/dev/null || true; server_pid=; fi; }
finish() {
  waits_stop
  stop_server
  if [ -n "$own_cluster" ]; then
    runuser -u postgres -- "$(ls -d /usr/lib/postgresql/*/bin/pg_ctl | sort -V | tail -n 1)" -D "$own_cluster" stop -m fast >/dev/null 2>&1 || true
    [ -n "${KEEP:-}" ] || rm -rf "$(dirname "$own_cluster")"
  fi
  [ -n "${KEEP:-}" ] || rm -rf "$work"
}
trap finish EXIT

bench_one() {
  local store=$1; shift
  local port; port=$(free_port)
  local url="http://127.0.0.1:$port"
  # The rate limiter stays on, with buckets large enough for one load generator on one address.
  # A hit is worth 1 coin here, and the run-time bound on hits is lifted: one generator scores far
  # faster than a player, and every credit must still take the rule's one-statement path.
  "$work/bin/Tovanix.Server" --urls "$url" "$@" \
    --Logging:LogLevel:Default=Warning \
    --RateLimit:PerAddressBurst=10000000 --RateLimit:PerAddressPerSecond=10000000 \
    --RateLimit:PerUserBurst=100000 --RateLimit:PerUserPerSecond=100000 \
    --RateLimit:RegistrationsPerAddressBurst=100000 \
    --Defaults:prize.boxcoin=1 --Defaults:rule.boxStartMilliseconds=0 \
    --Defaults:rule.boxHitsPerMinute=1000000000 --Defaults:rule.boxHitBurst=1000000 \
    --Defaults:rule.dailyEarnCap=100000000 >"$work/$store.log" 2>&1 &
  server_pid=$!
  for _ in $(seq 1 100); do curl -sf "$url/healthz" >/dev/null && break; sleep 0.1; done

  # Eight registrations at a time; each key is printed with one write, so lines never interleave.
  seq 1 "$USERS" | xargs -P 8 -I{} sh -c \
    'k=$(curl -sf -d "Email=bench-device-$2&ReferCode=" "$1/earn/FetchProfile.php") && printf "%s\n" "$k"' _ "$url" {} \
    >"$work/keys.txt"
  [ "$(grep -c . "$work/keys.txt")" -eq "$USERS" ] || { echo "registered only $(grep -c . "$work/keys.txt") of $USERS users" >&2; exit 1; }
  # Each user starts a 3D-runner run, as the runner's screen does, so its hits have a play behind them.
  xargs -P 8 -I{} curl -sf -o /dev/null -d "Email={}&coin=0" "$url/earn/FetchBoxGame.php" <"$work/keys.txt"

  # The load before the ceiling run, when only this server is up: the credit run adds its own.
  local load_before; load_before=$(cut -d' ' -f1-3 /proc/loadavg)
  echo "== $store: ceiling, GET /healthz (load average $load_before)"
  wrk -t"$THREADS" -c"$CONNS" -d"$DURATION" --latency "$url/healthz" | tee "$work/$store-ceiling.txt"
  echo "== $store: warm-up, $WARMUP of the credit load"
  wrk -t"$THREADS" -c"$CONNS" -d"$WARMUP" -s "$here/credit.lua" "$url" -- "$work/keys.txt" >/dev/null
  if [ -n "${settle:-}" ]; then $settle || echo "CHECKPOINT refused; measuring without it" >&2; fi
  echo "== $store: FetchCoin.php 3D-runner hits of 1 coin, $USERS random users"
  waits_start
  wrk -t"$THREADS" -c"$CONNS" -d"$DURATION" --latency -s "$here/credit.lua" "$url" -- "$work/keys.txt" | tee "$work/$store-credit.txt"
  waits_stop
  stop_server
  local load_after; load_after=$(cut -d' ' -f1-3 /proc/loadavg)

  local ceiling credit p99
  ceiling=$(awk '/Requests\/sec/ {print $2}' "$work/$store-ceiling.txt")
  credit=$(awk '/Requests\/sec/ {print $2}' "$work/$store-credit.txt")
  p99=$(awk '$1 == "99%" {print $2}' "$work/$store-credit.txt")
  printf 'RESULT %-8s ceiling %10s req/s   credits %10s req/s   ratio %5.1f%%   credit p99 %s   load %s -> %s\n' \
    "$store" "$ceiling" "$credit" "$(echo "$credit $ceiling" | awk '{print 100*$1/$2}')" "$p99" "$load_before" "$load_after" | tee -a "$work/results.txt"
}

for store in "${stores[@]}"; do
  case $store in
    sqlite)
      bench_one sqlite --DataDir "$work/sqlite-data"
      echo "ledger rows vs coins: $(sqlite3 "$work/sqlite-data/tovanix.db" 'SELECT (SELECT COUNT(*) FROM ledger), (SELECT SUM(coins) FROM users)' 2>/dev/null || echo 'sqlite3 not installed')"
      ;;
    postgres)
      cs=${TOVANIX_TEST_POSTGRES:-}
      if [ -z "$cs" ]; then
        # Not inside $work: the cluster's owner must be able to reach its folder.
        pgdir=$(mktemp -d /tmp/tovanix-bench-pg.XXXXXX)
        own_cluster="$pgdir/data"
        cs=$("$root/.ci/postgres-start.sh" "$pgdir" | tail -n 1)
      fi
      schema="bench_$(date +%s)"
      host=$(echo "$cs" | sed -n 's/.*Host=\([^;]*\).*/\1/p'); port=$(echo "$cs" | sed -n 's/.*Port=\([^;]*\).*/\1/p')
      user=$(echo "$cs" | sed -n 's/.*Username=\([^;]*\).*/\1/p'); db=$(echo "$cs" | sed -n 's/.*Database=\([^;]*\).*/\1/p')
      psql -h "$host" -p "$port" -U "$user" -d "$db" -qc "CREATE SCHEMA $schema" >/dev/null
      psql -h "$host" -p "$port" -U "$user" -d "$db" -q \
        -c "CREATE TABLE $schema.wal_prime AS SELECT g, repeat('x', 200) AS pad FROM generate_series(1, 1000000) g" \
        -c "DROP TABLE $schema.wal_prime" -c "CHECKPOINT" \
        || echo "could not prime the WAL; measuring without it" >&2
      settle="psql -h $host -p $port -U $user -d $db -qc CHECKPOINT"
      waits_psql="psql -h $host -p $port -U $user -d $db"
      bench_one postgres "--ConnectionStrings:Postgres=$cs;Search Path=$schema"
      settle=
      waits_psql=
      echo "ledger rows vs coins: $(psql -h "$host" -p "$port" -U "$user" -d "$db" -tAc "SELECT (SELECT COUNT(*) FROM $schema.ledger), (SELECT SUM(coins) FROM $schema.users)")"
      psql -h "$host" -p "$port" -U "$user" -d "$db" -qc "SET client_min_messages = warning; DROP SCHEMA $schema CASCADE" >/dev/null
      ;;
    *) echo "unknown store $store" >&2; exit 2 ;;
  esac
done
echo
cat "$work/results.txt"

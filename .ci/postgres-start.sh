#!/usr/bin/env bash
# Starts a private PostgreSQL cluster on a free loopback port for the server tests and
# prints its Npgsql connection string on the last line of output.
# Usage: .ci/postgres-start.sh [DIR]   (DIR defaults to a new temp dir; stop with
#        pg_ctl -D DIR/data stop, run as the cluster's owner)
set -euo pipefail

find_bin() {
  local name=$1
  if command -v "$name" >/dev/null 2>&1; then command -v "$name"; return; fi
  local found
  found=$(ls -d /usr/lib/postgresql/*/bin/"$name" 2>/dev/null | sort -V | tail -n 1 || true)
  [ -n "$found" ] && echo "$found"
}

if [ -z "$(find_bin initdb)" ]; then
  echo "installing postgresql" >&2
  export DEBIAN_FRONTEND=noninteractive
  apt-get install -y postgresql >/dev/null 2>&1 || { apt-get update >/dev/null && apt-get install -y postgresql >/dev/null; }
fi
INITDB=$(find_bin initdb)
PG_CTL=$(find_bin pg_ctl)
PSQL=$(command -v psql || find_bin psql)

owner=postgres
id "$owner" >/dev/null 2>&1 || useradd --system --no-create-home "$owner"

base=${1:-$(mktemp -d /tmp/tovanix-pg.XXXXXX)}
mkdir -p "$base"
chown "$owner" "$base"
chmod 700 "$base"

port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()' 2>/dev/null \
  || shuf -i 20000-60000 -n 1)

as_owner() {
  if [ "$(id -un)" = "$owner" ]; then "$@"; else runuser -u "$owner" -- "$@"; fi
}

if ! as_owner env LC_ALL=C "$INITDB" -D "$base/data" -U postgres -A trust --locale=C --encoding=UTF8 --no-instructions >"$base/initdb.log" 2>&1; then
  echo "initdb failed (the folder and its parents must be reachable by $owner):" >&2
  cat "$base/initdb.log" >&2
  exit 1
fi
if ! as_owner "$PG_CTL" -D "$base/data" -l "$base/server.log" -w -t 60 \
  -o "-c listen_addresses=127.0.0.1 -c port=$port -c unix_socket_directories=$base -c max_connections=300 -c synchronous_commit=on -c fsync=on" \
  start >/dev/null; then
  echo "PostgreSQL did not start:" >&2
  cat "$base/server.log" >&2
  exit 1
fi
as_owner "$PSQL" -h 127.0.0.1 -p "$port" -U postgres -d postgres -q -c "CREATE DATABASE tovanix_test" >/dev/null

echo "cluster: $base/data (stop: runuser -u $owner -- $PG_CTL -D $base/data stop)" >&2
echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=tovanix_test"

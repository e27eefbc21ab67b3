#!/usr/bin/env bash
# The leaderboard service beyond one process: starts a throw-away PostgreSQL server (Debian's initdb and pg_ctl, as
# the postgres user when run as root), then
#   1. the read figures of one in-process service on each engine (16 readers alone and beside 8 writers on 1,000
#      entries, the add time on 12,000 entries), and
#   2. the deep pages of one in-process service on each engine (100,000 entries: the first and the last page one at
#      a time, and the median of one add at a time alone and beside 16 clients asking for deep pages), and
#   3. 1, 2 and 4 service processes on one PostgreSQL database, driven by the same load client spread over them:
#      reads/s of 16 readers alone, and reads/s and writes/s of 16 readers beside 8 writers.
# usage: scripts/lb-scale.sh [SECONDS] [PARTS] [ENTRIES]   (each load run, default 10; PARTS of "reads pages instances",
#        default all; ENTRIES: the board of part 1's readers and writers, default 1,000)
# LB_AGAINST=REV (a git revision, e.g. main) runs part 1 of that revision and of the working tree by turns, in
# LB_ROUNDS rounds (default 4; the order turns each round), so a change's before and after share the machine's load.
# LB_ENGINES="sqlite postgresql" (the default) names the engines of part 1 and 2; one alone halves a comparison's time.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-10}
parts=${2:-reads pages instances}
read_entries=${3:-1000}
part() { [[ " $parts " == *" $1 "* ]]; }
engines=${LB_ENGINES:-sqlite postgresql}
engine() { [[ " $engines " == *" $1 "* ]]; }

pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
if [ -z "$pg_bin" ] || [ ! -x "$pg_bin/initdb" ]; then
  echo "lb-scale: PostgreSQL's server tools are missing: apt-get install postgresql" >&2
  exit 1
fi

work=$(mktemp -d /tmp/lb-scale.XXXXXX)
chmod 755 "$work"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  if [ -f "$work/pg/data/postmaster.pid" ]; then as_postgres "$pg_bin/pg_ctl" -D "$work/pg/data" -m fast -w stop >/dev/null 2>&1 || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
as_postgres() { if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }

echo "building (Release)..."
dotnet build -c Release -o "$work/service" src/PondHopper.Leaderboard.Server >"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build -c Release -o "$work/bench" bench/PondHopper.Benchmarks >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
if [ -n "${LB_AGAINST:-}" ]; then
  mkdir -p "$work/against-src"
  git archive "$LB_AGAINST" | tar -x -C "$work/against-src"
  dotnet build -c Release -o "$work/against" "$work/against-src/bench/PondHopper.Benchmarks" >>"$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
fi
service() { dotnet "$work/service/PondHopper.Leaderboard.Server.dll" "$@"; }
bench() { dotnet "$work/bench/PondHopper.Benchmarks.dll" leaderboard "$@"; }
bench_of() { local build=$1; shift; dotnet "$work/$build/PondHopper.Benchmarks.dll" leaderboard "$@"; }

# The password goes to the service in PGPASSWORD, not in the URL: it stays out of the process list and the output.
mkdir -p "$work/pg"
export PGPASSWORD=$(head -c 12 /dev/urandom | od -An -tx1 | tr -d ' \n')
printf '%s' "$PGPASSWORD" >"$work/pg/password"
[ "$(id -u)" -eq 0 ] && chown -R postgres:postgres "$work/pg"
pg_port=$(free_port)
as_postgres "$pg_bin/initdb" -D "$work/pg/data" -U lbscale --pwfile "$work/pg/password" -E UTF8 --locale C \
  --auth-local trust --auth-host scram-sha-256 >"$work/initdb.log" 2>&1 || { cat "$work/initdb.log"; exit 1; }
rm -f "$work/pg/password"
as_postgres "$pg_bin/pg_ctl" -D "$work/pg/data" -l "$work/pg/server.log" -w start \
  -o "-p $pg_port -k $work/pg -c listen_addresses=127.0.0.1 -c max_connections=300 -c shared_buffers=256MB" >/dev/null
for db in bench pages scale; do
  psql -q -h 127.0.0.1 -p "$pg_port" -U lbscale -d postgres -c "CREATE DATABASE $db ENCODING 'UTF8'"
done
pg_url() { echo "postgresql://lbscale@127.0.0.1:$pg_port/$1"; }
echo "PostgreSQL $("$pg_bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$pg_port; $(nproc) cores"

if part reads && [ -n "${LB_AGAINST:-}" ]; then
  run=0
  for ((round = 0; round < ${LB_ROUNDS:-4}; round++)); do
    builds=(against bench)
    [ $((round % 2)) -eq 1 ] && builds=(bench against)
    for build in "${builds[@]}"; do
      label=$([ "$build" = against ] && echo "$LB_AGAINST" || echo "working tree")
      run=$((run + 1))
      psql -q -h 127.0.0.1 -p "$pg_port" -U lbscale -d postgres -c "CREATE DATABASE reads$run ENCODING 'UTF8'"
      if engine sqlite; then
        echo
        echo "== round $((round + 1)), $label, SQLite (load $(cut -d' ' -f1 /proc/loadavg))"
        bench_of "$build" reads "$work/reads$run.sqlite" "$seconds" "$read_entries" || true
      fi
      if engine postgresql; then
        echo
        echo "== round $((round + 1)), $label, PostgreSQL (load $(cut -d' ' -f1 /proc/loadavg))"
        bench_of "$build" reads "$(pg_url "reads$run")" "$seconds" "$read_entries" || true
      fi
    done
  done
elif part reads; then
  if engine sqlite; then
    echo
    echo "== one service in-process, SQLite"
    bench reads "$work/bench.sqlite" "$seconds" "$read_entries" || true
  fi
  if engine postgresql; then
    echo
    echo "== one service in-process, PostgreSQL"
    bench reads "$(pg_url bench)" "$seconds" "$read_entries" || true
  fi
fi

if part pages; then
  if engine sqlite; then
    echo
    echo "== deep pages, one service in-process, SQLite"
    bench pages "$work/pages.sqlite" "$((seconds * 2))" || true
  fi
  if engine postgresql; then
    echo
    echo "== deep pages, one service in-process, PostgreSQL"
    bench pages "$(pg_url pages)" "$((seconds * 2))" || true
  fi
fi

part instances || exit 0

echo
echo "== service processes on one PostgreSQL database, 1,000 entries"
codes=$(service create-board --db "$(pg_url scale)")
private=$(echo "$codes" | awk '/private code:/ {print $3}')
public=$(echo "$codes" | awk '/public code:/ {print $3}')
seeded=0
for count in 1 2 4; do
  urls=()
  for ((i = 0; i < count; i++)); do
    port=$(free_port)
    service --db "$(pg_url scale)" --urls "http://127.0.0.1:$port" --rate-limit 0 >"$work/instance-$count-$i.log" 2>&1 &
    pids+=($!)
    urls+=("http://127.0.0.1:$port")
  done
  for url in "${urls[@]}"; do
    for _ in $(seq 100); do curl -fsS -o /dev/null "$url/lb/$public/pipe" 2>/dev/null && break; sleep 0.1; done
  done
  joined=$(IFS=,; echo "${urls[*]}")
  if [ "$seeded" -eq 0 ]; then bench seed "${urls[0]}" "$private" "$public" 1000; seeded=1; fi
  bench drive "$joined" "$private" "$public" 16 8 5 >/dev/null  # warm-up
  bench drive "$joined" "$private" "$public" 16 0 "$seconds"
  bench drive "$joined" "$private" "$public" 16 8 "$seconds"
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
  pids=()
done

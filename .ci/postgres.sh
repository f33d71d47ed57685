# Sourced by test.sh: a throw-away PostgreSQL cluster for the level server's storage tests, on a
# Unix socket in a fresh folder (no TCP port), run as a non-root user and removed when the run ends.
# Exports TESSERAE_TEST_POSTGRES; without PostgreSQL the tests skip those cases. The tests run it without
# disk syncs (TESSERAE_PG_FSYNC=on for a benchmark that should pay for them).
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
if [ -n "$pg_bin" ] && [ -x "$pg_bin/initdb" ]; then
  pg_dir=$(mktemp -d /tmp/tesserae-pg.XXXXXX)
  as_pg() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
  [ "$(id -u)" = 0 ] && chown postgres "$pg_dir"
  pg_user=$( [ "$(id -u)" = 0 ] && echo postgres || id -un )
  if as_pg "$pg_bin/initdb" -D "$pg_dir/data" -A trust -U "$pg_user" >"$pg_dir/initdb.log" 2>&1 &&
     as_pg "$pg_bin/pg_ctl" -D "$pg_dir/data" -l "$pg_dir/server.log" -w -o "-c listen_addresses='' -k $pg_dir -c fsync=${TESSERAE_PG_FSYNC:-off} -c max_connections=300" start >/dev/null; then
    export TESSERAE_TEST_POSTGRES="Host=$pg_dir;Username=$pg_user;Database=postgres;Pooling=true"
    trap 'as_pg "$pg_bin/pg_ctl" -D "$pg_dir/data" -m immediate stop >/dev/null 2>&1; rm -rf "$pg_dir"' EXIT
  else
    echo "PostgreSQL could not start (see $pg_dir); its storage tests are skipped"
  fi
fi

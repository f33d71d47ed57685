#!/usr/bin/env bash
# The whole test run in one command: installs what the tests need where it can (Debian, as root),
# makes a throw-away PostgreSQL cluster, builds with warnings as errors, builds every package
# (packaging/build.sh, for the packaging tests), runs a short soak and the tests, and ends with
# "N passed, N failed" (the soak and the packaging each count as one more failure when they fail). Exits non-zero when anything failed.
# Extra arguments go to `dotnet test` (for example --filter Server).
set -uo pipefail
cd "$(dirname "$0")"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
if command -v dpkg >/dev/null 2>&1; then
  dpkg -s libasound2 >/dev/null 2>&1 || dpkg -s libasound2t64 >/dev/null 2>&1 || need+=(libasound2)
  dpkg -s libxi6 >/dev/null 2>&1 || need+=(libxi6)
fi
ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || need+=(postgresql)
# For the packages: their validators and the Windows archive.
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
command -v zip >/dev/null 2>&1 || need+=(zip)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" != 0 ]; then
    echo "not root: not installing ${need[*]}; the tests that need them fail or skip"
  elif ! command -v apt-get >/dev/null 2>&1; then
    echo "no apt-get: not installing ${need[*]}; the tests that need them fail or skip"
  else
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq && apt-get install -y -qq "${need[@]}" >/dev/null || { echo "could not install ${need[*]}"; exit 1; }
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore Tesserae.slnx || { echo "0 passed, 1 failed"; exit 1; }
dotnet build Tesserae.slnx --no-restore -warnaserror || { echo "0 passed, 1 failed"; exit 1; }

. .ci/postgres.sh

# Every package, built once for the packaging tests, beside the soak.
packages_log=$(mktemp)
packaging/build.sh out/packages >"$packages_log" 2>&1 &
packaging_pid=$!

# A few seconds of seeded random input on every scene; README says how to soak for longer. This run
# shares the machine with the packaging builds, so only a frame of a whole second counts as slow here
# (a hang); the 100 ms rule is for the long soak on a quiet machine.
dotnet programs/soak/bin/Debug/net10.0/tesserae-soak.dll --seeds 2 --frames 20000 --max-frame-ms 1000
soak=$?

wait "$packaging_pid"
packaging=$?
cat "$packages_log"; rm -f "$packages_log"
if [ "$packaging" -eq 0 ]; then export TESSERAE_TEST_PACKAGES="$PWD/out/packages"; else echo "packaging/build.sh failed: the packaging tests are skipped"; fi

log=$(mktemp)
dotnet test tests/Tesserae.Tests/Tesserae.Tests.csproj --no-build "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

summary=$(grep -E '(Passed|Failed)!' "$log" | tail -1)
rm -f "$log"
passed=$(sed -nE 's/.*Passed: *([0-9]+).*/\1/p' <<<"$summary")
failed=$(sed -nE 's/.*Failed: *([0-9]+).*/\1/p' <<<"$summary")
[ "$soak" -eq 0 ] || { echo "the soak run failed"; failed=$(( ${failed:-0} + 1 )); }
[ "$packaging" -eq 0 ] || failed=$(( ${failed:-0} + 1 ))
echo "${passed:-0} passed, ${failed:-0} failed"
[ -n "$summary" ] || exit 1
[ "$soak" -eq 0 ] || exit 1
[ "$packaging" -eq 0 ] || exit 1
exit "$status"

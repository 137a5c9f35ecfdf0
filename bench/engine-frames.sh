#!/usr/bin/env bash
# The engine's frame costs in one command: the window benchmark against the plain loop, then the
# headless frame loop. Run from the repository root; pictures of both loops go to $BENCH_SHOTS
# (default /tmp/tovanix-bench-shots). Exits non-zero when the window ratio is over its limit.
set -euo pipefail
cd "$(dirname "$0")/.."
export BENCH_SHOTS="${BENCH_SHOTS:-${TMPDIR:-/tmp}/tovanix-bench-shots}"
dotnet build bench/window -c Release -nologo -v quiet
dotnet build bench/Tovanix.Bench -c Release -nologo -v quiet
status=0
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --no-build --project bench/window -- "${1:-8}" "${2:-200}" || status=$?
echo "pictures of both loops: $BENCH_SHOTS/engine.png and $BENCH_SHOTS/plain.png"
(cd bench/Tovanix.Bench && dotnet run -c Release --no-build -- --filter '*FrameLoopBench*' --job short) \
  | grep -E '^load average|^\|(-| Method| Frame)'
exit $status

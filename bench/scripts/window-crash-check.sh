#!/bin/bash
# Runs the window test suite RUNS times in a row while the machine is loaded, and counts failures and crashes.
# Load: LOAD busy loops plus a stream of game windows started in parallel under "xvfb-run -a" (which race each
# other for display numbers, as concurrent test runs do).
# Usage: bench/scripts/window-crash-check.sh [RUNS=50] [LOAD=nproc]; run from the repository root.
set -u
runs=${1:-50}
load=${2:-$(nproc)}
root=$(pwd)
out=$(mktemp -d /tmp/window-crash-check.XXXX)
dotnet build tests/EndToEnd >/dev/null || exit 1
game="$root/src/Banderist.Desktop/bin/Debug/net10.0/Banderist.Desktop.dll"

pids=()
for _ in $(seq 1 "$load"); do (while :; do :; done) & pids+=($!); done
(
  n=0
  while :; do
    n=$((n + 1))
    for k in 1 2 3 4; do
      (cd "$out" && xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --data-dir "$out/load-$n-$k" --exit-after 1 \
        >/dev/null 2>&1; echo "load $n-$k exit $?" >>"$out/load.txt") &
    done
    wait
  done
) & pids+=($!)
trap 'for p in "${pids[@]}"; do pkill -P "$p" 2>/dev/null; kill "$p" 2>/dev/null; done' EXIT

failed=0
for i in $(seq 1 "$runs"); do
  dotnet test tests/EndToEnd --no-build >"$out/run-$i.txt" 2>&1
  code=$?
  crashes=$(grep -c -E "Segmentation fault|exit 139|exit 134" "$out/run-$i.txt")
  [ "$code" -ne 0 ] && failed=$((failed + 1))
  echo "run $i: exit $code, crash lines $crashes, $(grep -E '^(Passed|Failed)!' "$out/run-$i.txt")"
done
echo "suite runs: $runs, failed: $failed; load windows: $(cat "$out/load.txt" 2>/dev/null | wc -l)," \
  "of them crashed (139): $(cat "$out/load.txt" 2>/dev/null | grep -c 'exit 139'); logs in $out"

#!/usr/bin/env bash
# Runs the whole test suite N times in a row (default 10) on a machine kept busy by one
# spinning loop per core, and prints one line per run: pass or fail, and the failed tests.
# The loops are started here and stopped by their process ids when the script ends, however
# it ends. Usage: tools/busy-suite.sh [N] [LOOPS]   (LOOPS defaults to the number of cores)
set -u

runs=${1:-10}
loops=${2:-$(nproc)}
cd "$(dirname "$0")/.." || exit 2

logs=$(mktemp -d -t busy-suite.XXXXXX)
busy=()

stop_loops() {
    for pid in "${busy[@]}"; do
        kill "$pid" 2>/dev/null
    done
    for pid in "${busy[@]}"; do
        wait "$pid" 2>/dev/null
    done
    busy=()
}
trap 'stop_loops' EXIT
trap 'exit 130' INT TERM

# Build first, so that every run tests the same build and the first one is not a build.
if ! dotnet build Buzzkill.sln > "$logs/build.log" 2>&1; then
    echo "build failed: see $logs/build.log"
    exit 1
fi

for ((i = 0; i < loops; i++)); do
    ( while :; do :; done ) &
    busy+=("$!")
done
echo "$loops busy loops (pids ${busy[*]}); $runs runs"

failed_runs=0
for ((run = 1; run <= runs; run++)); do
    log="$logs/run-$run.log"
    start=$SECONDS
    dotnet test Buzzkill.sln --no-build > "$log" 2>&1
    code=$?
    took=$((SECONDS - start))
    # Microsoft Testing Platform's report: "failed NAME (time)" per failed test, then the totals.
    names=$(grep -E '^failed ' "$log" | sed -E 's/^failed ([^ (]+).*/\1/' | sort -u | tr '\n' ' ')
    totals=$(grep -E '^  (total|failed|succeeded|skipped): ' "$log" | sed -E 's/^ +//' | tr '\n' ' ')
    if [[ $code -eq 0 ]]; then
        echo "run $run: pass in ${took}s ($totals)"
    else
        failed_runs=$((failed_runs + 1))
        echo "run $run: FAIL in ${took}s (exit $code; $totals) failed: ${names:-none named, see $log}"
    fi
done

echo "$failed_runs of $runs runs failed"
if [[ $failed_runs -eq 0 ]]; then
    rm -rf "$logs"
else
    echo "logs of the failed runs kept in $logs"
    exit 1
fi

#!/usr/bin/env bash
# Measures the game against a bare SDL3 program (benchmarks/Yardstick) on one Xvfb display, in
# RUNS paired rounds, and prints the medians and ratios of the performance table:
#   CPU at 60 frames a second with a full swarm and with 5 mosquitoes (per cent of a core over
#   SECONDS of wall time, after the first frame and a warm-up), start to first frame on screen,
#   and from the benchmark program (src/Buzzkill.Desktop.Benchmarks) the warm logic frame against a bare loop of 100 smoothing steps,
#   headless frames a second with a full swarm, the autosave's hold on the game's thread and
#   the benchmark's peak memory.
# The machine may be shared: only ratios measured in the same round mean much.
# Usage: tools/perf-compare.sh [RUNS] [SECONDS]   (defaults 3 and 10)
# BUZZKILL_DLL=path/Buzzkill.Desktop.dll measures another build of the game (an older commit's,
# to compare before and after) against the same yardstick: its benchmark is the
# Buzzkill.Desktop.Benchmarks.dll beside it or in that checkout's benchmark build folder (build
# src/Buzzkill.Desktop.Benchmarks there), or, for a build from before the benchmark had a program
# of its own, the game's own --benchmark.
set -u

runs=${1:-3}
seconds=${2:-10}
warm=3
cd "$(dirname "$0")/.." || exit 2

work=$(mktemp -d -t perf-compare.XXXXXX)
xvfb=""
running=""
cleanup() {
    if [ -n "$running" ]; then kill -TERM "$running" 2>/dev/null; wait "$running" 2>/dev/null; fi
    if [ -n "$xvfb" ]; then kill -TERM "$xvfb" 2>/dev/null; wait "$xvfb" 2>/dev/null; fi
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

echo "building (Release)..."
dotnet build src/Buzzkill.Desktop.Benchmarks -c Release > "$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build benchmarks/Yardstick -c Release > "$work/build-yardstick.log" 2>&1 || { cat "$work/build-yardstick.log"; exit 1; }
game=(dotnet "${BUZZKILL_DLL:-src/Buzzkill.Desktop/bin/Release/net10.0/Buzzkill.Desktop.dll}")
benchmark=(dotnet src/Buzzkill.Desktop.Benchmarks/bin/Release/net10.0/Buzzkill.Desktop.Benchmarks.dll)
if [ -n "${BUZZKILL_DLL:-}" ]; then
    # Beside the game, or where a checkout of that commit builds it (src/Buzzkill.Desktop.Benchmarks/bin/...).
    from=$(dirname "$BUZZKILL_DLL")
    benchmark=("${game[@]}" --benchmark)
    for beside in "$from/Buzzkill.Desktop.Benchmarks.dll" "$from/../../../../Buzzkill.Desktop.Benchmarks/bin/Release/net10.0/Buzzkill.Desktop.Benchmarks.dll"; do
        if [ -f "$beside" ]; then benchmark=(dotnet "$beside"); break; fi
    done
fi
yardstick=(dotnet benchmarks/Yardstick/bin/Release/net10.0/Yardstick.dll)

# A display of its own, chosen by the server, large enough for the whole 1080 x 2160 window.
exec 3> "$work/display"
Xvfb -displayfd 3 -screen 0 1280x2400x24 -nolisten tcp > "$work/xvfb.log" 2>&1 &
xvfb=$!
exec 3>&-
for _ in $(seq 300); do [ -s "$work/display" ] && break; sleep 0.1; done
[ -s "$work/display" ] || { echo "Xvfb gave no display in 30 s: $(cat "$work/xvfb.log")"; exit 1; }
export DISPLAY=":$(head -n1 "$work/display")"
export SDL_AUDIO_DRIVER=dummy

# Saves to start from: a full swarm of 100, and 5 normal mosquitoes.
make_save() { # folder, script
    mkdir -p "$1"
    printf '%b' "$2" | timeout 60 "${game[@]}" --headless --data-dir "$1" --script - > /dev/null 2>&1 \
        || { echo "could not make the save in $1"; exit 1; }
}
full='set mosquito_Num[0] 20\nset mosquito_Num[1] 20\nset mosquito_Num[2] 20\nset mosquito_Num[3] 20\nset mosquito_Num[4] 20\nset mosquitoNumberLv 15\nset mosquitoNumberNow 100\nset mosquitoType 4\nwait 1.5\n'
five='set mosquito_Num[0] 5\nset mosquitoNumberNow 5\nwait 1.5\n'

ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }

# One window run: prints "cpu-percent first-frame-ms". Args: log file, command...
window_run() {
    local log=$1; shift
    "$@" > /dev/null 2> "$log" &
    running=$!
    local waited=0
    # An older build logs no first frame: its start is not timed, its CPU is.
    until grep -qE "first frame on screen|playing on" "$log"; do
        if ! kill -0 "$running" 2>/dev/null || [ $waited -ge 300 ]; then
            echo "no first frame within 30 s: $(cat "$log")" >&2; kill -TERM "$running" 2>/dev/null; wait "$running"; running=""; echo "nan nan"; return
        fi
        sleep 0.1; waited=$((waited + 1))
    done
    sleep "$warm"
    local t0 t1
    t0=$(ticks "$running")
    sleep "$seconds"
    t1=$(ticks "$running")
    kill -TERM "$running"
    timeout 30 tail --pid="$running" -f /dev/null
    wait "$running" 2>/dev/null
    running=""
    local first
    first=$(grep -o "first frame on screen [0-9]*" "$log" | grep -o "[0-9]*$")
    first=${first:-nan}
    echo "$(( (t1 - t0) * 100 / $(getconf CLK_TCK) / seconds )) $first"
}

results="$work/results"
: > "$results"
for round in $(seq "$runs"); do
    echo "round $round of $runs..."
    rm -rf "$work/full" "$work/five"
    make_save "$work/full" "$full"
    make_save "$work/five" "$five"
    echo "yardstick $(window_run "$work/y.log" "${yardstick[@]}")" >> "$results"
    echo "full $(window_run "$work/g.log" "${game[@]}" --data-dir "$work/full")" >> "$results"
    echo "five $(window_run "$work/f.log" "${game[@]}" --data-dir "$work/five")" >> "$results"
    timeout 600 "${benchmark[@]}" 2> /dev/null > "$work/bench.txt" || echo "benchmark failed" >&2
    awk -v r="$round" '
        /^logic, no mosquito/ { print "empty", $6 }
        /^logic, full swarm/ { print "logic", $4 }
        /^100 smoothing steps/ { print "bare", $7 }
        /^autosave, record changed/ { print "save", $10 }
        /^logic \+ drawing \(opengl/ { print "gl", $6, $(NF-3) }
        /^memory at the end/ { print "peak", $9 }' "$work/bench.txt" >> "$results"
done

python3 - "$results" <<'EOF'
import statistics, sys
def number(text):
    try:
        return float(text)
    except ValueError:
        return float("nan")  # a figure an older build does not print
rows = {}
for line in open(sys.argv[1]):
    key, *values = line.split()
    rows.setdefault(key, []).append([number(v) for v in values])
def med(key, i=0):
    vals = [r[i] for r in rows.get(key, []) if i < len(r) and r[i] == r[i]]
    return statistics.median(vals) if vals else float("nan")
def ratio(a, b): return a / b if b else float("nan")
y_cpu, y_start = med("yardstick"), med("yardstick", 1)
f_cpu, f_start, five_cpu = med("full"), med("full", 1), med("five")
logic, bare = med("logic"), med("bare")
print()
print(f"medians of {len(rows.get('full', []))} paired rounds (a shared machine: read the ratios)")
print("| figure | game | bare SDL3 program | ratio | goal |")
print("|---|---|---|---|---|")
print(f"| CPU at 60 fps, full swarm | {f_cpu:.0f} % | {y_cpu:.0f} % | {ratio(f_cpu, y_cpu):.1f}x | <= 2x |")
print(f"| CPU at 60 fps, 5 mosquitoes | {five_cpu:.0f} % | {y_cpu:.0f} % | {ratio(five_cpu, y_cpu):.1f}x | <= 1.5x |")
print(f"| start to first frame on screen | {f_start:.0f} ms | {y_start:.0f} ms | {ratio(f_start, y_start):.2f}x | <= 1.2x, < 500 ms |")
print(f"| logic, 100 mosquitoes vs 100 bare smoothing steps (warm) | {logic:.1f} us | {bare:.1f} us | {ratio(logic, bare):.1f}x | <= 2x |")
print(f"| logic with no mosquito in play | {med('empty'):.1f} us | - | - | - |")
print(f"| longest hold of the game's thread by an autosave (of 20,000) | {med('save'):.1f} us | - | - | <= 1 ms |")
print(f"| headless simulation, full swarm | {1e6 / logic / 1000:.0f}k frames/s | - | - | >= 300k |")
print(f"| offscreen OpenGL frame, full swarm | {med('gl'):.0f} us, {med('gl', 1):.2f} Mpx | - | - | - |")
print(f"| benchmark peak memory | {med('peak'):.0f} MiB | - | - | <= 300 MB |")
EOF

#!/usr/bin/env bash
# Measures the game against two bare SDL3 programs on Xvfb, in RUNS paired rounds, and prints the
# medians of the performance table (each ratio the median of the rounds' own ratios):
#   benchmarks/Yardstick, the same window drawing a little (rectangles, a texture, text), and
#   benchmarks/FullCopy, which copies one full-screen texture a frame: the floor of a full redraw.
#   CPU at 60 frames a second with a full swarm and with 5 mosquitoes (per cent of a core over
#   SECONDS of wall time, after the first frame and a warm-up) at the default window (a 1920 x
#   1080 desktop) and at 1080 x 2160, and of the game paused with a full swarm; start to first
#   frame on screen; the simulation's rate as a timed headless `frames` line with a full swarm;
#   and from the benchmark program (src/Buzzkill.Desktop.Benchmarks) the warm logic frame against
#   a bare loop of 100 smoothing steps, the autosave's hold on the game's thread and the
#   benchmark's peak memory; and the native program that tools/release.sh ships (compiled ahead,
#   no .NET runtime) beside the same programs: its CPU, start to first frame and resident memory.
# The machine may be shared: only ratios measured in the same round mean much.
# Usage: tools/perf-compare.sh [RUNS] [SECONDS]   (defaults 3 and 10)
# BUZZKILL_DLL=path/Buzzkill.Desktop.dll measures another build of the game (an older commit's,
# to compare before and after) against the same programs: its benchmark is the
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
    for server in $xvfb; do kill -TERM "$server" 2>/dev/null; wait "$server" 2>/dev/null; done
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

echo "building (Release)..."
dotnet build src/Buzzkill.Desktop.Benchmarks -c Release > "$work/build.log" 2>&1 || { cat "$work/build.log"; exit 1; }
dotnet build benchmarks/Yardstick -c Release > "$work/build-yardstick.log" 2>&1 || { cat "$work/build-yardstick.log"; exit 1; }
dotnet build benchmarks/FullCopy -c Release > "$work/build-fullcopy.log" 2>&1 || { cat "$work/build-fullcopy.log"; exit 1; }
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
# The native program, compiled as the release compiles it, in a folder of its own. Not for another
# build given by BUZZKILL_DLL: that one is measured as it is.
native=()
if [ -z "${BUZZKILL_DLL:-}" ]; then
    echo "compiling the native program..."
    dotnet publish src/Buzzkill.Desktop -c Release -r linux-x64 -p:PublishAot=true -p:PublishReadyToRun=false \
        --artifacts-path "$work/native-build" -o "$work/native" -nologo > "$work/build-native.log" 2>&1 \
        || { cat "$work/build-native.log"; exit 1; }
    native=("$work/native/Buzzkill.Desktop")
fi
yardstick=(dotnet benchmarks/Yardstick/bin/Release/net10.0/Yardstick.dll)
fullcopy=(dotnet benchmarks/FullCopy/bin/Release/net10.0/FullCopy.dll)

# Two displays of their own, chosen by the server: a common desktop, on which every program fits
# its default window (513 x 1026), and one large enough for the whole 1080 x 2160 window.
start_display() { # name, screen size; sets shown to the display
    exec 3> "$work/display-$1"
    Xvfb -displayfd 3 -screen 0 "$2" -nolisten tcp > "$work/xvfb-$1.log" 2>&1 &
    xvfb="$xvfb $!"
    exec 3>&-
    for _ in $(seq 300); do [ -s "$work/display-$1" ] && break; sleep 0.1; done
    [ -s "$work/display-$1" ] || { echo "Xvfb gave no display in 30 s: $(cat "$work/xvfb-$1.log")"; exit 1; }
    shown=":$(head -n1 "$work/display-$1")"
}
start_display default 1920x1080x24; default_display=$shown
start_display large 1280x2400x24; large_display=$shown
export DISPLAY=$large_display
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

# Pauses the running game as a player does (P with the pointer over the window) and waits until
# its state dump says game time stands still. Args: data folder.
pause_running() {
    local id="" tries=0
    until [ -n "$id" ]; do
        id=$(xdotool search --onlyvisible --pid "$running" 2>/dev/null | head -n1)
        [ -n "$id" ] && break
        tries=$((tries + 1)); [ $tries -ge 100 ] && { echo "no window of the game within 10 s" >&2; return 1; }
        sleep 0.1
    done
    for _ in $(seq 10); do
        xdotool mousemove --window "$id" 100 100 key p 2>/dev/null
        rm -f "$1/state.json"
        kill -USR1 "$running"
        for _ in $(seq 100); do [ -s "$1/state.json" ] && break; sleep 0.1; done
        python3 -c 'import json, sys; sys.exit(0 if json.load(open(sys.argv[1]))["pause"]["paused"] else 1)' "$1/state.json" 2>/dev/null && return 0
    done
    echo "the game did not pause" >&2
    return 1
}

# Waits until the running program's log has a line matching the pattern; after 30 s, or when the
# program ended first, says so, ends it and fails. Args: log file, pattern.
await_first_frame() {
    local waited=0
    until grep -qE "$2" "$1"; do
        if ! kill -0 "$running" 2>/dev/null || [ $waited -ge 300 ]; then
            echo "no first frame within 30 s: $(cat "$1")" >&2; kill -TERM "$running" 2>/dev/null; wait "$running"; running=""; return 1
        fi
        sleep 0.1; waited=$((waited + 1))
    done
}

# One window run: prints "cpu-percent first-frame-ms resident-MiB frames-a-second" (resident memory
# at the end of the run; the frames the window showed a second, from the "drew N frames in T s"
# line each program logs as it ends: a low CPU figure means little when the window fell behind).
# Args: display, log file, command...
# With pause_in set to the game's data folder, the game is paused before its CPU is read.
pause_in=""
window_run() {
    local display=$1 log=$2; shift 2
    DISPLAY=$display "$@" > /dev/null 2> "$log" &
    running=$!
    # An older build logs no first frame: its start is not timed, its CPU is.
    await_first_frame "$log" "first frame on screen|playing on" || { echo "nan nan nan nan"; return; }
    local paused=1
    if [ -n "$pause_in" ]; then DISPLAY=$display pause_running "$pause_in" || paused=0; fi
    sleep "$warm"
    local t0 t1
    t0=$(ticks "$running")
    sleep "$seconds"
    t1=$(ticks "$running")
    local resident
    resident=$(awk '/^VmRSS:/ { print $2 / 1024 }' "/proc/$running/status")
    kill -TERM "$running"
    timeout 30 tail --pid="$running" -f /dev/null
    wait "$running" 2>/dev/null
    running=""
    local first
    first=$(grep -o "first frame on screen [0-9]*" "$log" | grep -o "[0-9]*$")
    first=${first:-nan}
    local shown
    shown=$(grep -oE "drew [0-9]+ frames in [0-9.]+ s" "$log" | tail -n1 | awk '$5 > 0 { printf "%.1f", $2 / $5 }')
    shown=${shown:-nan}
    if [ $paused -eq 0 ]; then echo "nan $first ${resident:-nan} $shown"; return; fi
    echo "$(( (t1 - t0) * 100 / $(getconf CLK_TCK) / seconds )) $first ${resident:-nan} $shown"
}

# Opens every panel for the first time, then the menu, as a player does by their keys (the pointer
# over the window), a second apart, and prints "frames-over-33-ms slowest-ms" after the first frame,
# from the exit line. Args: display, log file, command...
openings_run() {
    local display=$1 log=$2; shift 2
    DISPLAY=$display "$@" > /dev/null 2> "$log" &
    running=$!
    await_first_frame "$log" "first frame on screen" || { echo "nan nan"; return; }
    local id=""
    for _ in $(seq 100); do
        id=$(DISPLAY=$display xdotool search --onlyvisible --pid "$running" 2>/dev/null | head -n1)
        [ -n "$id" ] && break
        sleep 0.1
    done
    sleep 2
    if [ -n "$id" ]; then
        for key in u k b o s h l; do
            DISPLAY=$display xdotool mousemove --window "$id" 100 100 key "$key" 2>/dev/null; sleep 1
            DISPLAY=$display xdotool key Escape 2>/dev/null; sleep 1
        done
        DISPLAY=$display xdotool key Escape 2>/dev/null; sleep 1
        DISPLAY=$display xdotool key Escape 2>/dev/null; sleep 1
    fi
    kill -TERM "$running"
    timeout 30 tail --pid="$running" -f /dev/null
    wait "$running" 2>/dev/null
    running=""
    [ -n "$id" ] || { echo "nan nan"; return; }
    grep -oE "the slowest after it in [0-9.]+ ms, [0-9]+ after it slower" "$log" | tail -n1 | awk '{ print $8, $6 }'
}

# Wall seconds of one headless script run on a copy of the full swarm's save. Args: script.
headless_seconds() {
    rm -rf "$work/sim"; cp -r "$work/full" "$work/sim"
    local t0 t1
    t0=$(date +%s.%N)
    printf '%b' "$1" | timeout 300 "${game[@]}" --headless --data-dir "$work/sim" --script - > /dev/null 2>&1 || { echo nan; return; }
    t1=$(date +%s.%N)
    echo "$t1 - $t0" | bc -l
}
sim_frames=2000000

results="$work/results"
: > "$results"
for round in $(seq "$runs"); do
    echo "round $round of $runs..."
    rm -rf "$work/full" "$work/five" "$work/paused"
    make_save "$work/full" "$full"
    make_save "$work/five" "$five"
    cp -r "$work/full" "$work/paused"
    for size in default large; do
        [ $size = default ] && display=$default_display || display=$large_display
        echo "yardstick-$size $(window_run "$display" "$work/y.log" "${yardstick[@]}")" >> "$results"
        echo "copy-$size $(window_run "$display" "$work/c.log" "${fullcopy[@]}")" >> "$results"
        echo "full-$size $(window_run "$display" "$work/g.log" "${game[@]}" --data-dir "$work/full")" >> "$results"
        echo "five-$size $(window_run "$display" "$work/f.log" "${game[@]}" --data-dir "$work/five")" >> "$results"
        # The same full swarm drawn as whole frames through OpenGL, whichever way the game chose above.
        echo "whole-$size $(window_run "$display" "$work/w.log" env BUZZKILL_DRAWING=full "${game[@]}" --data-dir "$work/full")" >> "$results"
        if [ ${#native[@]} -gt 0 ]; then
            echo "native-$size $(window_run "$display" "$work/n.log" "${native[@]}" --data-dir "$work/full")" >> "$results"
        fi
    done
    for size in default large; do
        [ $size = default ] && display=$default_display || display=$large_display
        echo "openings-$size $(openings_run "$display" "$work/o.log" "${game[@]}" --data-dir "$work/five")" >> "$results"
        if [ ${#native[@]} -gt 0 ]; then
            echo "nopenings-$size $(openings_run "$display" "$work/no.log" "${native[@]}" --data-dir "$work/five")" >> "$results"
        fi
    done
    pause_in="$work/paused"
    echo "paused-default $(window_run "$default_display" "$work/p.log" "${game[@]}" --data-dir "$work/paused")" >> "$results"
    pause_in=""
    # The simulation's rate as scripts get it: a long frames line, less the same run with one frame
    # (the runner's start and the save's load and write).
    long=$(headless_seconds "frames $sim_frames\n")
    short=$(headless_seconds "frames 1\n")
    echo "sim $(echo "($sim_frames - 1) / ($long - $short)" | bc -l 2>/dev/null || echo nan)" >> "$results"
    timeout 600 "${benchmark[@]}" 2> /dev/null > "$work/bench.txt" || echo "benchmark failed" >&2
    awk -v r="$round" '
        /^logic, no mosquito/ { print "empty", $6 }
        /^logic, full swarm/ { print "logic", $4 }
        /^100 smoothing steps/ { print "bare", $7 }
        /^autosave, record changed/ { print "save", $10 }
        /^logic \+ drawing \(opengl/ { print "gl", $6, $(NF-3) }
        /^memory at the end/ { print "peak", $9 }' "$work/bench.txt" >> "$results"
done

python3 - "$results" "$(cut -d' ' -f1-3 /proc/loadavg)" <<'EOF'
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
def column(key, i=0):
    return [r[i] if i < len(r) else float("nan") for r in rows.get(key, [])]
def median(vals):
    vals = [v for v in vals if v == v]
    return statistics.median(vals) if vals else float("nan")
def med(key, i=0): return median(column(key, i))
def ratio(a, b, i=0):
    # The median of each round's own ratio: the programs ran beside each other only within a round.
    return median([x / y if y else float("nan") for x, y in zip(column(a, i), column(b, i))])
print()
print(f"medians of {len(rows.get('full-large', []))} paired rounds (a shared machine: read the ratios); load average at the end {sys.argv[2]}")
print("the game as it chose to draw (its log's drawing: line), and beside it whole frames through OpenGL (BUZZKILL_DRAWING=full);")
print("frames/s: what the window showed (the game's, the yardstick's, the full copy's), which CPU at 60 fps assumes")
print("| figure | game | solid yardstick | full copy | ratio to the yardstick | ratio to the full copy | frames/s shown | goal |")
print("|---|---|---|---|---|---|---|---|")
for size, name in (("default", "default window 513 x 1026"), ("large", "window 1080 x 2160")):
    y, c = f"yardstick-{size}", f"copy-{size}"
    for game, what, goal in ((f"full-{size}", "full swarm", "<= 1.0x the full copy"), (f"five-{size}", "5 mosquitoes", "<= 0.25x the full copy"), (f"whole-{size}", "full swarm, whole frames", "-")):
        print(f"| CPU at 60 fps, {what}, {name} | {med(game):.0f} % | {med(y):.0f} % | {med(c):.0f} % | {ratio(game, y):.1f}x | {ratio(game, c):.2f}x | {med(game, 3):.1f} / {med(y, 3):.1f} / {med(c, 3):.1f} | {goal} |")
print(f"| CPU paused, full swarm, default window 513 x 1026 | {med('paused-default'):.0f} % | {med('yardstick-default'):.0f} % | {med('copy-default'):.0f} % | {ratio('paused-default', 'yardstick-default'):.2f}x | {ratio('paused-default', 'copy-default'):.2f}x | - | <= 0.02x the full copy |")
for size, name in (("default", "default window 513 x 1026"), ("large", "window 1080 x 2160")):
    print(f"| every panel and the menu opened for the first time, 5 mosquitoes, {name}: frames over 33 ms after the first (the slowest) | {med(f'openings-{size}'):.0f} ({med(f'openings-{size}', 1):.1f} ms) | - | - | - | - | - | 0 |")
print(f"| start to first frame on screen, window 1080 x 2160 | {med('full-large', 1):.0f} ms | {med('yardstick-large', 1):.0f} ms | {med('copy-large', 1):.0f} ms | {ratio('full-large', 'yardstick-large', 1):.2f}x | {ratio('full-large', 'copy-large', 1):.2f}x | - | <= 1.2x, < 500 ms |")
print(f"| resident memory, full swarm, window 1080 x 2160 | {med('full-large', 2):.0f} MiB | {med('yardstick-large', 2):.0f} MiB | {med('copy-large', 2):.0f} MiB | {ratio('full-large', 'yardstick-large', 2):.2f}x | {ratio('full-large', 'copy-large', 2):.2f}x | - | <= 1.2x the yardstick |")
if rows.get("native-large"):
    print()
    print("the native program (tools/release.sh's build, no .NET runtime), full swarm:")
    print("| figure | native | managed game | solid yardstick | full copy | ratio to the yardstick | ratio to the full copy | goal |")
    print("|---|---|---|---|---|---|---|---|")
    for size, name in (("default", "default window 513 x 1026"), ("large", "window 1080 x 2160")):
        print(f"| CPU at 60 fps, {name} | {med(f'native-{size}'):.0f} % | {med(f'full-{size}'):.0f} % | {med(f'yardstick-{size}'):.0f} % | {med(f'copy-{size}'):.0f} % | {ratio(f'native-{size}', f'yardstick-{size}'):.1f}x | {ratio(f'native-{size}', f'copy-{size}'):.1f}x | - |")
    print(f"| start to first frame on screen, window 1080 x 2160 | {med('native-large', 1):.0f} ms | {med('full-large', 1):.0f} ms | {med('yardstick-large', 1):.0f} ms | {med('copy-large', 1):.0f} ms | {ratio('native-large', 'yardstick-large', 1):.2f}x | {ratio('native-large', 'copy-large', 1):.2f}x | <= 1.0x |")
    for size, name in (("default", "default window 513 x 1026"), ("large", "window 1080 x 2160")):
        print(f"| every panel and the menu opened for the first time, 5 mosquitoes, {name}: frames over 33 ms after the first (the slowest) | {med(f'nopenings-{size}'):.0f} ({med(f'nopenings-{size}', 1):.1f} ms) | - | - | - | - | - | 0 |")
    print(f"| resident memory, window 1080 x 2160 | {med('native-large', 2):.0f} MiB | {med('full-large', 2):.0f} MiB | {med('yardstick-large', 2):.0f} MiB | {med('copy-large', 2):.0f} MiB | {ratio('native-large', 'yardstick-large', 2):.2f}x | {ratio('native-large', 'copy-large', 2):.2f}x | <= 1.0x the yardstick |")
print()
print("| figure | game | bare loop | ratio | goal |")
print("|---|---|---|---|---|")
print(f"| logic, 100 mosquitoes vs 100 bare smoothing steps (warm) | {med('logic'):.1f} us | {med('bare'):.1f} us | {ratio('logic', 'bare'):.1f}x | <= 2x |")
print(f"| logic with no mosquito in play | {med('empty'):.1f} us | - | - | - |")
print(f"| longest hold of the game's thread by an autosave (of 20,000) | {med('save'):.1f} us | - | - | <= 1 ms |")
print(f"| headless simulation, full swarm (a timed frames line) | {med('sim') / 1000:.0f}k frames/s | - | - | >= 300k |")
print(f"| offscreen OpenGL frame, full swarm | {med('gl'):.0f} us, {med('gl', 1):.2f} Mpx | - | - | - |")
print(f"| benchmark peak memory | {med('peak'):.0f} MiB | - | - | <= 300 MB |")
EOF

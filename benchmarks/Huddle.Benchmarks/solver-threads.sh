#!/bin/bash
# How the breadth-first search (huddle solve --search bfs --threads N) speeds up on 1, 2, 4 and 8 threads, each level
# in one warm process (solver-threads in Program.cs: every count warmed up once, then the counts take turns), on:
#   - the shipped level whose search stores the most boards (some 25,000: too small for threads to matter, shown
#     for the record),
#   - the crowded 10 x 10 level with 12 pieces (Levels/crowd-10x10-12-pieces.txt, some 3.8 million boards),
#   - hard-03 of the benchmarks' hard editor-made levels (seed 2026, 8 pieces, some 5.9 million boards), the
#     largest fair test besides the crowded level.
# CORES pins the measuring to those cores (e.g. 7-14); LOCK names a lock file held while measuring, never while
# building (e.g. LOCK=/work/bench.lock CORES=7-14 ./solver-threads.sh). BUSY=8 keeps 8 busy processes (yes) on the
# same cores while it measures. REPEATS (default 5) timed runs per count. The machine's load average is printed
# before and after each level.
set -e
cd "$(dirname "$0")/../.."
if [ "$1" = "--measure" ]; then
  out=$2
  repeats=${REPEATS:-5}
  if [ -n "$BUSY" ]; then
    busy=()
    for _ in $(seq "$BUSY"); do yes > /dev/null & busy+=($!); done
    trap 'kill "${busy[@]}" 2>/dev/null' EXIT
    echo "with $BUSY busy processes on the same cores"
  fi
  run() { dotnet "$out/bench/Huddle.Benchmarks.dll" solver-threads "$@"; }
  run largest "$repeats" 1 2 4 8
  run benchmarks/Huddle.Benchmarks/Levels/crowd-10x10-12-pieces.txt custom "$repeats" 1 2 4 8
  run "$out/hard/hard-03.txt" custom "$repeats" 1 2 4 8
  exit 0
fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build benchmarks/Huddle.Benchmarks -c Release -o "$out/bench" >/dev/null
dotnet "$out/bench/Huddle.Benchmarks.dll" hard-levels "$out/hard" 3 2026 >/dev/null
${LOCK:+flock "$LOCK"} ${CORES:+taskset -c "$CORES"} "$0" --measure "$out"

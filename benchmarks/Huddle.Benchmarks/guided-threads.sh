#!/bin/bash
# How the guided search (huddle solve's default, A*; `huddle solve --threads N`) speeds up on 1, 2, 4 and 8 threads,
# each level in one warm process (guided-threads in Program.cs: every count warmed up once, then the counts take
# turns), on the hard editor-made levels (seed 2026) that take it longest among those it solves in 10 s, and on
# one more that it does not decide there (30 s allowed here). LEVELS overrides the list (e.g. LEVELS="04 12").
# CORES pins the measuring to those cores (e.g. 7-14); LOCK names a lock file held while measuring, never while
# building (e.g. LOCK=/work/bench.lock CORES=7-14 ./guided-threads.sh). BUSY=8 keeps 8 busy processes (yes) beside
# it while it measures. REPEATS (default 3) timed runs per count. The machine's load average is printed before and
# after each level.
set -e
cd "$(dirname "$0")/../.."
if [ "$1" = "--measure" ]; then
  out=$2
  repeats=${REPEATS:-3}
  if [ -n "$BUSY" ]; then
    busy=()
    for _ in $(seq "$BUSY"); do yes > /dev/null & busy+=($!); done
    trap 'kill "${busy[@]}" 2>/dev/null' EXIT
    echo "with $BUSY busy processes"
  fi
  for n in ${LEVELS:-04 12 34 29 27}; do
    dotnet "$out/bench/Huddle.Benchmarks.dll" guided-threads "$out/hard/hard-$n.txt" custom 30 "$repeats" 1 2 4 8
  done
  exit 0
fi
out=${OUT:-$(mktemp -d)}
[ -n "$OUT" ] || trap 'rm -rf "$out"' EXIT
dotnet build benchmarks/Huddle.Benchmarks -c Release -o "$out/bench" >/dev/null
[ -f "$out/hard/hard-40.txt" ] || dotnet "$out/bench/Huddle.Benchmarks.dll" hard-levels "$out/hard" 40 2026 >/dev/null
${LOCK:+flock "$LOCK"} ${CORES:+taskset -c "$CORES"} "$0" --measure "$out"

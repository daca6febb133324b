#!/bin/bash
# How many hard editor-made levels "huddle solve" decides (a shortest solution, or a proof that there is none)
# within 10 s on one core. Makes the fixed set of 40 (seed 2026) with the benchmarks' generator (random walks,
# kept when the plain breadth-first search needs over 3,000,000 boards), then solves each with the guided
# search (the default), with --search bfs, and with the guided search inside a hint's in-play limit of
# 2,000,000 boards. BEFORE=path/to/an/older/huddle.dll adds a column for that build's default solve. Each
# variant runs on a core of its own (taskset); the machine's load is printed with the figures.
set -e
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
dotnet build src/Huddle.Desktop -c Release -o "$out/huddle" >/dev/null
dotnet build benchmarks/Huddle.Benchmarks -c Release -o "$out/bench" >/dev/null
dotnet "$out/bench/Huddle.Benchmarks.dll" hard-levels "$out/levels" 40 2026 >/dev/null
run() { # NAME CORE DLL [OPTIONS...]
  name=$1; core=$2; dll=$3; shift 3
  for file in "$out"/levels/hard-*.txt; do
    set +e
    said=$(taskset -c "$core" dotnet "$dll" solve "$file" --custom --max-seconds 10 "$@" 2>/dev/null)
    code=$?
    set -e
    if [ $code -eq 0 ]; then verdict=solved; elif echo "$said" | grep -q '^no solution:'; then verdict=proven; else verdict=undecided; fi
    echo "$(basename "$file" .txt) $verdict $(echo "$said" | tail -n 1 | sed 's/^.*, \([0-9]*\) states\{0,1\} explored, \([0-9.]*\) s.*$/\1 boards \2 s/')"
  done > "$out/$name.txt"
}
echo "load at the start: $(uptime)"
run guided 1 "$out/huddle/huddle.dll" &
run bfs 2 "$out/huddle/huddle.dll" --search bfs &
run hint 3 "$out/huddle/huddle.dll" --max-states 2000000 &
if [ -n "$BEFORE" ]; then run before 4 "$BEFORE" & fi
wait
echo "load at the end: $(uptime)"
for name in before guided bfs hint; do
  [ -f "$out/$name.txt" ] || continue
  echo "$name: $(grep -c -E ' (solved|proven) ' "$out/$name.txt") of 40 decided within 10 s"
done
paste -d ' ' "$out"/guided.txt "$out"/bfs.txt
rm -rf "$out"

#!/bin/sh
# Cold runs of the solve command, as a player or designer starts it: the shipped level whose search stores the
# most boards, and the crowded 10 x 10 level with 12 pieces, on 1 and on 8 threads. Each line is the command's
# own report (states per second and bytes a state included, time counted from the command's start).
set -e
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
dotnet build src/Huddle.Desktop -c Release -o "$out" >/dev/null
largest=1
most=0
for file in "$out"/Map/map*.txt; do
  n=$(basename "$file" .txt | sed 's/^map//')
  states=$("$out/huddle" solve --level "$n" | tail -n 1 | sed 's/^.*, \([0-9]*\) states\{0,1\} explored.*$/\1/')
  if [ "$states" -gt "$most" ]; then most=$states; largest=$n; fi
done
for threads in 1 8; do
  echo "level $largest, $threads thread(s): $("$out/huddle" solve --level "$largest" --threads "$threads" | tail -n 1)"
done
for threads in 1 8; do
  echo "crowded 10 x 10, $threads thread(s): $("$out/huddle" solve benchmarks/Huddle.Benchmarks/Levels/crowd-10x10-12-pieces.txt --custom --threads "$threads" | tail -n 1)"
done
rm -rf "$out"

#!/bin/sh
# The analysis's peak memory and time as a designer meets them: `huddle analyze --max-states 50000000` on the
# broad level kept in Levels/ (the last level of the 48-level set, some 18 million boards, read as a shipped
# level) and on the shipped level that reaches the most boards, each a cold run measured by /usr/bin/time -v.
# BEFORE=DIR (a Release build's folder, such as an older checkout's src/Huddle.Desktop/bin/Release/net10.0)
# measures that build too. Runs one at a time; the broad level takes about a minute and up to 1 GiB.
set -e
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
dotnet build src/Huddle.Desktop -c Release -o "$out" >/dev/null
broad=benchmarks/Huddle.Benchmarks/Levels/last-huddle-18-million-boards.txt
largest=1
most=0
for file in "$out"/Map/map*.txt; do
  n=$(basename "$file" .txt | sed 's/^map//')
  boards=$("$out/huddle" analyze --level "$n" --json | sed 's/^.*"reachable":\([0-9]*\).*$/\1/')
  if [ "$boards" -gt "$most" ]; then most=$boards; largest=$n; fi
done
measure() {
  name=$1; shift
  /usr/bin/time -v "$@" --max-states 50000000 --max-seconds 1000 >"$out/figures" 2>"$out/time" || true
  rss=$(sed -n 's/^.*Maximum resident set size (kbytes): //p' "$out/time")
  wall=$(sed -n 's/^.*Elapsed (wall clock) time (h:mm:ss or m:ss): //p' "$out/time")
  echo "$name: peak $((rss / 1024)) MiB, $wall: $(tail -n 1 "$out/figures" | tr -s ' ')"
}
for build in "$out" ${BEFORE:+"$BEFORE"}; do
  echo "build $build"
  measure "  the broad level" "$build/huddle" analyze "$broad"
  measure "  level $largest ($most boards)" "$build/huddle" analyze --level "$largest"
done
rm -rf "$out"

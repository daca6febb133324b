#!/bin/bash
# How many hard editor-made levels "huddle solve" decides (a shortest solution, or a proof that there is none)
# within 10 s on one core. Makes the fixed set of 40 (seed 2026) with the benchmarks' generator (random walks,
# kept when the plain breadth-first search needs over 3,000,000 boards), then solves each with the guided
# search (the default), with --search bfs, and with the guided search inside a hint's in-play limits (10 s and
# the boards 160 MiB hold). BEFORE=path/to/an/older/huddle.dll adds a column for that build's default solve.
#
#   hard-levels.sh                 builds, makes the levels and runs every column, in a folder of its own
#   hard-levels.sh prepare DIR     builds the game and the benchmarks into DIR and makes the levels there
#   hard-levels.sh run DIR [COL..] runs the columns (guided, bfs, hint, before; all by default) on a prepared DIR
#
# "run" spreads the levels over the cores it may use (its CPU affinity, as taskset sets it), one solve to a core
# at a time, and prints the machine's load with the figures; making and building are kept out of it, so that a
# quiet-core measurement holds its cores for the solves alone, as in:
#   hard-levels.sh prepare /tmp/hard && flock /work/bench.lock taskset -c 7-14 hard-levels.sh run /tmp/hard guided
set -e
# A folder named on the command line is taken from where the script was started.
if [ -n "$2" ]; then target=$(realpath -m "$2"); fi
cd "$(dirname "$0")/../.."

prepare() { # DIR
  mkdir -p "$1"
  dotnet build src/Huddle.Desktop -c Release -o "$1/huddle" >/dev/null
  dotnet build benchmarks/Huddle.Benchmarks -c Release -o "$1/bench" >/dev/null
  [ -f "$1/levels/hard-40.txt" ] || dotnet "$1/bench/Huddle.Benchmarks.dll" hard-levels "$1/levels" 40 2026 >/dev/null
}

# The cores this process may run on, one number a line.
cores() {
  grep Cpus_allowed_list /proc/self/status | sed 's/^.*:\s*//' | tr ',' '\n' | while IFS=- read -r a b; do
    seq "$a" "${b:-$a}"
  done
}

solve_one() { # CORE DLL FILE [OPTIONS...]
  core=$1; dll=$2; file=$3; shift 3
  set +e
  said=$(taskset -c "$core" dotnet "$dll" solve "$file" --custom --max-seconds 10 "$@" 2>/dev/null)
  code=$?
  set -e
  if [ $code -eq 0 ]; then verdict=solved; elif echo "$said" | grep -q '^no solution:'; then verdict=proven; else verdict=undecided; fi
  echo "$(basename "$file" .txt) $verdict $(echo "$said" | tail -n 1 | sed 's/^.*, \([0-9]*\) states\{0,1\} explored, \([0-9.]*\) s.*$/\1 boards \2 s/')"
}

column() { # DIR NAME DLL [OPTIONS...]: every level, the k-th on the (k mod n)-th core
  dir=$1; name=$2; dll=$3; shift 3
  mapfile -t list < <(cores)
  n=${#list[@]}
  files=("$dir"/levels/hard-*.txt)
  for ((w = 0; w < n; w++)); do
    (for ((k = w; k < ${#files[@]}; k += n)); do solve_one "${list[$w]}" "$dll" "${files[$k]}" "$@"; done) > "$dir/$name.$w.txt" &
  done
  wait
  sort "$dir/$name".*.txt > "$dir/$name.txt"
  rm -f "$dir/$name".*.txt
  echo "$name: $(grep -c -E ' (solved|proven) ' "$dir/$name.txt") of ${#files[@]} decided within 10 s"
}

run() { # DIR [COLUMNS...]
  dir=$1; shift
  wanted=${*:-guided bfs hint before}
  echo "cores: $(cores | tr '\n' ' ')"
  echo "load at the start: $(cut -d ' ' -f 1-3 /proc/loadavg)"
  for name in $wanted; do
    case $name in
      guided) column "$dir" guided "$dir/huddle/huddle.dll" ;;
      bfs) column "$dir" bfs "$dir/huddle/huddle.dll" --search bfs ;;
      hint) column "$dir" hint "$dir/huddle/huddle.dll" --max-memory 160 ;;
      before) if [ -n "$BEFORE" ]; then column "$dir" before "$BEFORE"; fi ;;
    esac
  done
  echo "load at the end: $(cut -d ' ' -f 1-3 /proc/loadavg)"
  for name in $wanted; do
    if [ -f "$dir/$name.txt" ]; then echo "== $name"; cat "$dir/$name.txt"; fi
  done
}

case $1 in
  prepare) prepare "$target" ;;
  run) shift 2; run "$target" "$@" ;;
  *)
    out=$(mktemp -d)
    prepare "$out"
    run "$out"
    rm -rf "$out"
    ;;
esac

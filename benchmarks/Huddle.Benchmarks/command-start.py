#!/usr/bin/env python3
"""How long a tiny command takes to start and end: `huddle check` on a three-cell level, run RUNS times for each
program named, with the minimum and the median of the wall time and of the CPU time (user + system) the process
used. The CPU time is what a busy machine changes least.

usage: command-start.py [--runs N] PROGRAM [PROGRAM ...]   (each a huddle program: a release or bin/Release/.../huddle)
"""
import os
import resource
import statistics
import subprocess
import sys
import tempfile
import time


def measure(program, level, runs):
    walls, cpus = [], []
    for _ in range(runs):
        before = resource.getrusage(resource.RUSAGE_CHILDREN)
        started = time.perf_counter()
        subprocess.run([program, "check", level], check=True, stdout=subprocess.DEVNULL,
                       env={**os.environ, "DOTNET_TieredPGO": os.environ.get("DOTNET_TieredPGO", "1")})
        walls.append((time.perf_counter() - started) * 1000)
        after = resource.getrusage(resource.RUSAGE_CHILDREN)
        cpus.append(((after.ru_utime - before.ru_utime) + (after.ru_stime - before.ru_stime)) * 1000)
    return walls, cpus


def main():
    args = sys.argv[1:]
    runs = 10
    if len(args) >= 2 and args[0] == "--runs":
        runs, args = int(args[1]), args[2:]
    if not args:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    with tempfile.NamedTemporaryFile("w", suffix=".txt", delete=False) as f:
        f.write("blue_1\t0\tgoal")
        level = f.name
    try:
        first = None
        print(f"huddle check on a 3-cell level, {runs} runs each (ms); load average {os.getloadavg()[0]:.1f}")
        for program in args:
            measure(program, level, 2)  # warm the disk cache
            walls, cpus = measure(program, level, runs)
            cpu = statistics.median(cpus)
            ratio = "" if first is None else f"  CPU median {cpu / first:.2f}x the first"
            first = cpu if first is None else first
            print(f"{program}\n  wall min {min(walls):.1f} median {statistics.median(walls):.1f}"
                  f"   CPU min {min(cpus):.1f} median {cpu:.1f}{ratio}")
    finally:
        os.unlink(level)


main()

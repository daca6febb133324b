#!/usr/bin/env python3
"""How long a tiny command takes to start and end: `huddle check` on a three-cell level and `huddle --version`, run
RUNS times for each program named, with the minimum and the median of the wall time and of the CPU time (user +
system) the process used. The CPU time is what a busy machine changes least. The programs take turns run by run,
so that a change in the machine's load falls on each of them alike; the first program named is the one the others
are compared with.

usage: command-start.py [--runs N] PROGRAM [PROGRAM ...]   (each a huddle program: a release or bin/Release/.../huddle)
"""
import os
import resource
import statistics
import subprocess
import sys
import tempfile
import time


def run_once(program, args):
    before = resource.getrusage(resource.RUSAGE_CHILDREN)
    started = time.perf_counter()
    # The exit code is not checked: an older program may answer --version with a usage error, which is as quick.
    subprocess.run([program, *args], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL,
                   env={**os.environ, "DOTNET_TieredPGO": os.environ.get("DOTNET_TieredPGO", "1")})
    wall = (time.perf_counter() - started) * 1000
    after = resource.getrusage(resource.RUSAGE_CHILDREN)
    return wall, ((after.ru_utime - before.ru_utime) + (after.ru_stime - before.ru_stime)) * 1000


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
        lines = {"check": ["check", level], "--version": ["--version"]}
        print(f"{runs} runs each (ms); load average {os.getloadavg()[0]:.1f} at the start")
        for name, line in lines.items():
            for program in args:
                for _ in range(2):  # warm the disk cache
                    run_once(program, line)
            walls = {program: [] for program in args}
            cpus = {program: [] for program in args}
            for _ in range(runs):
                for program in args:
                    wall, cpu = run_once(program, line)
                    walls[program].append(wall)
                    cpus[program].append(cpu)
            print(f"huddle {name}" + (" (a 3-cell level)" if name == "check" else ""))
            first = args[0]
            for program in args:
                ratio = "" if program == first else (
                    f"  CPU min {min(cpus[program]) / min(cpus[first]):.2f}x,"
                    f" median {statistics.median(cpus[program]) / statistics.median(cpus[first]):.2f}x the first")
                print(f"  {program}\n    wall min {min(walls[program]):.1f} median {statistics.median(walls[program]):.1f}"
                      f"   CPU min {min(cpus[program]):.1f} median {statistics.median(cpus[program]):.1f}{ratio}")
        print(f"load average {os.getloadavg()[0]:.1f} at the end")
    finally:
        os.unlink(level)


main()

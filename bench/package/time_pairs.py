#!/usr/bin/env python3
"""Times two commands as whole processes, A and B in turn, after one warm-up of each: wall seconds per run
as min / median / max, and the ratio A/B pair by pair. Usage: time_pairs.py RUNS 'COMMAND_B' COMMAND_A [ARG...]
(B is one string split as a shell splits words; neither command gets a shell)."""
import shlex
import statistics
import subprocess
import sys
import time

runs, b, a = int(sys.argv[1]), shlex.split(sys.argv[2]), sys.argv[3:]


def once(cmd):
    start = time.perf_counter()
    code = subprocess.call(cmd, stdin=subprocess.DEVNULL, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    took = time.perf_counter() - start
    if code != 0:
        sys.exit(f"time_pairs.py: {shlex.join(cmd)} exited with {code}")
    return took


once(a)
once(b)
ta, tb = [], []
for _ in range(runs):
    ta.append(once(a))
    tb.append(once(b))


def row(name, xs):
    return f"{name:<8} {min(xs):8.3f} {statistics.median(xs):8.3f} {max(xs):8.3f}"


print(f"{'':<8} {'min':>8} {'median':>8} {'max':>8}   ({runs} runs each after one warm-up)")
print(row("wall A", ta))
print(row("wall B", tb))
print(row("A/B", [x / y for x, y in zip(ta, tb)]))

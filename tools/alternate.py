#!/usr/bin/env python3
"""Runs two commands alternately (A B A B ...), each in its own process, and prints the median wall
time and peak resident memory of each and their ratios. The machine may be noisy: alternation and
medians keep the comparison fair.

Usage: alternate.py PAIRS NAME_A NAME_B -- COMMAND_A... -- COMMAND_B...
"""
import os, statistics, subprocess, sys, time

def run(cmd):
    start = time.perf_counter()
    proc = subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    _, status, usage = os.wait4(proc.pid, 0)
    wall = time.perf_counter() - start
    if os.waitstatus_to_exitcode(status) != 0:
        sys.exit(f"alternate.py: {cmd[0]} ... exited {os.waitstatus_to_exitcode(status)}")
    return wall, usage.ru_maxrss / 1024.0, usage.ru_utime + usage.ru_stime  # kB -> MB; CPU seconds

def main():
    args = sys.argv[1:]
    pairs, name_a, name_b = int(args[0]), args[1], args[2]
    rest = args[3:]
    if rest[:1] != ["--"] or "--" not in rest[1:]:
        sys.exit(__doc__)
    split = rest.index("--", 1)
    cmd_a, cmd_b = rest[1:split], rest[split + 1:]
    a, b = [], []
    for _ in range(pairs):
        a.append(run(cmd_a))
        b.append(run(cmd_b))
    wa, wb = statistics.median(x[0] for x in a), statistics.median(x[0] for x in b)
    ma, mb = statistics.median(x[1] for x in a), statistics.median(x[1] for x in b)
    print(f"{name_a}_s_median={wa:.3f}")
    print(f"{name_b}_s_median={wb:.3f}")
    print(f"{name_a}_over_{name_b}_time={wa / wb:.2f}")
    print(f"{name_a}_peak_rss_mb_median={ma:.1f}")
    print(f"{name_b}_peak_rss_mb_median={mb:.1f}")
    print(f"{name_a}_minus_{name_b}_rss_mb={ma - mb:+.1f}")
    ca, cb = statistics.median(x[2] / x[0] for x in a), statistics.median(x[2] / x[0] for x in b)
    print(f"{name_a}_cpu_s_per_s_median={ca:.2f}")
    print(f"{name_b}_cpu_s_per_s_median={cb:.2f}")
    print(f"{name_a}_over_{name_b}_cpu={ca / cb:.2f}")

main()

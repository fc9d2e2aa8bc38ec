#!/usr/bin/env python3
"""Runs the desktop game in the window for bench/window.sh and prints its figures."""
import argparse
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

p = argparse.ArgumentParser()
p.add_argument("--desktop", required=True)
p.add_argument("--runs", type=int, default=3)
p.add_argument("--size", default="540x960")
p.add_argument("--only", default="")
p.add_argument("--script", required=True)
a = p.parse_args()

offline = ["unshare", "-rn"] if subprocess.call(["unshare", "-rn", "true"], stderr=subprocess.DEVNULL) == 0 else []
if not offline:
    print("warning: no network namespace; adverts may load", file=sys.stderr)
game = ["dotnet", a.desktop] if a.desktop.endswith(".dll") else [a.desktop]


def run(data, extra, watch=None, timeout=900):
    """Runs the game on DATA; returns (seconds from spawn to each watched stdout line, frame log lines)."""
    log = os.path.join(data, "frames.txt")
    env = {**os.environ, "DOLLSALON_DATA_DIR": data}
    start = time.monotonic()
    proc = subprocess.Popen(offline + game + ["--size", a.size, "--frame-log", log] + extra, env=env,
                            stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    seen = {}
    for line in proc.stdout:
        for w in watch or ():
            if w in line and w not in seen:
                seen[w] = time.monotonic() - start
    proc.wait(timeout)
    with open(log) as f:
        lines = f.read().splitlines()
    return seen, lines


def frames(lines):
    out = []
    for line in lines:
        if line and not line.startswith("#"):
            n, at, took, tex, scene = line.split(" ")[:5]
            out.append((int(n), float(at), float(took), int(tex), scene))
    return out


def peak_kib(lines):
    for line in lines:
        if line.startswith("# peak_rss_kib "):
            return int(line.split()[2])
    return 0


def memory(lines):
    """The "# memory WHEN frame=N key=MiB ..." lines: (when, frame, {key: value})."""
    out = []
    for line in lines:
        if line.startswith("# memory "):
            words = line.split()[2:]
            when = " ".join(w for w in words if "=" not in w)
            fields = dict(w.split("=", 1) for w in words if "=" in w)
            out.append((when, int(fields.pop("frame")), {k: float(v) for k, v in fields.items()}))
    return out


def print_memory(label, fr, mem):
    """Where the memory was at the highest resident sample and at the end; resident memory around each scene change."""
    if not mem:
        return
    keys = ("rss", "anon", "file", "gc_heap", "gc_committed", "malloc_used", "malloc_free", "art_cpu", "gpu")
    for name, (_, frame, f) in (("at peak", max(mem, key=lambda m: m[2].get("rss", 0))), ("at end", mem[-1])):
        print(f"{label:5}   memory {name} (frame {frame}, MiB): " + ", ".join(f"{k} {f[k]:.0f}" for k in keys if k in f))
    scenes = {f[0]: f[4] for f in fr}
    text = ""
    for when, frame, f in mem:
        if when == "scene":
            text += f"{'; ' if text else ''}{scenes.get(frame - 1, '?')} opens at {f['rss']:.0f}"
        elif when == "trimmed":
            text += f" → {f['rss']:.0f} once settled (trim {f.get('took_ms', 0):.0f} ms)"
    print(f"{label:5}   RSS at scene changes (MiB): {text}")
    art = [f.get("took_ms", 0) for when, _, f in mem if when == "trimmed-heap"]
    if art:
        print(f"{label:5}   trims for a grown heap: {len(art)}, longest {max(art):.0f} ms")


def keep_caches(data):
    for name in os.listdir(data):
        if name not in ("art-cache", "audio-cache"):
            path = os.path.join(data, name)
            shutil.rmtree(path) if os.path.isdir(path) else os.remove(path)


def pct(sorted_values, q):
    return sorted_values[min(len(sorted_values) - 1, int(round(q / 100 * (len(sorted_values) - 1))))]


def launch():
    print(f"== launch ({a.size}, {a.runs} runs each, median [min–max])")
    play = "Home: Play on screen"
    for label in ("warm", "cold"):
        first, shown = [], []
        for _ in range(a.runs):
            data = tempfile.mkdtemp(prefix="dollsalon-window-")
            try:
                if label == "warm":
                    run(data, ["--frames", "300", "--fixed-step"])
                    keep_caches(data)
                seen, lines = run(data, ["--frames", "900"], watch=[play])
                first.append(frames(lines)[0][1] / 1000)
                shown.append(seen.get(play, float("nan")))
            finally:
                shutil.rmtree(data, ignore_errors=True)
        for name, values in (("first frame", first), ("Play on screen", shown)):
            print(f"{label:5} {name:15} {statistics.median(values):6.2f} s [{min(values):.2f}–{max(values):.2f}]")


def playthrough():
    print(f"== playthrough ({a.size}, --fixed-step, {os.path.basename(a.script)})")
    for label in ("warm", "cold"):
        data = tempfile.mkdtemp(prefix="dollsalon-window-")
        try:
            if label == "warm":
                run(data, ["--frames", "300", "--fixed-step"])
                keep_caches(data)
            shots = os.path.join(data, "shots")
            script = os.path.join(data, "playthrough.txt")
            with open(a.script) as src, open(script, "w") as dst:
                dst.write(src.read().replace("SHOTS", shots))
            _, lines = run(data, ["--input", script, "--fixed-step"])
            fr = frames(lines)
            took = sorted(f[2] for f in fr[1:])
            worst = max(fr[1:], key=lambda f: f[2])
            over = " ".join(f"{sum(1 for t in took if t > limit)} over {limit} ms," for limit in (33, 50, 100))
            print(f"{label:5} {len(fr)} frames: p50 {pct(took, 50):.1f} ms, p95 {pct(took, 95):.1f} ms, "
                  f"p99 {pct(took, 99):.1f} ms, max {took[-1]:.0f} ms (frame {worst[0]}, {worst[4]}); {over} "
                  f"peak RSS {peak_kib(lines) / 1024:.0f} MiB, textures at the end {fr[-1][3] / 1e6:.0f} MB")
            print_memory(label, fr, memory(lines))
        finally:
            shutil.rmtree(data, ignore_errors=True)


if a.only in ("", "launch"):
    launch()
if a.only in ("", "playthrough"):
    playthrough()

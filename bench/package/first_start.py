#!/usr/bin/env python3
"""A first start: drops the files under each FOLDER from the page cache (posix_fadvise DONTNEED), gives the
game a new empty data folder (so its art cache is empty too), runs COMMAND and removes that folder again.
Usage: first_start.py FOLDER... -- COMMAND [ARG...]   (COMMAND `true` times the dropping alone)"""
import os
import shutil
import subprocess
import sys
import tempfile

split = sys.argv.index("--")
folders, command = sys.argv[1:split], sys.argv[split + 1:]
for folder in folders:
    for root, _, files in os.walk(folder):
        for name in files:
            try:
                fd = os.open(os.path.join(root, name), os.O_RDONLY | os.O_NOFOLLOW)
            except OSError:
                continue
            try:
                os.posix_fadvise(fd, 0, 0, os.POSIX_FADV_DONTNEED)
            finally:
                os.close(fd)
data = tempfile.mkdtemp(prefix="dollsalon-first-")
try:
    sys.exit(subprocess.call(command, env={**os.environ, "DOLLSALON_DATA_DIR": data}, stdout=subprocess.DEVNULL,
                             stderr=subprocess.DEVNULL))
finally:
    shutil.rmtree(data, ignore_errors=True)

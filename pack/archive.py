#!/usr/bin/env python3
"""Packs a folder into a .zip or .tar.gz with the folder itself at the top, entries in name order,
every file's date set to MTIME (seconds) and the executable bits kept. Usage: archive.py FOLDER OUT MTIME"""
import gzip
import os
import sys
import tarfile
import time
import zipfile

folder, out, mtime = sys.argv[1], sys.argv[2], int(sys.argv[3])
parent, top = os.path.split(os.path.abspath(folder))


def entries():
    yield top
    for root, dirs, files in os.walk(os.path.join(parent, top)):
        dirs.sort()
        rel = os.path.relpath(root, parent)
        for d in dirs:
            yield os.path.join(rel, d)
        for f in sorted(files):
            yield os.path.join(rel, f)


if out.endswith(".zip"):
    stamp = time.gmtime(max(mtime, 315532800))[:6]
    with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
        for name in entries():
            path = os.path.join(parent, name)
            mode = os.stat(path).st_mode
            info = zipfile.ZipInfo(name.replace(os.sep, "/") + ("/" if os.path.isdir(path) else ""), stamp)
            info.create_system = 3  # Unix, so the modes below are read
            if os.path.isdir(path):
                info.external_attr = (0o40755 << 16) | 0x10
                z.writestr(info, b"")
            else:
                info.external_attr = ((0o100755 if mode & 0o111 else 0o100644) << 16)
                info.compress_type = zipfile.ZIP_DEFLATED
                with open(path, "rb") as f:
                    z.writestr(info, f.read(), compresslevel=9)
elif out.endswith(".tar.gz"):
    with open(out, "wb") as raw, gzip.GzipFile(fileobj=raw, mode="wb", compresslevel=9, mtime=mtime) as gz, \
            tarfile.open(fileobj=gz, mode="w", format=tarfile.PAX_FORMAT) as tar:
        for name in entries():
            info = tar.gettarinfo(os.path.join(parent, name), name)
            info.uid = info.gid = 0
            info.uname = info.gname = ""
            info.mtime = mtime
            info.mode = 0o755 if info.isdir() or info.mode & 0o111 else 0o644
            if info.isfile():
                with open(os.path.join(parent, name), "rb") as f:
                    tar.addfile(info, f)
            else:
                tar.addfile(info)
else:
    sys.exit(f"archive.py: {out}: not a .zip or .tar.gz")

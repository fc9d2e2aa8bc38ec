#!/usr/bin/env python3
"""Draws looks side by side into one SVG and PNG for a quick look while drawing (the game's own sheet is
made by the doll viewer scene). python3 preview.py OUT.png "girl:1:Toc=3,Ao=2" "boy:4:" ..."""

import os
import subprocess
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Doc  # noqa: E402
import body  # noqa: E402
from catalogue import ITEMS  # noqa: E402

ORDER = ["musau", "tocsau", "canh", "phukiensau", "vaysau", "aokhoacsau", "than", "tat", "giay", "quan", "vayngan",
         "vay", "ao", "aokhoac", "ma", "toc", "mat", "moi", "longmay", "khuyen", "kinh", "phukien", "mu"]
BACK = {"toc": "tocsau", "mu": "musau", "phukien": "phukiensau", "aokhoac": "aokhoacsau", "vay": "vaysau"}


def find(kind, t, i):
    for it in ITEMS:
        if it.kind == kind and it.type == t and it.id == i:
            return it
    return None


def look(doc, code):
    kind, skin, rest = (code.split(":") + ["", ""])[:3]
    boy = kind == "boy"
    chosen = {"ao": 0, "tat": 0, "mat": 1} if kind != "sample" else {}
    for part in filter(None, rest.split(",")):
        k, v = part.split("=")
        chosen[k.lower()] = int(v)
    if "vay" in chosen and chosen["vay"] > 0:
        chosen.pop("ao", None)
    layers = {}
    k = "boy" if boy else "girl"
    for t, i in chosen.items():
        it = find(k, t, i)
        if it is None:
            continue
        if it.front:
            layers[t] = it.front
        if it.back:
            layers[BACK[t]] = it.back
    for t in ORDER:
        if t == "than":
            body.body(doc, body.SKINS[int(skin or 1)], boy)
            if "toc" not in chosen:
                body.own_hair(doc, boy)
        elif t in layers:
            layers[t](doc)


def main():
    out = sys.argv[1]
    looks = sys.argv[2:]
    cols = min(len(looks), 6)
    rows = (len(looks) + cols - 1) // cols
    doc = Doc(1000 * cols, 2000 * rows, sw=8, key="p")
    doc.rect(0, 0, 1000 * cols, 2000 * rows, 0, "#FFE4EF", line="")
    for n, code in enumerate(looks):
        doc.begin("translate(%d %d)" % (1000 * (n % cols), 2000 * (n // cols)))
        look(doc, code)
        doc.end()
    svg = out[:-4] + ".svg"
    open(svg, "w").write(doc.text())
    subprocess.run(["rsvg-convert", "-w", str(260 * cols), svg, "-o", out], check=True)


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the doll and her wardrobe: the bodies in five skin tones, the own hair and the sample doll's
overlays, every item SVG in the doll space, its back layer where it has one, and its list icon. Run from anywhere: python3 tools/WardrobeArt/wardrobe_art.py [assets/art folder]."""

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from svgkit import Doc  # noqa: E402
from catalogue import ITEMS, ICON_BACKDROP  # noqa: E402
import icons  # noqa: E402
import body  # noqa: E402

ICON = 256


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def item_doc(draw, w=1000, h=2000):
    doc = Doc(w, h, key="a")
    if w == 1080:
        # a backdrop keeps to the screen it fills
        doc.defs.append('<clipPath id="screen"><rect width="1080" height="1920"/></clipPath>')
        doc.raw('<g clip-path="url(#screen)">')
        draw(doc)
        doc.raw("</g>")
    else:
        draw(doc)
    return doc.text()


def icon_doc(it):
    doc = Doc(ICON, ICON, sw=8, key="i")
    pastel = ICON_BACKDROP[it.pastel_index % len(ICON_BACKDROP)]
    doc.circle(128, 128, 118, pastel, sw=0.75)
    doc.hl(96, 70, 56, 26, rot=-25, op=0.5)
    if it.icon is not None:
        it.icon(doc)
    else:
        x0, y0, x1, y1 = it.frame or icons.FRAME[it.type]
        close = it.type in icons.FACE_TYPES
        # a close-up fills the circle; anything else stands large inside it
        room = 236 if close else 204
        s = min(room / (x1 - x0), room / (y1 - y0))
        doc.sw = 8 / s * (0.8 if close or it.type in ("kinh", "khuyen") else 1.0)
        clip = icons.needs_clip(it)
        if clip:
            doc.defs.append('<clipPath id="c"><circle cx="128" cy="128" r="%d"/></clipPath>' % (118 if close else 112))
            doc.raw('<g clip-path="url(#c)">')
        doc.begin("translate(%.1f %.1f) scale(%.4f) translate(%.1f %.1f)" % (128, 130, s, -(x0 + x1) / 2, -(y0 + y1) / 2))
        icons.context(doc, it)
        if it.back is not None and it.type != "toc":
            it.back(doc)
        if it.front is not None:
            it.front(doc)
            if it.type in ("ma", "longmay"):
                it.front(doc)  # twice: drawn strongly enough to read at a glance
        doc.end()
        if clip:
            doc.raw("</g>")
    return doc.text()


def body_art(root):
    """The bodies, the own hair, the sample doll's overlays and the skin icons."""
    files = {}
    for kind, boy in (("girl", False), ("boy", True)):
        for i, skin in enumerate(body.SKINS):
            files["doll/%s/than_%d.svg" % (kind, i)] = body.body_doc(skin, boy)
            files["doll/%s/than_%d_icon.svg" % (kind, i)] = body.than_icon(skin, boy, ICON_BACKDROP[i % len(ICON_BACKDROP)])
        files["doll/%s/hair_default.svg" % kind] = body.own_hair_doc(boy)
    files["doll/dirty/dirt.svg"] = body.dirt_doc()
    files["doll/dirty/hair_messy.svg"] = body.hair_messy_doc()
    files["doll/dirty/hair_shine.svg"] = body.hair_shine_doc()
    files["doll/dirty/lips_dry.svg"] = body.lips_dry_doc()
    files["doll/dirty/lips_gloss.svg"] = body.lips_gloss_doc()
    files["doll/dirty/lips_natural.svg"] = body.lips_natural_doc()
    for rel, text in files.items():
        write(os.path.join(root, rel), text)
    return len(files)


def main():
    root = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
        os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "DollSalon.Game", "assets", "art")
    root = os.path.normpath(root)
    count = 0
    for it in ITEMS:
        w, h = (1080, 1920) if it.type == "backgr" else (1000, 2000)
        base = os.path.join(root, "items", it.kind, it.type, "%s_%d" % (it.type, it.id))
        if it.front is not None:
            write(base + ".svg", item_doc(it.front, w, h))
            count += 1
        if it.back is not None:
            write(base + "_back.svg", item_doc(it.back, w, h))
            count += 1
        write(os.path.join(root, "icons", it.kind, it.type, "%s_%d.svg" % (it.type, it.id)), icon_doc(it))
        count += 1
    write(os.path.join(root, "icons", "shared", "none.svg"), icons.none_icon())
    count += body_art(root)
    print("wrote %d files under %s" % (count + 1, root))


if __name__ == "__main__":
    main()

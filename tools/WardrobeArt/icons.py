"""Icon helpers: the little face or head that face items sit on, and the "no item" icon."""

from svgkit import Doc, shade, PLUM

SKIN = "#FFE0CC"
FACE_TYPES = ("mat", "longmay", "moi", "ma", "khuyen", "kinh")


def face(doc):
    doc.path("M500 140C640 140 715 250 712 400C710 520 680 620 600 675C560 700 540 702 500 702"
             "C460 702 440 700 400 675C320 620 290 520 288 400C285 250 360 140 500 140Z", SKIN, sw=0.8)
    doc.ellipse(296, 525, 30, 48, SKIN, sw=0.8)
    doc.ellipse(704, 525, 30, 48, SKIN, sw=0.8)


def head(doc):
    doc.rect(455, 660, 90, 120, 30, SKIN, sw=0.8)
    face(doc)


def needs_clip(it):
    return it.type in FACE_TYPES or it.type in ("toc", "mu")


def context(doc, it):
    """What the icon shows under the item so a child can tell what it is for."""
    if it.type == "moi":
        doc.ellipse(500, 612, 96, 70, SKIN, line="")
    elif it.type in FACE_TYPES:
        face(doc)
    elif it.type in ("toc", "mu"):
        head(doc)


def none_icon():
    doc = Doc(256, 256, sw=8, key="n")
    doc.circle(128, 128, 118, "#FFFFFF", line=shade("#E6E0FF", 0.3), sw=0.75)
    doc.circle(128, 128, 62, "none", line=tint_plum(), sw=2)
    doc.stroke("M84 172L172 84", tint_plum(), 2)
    return doc.text()


def tint_plum():
    from svgkit import tint
    return tint(PLUM, 0.45)


def scene(doc, draw):
    """A backdrop seen through a round window."""
    doc.defs.append('<clipPath id="c"><circle cx="128" cy="128" r="110"/></clipPath>')
    doc.raw('<g clip-path="url(#c)">')
    s = 236 / 1080
    doc.begin("translate(10 %.1f) scale(%.4f)" % (128 - 1150 * s, s))
    keep = doc.sw
    doc.sw = 8 / s * 0.5
    draw(doc)
    doc.sw = keep
    doc.end()
    doc.raw("</g>")
    doc.circle(128, 128, 110, "none", line=shade("#E6E0FF", 0.3), sw=0.75)

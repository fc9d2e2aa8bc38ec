"""Icons: each item large on its soft circle. Face items are close-ups of their part of the face (skin
behind, the neighbouring eye where it helps to read the item); hair sits on her head; everything else
is the item alone, framed tight."""

from svgkit import Doc, shade, tint, PLUM
import space as S

SKIN = "#F8CDAE"
FACE_TYPES = ("mat", "longmay", "moi", "ma")

# part of the doll space each type's icon shows (x0, y0, x1, y1)
FRAME = {
    "mat": (292, 400, 708, 616), "longmay": (290, 318, 480, 478), "moi": (432, 596, 568, 694),
    "ma": (236, 530, 444, 718), "khuyen": (142, 584, 254, 712), "kinh": (166, 370, 834, 650),
    "toc": (70, 30, 930, 1010), "mu": (70, 0, 930, 520),
    "ao": (226, 790, 774, 1290), "aokhoac": (196, 790, 804, 1334), "quan": (300, 1090, 700, 1880),
    "vayngan": (236, 1090, 764, 1560), "vay": (216, 790, 784, 1570), "giay": (330, 1716, 670, 1972),
    "tat": (340, 1540, 660, 1972), "canh": (10, 520, 990, 1560), "vong": (404, 790, 596, 960),
}

# accessories: where each one is held or worn (after the fitting in extras.py)
ACCESSORY = {"purse": (156, 1210, 370, 1520), "wand": (680, 880, 980, 1300), "bow": (600, 120, 900, 420),
             "backpack": (270, 800, 730, 1300), "teddy": (150, 1160, 370, 1520),
             "balloon": (700, 640, 960, 1080), "ball": (150, 1230, 370, 1460)}


def needs_clip(it):
    return it.type in FACE_TYPES or it.type in ("toc",)


def face_patch(doc):
    """A close-up's skin: the head's own colour, filling the view, with her soft cheek."""
    doc.rect(0, 0, 1000, 1000, 0, SKIN, line="")
    for cx, cy in (S.CHEEK_L, S.CHEEK_R):
        g = doc.rad([(0, "#FF7FA0", 0.3), (1, "#FF8FA8", 0)])
        doc.ellipse(cx, cy, 62, 40, g, line="")


def head(doc):
    """Her head and face, for the hair icons."""
    import body
    import face
    keep = doc.sw
    for side in (1, -1):
        doc.path(body.ear_d(side), SKIN, line=body.skin_line(SKIN))
    doc.path(body.neck_d(), SKIN, line=body.skin_line(SKIN))
    doc.path(body.head_d(), SKIN, line=body.skin_line(SKIN))
    body.painted_face(doc, SKIN, False)
    face.eyes(doc, "#8A5A3C", "round", True, "dots")
    doc.sw = keep


def context(doc, it):
    """What the icon shows under the item so a child can tell what it is for."""
    import face
    if it.type in FACE_TYPES:
        face_patch(doc)
        if it.type in ("longmay", "ma"):
            # the eye beside the brow or above the cheek, quiet so the item stands out
            face.eyes(doc, "#B8A4A0", "round", True, "dots", lash_col="#8E7A86")
        elif it.type == "moi":
            pass
    elif it.type == "toc":
        # the back of the hair first, then her head, then the front (drawn by the caller)
        if it.back is not None:
            it.back(doc)
        head(doc)


def none_icon():
    doc = Doc(256, 256, sw=8, key="n")
    doc.circle(128, 128, 118, "#FFFFFF", line=shade("#E6E0FF", 0.3), sw=0.75)
    doc.circle(128, 128, 62, "none", line=tint_plum(), sw=2)
    doc.stroke("M84 172L172 84", tint_plum(), 2)
    return doc.text()


def tint_plum():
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

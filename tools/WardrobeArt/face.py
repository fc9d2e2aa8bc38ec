"""Face items: eyes, eyebrows, lips, blush, earrings, glasses. Left side drawn, right mirrored."""

from svgkit import WHITE, heart_d, pts, shade, star_d, tint, flower

LASH = "#4A2F4F"

import space as S

# both eyes in one layer, each in its own group, centred on DollSpace.EyeLeft / EyeRight
SHAPES = {"round": (70, 82), "big": (76, 88), "almond": (76, 68), "boy": (64, 74)}


def _eye_outline(ex, ey, rx, ry, shape):
    """The open eye: a soft rounded shape, a little flatter under the lid."""
    top = ey - ry
    bot = ey + ry
    k = 0.56
    if shape == "almond":
        return "M%s C%s %s %sC%s %s %sC%s %s %sC%s %s %sZ" % (
            pts(ex - rx, ey + 6),
            pts(ex - rx, ey - ry * 0.7), pts(ex - rx * 0.5, top), pts(ex + rx * 0.1, top),
            pts(ex + rx * 0.7, top), pts(ex + rx + 6, ey - ry * 0.55), pts(ex + rx, ey + 2),
            pts(ex + rx * 0.96, ey + ry * 0.8), pts(ex + rx * 0.5, bot), pts(ex, bot),
            pts(ex - rx * 0.55, bot), pts(ex - rx, ey + ry * 0.7), pts(ex - rx, ey + 6))
    return "M%s C%s %s %sC%s %s %sC%s %s %sC%s %s %sZ" % (
        pts(ex - rx, ey + 4),
        pts(ex - rx, ey - ry * k * 1.3), pts(ex - rx * k, top), pts(ex, top),
        pts(ex + rx * k, top), pts(ex + rx, ey - ry * k * 1.3), pts(ex + rx, ey + 4),
        pts(ex + rx, ey + ry * k * 1.2), pts(ex + rx * k, bot), pts(ex, bot),
        pts(ex - rx * k, bot), pts(ex - rx, ey + ry * k * 1.2), pts(ex - rx, ey + 4))


def eyes(doc, iris, shape="round", lashes=True, glint="dots", lash_col=LASH):
    rx, ry = SHAPES[shape]
    dark = shade(iris, 0.55)
    g = doc.lin([(0, shade(iris, 0.5)), (0.45, iris), (1, tint(iris, 0.55))], 0, 0, 0, 1)
    glow = doc.rad([(0, tint(iris, 0.75), 0.9), (1, tint(iris, 0.6), 0)], cx=0.5, cy=0.85, r=0.55)
    cid = doc._id()
    ex, ey = S.EYE_L
    outline = _eye_outline(ex, ey, rx, ry, shape)
    doc.defs.append('<clipPath id="%s"><path d="%s"/></clipPath>' % (cid, outline))

    def one(name):
        doc.raw('<g id="%s">' % name)
        doc.path(outline, "#FFFFFF", line="")
        doc.raw('<g clip-path="url(#%s)">' % cid)
        # a soft lilac shade under the lid keeps the white from reading as a pasted-on ring
        doc.ellipse(ex, ey - ry * 0.9, rx * 1.2, ry * 0.5, "#D8CCF0", line="", op=0.7)
        ix, iy, irx, iry = ex + 2, ey + ry * 0.06, rx * 0.9, ry * 0.94
        doc.ellipse(ix, iy, irx, iry, g, line=shade(iris, 0.3), sw=0.45)
        doc.ellipse(ix, iy + iry * 0.35, irx * 0.8, iry * 0.55, glow, line="")
        doc.ellipse(ix, iy - iry * 0.05, irx * 0.46, iry * 0.5, dark, line="")
        doc.raw("</g>")
        # the upper lid: a lash line, thicker towards the outer corner
        top = ey - ry
        doc.path("M%s C%s %s %sC%s %s %sC%s %s %sZ" % (
            pts(ex - rx - 10, ey - ry * 0.05),
            pts(ex - rx - 4, top - 14), pts(ex + rx * 0.3, top - 18), pts(ex + rx + 6, ey - ry * 0.45),
            pts(ex + rx * 0.6, top - 2), pts(ex - rx * 0.3, top + 2), pts(ex - rx + 6, ey - ry * 0.3),
            pts(ex - rx, ey - ry * 0.15), pts(ex - rx - 4, ey - ry * 0.05), pts(ex - rx - 10, ey - ry * 0.05)),
            lash_col, line=lash_col, sw=0.8)
        # two white highlights: a big one high on the outer side, a small one low on the inner side
        hx, hy = ex - rx * 0.3, ey - ry * 0.3
        if glint == "star":
            doc.path(star_d(hx, hy, 26, 0.45), WHITE, line="")
        elif glint == "heart":
            doc.path(heart_d(hx, hy + 2, 20), WHITE, line="")
        else:
            doc.ellipse(hx, hy, 20, 24, WHITE, line="", rot=-20)
        doc.circle(ex + rx * 0.34, ey + ry * 0.36, 10, WHITE, line="", op=0.95)
        if lashes:
            # two soft lashes swept out from the outer corner
            ox, oy = ex - rx - 6, ey - ry * 0.12
            doc.path("M%s C%s %s %sC%s %s %sZ" % (pts(ox + 10, oy - 18), pts(ox - 10, oy - 26), pts(ox - 26, oy - 34),
                                                 pts(ox - 40, oy - 52), pts(ox - 30, oy - 20), pts(ox - 12, oy + 2),
                                                 pts(ox + 10, oy - 18)), lash_col, line=lash_col, sw=0.5)
            px, py = ex - rx * 0.62, ey - ry * 0.86
            doc.path("M%s C%s %s %sC%s %s %sZ" % (pts(px + 16, py + 4), pts(px, py - 14), pts(px - 10, py - 26),
                                                 pts(px - 22, py - 44), pts(px - 20, py - 14), pts(px - 6, py + 8),
                                                 pts(px + 16, py + 4)), lash_col, line=lash_col, sw=0.5)
        doc.stroke("M%s Q%s %s" % (pts(ex - rx * 0.7, ey + ry + 6), pts(ex - rx * 0.1, ey + ry + 14), pts(ex + rx * 0.35, ey + ry + 8)),
                   shade("#F8CDAE", 0.4), 0.6, op=0.6)
        doc.raw("</g>")

    one("eye-left")
    doc.begin("matrix(-1 0 0 1 1000 0)")
    one("eye-right")
    doc.end()


def brows(doc, col, arch=16, thick=12, tilt=0, x1=None, x2=None, y=None, tail=0.5):
    x1 = S.BROW_L[0] - 60 if x1 is None else x1
    x2 = S.BROW_L[0] + 54 if x2 is None else x2
    y = S.BROW_L[1] + 4 if y is None else y
    def one():
        ya, yb = y + 8 + tilt, y - 2 - tilt
        d = "M%s C%s %s %sC%s %s %sZ" % (
            pts(x1, ya),
            pts(x1 + 20, ya - arch - 8), pts(x2 - 30, yb - arch), pts(x2, yb),
            pts(x2 - 20, yb - arch + thick * 1.4), pts(x1 + 30, ya - arch + thick * (1 + tail)), pts(x1, ya))
        doc.path(d, col, sw=0.6)
    doc.mirrored(one)


def lips(doc, col, shape="cupid", w=1.0):
    line = shade(col, 0.3)
    cx, cy = S.MOUTH
    W = 32 * w
    if shape in ("cupid", "glossy", "pout"):
        if shape == "pout":
            W = 24
        up = "M%s C%s %s %sC%s %s %sC%s %s %sZ" % (
            pts(cx - W, cy),
            pts(cx - W * 0.7, cy - 16), pts(cx - W * 0.3, cy - 18), pts(cx, cy - 9),
            pts(cx + W * 0.3, cy - 18), pts(cx + W * 0.7, cy - 16), pts(cx + W, cy),
            pts(cx + W * 0.4, cy + 5), pts(cx - W * 0.4, cy + 5), pts(cx - W, cy))
        lo = "M%s C%s %s %sC%s %s %sZ" % (
            pts(cx - W, cy),
            pts(cx - W * 0.4, cy + 7), pts(cx + W * 0.4, cy + 7), pts(cx + W, cy),
            pts(cx + W * 0.7, cy + 30), pts(cx - W * 0.7, cy + 30), pts(cx - W, cy))
        doc.path(lo, col, line=line, sw=0.7)
        doc.path(up, shade(col, 0.12), line=line, sw=0.7)
        doc.hl(cx - W * 0.25, cy + 14, W * (0.32 if shape == "glossy" else 0.2), 5, op=0.7 if shape == "glossy" else 0.45)
        if shape == "glossy":
            doc.circle(cx + W * 0.35, cy + 13, 4, WHITE, line="", op=0.8)
    elif shape == "heart":
        doc.path(heart_d(cx, cy + 2, 30), col, line=line, sw=0.7)
        doc.stroke("M" + pts(cx - 24, cy + 4) + "Q" + pts(cx, cy + 12, cx + 24, cy + 4), line, 0.5)
        doc.hl(cx - 12, cy + 14, 8, 4, op=0.6)
    elif shape in ("smile", "grin"):
        W = 34 * w
        d = "M%s C%s %s %sC%s %s %sZ" % (
            pts(cx - W, cy - 8), pts(cx - W * 0.5, cy), pts(cx + W * 0.5, cy), pts(cx + W, cy - 8),
            pts(cx + W * 0.8, cy + 38), pts(cx - W * 0.8, cy + 38), pts(cx - W, cy - 8))
        doc.path(d, "#B8436B", line=line, sw=0.7)
        if shape == "grin":
            doc.path("M%s C%s %s %sZ" % (pts(cx - W * 0.8, cy - 3), pts(cx - W * 0.3, cy + 6),
                                           pts(cx + W * 0.3, cy + 6), pts(cx + W * 0.8, cy - 3)), WHITE, line="")
        doc.ellipse(cx, cy + 22, W * 0.42, 9, col, line="")
    elif shape == "o":
        doc.ellipse(cx, cy + 4, 18, 20, "#B8436B", line=line, sw=0.7)
        doc.ellipse(cx, cy + 14, 11, 7, col, line="")
    elif shape == "line":
        doc.path("M%s C%s %s %sC%s %s %sZ" % (
            pts(cx - 34, cy - 4), pts(cx - 12, cy + 10), pts(cx + 12, cy + 10), pts(cx + 34, cy - 4),
            pts(cx + 12, cy + 18), pts(cx - 12, cy + 18), pts(cx - 34, cy - 4)), col, line=line, sw=0.7)


def blush(doc, col, style="round"):
    g = doc.rad([(0, col, 0.85), (0.6, col, 0.5), (1, col, 0)])

    def one():
        cx, cy = S.CHEEK_L
        if style in ("round", "freckles", "sparkle"):
            doc.ellipse(cx, cy, 64, 42, g, line="")
        if style == "freckles":
            for dx, dy in ((-22, -6), (0, 8), (20, -4), (-8, -16), (12, 14)):
                doc.circle(cx + dx, cy + dy, 4.5, shade(col, 0.45), line="", op=0.7)
        elif style == "sparkle":
            doc.path(star_d(cx + 18, cy - 10, 12, 0.4, 4), WHITE, line="", op=0.9)
            doc.circle(cx - 18, cy + 8, 5, WHITE, line="", op=0.8)
        elif style == "hearts":
            doc.ellipse(cx, cy, 50, 30, g, line="", op=0.6)
            doc.path(heart_d(cx, cy, 18), col, line="", op=0.75)
        elif style == "stars":
            doc.ellipse(cx, cy, 50, 30, g, line="", op=0.5)
            doc.path(star_d(cx, cy, 20, 0.45), col, line=shade(col, 0.2), sw=0.4, op=0.85)
        elif style == "stripes":
            for i in range(3):
                doc.stroke("M" + pts(cx - 26 + i * 20, cy + 12) + "L" + pts(cx - 14 + i * 20, cy - 12), col, 1.3, op=0.75)
    doc.mirrored(one)


def earrings(doc, col, style="hoop"):
    def one():
        x, y = S.EAR_L
        doc.circle(x, y, 8, col, sw=0.5)
        if style == "hoop":
            doc.circle(x, y + 36, 32, "none", line=shade(col, 0.35), sw=2.2)
            doc.circle(x, y + 36, 32, "none", line=col, sw=1.2)
            doc.circle(x - 12, y + 64, 4, WHITE, line="", op=0.7)
        elif style == "heart":
            doc.stroke("M" + pts(x, y + 6) + "L" + pts(x, y + 26), shade(col, 0.2), 0.8)
            doc.path(heart_d(x, y + 48, 22), col, sw=0.6)
            doc.hl(x - 8, y + 40, 6, 4, op=0.7)
        elif style == "star":
            doc.stroke("M" + pts(x, y + 6) + "L" + pts(x, y + 22), shade(col, 0.2), 0.8)
            doc.path(star_d(x, y + 48, 28, 0.48), col, sw=0.6)
            doc.hl(x - 6, y + 42, 5, 4, op=0.7)
        elif style == "pearl":
            for i, r in enumerate((11, 14, 18)):
                doc.circle(x, y + 20 + i * 26 + r * 0.3, r, col, sw=0.5)
                doc.circle(x - r * 0.35, y + 16 + i * 26, r * 0.3, WHITE, line="", op=0.8)
        elif style == "cherry":
            doc.stroke("M" + pts(x, y + 4) + "C" + pts(x - 2, y + 24, x - 14, y + 34, x - 16, y + 46), "#3ED598", 0.8)
            doc.stroke("M" + pts(x, y + 4) + "C" + pts(x + 4, y + 24, x + 14, y + 34, x + 16, y + 46), "#3ED598", 0.8)
            for dx in (-16, 16):
                doc.circle(x + dx, y + 58, 16, col, sw=0.5)
                doc.circle(x + dx - 5, y + 53, 4, WHITE, line="", op=0.8)
        elif style == "flower":
            doc.stroke("M" + pts(x, y + 6) + "L" + pts(x, y + 22), shade(col, 0.2), 0.8)
            flower(doc, x, y + 46, 30, col)
        elif style == "moon":
            doc.stroke("M" + pts(x, y + 6) + "L" + pts(x, y + 22), shade(col, 0.2), 0.8)
            doc.path("M%s C%s %s %sC%s %s %sZ" % (pts(x + 6, y + 22), pts(x - 30, y + 26), pts(x - 30, y + 74),
                                                 pts(x + 10, y + 76), pts(x - 10, y + 64), pts(x - 12, y + 36),
                                                 pts(x + 6, y + 22)), col, sw=0.6)
    doc.mirrored(one)


def glasses(doc, col, style="round", lens=None):
    lens = lens or tint(col, 0.6)
    line = shade(col, 0.35)
    lop = 0.55 if style in ("heart", "cat") else 0.25

    def ring(d):
        doc.path(d, lens, line="", op=lop)
        doc.path(d, "none", line=line, sw=2.4)
        doc.path(d, "none", line=col, sw=1.3)

    k = 1.24
    gx, gy = S.EYE_L[0], S.EYE_L[1] + 4

    def one():
        doc.begin("translate(%s) scale(%s)" % (pts(gx, gy), k))
        keep = doc.sw
        doc.sw = keep / k
        x, y = 0, 0
        if style == "round":
            d = "M%sa78 78 0 1 0 156 0a78 78 0 1 0 -156 0Z" % pts(x - 78, y)
        elif style == "square":
            d = "M%sL%sL%sL%sZ" % (pts(x - 80, y - 62), pts(x + 76, y - 62), pts(x + 70, y + 60), pts(x - 74, y + 60))
        elif style == "heart":
            d = heart_d(x, y + 6, 78)
        elif style == "star":
            d = star_d(x, y + 4, 92, 0.55)
        elif style == "cat":
            d = "M%s C%s %s %sC%s %s %sC%s %s %sZ" % (
                pts(x - 92, y - 50), pts(x - 40, y - 60), pts(x + 40, y - 56), pts(x + 74, y - 40),
                pts(x + 84, y + 10), pts(x + 60, y + 62), pts(x, y + 58),
                pts(x - 60, y + 56), pts(x - 86, y + 10), pts(x - 92, y - 50))
        else:  # flower
            d = "M%sa70 70 0 1 0 140 0a70 70 0 1 0 -140 0Z" % pts(x - 70, y)
        ring(d)
        if style == "flower":
            for i in range(6):
                import math
                a = math.radians(i * 60)
                doc.circle(x + 82 * math.cos(a), y + 82 * math.sin(a), 17, col, sw=0.5)
        doc.stroke("M" + pts(x - 82, y - 20) + "L" + pts((186 - gx) / k, y - 36), line, 1.6)
        doc.hl(x - 30, y - 30, 22, 12, rot=-30, op=0.55)
        doc.sw = keep
        doc.end()
    doc.mirrored(one)
    by = gy - 10
    bridge = "M%s C%s %s %s" % (pts(484, by), pts(492, by - 16), pts(508, by - 16), pts(516, by))
    doc.path(bridge, "none", line=line, sw=2.2)
    doc.path(bridge, "none", line=col, sw=1.1)

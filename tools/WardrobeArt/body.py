"""The chibi doll herself: girl and boy bodies in five skin tones (with the painted base shorts and a
soft face), the dolls' own hair, the sample doll's dirty overlays and the skin list's icons.
Shapes are built on the landmarks of space.py; clothes and hair fit them through the curves here."""

from svgkit import WHITE, Doc, Sym, band, bez, bez_part, curve_d, heart_d, pts, shade, tint, mix
import space as S

SKINS = ["#FFE0CC", "#F8CDAE", "#E8B08A", "#C98B62", "#8D5A3B"]
DEFAULT_SKIN = SKINS[1]
LINE_W = 8

# the head: a wide round crown, full cheeks, a small soft chin
HEAD_TOP = S.HEAD_TOP[1]
CHIN_Y = S.CHIN[1]
HEAD_SIDE = (814, 450)
HEAD_CROWN = ((500, HEAD_TOP), (690, HEAD_TOP), (HEAD_SIDE[0], 268), HEAD_SIDE)
HEAD_JAW = (HEAD_SIDE, (HEAD_SIDE[0], 612), (714, CHIN_Y), (500, CHIN_Y))

# the right arm hangs a little away from the body; the left one is its mirror image
ARM_R = ((628, 872), (662, 962), (700, 1062), (722, 1202))
ARM_L = tuple((1000 - x, y) for x, y in ARM_R)
ARM_W = 106

# the right leg, hip to ankle, as its centre curve
LEG_R = ((574, 1320), (572, 1460), (566, 1660), (564, S.ANKLE_R[1]))


def head_d():
    s = Sym(HEAD_CROWN[0])
    s.c(*HEAD_CROWN[1], *HEAD_CROWN[2], *HEAD_CROWN[3])
    s.c(*HEAD_JAW[1], *HEAD_JAW[2], *HEAD_JAW[3])
    return s.d()


def head_x(y):
    """Half width of the head at height y (approximate, from the curves)."""
    best = None
    for c in (HEAD_CROWN, HEAD_JAW):
        for i in range(201):
            x, yy = bez(*c, i / 200)
            if best is None or abs(yy - y) < best[0]:
                best = (abs(yy - y), x - 500)
    return best[1]


def torso_d(grow=0.0, top=None, hem=None):
    """The torso from the neck to the seat; `grow` widens it (clothes lie over it)."""
    g = grow
    s = Sym((500, (top if top is not None else 800) - g))
    s.c(548, 800 - g, 596 + g * 0.3, 806 - g, 624 + g * 0.5, 818 - g)
    s.c(664 + g, 832 - g, 686 + g, 864, 682 + g, 906)
    s.c(678 + g, 944, 652 + g, 968, 646 + g, 1000)
    s.c(640 + g, 1070, 642 + g, 1140, 652 + g, 1200)
    s.c(666 + g, 1270, 674 + g, 1330, 646 + g, 1376 + g * 0.5)
    s.c(606 + g * 0.5, 1402 + g, 540, 1396 + g, 500, 1388 + g)
    return s.d()


def torso_x(y, grow=0.0):
    """Half width of the torso at height y (the side curve, from 1000 to 1376)."""
    segs = [((646, 1000), (640, 1070), (642, 1140), (652, 1200)),
            ((652, 1200), (666, 1270), (674, 1330), (646, 1376))]
    best = None
    for c in segs:
        for i in range(101):
            x, yy = bez(*c, i / 100)
            if best is None or abs(yy - y) < best[0]:
                best = (abs(yy - y), x - 500)
    return best[1] + grow


def leg_d(c=LEG_R, w0=168, w1=116):
    """One leg as a band from the hip to the ankle."""
    return band(c, 0, 1, w0, w1, 12)


def foot_d(cx):
    """A round chibi foot under the ankle at x = cx (toes to the front, a little outward)."""
    out = 1 if cx > 500 else -1
    a = lambda dx: cx + dx * out
    return ("M%s C%s %s %sC%s %s %sC%s %s %sC%s %s %sZ" % (
        pts(a(-52), 1820),
        pts(a(-64), 1860), pts(a(-66), 1926), pts(a(-30), 1944),
        pts(a(6), 1956), pts(a(70), 1956), pts(a(78), 1930),
        pts(a(86), 1900), pts(a(70), 1848), pts(a(52), 1820),
        pts(a(30), 1806), pts(a(-30), 1806), pts(a(-52), 1820)))


def hand_d(cx, cy):
    """A round mitten hand with a little thumb towards the body."""
    t = -1 if cx > 500 else 1
    a = lambda dx: cx + dx * t
    return ("M%s C%s %s %sC%s %s %sC%s %s %sC%s %s %sC%s %s %sC%s %s %sZ" % (
        pts(a(0), cy - 56),
        pts(a(-36), cy - 56), pts(a(-54), cy - 26), pts(a(-54), cy + 4),
        pts(a(-54), cy + 38), pts(a(-28), cy + 56), pts(a(2), cy + 56),
        pts(a(34), cy + 56), pts(a(54), cy + 34), pts(a(54), cy + 4),
        pts(a(66), cy - 2), pts(a(70), cy - 20), pts(a(62), cy - 30),
        pts(a(54), cy - 40), pts(a(42), cy - 36), pts(a(38), cy - 28),
        pts(a(30), cy - 48), pts(a(18), cy - 56), pts(a(0), cy - 56)))


def ear_d(side):
    """The right ear (side 1) or the left one (-1), behind the head's edge."""
    a = lambda x: 500 + (x - 500) * side
    return "M%s C%s %s %sC%s %s %sC%s %s %sZ" % (
        pts(a(800), 470), pts(a(846), 446), pts(a(874), 506), pts(a(858), 556),
        pts(a(848), 588), pts(a(822), 606), pts(a(800), 596),
        pts(a(792), 560), pts(a(796), 500), pts(a(800), 470))


def neck_d():
    return "M454 690L454 812C470 830 530 830 546 812L546 690Z"


def skin_line(skin):
    return shade(skin, 0.32)


def skin_shadow(skin):
    return mix(skin, "#B0607A", 0.22)


# the body ----------------------------------------------------------------------

def body(doc, skin, boy=False, shorts=None, face=True):
    line = skin_line(skin)
    w = doc.sw
    legs = [leg_d(), leg_d(tuple((1000 - x, y) for x, y in LEG_R))]
    feet = [foot_d(S.ANKLE_L[0]), foot_d(S.ANKLE_R[0])]
    hands = [hand_d(*S.HAND_L), hand_d(*S.HAND_R)]
    arms = [curve_d(ARM_L), curve_d(ARM_R)]
    # one outline round legs, feet, torso, neck and hands, then the arms over it, then the fills
    outline = "".join('<path d="%s"/>' % d for d in legs + feet + [torso_d(), neck_d()] + hands)
    doc.raw('<g fill="%s" stroke="%s" stroke-width="%s">%s</g>' % (line, line, 2 * w, outline))
    doc.raw('<g fill="none" stroke="%s" stroke-width="%s">%s</g>' % (
        line, ARM_W + 2 * w, "".join('<path d="%s"/>' % d for d in arms)))
    doc.raw('<g fill="%s">%s</g>' % (skin, "".join('<path d="%s"/>' % d for d in legs + feet + [torso_d(), neck_d()])))
    doc.raw('<g fill="none" stroke="%s" stroke-width="%s">%s</g>' % (skin, ARM_W, "".join('<path d="%s"/>' % d for d in arms)))
    doc.raw('<g fill="%s">%s</g>' % (skin, "".join('<path d="%s"/>' % d for d in hands)))

    # soft shadow shapes: inside of the arms, the belly's side, the inner legs, under the chin
    sh = skin_shadow(skin)
    for arm, side in ((ARM_R, 1), (ARM_L, -1)):
        inner = bez_part(*arm, 0.22, 0.98)
        pts_in = []
        for i in range(9):
            t = i / 8
            x, y = bez(*inner, t)
            pts_in.append((x - side * (ARM_W / 2 - 12), y))
        doc.stroke("M" + "L".join(pts(*p) for p in pts_in), line, 0.55, op=0.5)
    doc.path("M626 1010C618 1100 622 1180 636 1240C648 1300 646 1340 626 1370C600 1382 580 1380 566 1376"
             "C604 1330 606 1270 594 1220C584 1160 596 1090 626 1010Z", sh, line="", op=0.45)
    for side in (1, -1):
        a = lambda x: 500 + (x - 500) * side
        doc.path("M%s C%s %s %sL%sC%s %s %sZ" % (
            pts(a(508), 1420), pts(a(514), 1580), pts(a(510), 1720), pts(a(514), 1826),
            pts(a(534), 1826), pts(a(532), 1700), pts(a(532), 1560), pts(a(508), 1420)), sh, line="", op=0.35)
    doc.path("M456 736C480 760 520 760 544 736L546 790C520 806 480 806 454 790Z", sh, line="", op=0.55)
    # knees and toes, just a hint
    for x in (S.KNEE_L[0], S.KNEE_R[0]):
        doc.stroke("M%s Q%s %s" % (pts(x - 22, S.KNEE_L[1] + 4), pts(x, S.KNEE_L[1] + 16), pts(x + 22, S.KNEE_L[1] + 4)), line, 0.5, op=0.35)

    base_shorts(doc, shorts or ("#7FB2F0" if boy else "#B59CFF"), boy)

    # ears, then the head over the neck
    for side in (1, -1):
        doc.path(ear_d(side), skin, line=line)
        a = lambda x: 500 + (x - 500) * side
        doc.stroke("M%s C%s %s %s" % (pts(a(812), 496), pts(a(842), 500), pts(a(846), 548), pts(a(818), 570)), line, 0.55, op=0.5)
    doc.path(head_d(), skin, line=line)
    # the one shadow of the head: along the right jaw; the one highlight: high on the left
    doc.path("M790 520C786 640 700 728 560 740C660 700 730 640 748 520Z", sh, line="", op=0.35)
    doc.hl(330, 300, 60, 34, rot=-35, op=0.3)
    if face:
        painted_face(doc, skin, boy)


def base_shorts(doc, col, boy):
    """The friendly shorts every doll wears under her clothes (every bottom covers them)."""
    line = shade(col)
    top, hem = 1118, 1460
    s = Sym((500, top))
    s.l(638, top)
    s.c(654, 1190, 672, 1270, 672, 1330)
    s.c(672, 1380, 668, hem - 30, 662, hem)
    s.c(620, hem + 10, 560, hem + 10, 514, hem)
    s.c(510, 1430, 506, 1404, 500, 1398)
    doc.path(s.d(), col, line=line)
    doc.rect(362, top - 8, 276, 44, 20, tint(col, 0.35), line=line, sw=0.8)
    for side in (1, -1):
        a = lambda x: 500 + (x - 500) * side
        doc.path("M%s C%s %s %sL%sC%s %s %sZ" % (
            pts(a(514), hem - 34), pts(a(560), hem - 24), pts(a(620), hem - 24), pts(a(664), hem - 34),
            pts(a(662), hem), pts(a(620), hem + 10), pts(a(560), hem + 10), pts(a(514), hem)), tint(col, 0.35), line=line, sw=0.7)
    doc.shadow("M604 1180C626 1250 636 1320 630 1400L566 1410C596 1340 604 1260 604 1180Z", col)
    doc.hl(420, 1220, 40, 16, rot=-10, op=0.35)
    if not boy:
        doc.path(heart_d(590, 1340, 18), "#FF5FA2", sw=0.6)


def painted_face(doc, skin, boy):
    """What the body shows of the face under the face items: soft cheeks, a little nose, a small
    smile, and closed eyes under the eye layer (seen when the eyes blink)."""
    line = skin_line(skin)
    for cx, cy in (S.CHEEK_L, S.CHEEK_R):
        g = doc.rad([(0, "#FF7FA0", 0.42), (0.7, "#FF8FA8", 0.18), (1, "#FF8FA8", 0)])
        doc.ellipse(cx, cy, 62, 40, g, line="")
    nx, ny = S.NOSE
    doc.stroke("M%s Q%s %s" % (pts(nx - 10, ny - 4), pts(nx, ny + 6), pts(nx + 10, ny - 4)), line, 0.8, op=0.8)
    mouth(doc)
    for (ex, ey), side in ((S.EYE_L, -1), (S.EYE_R, 1)):
        closed_eye(doc, ex, ey, side, not boy)


def mouth(doc):
    mx, my = S.MOUTH
    d = "M%s C%s %s %sC%s %s %sZ" % (
        pts(mx - 30, my - 8), pts(mx - 10, my + 0), pts(mx + 10, my + 0), pts(mx + 30, my - 8),
        pts(mx + 22, my + 30), pts(mx - 22, my + 30), pts(mx - 30, my - 8))
    doc.path(d, "#B8436B", line="#9A3358", sw=0.7)
    doc.ellipse(mx, my + 14, 13, 7, "#FF8FA8", line="")


def closed_eye(doc, ex, ey, side, lashes):
    lash = "#4A2F4F"
    doc.stroke("M%s Q%s %s" % (pts(ex - 54, ey + 4), pts(ex, ey + 44), pts(ex + 54, ey + 4)), lash, 1.2)
    if lashes:
        ox = ex + 54 * side
        doc.stroke("M%s L%s" % (pts(ox, ey + 4), pts(ox + 18 * side, ey - 10)), lash, 1.0)
        doc.stroke("M%s L%s" % (pts(ox - 12 * side, ey + 16), pts(ox + 8 * side, ey + 8)), lash, 1.0)


def body_doc(skin, boy):
    doc = Doc(1000, 2000, sw=LINE_W, key="b")
    body(doc, skin, boy)
    return doc.text()


# the dolls' own hair (front only: drawn right over the body, under the clothes) -----------

GIRL_HAIR = "#8A5A3C"
BOY_HAIR = "#6B4A3A"


def own_hair(doc, boy):
    import hair
    if boy:
        hair.boy_short(doc, BOY_HAIR)
    else:
        hair.own_bob(doc, GIRL_HAIR)


def own_hair_doc(boy):
    doc = Doc(1000, 2000, sw=LINE_W, key="h")
    own_hair(doc, boy)
    return doc.text()


# the sample doll's overlays ------------------------------------------------------

def dirt_doc():
    """Smudges over the face and on the cheeks and chin, where the cream goes."""
    doc = Doc(1000, 2000, sw=LINE_W, key="d")
    mud = "#9C7A5A"
    for (x, y, rx, ry, rot) in ((350, 626, 58, 40, -12), (650, 630, 60, 38, 14), (500, 712, 44, 26, 0),
                                (430, 320, 40, 22, -20), (700, 420, 30, 20, 30)):
        doc.ellipse(x, y, rx, ry, mud, line="", op=0.42, rot=rot)
        doc.ellipse(x + rx * 0.3, y - ry * 0.2, rx * 0.45, ry * 0.4, shade(mud, 0.2), line="", op=0.35, rot=rot)
    for (x, y, r) in ((300, 580, 9), (394, 668, 7), (610, 676, 8), (700, 596, 6), (540, 736, 6), (470, 690, 5)):
        doc.circle(x, y, r, shade(mud, 0.2), line="", op=0.55)
    return doc.text()


def hair_messy_doc():
    """Tufts sticking out of the own bob before the wash."""
    doc = Doc(1000, 2000, sw=LINE_W, key="m")
    col = GIRL_HAIR
    for d in ("M300 170C270 110 240 100 212 112C250 130 262 160 270 200Z", "M470 92C460 40 440 20 410 18C436 48 440 72 444 100Z",
              "M640 120C670 70 700 56 734 60C704 80 690 106 680 140Z", "M840 300C880 280 900 250 904 222C880 240 860 250 826 262Z",
              "M166 420C130 410 112 386 108 360C130 378 150 386 176 388Z", "M560 96C574 50 596 32 624 30C604 52 596 76 592 104Z"):
        doc.path(d, col)
    for d in ("M360 380C380 420 376 450 360 470", "M620 376C600 410 606 440 626 462"):
        doc.stroke(d, col, 2.4)
    return doc.text()


def hair_shine_doc():
    """The washed bob's gloss: two bright streaks and sparkles."""
    doc = Doc(1000, 2000, sw=LINE_W, key="s")
    doc.stroke("M300 270C330 190 400 142 480 132", WHITE, 4.2, op=0.6)
    doc.stroke("M560 134C610 140 660 160 700 196", WHITE, 3.0, op=0.5)
    from svgkit import star_d
    for x, y, r in ((250, 240, 26), (760, 250, 20), (520, 100, 18)):
        doc.path(star_d(x, y, r, 0.38, 4), WHITE, line="", op=0.95)
    return doc.text()


def lips_dry_doc():
    doc = Doc(1000, 2000, sw=LINE_W, key="l")
    mx, my = S.MOUTH
    doc.ellipse(mx, my + 8, 40, 22, "#D9A59A", line="", op=0.55)
    for dx in (-18, 0, 18):
        doc.stroke("M%s L%s" % (pts(mx + dx, my - 4), pts(mx + dx + 4, my + 20)), "#B07A70", 0.6, op=0.7)
    return doc.text()


def lips_natural_doc():
    """The sample doll's lips: her own small smile, the same as the body paints."""
    doc = Doc(1000, 2000, sw=LINE_W, key="n")
    mouth(doc)
    return doc.text()


def lips_gloss_doc():
    doc = Doc(1000, 2000, sw=LINE_W, key="g")
    mx, my = S.MOUTH
    doc.ellipse(mx - 10, my + 4, 12, 5, WHITE, line="", op=0.8, rot=-10)
    doc.circle(mx + 16, my + 18, 4, WHITE, line="", op=0.8)
    return doc.text()


# the skin list's icons: her face close up in that skin ----------------------------

def than_icon(skin, boy, pastel):
    doc = Doc(256, 256, sw=8, key="t")
    doc.circle(128, 128, 118, pastel, sw=0.75)
    doc.hl(96, 70, 56, 26, rot=-25, op=0.5)
    doc.defs.append('<clipPath id="c"><circle cx="128" cy="128" r="112"/></clipPath>')
    doc.raw('<g clip-path="url(#c)">')
    x0, y0, x1, y1 = 120, 60, 880, 900
    s = 236 / (x1 - x0)
    doc.begin("translate(128 %s) scale(%.4f) translate(-500 %s)" % (pts(132), s, pts(-(y0 + y1) / 2)))
    doc.sw = 8 / s * 0.7
    body(doc, skin, boy)
    import face
    face.eyes(doc, "#8A5A3C", "boy" if boy else "round", not boy, "dots")
    own_hair(doc, boy)
    doc.end()
    doc.raw("</g>")
    return doc.text()

"""Clothes over the chibi body of body.py: tops, trousers, skirts, dresses, socks, shoes, jackets.
Each one is cut a little larger than what it covers (the body and its painted shorts), so nothing peeks out."""

import math

from svgkit import WHITE, Sym, band, bez, heart_d, pts, shade, star_d, tint, flower
import body as B

ARM_R = B.ARM_R
ARM_L = B.ARM_L
# the trousers' leg curve runs a little past the ankle, under the shoes
LEG_T = ((576, 1310), (574, 1460), (568, 1660), (566, 1852))


def _mirror(doc, draw):
    draw(1)
    doc.begin("matrix(-1 0 0 1 1000 0)")
    draw(-1)
    doc.end()


def _stripes(doc, a, b, y0, y1, n):
    stops = []
    for i in range(n):
        c = a if i % 2 == 0 else b
        stops += [(i / n, c), ((i + 1) / n, c)]
    return doc.lin(stops, 0, y0, 0, y1, user=True)


def top_path(neck="round", hem=1250, flare=0, tank=False):
    """Right half of a top's body from the neckline to the hem (sleeves are drawn apart)."""
    top = {"round": 852, "v": 910, "collar": 846, "square": 880}[neck]
    s = Sym((500, top))
    if neck == "v":
        s.l(580, 810)
    elif neck == "square":
        s.l(570, top)
        s.l(576, 812)
    else:
        s.c(540, top, 574, 836, 580, 810)
    if tank:
        s.l(626, 812)
        s.c(640, 860, 668, 900, 668, 962)
    else:
        s.c(614, 812, 664, 820, 694, 842)
        s.c(712, 858, 712, 890, 702, 916)
        s.c(694, 940, 676, 962, 670, 992)
    s.c(664, 1060, 670 + flare * 0.3, 1150, 684 + flare, hem - 24)
    s.c(688 + flare, hem, 654 + flare * 0.5, hem + 12, 612, hem + 12)
    s.l(500, hem + 14)
    return s.d()


def sleeve(kind, side=1):
    """A sleeve along the right arm: short, long or puff."""
    if kind == "short":
        return band(ARM_R, 0.0, 0.42, 156, 146, 8, flat_end=True, flat_start=True)
    if kind == "long":
        return band(ARM_R, 0.0, 0.94, 152, 132, 12, flat_end=True, flat_start=True)
    return None


def _sleeves(doc, kind, fill, line=None, cuff=None):
    if kind in (None, "none", "puff"):
        return

    def one(side):
        doc.path(sleeve(kind), fill, line=line)
        if cuff and kind == "long":
            doc.path(band(ARM_R, 0.84, 0.96, 150, 148, 4, flat_end=True, flat_start=True), cuff, sw=0.7)
        elif kind == "short":
            x, y = bez(*ARM_R, 0.3)
            doc.hl(x + 10, y - 30, 12, 30, rot=-20, op=0.3)
    _mirror(doc, one)


def _sleeve_seams(doc, kind, col):
    """Where a sleeve meets the body: the sleeve's top edge shows over the shoulder; a puff sleeve
    is a round puff over it."""
    if kind in (None, "none"):
        return
    if kind == "puff":
        def puff(side):
            doc.ellipse(678, 902, 58, 72, col, rot=-24)
            for a in (-30, 0, 30):
                doc.stroke("M%s Q%s %s" % (pts(660 + a * 0.6, 836 + abs(a) * 0.4), pts(690 + a, 900), pts(680 + a * 0.8, 972)),
                           shade(col, 0.25), 0.5, op=0.6)
            doc.hl(676, 872, 20, 14, rot=-30, op=0.45)
        _mirror(doc, puff)
        return

    def one(side):
        doc.stroke("M%s C%s %s %s" % (pts(690, 846), pts(708, 880), pts(700, 930), pts(668, 990)), shade(col), 1.0)
    _mirror(doc, one)


def top(doc, col, style="tee", trim=None, deco=None):
    trim = trim or shade(col, 0.15)
    sleeve_kind = {"tee": "short", "tank": "none", "blouse": "puff", "sweater": "long", "sailor": "short",
                   "polo": "short", "shirt": "short", "stripe": "short", "vest": "none"}[style]
    neck = {"tank": "square", "vest": "round", "blouse": "collar", "sailor": "v", "polo": "collar", "shirt": "collar"}.get(style, "round")
    hem = 1252
    fill = col
    if style == "stripe":
        fill = _stripes(doc, col, trim, 820, 1270, 10)
    _sleeves(doc, sleeve_kind, fill, shade(col), cuff=trim)
    doc.path(top_path(neck, hem, tank=style in ("tank", "vest")), fill, line=shade(col))
    _sleeve_seams(doc, sleeve_kind, col)
    doc.shadow("M%s C%s %s %sL%sZ" % (pts(612, 980), pts(624, 1080), pts(628, 1180), pts(632, hem), pts(570, hem)), col)
    doc.hl(410, 900, 50, 22, rot=-15, op=0.35)
    if style == "vest":
        doc.stroke("M%s C%s %s %s" % (pts(420, 828), pts(440, 870), pts(560, 870), pts(580, 828)), trim, 1.0)
    if style == "tank":
        def strap(side):
            doc.path("M576 812L626 812L622 862L572 862Z", trim, sw=0.6)
        _mirror(doc, strap)
    if neck == "collar":
        def collar(side):
            doc.path("M500 852C470 852 440 836 432 814C404 828 396 870 418 894C450 906 484 884 500 852Z",
                     trim if style != "blouse" else WHITE, sw=0.7)
        _mirror(doc, collar)
    if style == "sailor":
        doc.path("M430 812L500 910L570 812L606 828L606 880L500 944L394 880L394 828Z", trim, sw=0.7)
        doc.path("M478 930L500 910L522 930L510 974L490 974Z", "#FF5FA2", sw=0.6)
    if style in ("shirt", "polo"):
        for y in (900, 970, 1040, 1110, 1180):
            if style == "polo" and y > 970:
                break
            doc.circle(500, y, 10, trim, sw=0.4)
        if style == "shirt":
            doc.stroke("M500 870L500 1262", shade(col, 0.25), 0.5, op=0.6)
    if style == "sweater":
        doc.rect(352, 1214, 296, 44, 20, trim, sw=0.6)
    if deco == "heart":
        doc.path(heart_d(500, 1020, 52), "#FF5FA2", sw=0.7)
        doc.hl(482, 1002, 13, 9, op=0.6)
    elif deco == "star":
        doc.path(star_d(500, 1030, 66, 0.48), "#FFC93C", sw=0.7)
        doc.hl(486, 1012, 12, 8, op=0.6)
    elif deco == "flower":
        flower(doc, 500, 1020, 64, "#FF8FC1")
    elif deco == "dots":
        for x, y in ((420, 950), (500, 990), (580, 950), (440, 1070), (560, 1070), (500, 1140), (410, 1170), (590, 1170)):
            doc.circle(x, y, 17, WHITE, line="", op=0.85)
    elif deco == "rocket":
        doc.path("M500 930C544 972 552 1056 534 1108L466 1108C448 1056 456 972 500 930Z", WHITE, sw=0.6)
        doc.circle(500, 1016, 17, "#35C2FF", sw=0.5)
        doc.path("M480 1108L500 1160L520 1108Z", "#FFC93C", sw=0.5)
    elif deco == "pocket":
        doc.rect(552, 940, 60, 64, 10, trim, sw=0.5)


# trousers ----------------------------------------------------------------------

def _hip_piece(waist=1108, low=1446):
    s = Sym((500, waist))
    s.l(656, waist)
    s.c(672, waist + 70, 698, 1270, 698, 1330)
    s.c(698, 1380, 690, low - 20, 672, low)
    s.l(500, low)
    return s.d()


def trousers(doc, col, style="jeans", trim=None):
    trim = trim or shade(col, 0.2)
    t_end = {"jeans": 1.0, "shorts": 0.36, "bermuda": 0.5, "leggings": 1.0, "capri": 0.74, "flares": 1.0,
             "cargo": 1.0, "joggers": 0.97, "overall": 0.38}[style]
    w0, w1 = {"leggings": (214, 140), "shorts": (250, 236), "overall": (250, 236), "bermuda": (244, 214),
              "flares": (220, 210)}.get(style, (224, 156))
    fill = col
    if style == "leggings":
        fill = _stripes(doc, col, tint(col, 0.35), 1160, 1860, 14)
    line = shade(col)

    def leg(side):
        doc.path(band(LEG_T, 0, t_end, w0, w0 + (w1 - w0) * t_end, 12, flat_end=True), fill, line=line)
    _mirror(doc, leg)
    doc.path(_hip_piece(), fill, line=line)
    # the seam between the legs, down from the crotch
    end = bez(*LEG_T, t_end)[1]
    doc.stroke("M%s L%s" % (pts(500, 1330), pts(500, 1446)), line, 0.7)
    doc.rect(352, 1096, 296, 46, 20, trim, sw=0.6)
    doc.hl(420, 1270, 30, 70, rot=8, op=0.3)
    doc.shadow("M%s C%s %s %sL%sZ" % (pts(520, 1450), pts(530, 1560), pts(532, 1660), pts(534, min(end, 1760)),
                                       pts(512, min(end, 1760))), col)
    if style in ("jeans", "shorts", "flares", "bermuda"):
        doc.stroke("M378 1148C410 1180 444 1184 466 1160", shade(col, 0.3), 0.5, op=0.7)
        doc.stroke("M622 1148C590 1180 556 1184 534 1160", shade(col, 0.3), 0.5, op=0.7)
    if style in ("jeans", "flares") or (style == "joggers"):
        def hem(side):
            x, y = bez(*LEG_T, t_end)
            w = (w0 + (w1 - w0) * t_end) / 2
            if style == "joggers":
                doc.rect(x - w + 4, y - 40, 2 * w - 8, 40, 16, trim, sw=0.5)
            else:
                doc.stroke("M%s L%s" % (pts(x - w + 10, y - 22), pts(x + w - 10, y - 22)), shade(col, 0.3), 0.5, op=0.6)
        _mirror(doc, hem)
    if style == "cargo":
        for x in (346, 590):
            doc.rect(x, 1470, 64, 80, 10, trim, sw=0.5)
    if style == "overall":
        doc.path("M388 1120L612 1120L612 960L388 960Z", col, sw=0.9)
        doc.rect(446, 990, 108, 84, 16, trim, sw=0.5)

        def strap(side):
            doc.path("M398 966L432 966L440 820L410 820Z", col, sw=0.6)
            doc.circle(414, 966, 13, "#FFC93C", sw=0.4)
        _mirror(doc, strap)
    if style == "shorts":
        doc.path(heart_d(590, 1400, 22), "#FF5FA2", sw=0.5)


# skirts and dresses ------------------------------------------------------------

def skirt_path(hem=1510, width=740, waist=1108, scallop=0):
    s = Sym((500, waist))
    s.l(654, waist)
    s.c(700, waist + 90, width - 16, hem - 160, width, hem - 24)
    if scallop:
        xs = [width - i * (width - 500) / scallop for i in range(scallop + 1)]
        for i in range(scallop):
            s.c(xs[i], hem + 28, xs[i + 1], hem + 28, xs[i + 1], hem - 4)
    else:
        s.c(700, hem + 14, 590, hem + 22, 500, hem + 22)
    return s.d()


def skirt(doc, col, style="aline", trim=None, waist=1108):
    trim = trim or shade(col, 0.15)
    if style == "tutu":
        doc.path(skirt_path(1520, 790, waist, 7), tint(col, 0.3), line=shade(col, 0.25))
        doc.path(skirt_path(1470, 740, waist, 6), col)
    elif style == "pleated":
        doc.path(skirt_path(1510, 730, waist), col)
        for x in (420, 460, 540, 580):
            doc.stroke("M%s L%s" % (pts(x + (x - 500) * 0.1, waist + 50), pts(x + (x - 500) * 0.6, 1510)), shade(col, 0.25), 0.5, op=0.7)
        doc.stroke("M%s L%s" % (pts(500, waist + 50), pts(500, 1520)), shade(col, 0.25), 0.5, op=0.7)
    elif style == "bubble":
        doc.path(skirt_path(1500, 740, waist, 5), col)
        doc.rect(330, 1452, 340, 44, 22, trim, sw=0.5)
    else:
        doc.path(skirt_path(1510, 740, waist), col)
    doc.shadow("M580 %dC620 1260 660 1380 670 1490L580 1510Z" % (waist + 70), col)
    doc.hl(410, waist + 140, 36, 80, rot=15, op=0.3)
    doc.rect(350, waist - 12, 300, 46, 20, trim, sw=0.6)
    if style == "flowers":
        for x, y in ((410, 1300), (570, 1280), (490, 1420), (640, 1440), (350, 1440)):
            flower(doc, x, y, 34, WHITE, "#FFC93C")
    elif style == "denim":
        doc.stroke("M410 1210C430 1250 476 1254 500 1222", shade(col, 0.3), 0.5)
        doc.stroke("M500 1150L500 1520", shade(col, 0.3), 0.5)
    elif style == "stars":
        for x, y, r in ((410, 1300, 26), (580, 1290, 22), (500, 1420, 28), (650, 1450, 20), (350, 1450, 20)):
            doc.path(star_d(x, y, r, 0.45), "#FFC93C", sw=0.4)


def dress(doc, col, style="sun", trim=None):
    trim = trim or shade(col, 0.15)
    sleeve_kind = {"sun": "none", "party": "puff", "ball": "puff", "tutu": "none", "mermaid": "none", "star": "short"}[style]
    neck = {"sun": "square", "party": "round", "ball": "square", "tutu": "round", "mermaid": "v", "star": "round"}[style]
    waist = 1150
    if style == "ball":
        doc.path(skirt_path(1900, 860, waist, 8), col)
        doc.path(skirt_path(1740, 760, waist), tint(col, 0.35), line=shade(col, 0.2))
        doc.hl(420, 1400, 40, 150, rot=10, op=0.3)
    elif style == "mermaid":
        s = Sym((500, waist))
        s.l(664, waist)
        s.c(712, 1300, 690, 1520, 660, 1680)
        s.c(710, 1760, 760, 1840, 770, 1880)
        s.c(680, 1900, 580, 1896, 500, 1890)
        doc.path(s.d(), col)
        for y in (1320, 1450, 1580):
            doc.stroke("M%s Q%s %s" % (pts(410, y), pts(455, y + 32), pts(500, y)), tint(col, 0.4), 0.6)
            doc.stroke("M%s Q%s %s" % (pts(500, y), pts(545, y + 32), pts(590, y)), tint(col, 0.4), 0.6)
    elif style == "tutu":
        skirt(doc, col, "tutu", trim, waist)
    else:
        doc.path(skirt_path(1540 if style != "party" else 1500, 760, waist, 5 if style == "party" else 0), col)
        doc.hl(410, 1320, 36, 90, rot=15, op=0.3)
    _sleeves(doc, sleeve_kind, col, shade(col))
    doc.path(top_path(neck, 1190, tank=sleeve_kind == "none"), col)
    _sleeve_seams(doc, sleeve_kind, col)
    doc.shadow("M612 980C624 1080 628 1150 632 1190L570 1190Z", col)
    doc.hl(410, 900, 46, 20, rot=-15, op=0.35)
    doc.rect(350, 1150, 300, 44, 20, trim, sw=0.6)
    if style == "sun":
        for x, y in ((400, 1320), (570, 1340), (470, 1450), (650, 1470), (340, 1470)):
            flower(doc, x, y, 30, "#FFFFFF", "#FFC93C")
    elif style == "party":
        doc.path("M500 1172C466 1128 410 1128 414 1172C410 1216 466 1216 500 1172ZM500 1172C534 1128 590 1128 586 1172"
                 "C590 1216 534 1216 500 1172Z", "#FF5FA2", sw=0.6)
        doc.circle(500, 1172, 18, "#FF5FA2", sw=0.6)
    elif style == "star":
        for x, y, r in ((500, 1000, 50), (400, 1320, 28), (600, 1330, 26), (500, 1450, 32), (660, 1470, 20), (340, 1470, 20)):
            doc.path(star_d(x, y, r, 0.45), "#FFC93C", sw=0.5)
    elif style == "ball":
        for x, y in ((410, 1540), (590, 1560), (500, 1690), (680, 1760), (320, 1760)):
            doc.path(star_d(x, y, 16, 0.4, 4), WHITE, line="", op=0.9)


def dress_back(doc, col, style):
    c = shade(col, 0.12)
    if style == "ball":
        doc.path(skirt_path(1920, 910, 1160, 9), c)
    elif style == "party":
        # a big bow tied at the back: loops peek out at the waist
        doc.path("M500 1172C410 1070 270 1094 282 1184C270 1284 410 1284 500 1172Z", c)
        doc.path("M500 1172C590 1070 730 1094 718 1184C730 1284 590 1284 500 1172Z", c)
        doc.path("M466 1184L386 1430L442 1420L488 1204ZM534 1184L614 1430L558 1420L512 1204Z", c)
    elif style == "mermaid":
        doc.path("M640 1640C740 1740 830 1840 850 1920L500 1920L500 1640Z", c)
        doc.path("M360 1640C260 1740 170 1840 150 1920L500 1920L500 1640Z", c)


# socks and shoes ---------------------------------------------------------------

LEG_UP = tuple(reversed(B.LEG_R))  # ankle to hip, so a sock's band ends flat at its top


def _leg_w(t_from_hip):
    return 168 + (116 - 168) * t_from_hip


def socks(doc, col, style="ankle", trim=None):
    trim = trim or shade(col, 0.12)
    top = {"ankle": 1740, "knee": 1560, "frill": 1740, "stripe": 1590, "dots": 1660, "heart": 1660, "bunny": 1720}.get(style, 1660)
    t_top = (B.S.ANKLE_R[1] - top) / (B.S.ANKLE_R[1] - B.LEG_R[0][1])
    fill = _stripes(doc, col, trim, 1560, 1960, 10) if style == "stripe" else col
    line = shade(col)

    def one(side):
        doc.path(B.foot_d(B.S.ANKLE_R[0]), fill, line=line)
        doc.path(band(LEG_UP, 0, t_top, 116 + 16, _leg_w(1 - t_top) + 16, 10, flat_end=True), fill, line=line)
        x, y = bez(*LEG_UP, t_top)
        w = _leg_w(1 - t_top) + 24
        doc.rect(x - w / 2, y - 8, w, 38, 16, trim, sw=0.6)
        doc.hl(x - 24, y + 90, 10, 40, op=0.35)
        if style == "frill":
            for k in range(5):
                doc.circle(x - w / 2 + 12 + k * (w - 24) / 4, y + 4, 20, WHITE, line=shade("#FFE4EF"), sw=0.5)
        elif style == "dots":
            for dx, dy in ((-20, 70), (20, 130), (-16, 190), (22, 50)):
                doc.circle(x + dx, y + dy, 11, trim, line="")
        elif style == "heart":
            doc.path(heart_d(x, y + 100, 24), "#FF5FA2", sw=0.5)
        elif style == "bunny":
            doc.ellipse(x - 26, y - 34, 15, 42, col, rot=-12)
            doc.ellipse(x + 26, y - 34, 15, 42, col, rot=12)
            doc.ellipse(x - 26, y - 30, 6, 26, "#FFB3CF", line="", rot=-12)
            doc.ellipse(x + 26, y - 30, 6, 26, "#FFB3CF", line="", rot=12)
    _mirror(doc, one)


SHOE = ("M500 1846C490 1890 494 1942 540 1954C582 1964 640 1962 656 1934C668 1904 656 1852 628 1828"
        "C598 1810 528 1814 500 1846Z")
SOLE = "M494 1918C514 1954 630 1960 662 1916C664 1944 640 1966 578 1966C526 1966 500 1952 494 1918Z"


def shoes(doc, col, style="mary", trim=None):
    trim = trim or shade(col, 0.2)

    def one(side):
        if style == "boot":
            doc.path("M498 1740C520 1730 610 1730 630 1740C646 1800 664 1880 656 1934C640 1962 582 1964 540 1954"
                     "C494 1942 488 1880 498 1740Z", col)
            doc.rect(490, 1726, 148, 40, 16, trim, sw=0.6)
        else:
            doc.path(SHOE, col)
        doc.path(SOLE, trim, sw=0.6)
        doc.hl(560, 1856, 22, 12, rot=-15, op=0.5)
        if style == "mary":
            doc.path("M512 1840L632 1840L630 1862L510 1862Z", trim, sw=0.5)
            doc.circle(520, 1851, 9, "#FFC93C", sw=0.3)
        elif style == "sneaker":
            doc.path("M512 1890C540 1870 610 1870 646 1892", "none", line=WHITE, sw=1.3)
            for y in (1846, 1866):
                doc.stroke("M%s L%s" % (pts(546, y), pts(600, y)), WHITE, 1.1)
            doc.circle(626, 1912, 10, WHITE, line="", op=0.9)
        elif style == "flat":
            doc.path("M572 1842C548 1818 528 1830 534 1846C528 1866 550 1870 572 1842ZM572 1842C596 1818 616 1830 610 1846"
                     "C616 1866 594 1870 572 1842Z", "#FF5FA2", sw=0.5)
        elif style == "sandal":
            for y in (1840, 1878):
                doc.rect(506, y, 146, 20, 10, trim, sw=0.5)
            doc.path(star_d(578, 1848, 18, 0.45), "#FF5FA2", sw=0.3)
        elif style == "party":
            for x, y in ((546, 1888), (590, 1866), (606, 1906), (632, 1872), (560, 1850)):
                doc.path(star_d(x, y, 11, 0.4, 4), WHITE, line="", op=0.95)
        elif style == "bunny":
            doc.ellipse(552, 1806, 15, 44, col, rot=-14)
            doc.ellipse(604, 1806, 15, 44, col, rot=14)
            doc.ellipse(552, 1810, 6, 28, "#FFB3CF", line="", rot=-14)
            doc.ellipse(604, 1810, 6, 28, "#FFB3CF", line="", rot=14)
            doc.circle(562, 1880, 7, "#5A3D5C", line="")
            doc.circle(596, 1880, 7, "#5A3D5C", line="")
            doc.ellipse(579, 1898, 10, 7, "#FF8FC1", line="")
        elif style == "loafer":
            doc.path("M528 1844L630 1844L624 1868L532 1868Z", trim, sw=0.5)
            doc.circle(580, 1856, 7, "#FFC93C", sw=0.3)
    _mirror(doc, one)


# jackets -----------------------------------------------------------------------

def _panel(hem=1300):
    """The right front of an open jacket, a little larger than any top."""
    return ("M548 816C600 818 660 822 700 842C728 862 734 904 722 940C712 962 690 978 684 1000"
            "C678 1080 688 1180 704 %dC660 %d 600 %d 560 %dC560 1150 552 1000 540 880C536 850 540 830 548 816Z"
            % (hem, hem + 14, hem + 14, hem + 8))


def jacket(doc, col, style="denim", trim=None):
    trim = trim or shade(col, 0.15)
    line = shade(col)

    def one(side):
        doc.path(band(ARM_R, 0.05, 0.93, 192, 150, 12, flat_end=True), col, line=line)
        doc.path(band(ARM_R, 0.85, 0.95, 152, 148, 4, flat_end=True), trim, sw=0.6)
        doc.path(_panel(), col, line=line)
        doc.shadow("M690 1010C684 1090 690 1190 700 1290L668 1296C662 1200 664 1090 676 1030Z", col)
        doc.hl(640, 900, 16, 40, rot=-20, op=0.35)
        if style in ("denim", "bomber", "varsity", "rain"):
            doc.path("M550 822C580 850 596 890 600 940L566 910C560 880 552 850 540 836Z", trim, sw=0.6)
        if style == "denim":
            doc.rect(588, 1000, 56, 50, 8, trim, sw=0.5)
        elif style == "cardigan":
            for y in (910, 1000, 1090, 1180):
                doc.circle(556, y, 12, "#FFC93C", sw=0.4)
        elif style == "rain":
            doc.rect(590, 1120, 60, 54, 12, trim, sw=0.5)
            for y in (930, 1020, 1110):
                doc.rect(544, y, 22, 11, 5, "#5A3D5C", line="")
        elif style == "fluffy":
            for y in range(840, 1300, 60):
                doc.circle(552, y, 24, tint(col, 0.5), line="")
            x, y = bez(*ARM_R, 0.9)
            doc.circle(x, y, 44, tint(col, 0.5), line="")
        elif style == "varsity":
            doc.path(band(ARM_R, 0.5, 0.84, 164, 148, 8, flat_end=True), trim, sw=0.5)
            doc.rect(560, 1270, 140, 34, 14, trim, sw=0.5)
        elif style == "bomber":
            doc.rect(560, 1266, 140, 40, 16, trim, sw=0.5)
        elif style == "hoodie":
            doc.stroke("M556 890L566 990", WHITE, 0.8)
            doc.circle(566, 1000, 9, WHITE, line="")
    _mirror(doc, one)
    if style == "varsity":
        doc.path(star_d(610, 970, 36, 0.45), "#FFFFFF", sw=0.5)


def jacket_back(doc, col, style):
    c = shade(col, 0.15)
    if style == "hoodie":
        doc.path("M500 650C640 650 720 720 720 800C720 846 690 872 646 880L354 880C310 872 280 846 280 800C280 720 360 650 500 650Z", c)
    elif style == "cape":
        doc.path("M500 806C630 806 706 836 716 876C780 1110 820 1380 860 1560C710 1600 290 1600 140 1560"
                 "C180 1380 220 1110 284 876C294 836 370 806 500 806Z", c)
    else:
        doc.path("M416 860C416 792 450 750 500 750C550 750 584 792 584 860Z", c)


def necklace(doc, col, style="star"):
    doc.begin("translate(0 24)")
    _necklace(doc, col, style)
    doc.end()


def _necklace(doc, col, style):
    line = shade(col, 0.3)
    if style == "bowtie":
        doc.path("M500 800L440 770C420 770 414 830 440 830ZM500 800L560 770C580 770 586 830 560 830Z", col, sw=0.7)
        doc.circle(500, 800, 16, shade(col, 0.1), sw=0.6)
        return
    doc.path("M448 780C450 820 470 840 500 846C530 840 550 820 552 780", "none", line=line, sw=1.2)
    doc.path("M448 780C450 820 470 840 500 846C530 840 550 820 552 780", "none", line=col, sw=0.6)
    if style == "star":
        doc.path(star_d(500, 872, 30, 0.46), col, sw=0.6)
        doc.hl(492, 862, 7, 5, op=0.7)
    elif style == "beads":
        import math
        for i in range(9):
            t = i / 8
            a = math.radians(180 - t * 180)
            doc.circle(500 + 54 * math.cos(a), 780 + 64 * math.sin(a), 11,
                       ["#FF5FA2", "#FFC93C", "#35C2FF", "#3ED598"][i % 4], sw=0.4)
    elif style == "tag":
        doc.rect(482, 846, 36, 52, 10, col, sw=0.6)
        doc.hl(494, 862, 5, 10, op=0.6)
    elif style == "shell":
        doc.path("M500 900C470 900 462 872 474 856C484 846 516 846 526 856C538 872 530 900 500 900Z", col, sw=0.6)

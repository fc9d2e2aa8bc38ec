"""Clothes drawn over the body outline: tops, trousers, skirts, dresses, socks, shoes, jackets."""

from svgkit import WHITE, Sym, heart_d, pts, shade, star_d, tint, flower

# A pose: shoulders 330/670,860, elbows 270/730,1060, wrists 245/755,1230.


def _stripes(doc, a, b, y0, y1, n):
    stops = []
    for i in range(n):
        c = a if i % 2 == 0 else b
        stops += [(i / n, c), ((i + 1) / n, c)]
    return doc.lin(stops, 0, y0, 0, y1, user=True)


def top_path(sleeve="short", neck="round", hem=1232, flare=0, side=636):
    s = Sym((500, {"round": 842, "v": 900, "collar": 836, "square": 850}[neck]))
    if neck == "v":
        s.l(568, 790)
    elif neck == "square":
        s.l(572, 850)
        s.l(580, 800)
    else:
        s.c(532, 842, 560, 826, 568, 790)
    if sleeve == "none":
        s.c(596, 806, 618, 816, 630, 830)
        s.c(648, 870, 652, 920, 644, 956)
    else:
        s.c(610, 806, 650, 816, 672, 826)
        if sleeve == "puff":
            s.c(740, 810, 800, 900, 772, 990)
            s.c(740, 1030, 690, 1034, 660, 1010)
        elif sleeve == "long":
            s.c(718, 846, 748, 900, 770, 980)
            s.c(790, 1060, 808, 1140, 814, 1222)
            s.l(692, 1240)
            s.c(688, 1160, 676, 1090, 660, 1030)
        else:
            s.c(716, 846, 746, 900, 764, 980)
            s.l(652, 1024)
        s.c(648, 1000, 642, 978, 640, 962)
    s.c(632, 1050, side - 14, 1140, side + flare, hem)
    s.c(590, hem + 10, 540, hem + 12, 500, hem + 12)
    return s.d()


def top(doc, col, style="tee", trim=None, deco=None):
    trim = trim or shade(col, 0.15)
    sleeve = {"tee": "short", "tank": "none", "blouse": "puff", "sweater": "long", "sailor": "short",
              "polo": "short", "shirt": "short", "crop": "short", "stripe": "short"}[style]
    neck = {"tank": "square", "blouse": "collar", "sailor": "v", "polo": "collar", "shirt": "collar"}.get(style, "round")
    hem = 1160 if style == "crop" else 1225
    fill = col
    if style == "stripe":
        fill = _stripes(doc, col, trim, 820, 1240, 10)
    doc.path(top_path(sleeve, neck, hem), fill, line=shade(col))
    doc.shadow("M%s C%s %s %sL%sZ" % (pts(600, 960), pts(612, 1060), pts(614, 1160), pts(616, hem), pts(560, hem)), col)
    doc.hl(420, 900, 50, 22, rot=-15, op=0.35)
    if style == "tank":
        def strap():
            doc.path("M430 800L468 800L462 852L424 852Z", trim, sw=0.6)
        doc.mirrored(strap)
    if neck == "collar":
        def collar():
            doc.path("M500 846C470 846 444 830 436 808C410 820 400 860 420 884C450 896 484 876 500 846Z", trim if style != "blouse" else WHITE, sw=0.7)
        doc.mirrored(collar)
    if style == "sailor":
        doc.path("M434 806L500 900L566 806L600 822L600 870L500 930L400 870L400 822Z", trim, sw=0.7)
        doc.path("M478 918L500 900L522 918L510 960L490 960Z", "#FF5FA2", sw=0.6)
    if style in ("shirt", "polo"):
        for y in (890, 960, 1030, 1100, 1170):
            if style == "polo" and y > 960:
                break
            doc.circle(500, y, 9, trim, sw=0.4)
        if style == "shirt":
            doc.stroke("M500 860L500 1230", shade(col, 0.25), 0.5, op=0.6)
    if style == "sweater":
        for x1, x2 in ((230, 292), (708, 770)):
            doc.rect(x1 - 6, 1212, x2 - x1 + 18, 34, 14, trim, sw=0.6)
        doc.rect(368, 1188, 264, 40, 18, trim, sw=0.6)
    if deco == "heart":
        doc.path(heart_d(500, 1000, 48), "#FF5FA2", sw=0.7)
        doc.hl(484, 984, 12, 8, op=0.6)
    elif deco == "star":
        doc.path(star_d(500, 1010, 62, 0.48), "#FFC93C", sw=0.7)
        doc.hl(486, 994, 12, 8, op=0.6)
    elif deco == "flower":
        flower(doc, 500, 1000, 60, "#FF8FC1")
    elif deco == "dots":
        for x, y in ((420, 940), (500, 980), (580, 940), (440, 1060), (560, 1060), (500, 1120), (420, 1150), (580, 1150)):
            doc.circle(x, y, 16, WHITE, line="", op=0.85)
    elif deco == "rocket":
        doc.path("M500 920C540 960 548 1040 530 1090L470 1090C452 1040 460 960 500 920Z", WHITE, sw=0.6)
        doc.circle(500, 1000, 16, "#35C2FF", sw=0.5)
        doc.path("M480 1090L500 1140L520 1090Z", "#FFC93C", sw=0.5)
    elif deco == "pocket":
        doc.rect(548, 930, 56, 60, 10, trim, sw=0.5)


# trousers ----------------------------------------------------------------------

def trousers_path(length=1830, hip=664, hem_out=616, hem_in=506, waist=1168):
    s = Sym((500, waist))
    s.l(618, waist - 2)
    s.c(626, waist + 50, hip - 6, 1250, hip, 1310)
    if length < 1500:
        s.c(hip + 4, 1370, hip + 2, length - 30, hip, length)
        s.c(620, length + 12, 540, length + 12, 506, length + 4)
        s.c(506, 1440, 504, 1420, 500, 1412)
    else:
        s.c(hip + 6, 1420, hem_out + 24, 1560, hem_out + 14, 1640)
        s.c(hem_out + 6, 1720, hem_out + 2, 1790, hem_out, length)
        s.c(590, length + 8, 540, length + 8, hem_in, length + 2)
        s.c(508, 1650, 508, 1450, 500, 1412)
    return s.d()


def trousers(doc, col, style="jeans", trim=None):
    trim = trim or shade(col, 0.2)
    length = {"jeans": 1830, "shorts": 1450, "bermuda": 1490, "leggings": 1820, "capri": 1700, "flares": 1835,
              "cargo": 1820, "joggers": 1810, "overall": 1440}[style]
    hip = 656 if style == "leggings" else 666
    hem_out = {"flares": 652, "leggings": 606, "joggers": 610}.get(style, 618)
    hem_in = {"flares": 504, "leggings": 506, "joggers": 506}.get(style, 506)
    fill = col
    if style == "leggings":
        fill = _stripes(doc, col, tint(col, 0.35), 1160, 1840, 14)
    doc.path(trousers_path(length, hip, hem_out, hem_in), fill, line=shade(col))
    doc.rect(374, 1156, 252, 42, 18, trim, sw=0.6)
    doc.hl(440, 1260, 28, 60, rot=8, op=0.3)
    doc.shadow("M%s C%s %s %sL%sZ" % (pts(520, 1400), pts(526, 1500), pts(528, 1600), pts(530, min(length, 1700)),
                                       pts(512, min(length, 1700))), col)
    if style in ("jeans", "shorts", "flares", "bermuda"):
        doc.stroke("M392 1200C420 1230 450 1232 470 1210", shade(col, 0.3), 0.5, op=0.7)
        doc.stroke("M608 1200C580 1230 550 1232 530 1210", shade(col, 0.3), 0.5, op=0.7)
    if style == "cargo":
        for x in (362, 586):
            doc.rect(x, 1420, 54, 70, 10, trim, sw=0.5)
    if style == "joggers":
        doc.rect(382, 1780, 106, 38, 16, trim, sw=0.5)
        doc.rect(512, 1780, 106, 38, 16, trim, sw=0.5)
    if style == "overall":
        doc.path("M400 1190L600 1190L600 1000L400 1000Z", col, sw=0.9)
        doc.rect(450, 1030, 100, 80, 16, trim, sw=0.5)

        def strap():
            doc.path("M410 1004L440 1004L446 830L420 830Z", col, sw=0.6)
            doc.circle(426, 1004, 12, "#FFC93C", sw=0.4)
        doc.mirrored(strap)
    if style == "shorts":
        doc.path(heart_d(580, 1380, 20), "#FF5FA2", sw=0.5)


# skirts and dresses ------------------------------------------------------------

def skirt_path(hem=1450, width=720, waist=1160, scallop=0):
    s = Sym((500, waist))
    s.l(618, waist - 2)
    s.c(680, waist + 70, width - 10, hem - 140, width, hem - 20)
    if scallop:
        xs = [width - i * (width - 500) / scallop for i in range(scallop + 1)]
        for i in range(scallop):
            s.c(xs[i], hem + 26, xs[i + 1], hem + 26, xs[i + 1], hem - 4)
    else:
        s.c(680, hem + 14, 580, hem + 20, 500, hem + 20)
    return s.d()


def skirt(doc, col, style="aline", trim=None, waist=1160):
    trim = trim or shade(col, 0.15)
    if style == "tutu":
        doc.path(skirt_path(1400, 760, waist, 6), tint(col, 0.3), line=shade(col, 0.25))
        doc.path(skirt_path(1350, 700, waist, 5), col)
    elif style == "pleated":
        doc.path(skirt_path(1440, 700, waist), col)
        for x in (430, 470, 530, 570):
            doc.stroke("M%s L%s" % (pts(x + (x - 500) * 0.1, waist + 40), pts(x + (x - 500) * 0.5, 1440)), shade(col, 0.25), 0.5, op=0.7)
        doc.stroke("M%s L%s" % (pts(500, waist + 40), pts(500, 1450)), shade(col, 0.25), 0.5, op=0.7)
    elif style == "bubble":
        doc.path(skirt_path(1420, 700, waist, 4), col)
        doc.rect(370, 1380, 260, 40, 20, trim, sw=0.5)
    else:
        doc.path(skirt_path(1450, 700, waist), col)
    doc.shadow("M560 %dC600 1280 630 1360 640 1440L560 1450Z" % (waist + 60), col)
    doc.hl(420, waist + 120, 34, 70, rot=15, op=0.3)
    doc.rect(374, waist - 12, 252, 42, 18, trim, sw=0.6)
    if style == "flowers":
        for x, y in ((420, 1300), (560, 1280), (490, 1390), (620, 1400), (370, 1400)):
            flower(doc, x, y, 30, WHITE, "#FFC93C")
    elif style == "denim":
        doc.stroke("M420 1220C440 1260 480 1262 500 1230", shade(col, 0.3), 0.5)
        doc.stroke("M500 1190L500 1440", shade(col, 0.3), 0.5)
    elif style == "stars":
        for x, y, r in ((420, 1300, 24), (570, 1290, 20), (500, 1390, 26), (630, 1410, 18), (360, 1410, 18)):
            doc.path(star_d(x, y, r, 0.45), "#FFC93C", sw=0.4)


def dress(doc, col, style="sun", trim=None):
    trim = trim or shade(col, 0.15)
    sleeve = {"sun": "none", "party": "puff", "ball": "puff", "tutu": "none", "mermaid": "none", "star": "short"}[style]
    neck = {"sun": "square", "party": "round", "ball": "square", "tutu": "round", "mermaid": "v", "star": "round"}[style]
    if style == "ball":
        doc.path(skirt_path(1840, 830, 1170, 7), col)
        doc.path(skirt_path(1700, 720, 1170), tint(col, 0.35), line=shade(col, 0.2))
        doc.hl(430, 1380, 40, 150, rot=10, op=0.3)
    elif style == "mermaid":
        s = Sym((500, 1170))
        s.l(622, 1168)
        s.c(690, 1300, 640, 1500, 610, 1640)
        s.c(660, 1720, 720, 1800, 730, 1840)
        s.c(640, 1860, 560, 1856, 500, 1850)
        doc.path(s.d(), col)
        for y in (1300, 1420, 1540):
            doc.stroke("M%s Q%s %s" % (pts(420, y), pts(460, y + 30), pts(500, y)), tint(col, 0.4), 0.6)
            doc.stroke("M%s Q%s %s" % (pts(500, y), pts(540, y + 30), pts(580, y)), tint(col, 0.4), 0.6)
    elif style == "tutu":
        skirt(doc, col, "tutu", trim, 1170)
    else:
        doc.path(skirt_path(1480 if style != "party" else 1430, 730, 1170, 5 if style == "party" else 0), col)
        doc.hl(420, 1300, 34, 80, rot=15, op=0.3)
    doc.path(top_path(sleeve, neck, 1200, 0, 628), col)
    doc.shadow("M600 960C612 1060 614 1140 616 1200L560 1200Z", col)
    doc.hl(420, 900, 46, 20, rot=-15, op=0.35)
    doc.rect(372, 1166, 256, 40, 18, trim, sw=0.6)
    if style == "sun":
        def strap():
            doc.path("M430 800L468 800L462 852L424 852Z", trim, sw=0.6)
        doc.mirrored(strap)
        for x, y in ((400, 1300), (560, 1320), (470, 1420), (640, 1430), (350, 1430)):
            flower(doc, x, y, 26, "#FFFFFF", "#FFC93C")
    elif style == "party":
        doc.path("M500 1190C470 1150 420 1150 424 1190C420 1230 470 1230 500 1190ZM500 1190C530 1150 580 1150 576 1190"
                 "C580 1230 530 1230 500 1190Z", "#FF5FA2", sw=0.6)
        doc.circle(500, 1190, 16, "#FF5FA2", sw=0.6)
    elif style == "star":
        for x, y, r in ((500, 980, 46), (410, 1300, 26), (590, 1310, 24), (500, 1410, 30), (640, 1430, 18), (360, 1430, 18)):
            doc.path(star_d(x, y, r, 0.45), "#FFC93C", sw=0.5)
    elif style == "ball":
        for x, y in ((420, 1500), (580, 1520), (500, 1640), (660, 1700), (340, 1700)):
            doc.path(star_d(x, y, 14, 0.4, 4), WHITE, line="", op=0.9)


def dress_back(doc, col, style):
    c = shade(col, 0.12)
    if style == "ball":
        doc.path(skirt_path(1860, 880, 1180, 8), c)
    elif style == "party":
        # big bow tied at the back: loops peek out at the waist
        doc.path("M500 1190C420 1100 300 1120 310 1200C300 1290 420 1290 500 1190Z", c)
        doc.path("M500 1190C580 1100 700 1120 690 1200C700 1290 580 1290 500 1190Z", c)
        doc.path("M470 1200L400 1420L450 1410L490 1220ZM530 1200L600 1420L550 1410L510 1220Z", c)
    elif style == "mermaid":
        doc.path("M600 1600C700 1700 800 1800 820 1880L500 1880L500 1600Z", c)
        doc.path("M400 1600C300 1700 200 1800 180 1880L500 1880L500 1600Z", c)


# socks and shoes ---------------------------------------------------------------

def _sock_path(top):
    return ("M%s C%s %s %sC%s %s %sC%s %s %sC%s %s %sC%s %s %sZ" % (
        pts(376, top),
        pts(440, top - 6), pts(480, top - 6), pts(504, top),
        pts(500, 1700), pts(494, 1800), pts(506, 1850),
        pts(518, 1900), pts(516, 1978), pts(440, 1980),
        pts(364, 1978), pts(360, 1900), pts(372, 1850),
        pts(384, 1790), pts(378, 1700), pts(376, top)))


def socks(doc, col, style="ankle", trim=None):
    trim = trim or shade(col, 0.12)
    top = {"ankle": 1770, "knee": 1560, "mid": 1680, "frill": 1770, "over": 1500}.get(style, 1680)

    def one():
        fill = col
        if style == "stripe":
            fill = _stripes(doc, col, trim, 1560, 1960, 10)
        doc.path(_sock_path(top if style != "stripe" else 1560), fill, line=shade(col))
        t = top if style != "stripe" else 1560
        doc.rect(372, t - 6, 136, 34, 14, trim, sw=0.6)
        doc.hl(410, t + 90, 10, 40, op=0.35)
        if style == "frill":
            for x in (392, 420, 448, 476):
                doc.circle(x + 4, t + 4, 20, WHITE, line=shade("#FFE4EF"), sw=0.5)
        elif style == "dots":
            for x, y in ((418, t + 80), (458, t + 140), (420, t + 200), (456, t + 60)):
                doc.circle(x, y, 10, trim, line="")
        elif style == "heart":
            doc.path(heart_d(440, t + 90, 22), "#FF5FA2", sw=0.5)
        elif style == "bunny":
            doc.ellipse(412, t - 36, 14, 40, col, rot=-12)
            doc.ellipse(466, t - 36, 14, 40, col, rot=12)
    doc.mirrored(one)


def _shoe_path(top=1842):
    return ("M%s C%s %s %sC%s %s %sC%s %s %sZ" % (
        pts(378, top + 10),
        pts(400, top - 8), pts(484, top - 8), pts(502, top + 10),
        pts(528, 1900), pts(520, 1972), pts(440, 1974),
        pts(356, 1972), pts(352, 1900), pts(378, top + 10)))


def shoes(doc, col, style="mary", trim=None):
    trim = trim or shade(col, 0.2)

    def one():
        if style == "boot":
            doc.path("M376 1846C378 1840 500 1840 502 1846C526 1900 522 1972 440 1974C358 1972 354 1900 376 1846Z", col)
            doc.rect(370, 1836, 138, 30, 14, trim, sw=0.6)
        else:
            doc.path(_shoe_path(), col)
        doc.path("M356 1938C380 1968 500 1968 522 1938C520 1962 500 1980 440 1980C380 1980 358 1962 356 1938Z", trim, sw=0.6)
        doc.hl(408, 1880, 18, 10, rot=-20, op=0.5)
        if style == "mary":
            doc.path("M384 1868L486 1868L486 1886L384 1886Z", trim, sw=0.5)
            doc.circle(472, 1877, 8, "#FFC93C", sw=0.3)
        elif style == "sneaker":
            doc.path("M380 1900C400 1880 470 1880 490 1900", "none", line=WHITE, sw=1.2)
            for y in (1864, 1882):
                doc.stroke("M%s L%s" % (pts(414, y), pts(456, y)), WHITE, 1.0)
        elif style == "flat":
            doc.path("M434 1866C414 1846 398 1856 402 1870C398 1886 416 1890 434 1866ZM434 1866C454 1846 470 1856 466 1870"
                     "C470 1886 452 1890 434 1866Z", trim, sw=0.5)
        elif style == "sandal":
            for y in (1862, 1896):
                doc.rect(378, y, 114, 18, 9, trim, sw=0.5)
            doc.path(star_d(434, 1870, 16, 0.45), "#FFC93C", sw=0.3)
        elif style == "party":
            for x, y in ((410, 1900), (450, 1880), (460, 1918), (420, 1870)):
                doc.path(star_d(x, y, 9, 0.4, 4), WHITE, line="", op=0.9)
        elif style == "bunny":
            doc.ellipse(410, 1826, 14, 40, col, rot=-14)
            doc.ellipse(458, 1826, 14, 40, col, rot=14)
            doc.circle(420, 1890, 6, "#5A3D5C", line="")
            doc.circle(448, 1890, 6, "#5A3D5C", line="")
            doc.ellipse(434, 1906, 9, 6, "#FF8FC1", line="")
        elif style == "loafer":
            doc.path("M396 1870L472 1870L466 1890L402 1890Z", trim, sw=0.5)
    doc.mirrored(one)


# jackets -----------------------------------------------------------------------

def _panel():
    return ("M442 790C400 806 350 816 320 830C272 850 240 930 218 1020C196 1100 184 1170 178 1226L318 1242"
            "C322 1170 330 1110 342 1070C350 1020 358 986 366 962C370 1050 374 1160 360 1268"
            "C390 1276 420 1276 444 1268C440 1110 444 960 462 820Z")


def jacket(doc, col, style="denim", trim=None):
    trim = trim or shade(col, 0.15)

    def one():
        doc.path(_panel(), col)
        doc.shadow("M300 960C286 1040 282 1140 282 1230L314 1236C318 1160 326 1060 340 1000Z", col)
        doc.hl(300, 920, 16, 40, rot=20, op=0.35)
        doc.path("M176 1208L320 1224L316 1258L172 1242Z", trim, sw=0.6)
        if style in ("denim", "bomber", "varsity", "rain"):
            doc.path("M446 804C420 840 404 880 400 930L436 900C440 870 448 840 462 830Z", trim, sw=0.6)
        if style == "denim":
            doc.rect(380, 990, 52, 46, 8, trim, sw=0.5)
        elif style == "cardigan":
            for y in (900, 990, 1080, 1170):
                doc.circle(446, y, 11, "#FFC93C", sw=0.4)
        elif style == "rain":
            doc.rect(376, 1100, 56, 50, 12, trim, sw=0.5)
            for y in (920, 1010, 1100):
                doc.rect(436, y, 20, 10, 5, "#5A3D5C", line="")
        elif style == "fluffy":
            for y in range(830, 1270, 60):
                doc.circle(448, y, 22, tint(col, 0.5), line="")
            doc.circle(246, 1232, 40, tint(col, 0.5), line="")
        elif style == "varsity":
            doc.path("M206 1060C196 1110 188 1160 182 1200L322 1216C324 1160 330 1110 338 1076Z", trim, sw=0.5)
            doc.rect(356, 1242, 92, 30, 12, trim, sw=0.5)
        elif style == "bomber":
            doc.rect(356, 1240, 92, 36, 14, trim, sw=0.5)
        elif style == "hoodie":
            doc.stroke("M446 880L438 980", WHITE, 0.8)
            doc.circle(438, 990, 8, WHITE, line="")
    doc.mirrored(one)
    if style == "varsity":
        doc.path(star_d(400, 960, 34, 0.45), "#FFFFFF", sw=0.5)


def jacket_back(doc, col, style):
    c = shade(col, 0.15)
    if style == "hoodie":
        doc.path("M500 660C620 660 690 720 690 790C690 830 660 856 620 862L380 862C340 856 310 830 310 790C310 720 380 660 500 660Z", c)
    elif style == "cape":
        doc.path("M500 790C620 790 690 820 700 860C760 1100 800 1350 840 1520C700 1560 300 1560 160 1520"
                 "C200 1350 240 1100 300 860C310 820 380 790 500 790Z", c)
    else:
        doc.path("M420 840C420 780 450 740 500 740C550 740 580 780 580 840Z", c)


def necklace(doc, col, style="star"):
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

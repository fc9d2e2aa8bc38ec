"""Hair with volume: a front (crown, fringe, side locks, over the face's edge) and, for long styles, a
back layer behind the body. Drawn round the chibi head of body.py (x 186-814, top 140, chin 742)."""

import math

from svgkit import WHITE, Sym, band, pts, shade, tint, heart_d, flower

TEMPLE = (784, 462)


def _shine(doc, col, y=236, w=1.0):
    """The glossy band across the crown, the one highlight of the hair."""
    doc.path("M%s C%s %s %sC%s %s %sC%s %s %sC%s %s %sZ" % (
        pts(500 - 214 * w, y + 56),
        pts(500 - 150 * w, y - 16), pts(500 + 150 * w, y - 16), pts(500 + 214 * w, y + 56),
        pts(500 + 180 * w, y + 30), pts(500 + 120 * w, y + 14), pts(500 + 70 * w, y + 26),
        pts(500 + 20 * w, y + 4), pts(500 - 20 * w, y + 4), pts(500 - 70 * w, y + 26),
        pts(500 - 120 * w, y + 14), pts(500 - 180 * w, y + 30), pts(500 - 214 * w, y + 56)),
        WHITE, line="", op=0.38)


def _strands(doc, col, lines):
    for d in lines:
        doc.stroke(d, shade(col, 0.3), 0.55, op=0.55)


def _fringe(s, style):
    """The right half of a fringe, from the temple to the middle of the forehead."""
    tx, ty = TEMPLE
    if style == "scallop":
        # rounded locks hanging over the forehead, tips pointing up between them
        for (ax, ay), (bx, by), bulge in (((tx, ty), (690, 368), 34), ((690, 368), (596, 388), 40),
                                          ((596, 388), (500, 372), 38)):
            s.c(ax - (ax - bx) * 0.15, ay + bulge * 0.4, bx + (ax - bx) * 0.2, by + bulge, bx, by)
    elif style == "blunt":
        s.c(tx - 4, 420, tx - 20, 392, tx - 50, 392)
        s.l(500, 396)
    elif style == "part":
        s.c(tx - 10, 400, 700, 330, 600, 310)
        s.c(560, 302, 520, 300, 500, 296)
    elif style == "short":
        for (ax, ay), (bx, by), bulge in (((tx + 6, ty - 40), (680, 360), 26), ((680, 360), (580, 364), 30),
                                          ((580, 364), (500, 352), 28)):
            s.c(ax - (ax - bx) * 0.15, ay + bulge * 0.4, bx + (ax - bx) * 0.2, by + bulge, bx, by)


def crown(top=80, side=866, lock_end=760, lock_w=84, fringe="scallop"):
    """Right half of a girl's front hair as a symmetric path: crown, a side lock, a fringe."""
    s = Sym((500, top))
    s.c(700, top, side - 2, 200, side, 420)
    tx, ty = TEMPLE
    if lock_end > 560:
        s.c(side + 4, 560, side, lock_end - 110, side - 16, lock_end - 14)
        s.c(side - 30, lock_end + 16, side - lock_w - 10, lock_end + 16, side - lock_w, lock_end - 26)
        s.c(side - lock_w + 6, lock_end - 160, tx + 10, 580, tx, ty)
    else:
        s.c(side + 2, 470, side - 10, lock_end - 20, side - 34, lock_end)
        s.c(side - 56, lock_end + 8, tx + 8, lock_end - 30, tx, ty)
    _fringe(s, fringe)
    return s.d()


def _lock_shadow(doc, col, end, side=866, w=84):
    def one():
        doc.path("M%s C%s %s %sC%s %s %sZ" % (pts(side - w + 10, 520), pts(side - w + 4, 620), pts(side - w + 8, end - 80),
                                                pts(side - w + 20, end - 20), pts(side - w + 40, end - 120), pts(side - w + 30, 600),
                                                pts(side - w + 10, 520)), shade(col, 0.6), line="", op=0.22)
    one()
    doc.begin("matrix(-1 0 0 1 1000 0)")
    one()
    doc.end()


def _front(doc, col, d, end=None, shine_y=236):
    doc.path(d, col)
    if end:
        _lock_shadow(doc, col, end)
    # under the fringe: a soft shadow on the crown's inside
    _shine(doc, col, shine_y)


def _back(doc, col, d, shadow=None):
    c = shade(col, 0.14)
    doc.path(d, c)
    if shadow:
        doc.shadow(shadow, c, op=0.25)


def _bow(doc, x, y, col, s=1.0):
    line = shade(col, 0.3)
    doc.path("M%s C%s %s %sC%s %s %sZM%s C%s %s %sC%s %s %sZ" % (
        pts(x, y), pts(x - 40 * s, y - 44 * s), pts(x - 78 * s, y - 20 * s), pts(x - 70 * s, y + 10 * s),
        pts(x - 64 * s, y + 40 * s), pts(x - 30 * s, y + 34 * s), pts(x, y),
        pts(x, y), pts(x + 40 * s, y - 44 * s), pts(x + 78 * s, y - 20 * s), pts(x + 70 * s, y + 10 * s),
        pts(x + 64 * s, y + 40 * s), pts(x + 30 * s, y + 34 * s), pts(x, y)), col, line=line)
    doc.circle(x, y, 18 * s, tint(col, 0.2), line=line)
    doc.hl(x - 42 * s, y - 10 * s, 12 * s, 7 * s, rot=-30, op=0.6)


# girls -------------------------------------------------------------------------

def own_bob(doc, col):
    """The girl's own hair: a round bob with a fringe and a bow (front only)."""
    _front(doc, col, crown(84, 864, 752, 96, "scallop"), 752)
    _bow(doc, 736, 226, "#FF5FA2", 1.3)


def long_front(doc, col):
    _front(doc, col, crown(80, 868, 900, 80, "scallop"), 900)
    _strands(doc, col, ["M832 560C842 680 836 800 820 860", "M168 560C158 680 164 800 180 860"])


def long_back(doc, col, end=1190, wave=6):
    s = Sym((500, 104))
    s.c(700, 104, 880, 240, 884, 460)
    s.c(890, 700, 900, 940, 880, end - 40)
    xs = [880 - i * (380 / wave) for i in range(wave + 1)]
    for i in range(wave):
        x0, x1 = xs[i], xs[i + 1]
        s.c(x0 - 4, end + 30, x1 + 4, end + 30, x1, end - 8 + (0 if i % 2 else 12))
    _back(doc, col, s.d(), "M250 760C280 900 300 1040 320 %dL680 %dC700 1040 720 900 750 760Z" % (end - 60, end - 60))


def bob_front(doc, col):
    _front(doc, col, crown(84, 870, 700, 110, "blunt"), 700)
    _strands(doc, col, ["M600 300C620 330 630 360 632 390", "M400 300C380 330 370 360 368 390"])


def bob_back(doc, col):
    s = Sym((500, 110))
    s.c(700, 110, 876, 240, 880, 450)
    s.c(884, 620, 866, 740, 800, 790)
    s.c(720, 830, 580, 826, 500, 816)
    _back(doc, col, s.d())


def pigtails_back(doc, col):
    c = shade(col, 0.12)

    def one():
        tail = ((206, 300), (60, 400), (80, 660), (150, 880))
        doc.path(band(tail, 0, 1, 200, 120, 16), c)
        doc.shadow(band(((170, 420), (110, 520), (116, 660), (156, 840)), 0, 1, 50, 24, 10), c)
    one()
    doc.begin("matrix(-1 0 0 1 1000 0)")
    one()
    doc.end()


def pigtails_front(doc, col, tie="#FF5FA2"):
    _front(doc, col, crown(84, 862, 560, 60, "scallop"))

    def one():
        doc.circle(214, 300, 34, tie, sw=0.8)
        doc.hl(204, 290, 11, 8, op=0.6)
    one()
    doc.begin("matrix(-1 0 0 1 1000 0)")
    one()
    doc.end()


def ponytail_back(doc, col):
    c = shade(col, 0.1)
    tail = ((700, 170), (960, 190), (970, 560), (850, 1000))
    doc.path(band(tail, 0, 1, 210, 90, 18), c)
    doc.shadow(band(((790, 330), (880, 420), (880, 640), (830, 900)), 0, 1, 50, 20, 10), c)


def ponytail_front(doc, col, tie="#35C2FF"):
    _front(doc, col, crown(84, 862, 540, 50, "part"))
    doc.ellipse(760, 210, 34, 44, tie, rot=35)
    doc.hl(752, 196, 10, 8, op=0.6)


def curls_front(doc, col):
    doc.path(crown(76, 876, 800, 96, "scallop"), col)
    for (x, y, r) in ((262, 200, 70), (370, 118, 74), (500, 92, 74), (206, 330, 64), (190, 470, 60),
                      (196, 610, 56), (210, 750, 52)):
        doc.circle(x, y, r, col, line="")
        if x != 500:
            doc.circle(1000 - x, y, r, col, line="")
    for (x, y) in ((196, 610), (210, 750), (190, 470)):
        doc.circle(x - 6, y + 10, 26, shade(col, 0.2), line="", op=0.25)
        doc.circle(1006 - x, y + 10, 26, shade(col, 0.2), line="", op=0.25)
    _shine(doc, col, 220)


def curls_back(doc, col):
    c = shade(col, 0.12)
    doc.path("M500 110C740 110 880 260 880 500C880 720 900 880 840 990L160 990C100 880 120 720 120 500"
             "C120 260 260 110 500 110Z", c)
    for i in range(8):
        doc.circle(190 + i * 89, 990, 58, c, line="")
    for y in (600, 740, 880):
        doc.circle(126, y, 54, c, line="")
        doc.circle(874, y, 54, c, line="")
    doc.shadow("M260 660C280 800 300 900 300 980L700 980C700 900 720 800 740 660Z", c)


def buns_front(doc, col):
    def one():
        doc.circle(280, 130, 96, col)
        doc.stroke("M220 110C240 76 284 66 318 80", WHITE, 2.4, op=0.35)
        doc.stroke("M236 190C270 210 310 206 338 188", shade(col, 0.3), 0.5, op=0.5)
        flower(doc, 340, 200, 30, "#FFFFFF", "#FFC93C")
    one()
    doc.begin("matrix(-1 0 0 1 1000 0)")
    one()
    doc.end()
    _front(doc, col, crown(90, 860, 530, 50, "scallop"))


def braid_front(doc, col, tie="#3ED598"):
    _front(doc, col, crown(84, 862, 560, 56, "part"))
    for i in range(7):
        y = 560 + i * 70
        x = 800 + math.sin(i * 0.6) * 12
        doc.ellipse(x, y, 50 - i * 2, 44, col, rot=(-18 if i % 2 else 18))
        doc.stroke("M%s Q%s %s" % (pts(x - 30, y - 10), pts(x, y + 18), pts(x + 30, y - 10)), shade(col, 0.3), 0.5, op=0.5)
    doc.ellipse(804, 1060, 26, 18, tie)
    doc.path("M804 1070C780 1110 780 1150 796 1170C810 1140 826 1150 828 1170C840 1140 832 1100 804 1070Z", col)


# boys --------------------------------------------------------------------------

def _boy_cap(fringe="short", top=90, side=852, burn=560):
    s = Sym((500, top))
    s.c(700, top, side - 2, 200, side, 400)
    s.c(side + 2, 470, side - 6, burn - 30, side - 24, burn)
    s.c(side - 40, burn + 10, TEMPLE[0] + 14, burn - 10, TEMPLE[0] + 4, TEMPLE[1] - 10)
    if fringe == "short":
        _fringe(s, "short")
    elif fringe == "curly":
        s.c(780, 400, 740, 350, 690, 360)
        s.c(650, 330, 560, 330, 500, 350)
    return s.d()


def boy_short(doc, col):
    doc.path(_boy_cap("short"), col)
    _shine(doc, col, 226)
    _strands(doc, col, ["M560 330C590 290 630 280 660 290", "M440 330C410 290 370 280 340 290"])


def boy_spiky(doc, col):
    d = ("M170 500C150 400 150 300 186 230L150 160L250 160L266 80L346 124L410 34L484 108L560 36L610 120"
         "L700 84L712 160L820 150L802 230C848 300 852 400 830 500C816 510 800 490 798 450C786 390 740 352 690 360"
         "L650 318L604 364L560 306L500 362L440 306L396 364L350 318L310 360C260 352 214 390 202 450C200 490 184 510 170 500Z")
    doc.path(d, col)
    _shine(doc, col, 236)


def boy_curly(doc, col):
    doc.path(_boy_cap("curly", top=96), col)
    for (x, y, r) in ((240, 250, 62), (310, 152, 68), (410, 100, 66), (200, 380, 54)):
        doc.circle(x, y, r, col, line="")
        doc.circle(1000 - x, y, r, col, line="")
    doc.circle(500, 90, 66, col, line="")
    for (x, y) in ((380, 344), (470, 330), (560, 336), (640, 350), (310, 360), (700, 366)):
        doc.circle(x, y, 30, col, line="")
    _shine(doc, col, 210)


def boy_side(doc, col):
    d = ("M500 88C700 88 852 200 852 400C852 470 840 530 824 560C808 566 796 548 796 500"
         "C794 440 780 400 754 372C660 410 470 420 360 380C300 396 236 420 214 470C210 520 200 556 184 556"
         "C158 520 146 470 148 400C148 200 300 88 500 88Z")
    doc.path(d, col)
    doc.stroke("M400 110C470 190 580 280 740 370", shade(col, 0.3), 0.55, op=0.55)
    _shine(doc, col, 220)


def boy_quiff(doc, col):
    doc.path(_boy_cap("short", top=104), col)
    doc.path("M320 200C300 110 400 30 520 40C640 50 720 120 690 200C640 160 570 150 500 160C430 170 370 186 320 200Z", col)
    doc.stroke("M400 110C450 76 520 70 580 86", WHITE, 2.6, op=0.38)

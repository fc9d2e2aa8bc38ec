"""Hair: a front (crown, fringe, side locks, over the face) and, for long styles, a back layer."""

import math

from svgkit import WHITE, Sym, pts, shade


def _shine(doc, col, y=150, w=1.0):
    doc.stroke("M" + pts(500 - 150 * w, y + 70) + "C" + pts(500 - 110 * w, y + 10, 500 - 40 * w, y - 8, 500 + 10 * w, y - 6),
               WHITE, 3.2, op=0.38)


def _strands(doc, col, lines):
    for d in lines:
        doc.stroke(d, shade(col, 0.3), 0.5, op=0.55)


def _crown(side_end_y=720, lock_w=60, lock_out=758, fringe="scallop", top=88):
    """Right half of a girl's front hair as a symmetric path: crown, a side lock, a fringe."""
    s = Sym((500, top))
    s.c(640, top, 742, 170, lock_out - 8, 330)
    if side_end_y > 560:
        s.c(lock_out + 4, 470, lock_out + 8, side_end_y - 120, lock_out - 4, side_end_y - 30)
        s.c(lock_out - 12, side_end_y + 10, lock_out - lock_w - 6, side_end_y + 12, lock_out - lock_w, side_end_y - 40)
        s.c(lock_out - lock_w + 6, side_end_y - 160, 704, 560, 694, 456)
    else:
        s.c(lock_out, 420, lock_out - 10, side_end_y - 20, lock_out - 30, side_end_y)
        s.c(lock_out - 42, side_end_y + 6, 700, side_end_y - 10, 694, 456)
    if fringe == "scallop":
        s.c(690, 410, 682, 372, 664, 352)
        s.c(660, 372, 640, 390, 612, 394)
        s.c(600, 380, 585, 360, 570, 342)
        s.c(555, 368, 525, 374, 500, 370)
    elif fringe == "blunt":
        s.c(692, 400, 680, 378, 656, 376)
        s.l(500, 380)
    elif fringe == "part":
        s.c(690, 380, 640, 336, 560, 338)
        s.c(530, 340, 510, 344, 500, 352)
    return s.d()


def long_front(doc, col, fringe="scallop", end=900):
    doc.path(_crown(end, 70, 770, fringe), col)
    _shine(doc, col)
    _strands(doc, col, ["M750 520C760 650 750 760 730 %d" % (end - 60), "M250 520C240 650 250 760 270 %d" % (end - 60)])


def long_back(doc, col, end=1150, wave=6):
    c = shade(col, 0.12)
    s = Sym((500, 110))
    s.c(660, 110, 770, 220, 780, 420)
    s.c(790, 650, 800, 900, 790, end - 50)
    # wavy hem made of soft bumps
    xs = [790 - i * (290 / wave) for i in range(wave + 1)]
    for i in range(wave):
        x0, x1 = xs[i], xs[i + 1]
        s.c(x0, end + 30, x1, end + 30, x1, end - 10 + (0 if i % 2 else 10))
    d = s.d()
    doc.path(d, c)
    doc.shadow("M300 700C330 850 360 1000 380 %dL620 %dC640 1000 670 850 700 700Z" % (end - 60, end - 60), c, op=0.25)


def bob_front(doc, col):
    s = Sym((500, 90))
    s.c(640, 90, 750, 170, 760, 340)
    s.c(770, 480, 770, 600, 740, 660)
    s.c(720, 690, 690, 680, 690, 640)
    s.c(700, 560, 712, 500, 708, 440)
    s.c(704, 400, 690, 378, 660, 376)
    s.l(500, 382)
    doc.path(s.d(), col)
    _shine(doc, col)
    _strands(doc, col, ["M600 300C620 330 630 360 632 376", "M400 300C380 330 370 360 368 376"])


def bob_back(doc, col):
    c = shade(col, 0.12)
    s = Sym((500, 120))
    s.c(660, 120, 770, 230, 775, 420)
    s.c(780, 560, 770, 660, 730, 700)
    s.c(680, 740, 560, 740, 500, 730)
    doc.path(s.d(), c)


def pigtails_back(doc, col):
    c = shade(col, 0.1)

    def one():
        doc.path("M300 300C220 300 170 380 175 500C180 620 150 720 190 820C215 880 250 870 262 820"
                 "C280 740 260 650 280 560C300 470 340 400 330 330Z", c)
        doc.shadow("M250 420C220 520 215 640 220 760C235 720 245 620 270 520Z", c)
    doc.mirrored(one)


def pigtails_front(doc, col, tie="#FF5FA2"):
    doc.path(_crown(560, 50, 752, "scallop"), col)
    _shine(doc, col)

    def one():
        doc.circle(292, 318, 30, tie, sw=0.8)
        doc.hl(284, 308, 10, 7, op=0.6)
    doc.mirrored(one)


def ponytail_back(doc, col):
    c = shade(col, 0.1)
    doc.path("M560 120C700 60 820 160 820 320C820 480 790 620 800 760C810 880 770 960 730 980"
             "C700 990 690 960 710 920C740 860 730 760 700 640C670 520 690 380 640 260C620 200 590 170 560 160Z", c)
    doc.shadow("M760 380C780 520 760 660 770 820C745 700 740 560 730 420Z", c)


def ponytail_front(doc, col, tie="#35C2FF"):
    doc.path(_crown(540, 40, 750, "part"), col)
    _shine(doc, col)
    doc.ellipse(690, 170, 30, 38, tie, rot=30)
    doc.hl(684, 160, 9, 7, op=0.6)


def curls_front(doc, col):
    doc.path(_crown(780, 80, 780, "scallop", top=80), col)
    # curly bumps along the outline
    for (x, y, r) in ((290, 200, 62), (380, 120, 66), (500, 96, 66), (250, 320, 58), (252, 460, 54),
                      (262, 600, 50), (270, 730, 48)):
        doc.circle(x, y, r, col, line="")
        if x != 500:
            doc.circle(1000 - x, y, r, col, line="")
    for (x, y) in ((262, 600), (270, 730), (252, 460)):
        doc.circle(x - 4, y + 8, 24, shade(col, 0.2), line="", op=0.25)
        doc.circle(1004 - x, y + 8, 24, shade(col, 0.2), line="", op=0.25)
    _shine(doc, col, y=130)


def curls_back(doc, col):
    c = shade(col, 0.12)
    doc.path("M500 120C700 120 800 260 800 480C800 700 820 860 760 960L240 960C180 860 200 700 200 480"
             "C200 260 300 120 500 120Z", c)
    for i in range(7):
        x = 250 + i * 83
        doc.circle(x, 960, 52, c, line="")
    for y in (560, 700, 840):
        doc.circle(206, y, 48, c, line="")
        doc.circle(794, y, 48, c, line="")
    doc.shadow("M300 620C320 760 330 860 330 950L670 950C670 860 680 760 700 620Z", c)


def buns_front(doc, col):
    def one():
        doc.circle(330, 150, 88, col)
        doc.stroke("M280 130C300 100 340 92 370 104", WHITE, 2.4, op=0.35)
        doc.stroke("M300 200C330 214 360 210 384 196", shade(col, 0.3), 0.5, op=0.5)
    doc.mirrored(one)
    doc.path(_crown(520, 40, 750, "scallop"), col)
    _shine(doc, col)


def braid_front(doc, col, tie="#3ED598"):
    doc.path(_crown(560, 50, 752, "part"), col)
    _shine(doc, col)
    for i in range(7):
        y = 560 + i * 64
        x = 722 + math.sin(i * 0.6) * 10
        doc.ellipse(x, y, 44 - i * 2, 40, col, rot=(-18 if i % 2 else 18))
    doc.ellipse(724, 1000, 22, 16, tie)
    doc.path("M724 1010C700 1050 700 1090 716 1110C730 1080 746 1090 748 1110C760 1080 752 1040 724 1010Z", col)


# boys --------------------------------------------------------------------------

def _boy_cap(fringe, top=96, side=496):
    s = Sym((500, top))
    s.c(640, top, 742, 170, 748, 320)
    s.c(752, 400, 740, 460, 728, side)
    s.c(706, side + 6, 692, side - 10, 692, 440)
    if fringe == "short":
        s.c(690, 380, 660, 342, 620, 352)
        s.c(590, 330, 540, 320, 500, 342)
    elif fringe == "curly":
        s.c(700, 380, 670, 350, 640, 360)
        s.c(620, 330, 560, 330, 500, 350)
    return s.d()


def boy_short(doc, col):
    doc.path(_boy_cap("short"), col)
    _shine(doc, col)
    _strands(doc, col, ["M560 330C580 300 610 290 640 296", "M440 330C420 300 390 290 360 296"])


def boy_spiky(doc, col):
    d = ("M282 470C262 400 258 300 290 230L260 170L340 176L350 90L420 140L470 50L530 120L600 60L630 150"
         "L720 120L700 200L760 230C760 330 748 420 718 486C708 490 702 470 702 440C690 370 650 346 610 352"
         "L580 310L540 350L500 300L460 350L420 306L390 352C350 346 310 370 298 440C296 470 290 490 282 470Z")
    doc.path(d, col)
    _shine(doc, col, y=160)


def boy_curly(doc, col):
    doc.path(_boy_cap("curly", top=100), col)
    for (x, y, r) in ((300, 250, 52), (350, 160, 58), (440, 110, 58), (272, 360, 44)):
        doc.circle(x, y, r, col, line="")
        doc.circle(1000 - x, y, r, col, line="")
    doc.circle(500, 100, 56, col, line="")
    for (x, y) in ((400, 336), (480, 326), (560, 330), (630, 344), (350, 350)):
        doc.circle(x, y, 26, col, line="")
    _shine(doc, col, y=130)


def boy_side(doc, col):
    d = ("M500 94C640 94 742 170 748 320C752 400 736 460 722 486C712 492 702 476 702 440"
         "C700 390 690 360 670 340C600 380 460 392 380 370C340 380 306 410 298 440C298 476 288 492 278 486"
         "C264 460 248 400 252 320C258 170 360 94 500 94Z")
    doc.path(d, col)
    doc.stroke("M420 110C470 180 560 260 670 340", shade(col, 0.3), 0.5, op=0.55)
    _shine(doc, col)


def boy_quiff(doc, col):
    doc.path(_boy_cap("short", top=110), col)
    doc.path("M360 190C340 110 420 40 520 50C620 60 680 120 660 190C620 150 560 140 500 150C440 160 390 180 360 190Z", col)
    doc.stroke("M420 110C460 80 520 76 570 90", WHITE, 2.6, op=0.38)

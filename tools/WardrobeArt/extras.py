"""Hats, accessories held or worn, and wings."""

import math

from svgkit import WHITE, Sym, heart_d, pts, shade, star_d, tint, flower

# Drawn first for a smaller head; each is fitted to the chibi head and hands of body.py by a transform.
HAT_FIT = {"sun": (1.3, 1.15), "crown": (1.25, 1.2), "beanie": (1.36, 1.12), "witch": (1.3, 1.2), "bunny": (1.4, 1.12),
           "flowers": (1.36, 1.12), "cap": (1.4, 1.12), "cowboy": (1.36, 1.2)}
HELD = {"purse": (16, -22), "teddy": (16, -22), "ball": (16, -22), "wand": (-16, -22), "balloon": (-16, -22),
        "bow": (96, 40), "backpack": (14, 10)}


def _fit(doc, transform, draw):
    doc.begin(transform)
    draw()
    doc.end()


def _hat_t(style):
    sx, sy = HAT_FIT[style]
    return "translate(500 40) scale(%s %s) translate(-500 -40)" % (sx, sy)


def hat(doc, col, style, trim=None):
    _fit(doc, _hat_t(style), lambda: _hat(doc, col, style, trim))


def hat_back(doc, col, style):
    _fit(doc, _hat_t(style), lambda: _hat_back(doc, col, style))


def accessory(doc, col, style, trim=None):
    dx, dy = HELD[style]
    _fit(doc, "translate(%d %d)" % (dx, dy), lambda: _accessory(doc, col, style, trim))


def accessory_back(doc, col, style):
    dx, dy = HELD[style]
    _fit(doc, "translate(%d %d)" % (dx, dy), lambda: _accessory_back(doc, col, style))



def _brim_half(cx, cy, rx, ry, lower=True):
    sweep = 0 if lower else 1
    return "M%s A%s 0 0 %d %s Z" % (pts(cx - rx, cy), pts(rx, ry), sweep, pts(cx + rx, cy))


def _hat(doc, col, style, trim=None):
    trim = trim or shade(col, 0.15)
    if style == "sun":
        doc.path("M330 262C320 120 400 50 500 50C600 50 680 120 670 262Z", col)
        doc.rect(326, 196, 348, 56, 24, trim, sw=0.6)
        doc.path(_brim_half(500, 258, 350, 78), col)
        doc.hl(430, 110, 50, 22, rot=-20, op=0.4)
        flower(doc, 640, 220, 56, "#FF8FC1")
    elif style == "crown":
        d = ("M350 210L340 80L420 140L460 40L500 120L540 40L580 140L660 80L650 210C600 226 400 226 350 210Z")
        doc.path(d, col)
        for x, y, c in ((420, 180, "#FF5FA2"), (500, 170, "#35C2FF"), (580, 180, "#3ED598")):
            doc.circle(x, y, 18, c, sw=0.5)
        doc.hl(430, 110, 12, 24, rot=20, op=0.5)
    elif style == "beanie":
        doc.path("M236 340C230 160 340 60 500 60C660 60 770 160 764 340Z", col)
        doc.rect(226, 286, 548, 80, 36, trim, sw=0.7)
        for x in range(270, 740, 46):
            doc.stroke("M%s L%s" % (pts(x, 300), pts(x, 352)), shade(col, 0.3), 0.5, op=0.5)
        doc.circle(500, 70, 44, tint(col, 0.55), line=shade(col, 0.2))
        doc.hl(400, 150, 56, 26, rot=-25, op=0.35)
    elif style == "witch":
        doc.path("M360 250C380 180 420 110 470 60C520 20 600 10 640 40C590 50 570 90 580 140C600 180 630 220 640 250Z", col)
        doc.rect(356, 200, 290, 50, 20, "#FFC93C", sw=0.6)
        doc.path(star_d(560, 130, 26, 0.45), "#FFC93C", sw=0.4)
        doc.path(_brim_half(500, 250, 320, 64), col)
    elif style == "bunny":
        for sx in (1, -1):
            x = 500 + sx * 110
            doc.ellipse(x, 112, 48, 88, col, rot=sx * 12)
            doc.ellipse(x, 122, 22, 60, "#FFB3CF", line="", rot=sx * 12)
        doc.path("M236 320C236 150 350 90 500 90C650 90 764 150 764 320L734 320C730 170 640 124 500 124"
                 "C360 124 270 170 266 320Z", trim)
        doc.path("M470 110C440 80 420 96 426 112C420 130 444 136 470 110ZM530 110C560 80 580 96 574 112"
                 "C580 130 556 136 530 110Z", "#FF5FA2", sw=0.5)
    elif style == "flowers":
        for i in range(7):
            a = math.radians(200 + i * 23.3)
            x, y = 500 + 270 * math.cos(a), 250 + 130 * math.sin(a)
            flower(doc, x, y, 46, ["#FF8FC1", "#FFC93C", "#B59CFF", "#35C2FF"][i % 4], "#FFF4D6")
        for x in (320, 680):
            doc.ellipse(x, 216, 30, 14, "#3ED598", rot=(-30 if x < 500 else 30))
    elif style == "cap":
        doc.path("M250 300C240 140 350 70 500 70C650 70 760 140 750 300Z", col)
        doc.path("M240 300C300 270 700 270 760 300C780 340 720 360 500 360C280 360 220 340 240 300Z", trim)
        doc.circle(500, 72, 20, trim, sw=0.5)
        doc.path(star_d(500, 190, 44, 0.45), WHITE, sw=0.5)
        doc.hl(380, 150, 50, 24, rot=-25, op=0.35)
    elif style == "cowboy":
        doc.path("M340 260C330 150 370 70 430 80C470 90 480 110 500 110C520 110 530 90 570 80C630 70 670 150 660 260Z", col)
        doc.rect(336, 206, 328, 40, 16, trim, sw=0.6)
        doc.path(_brim_half(500, 256, 330, 60), col)
        doc.path(star_d(500, 226, 16, 0.45), "#FFC93C", sw=0.3)


def _hat_back(doc, col, style):
    c = shade(col, 0.12)
    if style == "sun":
        doc.path(_brim_half(500, 258, 350, 80, lower=False), c)
        doc.path("M660 240C720 300 740 380 720 460L690 460C700 380 690 320 640 260Z", "#FF8FC1")
    elif style == "witch":
        doc.path(_brim_half(500, 250, 320, 60, lower=False), c)
    elif style == "cowboy":
        doc.path(_brim_half(500, 256, 330, 56, lower=False), c)
    elif style == "flowers":
        doc.path("M230 250C230 150 360 110 500 110C640 110 770 150 770 250C740 190 640 150 500 150C360 150 260 190 230 250Z", "#3ED598")


def _accessory(doc, col, style, trim=None):
    trim = trim or shade(col, 0.15)
    if style == "purse":
        doc.path("M214 1290C200 1330 206 1370 222 1390M278 1290C292 1330 286 1370 270 1390", "none", line=trim, sw=1.4)
        doc.path(heart_d(246, 1440, 72), col)
        doc.hl(220, 1410, 16, 10, rot=-30, op=0.5)
        doc.circle(246, 1410, 12, "#FFC93C", sw=0.4)
    elif style == "wand":
        doc.path("M752 1300L836 1060", "none", line=shade(trim, 0.2), sw=2.6)
        doc.path("M752 1300L836 1060", "none", line=tint(col, 0.5), sw=1.5)
        doc.path(star_d(846, 1024, 66, 0.48), col)
        doc.hl(830, 1006, 14, 10, op=0.6)
        for x, y, r in ((920, 960, 14), (770, 960, 10), (930, 1090, 10)):
            doc.path(star_d(x, y, r, 0.4, 4), "#FFC93C", line="")
    elif style == "bow":
        doc.path("M640 170C600 100 520 110 530 170C520 230 600 240 640 170ZM640 170C680 100 760 110 750 170"
                 "C760 230 680 240 640 170Z", col)
        doc.circle(640, 170, 24, trim, sw=0.6)
        doc.hl(570, 150, 14, 10, rot=-30, op=0.5)
    elif style == "backpack":
        def strap():
            doc.path("M376 820C360 900 364 1000 376 1100L412 1100C402 1000 402 900 414 820Z", col, sw=0.8)
            doc.rect(366, 1040, 56, 24, 10, "#FFC93C", sw=0.4)
        doc.mirrored(strap)
    elif style == "teddy":
        doc.circle(246, 1440, 80, col)
        doc.circle(246, 1300, 66, col)
        for dx in (-50, 50):
            doc.circle(246 + dx, 1250, 24, col)
        doc.ellipse(246, 1322, 24, 16, tint(col, 0.5), line="")
        doc.circle(224, 1294, 7, "#5A3D5C", line="")
        doc.circle(268, 1294, 7, "#5A3D5C", line="")
        doc.path(heart_d(246, 1440, 26), "#FF5FA2", sw=0.4)
    elif style == "balloon":
        doc.path("M756 1280C800 1150 790 1000 840 880", "none", line=shade("#FFFFFF", 0.4), sw=0.8)
        doc.path(heart_d(840, 800, 88) if col != "#FFC93C" else star_d(840, 800, 100, 0.5), col)
        doc.hl(800, 760, 18, 26, rot=30, op=0.5)
    elif style == "ball":
        doc.circle(246, 1380, 86, WHITE, line=shade("#DDF4FF", 0.35))
        doc.path(star_d(246, 1380, 30, 0.8), col, sw=0.4)
        for a in range(5):
            t = math.radians(-90 + a * 72)
            doc.circle(246 + 64 * math.cos(t), 1380 + 64 * math.sin(t), 14, col, line="")
        doc.hl(220, 1340, 20, 12, rot=-30, op=0.5)


def _accessory_back(doc, col, style):
    c = shade(col, 0.1)
    if style == "backpack":
        doc.rect(300, 870, 400, 400, 80, c)
        doc.rect(330, 1150, 340, 110, 40, shade(col, 0.2), line=shade(col, 0.4))
    elif style == "bow":
        doc.path("M630 180C660 260 680 360 700 430L740 400C720 330 690 250 650 180Z", shade(col, 0.05))
        doc.path("M650 180C700 250 760 320 800 370L830 330C790 280 730 230 660 176Z", shade(col, 0.05))


def wings(doc, col, style):
    # drawn at a smaller size, then spread from the shoulder blades (500, 980)
    doc.begin("matrix(1.22 0 0 1.22 -110 -215.6)")
    keep = doc.sw
    doc.sw = keep / 1.22
    _wings(doc, col, style)
    doc.sw = keep
    doc.end()


def _wings(doc, col, style):
    line = shade(col, 0.35)

    def one():
        if style == "angel":
            d = "M480 940C400 820 260 700 120 720C90 800 140 880 180 920C140 960 150 1040 200 1060C200 1120 260 1160 320 1150C380 1120 450 1060 480 1000Z"
            doc.path(d, col, line=line)
            for x, y in ((200, 800), (250, 900), (280, 1000), (330, 1080)):
                doc.stroke("M%s Q%s %s" % (pts(x, y), pts(x + 80, y + 20), pts(x + 160, y + 10)), shade(col, 0.2), 0.6, op=0.6)
            doc.hl(240, 780, 50, 20, rot=20, op=0.5)
        elif style == "bat":
            d = ("M480 950C380 820 220 740 100 780C130 840 130 900 110 960C170 950 200 980 210 1040"
                 "C260 1010 310 1030 330 1090C380 1050 440 1040 480 1010Z")
            doc.path(d, col, line=line)
            doc.shadow("M480 960C400 900 300 880 220 900C300 940 380 980 470 1000Z", col)
        else:
            op = 0.8 if style in ("fairy", "dragonfly") else 1.0
            if style == "dragonfly":
                up = "M480 950C380 860 200 780 110 800C80 830 120 880 220 910C320 940 420 970 480 980Z"
                lo = "M480 1000C400 1010 260 1060 180 1120C170 1160 220 1160 300 1120C380 1080 440 1040 480 1020Z"
            else:
                up = "M480 950C420 820 300 660 170 660C90 660 80 760 110 840C140 930 280 1000 480 1000Z"
                lo = "M480 1000C380 1010 250 1060 220 1160C200 1240 260 1280 320 1250C400 1210 460 1110 480 1030Z"
            fill_u = doc.rad([(0, tint(col, 0.6)), (1, col)], cx=0.9, cy=0.8, r=0.9) if style != "butterfly" else col
            doc.path(up, fill_u, line=line, op=op)
            doc.path(lo, fill_u, line=line, op=op)
            if style == "butterfly":
                for x, y, r in ((220, 760, 40), (320, 860, 26), (290, 1160, 30)):
                    doc.circle(x, y, r, "#FFC93C", sw=0.5)
                    doc.circle(x, y, r * 0.45, WHITE, line="", op=0.8)
            elif style == "stars":
                for x, y, r in ((220, 760, 36), (340, 880, 24), (300, 1150, 26), (160, 850, 16)):
                    doc.path(star_d(x, y, r, 0.45), WHITE, line="", op=0.9)
            else:
                for d in ("M470 970C400 900 300 800 200 720", "M470 975C380 940 260 900 140 820",
                          "M470 1010C400 1060 320 1120 260 1200"):
                    doc.stroke(d, WHITE, 0.6, op=0.7)
            doc.hl(200, 740, 40, 20, rot=30, op=0.5)
    doc.mirrored(one)

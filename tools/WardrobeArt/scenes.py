"""Backdrops behind the doll, on the 1080 x 1920 screen. The middle stays calm for the doll;
the floor line sits low, where her feet stand."""

import math

from svgkit import WHITE, heart_d, pts, shade, star_d, tint, flower

W, H = 1080, 1920
FLOOR = 1560


def _sky(doc, top, bottom):
    doc.rect(0, 0, W, H, 0, doc.lin([(0, top), (1, bottom)]), line="")


def _cloud(doc, x, y, s=1.0, col=WHITE, op=0.95):
    for dx, dy, r in ((0, 0, 60), (60, -30, 70), (130, 0, 60), (65, 20, 60)):
        doc.circle(x + dx * s, y + dy * s, r * s, col, line="", op=op)


def plain(doc):
    _sky(doc, "#FFF4D6", "#FFE4EF")
    doc.rect(0, FLOOR, W, H - FLOOR, 0, "#F8D9E6", line="")
    for i in range(12):
        x, y = 90 + (i % 4) * 300 + (i // 4 % 2) * 150, 160 + (i // 4) * 420
        doc.path(heart_d(x, y, 26), "#FFFFFF", line="", op=0.6)
    doc.hl(540, FLOOR + 60, 380, 40, op=0.35)


def bedroom(doc):
    _sky(doc, "#E6E0FF", "#FFE4EF")
    for x in range(0, W, 120):
        doc.rect(x, 0, 60, FLOOR, 0, WHITE, line="", op=0.22)
    doc.rect(0, FLOOR, W, H - FLOOR, 0, "#E8C49A", line="")
    for x in range(0, W, 180):
        doc.stroke("M%s L%s" % (pts(x, FLOOR), pts(x - 60, H)), shade("#E8C49A", 0.2), 0.8, op=0.5)
    # window with curtains
    doc.rect(90, 260, 300, 380, 40, "#DDF4FF", line=shade("#FFFFFF", 0.35))
    _cloud(doc, 150, 420, 0.6)
    doc.stroke("M240 270L240 630M100 450L380 450", WHITE, 1.6)
    doc.path("M70 240C140 240 160 520 120 700L60 700Z", "#FF8FC1")
    doc.path("M410 240C340 240 320 520 360 700L420 700Z", "#FF8FC1")
    # bed at the side
    doc.rect(760, 1320, 360, 300, 40, "#B59CFF")
    doc.rect(760, 1240, 360, 120, 50, WHITE)
    doc.rect(800, 1200, 170, 90, 40, "#FFE4EF")
    # shelf with a bear and a lamp
    doc.rect(640, 620, 380, 30, 14, "#E8B08A")
    doc.circle(720, 570, 46, "#E8B08A")
    doc.circle(690, 530, 18, "#E8B08A")
    doc.circle(750, 530, 18, "#E8B08A")
    doc.path("M860 620L880 520L960 520L980 620Z", "#FFC93C")
    doc.ellipse(540, FLOOR + 170, 420, 90, "#FF8FC1", op=0.7)
    doc.hl(540, FLOOR + 150, 300, 30, op=0.35)


def garden(doc):
    _sky(doc, "#9FDCFF", "#E3F8E8")
    doc.circle(900, 240, 110, "#FFC93C", line="")
    doc.circle(900, 240, 150, "#FFE08A", line="", op=0.4)
    _cloud(doc, 120, 260)
    _cloud(doc, 520, 180, 0.7)
    doc.path("M0 1180C200 1080 400 1120 540 1180C700 1100 900 1080 1080 1160L1080 1920L0 1920Z", "#8FE0A8")
    doc.path("M0 %dC300 %d 800 %d 1080 %dL1080 1920L0 1920Z" % (FLOOR - 60, FLOOR - 120, FLOOR - 120, FLOOR - 60), "#3ED598")
    for x in (70, 980):
        doc.rect(x - 24, 980, 48, 300, 20, "#A86A3D")
        doc.circle(x, 920, 150, "#3ED598")
        doc.circle(x - 40, 880, 28, "#FF5FA2", line="")
        doc.circle(x + 50, 950, 24, "#FF5FA2", line="")
    for i, x in enumerate(range(60, W, 110)):
        y = FLOOR + 60 + (i % 3) * 90
        doc.stroke("M%s L%s" % (pts(x, y), pts(x, y + 60)), "#2FAF7A", 1.0)
        flower(doc, x, y, 40, ["#FF8FC1", "#FFC93C", "#B59CFF", "#FFFFFF"][i % 4])


def beach(doc):
    _sky(doc, "#7FD3FF", "#FFF4D6")
    doc.circle(200, 260, 100, "#FFC93C", line="")
    _cloud(doc, 640, 220, 0.8)
    doc.rect(0, 1100, W, 300, 0, doc.lin([(0, "#35C2FF"), (1, "#8FE3FF")]), line="")
    for y in (1180, 1280):
        doc.stroke("M0 %d Q135 %d 270 %d T540 %d T810 %d T1080 %d" % (y, y - 24, y, y, y, y), WHITE, 1.2, op=0.7)
    doc.path("M0 1360C300 1320 700 1320 1080 1380L1080 1920L0 1920Z", "#FFE2A8")
    doc.rect(880, 900, 26, 560, 12, "#A86A3D")
    for a in (-150, -110, -70, -30):
        r = math.radians(a)
        doc.ellipse(893 + 110 * math.cos(r), 900 + 60 * math.sin(r), 130, 34, "#3ED598", rot=a + 180)
    doc.path("M80 1700C80 1600 300 1600 300 1700Z", "#FF5FA2")
    doc.path("M190 1600L190 1720", "none", line="#FFFFFF", sw=1.2)
    doc.path(star_d(160, 1820, 40, 0.45), "#FF9E7A")
    doc.path("M840 1800C860 1760 920 1760 930 1800Z", "#FFB3CF")


def castle(doc):
    _sky(doc, "#E6E0FF", "#FFE4EF")
    _cloud(doc, 100, 300, 0.8)
    _cloud(doc, 800, 220, 0.7)
    pink, roof = "#FFD0E4", "#8F6BFF"
    for x, w, h in ((90, 200, 900), (790, 200, 900)):
        doc.rect(x, 1560 - h, w, h, 20, pink)
        doc.path("M%s L%s L%sZ" % (pts(x - 30, 1560 - h), pts(x + w / 2, 1560 - h - 260), pts(x + w + 30, 1560 - h)), roof)
        doc.rect(x + 70, 1560 - h + 140, 60, 100, 30, "#FFF4D6")
    doc.rect(240, 840, 600, 720, 20, tint(pink, 0.3))
    for x in range(240, 840, 100):
        doc.rect(x, 800, 60, 60, 10, tint(pink, 0.3))
    doc.path("M440 1560L440 1300C440 1220 640 1220 640 1300L640 1560Z", "#C98BE6")
    doc.rect(0, FLOOR, W, H - FLOOR, 0, "#B8E8C4", line="")
    doc.path("M380 1920L460 1560L620 1560L700 1920Z", "#FFF4D6", line="")
    for x, y in ((150, 500), (930, 560), (540, 700)):
        doc.path(star_d(x, y, 22, 0.4, 4), "#FFC93C", line="")


def starry(doc):
    _sky(doc, "#2A2466", "#8F6BFF")
    doc.circle(820, 300, 110, "#FFF4D6", line="")
    doc.circle(870, 270, 100, "#3A3178", line="")
    for i in range(26):
        x = (i * 397) % W
        y = 80 + (i * 233) % 1300
        r = 10 + (i * 7) % 16
        doc.path(star_d(x, y, r, 0.45), "#FFC93C" if i % 3 else WHITE, line="", op=0.9)
    doc.path("M0 1400C200 1340 400 1380 540 1420C700 1360 900 1340 1080 1400L1080 1920L0 1920Z", "#4B3C9A")
    doc.path("M0 %dC300 %d 800 %d 1080 %dL1080 1920L0 1920Z" % (FLOOR, FLOOR - 40, FLOOR - 40, FLOOR), "#5E4CB8")
    for x in (140, 940):
        doc.rect(x - 20, 1320, 40, 260, 16, "#3A3178")
        doc.circle(x, 1300, 100, "#3A3178")


def stage(doc):
    _sky(doc, "#5A3D5C", "#8F6BFF")
    for x, c in ((180, "#FFC93C"), (540, "#FF8FC1"), (900, "#35C2FF")):
        doc.path("M%s L%s L%sZ" % (pts(x, 0), pts(x - 260, 1560), pts(x + 260, 1560)), c, line="", op=0.18)
    doc.path("M0 0L300 0C260 300 200 900 0 1300Z", "#FF5FA2")
    doc.path("M1080 0L780 0C820 300 880 900 1080 1300Z", "#FF5FA2")
    doc.rect(0, 0, W, 120, 0, "#E8407F", line="")
    for x in range(0, W, 120):
        doc.circle(x + 60, 120, 50, "#E8407F", line="")
    doc.rect(0, FLOOR, W, H - FLOOR, 0, "#A86A3D", line="")
    doc.ellipse(540, FLOOR + 120, 440, 90, "#FFF4D6", line="", op=0.35)
    for x in range(60, W, 160):
        doc.circle(x, 160, 14, "#FFC93C", line="")
    for x, y in ((300, 500), (780, 460), (540, 300)):
        doc.path(star_d(x, y, 30, 0.45), "#FFC93C", line="", op=0.8)

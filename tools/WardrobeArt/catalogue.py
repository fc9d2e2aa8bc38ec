"""Every item of the wardrobe: kind, type, id, how to draw its front, its back, and its icon."""

import face
import hair
import icons

ICON_BACKDROP = ["#FFE4EF", "#E6E0FF", "#DDF4FF", "#E3F8E8", "#FFF4D6"]

class Item:
    def __init__(self, kind, type_, id_, front, back=None, icon=None, frame=None):
        self.kind, self.type, self.id = kind, type_, id_
        self.front, self.back, self.icon, self.frame = front, back, icon, frame
        self.pastel_index = id_


ITEMS = []


def add(kind, type_, id_, front, back=None, icon=None, frame=None):
    ITEMS.append(Item(kind, type_, id_, front, back, icon, frame))


def _face_items():
    girl_eyes = [("#8A5A3C", "round", "dots"), ("#35C2FF", "big", "dots"), ("#3ED598", "round", "star"),
                 ("#8F6BFF", "big", "heart"), ("#FF5FA2", "almond", "dots"), ("#E0A526", "round", "star"),
                 ("#2E6FD8", "almond", "heart")]
    for i, (c, sh, gl) in enumerate(girl_eyes):
        add("girl", "mat", i, lambda d, c=c, sh=sh, gl=gl: face.eyes(d, c, sh, True, gl))
    for i, (c, gl) in enumerate([("#8A5A3C", "dots"), ("#35C2FF", "dots"), ("#3ED598", "star"),
                                 ("#6F7FA8", "dots"), ("#C07A2C", "star")]):
        add("boy", "mat", i, lambda d, c=c, gl=gl: face.eyes(d, c, "boy", False, gl))

    for i, (c, sh) in enumerate([("#FF5FA2", "cupid"), ("#E8405A", "glossy"), ("#FF8A6B", "heart"),
                                 ("#C2408A", "cupid"), ("#B07CFF", "glossy"), ("#FF7FB0", "smile")], 1):
        add("girl", "moi", i, lambda d, c=c, sh=sh: face.lips(d, c, sh))
    for i, (c, sh) in enumerate([("#F08A8A", "smile"), ("#FF6F91", "grin"), ("#E98C7B", "o"),
                                 ("#E07C7C", "line")], 1):
        add("boy", "moi", i, lambda d, c=c, sh=sh: face.lips(d, c, sh))

    for i, (c, st) in enumerate([("#FF7FB0", "round"), ("#FF9E7A", "freckles"), ("#FF5FA2", "hearts"),
                                 ("#FFC93C", "stars"), ("#B58BFF", "sparkle"), ("#FF6F91", "stripes")], 1):
        add("girl", "ma", i, lambda d, c=c, st=st: face.blush(d, c, st))

    girl_brows = [("#8A5A3C", 16, 12, 0), ("#5B3A4A", 22, 15, 2), ("#C9954C", 10, 10, 0),
                  ("#A0522D", 26, 12, -2), ("#8F6BFF", 14, 16, 0), ("#6B4A3A", 6, 18, 0)]
    for i, (c, a, t, tl) in enumerate(girl_brows, 1):
        add("girl", "longmay", i, lambda d, c=c, a=a, t=t, tl=tl: face.brows(d, c, a, t, tl))
    boy_brows = [("#8A5A3C", 18, 12, 0), ("#3A2A30", 2, 28, -5), ("#E0B050", 12, 18, 0), ("#C8683A", 6, 26, 4)]
    for i, (c, a, t, tl) in enumerate(boy_brows, 1):
        add("boy", "longmay", i, lambda d, c=c, a=a, t=t, tl=tl: face.brows(d, c, a, t, tl))

    for i, (c, st) in enumerate([("#FFC93C", "hoop"), ("#FF5FA2", "heart"), ("#FFC93C", "star"),
                                 ("#F4F0FF", "pearl"), ("#FF4F6E", "cherry"), ("#8F6BFF", "flower")], 1):
        add("girl", "khuyen", i, lambda d, c=c, st=st: face.earrings(d, c, st))

    for i, (c, st) in enumerate([("#FF5FA2", "round"), ("#FF3F7F", "heart"), ("#FFC93C", "star"),
                                 ("#8F6BFF", "cat"), ("#35C2FF", "square"), ("#3ED598", "flower")], 1):
        add("girl", "kinh", i, lambda d, c=c, st=st: face.glasses(d, c, st))


_face_items()


def _hair_items():
    girl = [
        ("#A86A3D", lambda d, c: hair.long_front(d, c), lambda d, c: hair.long_back(d, c)),
        ("#F4C95D", lambda d, c: hair.pigtails_front(d, c), lambda d, c: hair.pigtails_back(d, c)),
        ("#FF8FC1", lambda d, c: hair.bob_front(d, c), lambda d, c: hair.bob_back(d, c)),
        ("#5B3A4A", lambda d, c: hair.ponytail_front(d, c), lambda d, c: hair.ponytail_back(d, c)),
        ("#E9824A", lambda d, c: hair.curls_front(d, c), lambda d, c: hair.curls_back(d, c)),
        ("#B59CFF", lambda d, c: hair.buns_front(d, c), None),
        ("#FFD36E", lambda d, c: hair.braid_front(d, c), None),
    ]
    for i, (c, f, b) in enumerate(girl, 1):
        add("girl", "toc", i, lambda d, c=c, f=f: f(d, c), None if b is None else (lambda d, c=c, b=b: b(d, c)))
    boy = [("#8A5A3C", hair.boy_short), ("#F4C95D", hair.boy_spiky), ("#4A3540", hair.boy_curly),
           ("#C8683A", hair.boy_side), ("#5E7BD8", hair.boy_quiff)]
    for i, (c, f) in enumerate(boy, 1):
        add("boy", "toc", i, lambda d, c=c, f=f: f(d, c))


_hair_items()


def _quan_frame(style):
    bottom = {"shorts": 1530, "overall": 1530, "bermuda": 1610, "capri": 1760}.get(style, 1880)
    top = 800 if style == "overall" else 1090
    half = max((bottom - top) * 0.3, 214)
    return (500 - half, top, 500 + half, bottom)


def _clothes_items():
    import clothes as c
    girl_tops = [("#FFF0F6", "vest", "#FF8FC1", "heart"), ("#FF8FC1", "tee", None, "star"), ("#FFC93C", "stripe", "#FFFFFF", None),
                 ("#B59CFF", "blouse", None, None), ("#3ED598", "tank", None, "flower"), ("#DDF4FF", "sailor", "#35C2FF", None),
                 ("#FF5FA2", "sweater", None, "dots")]
    for i, (col, st, tr, de) in enumerate(girl_tops):
        add("girl", "ao", i, lambda d, col=col, st=st, tr=tr, de=de: c.top(d, col, st, tr, de))
    boy_tops = [("#DDF4FF", "vest", "#7FB2F0", "star"), ("#35C2FF", "tee", None, "rocket"), ("#3ED598", "polo", None, None),
                ("#FFC93C", "stripe", "#FF8A3C", None), ("#FFFFFF", "shirt", "#8FB8FF", "pocket")]
    for i, (col, st, tr, de) in enumerate(boy_tops):
        add("boy", "ao", i, lambda d, col=col, st=st, tr=tr, de=de: c.top(d, col, st, tr, de))

    for i, (col, st) in enumerate([("#6FA8E8", "jeans"), ("#FF8FC1", "shorts"), ("#B59CFF", "leggings"),
                                   ("#3ED598", "capri"), ("#8FD0FF", "flares"), ("#FFC93C", "overall")], 1):
        add("girl", "quan", i, lambda d, col=col, st=st: c.trousers(d, col, st), frame=_quan_frame(st))
    for i, (col, st) in enumerate([("#5E8FD8", "jeans"), ("#FF9E5A", "bermuda"), ("#8DAA6A", "cargo"),
                                   ("#A8A4C8", "joggers")], 1):
        add("boy", "quan", i, lambda d, col=col, st=st: c.trousers(d, col, st), frame=_quan_frame(st))

    for i, (col, st) in enumerate([("#FF8FC1", "tutu"), ("#8F6BFF", "pleated"), ("#3ED598", "flowers"),
                                   ("#FFC93C", "bubble"), ("#6FA8E8", "denim"), ("#35C2FF", "stars")], 1):
        add("girl", "vayngan", i, lambda d, col=col, st=st: c.skirt(d, col, st))

    dresses = [("#FFC93C", "sun", False), ("#FF5FA2", "party", True), ("#B59CFF", "ball", True),
               ("#FF8FC1", "tutu", False), ("#35C2FF", "mermaid", True), ("#8F6BFF", "star", False)]
    for i, (col, st, back) in enumerate(dresses, 1):
        add("girl", "vay", i, lambda d, col=col, st=st: c.dress(d, col, st),
            (lambda d, col=col, st=st: c.dress_back(d, col, st)) if back else None,
            frame=(110, 790, 890, 1930) if st in ("ball", "mermaid") else None)

    for i, (col, st, tr) in enumerate([("#FFFFFF", "ankle", "#FFE4EF"), ("#FF8FC1", "stripe", "#FFFFFF"),
                                       ("#FFFFFF", "frill", "#FFE4EF"), ("#B59CFF", "dots", "#FFFFFF"),
                                       ("#DDF4FF", "knee", "#35C2FF"), ("#FFE4EF", "heart", "#FF8FC1"),
                                       ("#FFFFFF", "bunny", "#FFC6DD")]):
        top = {"ankle": 1740, "knee": 1560, "frill": 1740, "stripe": 1590, "bunny": 1680}.get(st, 1660)
        add("girl", "tat", i, lambda d, col=col, st=st, tr=tr: c.socks(d, col, st, tr), frame=(330, top - 40, 670, 1972))

    for i, (col, st) in enumerate([("#E8405A", "mary"), ("#FF8FC1", "sneaker"), ("#B59CFF", "flat"),
                                   ("#FFC93C", "sandal"), ("#35C2FF", "party"), ("#FFFFFF", "bunny")], 1):
        add("girl", "giay", i, lambda d, col=col, st=st: c.shoes(d, col, st))
    for i, (col, st) in enumerate([("#35C2FF", "sneaker"), ("#A86A3D", "loafer"), ("#3ED598", "sneaker"),
                                   ("#8A6A50", "boot")], 1):
        add("boy", "giay", i, lambda d, col=col, st=st: c.shoes(d, col, st))

    for i, (col, st, back) in enumerate([("#6FA8E8", "denim", True), ("#FF8FC1", "cardigan", False),
                                         ("#FFD84A", "rain", True), ("#E6E0FF", "fluffy", True),
                                         ("#3ED598", "bomber", True), ("#8F6BFF", "cape", True)], 1):
        if st == "cape":
            add("girl", "aokhoac", i, lambda d, col=col: c.necklace(d, "#FFC93C", "star"),
                lambda d, col=col: c.jacket_back(d, col, "cape"))
            continue
        add("girl", "aokhoac", i, lambda d, col=col, st=st: c.jacket(d, col, st),
            (lambda d, col=col, st=st: c.jacket_back(d, col, st)) if back else None)
    for i, (col, st) in enumerate([("#5E8FD8", "denim"), ("#FF7A5A", "hoodie"), ("#2E6FD8", "varsity"),
                                   ("#FFD84A", "rain")], 1):
        add("boy", "aokhoac", i, lambda d, col=col, st=st: c.jacket(d, col, st),
            lambda d, col=col, st=st: c.jacket_back(d, col, st))

    for i, (col, st) in enumerate([("#FFC93C", "star"), ("#FF5FA2", "beads"), ("#E8405A", "bowtie"),
                                   ("#C8D0DC", "tag")], 1):
        add("boy", "vong", i, lambda d, col=col, st=st: c.necklace(d, col, st))


_clothes_items()


HAT_FRAME = {"crown": (290, 20, 710, 320), "witch": (160, 0, 840, 380), "cowboy": (110, 40, 890, 420)}


def _extras_items():
    import extras as x
    hats = [("#FFE08A", "sun", True), ("#FFC93C", "crown", False), ("#FF8FC1", "beanie", False),
            ("#8F6BFF", "witch", True), ("#FFFFFF", "bunny", False), ("#FFC93C", "flowers", True)]
    for i, (col, st, back) in enumerate(hats, 1):
        add("girl", "mu", i, lambda d, col=col, st=st: x.hat(d, col, st),
            (lambda d, col=col, st=st: x.hat_back(d, col, st)) if back else None, frame=HAT_FRAME.get(st))
    for i, (col, st, back) in enumerate([("#35C2FF", "cap", False), ("#3ED598", "beanie", False),
                                         ("#FFC93C", "crown", False), ("#A86A3D", "cowboy", True)], 1):
        add("boy", "mu", i, lambda d, col=col, st=st: x.hat(d, col, st),
            (lambda d, col=col, st=st: x.hat_back(d, col, st)) if back else None, frame=HAT_FRAME.get(st))

    acc = [("#FF5FA2", "purse", False), ("#FFC93C", "wand", False), ("#FF5FA2", "bow", True),
           ("#B59CFF", "backpack", True), ("#E8B08A", "teddy", False), ("#FF3F7F", "balloon", False)]
    for i, (col, st, back) in enumerate(acc, 1):
        add("girl", "phukien", i, lambda d, col=col, st=st: x.accessory(d, col, st),
            (lambda d, col=col, st=st: x.accessory_back(d, col, st)) if back else None, frame=icons.ACCESSORY[st])
    for i, (col, st, back) in enumerate([("#35C2FF", "backpack", True), ("#3ED598", "ball", False),
                                         ("#FFC93C", "balloon", False), ("#35C2FF", "wand", False)], 1):
        add("boy", "phukien", i, lambda d, col=col, st=st: x.accessory(d, col, st),
            (lambda d, col=col, st=st: x.accessory_back(d, col, st)) if back else None, frame=icons.ACCESSORY[st])

    for i, (col, st) in enumerate([("#8FE3FF", "fairy"), ("#FF8FC1", "butterfly"), ("#FFFFFF", "angel"),
                                   ("#7FE8B8", "dragonfly"), ("#8F6BFF", "bat"), ("#FFC93C", "stars")], 1):
        add("girl", "canh", i, lambda d, col=col, st=st: x.wings(d, col, st))


def _scene_items():
    import scenes as s
    import icons
    for i, f in enumerate([s.plain, s.bedroom, s.garden, s.beach, s.castle, s.starry, s.stage]):
        add("shared", "backgr", i, f, icon=lambda d, f=f: icons.scene(d, f))


_extras_items()
_scene_items()

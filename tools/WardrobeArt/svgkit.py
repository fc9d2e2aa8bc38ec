"""Small SVG writer for the wardrobe drawings: flat parts with a darker outline, soft highlights."""

PLUM = "#5A3D5C"
WHITE = "#FFFFFF"


def _rgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def _hex(rgb):
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(v))) for v in rgb)


def mix(a, b, t):
    """Colour a moved the fraction t towards b."""
    ra, rb = _rgb(a), _rgb(b)
    return _hex([ra[i] + (rb[i] - ra[i]) * t for i in range(3)])


def shade(c, t=0.35):
    """Darker shade of a fill, leaning warm so lines never read as black."""
    return mix(mix(c, PLUM, t), "#000000", t * 0.25)


def tint(c, t=0.5):
    return mix(c, WHITE, t)


def n(v):
    """Compact number for path data."""
    v = round(v, 1)
    return str(int(v)) if v == int(v) else str(v)


def pts(*xy):
    return " ".join(n(v) for v in xy)


def mirror_x(x):
    return 1000 - x


class Sym:
    """A path symmetric about x = 500: give the right half from the top centre, clockwise, to the
    bottom centre as cubic segments; the left half is the mirror image, walked back."""

    def __init__(self, start):
        self.start = start
        self.segs = []

    def c(self, c1x, c1y, c2x, c2y, x, y):
        self.segs.append(("C", (c1x, c1y), (c2x, c2y), (x, y)))
        return self

    def l(self, x, y):
        self.segs.append(("L", None, None, (x, y)))
        return self

    def d(self, cx=500):
        out = ["M" + pts(*self.start)]
        for kind, c1, c2, p in self.segs:
            out.append("C" + pts(*c1, *c2, *p) if kind == "C" else "L" + pts(*p))
        prev = [self.start] + [s[3] for s in self.segs]
        for i in range(len(self.segs) - 1, -1, -1):
            kind, c1, c2, _ = self.segs[i]
            p = prev[i]
            m = lambda q: (2 * cx - q[0], q[1])
            if kind == "C":
                out.append("C" + pts(*m(c2), *m(c1), *m(p)))
            else:
                out.append("L" + pts(*m(p)))
        return "".join(out) + "Z"


class Doc:
    """One SVG file. `sw` is the outline width in the drawing's own units (6 on the doll)."""

    def __init__(self, w=1000, h=2000, sw=8.0, key="w"):
        self.w, self.h, self.sw = w, h, sw
        self.defs, self.els = [], []
        self.key = key
        self._gid = 0

    # gradients -----------------------------------------------------------------
    def _id(self):
        self._gid += 1
        return "%s%d" % (self.key, self._gid)

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1, user=False):
        gid = self._id()
        units = ' gradientUnits="userSpaceOnUse"' if user else ""
        s = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
            n(o), c, "" if op is None else ' stop-opacity="%s"' % n(op)) for o, c, op in _stops(stops))
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s"%s>%s</linearGradient>'
                         % (gid, n(x1), n(y1), n(x2), n(y2), units, s))
        return "url(#%s)" % gid

    def rad(self, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None):
        gid = self._id()
        f = "" if fx is None else ' fx="%s" fy="%s"' % (n(fx), n(fy))
        s = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
            n(o), c, "" if op is None else ' stop-opacity="%s"' % n(op)) for o, c, op in _stops(stops))
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s"%s>%s</radialGradient>'
                         % (gid, n(cx), n(cy), n(r), f, s))
        return "url(#%s)" % gid

    # shapes ---------------------------------------------------------------------
    def raw(self, s):
        self.els.append(s)

    def _paint(self, fill, line, sw, op, extra):
        a = ' fill="%s"' % fill
        if line is None and fill.startswith("#"):
            line = shade(fill)
        if line:
            a += ' stroke="%s" stroke-width="%s"' % (line, n(self.sw * (sw if sw is not None else 1)))
        if op is not None:
            a += ' opacity="%s"' % n(op)
        return a + extra

    def path(self, d, fill, line=None, sw=None, op=None, extra=""):
        self.els.append('<path d="%s"%s/>' % (d, self._paint(fill, line, sw, op, extra)))

    def ellipse(self, cx, cy, rx, ry, fill, line=None, sw=None, op=None, rot=0):
        extra = ' transform="rotate(%s %s %s)"' % (n(rot), n(cx), n(cy)) if rot else ""
        self.els.append('<ellipse cx="%s" cy="%s" rx="%s" ry="%s"%s/>' % (
            n(cx), n(cy), n(rx), n(ry), self._paint(fill, line, sw, op, extra)))

    def circle(self, cx, cy, r, fill, line=None, sw=None, op=None):
        self.els.append('<circle cx="%s" cy="%s" r="%s"%s/>' % (n(cx), n(cy), n(r), self._paint(fill, line, sw, op, "")))

    def rect(self, x, y, w, h, rx, fill, line=None, sw=None, op=None):
        self.els.append('<rect x="%s" y="%s" width="%s" height="%s" rx="%s"%s/>' % (
            n(x), n(y), n(w), n(h), n(rx), self._paint(fill, line, sw, op, "")))

    def stroke(self, d, color, sw=1.0, op=None):
        """An open line (seam, lash, string), round ends."""
        o = "" if op is None else ' opacity="%s"' % n(op)
        self.els.append('<path d="%s" fill="none" stroke="%s" stroke-width="%s"%s/>' % (d, color, n(self.sw * sw), o))

    def hl(self, cx, cy, rx, ry, rot=0, op=0.45):
        """The one soft highlight of a part."""
        self.ellipse(cx, cy, rx, ry, WHITE, line="", op=op, rot=rot)

    def shadow(self, d, fill, op=0.22):
        """The one soft shadow of a part."""
        self.path(d, shade(fill, 0.6), line="", op=op)

    def begin(self, transform):
        self.els.append('<g transform="%s">' % transform)

    def end(self):
        self.els.append("</g>")

    def mirrored(self, draw):
        """Draw a left-side part, then its mirror image on the right."""
        draw()
        self.begin("matrix(-1 0 0 1 1000 0)")
        draw()
        self.end()

    def text(self):
        d = "<defs>%s</defs>" % "".join(self.defs) if self.defs else ""
        return ('<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 %d %d" width="%d" height="%d">'
                '<g stroke-linejoin="round" stroke-linecap="round">%s%s</g></svg>\n'
                % (self.w, self.h, self.w, self.h, d, "".join(self.els)))


def _stops(stops):
    for s in stops:
        if len(s) == 2:
            yield s[0], s[1], None
        else:
            yield s


def star_d(cx, cy, r, inner=0.45, points=5, rot=-90):
    """A rounded-looking star as a polygon path (round joins soften it)."""
    import math
    out = []
    for i in range(points * 2):
        rr = r if i % 2 == 0 else r * inner
        a = math.radians(rot + i * 180 / points)
        out.append("%s%s" % ("M" if i == 0 else "L", pts(cx + rr * math.cos(a), cy + rr * math.sin(a))))
    return "".join(out) + "Z"


def heart_d(cx, cy, s):
    """A heart centred on (cx, cy), s about its half width."""
    return ("M%s C%s %s %sC%s %s %sZ" % (
        pts(cx, cy + s * 0.9),
        pts(cx - s * 1.3, cy + s * 0.1), pts(cx - s * 0.9, cy - s * 1.0), pts(cx, cy - s * 0.45),
        pts(cx + s * 0.9, cy - s * 1.0), pts(cx + s * 1.3, cy + s * 0.1), pts(cx, cy + s * 0.9)))


def flower(doc, cx, cy, r, petal, centre="#FFC93C", petals=5):
    import math
    for i in range(petals):
        a = math.radians(-90 + i * 360 / petals)
        doc.circle(cx + r * 0.62 * math.cos(a), cy + r * 0.62 * math.sin(a), r * 0.48, petal)
    doc.circle(cx, cy, r * 0.36, centre)


# cubic curves -------------------------------------------------------------------

def bez(p0, p1, p2, p3, t):
    """Point of a cubic curve at t."""
    u = 1 - t
    return tuple(u * u * u * p0[i] + 3 * u * u * t * p1[i] + 3 * u * t * t * p2[i] + t * t * t * p3[i] for i in range(2))


def bez_normal(p0, p1, p2, p3, t):
    """Unit normal (the tangent turned a quarter clockwise in y-down space) at t."""
    import math
    u = 1 - t
    d = [3 * u * u * (p1[i] - p0[i]) + 6 * u * t * (p2[i] - p1[i]) + 3 * t * t * (p3[i] - p2[i]) for i in range(2)]
    ln = math.hypot(d[0], d[1]) or 1.0
    return (-d[1] / ln, d[0] / ln)


def bez_part(p0, p1, p2, p3, t0, t1):
    """The piece of a cubic curve from t0 to t1, as its four control points."""
    def split(a, b, c, d, t):
        ab = _lerp(a, b, t)
        bc = _lerp(b, c, t)
        cd = _lerp(c, d, t)
        abc = _lerp(ab, bc, t)
        bcd = _lerp(bc, cd, t)
        m = _lerp(abc, bcd, t)
        return (a, ab, abc, m), (m, bcd, cd, d)
    _, right = split(p0, p1, p2, p3, t0)
    if t1 >= 1:
        return right
    left, _ = split(*right, (t1 - t0) / (1 - t0))
    return left


def _lerp(a, b, t):
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)


def curve_d(c):
    """Path data of a cubic curve given as four points."""
    return "M%sC%s %s %s" % (pts(*c[0]), pts(*c[1]), pts(*c[2]), pts(*c[3]))


def band(c, t0, t1, w0, w1, steps=10, flat_end=False, flat_start=False):
    """A closed band around a cubic curve from t0 to t1, w0 wide at its start and w1 at its end, with
    round ends (or a flat one at t1): a sleeve, a leg of trousers, a braid."""
    left, right = [], []
    for i in range(steps + 1):
        t = t0 + (t1 - t0) * i / steps
        x, y = bez(*c, t)
        nx, ny = bez_normal(*c, t)
        h = (w0 + (w1 - w0) * i / steps) / 2
        left.append((x + nx * h, y + ny * h))
        right.append((x - nx * h, y - ny * h))
    out = "M" + pts(*left[0])
    for p in left[1:]:
        out += "L" + pts(*p)
    # round end at t1, then back along the other side, round start
    h1 = w1 / 2
    out += ("L%s" % pts(*right[-1])) if flat_end else "A%s %s 0 0 1 %s" % (n(h1), n(h1), pts(*right[-1]))
    for p in reversed(right[:-1]):
        out += "L" + pts(*p)
    h0 = w0 / 2
    out += ("L%s" % pts(*left[0])) if flat_start else "A%s %s 0 0 1 %s" % (n(h0), n(h0), pts(*left[0]))
    return out + "Z"

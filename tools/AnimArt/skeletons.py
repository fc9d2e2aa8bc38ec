#!/usr/bin/env python3
"""Writes the rigged characters (skeleton JSON) under src/DollSalon.Game/assets/anim/.

Units are canvas units, y up, the origin on the ground under the character (the fingertip for the
pointer). Keys: t (seconds), translate x/y, rotate v (degrees), scale x/y; curve smooth/in/out.
Run from the repository root: python3 tools/AnimArt/skeletons.py
"""
import json
import os

OUT = os.path.join("src", "DollSalon.Game", "assets", "anim")


def bone(name, parent=None, x=0, y=0, rotation=0):
    b = {"name": name}
    if parent:
        b["parent"] = parent
    if x:
        b["x"] = x
    if y:
        b["y"] = y
    if rotation:
        b["rotation"] = rotation
    return b


def slot(name, bone_name, attachment, color=None):
    s = {"name": name, "bone": bone_name}
    if attachment:
        s["attachment"] = attachment
    if color:
        s["color"] = color
    return s


def att(sprite, x=0, y=0, rotation=0, sx=1, sy=1):
    a = {"sprite": sprite}
    for k, v in (("x", x), ("y", y), ("rotation", rotation), ("scaleX", sx), ("scaleY", sy)):
        if (k.startswith("scale") and v != 1) or (not k.startswith("scale") and v):
            a[k] = v
    return a


def keys(kind, pts, curve="smooth"):
    out = []
    for p in pts:
        t = p[0]
        k = {"t": round(t, 4)}
        if kind == "rotate":
            k["v"] = p[1]
        else:
            k["x"], k["y"] = p[1], p[2]
        c = p[-1] if isinstance(p[-1], str) else curve
        if c != "linear":
            k["curve"] = c
        out.append(k)
    return out


def tr(*pts, curve="smooth"):
    return keys("translate", pts, curve)


def rot(*pts, curve="smooth"):
    return keys("rotate", pts, curve)


def sc(*pts, curve="smooth"):
    return keys("scale", pts, curve)


def show(*pts):
    return [{"t": t, "name": n} for t, n in pts]


def color(*pts, curve="smooth"):
    out = []
    for p in pts:
        k = {"t": p[0], "c": p[1]}
        if curve != "linear":
            k["curve"] = curve
        out.append(k)
    return out


def write(name, data):
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name + ".json"), "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


# ---------------------------------------------------------------- kibo, the home mascot
def kibo():
    s = "anim/kibo/"
    bones = [
        bone("root"),
        bone("hip", "root"),
        bone("body", "hip", 0, 18),
        bone("face", "body", 0, 128),
        bone("ear_l", "body", -92, 226),
        bone("ear_r", "body", 92, 226),
        bone("tuft", "body", 8, 256),
        bone("arm_l", "body", -128, 118),
        bone("arm_r", "body", 128, 118),
        bone("foot_l", "hip", -62, 6),
        bone("foot_r", "hip", 62, 6),
    ]
    slots = [
        slot("shadow", "root", "shadow"),
        slot("ear_l", "ear_l", "ear"),
        slot("ear_r", "ear_r", "ear"),
        slot("tuft", "tuft", "tuft"),
        slot("body", "body", "body"),
        slot("foot_l", "foot_l", "foot"),
        slot("foot_r", "foot_r", "foot"),
        slot("arm_l", "arm_l", "arm"),
        slot("arm_r", "arm_r", "arm"),
        slot("blush", "face", "blush"),
        slot("eyes", "face", "eyes_open"),
        slot("mouth", "face", "mouth_smile"),
    ]
    skin = {
        "shadow": {"shadow": att(s + "shadow", 0, 2)},
        "ear_l": {"ear": att(s + "ear", 0, 22, 12)},
        "ear_r": {"ear": att(s + "ear", 0, 22, -12)},
        "tuft": {"tuft": att(s + "tuft", 0, 26)},
        "body": {"body": att(s + "body", 0, 135)},
        "foot_l": {"foot": att(s + "foot", 0, 10, 6)},
        "foot_r": {"foot": att(s + "foot", 0, 10, -6)},
        "arm_l": {"arm": att(s + "arm", 0, -34, -16)},
        "arm_r": {"arm": att(s + "arm", 0, -34, 16, -1)},
        "blush": {"blush": att(s + "blush", 0, -24)},
        "eyes": {
            "eyes_open": att(s + "eyes_open", 0, 14),
            "eyes_blink": att(s + "eyes_blink", 0, 10),
            "eyes_happy": att(s + "eyes_happy", 0, 12),
            "eyes_sleep": att(s + "eyes_sleep", 0, 10),
        },
        "mouth": {
            "mouth_smile": att(s + "mouth_smile", 0, -40),
            "mouth_laugh": att(s + "mouth_laugh", 0, -44),
            "mouth_yawn": att(s + "mouth_yawn", 0, -46),
            "mouth_sleep": att(s + "mouth_sleep", 0, -42),
        },
    }

    idle = {
        "duration": 2.4,
        "bones": {
            "body": {"scale": sc((0, 1, 1), (1.2, 1.035, 0.97), (2.4, 1, 1))},
            "face": {"translate": tr((0, 0, 0), (1.2, 0, -4), (2.4, 0, 0))},
            "ear_l": {"rotate": rot((0, 0), (1.2, 7), (2.4, 0))},
            "ear_r": {"rotate": rot((0, 0), (1.2, -7), (2.4, 0))},
            "tuft": {"rotate": rot((0, 0), (0.6, 10), (1.8, -10), (2.4, 0))},
            "arm_l": {"rotate": rot((0, 0), (1.2, -6), (2.4, 0))},
            "arm_r": {"rotate": rot((0, 0), (1.2, 6), (2.4, 0))},
            "shadow": {},
        },
        "slots": {
            "eyes": {"attachment": show((0, "eyes_open"), (1.7, "eyes_blink"), (1.84, "eyes_open"))},
            "mouth": {"attachment": show((0, "mouth_smile"))},
        },
    }
    del idle["bones"]["shadow"]

    # Laugh: three quick hops, squashing on the ground and stretching in the air, eyes shut happily.
    period = 0.4
    hip, body, arm_l, arm_r, ear_l, ear_r, face, shadow_s = [], [], [], [], [], [], [], []
    for i in range(3):
        t0 = i * period
        hip += [(t0, 0, 0, "out"), (t0 + 0.2, 0, 30, "in")]
        body += [(t0, 1.12, 0.88), (t0 + 0.08, 0.96, 1.06), (t0 + 0.2, 0.95, 1.08), (t0 + 0.32, 1.0, 1.0, "in")]
        arm_l += [(t0, -118), (t0 + 0.2, -148)]
        arm_r += [(t0, 118), (t0 + 0.2, 148)]
        ear_l += [(t0, 14), (t0 + 0.2, -8)]
        ear_r += [(t0, -14), (t0 + 0.2, 8)]
        face += [(t0, 0, -8), (t0 + 0.2, 0, 4)]
        shadow_s += [(t0, 1, 1), (t0 + 0.2, 0.82, 0.82)]
    end = 3 * period
    hip.append((end, 0, 0))
    body.append((end, 1.12, 0.88))
    arm_l.append((end, -118))
    arm_r.append((end, 118))
    ear_l.append((end, 14))
    ear_r.append((end, -14))
    face.append((end, 0, -8))
    shadow_s.append((end, 1, 1))
    laugh = {
        "duration": end,
        "bones": {
            "hip": {"translate": tr(*hip)},
            "body": {"scale": sc(*body)},
            "arm_l": {"rotate": rot(*arm_l)},
            "arm_r": {"rotate": rot(*arm_r)},
            "ear_l": {"rotate": rot(*ear_l)},
            "ear_r": {"rotate": rot(*ear_r)},
            "face": {"translate": tr(*face)},
            "root": {"scale": sc((0, 1, 1))},
        },
        "slots": {
            "eyes": {"attachment": show((0, "eyes_happy"))},
            "mouth": {"attachment": show((0, "mouth_laugh"))},
            "shadow": {"color": color(*[(t, "#FFFFFF%02X" % int(255 * (0.6 + 0.4 * x))) for t, x, _ in shadow_s])},
        },
        "events": [{"t": round(i * period, 3), "name": "hop"} for i in range(3)],
    }
    del laugh["bones"]["root"]

    jump = {
        "duration": 1.1,
        "bones": {
            "hip": {"translate": tr((0, 0, 0), (0.22, 0, -4), (0.34, 0, 70, "out"), (0.56, 0, 210, "in"),
                                    (0.86, 0, 0), (1.1, 0, 0))},
            "body": {"scale": sc((0, 1, 1), (0.22, 1.18, 0.82, "out"), (0.34, 0.86, 1.18), (0.56, 1.0, 1.0),
                                 (0.8, 0.94, 1.08), (0.86, 1.22, 0.8, "out"), (0.98, 0.95, 1.06), (1.1, 1, 1))},
            "arm_l": {"rotate": rot((0, 0), (0.22, -30), (0.34, -140), (0.56, -160), (0.84, -60), (0.9, -20), (1.1, 0))},
            "arm_r": {"rotate": rot((0, 0), (0.22, 30), (0.34, 140), (0.56, 160), (0.84, 60), (0.9, 20), (1.1, 0))},
            "ear_l": {"rotate": rot((0, 0), (0.22, 16), (0.4, -14), (0.6, 6), (0.86, 18), (1.1, 0))},
            "ear_r": {"rotate": rot((0, 0), (0.22, -16), (0.4, 14), (0.6, -6), (0.86, -18), (1.1, 0))},
            "foot_l": {"translate": tr((0, 0, 0), (0.34, 0, 0), (0.5, 6, 20), (0.8, 0, 0), (1.1, 0, 0)),
                       "rotate": rot((0, 0), (0.5, -18), (0.82, 0), (1.1, 0))},
            "foot_r": {"translate": tr((0, 0, 0), (0.34, 0, 0), (0.5, -6, 20), (0.8, 0, 0), (1.1, 0, 0)),
                       "rotate": rot((0, 0), (0.5, 18), (0.82, 0), (1.1, 0))},
            "tuft": {"rotate": rot((0, 0), (0.34, -20), (0.56, 12), (0.86, -16), (1.1, 0))},
            "face": {"translate": tr((0, 0, 0), (0.22, 0, -10), (0.34, 0, 6), (0.86, 0, -10), (1.1, 0, 0))},
        },
        "slots": {
            "eyes": {"attachment": show((0, "eyes_open"), (0.1, "eyes_blink"), (0.3, "eyes_open"), (0.86, "eyes_happy"),
                                        (1.08, "eyes_open"))},
            "mouth": {"attachment": show((0, "mouth_smile"), (0.3, "mouth_laugh"), (1.08, "mouth_smile"))},
            "shadow": {"color": color((0, "#FFFFFFFF"), (0.56, "#FFFFFF55"), (0.86, "#FFFFFFFF"))},
        },
        "events": [{"t": 0.3, "name": "takeoff"}, {"t": 0.86, "name": "land"}],
    }

    # Run_Happy: running on the spot, feet lifting in turn, arms pumping opposite, body bobbing and swaying.
    run = {
        "duration": 0.5,
        "bones": {
            "hip": {
                "translate": tr((0, 0, 0, "out"), (0.125, 0, 24, "in"), (0.25, 0, 0, "out"), (0.375, 0, 24, "in"), (0.5, 0, 0)),
                "rotate": rot((0, 5), (0.25, -5), (0.5, 5)),
            },
            "body": {"scale": sc((0, 1.06, 0.94), (0.125, 0.97, 1.05), (0.25, 1.06, 0.94), (0.375, 0.97, 1.05), (0.5, 1.06, 0.94))},
            "foot_l": {
                "translate": tr((0, 0, 0), (0.125, -8, 22), (0.25, 0, 0), (0.375, 0, -24), (0.5, 0, 0)),
                "rotate": rot((0, 0), (0.125, -22), (0.25, 0), (0.5, 0)),
            },
            "foot_r": {
                "translate": tr((0, 0, 0), (0.125, 0, -24), (0.25, 0, 0), (0.375, 8, 22), (0.5, 0, 0)),
                "rotate": rot((0, 0), (0.25, 0), (0.375, 22), (0.5, 0)),
            },
            "arm_l": {"rotate": rot((0, -20), (0.125, -14), (0.25, -20), (0.375, -78), (0.5, -20))},
            "arm_r": {"rotate": rot((0, 20), (0.125, 78), (0.25, 20), (0.375, 14), (0.5, 20))},
            "ear_l": {"rotate": rot((0, 4), (0.125, -12), (0.25, 4), (0.375, -12), (0.5, 4))},
            "ear_r": {"rotate": rot((0, -4), (0.125, 12), (0.25, -4), (0.375, 12), (0.5, -4))},
            "tuft": {"rotate": rot((0, 14), (0.125, -10), (0.25, 14), (0.375, -10), (0.5, 14))},
            "face": {"translate": tr((0, 0, -6), (0.125, 0, 4), (0.25, 0, -6), (0.375, 0, 4), (0.5, 0, -6))},
        },
        "slots": {
            "eyes": {"attachment": show((0, "eyes_happy"))},
            "mouth": {"attachment": show((0, "mouth_laugh"))},
            "shadow": {"color": color((0, "#FFFFFFFF"), (0.125, "#FFFFFFAA"), (0.25, "#FFFFFFFF"), (0.375, "#FFFFFFAA"), (0.5, "#FFFFFFFF"))},
        },
        "events": [{"t": 0.0, "name": "step"}, {"t": 0.25, "name": "step"}],
    }

    # Yawn: a slow stretch, arms up and body tall, the mouth wide open and the eyes squeezed shut,
    # then everything sinks down sleepily.
    yawn = {
        "duration": 3.0,
        "bones": {
            "body": {"scale": sc((0, 1, 1), (0.9, 0.96, 1.1), (1.8, 0.97, 1.08), (2.5, 1.04, 0.95), (3.0, 1.02, 0.97))},
            "face": {"translate": tr((0, 0, 0), (0.9, 0, 8), (1.8, 0, 6), (3.0, 0, -8))},
            "arm_l": {"rotate": rot((0, 0), (0.9, -150), (1.8, -142), (2.6, -10), (3.0, 8))},
            "arm_r": {"rotate": rot((0, 0), (0.9, 150), (1.8, 142), (2.6, 10), (3.0, -8))},
            "ear_l": {"rotate": rot((0, 0), (0.9, -10), (1.8, -6), (3.0, 22))},
            "ear_r": {"rotate": rot((0, 0), (0.9, 10), (1.8, 6), (3.0, -22))},
            "tuft": {"rotate": rot((0, 0), (0.9, 14), (1.8, -6), (3.0, -18))},
            "hip": {"rotate": rot((0, 0), (0.9, -3), (1.8, 3), (3.0, 0))},
        },
        "slots": {
            "eyes": {"attachment": show((0, "eyes_open"), (0.4, "eyes_blink"), (2.6, "eyes_sleep"))},
            "mouth": {"attachment": show((0, "mouth_smile"), (0.4, "mouth_yawn"), (2.2, "mouth_sleep"))},
        },
    }

    # Sleep: slow breathing (one breath in 4 s), the head nodding a little to one side, ears and arms
    # hanging loose, eyes shut.
    sleep = {
        "duration": 4.0,
        "bones": {
            "body": {"scale": sc((0, 1.02, 0.97), (2.0, 0.99, 1.03), (4.0, 1.02, 0.97))},
            "hip": {"rotate": rot((0, 0), (2.0, -2.5), (4.0, 0))},
            "face": {"translate": tr((0, 0, -8), (2.0, 2, -4), (4.0, 0, -8))},
            "arm_l": {"rotate": rot((0, 8), (2.0, 2), (4.0, 8))},
            "arm_r": {"rotate": rot((0, -8), (2.0, -2), (4.0, -8))},
            "ear_l": {"rotate": rot((0, 22), (2.0, 16), (4.0, 22))},
            "ear_r": {"rotate": rot((0, -22), (2.0, -16), (4.0, -22))},
            "tuft": {"rotate": rot((0, -18), (2.0, -10), (4.0, -18))},
        },
        "slots": {
            "eyes": {"attachment": show((0, "eyes_sleep"))},
            "mouth": {"attachment": show((0, "mouth_sleep"))},
        },
        "events": [{"t": 0.0, "name": "breath"}],
    }

    write("kibo", {"name": "kibo", "bones": bones, "slots": slots, "skins": {"default": skin},
                   "animations": {"Idle": idle, "Laugh": laugh, "Jump": jump, "Run_Happy": run,
                                  "Yawn": yawn, "Sleep": sleep}})


# ---------------------------------------------------------------- the hand that wipes the face
def wipe_hand():
    s = "anim/wipe_hand/"
    bones = [
        bone("root"),
        bone("bubbles", "root", -20, 40),
        bone("arm", "root"),
        bone("cloth", "arm", 0, 110),
        bone("hand", "arm", 10, 40),
    ]
    slots = [
        slot("bubbles", "bubbles", "bubbles", "#FFFFFF00"),
        slot("cloth", "cloth", "cloth"),
        slot("hand", "hand", "hand"),
    ]
    skin = {
        "bubbles": {"bubbles": att(s + "bubbles")},
        "cloth": {"cloth": att(s + "cloth", 0, 0, -8, 1.15, 1.15)},
        "hand": {"hand": att(s + "hand", 0, 60, -10)},
    }
    idle = {
        "duration": 1.6,
        "bones": {
            "arm": {"translate": tr((0, 0, 0), (0.8, 0, 10), (1.6, 0, 0)), "rotate": rot((0, 0), (0.8, -4), (1.6, 0))},
            "hand": {"scale": sc((0, 1, 1), (0.8, 1.02, 0.98), (1.6, 1, 1))},
        },
    }
    # Two circles a second: the cloth squashes as it presses, the hand leans into each turn.
    n, r, dur = 8, 46, 1.0
    import math
    circle, tilt, squash = [], [], []
    for i in range(n + 1):
        a = 2 * math.pi * i / n
        t = dur * i / n
        circle.append((round(t, 4), round(r * math.cos(a), 1), round(0.7 * r * math.sin(a), 1), "linear"))
        tilt.append((round(t, 4), round(8 * math.sin(a), 1)))
        squash.append((round(t, 4), round(1 + 0.05 * math.cos(2 * a), 3), round(1 - 0.05 * math.cos(2 * a), 3)))
    wipe = {
        "duration": dur,
        "bones": {
            "arm": {"translate": tr(*circle), "rotate": rot(*tilt)},
            "cloth": {"scale": sc(*squash)},
            "bubbles": {"scale": sc((0, 0.8, 0.8), (0.5, 1.1, 1.1), (1.0, 0.8, 0.8)),
                        "translate": tr((0, 0, 0), (0.5, 6, 8), (1.0, 0, 0))},
        },
        "slots": {"bubbles": {"color": color((0, "#FFFFFFCC"), (0.5, "#FFFFFFFF"), (1.0, "#FFFFFFCC"))}},
        "events": [{"t": 0.0, "name": "rub"}, {"t": 0.5, "name": "rub"}],
    }
    write("wipe_hand", {"name": "wipe_hand", "bones": bones, "slots": slots, "skins": {"default": skin},
                        "animations": {"Idle": idle, "tay_xoa_mat": wipe}})


# ---------------------------------------------------------------- the gift box
def gift_box():
    s = "anim/gift_box/"
    bones = [
        bone("root"),
        bone("rays", "root", 0, 200),
        bone("glow", "root", 0, 190),
        bone("box", "root"),
        bone("lid", "box", 0, 186),
        bone("bow", "lid", 0, 52),
    ]
    slots = [
        slot("rays", "rays", "rays", "#FFFFFF00"),
        slot("glow", "glow", "glow", "#FFFFFF00"),
        slot("box", "box", "box"),
        slot("lid", "lid", "lid"),
        slot("bow", "bow", "bow"),
    ]
    skin = {
        "rays": {"rays": att(s + "rays")},
        "glow": {"glow": att(s + "glow")},
        "box": {"box": att(s + "box", 0, 100)},
        "lid": {"lid": att(s + "lid", 0, 22)},
        "bow": {"bow": att(s + "bow", 0, 34)},
    }
    idle = {
        "duration": 2.0,
        "bones": {
            "box": {"rotate": rot((0, 0), (0.5, 4), (1.0, 0), (1.5, -4), (2.0, 0)),
                    "scale": sc((0, 1, 1), (0.25, 1.03, 0.97), (0.5, 1, 1), (0.75, 1.03, 0.97), (1.0, 1, 1),
                                (1.25, 1.03, 0.97), (1.5, 1, 1), (1.75, 1.03, 0.97), (2.0, 1, 1))},
            "lid": {"translate": tr((0, 0, 0), (0.4, 0, 0), (0.5, 0, 10, "in"), (0.6, 0, 0), (1.4, 0, 0),
                                    (1.5, 0, 10, "in"), (1.6, 0, 0), (2.0, 0, 0))},
            "bow": {"rotate": rot((0, 0), (0.55, -6), (0.8, 4), (1.0, 0), (1.55, 6), (1.8, -4), (2.0, 0))},
        },
    }
    shake = [(0, 0)] + [(round(0.05 * i, 2), (-6 if i % 2 else 6) * (1 - i / 8)) for i in range(1, 7)] + [(0.35, 0)]
    open_ = {
        "duration": 1.4,
        "bones": {
            "box": {"rotate": rot(*shake, curve="linear"),
                    "scale": sc((0, 1, 1), (0.35, 1.12, 0.86, "in"), (0.45, 0.9, 1.14, "out"), (0.6, 1.06, 0.95),
                                (0.75, 0.98, 1.02), (0.9, 1, 1))},
            "lid": {"translate": tr((0, 0, 0), (0.35, 0, -8, "in"), (0.42, 10, 60, "out"), (0.66, 60, 330, "in"),
                                    (0.8, 70, 268, "out"), (0.94, 74, 298, "in"), (1.08, 76, 284), (1.4, 76, 290)),
                    "rotate": rot((0, 0), (0.35, 0), (0.66, -24), (0.8, -16), (0.94, -22), (1.4, -20))},
            "bow": {"rotate": rot((0, 0), (0.45, 10), (0.66, -12), (0.8, 8), (1.0, -4), (1.4, 0))},
            "rays": {"scale": sc((0, 0.2, 0.2), (0.4, 0.2, 0.2), (0.7, 1.15, 1.15, "out"), (0.9, 1, 1), (1.4, 1.04, 1.04)),
                     "rotate": rot((0, 0), (0.4, 0), (1.4, 30), curve="linear")},
            "glow": {"scale": sc((0, 0.3, 0.3), (0.4, 0.3, 0.3), (0.6, 1.3, 1.3, "out"), (0.9, 1, 1), (1.4, 1.08, 1.08))},
        },
        "slots": {
            "rays": {"color": color((0, "#FFFFFF00"), (0.4, "#FFFFFF00"), (0.6, "#FFFFFFFF"))},
            "glow": {"color": color((0, "#FFFFFF00"), (0.38, "#FFFFFF00"), (0.5, "#FFFFFFFF"))},
        },
        "events": [{"t": 0.42, "name": "pop"}],
    }
    write("gift_box", {"name": "gift_box", "bones": bones, "slots": slots, "skins": {"default": skin},
                       "animations": {"Idle": idle, "Open": open_}})


# ---------------------------------------------------------------- the tutorial pointing hand
def pointer():
    s = "anim/pointer/"
    # The root is the fingertip: the hand hangs below-right of it, tilted.
    bones = [bone("root"), bone("ring", "root"), bone("hand", "root", 0, 0, 24)]
    slots = [slot("ring", "ring", "ring", "#FFFFFF00"), slot("hand", "hand", "hand")]
    skin = {"ring": {"ring": att(s + "ring")}, "hand": {"hand": att(s + "hand", 8, -108)}}
    bob = []
    for i in range(4):
        t0 = i * 0.6
        bob += [(round(t0, 2), 14, -40, "smooth"), (round(t0 + 0.3, 2), 0, 0, "smooth")]
    bob.append((2.4, 14, -40))
    idle = {"duration": 2.4, "bones": {"hand": {"translate": tr(*bob)}}}
    hold = {
        "duration": 0.5,
        "bones": {
            "hand": {"translate": tr((0, 14, -44), (0.25, 0, 0, "out"), (0.5, 0, 0)),
                     "scale": sc((0, 1, 1), (0.25, 0.9, 0.9, "out"), (0.5, 0.92, 0.92))},
            "ring": {"scale": sc((0, 0.3, 0.3), (0.22, 0.3, 0.3), (0.5, 0.9, 0.9, "out"))},
        },
        "slots": {"ring": {"color": color((0, "#FFFFFF00"), (0.22, "#FFFFFFEE"), (0.5, "#FFFFFF99"))}},
    }
    click = {
        "duration": 0.9,
        "bones": {
            "hand": {"translate": tr((0, 14, -48), (0.28, 0, 0, "in"), (0.38, 0, 0), (0.62, 14, -48, "out"), (0.9, 14, -48)),
                     "scale": sc((0, 1, 1), (0.28, 0.88, 0.88, "in"), (0.38, 0.9, 0.9), (0.62, 1, 1), (0.9, 1, 1))},
            "ring": {"scale": sc((0, 0.3, 0.3), (0.28, 0.3, 0.3), (0.7, 1.3, 1.3, "out"), (0.9, 1.3, 1.3))},
        },
        "slots": {"ring": {"color": color((0, "#FFFFFF00"), (0.27, "#FFFFFF00"), (0.3, "#FFFFFFFF"), (0.7, "#FFFFFF00"))}},
        "events": [{"t": 0.28, "name": "tap"}],
    }
    write("pointer", {"name": "pointer", "bones": bones, "slots": slots, "skins": {"default": skin},
                      "animations": {"Idle": idle, "Hold": hold, "Click": click}})


if __name__ == "__main__":
    kibo()
    wipe_hand()
    gift_box()
    pointer()

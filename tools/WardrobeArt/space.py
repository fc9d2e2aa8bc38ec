"""The doll's landmarks, read from the game's DollSpace (src/DollSalon.Game/art/DollSpace.cs), which is
their one source: the art is drawn to the same numbers the game places things by."""

import os
import re

_SRC = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "DollSalon.Game", "art", "DollSpace.cs")


def _read():
    text = open(os.path.normpath(_SRC), encoding="utf-8").read()
    points = {m.group(1): (float(m.group(2)), float(m.group(3))) for m in re.finditer(
        r"static readonly Vector2 (\w+) = new\(([-\d.]+)f, ([-\d.]+)f\)", text)}
    consts = {m.group(1): float(m.group(2)) for m in re.finditer(r"const float (\w+) = ([-\d.]+)f", text)}
    return points, consts


P, C = _read()

HEAD_TOP = P["HeadTop"]
EYE_L, EYE_R = P["EyeLeft"], P["EyeRight"]
EYE_RX, EYE_RY = P["EyeRadius"]
BROW_L, BROW_R = P["BrowLeft"], P["BrowRight"]
NOSE = P["NoseTip"]
MOUTH = P["Mouth"]
CHEEK_L, CHEEK_R = P["CheekLeft"], P["CheekRight"]
EAR_L, EAR_R = P["EarLobeLeft"], P["EarLobeRight"]
CHIN = P["Chin"]
NECK = P["NeckBase"]
SHOULDER_L, SHOULDER_R = P["ShoulderLeft"], P["ShoulderRight"]
WAIST = P["Waist"]
HIPS = P["Hips"]
HAND_L, HAND_R = P["HandLeft"], P["HandRight"]
KNEE_L, KNEE_R = P["KneeLeft"], P["KneeRight"]
ANKLE_L, ANKLE_R = P["AnkleLeft"], P["AnkleRight"]
SOLES = C["Soles"]
FACE_CENTRE, FACE_SIZE = P["FaceCentre"], P["FaceSize"]

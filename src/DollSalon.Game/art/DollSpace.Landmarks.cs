using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>The landmarks the doll's life reads, by the names it uses, from the drawn ones.</summary>
public static partial class DollSpace
{
    public static Vector2 TopOfHead => HeadTop;

    public static Vector2 LeftEye => EyeLeft;

    public static Vector2 RightEye => EyeRight;

    public static Vector2 LeftCheek => CheekLeft;

    public static Vector2 RightCheek => CheekRight;

    public static Vector2 LeftEar => EarLobeLeft;

    public static Vector2 RightEar => EarLobeRight;

    public static Vector2 LeftShoulder => ShoulderLeft;

    public static Vector2 RightShoulder => ShoulderRight;

    public static Vector2 LeftKnee => KneeLeft;

    public static Vector2 RightKnee => KneeRight;

    public static Vector2 LeftAnkle => AnkleLeft;

    public static Vector2 RightAnkle => AnkleRight;

    /// <summary>Where her feet stand.</summary>
    public static Vector2 Ground => new(500f, Soles);

    /// <summary>Her face, ear to ear and from the top of the head to the chin (doll units, y down).</summary>
    public static RectF Face => RectF.FromMinMax(new Vector2(EarLobeLeft.X, HeadTop.Y), new Vector2(EarLobeRight.X, Chin.Y));
}

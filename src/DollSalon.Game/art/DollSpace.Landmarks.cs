using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>The fixed landmarks of the doll space (doll units, y down), the same for every doll and item.</summary>
public static partial class DollSpace
{
    /// <summary>Top of the head, without hair.</summary>
    public static readonly Vector2 TopOfHead = new(500, 140);

    public static readonly Vector2 LeftEye = new(420, 470);

    public static readonly Vector2 RightEye = new(580, 470);

    public static readonly Vector2 NoseTip = new(500, 545);

    public static readonly Vector2 Mouth = new(500, 610);

    public static readonly Vector2 LeftCheek = new(385, 575);

    public static readonly Vector2 RightCheek = new(615, 575);

    public static readonly Vector2 LeftEar = new(300, 560);

    public static readonly Vector2 RightEar = new(700, 560);

    public static readonly Vector2 Chin = new(500, 700);

    public static readonly Vector2 NeckBase = new(500, 790);

    public static readonly Vector2 LeftShoulder = new(330, 860);

    public static readonly Vector2 RightShoulder = new(670, 860);

    public static readonly Vector2 Waist = new(500, 1180);

    public static readonly Vector2 Hips = new(500, 1290);

    public static readonly Vector2 LeftKnee = new(440, 1600);

    public static readonly Vector2 RightKnee = new(560, 1600);

    public static readonly Vector2 LeftAnkle = new(440, 1840);

    public static readonly Vector2 RightAnkle = new(560, 1840);

    /// <summary>Where her feet stand.</summary>
    public static readonly Vector2 Ground = new(500, 1940);

    /// <summary>Her face, ear to ear and from the top of the head to the chin (doll units, y down).</summary>
    public static RectF Face => RectF.FromMinMax(new Vector2(LeftEar.X, TopOfHead.Y), new Vector2(RightEar.X, Chin.Y));
}

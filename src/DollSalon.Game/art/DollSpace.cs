using System.Numerics;

namespace DollSalon.Game.Art;

/// <summary>
/// The shared drawing space of every doll layer: an SVG viewBox of 1000 × 2000 units, the doll
/// centred on x = 500 with her feet at y ≈ 1940 (<see cref="Soles"/>). On screen one doll unit is <see cref="CanvasPerUnit"/>
/// canvas units and the doll's origin (local 0, 0) sits at <see cref="Origin"/>.
/// </summary>
public static partial class DollSpace
{
    /// <summary>Width of the doll space in doll units.</summary>
    public const float Width = 1000f;

    /// <summary>Height of the doll space in doll units.</summary>
    public const float Height = 2000f;

    /// <summary>Canvas units per doll unit: the whole space is 1,400 canvas units high.</summary>
    public const float CanvasPerUnit = 0.7f;

    /// <summary>The doll-space point at the doll object's origin (just below the shoulders).</summary>
    public static readonly Vector2 Origin = new(500f, 900f);

    // Landmarks, in doll units (y down), the same for every doll and item; the art generators read
    // them from here. "Left" is the viewer's left. The head is a third of the doll's height (chibi).

    /// <summary>Top of the head, without hair.</summary>
    public static readonly Vector2 HeadTop = new(500f, 140f);

    /// <summary>Centre of the eye on the viewer's left; both eyes sit on one line, in their own layer.</summary>
    public static readonly Vector2 EyeLeft = new(385f, 505f);

    /// <summary>Centre of the eye on the viewer's right.</summary>
    public static readonly Vector2 EyeRight = new(615f, 505f);

    /// <summary>Half width and half height of an open eye (the round ones; the other shapes stay within a fifth of it).</summary>
    public static readonly Vector2 EyeRadius = new(70f, 82f);

    /// <summary>Centre of the eyebrow over the left eye.</summary>
    public static readonly Vector2 BrowLeft = new(385f, 398f);

    /// <summary>Centre of the eyebrow over the right eye.</summary>
    public static readonly Vector2 BrowRight = new(615f, 398f);

    public static readonly Vector2 NoseTip = new(500f, 592f);

    public static readonly Vector2 Mouth = new(500f, 642f);

    /// <summary>Centre of the blush on the left cheek.</summary>
    public static readonly Vector2 CheekLeft = new(340f, 625f);

    public static readonly Vector2 CheekRight = new(660f, 625f);

    /// <summary>Where an earring hangs on the left.</summary>
    public static readonly Vector2 EarLobeLeft = new(198f, 600f);

    public static readonly Vector2 EarLobeRight = new(802f, 600f);

    public static readonly Vector2 Chin = new(500f, 742f);

    /// <summary>Where a necklace lies.</summary>
    public static readonly Vector2 NeckBase = new(500f, 806f);

    public static readonly Vector2 ShoulderLeft = new(372f, 845f);

    public static readonly Vector2 ShoulderRight = new(628f, 845f);

    public static readonly Vector2 Waist = new(500f, 1140f);

    public static readonly Vector2 Hips = new(500f, 1290f);

    /// <summary>Centre of the left hand (what she holds).</summary>
    public static readonly Vector2 HandLeft = new(262f, 1262f);

    public static readonly Vector2 HandRight = new(738f, 1262f);

    public static readonly Vector2 KneeLeft = new(432f, 1600f);

    public static readonly Vector2 KneeRight = new(568f, 1600f);

    /// <summary>The left ankle: socks end above it, shoes start there.</summary>
    public static readonly Vector2 AnkleLeft = new(436f, 1834f);

    public static readonly Vector2 AnkleRight = new(564f, 1834f);

    /// <summary>The soles of the feet.</summary>
    public const float Soles = 1944f;

    /// <summary>Centre of the face area the cleaning steps work on (cream spots, foam, cotton).</summary>
    public static readonly Vector2 FaceCentre = new(500f, 470f);

    /// <summary>Size of that face area, in doll units.</summary>
    public static readonly Vector2 FaceSize = new(600f, 620f);

    /// <summary>A doll-space point (y down) as a canvas offset from the doll's origin (y up).</summary>
    public static Vector2 ToCanvas(Vector2 dollPoint) =>
        new((dollPoint.X - Origin.X) * CanvasPerUnit, (Origin.Y - dollPoint.Y) * CanvasPerUnit);

    /// <summary>A canvas offset from the doll's origin back to a doll-space point.</summary>
    public static Vector2 FromCanvas(Vector2 canvas) =>
        new((canvas.X / CanvasPerUnit) + Origin.X, Origin.Y - (canvas.Y / CanvasPerUnit));
}

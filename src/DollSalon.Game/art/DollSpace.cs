using System.Numerics;

namespace DollSalon.Game.Art;

/// <summary>
/// The shared drawing space of every doll layer: an SVG viewBox of 1000 × 2000 units, the doll
/// centred on x = 500 with her feet at y ≈ 1940. On screen one doll unit is <see cref="CanvasPerUnit"/>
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

    /// <summary>A doll-space point (y down) as a canvas offset from the doll's origin (y up).</summary>
    public static Vector2 ToCanvas(Vector2 dollPoint) =>
        new((dollPoint.X - Origin.X) * CanvasPerUnit, (Origin.Y - dollPoint.Y) * CanvasPerUnit);

    /// <summary>A canvas offset from the doll's origin back to a doll-space point.</summary>
    public static Vector2 FromCanvas(Vector2 canvas) =>
        new((canvas.X / CanvasPerUnit) + Origin.X, Origin.Y - (canvas.Y / CanvasPerUnit));
}

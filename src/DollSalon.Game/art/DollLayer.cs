using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Art;

/// <summary>
/// One doll layer cut out of the doll space: the sprite of what it paints, and where the
/// sprite's centre sits relative to the doll's origin, in canvas units (y up).
/// </summary>
public sealed class DollLayer(Sprite sprite, Vector2 offset)
{
    public Sprite Sprite { get; } = sprite;

    /// <summary>Centre of the sprite from the doll's origin, canvas units.</summary>
    public Vector2 Offset { get; } = offset;
}

using System.Numerics;

/// <summary>
/// The face of a sample doll before the cleaning steps: the dirt picture drawn over the face and
/// the three spots that take the cream. Positions are canvas offsets from the doll's origin.
/// </summary>
public sealed class DirtyFace
{
    public DirtyFace(string? dirtSprite, IReadOnlyList<FaceSpot> spots)
    {
        DirtSprite = dirtSprite;
        Spots = spots;
    }

    /// <summary>Art name of the dirt layer (a doll layer), or null.</summary>
    public string? DirtSprite { get; }

    /// <summary>The cleaning spots, in order 0, 1, 2.</summary>
    public IReadOnlyList<FaceSpot> Spots { get; }
}

/// <summary>One cleaning spot: its centre (canvas units from the doll's origin) and its square size.</summary>
public readonly record struct FaceSpot(Vector2 Position, float Size);

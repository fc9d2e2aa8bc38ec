using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;

namespace DollSalon.Game.Tests.Doll;

/// <summary>
/// The doll's dressed layers as they are drawn: the corners of each shown element picture and its
/// colour, in the frame of a chosen object (her parent's frame leaves out the scene's own zoom and
/// moves; her own frame leaves out what the whole doll does).
/// </summary>
internal static class DollDrawn
{
    public static Dictionary<ItemType, Layer> Layers(DollCharacter doll, Transform frame)
    {
        Assert.True(Matrix3x2.Invert(frame.WorldMatrix, out var toFrame));
        var layers = new Dictionary<ItemType, Layer>();
        foreach (var (type, element) in doll.mElements)
        {
            var image = element.pictureImg;
            if (!element.Object.ActiveInHierarchy || image == null || !image.Enabled || image.Sprite == null)
            {
                continue;
            }

            var r = image.Rect!.Rect;
            var m = image.Transform.WorldMatrix * toFrame;
            layers[type] = new Layer(
                Vector2.Transform(new Vector2(r.X, r.Y), m),
                Vector2.Transform(new Vector2(r.X, r.YMax), m),
                Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
                image.DrawColor);
        }

        return layers;
    }

    /// <summary>The largest move of a corner (canvas units) or change of colour (in hundredths) between two drawings.</summary>
    public static float Change(IReadOnlyDictionary<ItemType, Layer> a, IReadOnlyDictionary<ItemType, Layer> b)
    {
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        var most = 0f;
        foreach (var (type, x) in a)
        {
            most = MathF.Max(most, x.Change(b[type]));
        }

        return most;
    }

    /// <summary>A point of the doll (canvas units from her origin, in her own frame) in doll-space units.</summary>
    public static Vector2 InDollSpace(Vector2 own) => DollSpace.FromCanvas(own);

    /// <summary>A world point in doll-space units of <paramref name="doll"/>.</summary>
    public static Vector2 InDollSpace(DollCharacter doll, Vector3 world)
    {
        Assert.True(Matrix3x2.Invert(doll.Transform.WorldMatrix, out var toDoll));
        return DollSpace.FromCanvas(Vector2.Transform(new Vector2(world.X, world.Y), toDoll));
    }

    public readonly record struct Layer(Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Color Color)
    {
        public Vector2 Centre => (BottomLeft + TopRight) / 2;

        public float Width => Vector2.Distance(TopLeft, TopRight);

        public float Height => Vector2.Distance(BottomLeft, TopLeft);

        public float Change(Layer o)
        {
            var corners = MathF.Max(Vector2.Distance(BottomLeft, o.BottomLeft), MathF.Max(Vector2.Distance(TopLeft, o.TopLeft), Vector2.Distance(TopRight, o.TopRight)));
            var colour = MathF.Max(MathF.Max(MathF.Abs(Color.R - o.Color.R), MathF.Abs(Color.G - o.Color.G)), MathF.Max(MathF.Abs(Color.B - o.Color.B), MathF.Abs(Color.A - o.Color.A)));
            return MathF.Max(corners, colour * 100);
        }
    }
}

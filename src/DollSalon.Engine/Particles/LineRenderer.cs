/*
 * Draws a list of points as separate quads, one per segment, with width and colour blended along
 * the line. Callers size the list through PositionCount or SetPositions, and Render reads only the
 * first _count points. The array can be longer than that, since it grows but never shrinks.
 */
using System.Numerics;

namespace DollSalon.Engine.Particles;

/// <summary>A polyline of quads with a width and colour that change from start to end.</summary>
public sealed class LineRenderer : Component, ISortedRenderable
{
    private Vector2[] _points = [];
    private int _count;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions (true) or local to the transform (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    public Sprite? Sprite { get; set; }

    public string SortingLayer { get; set; } = "Default";

    public int SortingOrder { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value > _points.Length)
            {
                // At least doubles the capacity, so adding points one at a time does not
                // reallocate on each call.
                Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            }

            _count = Math.Max(0, value);
        }
    }

    /// <summary>
    /// Z is dropped, and GetPosition returns 0 for it. Set PositionCount first, as this does not
    /// grow the array.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => _points[index] = new Vector2(position.X, position.Y);

    public Vector3 GetPosition(int index) => new(_points[index], 0);

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        PositionCount = positions.Count;
        for (var i = 0; i < positions.Count; i++)
        {
            SetPosition(i, positions[i]);
        }
    }

    public void Render(RenderContext context)
    {
        // Two points make the first segment; this also keeps the divisor _count - 1 above zero.
        if (_count < 2)
        {
            return;
        }

        var world = UseWorldSpace ? Matrix3x2.Identity : Transform.WorldMatrix;
        var texture = Sprite?.Texture ?? Texture.White;
        Vector2 uvMin = new(0, 1), uvMax = new(1, 0);
        Sprite?.GetUv(out uvMin, out uvMax);
        for (var i = 0; i < _count - 1; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            var d = b - a;
            // Coinciding points have no direction, and normalising a zero vector would give NaN
            // corners.
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
            // Progress goes by point index, not distance: with three points the first segment
            // spans 0 to 0.5 and takes the colour at 0.25.
            var t0 = (float)i / (_count - 1);
            var t1 = (float)(i + 1) / (_count - 1);
            var w0 = Mathf.LerpUnclamped(StartWidth, EndWidth, t0) / 2;
            var w1 = Mathf.LerpUnclamped(StartWidth, EndWidth, t1) / 2;
            var c = Color.LerpUnclamped(StartColor, EndColor, (t0 + t1) / 2);
            // Each segment shows the sprite's full UV rectangle, so the picture repeats per
            // segment instead of stretching along the line.
            context.Quad(texture, world, a - (n * w0), a + (n * w0), b + (n * w1), b - (n * w1), uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), c);
        }
    }
}

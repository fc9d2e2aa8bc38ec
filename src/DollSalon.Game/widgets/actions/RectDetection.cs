using System.Numerics;
using DollSalon.Engine;

namespace Zun.ActionLib;

/// <summary>An axis-aligned world rectangle built from a UI rectangle, centred on its world position.</summary>
public sealed class RectDetection
{
    /// <summary>x-min, y-min, width, height in world units.</summary>
    public RectF rect;

    /// <summary>World units per canvas unit.</summary>
    public float canvasScaler;

    public RectDetection(UiRect rect, float canvasScale)
    {
        canvasScaler = canvasScale;
        ConvertRect(rect);
    }

    public void ConvertRect(UiRect ui)
    {
        var size = ui.Size;
        var w = size.X * canvasScaler;
        var h = size.Y * canvasScaler;
        var p = ui.Position;
        rect = new RectF(p.X - (w / 2), p.Y - (h / 2), w, h);
    }

    public void ChangeRect(UiRect ui) => ConvertRect(ui);

    /// <summary>True when the world position lies inside; the left and bottom edges count, the right and top do not.</summary>
    public bool CheckIn(Transform transform) => CheckIn(transform.Position);

    public bool CheckIn(Vector3 position) =>
        position.X >= rect.X && position.X < rect.X + rect.Width && position.Y >= rect.Y && position.Y < rect.Y + rect.Height;

    /// <summary>The nearest position inside the rectangle (Z unchanged).</summary>
    public Vector3 NearPos(Vector3 position) => new(
        Math.Clamp(position.X, rect.X, rect.X + rect.Width),
        Math.Clamp(position.Y, rect.Y, rect.Y + rect.Height),
        position.Z);
}

using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>Conversions between logical screen pixels and the local space of UI objects.</summary>
public static class UiGeometry
{
    /// <summary>World → screen for the object: its root canvas's view, else the main camera's.</summary>
    public static Matrix3x2 ViewFor(Transform transform)
    {
        var canvas = transform.Object.GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRootCanvas)
        {
            canvas = canvas.Object.Parent?.GetComponentInParent<Canvas>();
        }

        if (canvas != null)
        {
            return canvas.View;
        }

        return Camera.Main?.ViewMatrix ?? Camera.DefaultView;
    }

    /// <summary>Local space → screen matrix of the object.</summary>
    public static Matrix3x2 LocalToScreenMatrix(Transform transform) => transform.WorldMatrix * ViewFor(transform);

    /// <summary>A screen point in the object's local space; false when the object is degenerate (zero scale).</summary>
    public static bool ScreenToLocal(Transform transform, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreenMatrix(transform), out var inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inv);
        return true;
    }

    public static Vector2 LocalToScreen(Transform transform, Vector2 local) => Vector2.Transform(local, LocalToScreenMatrix(transform));

    /// <summary>The screen bounds of a UI rectangle.</summary>
    public static RectF ScreenRect(UiRect rect)
    {
        var m = LocalToScreenMatrix(rect);
        var r = rect.Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>True when a screen point falls inside the rectangle (edges included).</summary>
    public static bool Contains(UiRect rect, Vector2 screen) => ScreenToLocal(rect, screen, out var local) && rect.Rect.Contains(local);

    /// <summary>A vector in <paramref name="from"/>'s local space expressed in <paramref name="to"/>'s local space.</summary>
    public static Vector2 TransformVector(Transform from, Transform? to, Vector2 vector)
    {
        var world = Vector2.TransformNormal(vector, from.WorldMatrix);
        if (to == null || !Matrix3x2.Invert(to.WorldMatrix, out var inv))
        {
            return world;
        }

        return Vector2.TransformNormal(world, inv);
    }
}

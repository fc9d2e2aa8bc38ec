using System.Numerics;
using DollSalon.Engine;

namespace Zun.Effect;

/// <summary>Keeps an effect at world scale 1 under a scaled parent (a canvas), so world-sized effects keep their size.</summary>
public sealed class KeepWorldScale : Component
{
    protected override void OnLateUpdate() => Apply(Transform);

    /// <summary>Sets <paramref name="t"/>'s local scale to undo its parent's scale.</summary>
    public static void Apply(Transform t)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            return;
        }

        var s = parent.LossyScale;
        var sx = MathF.Abs(s.X) > 1e-5f ? 1f / s.X : 1f;
        var sy = MathF.Abs(s.Y) > 1e-5f ? 1f / s.Y : 1f;
        var want = new Vector3(sx, sy, 1);
        if (t.LocalScale != want)
        {
            t.LocalScale = want;
        }
    }
}

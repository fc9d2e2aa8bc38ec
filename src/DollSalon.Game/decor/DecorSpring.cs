using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

/// <summary>The squash-and-stretch of the decor screen (see UiManagerDecor.Springy).</summary>
public static class DecorSpring
{
    /// <summary>A hold, a wide squash, a tall stretch and back to the start scale.</summary>
    public static Sequence Run(Transform transform, float size)
    {
        var s = transform.LocalScale;
        return Tweening.Sequence()
            .Append(transform.TweenScale(s, 0.1f))
            .Append(transform.TweenScaleX(s.X + size, 0.15f)).Join(transform.TweenScaleY(s.Y - size, 0.15f))
            .Append(transform.TweenScaleX(s.X - size, 0.2f)).Join(transform.TweenScaleY(s.Y + size, 0.2f))
            .Append(transform.TweenScaleX(s.X, 0.15f)).Join(transform.TweenScaleY(s.Y, 0.15f))
            .SetTarget(transform);
    }
}

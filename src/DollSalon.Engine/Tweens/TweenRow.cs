using System.Numerics;
using System.Runtime.CompilerServices;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tweens;

/// <summary>The property a plain tween writes each frame, so the runner can write it without a virtual call.</summary>
internal enum RowWrite : byte
{
    None,
    LocalPosition,
    Position,
    LocalScale,
    LocalEuler,
    Euler,
    AnchoredPosition,
    SizeDelta,

    // Below: targets that are components.
    CanvasGroupAlpha,
    GraphicColor,
    GraphicAlpha,
    SpriteColor,
    SpriteAlpha,
    OrthoSize,
    FillAmount,
    SliderValue,
}

/// <summary>
/// One live top-level tween as the runner keeps it: its clock always, and while <see cref="Fast"/> every value
/// a plain frame needs (start and change packed in four floats, timing, ease, the property it writes). The body
/// and the exact end sit in arrays beside the rows, read only when the frame needs them.
/// </summary>
internal struct TweenRow
{
    public object? Target;
    public Vector4 Start;
    public Vector4 Change;
    public float Position;
    public int CompletedLoops;
    public float Duration;
    public float FullDuration;
    public float Overshoot;
    public float Amplitude;
    public float Period;
    public Ease Ease;
    public RowWrite Write;
    public bool Fast;
    public bool Yoyo;
    public bool Unscaled;

    /// <summary>True when <paramref name="target"/> is what <paramref name="write"/> writes to.</summary>
    public static bool Fits(RowWrite write, object? target) => write switch
    {
        RowWrite.LocalPosition or RowWrite.Position or RowWrite.LocalScale or RowWrite.LocalEuler or RowWrite.Euler => target is Transform,
        RowWrite.AnchoredPosition or RowWrite.SizeDelta => target is UiRect,
        RowWrite.CanvasGroupAlpha => target is CanvasGroup,
        RowWrite.GraphicColor or RowWrite.GraphicAlpha => target is Graphic,
        RowWrite.SpriteColor or RowWrite.SpriteAlpha => target is SpriteRenderer,
        RowWrite.OrthoSize => target is Camera,
        RowWrite.FillAmount => target is Image,
        RowWrite.SliderValue => target is Slider,
        _ => false,
    };

    /// <summary>
    /// Advances a plain tween by <paramref name="dt"/>, writing its exact end (kept in <paramref name="ends"/>) where the
    /// ease reaches 1; false, with nothing changed, when this frame needs the full path. Endless tweens have an infinite
    /// full duration.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Step(float dt, Vector4[] ends, int slot)
    {
        var time = Position + dt;
        if (!(time >= 0f) || time >= FullDuration - TweenCore.EndTolerance)
        {
            return false;
        }

        var target = Target!;
        if (Write < RowWrite.CanvasGroupAlpha ? Unsafe.As<Transform>(target).Object.IsDestroyed : Unsafe.As<Component>(target).IsDestroyed)
        {
            return false;
        }

        var d = Duration;
        var loop = (int)MathF.Floor(time / d);
        var fraction = Math.Clamp((time - (loop * d)) / d, 0f, 1f);
        Position = time;
        CompletedLoops = loop;
        var t = Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;
        var e = Easing.Evaluate(Ease, t, Overshoot, Amplitude, Period);
        var v = e == 1f ? ends[slot] : e == 0f ? Start : Start + (Change * e);
        Apply(Write, target, v);
        return true;
    }

    private static void Apply(RowWrite write, object target, Vector4 v)
    {
        switch (write)
        {
            case RowWrite.LocalPosition:
                Unsafe.As<Transform>(target).LocalPosition = v.AsVector3();
                break;
            case RowWrite.Position:
                Unsafe.As<Transform>(target).Position = v.AsVector3();
                break;
            case RowWrite.LocalScale:
                Unsafe.As<Transform>(target).LocalScale = v.AsVector3();
                break;
            case RowWrite.LocalEuler:
                Unsafe.As<Transform>(target).LocalEulerAngles = v.AsVector3();
                break;
            case RowWrite.Euler:
                Unsafe.As<Transform>(target).EulerAngles = v.AsVector3();
                break;
            case RowWrite.AnchoredPosition:
                Unsafe.As<UiRect>(target).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case RowWrite.SizeDelta:
                Unsafe.As<UiRect>(target).SizeDelta = new Vector2(v.X, v.Y);
                break;
            case RowWrite.CanvasGroupAlpha:
                Unsafe.As<CanvasGroup>(target).Alpha = v.X;
                break;
            case RowWrite.GraphicColor:
                Unsafe.As<Graphic>(target).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case RowWrite.GraphicAlpha:
                {
                    var g = Unsafe.As<Graphic>(target);
                    g.Color = g.Color.WithAlpha(v.X);
                    break;
                }

            case RowWrite.SpriteColor:
                Unsafe.As<SpriteRenderer>(target).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case RowWrite.SpriteAlpha:
                {
                    var s = Unsafe.As<SpriteRenderer>(target);
                    s.Color = s.Color.WithAlpha(v.X);
                    break;
                }

            case RowWrite.OrthoSize:
                Unsafe.As<Camera>(target).OrthographicSize = v.X;
                break;
            case RowWrite.FillAmount:
                Unsafe.As<Image>(target).FillAmount = v.X;
                break;
            case RowWrite.SliderValue:
                Unsafe.As<Slider>(target).Value = v.X;
                break;
        }
    }
}

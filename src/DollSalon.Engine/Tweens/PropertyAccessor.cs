/*
 * Lets tween code read and write one property of a transform, UI element, sprite or camera without
 * knowing which property it is. A tween holds an accessor and passes its target on each call:
 * JumpTweener, for instance, picks one in Bind, reads the start value through Get and writes each
 * new value through Set. Accessors keep no target and no changing state, so many tweens can use
 * one instance at once. Write names the same property as a RowWrite value, so Get, Set and Write
 * of a class must keep describing one property.
 */
using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tweens;

/// <summary>Reads and writes one property of a target object; one shared instance per property, no closures.</summary>
internal abstract class PropertyAccessor<T>
{
    /// <summary>
    /// The target is a plain object that each accessor casts, so a wrong type throws
    /// InvalidCastException and a null target fails on the property access.
    /// </summary>
    public abstract T Get(object target);

    /// <summary>
    /// Replaces the whole value of type T. A caller that animates a single axis must fill in the
    /// other components itself.
    /// </summary>
    public abstract void Set(object target, T value);

    /// <summary>The same write for the runner's plain update.</summary>
    public abstract RowWrite Write { get; }
}

internal sealed class PositionAccessor : PropertyAccessor<Vector3>
{
    public static readonly PositionAccessor World = new(false);
    public static readonly PositionAccessor Local = new(true);
    private readonly bool _local;

    /// <summary>
    /// Private, so World and Local are the only two instances and the flag never changes after
    /// construction.
    /// </summary>
    private PositionAccessor(bool local) => _local = local;

    /// <summary>
    /// Must branch on the same flag as Get and Set; otherwise the plain update would write in a
    /// different space from the one the start value was read in.
    /// </summary>
    public override RowWrite Write => _local ? RowWrite.LocalPosition : RowWrite.Position;

    public override Vector3 Get(object target) => _local ? ((Transform)target).LocalPosition : ((Transform)target).Position;

    public override void Set(object target, Vector3 value)
    {
        if (_local)
        {
            ((Transform)target).LocalPosition = value;
        }
        else
        {
            ((Transform)target).Position = value;
        }
    }
}

internal sealed class ScaleAccessor : PropertyAccessor<Vector3>
{
    public static readonly ScaleAccessor Instance = new();

    public override RowWrite Write => RowWrite.LocalScale;

    public override Vector3 Get(object target) => ((Transform)target).LocalScale;

    public override void Set(object target, Vector3 value) => ((Transform)target).LocalScale = value;
}

internal sealed class EulerAccessor : PropertyAccessor<Vector3>
{
    public static readonly EulerAccessor World = new(false);
    public static readonly EulerAccessor Local = new(true);
    private readonly bool _local;

    private EulerAccessor(bool local) => _local = local;

    public override RowWrite Write => _local ? RowWrite.LocalEuler : RowWrite.Euler;

    public override Vector3 Get(object target) => _local ? ((Transform)target).LocalEulerAngles : ((Transform)target).EulerAngles;

    /// <summary>
    /// Passes the angles on as given: 720 on an axis is not wrapped here, so choosing the shortest
    /// turn is up to the caller.
    /// </summary>
    public override void Set(object target, Vector3 value)
    {
        if (_local)
        {
            ((Transform)target).LocalEulerAngles = value;
        }
        else
        {
            ((Transform)target).EulerAngles = value;
        }
    }
}

internal sealed class AnchoredPositionAccessor : PropertyAccessor<Vector2>
{
    public static readonly AnchoredPositionAccessor Instance = new();

    public override RowWrite Write => RowWrite.AnchoredPosition;

    public override Vector2 Get(object target) => ((UiRect)target).AnchoredPosition;

    public override void Set(object target, Vector2 value) => ((UiRect)target).AnchoredPosition = value;
}

internal sealed class SizeDeltaAccessor : PropertyAccessor<Vector2>
{
    public static readonly SizeDeltaAccessor Instance = new();

    public override RowWrite Write => RowWrite.SizeDelta;

    public override Vector2 Get(object target) => ((UiRect)target).SizeDelta;

    public override void Set(object target, Vector2 value) => ((UiRect)target).SizeDelta = value;
}

internal sealed class CanvasGroupAlphaAccessor : PropertyAccessor<float>
{
    public static readonly CanvasGroupAlphaAccessor Instance = new();

    public override RowWrite Write => RowWrite.CanvasGroupAlpha;

    public override float Get(object target) => ((CanvasGroup)target).Alpha;

    public override void Set(object target, float value) => ((CanvasGroup)target).Alpha = value;
}

internal sealed class GraphicColorAccessor : PropertyAccessor<Color>
{
    public static readonly GraphicColorAccessor Instance = new();

    public override RowWrite Write => RowWrite.GraphicColor;

    public override Color Get(object target) => ((Graphic)target).Color;

    /// <summary>
    /// Overwrites alpha along with the colour. If GraphicAlphaAccessor writes to the same graphic
    /// in the same frame, the later write decides the alpha.
    /// </summary>
    public override void Set(object target, Color value) => ((Graphic)target).Color = value;
}

internal sealed class GraphicAlphaAccessor : PropertyAccessor<float>
{
    public static readonly GraphicAlphaAccessor Instance = new();

    public override RowWrite Write => RowWrite.GraphicAlpha;

    public override float Get(object target) => ((Graphic)target).Color.A;

    public override void Set(object target, float value)
    {
        // Reads the colour afresh on every write, so a red, green or blue change made elsewhere
        // during a fade is carried along instead of being reset to an older value.
        var g = (Graphic)target;
        g.Color = g.Color.WithAlpha(value);
    }
}

internal sealed class SpriteColorAccessor : PropertyAccessor<Color>
{
    public static readonly SpriteColorAccessor Instance = new();

    public override RowWrite Write => RowWrite.SpriteColor;

    public override Color Get(object target) => ((SpriteRenderer)target).Color;

    public override void Set(object target, Color value) => ((SpriteRenderer)target).Color = value;
}

internal sealed class SpriteAlphaAccessor : PropertyAccessor<float>
{
    public static readonly SpriteAlphaAccessor Instance = new();

    public override RowWrite Write => RowWrite.SpriteAlpha;

    public override float Get(object target) => ((SpriteRenderer)target).Color.A;

    /// <summary>
    /// Alpha is part of the sprite's colour, so this reads the current colour and assigns the
    /// changed one back through the property.
    /// </summary>
    public override void Set(object target, float value)
    {
        var s = (SpriteRenderer)target;
        s.Color = s.Color.WithAlpha(value);
    }
}

internal sealed class OrthoSizeAccessor : PropertyAccessor<float>
{
    public static readonly OrthoSizeAccessor Instance = new();

    public override RowWrite Write => RowWrite.OrthoSize;

    public override float Get(object target) => ((Camera)target).OrthographicSize;

    public override void Set(object target, float value) => ((Camera)target).OrthographicSize = value;
}

internal sealed class FillAmountAccessor : PropertyAccessor<float>
{
    public static readonly FillAmountAccessor Instance = new();

    public override RowWrite Write => RowWrite.FillAmount;

    public override float Get(object target) => ((Image)target).FillAmount;

    /// <summary>
    /// No clamping happens here. A Back ease from 0 to 1 peaks near 1.1, and that value reaches the
    /// property as it is.
    /// </summary>
    public override void Set(object target, float value) => ((Image)target).FillAmount = value;
}

internal sealed class SliderValueAccessor : PropertyAccessor<float>
{
    public static readonly SliderValueAccessor Instance = new();

    public override RowWrite Write => RowWrite.SliderValue;

    public override float Get(object target) => ((Slider)target).Value;

    public override void Set(object target, float value) => ((Slider)target).Value = value;
}

using System.Numerics;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tweens;

/// <summary>Tweens of UI rectangles, canvas groups, graphics, sprite renderers and cameras; each targets the element.</summary>
public static class UiTweenExtensions
{
    public static Tween TweenAnchoredPosition(this UiRect rect, Vector2 to, float duration) =>
        Vector2Tween(AnchoredPositionAccessor.Instance, rect, to, duration);

    public static Tween TweenAnchoredPositionX(this UiRect rect, float to, float duration) =>
        Vector2Tween(AnchoredPositionAccessor.Instance, rect, new Vector2(to, 0), duration, TweenAxis.X);

    public static Tween TweenAnchoredPositionY(this UiRect rect, float to, float duration) =>
        Vector2Tween(AnchoredPositionAccessor.Instance, rect, new Vector2(0, to), duration, TweenAxis.Y);

    /// <summary>Size delta (the size when the anchors meet in a point).</summary>
    public static Tween TweenSizeDelta(this UiRect rect, Vector2 to, float duration) =>
        Vector2Tween(SizeDeltaAccessor.Instance, rect, to, duration);

    public static Tween TweenSizeDeltaX(this UiRect rect, float to, float duration) =>
        Vector2Tween(SizeDeltaAccessor.Instance, rect, new Vector2(to, 0), duration, TweenAxis.X);

    public static Tween TweenSizeDeltaY(this UiRect rect, float to, float duration) =>
        Vector2Tween(SizeDeltaAccessor.Instance, rect, new Vector2(0, to), duration, TweenAxis.Y);

    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        FloatTween(CanvasGroupAlphaAccessor.Instance, group, to, duration);

    /// <summary>The whole colour of a graphic.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        ColorTween(GraphicColorAccessor.Instance, graphic, to, duration);

    /// <summary>Alpha only; the colour channels keep their live values.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        FloatTween(GraphicAlphaAccessor.Instance, graphic, to, duration);

    public static Tween TweenColor(this SpriteRenderer renderer, Color to, float duration) =>
        ColorTween(SpriteColorAccessor.Instance, renderer, to, duration);

    public static Tween TweenAlpha(this SpriteRenderer renderer, float to, float duration) =>
        FloatTween(SpriteAlphaAccessor.Instance, renderer, to, duration);

    /// <summary>Fill amount (0..1) of a filled image.</summary>
    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        FloatTween(FillAmountAccessor.Instance, image, to, duration);

    /// <summary>Value of a slider (its value-changed event is raised as it moves).</summary>
    public static Tween TweenValue(this Slider slider, float to, float duration) =>
        FloatTween(SliderValueAccessor.Instance, slider, to, duration);

    /// <summary>Types <paramref name="to"/> into the text over <paramref name="duration"/>, letter by letter; tags are kept whole.</summary>
    public static Tween TweenText(this Text text, string to, float duration)
    {
        var core = TweenRunner.Current.Rent<TextTweener>();
        core.Bind(text, to ?? "");
        core.Duration = Tweening.SafeDuration(duration);
        return new Tween(core);
    }

    /// <summary>Orthographic size (zoom) of a camera.</summary>
    public static Tween TweenOrthoSize(this Camera camera, float to, float duration) =>
        FloatTween(OrthoSizeAccessor.Instance, camera, to, duration);

    internal static Tween FloatTween(PropertyAccessor<float> accessor, object target, float to, float duration)
    {
        var core = Tweening.Bound<float, FloatMath>(to, duration);
        core.Bind(accessor, target);
        return new Tween(core);
    }

    private static Tween Vector2Tween(PropertyAccessor<Vector2> accessor, object target, Vector2 to, float duration, TweenAxis axis = TweenAxis.None)
    {
        var core = Tweening.Bound<Vector2, Vector2Math>(to, duration);
        core.Bind(accessor, target);
        core.Axis = axis;
        return new Tween(core);
    }

    private static Tween ColorTween(PropertyAccessor<Color> accessor, object target, Color to, float duration)
    {
        var core = Tweening.Bound<Color, ColorMath>(to, duration);
        core.Bind(accessor, target);
        return new Tween(core);
    }
}

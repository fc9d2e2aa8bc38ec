/*
 * Tweens what a graphic shows: fill amount, colour, alpha and typed text. Operations taking a
 * duration start the engine's tween and pass it through Unscaled with the caller's time choice,
 * while velocity forms first turn a distance into a duration. Most overloads with a start value
 * write it to the target and then call the overload without one. Nothing is stored here, so the
 * returned tween is the caller's handle on the running effect.
 */
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>Fill, alpha, colour and typewriter operations.</summary>
public sealed partial class TweenManager
{
    public Tween TweenFillImageTime(Image image, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(image.TweenFillAmount(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// The number of floats picks the overload: two mean to and duration, three mean start, to and
    /// duration. The start is written during the call, so it stays on the image even if the tween
    /// is killed before its first step.
    /// </summary>
    public Tween TweenFillImageTime(Image image, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        image.FillAmount = start;
        return TweenFillImageTime(image, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// The distance is the fill still to cover, read at the call: from 0.25 to 1 at velocity 0.5 is
    /// 0.75 / 0.5 = 1.5 seconds.
    /// </summary>
    public Tween TweenFillImageVelocity(Image image, float to, float velocity, bool isUsingUnscaleTime = false) =>
        TweenFillImageTime(image, to, ByVelocity(MathF.Abs(to - image.FillAmount), velocity), isUsingUnscaleTime);

    /// <summary>
    /// The start must be written before delegating, because the other overload measures the
    /// distance from the image's current fill.
    /// </summary>
    public Tween TweenFillImageVelocity(Image image, float start, float to, float velocity, bool isUsingUnscaleTime = false)
    {
        image.FillAmount = start;
        return TweenFillImageVelocity(image, to, velocity, isUsingUnscaleTime);
    }

    public Tween TweenChangeAlphaImage(Image image, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(image.TweenAlpha(to, duration), isUsingUnscaleTime);

    /// <summary>Sets the alpha (only) to <paramref name="start"/> now, then tweens it.</summary>
    public Tween TweenChangeAlphaImage(Image image, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        image.Color = image.Color.WithAlpha(start);
        return TweenChangeAlphaImage(image, to, duration, isUsingUnscaleTime);
    }

    public Tween TweenColorImage(Image image, Color to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(image.TweenColor(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// Replaces the whole colour, alpha included, so a start with alpha 0 hides the image at once.
    /// </summary>
    public Tween TweenColorImage(Image image, Color start, Color to, float duration, bool isUsingUnscaleTime = false)
    {
        image.Color = start;
        return TweenColorImage(image, to, duration, isUsingUnscaleTime);
    }

    public Tween TweenerColorText(Text text, Color to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(text.TweenColor(to, duration), isUsingUnscaleTime);

    public Tween TweenerColorText(Text text, Color start, Color to, float duration, bool isUsingUnscaleTime = false)
    {
        text.Color = start;
        return TweenerColorText(text, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Animates from whatever alpha the text has now; use the overload with a start value when the
    /// text may be left half faded by an earlier tween.
    /// </summary>
    public Tween TweenChangeAlphaText(Text text, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(text.TweenAlpha(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// Only the alpha of the current colour is replaced, so a tint set earlier survives the fade.
    /// </summary>
    public Tween TweenChangeAlphaText(Text text, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        text.Color = text.Color.WithAlpha(start);
        return TweenChangeAlphaText(text, to, duration, isUsingUnscaleTime);
    }

    /// <summary>Types <paramref name="st"/> into the text over <paramref name="duration"/> (Linear); tags are kept whole.</summary>
    public Tween TweenRunTextTime(Text text, string st, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(text.TweenText(st, duration).SetEase(Ease.Linear), isUsingUnscaleTime);

    /// <summary>As <see cref="TweenRunTextTime"/>, taking <paramref name="secondPerLetter"/> per character of <paramref name="st"/> (tags included).</summary>
    public Tween TweenRunTextVelocity(Text text, string st, float secondPerLetter, bool isUsingUnscaleTime = false) =>
        TweenRunTextTime(text, st, (st?.Length ?? 0) * MathF.Max(0f, secondPerLetter), isUsingUnscaleTime);

    public Tween TweenChangeAlphaCanvasGroup(CanvasGroup cvg, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(cvg.TweenAlpha(to, duration), isUsingUnscaleTime);

    /// <summary>
    /// A group holds its alpha as a value of its own, so it is assigned directly instead of through
    /// a colour.
    /// </summary>
    public Tween TweenChangeAlphaCanvasGroup(CanvasGroup cvg, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        cvg.Alpha = start;
        return TweenChangeAlphaCanvasGroup(cvg, to, duration, isUsingUnscaleTime);
    }

    public Tween TweenChangeAlphaSpriteRend(SpriteRenderer spriteRend, float to, float duration, bool isUsingUnscaleTime = false) =>
        Unscaled(spriteRend.TweenAlpha(to, duration), isUsingUnscaleTime);

    public Tween TweenChangeAlphaSpriteRend(SpriteRenderer spriteRend, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        spriteRend.Color = spriteRend.Color.WithAlpha(start);
        return TweenChangeAlphaSpriteRend(spriteRend, to, duration, isUsingUnscaleTime);
    }

    /// <summary>
    /// Starts the engine's tween itself, as there is no overload here that begins from the
    /// renderer's current colour.
    /// </summary>
    public Tween TweenColorSpriteRend(SpriteRenderer spriteRend, Color start, Color to, float duration, bool isUsingUnscaleTime = false)
    {
        spriteRend.Color = start;
        return Unscaled(spriteRend.TweenColor(to, duration), isUsingUnscaleTime);
    }
}

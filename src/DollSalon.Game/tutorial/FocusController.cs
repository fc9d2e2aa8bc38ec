using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace Zun.Tutorial;

/// <summary>
/// The focus veil: a dimmed screen with a clear, soft-edged hole around one target. Eight panels fill
/// the canvas around the hole (<see cref="center"/>), which itself draws the soft rounded rim.
/// </summary>
public sealed class FocusController : Component
{
    public const float animTime = 0.25f;

    /// <summary>How much larger than its final size the hole starts when it animates in.</summary>
    public const float StartGrow = 200;

    public UiRect? center;
    public UiRect? bottomLeft;
    public UiRect? bottomRight;
    public UiRect? topRight;
    public UiRect? topLeft;
    public UiRect? left;
    public UiRect? right;
    public UiRect? top;
    public UiRect? bottom;
    public SceneObject? blockPanel;
    public CanvasGroup? canvasGroup;
    public UiRect? parentCanvas;

    private Tween _fade;
    private Tween _resize;

    /// <summary>Veils the screen around <paramref name="target"/>; <paramref name="onComplete"/> runs when the veil is in place.</summary>
    public void Execute(UiRect target, float alpha, bool hasAnim, Action? onComplete, int expand)
    {
        if (center == null || canvasGroup == null)
        {
            onComplete?.Invoke();
            return;
        }

        blockPanel?.SetActive(true);
        var p = target.Position;
        center.Position = new Vector3(p.X, p.Y, 0);
        _fade.Kill();
        _resize.Kill();
        Tweening.KillTweensOf(canvasGroup);
        Tweening.KillTweensOf(center);
        var size = TargetSize(target);
        var final = size + new Vector2(expand, expand);
        if (!hasAnim)
        {
            canvasGroup.Alpha = alpha;
            center.SizeDelta = final;
            UpdateOutSize();
            blockPanel?.SetActive(false);
            onComplete?.Invoke();
            return;
        }

        canvasGroup.Alpha = 0;
        _fade = canvasGroup.TweenAlpha(alpha, animTime).SetEase(Ease.Linear).SetUpdate(true);
        center.SizeDelta = size + new Vector2(StartGrow, StartGrow);
        UpdateOutSize();
        _resize = center.TweenSizeDelta(final, animTime).SetEase(Ease.OutQuad).SetUpdate(true)
            .OnUpdate(UpdateOutSize)
            .OnComplete(() =>
            {
                UpdateOutSize();
                blockPanel?.SetActive(false);
                onComplete?.Invoke();
            });
    }

    /// <summary>Lifts the veil; <paramref name="onComplete"/> runs when it is gone.</summary>
    public void UnFocus(bool hasAnim, Action? onComplete)
    {
        _fade.Kill();
        if (canvasGroup != null)
        {
            Tweening.KillTweensOf(canvasGroup);
        }

        if (!hasAnim || canvasGroup == null || !Object.ActiveInHierarchy)
        {
            if (canvasGroup != null)
            {
                canvasGroup.Alpha = 0;
            }

            blockPanel?.SetActive(false);
            onComplete?.Invoke();
            return;
        }

        blockPanel?.SetActive(true);
        _fade = canvasGroup.TweenAlpha(0, animTime).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            blockPanel?.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>Sizes the eight panels around the hole so that together they cover the rest of the canvas.</summary>
    public void UpdateOutSize()
    {
        if (center == null || parentCanvas == null)
        {
            return;
        }

        var canvasSize = parentCanvas.Size;
        var local = parentCanvas.InverseTransformPoint(center.Position);
        float cx = local.X, cy = local.Y;
        var hole = center.SizeDelta;
        float w = hole.X, h = hole.Y;
        float bigW = canvasSize.X, bigH = canvasSize.Y;
        var leftW = MathF.Max((bigW / 2) + cx - (w / 2), 0);
        var rightW = MathF.Max((bigW / 2) - cx - (w / 2), 0);
        var bottomH = MathF.Max((bigH / 2) + cy - (h / 2), 0);
        var topH = MathF.Max((bigH / 2) - cy - (h / 2), 0);
        Size(bottomLeft, leftW, bottomH);
        Size(bottomRight, rightW, bottomH);
        Size(topLeft, leftW, topH);
        Size(topRight, rightW, topH);
        Size(left, leftW, h);
        Size(right, rightW, h);
        Size(top, w, topH);
        Size(bottom, w, bottomH);
    }

    // The target's size in this canvas's units (the same numbers when both canvases share a scale).
    private Vector2 TargetSize(UiRect target)
    {
        var size = target.Size;
        var mine = center!.Parent?.LossyScale ?? Vector3.One;
        var theirs = target.LossyScale;
        if (MathF.Abs(mine.X) < 1e-6f || MathF.Abs(mine.Y) < 1e-6f)
        {
            return size;
        }

        return new Vector2(size.X * MathF.Abs(theirs.X / mine.X), size.Y * MathF.Abs(theirs.Y / mine.Y));
    }

    private static void Size(UiRect? panel, float w, float h)
    {
        if (panel != null)
        {
            panel.SizeDelta = new Vector2(w, h);
        }
    }
}

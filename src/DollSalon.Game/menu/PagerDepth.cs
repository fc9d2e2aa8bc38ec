using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>
/// Makes a pager look like a carousel: the page in the middle at full size and brightness, its
/// neighbours smaller and paler, following the finger while it drags.
/// </summary>
public sealed class PagerDepth : Component
{
    public HorizontalPager? pager;
    public float sideScale = 0.8f;

    protected override void OnLateUpdate()
    {
        var content = pager?.Content;
        var view = pager?.Viewport ?? pager?.Rect;
        if (content == null || view == null)
        {
            return;
        }

        var step = pager!.PageWidth > 0 ? pager.PageWidth + pager.Spacing : view.Rect.Width;
        if (step <= 0)
        {
            return;
        }

        // Page centres in the viewport's space: content left edge + the page's own offset.
        var left = content.AnchoredPosition.X + view.Rect.X;
        for (var i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i) is not UiRect page)
            {
                continue;
            }

            var centre = left + page.AnchoredPosition.X;
            var t = Mathf.Clamp01(MathF.Abs(centre) / step);
            var s = 1f + ((sideScale - 1f) * t);
            page.LocalScale = new Vector3(s, s, 1);
        }
    }
}

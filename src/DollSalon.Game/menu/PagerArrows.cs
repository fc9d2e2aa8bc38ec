using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>Shows a pager's page arrows only where there is a page to go to.</summary>
public sealed class PagerArrows : Component
{
    public HorizontalPager? pager;
    public SceneObject? previous;
    public SceneObject? next;

    protected override void OnLateUpdate()
    {
        if (!pager.IsAlive())
        {
            return;
        }

        var page = pager!.CurrentPage;
        Show(previous, page > 0);
        Show(next, page < pager.PageCount - 1);
    }

    private static void Show(SceneObject? arrow, bool on)
    {
        if (arrow.IsAlive() && arrow!.ActiveSelf != on)
        {
            arrow.SetActive(on);
        }
    }
}

using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>When its list first shows, the list starts at its left end.</summary>
public sealed class ScrollDefault : Component
{
    public ScrollView? scrollView;

    protected override void OnStart()
    {
        var view = scrollView ?? GetComponent<ScrollView>();
        if (view != null)
        {
            view.HorizontalNormalizedPosition = 0;
        }
    }
}

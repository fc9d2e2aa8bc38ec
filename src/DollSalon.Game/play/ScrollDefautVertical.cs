using DollSalon.Engine;
using DollSalon.Engine.UI;

/// <summary>When its list first shows, the list starts at its bottom end.</summary>
public sealed class ScrollDefautVertical : Component
{
    public ScrollView? scrollView;

    protected override void OnStart()
    {
        var view = scrollView ?? GetComponent<ScrollView>();
        if (view != null)
        {
            view.VerticalNormalizedPosition = 0;
        }
    }
}

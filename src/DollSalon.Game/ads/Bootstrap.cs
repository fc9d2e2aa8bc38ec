using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>The start-up scene's ads component: keeps its object alive across scenes and creates the ads facade under it.</summary>
public sealed class Bootstrap : Component
{
    protected override void OnCreate()
    {
        Object.MarkPersistent();
        AdsManager.Instance.Preload(Transform);
    }
}

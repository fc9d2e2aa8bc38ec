using DollSalon.Engine;

namespace Zun.Common;

/// <summary>Kept for scenes that carry it; it has nothing to do.</summary>
public sealed class PreLoad : Component
{
    protected override void OnStart()
    {
    }
}

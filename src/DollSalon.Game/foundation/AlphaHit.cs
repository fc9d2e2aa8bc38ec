using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>Makes touches count only on the image's visible pixels.</summary>
public sealed class AlphaHit : Component
{
    protected override void OnCreate()
    {
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.AlphaHitThreshold = 0.1f;
        }
    }
}

using System.Numerics;
using DollSalon.Engine;

namespace Zun.Common;

/// <summary>How <see cref="KeepRatio"/> fits content into its sample rectangle.</summary>
public enum KeepRatioMode
{
    /// <summary>Cover the sample (the content may stick out).</summary>
    FullSample = 0,

    /// <summary>Fit inside the sample (the whole content shows).</summary>
    FullObject = 1,

    FullWidth = 2,
    FullHeight = 3,
}

/// <summary>Sizes its UI rectangle to a content's aspect ratio against a sample rectangle.</summary>
public sealed class KeepRatio : Component
{
    public UiRect? sampleRect;
    public KeepRatioMode mode = KeepRatioMode.FullObject;

    /// <summary>The content's width and height (any unit; only the ratio counts).</summary>
    public Vector2 size = new(1, 1);

    /// <summary>Resize when first active.</summary>
    public bool playAwake;

    private UiRect? rectTrans;

    private UiRect? RectTrans => rectTrans ??= Rect;

    protected override void OnStart()
    {
        if (playAwake)
        {
            Resize();
        }
    }

    /// <summary>Centres both anchors and sets the size from the sample's width and height and the content ratio.</summary>
    public void Resize()
    {
        var own = RectTrans;
        if (own == null || sampleRect == null || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        own.AnchorMin = own.AnchorMax = new Vector2(0.5f, 0.5f);
        own.SizeDelta = Fit(sampleRect.Size, size, mode);
    }

    /// <summary>The fitted size of content <paramref name="content"/> against a sample of size <paramref name="sample"/>.</summary>
    public static Vector2 Fit(Vector2 sample, Vector2 content, KeepRatioMode mode)
    {
        float w = sample.X, h = sample.Y, x = content.X, y = content.Y;
        if (x <= 0 || y <= 0 || w <= 0 || h <= 0)
        {
            return sample;
        }

        var byWidth = new Vector2(w, w * y / x);
        var byHeight = new Vector2(h * x / y, h);
        return mode switch
        {
            KeepRatioMode.FullWidth => byWidth,
            KeepRatioMode.FullHeight => byHeight,
            KeepRatioMode.FullSample => y / x > h / w ? byWidth : byHeight,
            _ => x / y > w / h ? byWidth : byHeight,
        };
    }
}

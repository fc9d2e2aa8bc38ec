namespace DollSalon.Game.Platform;

/// <summary>A banner view. Hidden until <see cref="Show"/>; events arrive on SDK threads.</summary>
public interface IBannerView
{
    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdValue>? Paid;

    void LoadAd();

    void Show();

    void Hide();

    void Destroy();

    float HeightInPixels { get; }

    float WidthInPixels { get; }
}

namespace DollSalon.Game.Platform;

/// <summary>A loaded interstitial or app-open advert. Shown once; events arrive on SDK threads.</summary>
public interface IFullScreenAd
{
    event Action? Opened;

    event Action? Closed;

    event Action<AdError>? FailedToShow;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action<AdValue>? Paid;

    /// <summary>A description of the load response.</summary>
    string ResponseInfo { get; }

    bool CanShowAd();

    void Show();

    void Destroy();
}

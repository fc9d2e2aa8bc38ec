namespace Zun.Ads;

/// <summary>
/// What the ads facade asks of the in-house advert network. A show that does not happen calls the
/// caller's callback itself (false, or onClosed) and returns false.
/// </summary>
public interface IInHouseAds
{
    /// <summary>Adverts from the ad server are ready (default assets alone do not count).</summary>
    bool HasAdsFromServer { get; }

    /// <summary>Default assets or server adverts are ready.</summary>
    bool HasAds { get; }

    /// <summary>The <c>ad_count</c> of the last ad-get answer (how many in-house adverts may be shown).</summary>
    int ServerAdCount { get; }

    bool ShowInterstitial(Action<bool>? onShowAdFinished);

    bool ShowRewardVideo(Action? onSuccess, Action? onClosed);
}

namespace Zun.Ads;

/// <summary>The in-house network when there is none: never ready, every show is a miss.</summary>
public sealed class NoInHouseAds : IInHouseAds
{
    public bool HasAdsFromServer => false;

    public bool HasAds => false;

    public int ServerAdCount => 0;

    public bool ShowInterstitial(Action<bool>? onShowAdFinished)
    {
        onShowAdFinished?.Invoke(false);
        return false;
    }

    public bool ShowRewardVideo(Action? onSuccess, Action? onClosed)
    {
        onClosed?.Invoke();
        return false;
    }
}

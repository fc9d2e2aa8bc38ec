/*
 * Stands in for the in-house ad network, with readiness and failure set by the test and each
 * successful show noted in Shown. Callbacks run inside the Show call, before it returns.
 */
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

/// <summary>An in-house network whose readiness the test sets; shows call back at once.</summary>
internal sealed class FakeInHouseAds : IInHouseAds
{
    public bool HasAdsFromServer { get; set; }

    public bool HasDefaultAssets { get; set; }

    public bool HasAds => HasAdsFromServer || HasDefaultAssets;

    /// <summary>
    /// Independent of HasAdsFromServer; a test that needs both sets both.
    /// </summary>
    public int ServerAdCount { get; set; }

    public bool FailShows { get; set; }

    public List<string> Shown { get; } = new();

    public bool ShowInterstitial(Action<bool>? onShowAdFinished)
    {
        if (FailShows || !HasAds)
        {
            onShowAdFinished?.Invoke(false);
            return false;
        }

        Shown.Add("inter");
        onShowAdFinished?.Invoke(true);
        return true;
    }

    public bool ShowRewardVideo(Action? onSuccess, Action? onClosed)
    {
        // A refused video still reports closed, but never success.
        if (FailShows || !HasAds)
        {
            onClosed?.Invoke();
            return false;
        }

        Shown.Add("reward");
        // Success comes before closed, so a caller can pay the reward before it handles the close.
        onSuccess?.Invoke();
        onClosed?.Invoke();
        return true;
    }
}

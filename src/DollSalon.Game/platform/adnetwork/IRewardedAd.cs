namespace DollSalon.Game.Platform;

/// <summary>A loaded rewarded advert: the reward is reported, on an SDK thread, before the close.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action<AdReward> onUserEarnedReward);
}

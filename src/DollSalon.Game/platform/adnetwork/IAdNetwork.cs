namespace DollSalon.Game.Platform;

/// <summary>
/// The ad-network SDK as the game sees it. Load results and every advert event arrive on the
/// SDK's own threads, never on the main thread; show calls are made from the main thread.
/// </summary>
public interface IAdNetwork
{
    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Pause the app while an advert covers it (only iOS does this).</summary>
    void SetAppPauseOnBackground(bool pause);

    void Initialize(Action<AdInitStatus> onComplete);

    /// <summary>A banner view, not yet loaded: call <see cref="IBannerView.LoadAd"/>.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    void LoadInterstitial(string adUnitId, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadRewarded(string adUnitId, Action<IRewardedAd?, AdError?> onLoaded);

    void LoadAppOpen(string adUnitId, Action<IFullScreenAd?, AdError?> onLoaded);

    void LoadNative(string adUnitId, Action<INativeAd?, AdError?> onLoaded);
}

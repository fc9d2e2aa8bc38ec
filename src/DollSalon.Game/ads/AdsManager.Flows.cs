using DollSalon.Engine;

namespace Zun.Ads;

public sealed partial class AdsManager
{
    /// <summary>An interstitial may show now and one of the providers has one ready.</summary>
    public bool HasInters
    {
        get
        {
            if (GameClock <= nextTimeInter)
            {
                return false;
            }

            return admobControl.HasInter || lumoAdsControl.HasAds;
        }
    }

    /// <summary>A rewarded video is ready at one of the providers (not paced).</summary>
    public bool HasRewardVideo => admobControl.HasRewardVideo || lumoAdsControl.HasAds;

    public bool HasRewardInter => admobControl.HasInter;

    public void ShowBanner()
    {
        Log(ConstValue.Banner, "Show Banner", EnableLog);
        Log(ConstValue.Banner, "ScreenResolution: Hight (" + Screen.PixelHeight + "); Width (" + Screen.PixelWidth + ")", EnableLog);
        admobControl.ShowBanner();
    }

    public void HideBanner() => admobControl.HideBanner();

    public void DestroyBanner() => admobControl.DestroyBanner();

    public float GetBannerHeight() => admobControl.BannerHeight;

    /// <summary>
    /// Shows an interstitial if the pacing allows and one is ready. <paramref name="onShowAdFinished"/>
    /// runs exactly once: false at once when nothing shows, true after the advert closed.
    /// </summary>
    public void ShowInterstitial(Action<bool>? onShowAdFinished = null)
    {
        Log(ConstValue.Interstitial, "Show Inter Ad", EnableLog);
        if (!HasInters)
        {
            onShowAdFinished?.Invoke(false);
            return;
        }

        if (!InHouseFirst() && admobControl.HasInter)
        {
            CountShow(lumo: false, inter_interval);
            admobControl.ShowInterstitial(onShowAdFinished);
            return;
        }

        if (lumoAdsControl.ShowInterstitial(onShowAdFinished))
        {
            CountShow(lumo: true, inter_interval);
        }
    }

    /// <summary>
    /// Shows a rewarded video: <paramref name="onSuccess"/> at most once when the reward is earned,
    /// then <paramref name="onClosed"/> once. With nothing ready only <paramref name="onClosed"/> runs, at once.
    /// </summary>
    public void ShowRewardVideo(Action? onSuccess = null, Action? onClosed = null)
    {
        if (!HasRewardVideo)
        {
            onClosed?.Invoke();
            return;
        }

        if (!InHouseFirst() && admobControl.HasRewardVideo)
        {
            CountShow(lumo: false, rv_interval);
            admobControl.ShowRewardVideo(onSuccess, onClosed);
            return;
        }

        if (lumoAdsControl.ShowRewardVideo(onSuccess, onClosed))
        {
            CountShow(lumo: true, rv_interval);
        }
    }

    /// <summary>The in-house network serves first: the 3rd, 6th, ... advert, never clicked, within the server's count.</summary>
    private bool InHouseFirst()
    {
        var s = Preferences.GetInt(ConstValue.ShowAdCountKey);
        var l = Preferences.GetInt(ConstValue.ShowLumoAdCountKey);
        var c = Preferences.GetInt(ConstValue.ClickLumoAdCountKey);
        return lumoAdsControl.HasAdsFromServer && s % 3 == 2 && c == 0 && l < lumoAdsControl.ServerAdCount;
    }

    private void CountShow(bool lumo, float interval)
    {
        Preferences.SetInt(ConstValue.ShowAdCountKey, Preferences.GetInt(ConstValue.ShowAdCountKey) + 1);
        if (lumo)
        {
            Preferences.SetInt(ConstValue.ShowLumoAdCountKey, Preferences.GetInt(ConstValue.ShowLumoAdCountKey) + 1);
        }

        nextTimeInter = GameClock + interval;
    }
}

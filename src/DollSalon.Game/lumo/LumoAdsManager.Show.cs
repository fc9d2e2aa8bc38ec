using Zun.Common;

namespace Zun.Ads;

public sealed partial class LumoAdsManager
{
    /// <summary>A usable server advert chosen at random; else the default advert (and a new fetch for next time); else none.</summary>
    public AdAsset? GetAdAsset()
    {
        if (HasAdsFromServer && listAdAssets != null)
        {
            var usable = new List<int>();
            for (var i = 0; i < listAdAssets.Count; i++)
            {
                if (listAdAssets[i]?.able == true)
                {
                    usable.Add(i);
                }
            }

            if (usable.Count > 0)
            {
                return listAdAssets[RandomMaster.RandomInList(usable)];
            }
        }

        if (!isDefaultAssetsAble)
        {
            return null;
        }

        RequestInforAndDownloadAdsAssets();
        return defaultAssets;
    }

    /// <summary>The default advert (and a new fetch), or none when there is no default.</summary>
    public AdAsset? GetDefaultAssetIfHas()
    {
        if (!isDefaultAssetsAble)
        {
            return null;
        }

        RequestInforAndDownloadAdsAssets();
        return defaultAssets;
    }

    /// <summary>Usable server adverts in list order (what the cross-promotion widgets show).</summary>
    public IEnumerable<AdAsset> AbleAdAssets()
    {
        if (listAdAssets == null)
        {
            yield break;
        }

        foreach (var a in listAdAssets)
        {
            if (a?.able == true)
            {
                yield return a;
            }
        }
    }

    /// <summary>Shows an in-house interstitial; false (after calling back false) when there is none to show.</summary>
    public bool ShowInterstitial(Action<bool>? onShowAdFinished = null)
    {
        if (IsBlocked)
        {
            onShowAdFinished?.Invoke(false);
            return false;
        }

        var asset = GetAdAsset();
        var panel = asset != null ? InterAds : null;
        if (asset != null && panel != null)
        {
            AdsManager.Log(ConstValue.Interstitial, "Show start..", EnableLog);
            panel.Show(asset, () => onShowAdFinished?.Invoke(true));
            return true;
        }

        AdsManager.Log(ConstValue.Interstitial, "Show failed: ad not ready. Invoke callback.", EnableLog);
        onShowAdFinished?.Invoke(false);
        RequestInforAndDownloadAdsAssets();
        return false;
    }

    /// <summary>
    /// Shows an in-house rewarded video: onSuccess when it was watched to the end, then onClosed.
    /// A blocked network grants the reward (onSuccess, then onClosed) and reports false.
    /// </summary>
    public bool ShowRewardVideo(Action? onSuccess, Action? onClosed = null)
    {
        if (IsBlocked)
        {
            onSuccess?.Invoke();
            onClosed?.Invoke();
            return false;
        }

        var asset = GetAdAsset();
        var panel = asset != null ? VideoRewardAds : null;
        if (asset != null && panel != null)
        {
            AdsManager.Log(ConstValue.RewardVideo, "Show start...", EnableLog);
            panel.Show(asset, earned =>
            {
                if (earned)
                {
                    onSuccess?.Invoke();
                }

                onClosed?.Invoke();
            });
            return true;
        }

        AdsManager.Log(ConstValue.RewardVideo, "Show failed: ad not ready. Invoke onClosed callback.", EnableLog);
        onClosed?.Invoke();
        RequestInforAndDownloadAdsAssets();
        return false;
    }
}

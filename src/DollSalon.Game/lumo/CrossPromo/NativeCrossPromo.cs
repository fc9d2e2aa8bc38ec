using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.FirebaseLib.FA;

namespace Zun.Ads.CrossPromo;

/// <summary>A tappable banner showing the first ready in-house advert; it keeps its authored picture until one is ready.</summary>
public sealed class NativeCrossPromo : Component
{
    public Image? icon;
    public Button? btn;
    public string url = "";
    private LumoAdsManager? manager;

    /// <summary>Sends "native_display"; shows the first ready advert's banner and keeps its install URL.</summary>
    public void InitNativeAds()
    {
        GAManager.Instance.TrackShowNative();
        manager ??= AdsManager.Instance.LumoAdsControl as LumoAdsManager;
        if (manager == null || !manager.IsAdsAssetsAble)
        {
            return;
        }

        var first = manager.AbleAdAssets().FirstOrDefault();
        if (first == null)
        {
            return;
        }

        if (icon != null && first.banner != null)
        {
            icon.Sprite = first.banner;
        }

        url = first.urlGame;
    }

    /// <summary>With an advert shown: opens its store page (behind the gate) and posts "ad-click"; always sends "native_click".</summary>
    public void OnClickIcon()
    {
        if (!string.IsNullOrEmpty(url))
        {
            StoreLink.Open(url);
            LumoAdsNetworking.PostData(ConstValue.AdClick, null);
        }

        GAManager.Instance.TrackClickNative();
    }

    protected override void OnStart()
    {
        btn?.OnClick.AddListener(OnClickIcon);
        manager ??= AdsManager.Instance.LumoAdsControl as LumoAdsManager;
        if (manager != null)
        {
            manager.updateAdsAssets += InitNativeAds;
        }
    }

    protected override void OnEnable() => InitNativeAds();

    protected override void OnDestroy()
    {
        if (manager != null)
        {
            manager.updateAdsAssets -= InitNativeAds;
        }
    }
}

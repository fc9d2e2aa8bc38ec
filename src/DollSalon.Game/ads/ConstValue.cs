/*
 * Holds the strings that the ads code shares, among them log titles, default asset names and
 * Preferences keys. Stored values are found by these keys, so changing a key's text leaves the
 * values saved under the old one unread.
 */
using System.Globalization;

namespace Zun.Ads;

/// <summary>Names and keys shared by the ads subsystem.</summary>
public static class ConstValue
{
    public const string Banner = "Banner";
    public const string Interstitial = "Interstitial";
    public const string RewardVideo = "RewardVideo";
    public const string RewardInter = "RewardInter";
    public const string AdmobAds = "admob";
    public const string LumoAds = "lumo_ads";
    public const string Token = "token";
    public const string AdCount = "ad-count";
    public const string AdImpression = "ad-impression";
    public const string AdClick = "ad-click";
    public const string AdGet = "ad-get";
    public const string DefaultTitleKey = "default_title_lumo";
    public const string DefaultUrlGameKey = "default_url_lumo";
    public const string DefaultIconPath = "default_icon.png";
    public const string DefaultBannerPath = "default_banner.png";
    public const string DefaultVideoClipPath = "default_video.mp4";
    /// <summary>
    /// Raised by CountShow for either network. InHouseFirst tests it modulo 3, so a stored 2 or 5
    /// lets the in-house network go first for the next advert.
    /// </summary>
    public const string ShowAdCountKey = "show_ads_count";
    public const string ShowLumoAdCountKey = "show_lumo_ads_count";
    /// <summary>
    /// InHouseFirst requires 0 here; any other value ends the in-house network's precedence, though
    /// it can still serve as the fallback.
    /// </summary>
    public const string ClickLumoAdCountKey = "click_lumo_ads_count";
    public const string FirstTimeRequestReviewKey = "IsFirstTimeRequestReview";

    /// <summary>File name of the in-house advert video number <paramref name="order"/>.</summary>
    public static string GetVideoClipShortPath(int order) => string.Format(CultureInfo.InvariantCulture, "temp_video_{0}.mp4", order);
}

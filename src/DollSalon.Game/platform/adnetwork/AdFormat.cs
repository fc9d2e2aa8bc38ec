namespace DollSalon.Game.Platform;

/// <summary>The advert formats of the ad network.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
    Native,
}

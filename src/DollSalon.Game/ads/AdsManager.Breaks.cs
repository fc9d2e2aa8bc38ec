using DollSalon.Engine;

namespace Zun.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// At a natural break of the game: an interstitial under the usual pacing, then the banner again.
    /// <paramref name="then"/> runs once, as for <see cref="ShowInterstitial"/>.
    /// </summary>
    public void ShowAtBreak(AdBreak at, Action<bool>? then = null)
    {
        Log(ConstValue.Interstitial, "Advert break: " + at, EnableLog);
        ShowInterstitial(shown =>
        {
            ShowBanner();
            then?.Invoke(shown);
        });
    }
}

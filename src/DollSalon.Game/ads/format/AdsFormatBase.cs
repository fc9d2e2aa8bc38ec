using DollSalon.Engine;
using DollSalon.Engine.Audio;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.FirebaseLib.FA;

namespace Zun.Ads.Format;

/// <summary>
/// Base of the in-house full-screen formats: icon and title, pausing the game while open,
/// impression and click reports, and the store page (behind the grown-ups' gate).
/// </summary>
public abstract class AdsFormatBase : Component
{
    public Image? iconImage;
    public Text? nameText;
    protected float currentTimeScale = 1f;
    protected string urlGame = "";
    private bool gamePaused;

    /// <summary>Install URL of the advert being shown.</summary>
    public string UrlGame => urlGame;

    /// <summary>True while this panel holds the game paused.</summary>
    public bool IsGamePaused => gamePaused;

    /// <summary>Analytics show event, then the "ad-impression" report and, once it is answered, "ad-count".</summary>
    public void TrackingShowAds(bool isInterAds, string showPos = "")
    {
        if (isInterAds)
        {
            GAManager.Instance.TrackShowInterAds(showPos, ConstValue.LumoAds);
        }
        else
        {
            GAManager.Instance.TrackShowRewardVideoAds(showPos, ConstValue.LumoAds);
        }

        // The count follows the impression's answer, so the server always sees them in this order.
        LumoAdsNetworking.PostData(ConstValue.AdImpression, (_, _) => LumoAdsNetworking.PostData(ConstValue.AdCount, null));
    }

    /// <summary>Analytics click event, one more in-house click counted, and the "ad-click" report.</summary>
    public void TrackingClickAds(bool isInterAds)
    {
        if (isInterAds)
        {
            GAManager.Instance.TrackClickInterAds();
        }
        else
        {
            GAManager.Instance.TrackClickVideoRewardAds();
        }

        Preferences.SetInt(ConstValue.ClickLumoAdCountKey, Preferences.GetInt(ConstValue.ClickLumoAdCountKey) + 1);
        LumoAdsNetworking.PostData(ConstValue.AdClick, null);
    }

    /// <summary>Opens the advertised game's store page (an http or https address only, after the grown-ups' gate).</summary>
    public virtual void Callback_OpenStore() => StoreLink.Open(urlGame);

    /// <summary>Stops game time and sound while the panel is open.</summary>
    public void PauseGame()
    {
        if (gamePaused)
        {
            return;
        }

        gamePaused = true;
        currentTimeScale = Time.TimeScale;
        Time.TimeScale = 0;
        AudioSystem.Paused = true;
    }

    /// <summary>Gives back the time scale saved at opening and the sound.</summary>
    public void ResumeGame()
    {
        if (!gamePaused)
        {
            return;
        }

        gamePaused = false;
        Time.TimeScale = currentTimeScale;
        AudioSystem.Paused = false;
    }

    /// <summary>Sets the graphic's alpha to <paramref name="start"/> and tweens it to <paramref name="to"/>.</summary>
    public Tween TweenChangeAlphaImage(Graphic image, float start, float to, float duration, bool isUsingUnscaleTime = false)
    {
        Tweening.KillTweensOf(image);
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, start);
        return image.TweenAlpha(to, duration).SetUpdate(isUsingUnscaleTime);
    }

    protected override void OnDestroy() => ResumeGame();
}

using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;
using Timer = Zun.Common.Timer;

namespace Zun.Ads.Format;

/// <summary>
/// The in-house interstitial: banner picture, icon, title, install button, and a close button that
/// works after a 5-second countdown in real time. The game is paused while it is open. Only the
/// install button is a click; the picture takes no taps.
/// </summary>
public sealed class InterstitialsAdsFormat : AdsFormatBase
{
    public const int closeTime = 5;

    public Action? onInterSuccess;
    public KeepRatio? bannerImage;
    public Button? downloadBtn;
    public Button? closeBtn;
    public AdCloseButton? closeButton;
    public Text? closeText;
    public Text? closeTimeText;
    public SceneObject? checkMarkCloseObj;
    public Color closeTextColor = FormatArt.LockedText;
    private bool isInit;
    private bool isCloseable;
    private Timer? closeAdsTimer;

    public bool IsCloseable => isCloseable;

    public bool IsShowing => Object.ActiveSelf && onInterSuccess != null;

    /// <summary>Shows <paramref name="asset"/>; <paramref name="onComplete"/> runs once when the panel is closed.</summary>
    public void Show(AdAsset asset, Action? onComplete = null)
    {
        if (!isInit)
        {
            Init();
        }

        // A show over a show still ends the first one, so its caller hears back.
        if (IsShowing)
        {
            Finish();
        }

        isCloseable = false;
        urlGame = asset.urlGame;
        Object.SetActive(true);
        if (iconImage != null)
        {
            iconImage.Sprite = asset.icon;
        }

        if (nameText != null)
        {
            nameText.Content = asset.nameGame;
        }

        if (bannerImage != null && asset.banner != null)
        {
            var image = bannerImage.GetComponent<Image>();
            if (image != null)
            {
                image.Sprite = asset.banner;
            }

            bannerImage.size = asset.banner.Size;
            bannerImage.Resize();
        }

        closeAdsTimer!.Start(closeTime, isUsingUnScaleTime: true);
        closeButton?.Lock(closeTime);
        onInterSuccess = onComplete ?? (() => { });
        TrackingShowAds(true, "");
    }

    /// <summary>Counts the click, then opens the store page; the panel stays open.</summary>
    public override void Callback_OpenStore()
    {
        TrackingClickAds(true);
        base.Callback_OpenStore();
    }

    /// <summary>Closes the panel once the countdown is over (ignored before).</summary>
    public void Callback_CloseAds()
    {
        if (!isCloseable)
        {
            return;
        }

        Finish();
    }

    private void Finish()
    {
        closeAdsTimer?.Stop();
        ResumeGame();
        Object.SetActive(false);
        var done = onInterSuccess;
        onInterSuccess = null;
        done?.Invoke();
    }

    private void Init()
    {
        isInit = true;
        downloadBtn?.OnClick.AddListener(Callback_OpenStore);
        closeBtn?.OnClick.AddListener(Callback_CloseAds);
        closeAdsTimer = new Timer(this)
        {
            OnStart = () =>
            {
                PauseGame();
                if (closeText != null)
                {
                    closeText.Color = closeTextColor;
                }

                closeTimeText?.Object.SetActive(true);
                checkMarkCloseObj?.SetActive(false);
            },
            OnTimeChange = t =>
            {
                if (closeTimeText != null)
                {
                    closeTimeText.Content = t.ToString(CultureInfo.InvariantCulture);
                }
            },
            OnDone = () =>
            {
                if (closeText != null)
                {
                    closeText.Color = Color.White;
                }

                closeTimeText?.Object.SetActive(false);
                checkMarkCloseObj?.SetActive(true);
                isCloseable = true;
            },
        };
    }
}

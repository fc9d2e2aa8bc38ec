using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Common;
using Timer = Zun.Common.Timer;

namespace Zun.Ads;

/// <summary>
/// Announces a rewarded interstitial: a dialog with a banner and a 5-second countdown, after which
/// (or on the run button) the advert starts; the close button gives up. Made once per scene from
/// the template "Reward inter popup".
/// </summary>
public sealed class RewardInterstitialPopup : Component
{
    public const int CountdownSeconds = 5;

    private Action? _onShowAds;
    public SceneObject? _blockArea;
    public SceneObject? _dialog;
    public Button? _closeBtn;
    public Button? _runAdsBtn;
    public Text? _runAdsText;
    public SceneObject? _bannerTrans;
    private Timer? timer;

    /// <summary>The popup of the current scene, made from its template on first use (null without the template).</summary>
    public static RewardInterstitialPopup? Instance
    {
        get
        {
            var services = GameServices.Current;
            if (services.Scene<RewardInterstitialPopup>() is { } open)
            {
                return open;
            }

            var prefab = LoadSource.LoadObject<Prefab>(Format.FormatTemplates.RewardInterPopup);
            var made = prefab?.Instantiate<RewardInterstitialPopup>();
            if (made == null)
            {
                AdsManager.LogError(ConstValue.RewardInter, "Not found: template " + Format.FormatTemplates.RewardInterPopup);
                return null;
            }

            services.Adopt(made);
            made.Setup();
            return made;
        }
    }

    public bool IsOpen => _dialog?.ActiveSelf == true;

    public int RemainingSeconds => timer?.CurrentTime ?? 0;

    /// <summary>Opens the dialog with the banner child named <paramref name="bannerName"/>; <paramref name="onShowAds"/> runs when the countdown ends or run is pressed.</summary>
    public void OpenDialog(Action? onShowAds, string bannerName = "Default")
    {
        _onShowAds = onShowAds;
        _blockArea?.SetActive(true);
        _dialog?.SetActive(true);
        _bannerTrans?.SetActive(true);
        if (_bannerTrans != null)
        {
            foreach (var child in _bannerTrans.Children)
            {
                child.SetActive(child.Name == bannerName);
            }
        }

        if (_dialog != null)
        {
            Tweening.KillTweensOf(_dialog.Transform);
            _dialog.Transform.LocalScale = new System.Numerics.Vector3(0.7f, 0.7f, 1);
            _dialog.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        }

        timer?.Start(CountdownSeconds, isUsingUnScaleTime: true);
    }

    /// <summary>Closes without the advert.</summary>
    public void Callback_OnClickCloseBtn()
    {
        Close();
        timer?.Stop(false);
        _onShowAds = null;
    }

    /// <summary>Starts the advert at once.</summary>
    public void Callback_OnClickRunAdsBtn()
    {
        Close();
        timer?.Stop(true);
    }

    private void Setup()
    {
        _blockArea?.SetActive(false);
        _dialog?.SetActive(false);
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.Camera = Camera.Main;
        }

        _closeBtn?.OnClick.AddListener(Callback_OnClickCloseBtn);
        _runAdsBtn?.OnClick.AddListener(Callback_OnClickRunAdsBtn);
        timer = new Timer(this)
        {
            OnTimeChange = t =>
            {
                if (_runAdsText != null)
                {
                    _runAdsText.Content = GameServices.Of(World).Text.Format("ad.video_starting", t);
                }
            },
            OnDone = () =>
            {
                Close();
                var run = _onShowAds;
                _onShowAds = null;
                run?.Invoke();
            },
        };
    }

    private void Close()
    {
        _blockArea?.SetActive(false);
        _dialog?.SetActive(false);
        _bannerTrans?.SetActive(false);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Engine.Video;
using Zun.Common;
using Timer = Zun.Common.Timer;

namespace Zun.Ads.Format;

/// <summary>Phases of the in-house rewarded video.</summary>
public enum RewardVideoState
{
    /// <summary>The first 5 seconds: closing is ignored.</summary>
    UnCloseable = 0,

    /// <summary>Closing asks first (the stop popup); stopping gives no reward.</summary>
    Closeable = 1,

    /// <summary>The countdown is over: closing grants the reward.</summary>
    Complete = 2,
}

/// <summary>
/// The in-house rewarded video: the advert's video with a 30-second countdown in real time, after
/// which closing grants the reward. Closing earlier asks through the stop popup, which pauses the
/// advert. Only the install button is a click; the video and its end picture take no taps. Without a playable video (no ffmpeg, a broken file) the banner picture stands in for it
/// and the countdown and reward run as usual.
/// </summary>
public sealed class VideoRewardAdsFormat : AdsFormatBase
{
    public const int closeTime = 30;
    public const float animTime = 0.15f;

    /// <summary>Seconds at the start during which closing is ignored.</summary>
    public const int lockedTime = 5;

    public Action<bool>? onVideoRewardSuccess;
    public VideoPlayer? bannerVideo_VideoPlayer;
    public KeepRatio? bannerVideo_KeepRatio;
    public Image? bannerImage_Image;
    public KeepRatio? bannerImage_KeepRatio;
    public Button? downloadBtn;
    public Button? closeBtn;
    public AdCloseButton? closeButton;
    public UiRect? close_Cover;
    public Text? close_RemainText;
    public Text? close_RewardText;
    public Image? close_XIcon;
    public StopRewardAdsPopup? stopAdsPopup;
    public Vector2 remainSize = new(530, 95);
    public Vector2 rewardSize = new(400, 95);
    private bool isInit;
    private RewardVideoState state;
    private Timer? closeAdsTimer;
    private Routine? prepareVidCorou;
    private bool videoFailed;

    public RewardVideoState State => state;

    public bool IsShowing => Object.ActiveSelf && onVideoRewardSuccess != null;

    /// <summary>Seconds left on the countdown.</summary>
    public int RemainingSeconds => closeAdsTimer?.CurrentTime ?? 0;

    /// <summary>True when the video could not be played and the banner stands in for it.</summary>
    public bool VideoFailed => videoFailed;

    /// <summary>Shows <paramref name="asset"/>; <paramref name="onComplete"/> gets true when the reward was earned.</summary>
    public void Show(AdAsset asset, Action<bool>? onComplete = null)
    {
        if (!isInit)
        {
            Init();
        }

        if (IsShowing)
        {
            CloseAdsUnit(false);
        }

        state = RewardVideoState.UnCloseable;
        urlGame = asset.urlGame;
        stopAdsPopup?.ClosePopUp();
        Object.SetActive(true);
        if (bannerImage_Image != null && asset.banner != null)
        {
            bannerImage_Image.Sprite = asset.banner;
            if (bannerImage_KeepRatio != null)
            {
                bannerImage_KeepRatio.size = asset.banner.Size;
                bannerImage_KeepRatio.Resize();
            }
        }

        if (iconImage != null)
        {
            iconImage.Sprite = asset.icon;
        }

        if (nameText != null)
        {
            nameText.Content = asset.nameGame;
        }

        closeAdsTimer!.Start(closeTime, isUsingUnScaleTime: true);

        // The close button works once the first 5 seconds are over (it then asks before stopping).
        closeButton?.Lock(lockedTime);
        onVideoRewardSuccess = onComplete ?? (_ => { });
        StopRoutine(prepareVidCorou);
        prepareVidCorou = StartRoutine(PrepareVideo(asset.fullPathVideoClip));
        TrackingShowAds(false, "");
    }

    /// <summary>Counts the click, then opens the store page; the advert keeps playing.</summary>
    public override void Callback_OpenStore()
    {
        TrackingClickAds(false);
        base.Callback_OpenStore();
    }

    /// <summary>Close: ignored at first, asks through the stop popup during the countdown, grants the reward after it.</summary>
    public void Callback_OnClickCloseAds()
    {
        switch (state)
        {
            case RewardVideoState.Closeable:
                if (closeAdsTimer != null)
                {
                    closeAdsTimer.PauseClock = true;
                }

                bannerVideo_VideoPlayer?.Pause();
                stopAdsPopup?.OpenPopup();
                break;
            case RewardVideoState.Complete:
                CloseAdsUnit(true);
                break;
        }
    }

    /// <summary>The stop popup's resume: the countdown and the video go on.</summary>
    public void Callback_OnClickResumeAds()
    {
        stopAdsPopup?.ClosePopUp();
        if (closeAdsTimer != null)
        {
            closeAdsTimer.PauseClock = false;
        }

        if (bannerVideo_VideoPlayer != null && bannerVideo_VideoPlayer.IsPaused)
        {
            bannerVideo_VideoPlayer.Play();
        }
    }

    /// <summary>The stop popup's stop: closes without reward.</summary>
    public void Callback_OnClickStopImmediately()
    {
        stopAdsPopup?.ClosePopUp();
        CloseAdsUnit(false);
    }

    /// <summary>Gives the game back, hides the panel and reports whether the reward was earned.</summary>
    public void CloseAdsUnit(bool isSuccess)
    {
        closeAdsTimer?.Stop();
        StopRoutine(prepareVidCorou);
        prepareVidCorou = null;
        bannerVideo_VideoPlayer?.Stop();
        ResumeGame();
        Object.SetActive(false);
        var done = onVideoRewardSuccess;
        onVideoRewardSuccess = null;
        done?.Invoke(isSuccess);
    }

    private IEnumerator PrepareVideo(string path)
    {
        var player = bannerVideo_VideoPlayer;
        if (player == null)
        {
            yield break;
        }

        videoFailed = false;
        player.Stop();
        if (player.TargetImage != null)
        {
            // No picture until the first frame: the frame's colour, not a white block.
            player.TargetImage.Sprite = null;
            player.TargetImage.Color = FormatArt.Plum;
        }

        player.Url = path;
        player.Prepare();
        yield return new WaitUntil(() => player.IsPrepared || videoFailed);
        if (videoFailed)
        {
            yield break;
        }

        if (player.TargetImage != null)
        {
            player.TargetImage.Color = Color.White;
        }

        player.Play();
        if (bannerVideo_KeepRatio != null && player.Width > 0 && player.Height > 0)
        {
            bannerVideo_KeepRatio.size = new Vector2(player.Width, player.Height);
            bannerVideo_KeepRatio.Resize();
        }
    }

    private void OnVideoError(VideoPlayer player, string message)
    {
        // The player has written its one error line; the banner picture takes the video's place.
        videoFailed = true;
        if (bannerImage_Image != null && state != RewardVideoState.Complete)
        {
            bannerImage_Image.Object.SetActive(true);
            TweenChangeAlphaImage(bannerImage_Image, 0, 1, 0.25f, true);
        }
    }

    private void Init()
    {
        isInit = true;
        if (bannerVideo_VideoPlayer != null)
        {
            bannerVideo_VideoPlayer.ErrorReceived += OnVideoError;
        }

        downloadBtn?.OnClick.AddListener(Callback_OpenStore);
        closeBtn?.OnClick.AddListener(Callback_OnClickCloseAds);
        if (stopAdsPopup != null)
        {
            stopAdsPopup.ClosePopUp();
            stopAdsPopup.ResumeBtn?.OnClick.AddListener(Callback_OnClickResumeAds);
            stopAdsPopup.StopBtn?.OnClick.AddListener(Callback_OnClickStopImmediately);
        }

        closeAdsTimer = new Timer(this) { OnStart = OnTimerStart, OnTimeChange = OnTimerTick, OnDone = OnTimerDone };
    }

    private void OnTimerStart()
    {
        PauseGame();
        if (close_XIcon != null)
        {
            Tweening.KillTweensOf(close_XIcon);
            close_XIcon.Color = Alpha(close_XIcon.Color, 0.33f);
        }

        bannerImage_Image?.Object.SetActive(false);
        if (close_Cover != null)
        {
            Tweening.KillTweensOf(close_Cover);
            close_Cover.SizeDelta = remainSize;
        }

        if (close_RemainText != null)
        {
            Tweening.KillTweensOf(close_RemainText);
            close_RemainText.Object.SetActive(true);
            close_RemainText.Color = Alpha(close_RemainText.Color, 1);
        }

        if (close_RewardText != null)
        {
            Tweening.KillTweensOf(close_RewardText);
            close_RewardText.Object.SetActive(false);
            close_RewardText.Color = Alpha(close_RewardText.Color, 0);
        }
    }

    private void OnTimerTick(int t)
    {
        if (close_RemainText != null)
        {
            close_RemainText.Content = GameServices.Of(World).Text.Format("ad.seconds_left", t);
        }

        if (t == closeTime - lockedTime)
        {
            if (close_XIcon != null)
            {
                close_XIcon.Color = Alpha(close_XIcon.Color, 1);
            }

            state = RewardVideoState.Closeable;
        }
    }

    private void OnTimerDone()
    {
        if (bannerVideo_VideoPlayer != null && bannerVideo_VideoPlayer.IsPlaying)
        {
            bannerVideo_VideoPlayer.Stop();
        }

        if (bannerImage_Image != null)
        {
            bannerImage_Image.Object.SetActive(true);
            TweenChangeAlphaImage(bannerImage_Image, 0, 1, 0.25f, true);
        }

        close_Cover?.TweenSizeDelta(rewardSize, animTime).SetUpdate(true).SetEase(Ease.Linear);
        if (close_RewardText != null)
        {
            close_RewardText.Object.SetActive(true);
            close_RewardText.TweenAlpha(1, animTime).SetUpdate(true).SetEase(Ease.Linear);
        }

        close_RemainText?.TweenAlpha(0, animTime).SetUpdate(true).SetEase(Ease.Linear);
        state = RewardVideoState.Complete;
    }

    private static Color Alpha(Color c, float a) => new(c.R, c.G, c.B, a);
}

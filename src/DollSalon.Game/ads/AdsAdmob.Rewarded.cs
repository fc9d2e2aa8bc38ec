/*
 * Loads and shows rewarded adverts and keeps the reward separate from the close.
 * RequestRewardVideo schedules LoadRewardVideo after the back-off delay, and OnRewardLoaded stores
 * the advert, wires its events and notifies the OnRewardAdLoaded subscribers. During a show,
 * OnRewardEarned runs the success callback, and FinishReward later runs the close callback and
 * requests the next advert. Both accept only the advert held in showingReward, so late or repeated
 * events change nothing. Failed loads lengthen the delay, and a successful one resets it.
 */
using System.Globalization;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class AdsAdmob
{
    /// <summary>
    /// During a show this and showingReward normally refer to the same advert; they differ once
    /// another load completes before the close.
    /// </summary>
    private IRewardedAd? rewardVideo;
    private IRewardedAd? showingReward;
    private Action? onRewardSuccess;
    private Action? onRewardClose;
    private bool isRequestingRewardVideo;
    private int retryRewardItem;

    /// <summary>A rewarded advert is loaded and can be shown; otherwise a load starts and this is false.</summary>
    public bool HasRewardVideo
    {
        // Reading this may start a load, so polling it also keeps requests going; the
        // pending-request flag prevents duplicates.
        get
        {
            if (IsBlocked)
            {
                return false;
            }

            if (rewardVideo != null && rewardVideo.CanShowAd())
            {
                return true;
            }

            RequestRewardVideo();
            return false;
        }
    }

    public bool IsRequestingRewardVideo => isRequestingRewardVideo;

    public int RetryRewardItem => retryRewardItem;

    internal IRewardedAd? LoadedRewardVideo => rewardVideo;

    /// <summary>
    /// Shows the rewarded advert: <paramref name="onSuccess"/> when the reward is earned, then
    /// <paramref name="onClosed"/> when it closes or fails to show. A blocked network grants the reward at once.
    /// </summary>
    public void ShowRewardVideo(Action? onSuccess, Action? onClosed)
    {
        // Also taken when the configuration is missing, because IsBlocked covers both cases.
        // Success runs before closed, the same order as in a real show.
        if (IsBlocked)
        {
            onSuccess?.Invoke();
            onClosed?.Invoke();
            return;
        }

        if (IsShowingFullScreen)
        {
            Log(ConstValue.RewardVideo, "Show failed: another ad is showing. Invoke onClosed callback.");
            onClosed?.Invoke();
            return;
        }

        if (HasRewardVideo)
        {
            // The local keeps the reward callback tied to this advert even if rewardVideo is
            // replaced by a later load.
            var ad = rewardVideo!;
            onRewardSuccess = onSuccess;
            onRewardClose = onClosed;
            // Must precede Show: OnRewardEarned and FinishReward reject an advert that is not
            // recorded here.
            showingReward = ad;
            Log(ConstValue.RewardVideo, "Show start...");
            ad.Show(reward => SafeCallback(() => OnRewardEarned(ad, reward)));
            return;
        }

        Log(ConstValue.RewardVideo, "Show failed: ad not ready. Invoke onClosed callback.");
        onClosed?.Invoke();
        // Does nothing when HasRewardVideo has just started a request; the pending-request flag is
        // then set.
        RequestRewardVideo();
    }

    private void RequestRewardVideo()
    {
        if (IsBlocked || !config!.useRewardVideoAd || isRequestingRewardVideo)
        {
            return;
        }

        // After three failed loads in a row the count is 3 and the delay 10 s; from 13 on it stays
        // at 600 s.
        var delay = NextDelay(ref retryRewardItem);
        isRequestingRewardVideo = true;
        Log(ConstValue.RewardVideo, string.Format(CultureInfo.InvariantCulture, "Request after {0}s, retry={1}", Seconds(delay), retryRewardItem));
        ScheduleLoad(ConstValue.RewardVideo, delay, LoadRewardVideo);
    }

    private void LoadRewardVideo()
    {
        Log(ConstValue.RewardVideo, "Request starting...");
        network.LoadRewarded(config!.RewardVideoID, (ad, error) => SafeCallback(() => OnRewardLoaded(ad, error)));
    }

    private void OnRewardLoaded(IRewardedAd? ad, AdError? error)
    {
        // Cleared for both outcomes before anything else, as the retry in the failure branch would
        // otherwise be refused by RequestRewardVideo.
        isRequestingRewardVideo = false;
        if (ad == null)
        {
            var message = error?.GetMessage() ?? "no advert";
            Log(ConstValue.RewardVideo, "Rewarded ad failed to load with error: " + message);
            LogError(ConstValue.RewardVideo, "RewardedVideoOnAdFailedToLoad: " + message);
            if (config!.requestOnLoadFailed)
            {
                retryRewardItem++;
                RequestRewardVideo();
            }

            return;
        }

        // An unused older advert is destroyed on replacement, but one on screen is left for
        // FinishReward to destroy.
        if (rewardVideo != null && rewardVideo != showingReward)
        {
            rewardVideo.Destroy();
        }

        rewardVideo = ad;
        ad.Opened += () => SafeCallback(() => Log(ConstValue.RewardVideo, "Rewarded ad full screen content opened."));
        ad.ImpressionRecorded += () => SafeCallback(() => Log(ConstValue.RewardVideo, "Rewarded ad recorded an impression."));
        ad.Clicked += () => SafeCallback(() => Log(ConstValue.RewardVideo, "Rewarded ad was clicked."));
        ad.Paid += v => SafeCallback(() => Log(ConstValue.RewardVideo, Paid(v)));
        ad.Closed += () => SafeCallback(() =>
        {
            Log(ConstValue.RewardVideo, "Rewarded ad full screen content closed.");
            FinishReward(ad);
        });
        ad.FailedToShow += e => SafeCallback(() =>
        {
            LogError(ConstValue.RewardVideo, "OnAdFailedToShow: " + e.GetMessage() + ".");
            FinishReward(ad);
        });
        Log(ConstValue.RewardVideo, "Rewarded ad loaded.");
        Log(ConstValue.RewardVideo, "OnAdLoaded.");
        retryRewardItem = 0;
        // Comes last so that subscribers see the new advert stored, the request flag cleared and
        // the retry count reset.
        Callbacks.Invoke(onRewardAdLoaded);
    }

    private void OnRewardEarned(IRewardedAd ad, AdReward reward)
    {
        if (showingReward != ad)
        {
            // Reported after the close: the close callback has run, so the reward can no longer come first.
            LogError(ConstValue.RewardVideo, "Reward reported after the advert closed; ignored.");
            return;
        }

        Log(ConstValue.RewardVideo, "Rewarded ad granted a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
        // Taking the callback out of its field makes the reward run once per show, even if the SDK
        // reports it twice.
        var success = onRewardSuccess;
        onRewardSuccess = null;
        Callbacks.Invoke(success);
    }

    /// <summary>
    /// Serves both the closed and the failed event, so the caller gets onClosed either way. It is
    /// onSuccess that tells whether the reward was earned.
    /// </summary>
    private void FinishReward(IRewardedAd ad)
    {
        if (showingReward != ad)
        {
            return;
        }

        showingReward = null;
        ad.Destroy();
        if (rewardVideo == ad)
        {
            rewardVideo = null;
        }

        // Drops a reward that was not earned: if the viewer closes early, just the close callback
        // runs.
        onRewardSuccess = null;
        var closed = onRewardClose;
        onRewardClose = null;
        // Requested before the callback runs, so a callback that reads HasRewardVideo finds the
        // load already pending. Unlike the interstitial, the next advert is requested here and not
        // at the impression.
        RequestRewardVideo();
        Callbacks.Invoke(closed);
    }
}

/*
 * Keeps an interstitial loaded, shows it on request and reports the outcome to one callback.
 * RequestInterstitial schedules LoadInterstitial after the back-off delay, and OnInterLoaded
 * stores the advert and wires its events. ShowInterstitial marks it as showing, and FinishInter
 * retires it after it closes or fails, requests the next one and runs the callback. The next load
 * already starts at the impression, so inter may hold a fresh advert while showingInter still
 * points to the one on screen.
 */
using System.Globalization;
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class AdsAdmob
{
    private IFullScreenAd? inter;
    private IFullScreenAd? showingInter;
    private Action<bool>? onInterSuccess;
    /// <summary>
    /// Covers the back-off delay, any wait for connectivity and the load itself, so at most one
    /// interstitial request is pending.
    /// </summary>
    private bool isRequestingInter;
    private int retryInters;

    /// <summary>An interstitial is loaded and can be shown; otherwise a load starts and this is false.</summary>
    public bool HasInter
    {
        // Reading this can have a side effect: when no showable advert is held, it starts a
        // request, which RequestInterstitial drops if one is pending or the format is off.
        get
        {
            if (IsBlocked)
            {
                return false;
            }

            if (inter != null && inter.CanShowAd())
            {
                return true;
            }

            RequestInterstitial();
            return false;
        }
    }

    /// <summary>A full-screen advert of this network is on screen.</summary>
    public bool IsShowingFullScreen => showingInter != null || showingReward != null || showingAppOpen != null;

    public bool IsRequestingInter => isRequestingInter;

    public int RetryInters => retryInters;

    internal IFullScreenAd? LoadedInter => inter;

    /// <summary>Shows the interstitial; <paramref name="callback"/> gets true once it has closed, false when nothing was shown.</summary>
    public void ShowInterstitial(Action<bool>? callback)
    {
        if (IsBlocked)
        {
            callback?.Invoke(false);
            return;
        }

        if (IsShowingFullScreen)
        {
            Log(ConstValue.Interstitial, "Show failed: another ad is showing. Invoke callback.");
            callback?.Invoke(false);
            return;
        }

        if (HasInter)
        {
            onInterSuccess = callback;
            // Both fields are set before Show because FinishInter matches the advert against
            // showingInter and takes the callback from onInterSuccess.
            showingInter = inter;
            Log(ConstValue.Interstitial, "Show start..");
            inter!.Show();
            return;
        }

        Log(ConstValue.Interstitial, "Show failed: ad not ready. Invoke callback.");
        callback?.Invoke(false);
        // HasInter has normally started this request already, in which case the isRequestingInter
        // guard makes the call do nothing.
        RequestInterstitial();
    }

    private void RequestInterstitial()
    {
        if (IsBlocked || !config!.useInterstitialAd || isRequestingInter)
        {
            return;
        }

        var delay = NextDelay(ref retryInters);
        isRequestingInter = true;
        Log(ConstValue.Interstitial, string.Format(CultureInfo.InvariantCulture, "Will Request after {0}s, retry={1}", Seconds(delay), retryInters));
        ScheduleLoad(ConstValue.Interstitial, delay, LoadInterstitial);
    }

    private void LoadInterstitial()
    {
        Log(ConstValue.Interstitial, "Request starting...");
        network.LoadInterstitial(config!.InterID, (ad, error) => SafeCallback(() => OnInterLoaded(ad, error)));
    }

    private void OnInterLoaded(IFullScreenAd? ad, AdError? error)
    {
        // Cleared first, since the retry below goes through RequestInterstitial, which returns
        // while the flag is set.
        isRequestingInter = false;
        if (ad == null)
        {
            LogError(ConstValue.Interstitial, "OnAdFailedToLoad: " + (error?.GetMessage() ?? "no advert") + ".");
            // With the option off, the count stays as it is and no retry is scheduled; the next
            // read of HasInter or call to ShowInterstitial asks again.
            if (config!.requestOnLoadFailed)
            {
                retryInters++;
                RequestInterstitial();
            }

            return;
        }

        // The advert on screen stays until it reports closed or failed.
        if (inter != null && inter != showingInter)
        {
            inter.Destroy();
        }

        inter = ad;
        ad.Opened += () => SafeCallback(() => Log(ConstValue.Interstitial, "Interstitial ad full screen content opened."));
        ad.ImpressionRecorded += () => SafeCallback(() =>
        {
            Log(ConstValue.Interstitial, "Interstitial ad recorded an impression.");
            // Game time is set back to normal speed here and again on closing, before the caller's
            // callback runs.
            Time.TimeScale = 1;
            // Starts loading the next interstitial while this one is on screen; OnInterLoaded
            // spares the showing advert when it stores the new one.
            RequestInterstitial();
        });
        ad.Clicked += () => SafeCallback(() => Log(ConstValue.Interstitial, "Interstitial ad was clicked."));
        ad.Paid += v => SafeCallback(() => Log(ConstValue.Interstitial, Paid(v)));
        ad.Closed += () => SafeCallback(() =>
        {
            Log(ConstValue.Interstitial, "Interstitial ad full screen content closed.");
            Time.TimeScale = 1;
            FinishInter(ad, true);
        });
        ad.FailedToShow += e => SafeCallback(() =>
        {
            Log(ConstValue.Interstitial, "Interstitial ad failed to show with error: " + e.GetMessage());
            FinishInter(ad, false);
        });
        Log(ConstValue.Interstitial, "Interstitial ad loaded.");
        Log(ConstValue.Interstitial, "OnAdLoaded.");
        // A success ends the run of failures, so the next request uses the first table entry, 0 s.
        retryInters = 0;
    }

    /// <summary>
    /// Acts once per shown advert: a second closed or failed event no longer matches showingInter
    /// and is ignored. The shown flag is true after a close and false after a failure to show, and
    /// is passed on to the callback.
    /// </summary>
    private void FinishInter(IFullScreenAd ad, bool shown)
    {
        if (showingInter != ad)
        {
            return;
        }

        showingInter = null;
        ad.Destroy();
        // If a newer advert was loaded during the show, inter points to that one and must survive.
        if (inter == ad)
        {
            inter = null;
        }

        // The field is emptied before the callback runs, so a callback that calls ShowInterstitial
        // can store a new one without losing it.
        var callback = onInterSuccess;
        onInterSuccess = null;
        RequestInterstitial();
        Callbacks.Invoke(callback, shown);
    }
}

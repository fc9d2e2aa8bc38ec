/*
 * Loads, shows and retires app-open adverts for the ad adapter. LoadAppOpenAd requests one,
 * OnAppOpenLoaded stores it and wires its events, and ShowAppOpenAd puts it on screen. Closing it
 * runs the success callback and requests the next one, while a failure to show runs the other
 * callback. SDK callbacks pass through SafeCallback before they touch the fields, and
 * showingAppOpen also counts in IsShowingFullScreen, which all three full-screen formats check
 * before showing.
 */
using System.Globalization;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class AdsAdmob
{
    private IFullScreenAd? appOpenAd;
    private IFullScreenAd? showingAppOpen;
    private Action? onAOASuccess;
    private Action? onAOAFailed;

    /// <summary>An app-open advert is loaded and can be shown.</summary>
    internal IFullScreenAd? LoadedAppOpen => appOpenAd;

    /// <summary>
    /// A plain query: unlike HasInter and HasRewardVideo, reading it does not start a load.
    /// </summary>
    public bool IsAOAAvailable => appOpenAd != null && appOpenAd.CanShowAd();

    /// <summary>Shows the app-open advert: <paramref name="onSuccess"/> after it closed, <paramref name="onClosed"/> when it cannot show.</summary>
    public void ShowAppOpenAd(Action? onSuccess, Action? onClosed)
    {
        onAOASuccess = onSuccess;
        onAOAFailed = onClosed;
        if (!IsAOAAvailable || IsShowingFullScreen)
        {
            LogError(AppOpenTitle, "App open ad is not ready yet.");
            onAOASuccess = null;
            onAOAFailed = null;
            onClosed?.Invoke();
            return;
        }

        Log(AppOpenTitle, "Showing app open ad.");
        // Set before Show so that the closed and failed events find their advert in FinishAppOpen
        // and other formats see the screen as taken.
        showingAppOpen = appOpenAd;
        appOpenAd!.Show();
    }

    public void LoadAppOpenAd()
    {
        if (IsBlocked || !config!.useAOA)
        {
            return;
        }

        // An advert on screen is only dropped from appOpenAd here; FinishAppOpen destroys it once
        // it closes or fails to show.
        if (appOpenAd != null && appOpenAd != showingAppOpen)
        {
            appOpenAd.Destroy();
        }

        appOpenAd = null;
        Log(AppOpenTitle, "Loading the app open ad.");
        network.LoadAppOpen(config.AOAID, (ad, error) => SafeCallback(() => OnAppOpenLoaded(ad, error)));
    }

    /// <summary>
    /// A failed load is logged without scheduling a retry, so the next attempt comes with another
    /// call to LoadAppOpenAd.
    /// </summary>
    private void OnAppOpenLoaded(IFullScreenAd? ad, AdError? error)
    {
        if (ad == null)
        {
            LogError(AppOpenTitle, "app open ad failed to load an ad with error : " + error);
            return;
        }

        Log(AppOpenTitle, "App open ad loaded with response : " + ad.ResponseInfo);
        appOpenAd = ad;
        ad.Paid += v => SafeCallback(() => Log(AppOpenTitle, string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", v.ValueMicros, v.CurrencyCode)));
        ad.ImpressionRecorded += () => SafeCallback(() => Log(AppOpenTitle, "App open ad recorded an impression."));
        ad.Clicked += () => SafeCallback(() => Log(AppOpenTitle, "App open ad was clicked."));
        ad.Opened += () => SafeCallback(() => Log(AppOpenTitle, "App open ad full screen content opened."));
        ad.Closed += () => SafeCallback(() =>
        {
            Log(AppOpenTitle, "App open ad full screen content closed.");
            // The callback is picked before both fields are cleared and runs after that, so
            // callbacks stored by a new show started inside it are not wiped.
            var success = FinishAppOpen(ad) ? onAOASuccess : null;
            onAOASuccess = null;
            onAOAFailed = null;
            Callbacks.Invoke(success);
            LoadAppOpenAd();
        });
        ad.FailedToShow += e => SafeCallback(() =>
        {
            LogError(AppOpenTitle, "App open ad failed to open full screen content with error : " + e);
            var failed = FinishAppOpen(ad) ? onAOAFailed : null;
            onAOASuccess = null;
            onAOAFailed = null;
            Callbacks.Invoke(failed);
        });
    }

    /// <summary>
    /// Returns true just for the advert being shown, which lets the caller run its callback once.
    /// If appOpenAd already holds a newer advert, that one is kept.
    /// </summary>
    private bool FinishAppOpen(IFullScreenAd ad)
    {
        if (showingAppOpen != ad)
        {
            return false;
        }

        showingAppOpen = null;
        ad.Destroy();
        if (appOpenAd == ad)
        {
            appOpenAd = null;
        }

        return true;
    }
}

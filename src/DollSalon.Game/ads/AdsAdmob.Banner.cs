/*
 * Requests, shows, hides and replaces the single bottom banner. ShowBanner shows an existing view
 * at once; without one it records the wish in waitToShowBanner and calls RequestBanner, which
 * schedules LoadBanner after the back-off delay. OnBannerLoaded then fulfils the wish, and
 * OnBannerFailed raises the retry count and requests again. The view's events go through
 * SafeCallback, and both result handlers act only on the view currently held in bannerView.
 */
using System.Globalization;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class AdsAdmob
{
    private IBannerView? bannerView;
    /// <summary>
    /// True from the scheduling of a request until the current view reports loaded or failed; it
    /// stops RequestBanner from queueing a second load.
    /// </summary>
    private bool isRequestingBanner;
    private bool waitToShowBanner;
    private bool isBannerShowing;
    private int retryBanner;

    /// <summary>The banner view's height in pixels, or 0 without one.</summary>
    public float BannerHeight => bannerView?.HeightInPixels ?? 0;

    /// <summary>
    /// Says that a view exists, not that it has an advert: LoadBanner sets the view before loading,
    /// and a failed view stays until the next attempt.
    /// </summary>
    public bool HasBannerView => bannerView != null;

    public bool IsBannerShowing => isBannerShowing;

    public bool WaitToShowBanner => waitToShowBanner;

    /// <summary>The size a <see cref="BannerSizeOp"/> selects (both 0 and 2 give the adaptive banner).</summary>
    public static AdSize SizeOf(BannerSizeOp op) => op switch
    {
        BannerSizeOp.Banner_320x50 => AdSize.Banner,
        BannerSizeOp.IABBanner_468x60 => AdSize.IABBanner,
        BannerSizeOp.Leaderboard_728x90 => AdSize.Leaderboard,
        _ => AdSize.AnchoredAdaptiveLandscape(AdSize.FullWidth),
    };

    /// <summary>
    /// Does not check whether the view has loaded, so isBannerShowing means that Show was called,
    /// not that an advert is visible.
    /// </summary>
    public void ShowBanner()
    {
        if (isBannerShowing)
        {
            return;
        }

        if (bannerView != null)
        {
            waitToShowBanner = false;
            isBannerShowing = true;
            bannerView.Show();
            Log(ConstValue.Banner, "Show Start.");
            return;
        }

        waitToShowBanner = true;
        RequestBanner();
    }

    /// <summary>Hides the banner; a banner asked for but not loaded yet will not appear either.</summary>
    public void HideBanner()
    {
        waitToShowBanner = false;
        isBannerShowing = false;
        bannerView?.Hide();
    }

    public void DestroyBanner()
    {
        waitToShowBanner = false;
        isBannerShowing = false;
        bannerView?.Destroy();
        bannerView = null;
    }

    private void RequestBanner()
    {
        if (IsBlocked || !config!.useBannerAd || isRequestingBanner)
        {
            return;
        }

        // The retry count indexes the back-off table: 0 gives no delay, 1 gives 2 s, 2 gives 5 s.
        // NextDelay caps the count at 13 (600 s) through the ref, so the log line below prints the
        // capped value.
        var delay = NextDelay(ref retryBanner);
        isRequestingBanner = true;
        Log(ConstValue.Banner, string.Format(CultureInfo.InvariantCulture, "Will Request after {0}s, retry={1}", Seconds(delay), retryBanner));
        ScheduleLoad(ConstValue.Banner, delay, LoadBanner);
    }

    private void LoadBanner()
    {
        Log(ConstValue.Banner, "Request starting...");
        if (bannerView != null)
        {
            // A banner on screen is replaced by the new one as soon as that one has loaded.
            if (isBannerShowing)
            {
                // Turns "showing" back into "wanted". Were the flag left true, ShowBanner would
                // return early when the new view loads and never call Show on it.
                isBannerShowing = false;
                waitToShowBanner = true;
            }

            bannerView.Destroy();
        }

        var view = network.CreateBanner(config!.BannerID, SizeOf(config.bannerSize), AdPosition.Bottom);
        bannerView = view;
        // Handlers are attached before LoadAd so that no result is missed, and they capture the
        // local view so that a late event can be told apart from one of the current banner.
        view.Loaded += () => SafeCallback(() => OnBannerLoaded(view));
        view.LoadFailed += e => SafeCallback(() => OnBannerFailed(view, e));
        view.ImpressionRecorded += () => SafeCallback(() => Log(ConstValue.Banner, "OnAdOpened..."));
        view.Clicked += () => SafeCallback(() => Log(ConstValue.Banner, "OnAdClicked."));
        view.Paid += v => SafeCallback(() => Log(ConstValue.Banner, Paid(v)));
        view.LoadAd();
    }

    private void OnBannerLoaded(IBannerView view)
    {
        if (view != bannerView)
        {
            return;
        }

        Log(ConstValue.Banner, "OnAdLoaded.");
        retryBanner = 0;
        isRequestingBanner = false;
        if (config!.autoShowBanner || waitToShowBanner)
        {
            ShowBanner();
        }
    }

    private void OnBannerFailed(IBannerView view, AdError error)
    {
        if (view != bannerView)
        {
            return;
        }

        LogError(ConstValue.Banner, "OnAdFailedToLoad: " + error.GetMessage() + ".");
        // The flag must be cleared before RequestBanner, whose guard would otherwise return, and
        // the count raised before it, because the delay is read from it. A first failure moves the
        // count from 0 to 1 and retries after 2 s.
        isRequestingBanner = false;
        retryBanner++;
        RequestBanner();
    }

    /// <summary>
    /// Shared with the interstitial and rewarded handlers. The amount is printed in micros,
    /// undivided, so 1500 micros in USD reads "Paid 1500 USD.".
    /// </summary>
    private static string Paid(AdValue v) => string.Format(CultureInfo.InvariantCulture, "Paid {0} {1}.", v.ValueMicros, v.CurrencyCode);
}

/*
 * Takes one native advert from request to display. Enabling the panel calls RequestNativeAd, which
 * waits out a back-off delay and then, if offline, waits for the network before Load asks for the
 * advert. OnLoaded either fills the views or raises the retry index and requests again. The
 * isRequesting flag blocks a second request while one is pending, and the generation number tells
 * current answers from those of an earlier enabled spell.
 */
using System.Collections;
using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Platform;

namespace Zun.Ads;

/// <summary>
/// A panel that loads one native advert of the ad network while enabled and shows its icon,
/// headline and body. Failed loads are retried on the adapter's back-off table; the retry stops
/// when the panel is disabled, and results that arrive after it was left are dropped.
/// </summary>
public sealed partial class NativeAdvance : SafeCallBack
{
    private const string Title = "Native";

    public Image? AdIconTexture;
    public Text? AdHeadline;
    public Text? AdDescription;
    public SceneObject? AdLoaded;
    public SceneObject? AdLoading;

    private INativeAd? nativeAd;
    private bool isRequesting;
    /// <summary>
    /// Index into the back-off table. Only a successful load resets it, so disabling and enabling
    /// the panel resumes at the delay already reached.
    /// </summary>
    private int retry;
    private int generation;
    private WaitUntil? ieWaitInternet;

    public INativeAd? NativeAd => nativeAd;

    public bool IsRequesting => isRequesting;

    public int Retry => retry;

    private static AdsAdmob Admob => AdsManager.Instance.AdmobControl;

    protected override void OnEnable() => RequestNativeAd();

    protected override void OnDisable()
    {
        StopAllRoutines();
        // A stopped routine never reaches OnLoaded, which otherwise clears this flag; left set, it
        // would make the request of the next OnEnable return at once.
        isRequesting = false;
        // A load already handed to the network is not stopped with the routines, so its number is
        // made stale instead: asked at 3, the answer meets 4 and is dropped.
        generation++;
    }

    protected override void OnDestroy()
    {
        generation++;
        nativeAd?.Destroy();
        nativeAd = null;
    }

    public void RequestNativeAd()
    {
        if (isRequesting || !IsActiveAndEnabled || !Admob.IsNativeOn)
        {
            return;
        }

        // Keeps the last delay in use once the table is exhausted: with four entries, a retry of 4
        // becomes 3.
        if (retry >= AdsAdmob.RetryTimes.Count)
        {
            retry = AdsAdmob.RetryTimes.Count - 1;
        }

        var delay = AdsAdmob.RetryTimes[retry];
        isRequesting = true;
        Admob.Log(Title, string.Format(CultureInfo.InvariantCulture, "Will Request after {0}s, retry={1}", delay, retry));
        if (delay <= 0)
        {
            Go();
        }
        else
        {
            StartRoutine(IEDelayThenGo(delay));
        }
    }

    private IEnumerator IEDelayThenGo(float delay)
    {
        yield return new WaitRealSeconds(delay);
        Go();
    }

    /// <summary>
    /// Connectivity is tested after the delay, so a network lost during the back-off is noticed
    /// before loading.
    /// </summary>
    private void Go()
    {
        if (Admob.IsInternetAvailable)
        {
            Load();
            return;
        }

        Admob.LogError(Title, "Request: Waiting for internet...");
        StartRoutine(IEWaitInternetThenLoad());
    }

    private IEnumerator IEWaitInternetThenLoad()
    {
        ieWaitInternet ??= new WaitUntil(() => Admob.IsInternetAvailable);
        yield return ieWaitInternet;
        Load();
    }

    private void Load()
    {
        Admob.Log(Title, "Request starting...");
        // Copied to a local so that the callback carries the number from the time of the request,
        // not the field's value when the answer comes.
        var asked = generation;
        Admob.Network.LoadNative(Admob.Config!.NativeID, (ad, error) => SafeCallback(() => OnLoaded(asked, ad, error)));
    }

    private void OnLoaded(int asked, INativeAd? ad, AdError? error)
    {
        // A late advert is destroyed here because it never reaches nativeAd, the field through
        // which OnDestroy releases adverts. The pending flag is left alone, as it may belong to a
        // newer request.
        if (asked != generation || !this.IsAlive())
        {
            ad?.Destroy();
            return;
        }

        // Must come before the retry below, since RequestNativeAd returns early while the flag is
        // set.
        isRequesting = false;
        if (ad == null)
        {
            Admob.Log(Title, "Native ad failed to load: " + (error?.GetMessage() ?? "no advert"));
            retry++;
            RequestNativeAd();
            return;
        }

        retry = 0;
        Admob.Log(Title, "Native ad loaded.");
        // The previous advert is kept through disabling and reloading, and is released only when
        // its replacement has arrived.
        nativeAd?.Destroy();
        nativeAd = ad;
        ad.Clicked += text => SafeCallback(() => Admob.Log(Title, "Native ad was clicked: " + text));
        ad.ImpressionRecorded += text => SafeCallback(() => Admob.Log(Title, "Native ad record impression: " + text));
        ad.Opening += text => SafeCallback(() => Admob.Log(Title, "Native ad opening: " + text));
        ad.Closed += text => SafeCallback(() => Admob.Log(Title, "Native ad Close: " + text));
        Fill(ad);
    }

    private void Fill(INativeAd ad)
    {
        // Each view is filled and activated before it is registered, then hidden again if
        // registration returns false. One refused view does not stop the others or the switch from
        // the loading sign to the loaded group.
        if (AdIconTexture.IsAlive())
        {
            AdIconTexture!.Sprite = ad.IconTexture != null ? new Sprite("native icon", ad.IconTexture) : null;
            AdIconTexture.Object.SetActive(true);
            if (!ad.RegisterIconView(AdIconTexture.Object))
            {
                AdIconTexture.Object.SetActive(false);
                Admob.Log(Title, "error registering icon");
            }
        }

        if (AdHeadline.IsAlive())
        {
            AdHeadline!.Content = ad.Headline;
            AdHeadline.Object.SetActive(true);
            if (!ad.RegisterHeadlineView(AdHeadline.Object))
            {
                AdHeadline.Object.SetActive(false);
                Admob.Log(Title, "error registering headline");
            }
        }

        if (AdDescription.IsAlive())
        {
            AdDescription!.Content = ad.Body;
            AdDescription.Object.SetActive(true);
            if (!ad.RegisterBodyView(AdDescription.Object))
            {
                AdDescription.Object.SetActive(false);
                Admob.Log(Title, "error registering description");
            }
        }

        AdLoaded?.SetActive(true);
        AdLoading?.SetActive(false);
    }
}

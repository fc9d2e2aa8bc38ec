using System.Globalization;
using DollSalon.Engine;
using Zun.Common;

namespace Zun.Ads;

/// <summary>
/// One media download of an in-house advert, retried without limit on a back-off table and
/// waiting for connectivity. Results come back on the main thread (posted to the host's world).
/// </summary>
public abstract class DownloadAssets
{
    /// <summary>Seconds before each attempt, by the number of failures so far.</summary>
    public static readonly float[] retryTimes = [0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600];

    public bool isDownloaded;
    public bool isRequesting;
    public int retryTurn;
    public string assetName;
    public bool enableLog;
    protected readonly SafeCallBack mono;

    protected DownloadAssets(SafeCallBack mono, string assetName, bool enableLog)
    {
        this.mono = mono;
        this.assetName = assetName;
        this.enableLog = enableLog;
    }

    /// <summary>Attempts started so far (each one a request to the server).</summary>
    public int Attempts { get; private set; }

    /// <summary>Schedules the next attempt after the back-off delay (nothing while one is scheduled or running).</summary>
    public void RequestDownload()
    {
        if (isRequesting || isDownloaded)
        {
            return;
        }

        if (retryTurn >= retryTimes.Length)
        {
            retryTurn = retryTimes.Length - 1;
        }

        var delay = retryTimes[retryTurn];
        isRequesting = true;
        AdsManager.Log(ConstValue.LumoAds, string.Format(CultureInfo.InvariantCulture, "Will Request after {0}s, retry={1}, name={2}", delay, retryTurn, assetName), enableLog);
        mono.DelayCallback(delay, () =>
        {
            if (InternetManager.IsInternetAvailable)
            {
                Start();
                return;
            }

            AdsManager.LogError(ConstValue.LumoAds, "Request " + assetName + ": Waiting for internet...");
            InternetManager.WaitInternet(mono, Start);
        });
    }

    /// <summary>Fetches the media; ends in <see cref="Succeeded"/> or <see cref="Failed"/> on the main thread.</summary>
    protected abstract void DoRequestDownload();

    /// <summary>
    /// Runs <paramref name="then"/> with the task's result on the host's world thread while the host lives; a world that
    /// waits for work waits for the task at the next frame. A task that fails never reports.
    /// </summary>
    protected void OnMainThread<T>(Task<T> task, Action<T> then) =>
        WorkerJob.Then(mono.World, task, "The download of " + assetName, DownloadTex.DownloadTimeout + TimeSpan.FromSeconds(5), t =>
        {
            if (t.IsCompletedSuccessfully && mono.IsAlive())
            {
                then(t.Result);
            }
        });

    protected void Succeeded()
    {
        AdsManager.Log(ConstValue.LumoAds, "Download success: " + assetName, enableLog);
        retryTurn = 0;
        isDownloaded = true;
        isRequesting = false;
    }

    protected void Failed(string reason)
    {
        AdsManager.LogError(ConstValue.LumoAds, "Download fail: " + assetName + " (" + reason + ")");
        isRequesting = false;
        retryTurn++;
        RequestDownload();
    }

    private void Start()
    {
        Attempts++;
        DoRequestDownload();
    }
}

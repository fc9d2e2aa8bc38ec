/*
 * Downloads an MP4 into memory, checks it and writes it to the data folder, giving the callback a
 * path instead of the bytes. Checking and saving run on a worker thread, and the outcome is then
 * handled on the main thread. There an error string leads to the base class's retry, while null
 * means the file is in place.
 */
using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>Downloads an advert video into a file of the data folder; the result is the file's full path.</summary>
public sealed class DownloadVideoClip : DownloadAssets
{
    private readonly string url;
    private readonly string fileName;
    private readonly Action<string> onComplete;

    public DownloadVideoClip(SafeCallBack mono, string url, string fileName, bool enableLog, Action<string> onComplete)
        : base(mono, "video clip", enableLog)
    {
        this.url = url;
        this.fileName = fileName;
        this.onComplete = onComplete;
    }

    public string Url => url;

    public string FileName => fileName;

    protected override void DoRequestDownload()
    {
        var target = DataFolder.Combine(fileName);
        // A missing path counts as a failed attempt, so the folder is asked for again after the
        // next delay.
        if (target == null)
        {
            Failed("no place for " + fileName);
            return;
        }

        var fetch = LumoHttp.SendAsync(RequestMethob.GET, url, null, null, AdMedia.MaxVideoBytes, DownloadTex.DownloadTimeout)
            .ContinueWith(t => Save(t.Result, target), TaskScheduler.Default);
        OnMainThread(fetch, error =>
        {
            if (error != null)
            {
                Failed(error);
                return;
            }

            onComplete(target);
            Succeeded();
        });
    }

    /// <summary>Checks and writes the video (temporary name, then rename) on the worker; the error, or null.</summary>
    private static string? Save(HttpOutcome r, string target)
    {
        if (r.Kind != HttpOutcomeKind.Success)
        {
            return r.Error;
        }

        if (!AdMedia.IsWholeMp4(r.Body))
        {
            return "not a whole MP4 video";
        }

        // The partial name sits beside the target, so the move is a rename within one folder and
        // the target name is taken only once all bytes are written.
        var temp = target + ".part";
        try
        {
            File.WriteAllBytes(temp, r.Body);
            File.Move(temp, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return "could not write " + Path.GetFileName(target) + ": " + e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        // A failed delete is ignored because the next attempt's write replaces a leftover partial
        // file.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

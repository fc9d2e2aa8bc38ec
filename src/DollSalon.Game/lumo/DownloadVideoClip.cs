namespace Zun.Ads;

/// <summary>
/// Downloads an advert video into the media store: <see cref="FileName"/> is the advert's entry there,
/// pointing at the file shared by every advert with the same video; the result is that file's full path.
/// </summary>
public sealed class DownloadVideoClip : DownloadAssets
{
    private readonly AdMediaStore store;
    private readonly string url;
    private readonly string fileName;
    private readonly Action<string> onComplete;

    public DownloadVideoClip(SafeCallBack mono, AdMediaStore store, string url, string fileName, bool enableLog, Action<string> onComplete)
        : base(mono, "video clip", enableLog)
    {
        this.store = store;
        this.url = url;
        this.fileName = fileName;
        this.onComplete = onComplete;
    }

    public string Url => url;

    public string FileName => fileName;

    protected override void DoRequestDownload()
    {
        var fetch = LumoHttp.SendAsync(RequestMethob.GET, url, null, null, AdMedia.MaxVideoBytes, DownloadTex.DownloadTimeout)
            .ContinueWith(t => Save(t.Result), TaskScheduler.Default);
        OnMainThread(fetch, saved =>
        {
            if (saved.Path == null)
            {
                Failed(saved.Error);
                return;
            }

            onComplete(saved.Path);
            Succeeded();
        });
    }

    /// <summary>Checks the video and hands it to the store, on the worker: the shared file's path, or the error.</summary>
    private (string? Path, string Error) Save(HttpOutcome r)
    {
        if (r.Kind != HttpOutcomeKind.Success)
        {
            return (null, r.Error);
        }

        if (!AdMedia.IsWholeMp4(r.Body))
        {
            return (null, "not a whole MP4 video");
        }

        var path = store.Put(fileName, r.Body, out var error);
        return (path, error);
    }
}

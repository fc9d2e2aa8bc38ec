/*
 * Fetches an image over HTTP into memory, decodes it into a sprite on the main thread and hands
 * that to the callback; a failed fetch or decode goes back to the base class, which schedules
 * another attempt.
 */
using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>Downloads an advert picture and makes a sprite of its full size (pivot at the lower-left corner).</summary>
public sealed class DownloadTex : DownloadAssets
{
    private readonly string url;
    private readonly Action<Sprite> onComplete;

    public DownloadTex(SafeCallBack mono, string assetName, string url, bool enableLog, Action<Sprite> onComplete)
        : base(mono, assetName, enableLog)
    {
        this.url = url;
        this.onComplete = onComplete;
    }

    public string Url => url;

    protected override void DoRequestDownload()
    {
        var fetch = LumoHttp.SendAsync(RequestMethob.GET, url, null, null, AdMedia.MaxImageBytes, DownloadTimeout);
        OnMainThread(fetch, r =>
        {
            if (r.Kind != HttpOutcomeKind.Success)
            {
                Failed(r.Error);
                return;
            }

            var sprite = AdMedia.DecodeSprite(r.Body, assetName, out var reason);
            if (sprite == null)
            {
                Failed(reason);
                return;
            }

            onComplete(sprite);
            Succeeded();
        });
    }

    /// <summary>
    /// Three times the request timeout, held between 0.1 and 300 seconds: 10 gives 30, 200 gives
    /// 300. Video downloads use it too.
    /// </summary>
    internal static TimeSpan DownloadTimeout => TimeSpan.FromSeconds(Math.Clamp((LumoAdsManager.Config?.requestTimeout ?? 10f) * 3, 0.1f, 300f));
}

/*
 * Downloads text, images and videos over HTTP as routines that a component hosts, reporting
 * through callbacks. Each public starter builds an iterator and passes it to StartOn, which either
 * runs it on the host or reports failure at once. The iterators share one pattern: start an
 * HttpFetch with a byte cap and a timeout, poll it once per step while reporting progress, then
 * call onComplete with a result, or log an error and pass false with null. Iterator bodies run
 * lazily, so no request begins until the host first steps the routine.
 */
using System.Collections;
using DollSalon.Engine;

namespace Zun.Common;

public static partial class FileLib
{
    private const long MaxTextBytes = 16L * 1024 * 1024;
    /// <summary>
    /// Limits the encoded download only; DecodeSprite separately limits the decoded size through
    /// MaxImagePixels, since a small file can unpack to a huge picture.
    /// </summary>
    private const long MaxImageBytes = 32L * 1024 * 1024;
    private const long MaxVideoBytes = 512L * 1024 * 1024;
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan VideoTimeout = TimeSpan.FromMinutes(10);

    /// <summary>Starts the text download on <paramref name="host"/>.</summary>
    public static Routine? DownloadText(Component? host, string URL, Action<bool, string?>? onComplete, Action<float>? onProgress = null) =>
        StartOn(host, DownloadTextIE(URL, onComplete, onProgress), () => onComplete?.Invoke(false, null));

    /// <summary>Starts the image download on <paramref name="host"/>.</summary>
    public static Routine? DownloadTexture(Component? host, string imageURL, Action<bool, Sprite?>? onComplete, Action<float>? onProgress = null) =>
        StartOn(host, DownloadTextureIE(imageURL, onComplete, onProgress), () => onComplete?.Invoke(false, null));

    /// <summary>Starts the video download on <paramref name="host"/>; the video is written to <paramref name="shortPath"/>.</summary>
    public static Routine? DownloadAndSaveVideo(Component? host, string videoURL, string shortPath, Action<bool, string?>? onComplete, Action<float>? onProgress = null) =>
        StartOn(host, DownloadAndSaveVideoIE(videoURL, shortPath, onComplete, onProgress), () => onComplete?.Invoke(false, null));

    /// <summary>Text download: success with the answer's text, or failure (logged) for every other outcome.</summary>
    public static IEnumerator DownloadTextIE(string URL, Action<bool, string?>? onComplete, Action<float>? onProgress = null)
    {
        Log.Info("FileLib URL: " + URL);
        var fetch = HttpFetch.Start(URL, MaxTextBytes, ShortTimeout);
        // Progress is reported only while the fetch is unfinished, so a caller may never see a
        // final full value and should take completion from onComplete.
        while (!fetch.IsDone)
        {
            onProgress?.Invoke(fetch.Progress);
            yield return null;
        }

        if (fetch.Succeeded)
        {
            onComplete?.Invoke(true, fetch.Text());
            yield break;
        }

        Log.Error("Error: " + fetch.Error);
        onComplete?.Invoke(false, null);
    }

    /// <summary>Image download: success with a sprite over the whole picture (pivot bottom-left), failure otherwise.</summary>
    public static IEnumerator DownloadTextureIE(string imageURL, Action<bool, Sprite?>? onComplete, Action<float>? onProgress = null)
    {
        var fetch = HttpFetch.Start(imageURL, MaxImageBytes, ShortTimeout);
        while (!fetch.IsDone)
        {
            onProgress?.Invoke(fetch.Progress);
            yield return null;
        }

        // DecodeSprite logs its own specific reason and returns null, so a bad image leaves two
        // log entries: that one and the general one below.
        var sprite = fetch.Succeeded ? DecodeSprite(fetch.Bytes, imageURL, out _) : null;
        if (sprite != null)
        {
            onComplete?.Invoke(true, sprite);
            yield break;
        }

        Log.Error("Error: " + (fetch.Succeeded ? "the downloaded image could not be decoded" : fetch.Error));
        onComplete?.Invoke(false, null);
    }

    /// <summary>Video download to <paramref name="shortPath"/> (replaced only once the whole file has arrived); success with its full path.</summary>
    public static IEnumerator DownloadAndSaveVideoIE(string videoURL, string shortPath, Action<bool, string?>? onComplete, Action<float>? onProgress = null)
    {
        var full = DataPath.Resolve(shortPath);
        if (full == null)
        {
            Log.Error("Error: the video's path is refused");
            onComplete?.Invoke(false, null);
            yield break;
        }

        // The partial file sits in the target's own folder, so the later move is a rename within
        // one folder and an existing video stays in place until then.
        var temp = full + ".part";
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var fetch = HttpFetch.Start(videoURL, MaxVideoBytes, VideoTimeout, temp);
        while (!fetch.IsDone)
        {
            onProgress?.Invoke(fetch.Progress);
            yield return null;
        }

        // Held in a local so that a failed move, which happens after a successful fetch, can put
        // its own message into the shared failure path below.
        var error = fetch.Error;
        if (fetch.Succeeded)
        {
            try
            {
                File.Move(temp, full, overwrite: true);
                onComplete?.Invoke(true, full);
                yield break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
        }

        Log.Error("Error: " + error);
        onComplete?.Invoke(false, null);
    }

    /// <summary>
    /// On a dead or inactive host, fail runs synchronously, so the caller's onComplete has already
    /// been called when the starter returns null.
    /// </summary>
    private static Routine? StartOn(Component? host, IEnumerator routine, Action fail)
    {
        if (!host.IsAlive() || !host!.IsActiveAndEnabled)
        {
            Log.Error("FileLib: the download host is missing or inactive");
            fail();
            return null;
        }

        return host.StartRoutine(routine);
    }
}

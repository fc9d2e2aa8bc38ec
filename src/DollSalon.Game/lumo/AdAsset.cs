using DollSalon.Engine;

namespace Zun.Ads;

/// <summary>One in-house advert: icon, banner, video file, title and install URL; usable (able) once all three media are there.</summary>
public sealed class AdAsset
{
    public const int Icon = 0;
    public const int Banner = 1;
    public const int Video = 2;

    public Sprite? icon;
    public Sprite? banner;
    public string fullPathVideoClip = "";
    public string nameGame = "";
    public string urlGame = "";
    public bool able;
    public readonly bool[] checks = new bool[3];
    public bool isDownloading;
    public DownloadTex? downloadIcon;
    public DownloadTex? downloadBanner;
    public DownloadVideoClip? downloadVideoClip;
    public Action? OnAble;

    /// <summary>An advert of the server list; its video is kept in <paramref name="media"/> under the entry "temp_video_{index}.mp4".</summary>
    public AdAsset(SafeCallBack host, AdMediaStore media, AdsInfor infor, string videoFileName, bool enableLog, Action? onAble)
    {
        nameGame = infor.title;
        urlGame = infor.install_url;
        OnAble = onAble;
        downloadIcon = new DownloadTex(host, "icon", infor.icon, enableLog, s => Received(Icon, () => icon = s));
        downloadBanner = new DownloadTex(host, "banner", infor.banner, enableLog, s => Received(Banner, () => banner = s));
        downloadVideoClip = new DownloadVideoClip(host, media, infor.video_url, videoFileName, enableLog, p => Received(Video, () => fullPathVideoClip = p));
    }

    /// <summary>An advert whose media are already loaded (usable at once).</summary>
    public AdAsset(Sprite icon, Sprite banner, string fullPathVideoClip, string nameGame, string urlGame)
    {
        this.icon = icon;
        this.banner = banner;
        this.fullPathVideoClip = fullPathVideoClip;
        this.nameGame = nameGame;
        this.urlGame = urlGame;
        checks[Icon] = checks[Banner] = checks[Video] = true;
        able = true;
    }

    /// <summary>Starts the icon, banner and video downloads, in that order.</summary>
    public void StartDownloads()
    {
        isDownloading = true;
        downloadIcon?.RequestDownload();
        downloadBanner?.RequestDownload();
        downloadVideoClip?.RequestDownload();
    }

    private void Received(int which, Action store)
    {
        store();
        checks[which] = true;
        if (able || !checks[Icon] || !checks[Banner] || !checks[Video])
        {
            return;
        }

        able = true;
        isDownloading = false;
        var onAble = OnAble;
        OnAble = null;
        onAble?.Invoke();
    }
}

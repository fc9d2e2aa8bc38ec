using DollSalon.Engine;

namespace Zun.Ads;

public sealed partial class LumoAdsManager
{
    /// <summary>Registers the device ("token"), then fetches the advert list ("ad-get") and runs <paramref name="onComplete"/>.</summary>
    public void RequestAdsInfor(Action? onComplete)
    {
        // A call made while a request is running returns without keeping its onComplete; only the
        // callback of the call that started the request is run.
        if (isRequestingInfor || isInforAdsAble)
        {
            return;
        }

        AdsManager.Log(ConstValue.LumoAds, "Updating user data ...", EnableLog);
        isRequestingInfor = true;
        LumoAdsNetworking.Init(this, EnableLog, (ok, reply) =>
        {
            if (!ok)
            {
                AdsManager.Log(ConstValue.LumoAds, "Updating user data fail: " + LoggedReply(reply), EnableLog);
                // Clearing the flag lets a later call try again; onComplete is not run and no
                // retry is scheduled here.
                isRequestingInfor = false;
                return;
            }

            AdsManager.Log(ConstValue.LumoAds, "Updated user data => Requesting ads infor", EnableLog);
            LumoAdsNetworking.PostData(ConstValue.AdGet, (ok2, reply2) =>
            {
                // A failed request and a reply that cannot be parsed both end up null and share
                // the failure path.
                var parsed = ok2 ? AdGetData.Parse(reply2) : null;
                if (parsed == null)
                {
                    AdsManager.Log(ConstValue.LumoAds, "Requesting ads infor fail: " + LoggedReply(reply2), EnableLog);
                    isRequestingInfor = false;
                    return;
                }

                AdsManager.Log(ConstValue.LumoAds, "Requested ads infor", EnableLog);
                isInforAdsAble = true;
                isRequestingInfor = false;
                adsStats = parsed;
                // adsStats must be set before this call, because RequestAdsAssets, passed in as
                // onComplete, returns at once while it is null.
                onComplete?.Invoke();
            });
        });
    }

    /// <summary>Starts every advert's downloads, once per run; the first advert to complete becomes the stored default.</summary>
    public void RequestAdsAssets()
    {
        if (isRequestingAdsAssets || isAdsAssetsAble || adsStats == null)
        {
            return;
        }

        AdsManager.Log(ConstValue.LumoAds, "Requesting ads assets ...", EnableLog);
        isRequestingAdsAssets = true;
        listAdAssets ??= [.. new AdAsset?[adsStats.data.Count]];
        for (var i = 0; i < adsStats.data.Count; i++)
        {
            var index = i;
            listAdAssets[i] ??= new AdAsset(this, Media, adsStats.data[i], ConstValue.GetVideoClipShortPath(i), EnableLog, () => OnAble(index));
            if (!listAdAssets[i]!.isDownloading)
            {
                listAdAssets[i]!.StartDownloads();
            }
        }
    }

    /// <summary>Takes an advert list and adverts as if they had come from the server (tests of the widgets).</summary>
    internal void UseServerAdverts(AdGetData stats, IEnumerable<AdAsset?> adverts)
    {
        // Both request steps then see their flags set and return early. OnAble is bypassed, so no
        // default is written and updateAdsAssets is not raised.
        adsStats = stats;
        isInforAdsAble = true;
        isRequestingAdsAssets = true;
        listAdAssets = [.. adverts];
        isAdsAssetsAble = listAdAssets.Any(a => a?.able == true);
    }

    private void OnAble(int index)
    {
        AdsManager.Log(ConstValue.LumoAds, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Request ads assets success: {0}", index), EnableLog);
        if (isAdsAssetsAble)
        {
            return;
        }

        isAdsAssetsAble = true;
        OverrideDefaultAssets(listAdAssets![index]!);
        updateAdsAssets?.Invoke();
    }

    /// <summary>
    /// The store of the adverts' downloaded media ("lumo_media" in the data folder, capped by the
    /// configuration), opened on first use. Opening it removes the per-advert video copies
    /// ("temp_video_{0}.mp4") that earlier versions left in the data folder.
    /// </summary>
    public AdMediaStore Media
    {
        get
        {
            if (media == null)
            {
                media = new AdMediaStore(Path.Combine(DataFolder.Path, AdMediaStore.FolderName), Config?.mediaFolderCapBytes ?? AdMediaStore.DefaultCapBytes);
                DropOldVideoCopies();
            }

            return media;
        }
    }

    private static void DropOldVideoCopies()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(DataFolder.Path, "temp_video_*.mp4*"))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AdsManager.LogError(ConstValue.LumoAds, "Old advert videos not removed: " + e.Message);
        }
    }

    /// <summary>Loads the default advert from its files and preferences; usable only when all five parts are found.</summary>
    public void LoadDefaultAssets()
    {
        var icon = LoadDefaultPicture(ConstValue.DefaultIconPath, "Icon");
        var banner = LoadDefaultPicture(ConstValue.DefaultBannerPath, "Banner");

        var videoPath = DataFolder.Combine(ConstValue.DefaultVideoClipPath);
        // The file is checked again at each load, so a video that fails the MP4 check counts as a
        // missing part.
        var video = videoPath != null && AdMedia.IsWholeMp4File(videoPath) ? videoPath : null;
        if (video == null)
        {
            AdsManager.Log(ConstValue.LumoAds, "Load default asset fail: Video", EnableLog);
        }

        var title = Preferences.HasKey(ConstValue.DefaultTitleKey) ? Preferences.GetString(ConstValue.DefaultTitleKey) : null;
        if (title == null)
        {
            AdsManager.Log(ConstValue.LumoAds, "Load default asset fail: Title", EnableLog);
        }

        var url = Preferences.HasKey(ConstValue.DefaultUrlGameKey) ? Preferences.GetString(ConstValue.DefaultUrlGameKey) : null;
        if (url == null)
        {
            AdsManager.Log(ConstValue.LumoAds, "Load default asset fail: Url install", EnableLog);
        }

        // Tested only after all five lookups, so the log names every missing part; a single gap
        // leaves isDefaultAssetsAble unchanged.
        if (icon == null || banner == null || video == null || title == null || url == null)
        {
            return;
        }

        defaultAssets = new AdAsset(icon, banner, video, title, url);
        isDefaultAssetsAble = true;
        AdsManager.Log(ConstValue.LumoAds, "Load default asset success", EnableLog);
    }

    /// <summary>
    /// Writes advert <paramref name="a"/> as the default for later runs: pictures and video to temporary
    /// names, then renamed over the old files, the two preferences last (so a crash midway never pairs
    /// new preferences with old or missing files). The default in memory stays as it is for this run.
    /// </summary>
    private void OverrideDefaultAssets(AdAsset a)
    {
        AdsManager.Log(ConstValue.LumoAds, "Override default assets", EnableLog);
        var icon = a.icon != null ? AdMedia.EncodePng(a.icon) : null;
        var banner = a.banner != null ? AdMedia.EncodePng(a.banner) : null;
        var iconPath = DataFolder.Combine(ConstValue.DefaultIconPath);
        var bannerPath = DataFolder.Combine(ConstValue.DefaultBannerPath);
        var videoPath = DataFolder.Combine(ConstValue.DefaultVideoClipPath);
        var advertVideo = a.fullPathVideoClip;
        if (icon == null || banner == null || iconPath == null || bannerPath == null || videoPath == null || advertVideo.Length == 0)
        {
            AdsManager.LogError(ConstValue.LumoAds, "Override default assets fail: nothing to write");
            return;
        }

        try
        {
            File.WriteAllBytes(iconPath + ".tmp", icon);
            File.WriteAllBytes(bannerPath + ".tmp", banner);
            File.Copy(advertVideo, videoPath + ".tmp", overwrite: true);
            File.Move(iconPath + ".tmp", iconPath, overwrite: true);
            File.Move(bannerPath + ".tmp", bannerPath, overwrite: true);
            File.Move(videoPath + ".tmp", videoPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AdsManager.LogError(ConstValue.LumoAds, "Override default assets fail: " + e.Message);
            return;
        }

        Preferences.SetString(ConstValue.DefaultTitleKey, a.nameGame);
        Preferences.SetString(ConstValue.DefaultUrlGameKey, a.urlGame);
    }

    private Sprite? LoadDefaultPicture(string file, string part)
    {
        var path = DataFolder.Combine(file);
        var sprite = path != null ? AdMedia.LoadSprite(path, file) : null;
        if (sprite == null)
        {
            AdsManager.Log(ConstValue.LumoAds, "Load default asset fail: " + part, EnableLog);
        }

        return sprite;
    }

    /// <summary>
    /// Redact gets the whole reply, and the length is measured on its output; longer text is cut to
    /// LoggedReplyLength characters plus an ellipsis.
    /// </summary>
    private static string LoggedReply(string reply)
    {
        var text = LumoAdsNetworking.Redact(reply);
        return text.Length <= LumoAdsNetworking.LoggedReplyLength ? text : text[..LumoAdsNetworking.LoggedReplyLength] + "…";
    }
}

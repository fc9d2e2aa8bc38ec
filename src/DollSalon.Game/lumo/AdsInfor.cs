/*
 * Carries one JSON entry from AdGetData.Parse, where missing members become 0 or empty text, to
 * AdAsset's downloads.
 */
namespace Zun.Ads;

/// <summary>One advert of the ad-get answer.</summary>
public sealed class AdsInfor
{
    public int id;
    public int ad_game_store_id;
    public string icon = "";
    public string title = "";
    public string @short = "";
    public string video_url = "";
    public string website = "";
    public string banner = "";
    public string install_url = "";
}

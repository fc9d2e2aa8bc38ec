using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zun.Ads;

/// <summary>The device description sent as the body of every ad-server request, members in this order.</summary>
public sealed class DataPost
{
    public const string Unknown = "Unknow";

    public string device_id = "";
    public string email = LumoAdsNetworking.PlaceholderEmail;
    public string country_code = Unknown;
    public string region_code = Unknown;
    public string year_of_birth = "2020";
    public string gender = "m";
    public string device_type = "Unknown";
    public string brand = Unknown;
    public string manufacturer = Unknown;
    public string os_system = "";
    public string os_version = Unknown;
    public string screen_resolution = "";
    public string game_store_id = "0";
    public string fb_token = "";
    public string fb_topic = "Game";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The body as logged: everything but the push token.</summary>
    public string ToLogJson()
    {
        var node = JsonSerializer.SerializeToNode(this, Options)!.AsObject();
        node.Remove(nameof(fb_token));
        return node.ToJsonString();
    }
}

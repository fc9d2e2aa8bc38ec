using System.Globalization;
using System.Text.Json;

namespace Zun.Ads;

/// <summary>The ad-get answer: status code, how many in-house adverts one installation may see, and the adverts.</summary>
public sealed class AdGetData
{
    public string code = "";
    public int ad_count;
    public List<AdsInfor> data = [];

    /// <summary>Longest text taken from one member, so a hostile answer cannot fill memory with titles.</summary>
    public const int MaxText = 2048;

    /// <summary>Most adverts taken from one answer.</summary>
    public const int MaxAdverts = 32;

    /// <summary>
    /// Reads an ad-get reply. "code" may be a number or its text; a missing "data" is an empty list;
    /// entries that are not objects are skipped. Null when the text is not a JSON object.
    /// </summary>
    public static AdGetData? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var result = new AdGetData
            {
                code = root.TryGetProperty("code", out var c) ? ReadText(c) : "",
                ad_count = root.TryGetProperty("ad_count", out var n) ? ReadInt(n) : 0,
            };
            if (root.TryGetProperty("data", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var e in list.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object)
                    {
                        continue;
                    }

                    result.data.Add(new AdsInfor
                    {
                        id = Int(e, "id"),
                        ad_game_store_id = Int(e, "ad_game_store_id"),
                        icon = Text(e, "icon"),
                        title = Text(e, "title"),
                        @short = Text(e, "short"),
                        video_url = Text(e, "video_url"),
                        website = Text(e, "website"),
                        banner = Text(e, "banner"),
                        install_url = Text(e, "install_url"),
                    });
                    if (result.data.Count >= MaxAdverts)
                    {
                        break;
                    }
                }
            }

            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>True when a reply text is a JSON object whose "code" is 200, as a number or as text.</summary>
    public static bool IsCode200(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("code", out var c)
                && ReadText(c) == "200";
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Text(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? ReadText(v) : "";

    private static int Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? ReadInt(v) : 0;

    private static string ReadText(JsonElement v)
    {
        var s = v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.TryGetInt64(out var l) ? l.ToString(CultureInfo.InvariantCulture) : v.GetRawText(),
            _ => "",
        };
        return s.Length > MaxText ? s[..MaxText] : s;
    }

    private static int ReadInt(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number when v.TryGetInt32(out var i) => i,
        JsonValueKind.String when int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var j) => j,
        _ => 0,
    };
}

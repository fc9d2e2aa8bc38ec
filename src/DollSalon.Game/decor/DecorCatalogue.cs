using System.Text.Json;
using DollSalon.Engine;
using DollSalon.Game.Art;

/// <summary>
/// Reads the decor catalogue from JSON (assets/data/decor.json). Shape:
/// <code>
/// { "icons": { "BG": "decor/icons/type_bg", … },
///   "types": [ { "type": "CHAIR", "sprite": "decor/chair/chair_{id}", "scale": 1,
///                "items": [ { "id": 0 }, { "id": 2, "coins": 150 }, { "id": 3, "video": true }, { "id": 5, "gift": true } ] }, … ] }
/// </code>
/// "video": unlocked by a rewarded advert; "coins": the price of an item bought with coins; "gift":
/// hidden until handed out as a gift; "starter": the free item a room starts with in that slot. An item may name its own "sprite" ("{id}" is replaced); "name"
/// is for the people who edit the file.
/// </summary>
public static class DecorCatalogue
{
    /// <summary>The catalogue in a JSON file, or null (with an error naming the file) when it can't be read.</summary>
    public static ItemDecorSO? Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Decor catalogue could not be read: {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>A catalogue from JSON text; <paramref name="source"/> names it in error lines.</summary>
    public static ItemDecorSO? Parse(string json, string source = "decor catalogue")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var so = new ItemDecorSO();
            var groups = new List<ItemDecorTypeStats>();
            if (root.TryGetProperty("types", out var types))
            {
                foreach (var g in types.EnumerateArray())
                {
                    if (ReadGroup(g, source) is { } group)
                    {
                        groups.Add(group);
                    }
                }
            }

            so.listItemsDecor = groups.ToArray();
            so.listItemsGift = groups.Select(g => new ItemDecorTypeStats(g.type, g.stats.Where(s => s.isGift).ToArray())).ToArray();
            foreach (var type in Enum.GetValues<ItemDecorType>())
            {
                string? icon = null;
                if (root.TryGetProperty("icons", out var icons) && icons.TryGetProperty(type.ToString(), out var i) && i.ValueKind == JsonValueKind.String)
                {
                    icon = i.GetString();
                }

                so.listDecorIcon.Add(icon == null ? null : ArtLibrary.Get(icon));
            }

            foreach (var type in Enum.GetValues<ItemDecorType>())
            {
                if (so.FindItemSpriteDecor(type, 0) == null)
                {
                    Log.Warning($"{source}: decor type {type} has no item 0 (the starting look)");
                }
            }

            return so;
        }
        catch (JsonException e)
        {
            Log.Error($"Decor catalogue is not valid JSON: {source} ({e.Message})");
            return null;
        }
    }

    private static ItemDecorTypeStats? ReadGroup(JsonElement g, string source)
    {
        var typeName = g.TryGetProperty("type", out var t) ? t.GetString() : null;
        if (!Enum.TryParse<ItemDecorType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            Log.Warning($"{source}: unknown decor type '{typeName}' skipped");
            return null;
        }

        var sprite = g.TryGetProperty("sprite", out var s) ? s.GetString() : null;
        var scale = g.TryGetProperty("scale", out var sc) && sc.TryGetSingle(out var f) && f > 0 ? f : 1f;
        var items = new List<ItemDecorStats>();
        if (g.TryGetProperty("items", out var list))
        {
            foreach (var e in list.EnumerateArray())
            {
                if (!e.TryGetProperty("id", out var idElement) || !idElement.TryGetInt32(out var id))
                {
                    Log.Warning($"{source}: a {type} item without an id skipped");
                    continue;
                }

                if (items.Any(i => i.id == id))
                {
                    Log.Warning($"{source}: {type} item {id} appears twice; the first is kept");
                    continue;
                }

                var price = e.TryGetProperty("coins", out var c) && c.TryGetInt32(out var p) ? Math.Max(0, p) : 0;
                var own = e.TryGetProperty("sprite", out var os) ? os.GetString() : null;
                items.Add(new ItemDecorStats
                {
                    id = id,
                    itemType = type,
                    isLock = Flag(e, "video"),
                    isLockCoin = price > 0,
                    price = price,
                    isGift = Flag(e, "gift"),
                    isStarter = Flag(e, "starter"),
                    spriteName = (own ?? sprite)?.Replace("{id}", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
                    spriteScale = scale,
                });
            }
        }

        return new ItemDecorTypeStats(type, items.ToArray());
    }

    private static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using DollSalon.Engine;
using DollSalon.Game.Art;

/// <summary>
/// Reads item catalogues from JSON (assets/data/catalogue_*.json). Shape:
/// <code>
/// { "name": "girl", "kind": "girl",
///   "groups": [ { "type": "Toc", "items": [ { "id": 1 }, { "id": 4, "lock": true } ], "back": [ 4 ] }, … ],
///   "face": { "dirt": "doll/dirty/dirt", "spots": [ { "x": 372, "y": 600, "size": 120 }, … ] } }
/// </code>
/// Pictures follow the naming rule "items/{kind}/{type}/{type}_{id}" and icons
/// "icons/{kind}/{type}/{type}_{id}" ({type} in lower case); a group or an item may give its own
/// "kind", "sprite" or "icon" ("{id}" is replaced). A group's "back" lists the ids that have a back
/// layer: they form the paired back-layer group, drawn from "…_{id}_back". Face spots are in doll-space units.
/// </summary>
public static class ItemCatalogue
{
    /// <summary>The catalogue in a JSON file, or null (with an error naming the file) when it can't be read.</summary>
    public static ItemSO? Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Item catalogue could not be read: {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>A catalogue from JSON text; <paramref name="source"/> names it in error lines.</summary>
    public static ItemSO? Parse(string json, string source = "catalogue")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            var so = new ItemSO { Name = Str(root, "name") ?? Path.GetFileNameWithoutExtension(source) };
            var kind = Str(root, "kind") ?? so.Name;
            var groups = new List<ItemSO.ItemTypeStats>();
            if (root.TryGetProperty("groups", out var gs))
            {
                foreach (var g in gs.EnumerateArray())
                {
                    ReadGroup(g, kind, source, groups);
                }
            }

            so.listItems = groups.ToArray();
            if (root.TryGetProperty("face", out var face))
            {
                so.Face = ReadFace(face);
            }

            return so;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            Log.Error($"Item catalogue is broken: {source} ({e.Message})");
            return null;
        }
    }

    /// <summary>The art name a pattern gives for an item.</summary>
    public static string Expand(string pattern, string kind, ItemType type, int id) => pattern
        .Replace("{kind}", kind, StringComparison.Ordinal)
        .Replace("{type}", type.ToString().ToLowerInvariant(), StringComparison.Ordinal)
        .Replace("{id}", id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static void ReadGroup(JsonElement g, string fileKind, string source, List<ItemSO.ItemTypeStats> groups)
    {
        var typeName = Str(g, "type") ?? throw new FormatException("a group has no \"type\"");
        if (!Enum.TryParse<ItemType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            throw new FormatException($"unknown item type \"{typeName}\"");
        }

        var kind = Str(g, "kind") ?? fileKind;
        var defaultSprite = type == ItemType.BackGr ? "items/shared/backgr/backgr_{id}" : "items/{kind}/{type}/{type}_{id}";
        var defaultIcon = type == ItemType.BackGr ? "icons/shared/backgr/backgr_{id}" : "icons/{kind}/{type}/{type}_{id}";
        var spritePattern = Str(g, "sprite") ?? defaultSprite;
        var iconPattern = Str(g, "icon") ?? defaultIcon;
        var items = new List<ItemSO.ItemStats>();
        var seen = new HashSet<int>();
        if (g.TryGetProperty("items", out var list))
        {
            foreach (var it in list.EnumerateArray())
            {
                var id = it.GetProperty("id").GetInt32();
                if (!seen.Add(id))
                {
                    Log.Warning($"Item catalogue {source}: {type} item {id} is listed twice; the first one counts");
                    continue;
                }

                var itemKind = Str(it, "kind") ?? kind;
                items.Add(new ItemSO.ItemStats
                {
                    id = id,
                    itemType = type,
                    isLock = Bool(it, "lock"),
                    ComboItem = Bool(it, "combo"),
                    spriteName = Expand(Str(it, "sprite") ?? spritePattern, itemKind, type, id),
                    iconName = Expand(Str(it, "icon") ?? iconPattern, itemKind, type, id),
                });
            }
        }

        groups.Add(new ItemSO.ItemTypeStats(type, items.ToArray()));
        if (!g.TryGetProperty("back", out var back))
        {
            return;
        }

        var (has, sub) = ParseHelper.HasSubElement(type);
        if (!has)
        {
            throw new FormatException($"{type} has no back layer, but the group lists \"back\" ids");
        }

        var backItems = new List<ItemSO.ItemStats>();
        foreach (var b in back.EnumerateArray())
        {
            var id = b.GetInt32();
            var front = items.FirstOrDefault(i => i.id == id);
            if (front == null)
            {
                Log.Warning($"Item catalogue {source}: back layer {sub} {id} has no front item");
            }

            // The back picture sits beside the front one; back layers never show in a list, so they have no icon.
            backItems.Add(new ItemSO.ItemStats
            {
                id = id,
                itemType = sub,
                isLock = true,
                spriteName = (front?.spriteName ?? Expand(spritePattern, kind, type, id)) + "_back",
            });
        }

        groups.Add(new ItemSO.ItemTypeStats(sub, backItems.ToArray()));
    }

    private static DirtyFace ReadFace(JsonElement face)
    {
        var spots = new List<FaceSpot>();
        if (face.TryGetProperty("spots", out var list))
        {
            foreach (var s in list.EnumerateArray())
            {
                var doll = new Vector2(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle());
                spots.Add(new FaceSpot(DollSpace.ToCanvas(doll), s.GetProperty("size").GetSingle() * DollSpace.CanvasPerUnit));
            }
        }

        return new DirtyFace(Str(face, "dirt"), spots);
    }

    private static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool Bool(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True;
}

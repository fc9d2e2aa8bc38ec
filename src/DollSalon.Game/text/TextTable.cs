using System.Collections.Frozen;
using System.Text.Json;

/// <summary>
/// Every text of the game in one language: a flat JSON object of key to text in
/// assets/data/text/&lt;code&gt;.json. Read once per process (the tables never change while the game runs).
/// </summary>
public sealed class TextTable
{
    private static readonly Lazy<FrozenDictionary<string, TextTable>> Shipped = new(LoadShipped);

    private readonly FrozenDictionary<string, string> _texts;

    private TextTable(string code, FrozenDictionary<string, string> texts)
    {
        Code = code;
        _texts = texts;
    }

    /// <summary>The language's code ("en", "vi").</summary>
    public string Code { get; }

    /// <summary>Every key of the table.</summary>
    public IEnumerable<string> Keys => _texts.Keys;

    /// <summary>The languages the game ships, by code.</summary>
    public static FrozenDictionary<string, TextTable> All => Shipped.Value;

    /// <summary>The folder of the tables.</summary>
    public static string Folder => Path.Combine(DollSalon.Game.GameSetup.AssetsPath, "data", "text");

    /// <summary>The text of <paramref name="key"/>, or null when the table has none.</summary>
    public string? Find(string key) => _texts.TryGetValue(key, out var t) ? t : null;

    /// <summary>Reads a table; a key whose value is not a string is refused with the key named.</summary>
    public static TextTable Parse(string code, string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"text table '{code}': not a JSON object");
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"text table '{code}': '{p.Name}' is not a string");
            }

            texts[p.Name] = p.Value.GetString()!;
        }

        return new TextTable(code, texts.ToFrozenDictionary(StringComparer.Ordinal));
    }

    private static FrozenDictionary<string, TextTable> LoadShipped()
    {
        var tables = new Dictionary<string, TextTable>(StringComparer.Ordinal);
        foreach (var code in GameText.Languages)
        {
            var file = Path.Combine(Folder, code + ".json");
            try
            {
                tables[code] = Parse(code, File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException)
            {
                DollSalon.Engine.Log.Error($"Text table {code} could not be read: {e.Message}");
                tables[code] = new TextTable(code, FrozenDictionary<string, string>.Empty);
            }
        }

        return tables.ToFrozenDictionary(StringComparer.Ordinal);
    }
}

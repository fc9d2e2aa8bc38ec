using System.Text.Json;
using DollSalon.Engine;

/// <summary>
/// Authoring data of the roster (assets/data/roster.json): the name suggested for each character id
/// and whether that character is a boy. The list repeats after its last entry; with no file every
/// character is a girl without a suggested name.
/// </summary>
public sealed class RosterPlan
{
    private readonly List<(string Name, bool Boy)> _characters;

    public RosterPlan(IEnumerable<(string Name, bool Boy)> characters)
    {
        _characters = characters.ToList();
    }

    /// <summary>Number of planned characters before the list repeats.</summary>
    public int Count => _characters.Count;

    /// <summary>Whether character <paramref name="id"/> is planned as a boy.</summary>
    public bool IsMale(int id) => _characters.Count > 0 && id >= 0 && _characters[id % _characters.Count].Boy;

    /// <summary>The name suggested for character <paramref name="id"/> ("" when none).</summary>
    public string Name(int id) => _characters.Count > 0 && id >= 0 ? _characters[id % _characters.Count].Name : "";

    /// <summary>The plan in a JSON file; an empty plan (with an error naming the file) when it can't be read.</summary>
    public static RosterPlan Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var list = doc.RootElement.GetProperty("characters").EnumerateArray()
                .Select(c => (c.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "", c.TryGetProperty("boy", out var b) && b.ValueKind == JsonValueKind.True))
                .ToList();
            return new RosterPlan(list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"Roster plan could not be read: {path} ({e.Message})");
            return new RosterPlan([]);
        }
    }
}

using System.Text.Json;

namespace DollSalon.Engine;

/// <summary>
/// A small key-value store (int and string keys) kept in "prefs.json" in the data folder.
/// Written after each change, through a temporary file that never follows a link.
/// </summary>
public static class Preferences
{
    private static readonly object Gate = new();
    private static Dictionary<string, JsonElement>? _values;
    private static string? _loadedFrom;

    private static string FilePath => System.IO.Path.Combine(DataFolder.Path, "prefs.json");

    public static int GetInt(string key, int fallback = 0)
    {
        lock (Gate)
        {
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;
        }
    }

    public static string GetString(string key, string fallback = "")
    {
        lock (Gate)
        {
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;
        }
    }

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void SetInt(string key, int value)
    {
        lock (Gate)
        {
            Values[key] = JsonSerializer.SerializeToElement(value);
            Save();
        }
    }

    public static void SetString(string key, string value)
    {
        lock (Gate)
        {
            Values[key] = JsonSerializer.SerializeToElement(value);
            Save();
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Remove(key))
            {
                Save();
            }
        }
    }

    /// <summary>Forgets the in-memory copy (the next read loads the file again).</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _values = null;
        }
    }

    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            var path = FilePath;
            if (_values != null && _loadedFrom == path)
            {
                return _values;
            }

            _loadedFrom = path;
            _values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            try
            {
                if (File.Exists(path))
                {
                    var read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path));
                    if (read != null)
                    {
                        _values = read;
                    }
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences file '{path}' could not be read ({e.Message}); starting empty");
            }

            return _values;
        }
    }

    private static void Save()
    {
        try
        {
            SafeFile.WriteAtomically(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values), DataFolder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences could not be written: {e.Message}");
        }
    }
}

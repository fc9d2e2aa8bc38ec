/*
 * Keeps settings as JSON values in a map that mirrors prefs.json in the data folder. Public
 * methods take the lock, then reach the map through Values, which loads the file on first use,
 * after Reload or when the path has changed. Setters change the map and call Save, which rewrites
 * the whole file before the lock is released.
 */
using System.Text.Json;

namespace DollSalon.Engine;

/// <summary>One world's "prefs.json": read on first use, written after each change.</summary>
internal sealed class PreferenceStore
{
    private readonly object _gate = new();
    private Dictionary<string, JsonElement>? _values;
    /// <summary>
    /// A mismatch with the current path forces a fresh load, so one folder's values are not served
    /// for another.
    /// </summary>
    private string? _loadedFrom;

    private string FilePath => System.IO.Path.Combine(DataFolder.Path, "prefs.json");

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
        {
            // A string, a fraction such as 2.5 or a number beyond the int range such as 3000000000
            // gives the fallback, not an exception.
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;
        }
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
        {
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            Values[key] = JsonSerializer.SerializeToElement(value);
            Save();
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            Values[key] = JsonSerializer.SerializeToElement(value);
            Save();
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (Values.Remove(key))
            {
                Save();
            }
        }
    }

    /// <summary>Forgets the in-memory copy (the next read loads the file again).</summary>
    public void Reload()
    {
        lock (_gate)
        {
            _values = null;
        }
    }

    private Dictionary<string, JsonElement> Values
    {
        get
        {
            var path = FilePath;
            if (_values != null && _loadedFrom == path)
            {
                return _values;
            }

            _loadedFrom = path;
            // Set before the read, so a missing or malformed file leaves an empty map that later
            // calls reuse without reading again.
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

    /// <summary>
    /// Needs the lock held and the map already filled through Values. A failed write is only
    /// logged, and the change stays in memory for the next save.
    /// </summary>
    private void Save()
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

using System.Globalization;

namespace DollSalon.Engine;

/// <summary>
/// One world's key-value arguments: what the host was started with (the desktop's <c>--set KEY=VALUE</c>), read by
/// scenes opened by name such as viewers and tools. Empty in a normal game run.
/// </summary>
public sealed class LaunchArgumentSet
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>The scene the host was asked to open instead of the first one; null for a normal start.</summary>
    public string? Scene { get; set; }

    /// <summary>A copy of every argument.</summary>
    public IReadOnlyDictionary<string, string> All
    {
        get
        {
            lock (_gate)
            {
                return new Dictionary<string, string>(_values, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>Sets an argument (a later value for the same key replaces the earlier one).</summary>
    public void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _values[key] = value;
        }
    }

    public bool Has(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public bool TryGet(string key, out string value)
    {
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var v))
            {
                value = v;
                return true;
            }
        }

        value = "";
        return false;
    }

    /// <summary>The value, or <paramref name="fallback"/> when the key was not given.</summary>
    public string Get(string key, string fallback = "") => TryGet(key, out var v) ? v : fallback;

    /// <summary>The value as an integer; <paramref name="fallback"/> (with a warning when present but malformed).</summary>
    public int GetInt(string key, int fallback)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }

        Log.Warning($"Launch argument {key}='{v}' is not a whole number; using {fallback}");
        return fallback;
    }

    /// <summary>The value as a number; <paramref name="fallback"/> (with a warning when present but malformed).</summary>
    public float GetFloat(string key, float fallback)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            return f;
        }

        Log.Warning($"Launch argument {key}='{v}' is not a number; using {fallback}");
        return fallback;
    }

    /// <summary>The value as a flag: 1/true/yes/on or 0/false/no/off; a bare key (empty value) counts as true.</summary>
    public bool GetBool(string key, bool fallback)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        switch (v.Trim().ToLowerInvariant())
        {
            case "" or "1" or "true" or "yes" or "on":
                return true;
            case "0" or "false" or "no" or "off":
                return false;
            default:
                Log.Warning($"Launch argument {key}='{v}' is not a yes/no value; using {fallback}");
                return fallback;
        }
    }

    /// <summary>Forgets every argument and the scene.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _values.Clear();
            Scene = null;
        }
    }
}

namespace DollSalon.Engine.Audio;

/// <summary>
/// A mixer: named output groups and exposed volume parameters in decibels, each driving the volume
/// of one group.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Adds an output group; when <paramref name="exposedVolume"/> is set, that parameter drives its volume.</summary>
    public AudioMixerGroup AddGroup(string name, string? exposedVolume = null)
    {
        var g = new AudioMixerGroup(this, name);
        _groups.Add(g);
        if (exposedVolume != null)
        {
            _exposed[exposedVolume] = g;
        }

        return g;
    }

    /// <summary>The group called <paramref name="name"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    /// <summary>Sets an exposed parameter in decibels; false (and a warning) for an unknown name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var g))
        {
            Log.Warning($"Mixer '{Name}' has no exposed parameter '{parameter}'");
            return false;
        }

        g.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (_exposed.TryGetValue(parameter, out var g))
        {
            decibels = g.VolumeDb;
            return true;
        }

        decibels = 0;
        return false;
    }
}

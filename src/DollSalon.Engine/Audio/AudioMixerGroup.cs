namespace DollSalon.Engine.Audio;

/// <summary>An output group of a mixer: every voice routed to it is scaled by its volume.</summary>
public sealed class AudioMixerGroup
{
    private static int _nextId;
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    /// <summary>Identifies the group to the audio backend (never 0, which means no group).</summary>
    public int Id { get; }

    /// <summary>Attenuation in decibels; at or below <see cref="Decibels.Silence"/> the group is silent.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            _volumeDb = Decibels.Clamp(value);
            World.CurrentOrNull?.Audio.SetGroupGain(Id, Gain);
        }
    }

    /// <summary>Linear gain of the group.</summary>
    public float Gain => Decibels.ToGain(_volumeDb);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}

using System.Security.Cryptography;
using System.Text;

namespace Zun.Audio.Synth;

/// <summary>What a sound is for; decides its level and whether it must loop.</summary>
public enum SoundKind
{
    /// <summary>A short effect (peak about −12 dBFS).</summary>
    Effect,

    /// <summary>An effect that repeats while a gesture lasts; seamless.</summary>
    EffectLoop,

    /// <summary>A spoken or sung voice (peak about −12 dBFS).</summary>
    Voice,

    /// <summary>A short tune played on the music channel (peak about −12 dBFS, it stands out over music).</summary>
    Jingle,

    /// <summary>A background loop (peak about −20 dBFS); seamless.</summary>
    Music,
}

/// <summary>
/// How one clip is made. The <see cref="Signature"/> holds everything that changes the sound; bump
/// the revision given to a recipe when its code changes, and <see cref="SynthVersion"/> when the
/// shared synthesiser changes, so that cached renders are made again.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>Version of the shared synthesiser code; part of every hash.</summary>
    public const int SynthVersion = 1;

    private readonly Func<Pcm> _render;

    public SoundRecipe(string name, SoundKind kind, string description, string signature, Func<Pcm> render)
    {
        Name = name;
        Kind = kind;
        Description = description;
        Signature = signature;
        _render = render;
        Hash = MakeHash(name, kind, signature);
    }

    public string Name { get; }

    public SoundKind Kind { get; }

    /// <summary>What it sounds like, in a few words.</summary>
    public string Description { get; }

    public string Signature { get; }

    /// <summary>Twelve hex digits that change whenever the recipe does.</summary>
    public string Hash { get; }

    /// <summary>True for sounds that are played looping and so must repeat without a seam.</summary>
    public bool Loops => Kind is SoundKind.Music or SoundKind.EffectLoop;

    /// <summary>Peak level the render is normalised to.</summary>
    public float PeakDb => Kind switch
    {
        SoundKind.Music => -20f,
        SoundKind.EffectLoop => -15f,
        _ => -12f,
    };

    /// <summary>Synthesises the sound at its level.</summary>
    public Pcm Render()
    {
        var pcm = _render().RemoveDc();
        if (!Loops)
        {
            pcm.TrimTail().FadeEdges();
        }

        return pcm.Normalize(PeakDb);
    }

    private static string MakeHash(string name, SoundKind kind, string signature)
    {
        var text = $"{SynthVersion}|{Pcm.DefaultRate}|{name}|{kind}|{signature}";
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(bytes)[..12];
    }
}

using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Common;

/// <summary>
/// The game's clip catalogue (data asset "AUDIOSO"): one ordered list looked up by clip name, with
/// three index ranges that mean something: 4–6 the game-play music, 9–10 the decor-room music and
/// 12–15 the end-of-game voices.
/// </summary>
public sealed class AudioSO
{
    public const string AssetName = "AUDIOSO";

    /// <summary>First and last index (inclusive) of each range.</summary>
    public const int GamePlayFirst = 4, GamePlayLast = 6, DecorFirst = 9, DecorLast = 10, EndGameFirst = 12, EndGameLast = 15;

    public List<AudioClip?> _clip = new();

    /// <summary>The current world's asset, loaded from its resources store on first use; null while the store has none.</summary>
    public static AudioSO? Instance => GameServices.Current.AudioSO;

    /// <summary>The first clip whose name equals <paramref name="name"/> (exact, case-sensitive), or null with a warning.</summary>
    public AudioClip? FindAudioClipByName(string name)
    {
        foreach (var c in _clip)
        {
            if (c != null && c.Name == name)
            {
                return c;
            }
        }

        Log.Warning($"AUDIOSO has no clip named '{name}'");
        return null;
    }

    /// <summary>One of the game-play tracks, at random.</summary>
    public AudioClip? RandomGamePlay() => At(RandomMaster.Range(GamePlayFirst, GamePlayLast + 1));

    /// <summary>One of the decor-room tracks, at random.</summary>
    public AudioClip? RandomDecor() => At(RandomMaster.Range(DecorFirst, DecorLast + 1));

    /// <summary>One of the end-of-game voices, at random.</summary>
    public AudioClip? RandomEndGamePlay() => At(RandomMaster.Range(EndGameFirst, EndGameLast + 1));

    private AudioClip? At(int index) => index < _clip.Count ? _clip[index] : null;
}

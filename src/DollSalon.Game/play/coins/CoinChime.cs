using Zun.Audio;
using Zun.Audio.Synth;

namespace Zun.MagnetCoin;

/// <summary>The chime of a coin landing on the counter: each coin of a burst one step higher than the last.</summary>
public static class CoinChime
{
    /// <summary>Readies the voices for the chimes of a burst of <paramref name="coins"/>, before its first coin lands.</summary>
    public static void Reserve(int coins) => AudioPlayer.Instance.ReserveVoices(coins);

    /// <summary>Plays the chime of the <paramref name="landed"/>th coin of a burst (0 for the first).</summary>
    public static void Play(int landed)
    {
        var clip = SoundBook.Clip(SoundBook.CoinChimeName(landed));
        if (clip != null)
        {
            AudioPlayer.Instance.PlaySound(clip, canStackPlay: true);
        }
    }
}

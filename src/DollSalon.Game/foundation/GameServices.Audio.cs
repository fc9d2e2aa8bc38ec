using DollSalon.Engine;
using Zun.Audio;

public sealed partial class GameServices
{
    private AudioPlayer? _audioPlayer;
    private AudioSO? _audioSO;
    private AudioGlobal? _audioGlobal;

    /// <summary>The playback service, made from the "Audio player" template under the hub on first use.</summary>
    public AudioPlayer AudioPlayer
    {
        get
        {
            if (!_audioPlayer.IsAlive())
            {
                using var current = World.MakeCurrent();
                _audioPlayer = AudioPlayer.Create();
            }

            return _audioPlayer!;
        }
    }

    /// <summary>The "AUDIOSO" clip list, loaded on first use; null while the store has none.</summary>
    public AudioSO? AudioSO => _audioSO ??= World.Resources.Load<AudioSO>(AudioSO.AssetName);

    /// <summary>The "Audio global" voices, loaded on first use; null (with an error) while the store has none.</summary>
    public AudioGlobal? AudioGlobal => _audioGlobal ??= AudioGlobal.Load(World.Resources);
}

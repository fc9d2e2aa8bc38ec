using DollSalon.Engine;

namespace Zun.Audio;

/// <summary>Whether leaving a scene silences the sound and music channels (data asset "Audio setting").</summary>
public sealed class AudioSetting
{
    public const string AssetName = "Audio setting";

    public bool isStopSoundOnLoadScene = true;

    public bool isStopMusicOnLoadScene = true;

    public bool IsStopSoundOnLoadScene => isStopSoundOnLoadScene;

    public bool IsStopMusicOnLoadScene => isStopMusicOnLoadScene;

    /// <summary>Reaches the audio player, which creates it.</summary>
    public void Preload() => _ = AudioPlayer.Instance;

    /// <summary>The asset from the resources store; the defaults (both true) when it is missing.</summary>
    internal static AudioSetting Load() => World.Current.Resources.Load<AudioSetting>(AssetName) ?? new AudioSetting();
}

using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Common;

namespace Zun.Audio;

/// <summary>
/// The one playback service: a sound channel (effects, voices, gesture loops) and a music channel
/// (tracks and jingles), each routed to its own mixer group and volume. Lives on the "Audio player"
/// template under the persistent hub, so it survives scene loads.
/// </summary>
public sealed partial class AudioPlayer : Component
{
    public const string TemplateName = "Audio player";

    /// <summary>The "Audio setting" asset.</summary>
    public AudioSetting setting = new();

    /// <summary>Sound voices now playing, in start order.</summary>
    public List<Audio> listCurrentSound = new();

    /// <summary>Music voices now playing, in start order.</summary>
    public List<Audio> listCurrentMusic = new();

    /// <summary>Idle voices, first in first out; the pool only grows.</summary>
    public List<Audio> listAvailableAud = new();

    /// <summary>Entry 0 exposes "SoundVol", entry 1 "MusicVol".</summary>
    public AudioMixer?[] audioMixer = new AudioMixer?[2];

    /// <summary>Entry 0 takes every sound voice, entry 1 every music voice.</summary>
    public AudioMixerGroup?[] audioMixerGroups = new AudioMixerGroup?[2];

    private bool _subscribed;

    /// <summary>The current world's service, made from the "Audio player" template under the hub on first use.</summary>
    public static AudioPlayer Instance => GameServices.Current.AudioPlayer;

    /// <summary>Nothing: reaching <see cref="Instance"/> is what makes the service.</summary>
    public void Preload()
    {
    }

    public void PlaySound(AudioClip? audioClip, bool loop = false, bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false, bool canStackPlay = false) =>
        Play(listCurrentSound, 0, audioClip, loop, stopAllSound, onDone, ignoreIfPlaying, canStackPlay);

    public void PlayMusic(AudioClip? audioClip, bool loop = false, bool stopAllMusic = false, Action? onDone = null, bool ignoreIfPlaying = false, bool canStackPlay = false) =>
        Play(listCurrentMusic, 1, audioClip, loop, stopAllMusic, onDone, ignoreIfPlaying, canStackPlay);

    /// <summary>Stops every sound voice playing a clip of that name.</summary>
    public void StopSound(string name) => Stop(listCurrentSound, name);

    public void StopSound(AudioClip? clip)
    {
        if (clip != null)
        {
            Stop(listCurrentSound, clip.Name);
        }
    }

    /// <summary>Stops every music voice playing a clip of that name.</summary>
    public void StopMusic(string name) => Stop(listCurrentMusic, name);

    public void StopMusic(AudioClip? clip)
    {
        if (clip != null)
        {
            Stop(listCurrentMusic, clip.Name);
        }
    }

    public void StopSoundList() => StopAll(listCurrentSound);

    public void StopMusicList() => StopAll(listCurrentMusic);

    /// <summary>Sets "SoundVol" from a linear gain: 20 × log10(value) dB, and silence for 0.</summary>
    public void ChangeSoundVol(float value) => audioMixer[0]?.SetFloat("SoundVol", Decibels.FromGain(value));

    /// <summary>Sets "MusicVol" from a linear gain: 20 × log10(value) dB, and silence for 0.</summary>
    public void ChangeMusicVol(float value) => audioMixer[1]?.SetFloat("MusicVol", Decibels.FromGain(value));

    /// <summary>The scene loader's before-exit-scene handler: silences the channels the setting names.</summary>
    public void OnBeforeExitScene()
    {
        if (IsDestroyed || Object.World != World.Current)
        {
            return;
        }

        if (setting.IsStopSoundOnLoadScene)
        {
            StopSoundList();
        }

        if (setting.IsStopMusicOnLoadScene)
        {
            StopMusicList();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            LoadSceneManager.BeforeExitScene -= OnBeforeExitScene;
            _subscribed = false;
        }
    }

    internal static AudioPlayer Create()
    {
        var hub = DDOL.Instance.Object;
        var template = World.Current.Resources.Load<Prefab>(TemplateName);
        AudioPlayer? player = null;
        if (template != null)
        {
            var made = template.Instantiate(hub);
            player = made.GetComponent<AudioPlayer>();
            if (player == null)
            {
                Log.Error($"Template '{TemplateName}' has no AudioPlayer");
                SceneObject.Destroy(made);
            }
        }

        if (player == null)
        {
            // Keep the game's sound working without the template: a bare player with its own mixer.
            player = AudioTemplates.BuildPlayer(hub, AudioTemplates.NewMixer());
        }

        player.setting = AudioSetting.Load();
        GameServices.Current.Parents.ApplyVolumes(player);
        LoadSceneManager.BeforeExitScene += player.OnBeforeExitScene;
        player._subscribed = true;
        return player;
    }
}

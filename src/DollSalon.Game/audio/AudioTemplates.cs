using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Audio.Synth;

namespace Zun.Audio;

/// <summary>The audio assets as authored: the mixer, the player template and the two clip catalogues.</summary>
public static class AudioTemplates
{
    public const string MixerName = "Audio mixer";

    /// <summary>The game's clip list in catalogue order; 4–6, 9–10 and 12–15 are the meaningful ranges.</summary>
    public static readonly string[] GameClips =
    [
        "Home", "Coin", "CoinUp", "BopKem",
        "GamePlay1", "GamePlay2", "GamePlay3",
        "RuaMat", "QuetNha",
        "Decor1", "Decor2",
        "ShowDoll",
        "Yay_G", "Woohoo_B", "TaDa_G", "Bravo_B",
        "GiftUp", "GiftLight", "31. Wow_G", "3. Zeee", "Blink", "1", "3",
    ];

    /// <summary>A mixer with the two groups and their exposed volumes.</summary>
    public static AudioMixer NewMixer()
    {
        var mixer = new AudioMixer(MixerName);
        mixer.AddGroup("Sound", "SoundVol");
        mixer.AddGroup("Music", "MusicVol");
        return mixer;
    }

    /// <summary>Builds the player object under <paramref name="parent"/>, wired to the mixer.</summary>
    public static AudioPlayer BuildPlayer(SceneObject? parent, AudioMixer mixer)
    {
        var o = new SceneObject(AudioPlayer.TemplateName, parent);
        var player = o.AddComponent<AudioPlayer>();
        player.audioMixer = [mixer, mixer];
        player.audioMixerGroups = [mixer.FindGroup("Sound"), mixer.FindGroup("Music")];
        return player;
    }

    /// <summary>The "Audio global" asset over the synthesised clips, arrays in enum order.</summary>
    public static AudioGlobal NewAudioGlobal() => new()
    {
        actionSounds = Clips<AudioGlobal.ActionOp>(),
        characterSpecialVoices = [SoundBook.Clip("BoyHooray"), SoundBook.Clip("GirlHooray")],
        cheeringVoices = Clips<AudioGlobal.CheeringVoiceOp>(),
        emotionalVoices = Clips<AudioGlobal.EmotionalVoiceOp>(),
        characterSpeechs = Clips<AudioGlobal.CharacterSpeechOp>(),
    };

    /// <summary>The "AUDIOSO" asset over the synthesised clips.</summary>
    public static AudioSO NewAudioSO() => new() { _clip = GameClips.Select(SoundBook.Clip).ToList() };

    /// <summary>One clip per enum value, named as the value (the enums have one name per value here).</summary>
    private static AudioClip?[] Clips<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>().Select(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)).Distinct().Order().ToArray();
        return values.Select(v => SoundBook.Clip(Enum.GetName(typeof(T), v)!)).ToArray();
    }
}

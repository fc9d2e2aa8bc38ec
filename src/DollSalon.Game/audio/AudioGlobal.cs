using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Common;

namespace Zun.Audio;

/// <summary>
/// The framework's clip catalogue (data asset "Audio global"): clips indexed by small enums. Each
/// play goes to the sound channel, without looping or stacking; when the asset is missing an error
/// is logged and nothing plays.
/// </summary>
public sealed class AudioGlobal
{
    public const string AssetName = "Audio global";

    public enum ActionOp
    {
        Btn = 0,
        Complete = 1,
        PopUp = 2,
        Correct = 3,
        Wrong = 4,
    }

    /// <summary>The Howling names select the same entries as the Hooray names.</summary>
    public enum CharacterSpecialOp
    {
        BoyHooray = 0,
        GirlHooray = 1,
        BoyHowling = 0,
        GirlHowling = 1,
    }

    public enum CheeringVoiceOp
    {
        Cool_B = 0,
        Cool_G = 1,
        WellDone_B = 2,
        WellDone_G = 3,
        Wonderful_B = 4,
        Wow_G = 5,
        SoCool_G = 6,
        Perfect_B = 7,
        SoInteresting_G = 8,
        YesYes_BG = 9,
        YoureGreat_B = 10,
        GreatJob_B = 11,
        ILikeIt_G = 12,
        Awesome_G = 13,
        GoodJob_G = 14,
        SoBeautiful_G = 15,
    }

    public enum EmotionalVoiceOp
    {
        Hmm = 0,
        Laugh = 1,
        YummyYummy = 2,
        Zeee = 3,
    }

    public enum CharacterSpeechOp
    {
        Hello = 0,
        Goodbye = 1,
        Thankiu_B = 2,
        Thankiu_G = 3,
    }

    public AudioClip?[] actionSounds = [];

    public AudioClip?[] characterSpecialVoices = [];

    public AudioClip?[] cheeringVoices = [];

    public AudioClip?[] emotionalVoices = [];

    public AudioClip?[] characterSpeechs = [];

    /// <summary>Set at load: the number of cheering voices.</summary>
    public int happyVoiceLength;

    /// <summary>Set at load: draws the cheering voices without repeats within a round.</summary>
    public RandomNoRepeat<AudioClip?> cheeringVoiceRandom = new(Array.Empty<AudioClip?>());

    /// <summary>The current world's asset, loaded on first use; null (with an error) while the store has none.</summary>
    public static AudioGlobal? Instance => GameServices.Current.AudioGlobal;

    /// <summary>The asset in <paramref name="store"/>, set up for play; null (with an error) when it has none.</summary>
    internal static AudioGlobal? Load(ResourceStore store)
    {
        var asset = store.TryLoad<AudioGlobal>(AssetName);
        if (asset == null)
        {
            Log.Error($"'{AssetName}' is missing: create the asset \"{AssetName}\" among the framework's audio defaults");
            return null;
        }

        asset.happyVoiceLength = asset.cheeringVoices.Length;
        asset.cheeringVoiceRandom = new RandomNoRepeat<AudioClip?>(asset.cheeringVoices);
        return asset;
    }

    public static void PlayActionSound(ActionOp option, bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(g => Pick(g.actionSounds, (int)option), stopAllSound, onDone, ignoreIfPlaying);

    public static void PlayCharacterSpecialVoice(CharacterSpecialOp option, bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(g => Pick(g.characterSpecialVoices, (int)option), stopAllSound, onDone, ignoreIfPlaying);

    public static void PlayCheeringlVoice(CheeringVoiceOp option, bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(g => Pick(g.cheeringVoices, (int)option), stopAllSound, onDone, ignoreIfPlaying);

    /// <summary>A uniformly random cheering voice; repeats allowed.</summary>
    public static void PlayRandomCheeringVoice(bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(g => g.happyVoiceLength > 0 ? Pick(g.cheeringVoices, RandomMaster.Range(0, g.happyVoiceLength)) : null, stopAllSound, onDone, ignoreIfPlaying);

    /// <summary>The next cheering voice of the no-repeat round: none repeats until all have played.</summary>
    public static void PlayRandomNoRepeatCheeringVoice(bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(g => g.happyVoiceLength > 0 ? g.cheeringVoiceRandom.Random() : null, stopAllSound, onDone, ignoreIfPlaying);

    public static void PlayEmotionalVoice(EmotionalVoiceOp option, bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(g => Pick(g.emotionalVoices, (int)option), stopAllSound, onDone, ignoreIfPlaying);

    public static void PlayCharacterSpeech(CharacterSpeechOp option, bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(g => Pick(g.characterSpeechs, (int)option), stopAllSound, onDone, ignoreIfPlaying);

    private static void Play(Func<AudioGlobal, AudioClip?> pick, bool stopAllSound, Action? onDone, bool ignoreIfPlaying)
    {
        var g = Instance;
        if (g == null)
        {
            return;
        }

        AudioPlayer.Instance.PlaySound(pick(g), false, stopAllSound, onDone, ignoreIfPlaying, false);
    }

    private static AudioClip? Pick(AudioClip?[] array, int index)
    {
        if ((uint)index < (uint)array.Length)
        {
            return array[index];
        }

        Log.Warning($"Audio global has no clip at index {index}");
        return null;
    }
}

/*
 * Checks the clip list in AudioSO, the arrays in AudioGlobal that are indexed by enum value, and
 * the static helpers that play from them. Some tests read the assets the kit registers; others add
 * their own under the same asset name, which then takes the place of the registered one. What was
 * played is read from the backend's History and Playing. Tests of random picks reseed the world's
 * random source first, so each run draws the same sequence.
 */
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using Zun.Audio;
using Zun.Audio.Synth;
using static Zun.Audio.AudioGlobal;

namespace DollSalon.Game.Tests.Audio;

public sealed class CatalogueTests
{
    /// <summary>Every clip name the screens play by name.</summary>
    public static TheoryData<string> NamedClips => new()
    {
        "Home", "Coin", "CoinUp", "GiftUp", "GiftLight", "31. Wow_G", "ShowDoll", "RuaMat", "QuetNha", "BopKem", "3. Zeee", "Blink", "1", "3",
    };

    [Theory]
    [MemberData(nameof(NamedClips))]
    public void EveryClipTheScreensName_IsInTheGameCatalogue(string name)
    {
        using var kit = new AudioKit();
        var clip = AudioSO.Instance!.FindAudioClipByName(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
    }

    [Fact]
    public void FindAudioClipByName_IsExact_AndAMissingNameGivesNullWithAWarning()
    {
        using var kit = new AudioKit();
        var so = AudioSO.Instance!;
        // Neither case nor a trailing space is forgiven, so names in code must match the catalogue
        // to the letter.
        Assert.Null(so.FindAudioClipByName("home"));
        Assert.Null(so.FindAudioClipByName("Home "));
        Assert.Null(so.FindAudioClipByName("Nope"));
        Assert.True(kit.Logged(LogLevel.Warning, "'Nope'"));
        // The null from a failed lookup can go straight to a play call, which then starts nothing.
        kit.Player.PlayMusic(so.FindAudioClipByName("Nope"), loop: true);
        Assert.Empty(kit.Backend.History);
    }

    [Fact]
    public void FindAudioClipByName_GivesTheFirstOfEqualNames()
    {
        using var kit = new AudioKit();
        var first = AudioKit.Clip("Dup");
        kit.World.Resources.Add(AudioSO.AssetName, new AudioSO { _clip = [AudioKit.Clip("A"), first, AudioKit.Clip("Dup")] });
        // Compares the object, since both candidates have the same name and a name check could not
        // tell them apart.
        Assert.Same(first, AudioSO.Instance!.FindAudioClipByName("Dup"));
    }

    /// <summary>
    /// The random pickers choose by index, so the order of the shipped list is part of its
    /// contract: 4 to 6 and 9 to 10 hold music, 12 to 15 hold voices. Inserting a clip in the
    /// middle would shift these ranges.
    /// </summary>
    [Fact]
    public void ShippedList_PutsTheRightKindOfClipInEachRange()
    {
        using var kit = new AudioKit();
        var clips = AudioSO.Instance!._clip;
        // The highest index a picker uses is 15, so at least 16 entries are needed.
        Assert.True(clips.Count >= 16);
        Assert.All(clips, c => Assert.NotNull(c));
        SoundKind KindAt(int i) => SoundBook.Find(clips[i]!.Name)!.Kind;
        Assert.All(Enumerable.Range(4, 3), i => Assert.Equal(SoundKind.Music, KindAt(i)));
        Assert.All(Enumerable.Range(9, 2), i => Assert.Equal(SoundKind.Music, KindAt(i)));
        Assert.All(Enumerable.Range(12, 4), i => Assert.Equal(SoundKind.Voice, KindAt(i)));
        Assert.Equal("Home", clips[0]!.Name);
        // Leaves out the music slots, 0, 4 to 6, 9 and 10; whatever remains must not be music.
        var others = clips.Select((c, i) => (c, i)).Where(p => p.i is not (0 or (>= 4 and <= 6) or 9 or 10)).ToList();
        Assert.All(others, p => Assert.NotEqual(SoundKind.Music, SoundBook.Find(p.c!.Name)!.Kind));
    }

    /// <summary>
    /// Both ends are included, so gameplay covers the three indexes 4, 5 and 6.
    /// </summary>
    public static TheoryData<string, int, int> Ranges => new()
    {
        { "gameplay", 4, 6 },
        { "decor", 9, 10 },
        { "endgame", 12, 15 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void RandomPicks_StayInTheirRange_AndReachEveryIndex(string range, int first, int last)
    {
        using var kit = new AudioKit();
        var clips = Enumerable.Range(0, 20).Select(i => AudioKit.Clip("c" + i)).ToList<AudioClip?>();
        kit.World.Resources.Add(AudioSO.AssetName, new AudioSO { _clip = clips });
        var so = AudioSO.Instance!;
        kit.World.Random.Reseed(7);
        var seen = new HashSet<int>();
        // With at most four indexes to reach, 200 draws leave practically no chance of missing
        // one, and the fixed seed keeps the result the same from run to run.
        for (var i = 0; i < 200; i++)
        {
            var clip = range switch
            {
                "gameplay" => so.RandomGamePlay(),
                "decor" => so.RandomDecor(),
                _ => so.RandomEndGamePlay(),
            };
            // A clip from outside the list would be recorded as -1 and fail the final comparison.
            seen.Add(clips.IndexOf(clip));
        }

        // Equality with the full range proves both halves: no index outside it was drawn and none
        // inside it was missed.
        Assert.Equal(Enumerable.Range(first, last - first + 1), seen.Order());
    }

    /// <summary>
    /// The helpers use the enum value as an index, so the clips must stand in value order; a
    /// swapped pair would play the wrong sound without any error. The special voices are listed by
    /// hand because their clip names differ from their enum names.
    /// </summary>
    [Fact]
    public void GlobalArrays_HoldOneClipPerEnumValue_NamedAsTheValue()
    {
        using var kit = new AudioKit();
        var g = AudioGlobal.Instance!;
        Assert.Equal(Enum.GetNames<ActionOp>(), g.actionSounds.Select(c => c!.Name));
        Assert.Equal(Enum.GetNames<CheeringVoiceOp>(), g.cheeringVoices.Select(c => c!.Name));
        Assert.Equal(Enum.GetNames<EmotionalVoiceOp>(), g.emotionalVoices.Select(c => c!.Name));
        Assert.Equal(Enum.GetNames<CharacterSpeechOp>(), g.characterSpeechs.Select(c => c!.Name));
        Assert.Equal(["BoyHooray", "GirlHooray"], g.characterSpecialVoices.Select(c => c!.Name));
        Assert.Equal(16, g.happyVoiceLength);
        // A fresh no-repeat round starts with all sixteen voices still to draw.
        Assert.Equal(16, g.cheeringVoiceRandom.ListTemp.Count);
    }

    /// <summary>
    /// The delegates are made before a kit exists, which works because the static helpers look up
    /// the current assets only when called.
    /// </summary>
    public static TheoryData<Action, string> EnumPlays => new()
    {
        { () => PlayActionSound(ActionOp.Btn), "Btn" },
        { () => PlayActionSound(ActionOp.Correct), "Correct" },
        { () => PlayCharacterSpecialVoice(CharacterSpecialOp.GirlHowling), "GirlHooray" },
        { () => PlayCharacterSpecialVoice(CharacterSpecialOp.BoyHowling), "BoyHooray" },
        { () => PlayCheeringlVoice(CheeringVoiceOp.SoBeautiful_G), "SoBeautiful_G" },
        { () => PlayEmotionalVoice(EmotionalVoiceOp.Laugh), "Laugh" },
        { () => PlayCharacterSpeech(CharacterSpeechOp.Thankiu_B), "Thankiu_B" },
    };

    [Theory]
    [MemberData(nameof(EnumPlays))]
    public void EnumPlays_PlayTheirClipOnceOnTheSoundChannel(Action play, string clip)
    {
        using var kit = new AudioKit();
        ReplaceGlobalWithStandIns(kit);
        play();
        var voice = Assert.Single(kit.Backend.Playing);
        Assert.Equal(clip, voice.Clip.Name);
        Assert.False(voice.Loop);
        Assert.Equal(kit.Player.audioMixerGroups[0]!.Id, voice.Group);
        // A second call restarts the clip and does not stack it, so one voice remains.
        play();
        Assert.Single(kit.Player.listCurrentSound);
    }

    [Fact]
    public void NoRepeatCheering_SixteenCalls_PlayEachVoiceOnce()
    {
        using var kit = new AudioKit();
        ReplaceGlobalWithStandIns(kit);
        kit.World.Random.Reseed(3);
        for (var i = 0; i < 16; i++)
        {
            PlayRandomNoRepeatCheeringVoice();
        }

        var played = kit.Backend.History.Select(v => v.Clip.Name).ToList();
        Assert.Equal(16, played.Count);
        // Both sides are sorted, because the order of the draw is free and only the set of voices
        // matters.
        Assert.Equal(Enum.GetNames<CheeringVoiceOp>().Order(), played.Order());

        // The next round starts over with all sixteen.
        PlayRandomNoRepeatCheeringVoice();
        // Sixteen in the new round less the one just played leaves 15.
        Assert.Equal(15, AudioGlobal.Instance!.cheeringVoiceRandom.ListTemp.Count);
    }

    [Fact]
    public void RandomCheering_DrawsFromTheWholeArray_WithRepeatsInOneRound()
    {
        using var kit = new AudioKit();
        ReplaceGlobalWithStandIns(kit);
        kit.World.Random.Reseed(5);
        for (var i = 0; i < 16; i++)
        {
            PlayRandomCheeringVoice();
        }

        var played = kit.Backend.History.Select(v => v.Clip.Name).ToList();
        Assert.All(played, n => Assert.Contains(n, Enum.GetNames<CheeringVoiceOp>()));

        // Sixteen free draws from sixteen clips all differ about once in a million seeds.
        Assert.True(played.Distinct().Count() < 16);
    }

    /// <summary>
    /// The failed lookup must not be remembered: once the asset is added, the same call plays.
    /// History then holds one entry, because the first call started nothing.
    /// </summary>
    [Fact]
    public void MissingGlobal_LogsAnError_PlaysNothing_AndIsLookedUpAgain()
    {
        using var kit = new AudioKit(registerAssets: false);
        PlayActionSound(ActionOp.Btn);
        Assert.Null(AudioGlobal.Instance);
        Assert.True(kit.Logged(LogLevel.Error, "\"Audio global\""));
        Assert.Empty(kit.Backend.History);
        kit.World.Resources.Add(AudioGlobal.AssetName, new AudioGlobal { actionSounds = [AudioKit.Clip("Btn")] });
        PlayActionSound(ActionOp.Btn);
        Assert.Equal("Btn", Assert.Single(kit.Backend.History).Clip.Name);
    }

    /// <summary>
    /// The array holds one clip, so only index 0 exists; Wrong is index 4, as the expected warning
    /// shows, and must be refused without throwing.
    /// </summary>
    [Fact]
    public void IndexMissingFromAnArray_LogsAndPlaysNothing()
    {
        using var kit = new AudioKit();
        kit.World.Resources.Add(AudioGlobal.AssetName, new AudioGlobal { actionSounds = [AudioKit.Clip("Btn")] });
        PlayActionSound(ActionOp.Wrong);
        PlayEmotionalVoice(EmotionalVoiceOp.Hmm);
        Assert.Empty(kit.Backend.History);
        Assert.True(kit.Logged(LogLevel.Warning, "index 4"));
    }

    /// <summary>Short silent clips under the shipped names, so plays need no synthesis.</summary>
    private static void ReplaceGlobalWithStandIns(AudioKit kit)
    {
        // Names come in value order, so each clip lands at the index its enum value uses.
        AudioClip?[] Of<T>()
            where T : struct, Enum => Enum.GetNames<T>().Select(n => (AudioClip?)AudioKit.Clip(n)).ToArray();

        kit.World.Resources.Add(AudioGlobal.AssetName, new AudioGlobal
        {
            actionSounds = Of<ActionOp>(),
            characterSpecialVoices = [AudioKit.Clip("BoyHooray"), AudioKit.Clip("GirlHooray")],
            cheeringVoices = Of<CheeringVoiceOp>(),
            emotionalVoices = Of<EmotionalVoiceOp>(),
            characterSpeechs = Of<CharacterSpeechOp>(),
        });
    }
}

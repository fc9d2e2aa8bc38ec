/*
 * Loads the SoundTool scene and checks what reaches the audio backend. The "clip" launch argument
 * picks the behaviour: a known name plays that clip, an unknown one only logs a warning, and no
 * name plays SoundBook.All in order. It must be set before the scene loads.
 */
using DollSalon.Engine;
using Zun.Audio;
using Zun.Audio.Synth;

namespace DollSalon.Game.Tests.Audio;

public sealed class SoundToolTests : IDisposable
{
    private readonly AudioKit _kit = new();

    public void Dispose()
    {
        // The arguments are static; a name left behind would stop
        // WithoutAName_EveryClipPlaysInTurn from running through the list.
        LaunchArguments.Clear();
        _kit.Dispose();
    }

    [Theory]
    [InlineData("Coin", false, false)]
    [InlineData("RuaMat", false, true)]
    [InlineData("GiftUp", true, false)]
    public void NamedClip_PlaysOnItsChannel(string clip, bool music, bool loop)
    {
        LaunchArguments.Set("clip", clip);
        _kit.World.Scenes.LoadNow(SoundTool.SceneName);
        _kit.Run(0.1f);
        var voice = Assert.Single(_kit.Backend.Playing);
        Assert.Equal(clip, voice.Clip.Name);
        Assert.Equal(loop, voice.Loop);
        // Music goes to mixer group 1, other sounds to group 0.
        Assert.Equal(_kit.Player.audioMixerGroups[music ? 1 : 0]!.Id, voice.Group);
        Assert.Equal(clip, _kit.World.FindFirst<SoundTool>()!.Current!.Name);
    }

    [Fact]
    public void Scene_ListsEveryClip_AndAnUnknownNameIsReported()
    {
        LaunchArguments.Set("clip", "NoSuchClip");
        _kit.World.Scenes.LoadNow(SoundTool.SceneName);
        _kit.Run(0.1f);
        Assert.Empty(_kit.Backend.History);
        Assert.True(_kit.Logged(LogLevel.Warning, "No clip named 'NoSuchClip'"));
        foreach (var r in SoundBook.All)
        {
            Assert.NotNull(_kit.World.FindObject(r.Name));
        }
    }

    [Fact]
    public void WithoutAName_EveryClipPlaysInTurn()
    {
        _kit.World.Scenes.LoadNow(SoundTool.SceneName);
        _kit.Run(3f);
        var played = _kit.Backend.History.Select(v => v.Clip.Name).ToList();
        Assert.True(played.Count >= 3);
        // Compares with as many entries as were played, so clip lengths may change as long as
        // three start within 3 s.
        Assert.Equal(SoundBook.All.Take(played.Count).Select(r => r.Name), played);
    }
}

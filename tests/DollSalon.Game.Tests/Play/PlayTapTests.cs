/*
 * Taps the doll and the step icons through the input system and checks for a new sound, a running
 * tween and a moved or turned object. Playing takes a snapshot of what sounds, and TapAndListen
 * compares one from before the tap with one from after.
 */
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.Audio;

namespace DollSalon.Game.Tests.Play;

/// <summary>In play, the doll and the step icons along the top answer a tap with a squash, a sound and a reaction.</summary>
public sealed class PlayTapTests
{
    /// <summary>
    /// Pairs the player with its clip name, so a player that has switched to another clip counts as
    /// a new sound.
    /// </summary>
    private static HashSet<(Zun.Audio.Audio, string Name)> Playing() =>
        AudioPlayer.Instance.listCurrentSound.Where(a => a.source.IsPlaying).Select(a => (a, a.NameClip)).ToHashSet();

    private static List<string> TapAndListen(PlayWorld w, SceneObject o)
    {
        var before = Playing();
        w.Tap(o);
        return Playing().Except(before).Select(p => p.Name).ToList();
    }

    [Fact]
    public void The_played_doll_squashes_and_hops_and_each_step_icon_twinkles_and_wobbles()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        w.Run(1f);
        var doll = PlayerManager.Instance!.dollCharacter!;
        var stage = w.World.FindObject("DollStage")!;
        // Taken before the tap, as the place that the hop must leave.
        var rest = doll.Transform.LocalPosition;

        var heard = TapAndListen(w, w.World.FindObject("Doll tap")!);
        Assert.Contains("PopUp", heard);
        Assert.True(Tweening.IsTweening(stage.Transform), "the doll's stage did not squash");
        w.Run(0.1f);
        Assert.NotEqual(rest, doll.Transform.LocalPosition);

        foreach (var icon in StatusManager.Instance!._statusScale)
        {
            // Lets the last sound fade out first; one still playing would be in the earlier
            // snapshot and might not count as new.
            w.Run(0.6f);
            heard = TapAndListen(w, icon!);
            Assert.Contains("Blink", heard);
            Assert.True(Tweening.IsTweening(icon!.Transform), $"{icon.Name} did not squash");
            Assert.NotEqual(0f, icon.Transform.LocalEulerAngles.Z);
        }
    }
}

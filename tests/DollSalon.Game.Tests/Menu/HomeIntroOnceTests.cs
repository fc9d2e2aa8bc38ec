using System.Numerics;
using DollSalon.Engine;
using Zun.Common;

namespace DollSalon.Game.Tests.Menu;

/// <summary>The home intro plays once per world; later visits open on the home panel with the mascot and Play.</summary>
public sealed class HomeIntroOnceTests
{
    private static HomeManager Home => HomeManager.Instance!;

    private static bool IntroShown(MenuSandbox s) =>
        Home._introVideo!.ActiveInHierarchy && s.World.FindObject("Skip") is { ActiveInHierarchy: true };

    /// <summary>The home panel is up with Play at its place (and, when asked, the mascot arrived).</summary>
    private static bool PanelReady() => PlayShown() && !Home._introVideo!.ActiveSelf && Home.KiboArrived;

    private static bool PlayShown()
    {
        var home = Home;
        return home._home!.ActiveInHierarchy
            && home._play!.ActiveInHierarchy && home._play.Transform.LocalScale.X >= 0.6f
            && Vector3.Distance(home._play.Transform.Position, home._playPos!.Position) < 1f;
    }

    /// <summary>Leaves home and comes back through the curtain, as the game's own buttons do; frames from the scene's arrival to a ready panel.</summary>
    private static int ComeBack(MenuSandbox s)
    {
        LoadSceneManager.Instance.LoadScene("Elsewhere");
        Assert.True(s.RunUntil(() => s.World.Scenes.ActiveScene == "Elsewhere", 10));
        s.Run(2f);
        LoadSceneManager.Instance.LoadScene(Scenes.SceneMainBuilder.SceneName);
        Assert.True(s.RunUntil(() => s.World.Scenes.ActiveScene == Scenes.SceneMainBuilder.SceneName, 10));
        var frames = 0;
        while (!PanelReady() && frames < 120)
        {
            s.Frame();
            frames++;
        }

        return frames;
    }

    private static MenuSandbox NewWorld()
    {
        var s = new MenuSandbox();
        s.World.Scenes.Register("Elsewhere", () => new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        return s;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstVisitPlaysTheIntroWithSkip_LaterVisitsOpenOnThePanelAndPlay_ANewWorldPlaysItAgain(bool skipFirst)
    {
        using (var s = NewWorld())
        {
            s.Open(Scenes.SceneMainBuilder.SceneName);
            Assert.True(IntroShown(s));
            Assert.False(Home._home!.ActiveSelf);
            if (skipFirst)
            {
                s.Tap(s.World.FindObject("Skip")!);
            }

            // Play comes with the panel, while the mascot is still on his way.
            Assert.True(s.RunUntil(() => Home._home.ActiveSelf, 6));
            Assert.True(s.RunUntil(PlayShown, 2f / 60f));
            Assert.False(Home.KiboArrived);
            Assert.True(s.RunUntil(PanelReady, 10));

            for (var visit = 2; visit <= 3; visit++)
            {
                var frames = ComeBack(s);
                Assert.True(frames <= 2, $"visit {visit}: the panel and Play took {frames} frames after the scene came in");
                Assert.False(s.World.FindObject("Skip") is { ActiveInHierarchy: true });
                s.Run(4.2f);
                Assert.Equal(AnimType.Laugh, Home._kibo!.CurrentAnim);
            }

            Assert.Empty(s.Errors);
        }

        using var again = NewWorld();
        again.Open(Scenes.SceneMainBuilder.SceneName);
        Assert.True(IntroShown(again));
        Assert.False(Home._home!.ActiveSelf);
    }
}

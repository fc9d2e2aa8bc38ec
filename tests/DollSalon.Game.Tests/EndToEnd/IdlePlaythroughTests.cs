using Xunit.Abstractions;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// A whole game where the child stops touching after every step: a minute of game time with no input
/// each time, and the game must keep drawing and then answer the next taps to the end.
/// </summary>
public sealed class IdlePlaythroughTests(ITestOutputHelper output)
{
    // A hang is a fault of its own, not a slow machine: the bound only stops the suite from waiting for ever.
    private static readonly TimeSpan HangBound = TimeSpan.FromMinutes(30);

    [Fact]
    public void A_child_who_waits_a_minute_after_every_step_still_finishes_two_games()
    {
        using var run = new GameRun(online: false, seed: 3);
        var play = run.Play;
        play.IdleAfterStage = 60f;
        run.Start();
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            using var current = run.World.MakeCurrent();
            try
            {
                play.TwoGames("Lan Anh", "Thư Ngọc");
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 16 * 1024 * 1024)
        { IsBackground = true, Name = "idle playthrough" };
        thread.Start();
        var returned = thread.Join(HangBound);
        output.WriteLine($"frames {run.Driver.Frames}; stages: {string.Join(", ", play.Stages.Select(s => $"{s.Stage}@{s.Frame}"))}");
        output.WriteLine("notes: " + string.Join("; ", play.Notes));

        Assert.True(returned, $"the game stopped answering in '{play.CurrentStage}' at frame {run.Driver.Frames}");
        if (failure != null)
        {
            throw new Xunit.Sdk.XunitException("the run failed: " + failure);
        }

        Assert.Equal("SceneMain", run.World.Scenes.ActiveScene);
        Assert.Equal(play.Stages.Count, play.Notes.Count(n => n.StartsWith("idle ", StringComparison.Ordinal)));
        Assert.Equal(2, play.Data.CountPicture);
    }
}

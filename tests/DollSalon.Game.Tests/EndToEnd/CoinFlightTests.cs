using System.Numerics;
using DollSalon.Engine;
using Xunit.Abstractions;

namespace DollSalon.Game.Tests.EndToEnd;

/// <summary>
/// One whole game with no network, watching the flying coins frame by frame: every payout (each
/// cleaning step, each newly reached makeup mode, the end-of-game coins) sends a burst to the
/// counter, the cleaning bursts from the face just cleaned and every other one from the coins'
/// home place in the middle of the screen.
/// </summary>
[Collection("World")]
public sealed class CoinFlightTests(ITestOutputHelper output)
{
    // Reference units a coin may have moved on the frame it came out (two burst steps at most).
    private const float Near = 45f;

    [Fact]
    public void Every_payout_of_a_game_flies_to_the_counter_each_burst_from_its_own_place()
    {
        using var run = new GameRun(online: false, seed: 21);
        var play = run.Play;
        var watch = new CoinWatch(run.Driver);
        run.Driver.AfterFrame = _ => watch.Look();
        run.Start();
        play.Boot();
        play.HomeToMenu();
        play.PlayFromMenu();
        play.Cleaning();
        play.Makeup(0);
        play.Finish("Lan Anh");
        play.Picture();

        var bursts = watch.Bursts();
        foreach (var b in bursts)
        {
            output.WriteLine($"burst at frame {b.Frame}: {b.Coins} coins, first at {b.Start} (face {b.Face}, home {b.Home})");
        }

        // One burst per payout, the last makeup mode's (paid in the press that starts the finish) included.
        var payouts = play.StepCoins.Count + play.EndGameCoins.Count;
        Assert.Equal(3 + play.Modes[0].Count + 1, payouts);
        Assert.Equal(payouts, bursts.Count);
        Assert.Contains(bursts, b => b.Frame >= watch.FinishFrame - 1 && b.Frame <= watch.FinishFrame + 30);
        Assert.DoesNotContain(run.Lines, l => l.Line.Contains("is off; switch it on before playing the coins", StringComparison.Ordinal));
        Assert.All(bursts, b => Assert.Equal(watch.CoinsPerBurst, b.Coins));

        // The home place is the middle of the screen, the whole game long; the cleaning coins come out
        // of the face, which is well away from it; the makeup's burst beside the tray, low on the
        // screen, every one from the same place; the end-of-game coins from home.
        var centre = new Vector2(540, 960);
        Assert.All(watch.HomeSeen, h => Assert.True(Vector2.Distance(h, centre) < 1f, $"the coins' home moved to {h}"));
        var modes = play.Modes[0].Count;
        var tray = bursts[3].Start;
        Assert.True(tray.Y > 1920 * 2 / 3f, $"the makeup's coins burst at {tray}, not beside the tray");
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            var from = i < 3 ? b.Face!.Value : i < 3 + modes ? tray : centre;
            Assert.True(Vector2.Distance(b.Start, from) < Near, $"burst {i} started at {b.Start}, not at {from}");
        }

        Assert.All(bursts.Take(3), b => Assert.True(Vector2.Distance(b.Face!.Value, centre) > 3 * Near, $"the face at {b.Face} is too near the middle to tell"));

        // The counter counted up by tweens: nothing hangs on the hub's frame event.
        Assert.Null(GameServices.Of(run.World).Hub.OnUpdateE);
    }

    /// <summary>A burst: the frame its first coin showed, how many coins, and where (reference units, top-left origin).</summary>
    private sealed record Burst(int Frame, int Coins, Vector2 Start, Vector2? Face, Vector2 Home);

    /// <summary>Looks at the flying coins after every frame and notes each coin that comes out.</summary>
    private sealed class CoinWatch(PlayDriver driver)
    {
        // A jump longer than any flight step is a coin taken out again in the frame it landed.
        private const float Jump = 250f;

        private readonly Dictionary<SceneObject, Vector2> _shown = new();
        private readonly List<(int Frame, Vector2 At, Vector2? Face, Vector2 Home)> _spawns = new();
        private Vector2? _face;

        public List<Vector2> HomeSeen { get; } = new();

        /// <summary>The control's coins per play.</summary>
        public int CoinsPerBurst { get; private set; }

        /// <summary>The first frame the finish step ran.</summary>
        public int FinishFrame { get; private set; } = int.MaxValue;

        public void Look()
        {
            if (StepManager.Instance is { CurrentStep: 4 } && FinishFrame == int.MaxValue)
            {
                FinishFrame = driver.Frames;
            }

            if (UIManager.Instance?.CoinControl is not { } control)
            {
                _shown.Clear();
                return;
            }

            CoinsPerBurst = control.totalEmission;
            var home = Reference(control.Object);
            if (control.Object.ActiveInHierarchy)
            {
                HomeSeen.Add(home);
            }

            // The cleaning face, as last seen (the doll lets go of it once the face is clean).
            if (PlayerManager.Instance?.Ma is { } ma && ma.IsAlive())
            {
                _face = Reference(ma.Object);
            }

            var face = _face;
            foreach (var coin in control.Object.Children)
            {
                if (!coin.ActiveInHierarchy)
                {
                    _shown.Remove(coin);
                    continue;
                }

                var at = Reference(coin);
                if (!_shown.TryGetValue(coin, out var was) || Vector2.Distance(was, at) > Jump)
                {
                    _spawns.Add((driver.Frames, at, face, home));
                }

                _shown[coin] = at;
            }
        }

        /// <summary>The spawns grouped into bursts (a burst's coins come out a few frames apart).</summary>
        public List<Burst> Bursts()
        {
            var bursts = new List<Burst>();
            var count = 0;
            (int Frame, Vector2 At, Vector2? Face, Vector2 Home) first = default;
            var last = int.MinValue;
            foreach (var s in _spawns)
            {
                if (s.Frame - last > 12 && count > 0)
                {
                    bursts.Add(new Burst(first.Frame, count, first.At, first.Face, first.Home));
                    count = 0;
                }

                if (count == 0)
                {
                    first = s;
                }

                count++;
                last = s.Frame;
            }

            if (count > 0)
            {
                bursts.Add(new Burst(first.Frame, count, first.At, first.Face, first.Home));
            }

            return bursts;
        }

        private Vector2 Reference(SceneObject o) => driver.ToReference(PlayDriver.ScreenPoint(o));
    }
}

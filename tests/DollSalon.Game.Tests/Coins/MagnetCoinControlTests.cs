/*
 * Plays the coin control in a CoinWorld, one simulated frame at a time, and checks when coins come
 * out, how they move, where they land and that they go back to the pool. A test first sets the
 * control's public fields, then calls Play or PlayPayout, and passes callbacks that only record
 * what happened. RunUntil polls those records between frames, so time advances solely through the
 * frames the test asks for. CoinWorld replaces the current world and the data folder, which is why
 * tests hold it in a using declaration that restores both. Two cases leave the plain control
 * behind: the CoinPooling animation and the ValueGraph arithmetic.
 */
using System.Numerics;
using DollSalon.Engine;
using Zun.Common;
using Zun.MagnetCoin;

namespace DollSalon.Game.Tests.Coins;

public sealed class MagnetCoinControlTests
{
    [Fact]
    public void Every_coin_lands_on_the_counter_and_the_play_completes_once()
    {
        using var w = new CoinWorld();
        var arrived = new List<SceneObject>();
        var spawned = 0;
        var completed = 0;
        w.Control.Play(_ => spawned++, c => arrived.Add(c), () => completed++);

        w.RunUntil(() => completed > 0);
        // Half a second more after the completion, so a second completion or a late coin would
        // show in the counts below.
        w.Run(30);

        Assert.Equal(1, completed);
        Assert.Equal(6, spawned);
        Assert.Equal(6, arrived.Count);
        Assert.Equal(0, w.Control.InFlight);
        Assert.All(arrived, c => Assert.False(c.ActiveSelf));
        // Created counts the coins the control has made, so equality with the pool means that none
        // is still out or lost.
        Assert.Equal(w.Control.Created, w.Control.particlePool.Count);
        Assert.All(arrived, c =>
        {
            // Measured in X and Y alone, as depth plays no part in arriving. The small allowance
            // absorbs float rounding at the edge of the arrival radius.
            var d = Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), new Vector2(w.Target.Position.X, w.Target.Position.Y));
            Assert.True(d <= w.Control.caledDistance + 1e-4f, $"a coin stopped {d} world units away");
        });
    }

    /// <summary>
    /// The interval is rounded up to whole frames and the remainder is not carried over. At 40 a
    /// second and 60 frames a second a coin is due each 1.5 frames, so coins come at frames 0, 2,
    /// 4, 6 and 8, not 0, 2, 3, 5 and 6. At 30 frames a second the same rate is shorter than a
    /// frame and gives one coin per frame, as does a rate of zero.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f / 60f, 6, 2)]
    [InlineData(40f, 1f / 60f, 5, 2)]
    [InlineData(60f, 1f / 60f, 6, 1)]
    [InlineData(10f, 1f / 60f, 4, 6)]
    [InlineData(40f, 1f / 30f, 5, 1)]
    [InlineData(0f, 1f / 60f, 4, 1)]
    public void Coins_come_out_one_per_interval_the_first_at_once(float perSecond, float dt, int total, int framesApart)
    {
        using var w = new CoinWorld();
        // A few frames at the tested length first, so the clock already holds that step when Play
        // sends out the first coin.
        w.Run(3, dt);
        w.Control.emissionsPerSecond = perSecond;
        w.Control.totalEmission = total;
        var frame = 0;
        var spawnedAt = new List<int>();
        // The lambda captures the variable frame itself, which the loop below advances. The first
        // coin comes out inside Play and so records 0.
        w.Control.Play(_ => spawnedAt.Add(frame), null, null);

        // The last coin is due at frame (total - 1) * framesApart, so the loop runs well past it
        // and would catch one coin too many.
        for (frame = 1; frame <= (total * framesApart) + 10; frame++)
        {
            w.World.RunFrame(dt);
        }

        Assert.Equal(Enumerable.Range(0, total).Select(i => i * framesApart), spawnedAt);
    }

    [Fact]
    public void A_coin_bursts_along_its_drawn_direction_then_homes_in_and_lands_where_it_stopped()
    {
        using var w = new CoinWorld();
        // Both ends of each range are equal, which leaves the random draw one possible direction:
        // right and down in equal parts.
        w.Control.rangeX = new Vector2(1f, 1f);
        w.Control.rangeY = new Vector2(-1f, -1f);
        w.Control.totalEmission = 1;
        var start = w.Control.Transform.Position;
        SceneObject? coin = null;
        var landedAt = (Vector3?)null;
        w.Control.Play(c => coin = c, c => landedAt = c.Transform.Position, null);
        Assert.NotNull(coin);

        // It moves on the frame it comes out, a whole first step along the burst.
        var dir = Vector2.Normalize(new Vector2(1f, -1f));
        // World units per second at factor 1: the session's speed in canvas terms, brought to
        // world size by the canvas scale.
        var scale = w.Control.CanvasScale * MagnetCoinControl.SpeedUnit * w.Control.explodeSession.speed;
        // No frame has run since Play, so this is the same step length that Play used for the
        // coin's first move.
        var dt = w.World.Clock.DeltaTime;
        var first = ToXY(coin!.Transform.Position - start);
        Assert.Equal(dir.X * w.Control.explodeSession.Factor(dt) * scale * dt, first.X, 4);
        Assert.Equal(dir.Y * w.Control.explodeSession.Factor(dt) * scale * dt, first.Y, 4);

        // Every frame one step: along the burst until its time is up, then straight at the counter.
        var phases = new List<char>();
        var was = coin.Transform.Position;
        var frames = 0;
        // The limit of 300 frames keeps a coin that never lands from hanging the run; the null
        // check after the loop then fails the test.
        while (landedAt == null && frames++ < 300)
        {
            w.World.RunFrame(1f / 60f);
            var now = coin.Transform.Position;
            var step = ToXY(now - was);
            var toTarget = ToXY(w.Target.Position - was);
            if (landedAt != null)
            {
                // On the landing frame the coin reports its arrival without moving, so it is taken
                // in where its previous step left it.
                Assert.Equal(Vector2.Zero, step);
            }
            else if (Vector2.Dot(Vector2.Normalize(step), dir) > 0.9999f)
            {
                // A dot product of unit vectors above 0.9999 means the two directions differ by
                // less than about 0.8 degrees.
                phases.Add('b');
            }
            else
            {
                // A step that is not along the burst has to point at the counter as seen from
                // where the step began, so the check uses the previous position and not the new
                // one.
                Assert.True(Vector2.Dot(Vector2.Normalize(step), Vector2.Normalize(toTarget)) > 0.9999f, $"step {phases.Count} went {step}, not at the counter");
                phases.Add('h');
            }

            was = now;
        }

        Assert.NotNull(landedAt);
        var burst = phases.TakeWhile(p => p == 'b').Count();
        // The burst's first step was taken inside Play, before the loop began to count, hence the
        // 1 added. One frame of slack either way covers rounding of the burst time to whole
        // frames.
        Assert.InRange(burst + 1, (int)(w.Control.explodeSession.time * 60) - 1, (int)(w.Control.explodeSession.time * 60) + 1);
        // Once the first homing step is seen, no later step may go back to the burst direction.
        Assert.All(phases.Skip(burst), p => Assert.Equal('h', p));
        Assert.NotEmpty(phases.Skip(burst));
        Assert.True(Vector2.Distance(ToXY(landedAt!.Value), ToXY(w.Target.Position)) <= w.Control.caledDistance + 1e-4f);
        Assert.False(coin.ActiveSelf);
    }

    [Fact]
    public void A_payout_started_as_another_lands_plays_out_and_leaves_the_control_off()
    {
        using var w = new CoinWorld();
        // Unlike Play, which does nothing while the control is off, PlayPayout switches the
        // control on by itself.
        w.Control.Object.SetActive(false);
        var landed = new List<string>();
        w.Control.PlayPayout(null, () =>
        {
            landed.Add("first");
            // Started from inside the first payout's landing callback, the moment at which the
            // control would otherwise switch itself off. The new coins must keep it on.
            w.Control.PlayPayout(new Vector3(1f, -2f, 0f), () => landed.Add("second"));
        });

        w.RunUntil(() => landed.Count == 1);
        Assert.True(w.Control.Object.ActiveSelf);
        Assert.True(w.Control.InFlight > 0);
        w.RunUntil(() => landed.Count == 2);
        // Extra frames after the second landing, so that a repeated callback would add a third
        // entry to the list.
        w.Run(10);

        Assert.Equal(["first", "second"], landed);
        Assert.False(w.Control.Object.ActiveSelf);
        Assert.Equal(0, w.Control.InFlight);
        Assert.Equal(w.Control.Created, w.Control.particlePool.Count);
    }

    [Fact]
    public void Switching_the_control_off_as_a_coin_lands_stops_the_rest_of_the_play()
    {
        using var w = new CoinWorld();
        var arrived = 0;
        var completed = false;
        w.Control.Play(null, _ =>
        {
            // Switches the control off from within the second coin's own arrival callback, while
            // the control is still busy with its coins. The remaining coins must go back to the
            // pool without reporting, and the play must not complete.
            if (++arrived == 2)
            {
                w.Control.Object.SetActive(false);
            }
        }, () => completed = true);

        w.RunUntil(() => arrived >= 2);
        // A full second in which a leftover coin would have time to arrive or the completion to
        // fire.
        w.Run(60);

        Assert.Equal(2, arrived);
        Assert.False(completed);
        Assert.Equal(0, w.Control.InFlight);
        Assert.Equal(w.Control.Created, w.Control.particlePool.Count);
        Assert.All(w.Control.particlePool, c => Assert.False(c.ActiveSelf));
    }

    /// <summary>
    /// The radius in world units is minDistance * 100 * canvas scale: 0.5 * 100 * 0.01 = 0.5, and 1
    /// * 100 * 0.02 = 2. Play works it out, so it is read after the call.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.01f, 1f)]
    [InlineData(0.5f, 0.01f, 0.5f)]
    [InlineData(1f, 0.02f, 2f)]
    public void Arrival_distance_is_min_distance_in_canvas_hundreds(float minDistance, float scale, float expected)
    {
        using var w = new CoinWorld(scale);
        w.Control.minDistance = minDistance;
        w.Control.Play(null, null, null);
        Assert.Equal(expected, w.Control.caledDistance, 4);
    }

    [Fact]
    public void A_burst_drawn_as_zero_keeps_the_coin_in_place()
    {
        using var w = new CoinWorld();
        w.Control.rangeX = Vector2.Zero;
        w.Control.rangeY = Vector2.Zero;
        w.Control.totalEmission = 1;
        // A burst of one second outlasts the 30 frames (half a second) run below, so homing has
        // not begun when the position is checked.
        w.Control.explodeSession.time = 1f;
        SceneObject? coin = null;
        w.Control.Play(c => coin = c, null, null);
        var start = w.Control.Transform.Position;

        w.Run(30);

        Assert.NotNull(coin);
        // Normalising a zero vector gives NaN, which would spread to the position and fail these
        // comparisons.
        Assert.Equal(start.X, coin!.Transform.Position.X, 4);
        Assert.Equal(start.Y, coin.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_fast_homing_coin_lands_instead_of_circling_the_counter()
    {
        using var w = new CoinWorld();
        // With the canvas at 0.01 this is an arrival radius of 0.001 world units. Together with
        // the high speed below, a coin could step across the counter again and again if a step
        // were not checked against the distance left.
        w.Control.minDistance = 0.001f;
        w.Control.totalEmission = 3;
        w.Control.magnetSession.speed = 400f;
        w.Control.isRotate = true;
        var done = false;
        w.Control.Play(null, null, () => done = true);

        var frames = w.RunUntil(() => done, maxFrames: 300);

        Assert.True(done, "the coins never arrived");
        // RunUntil returns its frame limit when the condition was not met in time, so a smaller
        // number confirms the coins landed within it.
        Assert.True(frames < 300);
    }

    [Fact]
    public void Coins_arriving_out_of_order_still_complete_once_after_the_last()
    {
        using var w = new CoinWorld();
        w.Control.totalEmission = 8;
        w.Control.explodeSession.speed = 6f;
        var order = new List<SceneObject>();
        var spawnOrder = new List<SceneObject>();
        var completedAt = -1;
        // Stores how many coins had arrived at the moment of completion. A value of 8 shows that
        // the last arrival was reported before the completion.
        w.Control.Play(c => spawnOrder.Add(c), c => order.Add(c), () => completedAt = order.Count);

        w.RunUntil(() => completedAt >= 0);
        w.Run(60);

        Assert.Equal(8, completedAt);
        Assert.Equal(8, order.Count);
    }

    [Fact]
    public void Repeated_plays_reuse_the_coins_and_the_pool_never_grows_past_its_peak()
    {
        using var w = new CoinWorld();
        var done = 0;
        w.Control.Play(null, null, () => done++);
        w.RunUntil(() => done == 1);
        // The number of coins made by the first play is the ceiling for the later ones, as they
        // have the same settings and start with the full pool.
        var peak = w.Control.Created;

        for (var i = 0; i < 3; i++)
        {
            w.Control.Play(null, null, () => done++);
            // The first play already counted one, so round i is finished at i + 2.
            w.RunUntil(() => done == i + 2);
        }

        Assert.Equal(4, done);
        Assert.Equal(peak, w.Control.Created);
        // Made is counted by the template itself, so this confirms the control's own figure from
        // outside.
        Assert.Equal(peak, w.Made);
        Assert.True(peak <= w.Control.totalEmission);
    }

    [Fact]
    public void Switching_the_control_off_mid_flight_returns_every_coin_to_the_pool()
    {
        using var w = new CoinWorld();
        var completed = false;
        w.Control.Play(null, null, () => completed = true);
        // At 30 coins a second one comes out each 2 frames, so the sixth is due at frame 10. After
        // 8 frames the play is cut off with coins in the air and one still to come.
        w.Run(8);
        Assert.True(w.Control.InFlight > 0);

        w.Control.Object.SetActive(false);

        Assert.Equal(0, w.Control.InFlight);
        Assert.Equal(w.Control.Created, w.Control.particlePool.Count);
        Assert.All(w.Control.particlePool, c => Assert.False(c.ActiveSelf));

        // Back on, a new play draws from the same coins and completes.
        w.Control.Object.SetActive(true);
        var before = w.Control.Created;
        var again = false;
        w.Control.Play(null, null, () => again = true);
        w.RunUntil(() => again);
        Assert.True(again);
        // The callback of the interrupted play stays silent for good, even when a later play on
        // the same control completes.
        Assert.False(completed);
        Assert.True(w.Control.Created <= Math.Max(before, w.Control.totalEmission));
    }

    [Fact]
    public void The_start_point_form_spreads_from_the_start_and_completes_with_the_last_burst()
    {
        using var w = new CoinWorld();
        var start = SceneObject.CreateUi("Start", w.Canvas.Object);
        // An offset of -300 and -200 canvas units, so -3 and -2 world units at this canvas scale.
        // That puts the start clearly apart from the control's own place.
        start.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-300, -200));
        var spawnedAt = new List<Vector3>();
        var units = 0;
        var completed = 0;
        w.Control.Play(start.Transform, c => spawnedAt.Add(c.Transform.Position), () => units++, () => completed++);

        w.RunUntil(() => completed > 0);

        Assert.Equal(1, completed);
        // For the six coins of totalEmission this form calls the unit callback five times and the
        // completion once.
        Assert.Equal(5, units);
        // The callback sees the coin before it has moved, so its X is still exactly that of the
        // start point.
        Assert.All(spawnedAt, p => Assert.Equal(start.Transform.Position.X, p.X, 4));
        Assert.Equal(0, w.Control.InFlight);
    }

    [Fact]
    public void Payouts_come_out_of_their_own_point_or_the_home_place_and_the_control_stays_on_until_the_last_lands()
    {
        using var w = new CoinWorld();
        w.Control.Object.SetActive(false);
        var home = w.Control.Transform.Position;
        // The depth of 7 is deliberate: a payout takes X and Y from the point but keeps the
        // control's own depth, as the comparison at the end expects.
        var face = new Vector3(-2.5f, 3f, 7f);
        var landed = new List<string>();
        var spawns = new List<(int Payout, Vector3 At)>();
        var payout = 0;

        // Where each coin first shows: its burst moves it at most a step or two on its first frame.
        var seen = new HashSet<SceneObject>();
        // Finds new coins by watching the control's children, since PlayPayout takes no spawn
        // callback. Coins are reused, so one that has been switched off is forgotten and counts as
        // new when it shows again.
        void Look()
        {
            foreach (var c in w.Control.Object.Children)
            {
                if (!c.ActiveSelf)
                {
                    seen.Remove(c);
                }
                else if (seen.Add(c))
                {
                    spawns.Add((payout, c.Transform.Position));
                }
            }
        }

        w.Control.PlayPayout(face, () => landed.Add("face"));
        Look();
        // The condition runs before each frame, so Look sees the state after each step and no coin
        // is first noticed several frames late.
        w.RunUntil(() =>
        {
            Look();
            return spawns.Count == w.Control.totalEmission;
        });
        // Changed before the call, because the second payout's first coin comes out at once and
        // Look tags it with this number.
        payout = 1;
        w.Control.PlayPayout(null, () => landed.Add("home"));
        Look();

        // The first payout lands while the second is in the air: the control stays on for it.
        w.RunUntil(() =>
        {
            Look();
            return landed.Count > 0;
        });
        Assert.Equal(["face"], landed);
        Assert.True(w.Control.Object.ActiveSelf);
        Assert.True(w.Control.InFlight > 0);
        w.RunUntil(() =>
        {
            Look();
            return landed.Count > 1;
        });

        Assert.Equal(["face", "home"], landed);
        Assert.False(w.Control.Object.ActiveSelf);
        // Paying out from another point must not leave the control moved, or the next payout
        // without a point would start from the wrong place.
        Assert.Equal(home, w.Control.Transform.Position);
        Assert.Equal(2 * w.Control.totalEmission, spawns.Count);
        // The length of one burst step at 60 frames a second, in world units.
        var step = w.Control.explodeSession.speed * w.Control.CanvasScale * MagnetCoinControl.SpeedUnit / 60f;
        Assert.All(spawns, s =>
        {
            var from = s.Payout == 0 ? face with { Z = home.Z } : home;
            Assert.True(Vector3.Distance(from, s.At) <= (2 * step) + 1e-4f, $"a coin of payout {s.Payout} came out at {s.At}, not {from}");
        });
    }

    [Fact]
    public void A_payout_that_cannot_play_leaves_the_control_off()
    {
        using var w = new CoinWorld();
        w.Control.Object.SetActive(false);
        w.Control.coinTemplate = null;
        var landed = false;

        // With no coin to make, the payout is dropped: the control stays off and the landing
        // callback is not called.
        w.Control.PlayPayout(null, () => landed = true);
        w.Run(30);

        Assert.False(w.Control.Object.ActiveSelf);
        Assert.False(landed);
        Assert.Equal(0, w.Made);
    }

    [Fact]
    public void A_coin_pool_animation_reuses_its_five_coins()
    {
        using var w = new CoinWorld();
        var host = SceneObject.CreateUi("Five", w.Canvas.Object);
        var pooling = host.AddComponent<CoinPooling>();
        pooling._animCoin = w.Template;
        pooling._animCoinEndPos = w.Target;
        pooling._totalCoin = w.Target.Object;

        pooling.AnimCoin();
        // One second is enough for the coins to finish and return, so the second animation finds
        // them free.
        w.Run(60);
        pooling.AnimCoin();
        w.Run(60);

        Assert.Equal(CoinPooling.CoinCount, w.Made);
        Assert.Empty(pooling.pool!.ListCurrent);
        Assert.All(pooling.pool.ListAvailable, c => Assert.False(c.ActiveSelf));
        // The counter must be back at its normal size, or repeated animations would leave it
        // scaled.
        Assert.Equal(Vector3.One, w.Target.LocalScale);
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)]
    public void Value_graph_joins_its_keys_and_is_flat_outside(float t, float expected)
    {
        // The keys are given out of order on purpose, so the graph has to sort them. At 0.25,
        // halfway from (0, 2) to (0.5, 1), the result is 1.5; before the first key it stays 2 and
        // after the last it stays 4.
        var graph = new ValueGraph((0.5f, 1f), (0f, 2f), (1f, 4f));
        Assert.Equal(expected, graph.Evaluate(t), 4);
    }

    [Fact]
    public void Playing_while_off_or_without_a_coin_does_nothing()
    {
        using var w = new CoinWorld();
        w.Control.Object.SetActive(false);
        // This call must be dropped and not kept for later, as the control is switched on right
        // after it.
        w.Control.Play(null, null, null);
        w.Control.Object.SetActive(true);
        w.Control.coinTemplate = null;
        w.Control.Play(null, null, null);
        w.Run(10);
        Assert.Equal(0, w.Made);
    }

    private static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);
}

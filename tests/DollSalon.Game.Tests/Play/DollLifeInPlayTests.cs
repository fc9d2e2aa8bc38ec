using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using DollSalon.Game.Tests.Album;
using DollSalon.Game.Tests.Decor;
using DollSalon.Game.Tests.Doll;
using own;
using Tarn.Particle;
using Zun.Effect;

namespace DollSalon.Game.Tests.Play;

/// <summary>Her life where she is played with: every screen that shows her big, her answer to a pick, and the coins of a new mode.</summary>
[Collection("World")]
public sealed class DollLifeInPlayTests
{
    private static DollCharacter Doll => PlayerManager.Instance!.dollCharacter!;

    // The doll drawn biggest on the screen.
    private static DollCharacter Biggest(World world)
    {
        var dolls = world.FindAll<DollCharacter>().Where(d => d.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(dolls);
        return dolls.MaxBy(d => MathF.Abs(d.Transform.LossyScale.Y))!;
    }

    // Her layers now and eight seconds later, each in the frame of her parent (the scene's own zoom and moves left out).
    private static float EightSecondsApart(DollCharacter doll, Action<float> run)
    {
        var before = DollDrawn.Layers(doll, doll.Transform.Parent!);
        Assert.NotEmpty(before);
        run(8f);
        return DollDrawn.Change(before, DollDrawn.Layers(doll, doll.Transform.Parent!));
    }

    public static TheoryData<string> Screens => new() { "menu", "cleaning", "makeup", "picture", "room" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Two_frames_eight_seconds_apart_differ_wherever_she_is_shown_big(string screen)
    {
        float change;
        switch (screen)
        {
            case "menu":
                {
                    using var w = new PlayWorld();
                    Assert.True(w.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3), "the menu never built its cards");
                    w.Run(2.5f);
                    change = EightSecondsApart(Biggest(w.World), w.Run);
                    break;
                }

            case "cleaning" or "makeup":
                {
                    using var w = new PlayWorld();
                    if (screen == "cleaning")
                    {
                        w.StartGame();
                        Assert.Equal(0, w.Steps.CurrentStep);
                    }
                    else
                    {
                        w.StartMakeup();
                    }

                    change = EightSecondsApart(Doll, w.Run);
                    break;
                }

            case "picture":
                {
                    using var w = new AlbumWorld();
                    w.Seed(0);
                    var player = SceneObject.CreateUi("Player", w.Canvas).AddComponent<PlayerManager>();
                    player.SetUpItemDefaut(0);
                    player.PerformToDefault();
                    AlbumPictureScreen.Build(w.Canvas, null).Show();
                    w.Run(1.5f);
                    change = EightSecondsApart(player.dollCharacter!, s => w.Run(s));
                    break;
                }

            default:
                {
                    using var w = new DecorWorld();
                    var holder = new SceneObject("holder");
                    CharacterDontDestroy.Instance.CreateSavetoLocalData(0, holder.Transform, false);
                    SceneObject.DestroyImmediate(holder);
                    w.Open();
                    change = EightSecondsApart(DecorManager.Instance!.dollCharacter!, w.Run);
                    break;
                }
        }

        Assert.True(change > 0.05f, $"{screen}: her layers moved at most {change} units in eight seconds");
    }

    /// <summary>Where a pick of each type must play, in the doll space's landmarks (the eyes' sparkle beside the face, at their height).</summary>
    private static bool OnPart(ItemType type, Vector2 p) => type switch
    {
        ItemType.Toc => p.Y < DollSpace.LeftEye.Y && p.X > DollSpace.LeftEar.X - 150 && p.X < DollSpace.RightEar.X + 150,
        ItemType.Giay => p.Y > DollSpace.LeftKnee.Y && p.X > DollSpace.LeftAnkle.X - 150 && p.X < DollSpace.RightAnkle.X + 150,
        ItemType.Mat => MathF.Abs(p.Y - DollSpace.LeftEye.Y) < 120 && p.X > DollSpace.LeftEar.X - 200 && p.X < DollSpace.RightEar.X + 200,
        ItemType.Vay => p.Y > DollSpace.NeckBase.Y && p.Y < DollSpace.LeftKnee.Y && p.X > DollSpace.LeftShoulder.X - 100 && p.X < DollSpace.RightShoulder.X + 100,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [InlineData(ItemType.Toc)]
    [InlineData(ItemType.Giay)]
    [InlineData(ItemType.Vay)]
    [InlineData(ItemType.Mat)]
    public void A_pick_pops_the_part_that_changed_sparkles_there_and_she_hops(ItemType type)
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        for (var guard = 0; w.MakeUp.curMakeupMode != type && guard < 20; guard++)
        {
            w.Next(0.05f);
        }

        Assert.Equal(type, w.MakeUp.curMakeupMode);
        w.Run(2f);
        var doll = Doll;
        var worn = doll.GetInfor(type)?.Id;
        var entry = w.Entries.Skip(1).First(e => !e.IsLocked && e._itemStats!.id != worn);

        // Her eyes at rest when she is picked for (a blink would move the eye layer's centre).
        var life = doll.Object.GetComponent<DollLife>()!;
        for (var guard = 0; life.Blinking && guard < 60; guard++)
        {
            w.Frame();
        }

        entry.btn!.Click();

        // Chosen, not yet answered: her layers at rest with the new item on.
        var rest = DollDrawn.Layers(doll, doll.Transform);
        var feet = Feet(doll);
        w.Run(0.15f);
        var popped = DollDrawn.Layers(doll, doll.Transform);

        // The changed layer grows about a point of its own part; her other layers keep still on her.
        var (a, b) = (rest[type], popped[type]);
        var s = b.Width / a.Width;
        Assert.True(s > 1.02f, $"the {type} layer did not pop (scale {s})");
        var pivot = DollDrawn.InDollSpace((b.Centre - (s * a.Centre)) / (1 - s));
        Assert.True(OnPart(type, pivot), $"the {type} layer pops about {pivot}, off its part");
        var (_, back) = ParseHelper.HasSubElement(type);
        foreach (var other in rest.Keys.Where(k => k != type && k != back && k != ItemType.Mat))
        {
            Assert.True(rest[other].Change(popped[other]) < 1e-3f, $"{other} moved on a {type} pick");
        }

        // The sparkle of the pick plays on the part, never on her face.
        var template = TarnParticleManager.Instance.GetParticle(DollLife.PickSparkle)!.particle;
        var sparkle = doll.Object.GetComponentsInChildren<ParticleObj>().Single(p => p.Able && ReferenceEquals(p.Sample, template));
        var at = DollDrawn.InDollSpace(doll, sparkle.Transform.Position);
        Assert.True(OnPart(type, at), $"the {type} sparkle plays at {at}, off its part");
        Assert.False(DollSpace.Face.Contains(at), $"the {type} sparkle plays on her face, at {at}");

        // A happy hop: her feet leave the ground for a moment.
        Assert.True(Feet(doll).Y - feet.Y > 10f, "she did not hop");

        // And all of it settles back (the new item has faded in meanwhile; the eyes may be blinking).
        w.Run(1f);
        var after = DollDrawn.Layers(doll, doll.Transform);
        Assert.All(rest.Keys.Where(k => k != ItemType.Mat), k => Assert.True(rest[k].Change(after[k] with { Color = rest[k].Color }) < 1e-3f, $"{k} did not settle"));

        // Next: the stars of the finished mode burst on the same part too.
        w.MakeUp.IsClick = true;
        w.Step3.NextStep();
        w.Frame();
        var stars = TarnParticleManager.Instance.GetParticle(PlayEffects.StarParticle)!.particle;
        var done = doll.Object.GetComponentsInChildren<ParticleObj>().Single(p => p.Able && ReferenceEquals(p.Sample, stars));
        var doneAt = DollDrawn.InDollSpace(doll, done.Transform.Position);
        Assert.True(OnPart(type, doneAt) && !DollSpace.Face.Contains(doneAt), $"the stars of the {type} mode burst at {doneAt}");
    }

    // Where her feet stand, in the frame of her parent.
    private static Vector2 Feet(DollCharacter doll)
    {
        var world = doll.Transform.TransformPoint(DollSpace.ToCanvas(DollSpace.Ground));
        Assert.True(Matrix3x2.Invert(doll.Transform.Parent!.WorldMatrix, out var toParent));
        return Vector2.Transform(world, toParent);
    }

    [Fact]
    public void The_coins_of_a_newly_reached_mode_burst_beside_the_tray_never_over_her_face()
    {
        using var w = new PlayWorld();
        w.StartMakeup();
        var coins = w.Ui.CoinControl!;
        var unit = coins.CanvasScale;
        var failures = new List<string>();
        for (var k = 1; k < ParseHelper.maxFemaleMode; k++)
        {
            var paid = w.Data.AllCoin;
            w.MakeUp.IsClick = true;
            w.Step3.NextStep();
            Assert.True(w.Data.AllCoin > paid, $"mode {k} paid nothing");
            var mode = w.MakeUp.curMakeupMode;

            // Every coin of the burst, frame by frame, and her face as it is framed meanwhile; the
            // burst's start is where its coins are on their first frame.
            var burst = new List<(Vector2 Coin, RectF Face)>();
            Vector2? start = null;
            for (var t = 0f; t < coins.explodeSession.time; t += PlayWorld.Step)
            {
                w.Frame();
                var shown = coins.Object.Children.Where(c => c.ActiveSelf).Select(c => Flat(c.Transform.Position)).ToList();
                if (start == null && shown.Count > 0)
                {
                    start = shown.Aggregate(Vector2.Zero, (a, b) => a + b) / shown.Count;
                }

                var face = Face(Doll);
                burst.AddRange(coins.Object.Children.Where(c => c.ActiveSelf).Select(c => (Flat(c.Transform.Position), face)));
            }

            w.Run(1.5f);
            var from = start ?? Vector2.Zero;
            var settled = Face(Doll);
            var tray = Screen(w.MakeUp.curView!.Rect!);
            var besideTray = from.X > tray.X && from.X < tray.XMax && from.Y > tray.YMax - (20 * unit) && from.Y < tray.YMax + (160 * unit);
            if (!besideTray)
            {
                failures.Add($"{mode}: the coins start at {from}, not beside the tray {tray}");
            }

            if (settled.Contains(from))
            {
                failures.Add($"{mode}: the coins start on her face {settled}");
            }

            if (burst.Count == 0)
            {
                failures.Add($"{mode}: no coin flew");
            }

            foreach (var (coin, face) in burst)
            {
                if (face.Contains(coin) || settled.Contains(coin))
                {
                    failures.Add($"{mode}: a coin bursts over her face at {coin}");
                    break;
                }
            }
        }

        Assert.Empty(failures);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // Her face's rectangle in world units, from the doll space's face.
    private static RectF Face(DollCharacter doll)
    {
        var f = DollSpace.Face;
        var a = doll.Transform.TransformPoint(DollSpace.ToCanvas(f.Min));
        var b = doll.Transform.TransformPoint(DollSpace.ToCanvas(f.Max));
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static RectF Screen(UiRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        return RectF.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
    }
}

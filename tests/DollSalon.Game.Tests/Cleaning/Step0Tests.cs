/*
 * Checks the cream step: a jar is dragged over the spots on the face, and MaManager decides which
 * spot it hits. The drag tests start the sequencer, wait 0.6 s and only then read the jar's
 * position, because Drag has to press on the jar itself. The geometry tests skip the step and pass
 * a probe object to CheckIn. The arrays sua, isDone and _kem share one index per spot.
 */
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Cleaning;

public sealed class Step0Tests
{
    [Fact]
    public void Creaming_the_three_spots_completes_the_step_and_the_next_starts_two_seconds_later()
    {
        using var w = new CleaningWorld();
        w.Start();
        w.RunSeconds(0.6f);
        var jar = w.Step0.hopSua!;
        var before = w.Data.AllCoin;

        // One drag with a single release, at spot 2, creams all three, so spots 0 and 1 must count
        // while the jar is passing.
        w.Drag(jar.Position, w.Spot(0), w.Spot(1), w.Spot(2));
        Assert.Equal([true, true, true], w.Ma.isDone);

        Assert.True(w.Step0.isComplete);
        Assert.Equal(1, w.Steps.CurrentStep);
        Assert.True(w.Mask.ActiveSelf, "the mask keeps input away until the next step");
        Assert.All(w.Ma._kem, k => Assert.True(k.ActiveSelf));
        var paid = w.Data.AllCoin - before;
        // The reward may be any amount from 10 to 19, both ends included.
        Assert.InRange(paid, 10, 19);

        var restX = w.Step0._defautPos!.Position.X;
        w.RunSeconds(0.95f);
        Assert.Equal(restX, w.Step0.hopSua!.Position.X, 2);

        w.RunSeconds(0.9f);
        // 0.95 + 0.9 = 1.85 s after the drag: the jar is gone, but the 2 s wait for step 1 is not
        // over. The next 0.3 s carries it past.
        Assert.False(w.Step0.hopSua.Object.ActiveSelf, "the jar leaves 1 s after the completion");
        Assert.False(w.Step1.Object.Find("Swipe")!.ActiveSelf);

        w.RunSeconds(0.3f);
        Assert.True(w.Step1.Object.Find("Swipe")!.ActiveSelf, "step 1 starts 2 s after the third spot");
        Assert.Equal(w.Data.AllCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), w.CoinText);
    }

    [Fact]
    public void A_second_touch_of_a_creamed_spot_adds_no_blob()
    {
        using var w = new CleaningWorld();
        w.Start();
        w.RunSeconds(0.6f);
        w.Drag(w.Step0.hopSua!.Position, w.Spot(0));
        w.RunSeconds(0.6f);
        // By now the blob has finished growing to its final scale of 0.5.
        var blob = w.Ma._kem[0].Transform;
        Assert.Equal(0.5f, blob.LocalScale.X, 3);

        w.Drag(w.Step0.hopSua!.Position, w.Spot(0));
        // Just two frames, so a blob that started growing again would be caught far from 0.5.
        w.Run(2);

        Assert.Equal(0.5f, blob.LocalScale.X, 3);
        Assert.Equal([true, false, false], w.Ma.isDone);
        Assert.False(w.Step0.isComplete);
    }

    [Fact]
    public void A_drag_that_ends_outside_every_spot_changes_nothing_and_the_jar_flies_back()
    {
        using var w = new CleaningWorld();
        w.Start();
        w.RunSeconds(0.6f);
        var rest = w.Step0._defautPos!.Position;
        // Drag takes world units, so this is 3 world units below the lowest spot, not 3 canvas
        // units.
        var away = w.Spot(2) + new Vector3(0, -3f, 0);

        w.Drag(w.Step0.hopSua!.Position, away);
        w.RunSeconds(0.3f);

        Assert.Equal([false, false, false], w.Ma.isDone);
        Assert.True(w.Step0.isClick);
        Assert.Equal(rest.X, w.Step0.hopSua!.Position.X, 3);
        Assert.Equal(rest.Y, w.Step0.hopSua.Position.Y, 3);
    }

    // Offsets from spot 0's centre in canvas units (its hit square is 180 across): the pivot must be inside;
    // a jar overlapping the spot with its pivot outside does not count.
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-89.5f, 0, true)]
    [InlineData(-90.5f, 0, false)]
    [InlineData(0, -89.5f, true)]
    [InlineData(0, -90.5f, false)]
    [InlineData(89.5f, 0, true)]
    [InlineData(90.5f, 0, false)]
    [InlineData(0, 90.5f, false)]
    [InlineData(-89, 89, true)]
    public void A_spot_takes_the_cream_only_with_the_jar_pivot_inside(float dx, float dy, bool hit)
    {
        using var w = new CleaningWorld();
        var probe = SceneObject.CreateUi("Probe", w.Ma.Object);
        // The probe is 200 units wide, so it overlaps the spot in every row and only its pivot can
        // decide. The square reaches 90 units from the centre: 89.5 is in, 90.5 is out. To the
        // right, 90.5 falls in the gap between spot 0, which ends at x = -10, and spot 1, which
        // begins at x = 10.
        probe.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), CleaningWorld.SpotPositions[0] + new Vector2(dx, dy));

        var (gotHit, spot) = w.Ma.CheckIn(probe.Transform);

        Assert.Equal(hit, gotHit);
        // A miss also returns index 0, so the index means nothing unless the flag is true.
        Assert.Equal(0, spot);
    }

    [Fact]
    public void Overlapping_spots_give_the_cream_to_the_lower_number()
    {
        using var w = new CleaningWorld();
        var spot1 = w.Ma.sua[1].Parent!.Object.Rect!;
        var spot2 = w.Ma.sua[2].Parent!.Object.Rect!;
        spot2.AnchoredPosition = spot1.AnchoredPosition + new Vector2(20, 0);
        var probe = SceneObject.CreateUi("Probe", w.Ma.Object);
        // The probe is 30 units from spot 1 but only 10 from spot 2, so the order of the spots
        // decides, not the distance.
        probe.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, spot1.AnchoredPosition + new Vector2(30, 0));

        Assert.Equal((true, 1), w.Ma.CheckIn(probe.Transform));
    }

    [Fact]
    public void The_spots_are_measured_again_after_the_face_zooms_and_moves()
    {
        using var w = new CleaningWorld();
        // Child of the face's parent, so the probe does not zoom or move along with the face.
        var probe = SceneObject.CreateUi("Probe", w.Ma.Object.Parent);
        probe.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        probe.Transform.Position = w.Spot(0);
        // This first call comes before the zoom on purpose: squares kept from it would make the
        // last check fail.
        Assert.Equal((true, 0), w.Ma.CheckIn(probe.Transform));

        w.Ma.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        w.Ma.Rect!.AnchoredPosition += new Vector2(0, -200);
        probe.Transform.Position = w.Spot(1);

        Assert.Equal((true, 1), w.Ma.CheckIn(probe.Transform));
    }

    [Fact]
    public void Outlines_turn_while_the_spots_wait_and_all_go_when_the_foam_comes()
    {
        using var w = new CleaningWorld();
        w.Ma.ShowOutline();
        // 0.75 s brings the outlines to about -90 degrees, with 10 degrees allowed either way.
        w.RunSeconds(0.75f);
        Assert.All(w.Ma._outLine, o =>
        {
            Assert.True(o.Object.ActiveSelf);
            Assert.InRange(o.LocalEulerAngles.Z, -100f, -80f);
        });

        w.Ma.ShowSua(1);
        w.Ma.EndShowOutLine();

        Assert.All(w.Ma._outLine, o => Assert.False(o.Object.ActiveSelf));
        Assert.All(w.Ma._kem, k => Assert.False(k.ActiveSelf));
    }
}

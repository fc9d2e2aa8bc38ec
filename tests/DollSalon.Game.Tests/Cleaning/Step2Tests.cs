/*
 * Checks the wiping step: the pad erases an EraseLayer, progress goes to OnEraseProgress, and from
 * 90 percent the rest is cleared and the step completes a second later. The tests take this chain
 * apart: one measures the erased area, some feed in progress by hand, and one rubs the whole face
 * with the pointer.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Tests.Cleaning;

public sealed class Step2Tests
{
    private static CleaningWorld AtStep2()
    {
        var w = new CleaningWorld();
        w.Steps.currentStep = 2;
        w.Start();
        // Leaves time for the pad to reach its resting place, where the rubbing test picks it up.
        w.RunSeconds(1.1f);
        return w;
    }

    [Fact]
    public void A_straight_wipe_across_the_foam_erases_the_band_under_the_pad()
    {
        using var w = new CleaningWorld();
        var layerObject = SceneObject.CreateUi("Known Mask", w.Ma.Object);
        layerObject.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        var layer = layerObject.AddComponent<EraseLayer>();
        // Only the WipeAt calls below may erase, or the measured area would be off.
        layer.EraseByPointer = false;
        // Every byte is 255, so the whole layer is opaque and each erased part counts in full.
        layer.Source = new Sprite("solid", new Texture("solid", 100, 100, Enumerable.Repeat((byte)255, 100 * 100 * 4).ToArray()));
        w.Step2.scratchCard = layer;
        var centre = layer.Transform.Position;
        // World units per canvas unit, needed because WipeAt takes world positions.
        var perCanvas = w.Ma.Transform.LossyScale.X;

        // The stroke runs from edge to edge, so the erased fraction is simply the band's height
        // over the layer's 400.
        for (var x = -200; x <= 200; x += 20)
        {
            w.Step2.WipeAt(centre + new Vector3(x * perCanvas, 0, 0));
        }

        // A soft brush of radius r and hardness h clears 2r(h + 2(1 - h)/3) across a long stroke.
        var r = Step2.WipeRadius;
        // Here h is 0.5, so the bracket is 0.833 and the band is about 1.67 r high.
        var expected = 2 * r * (0.5f + (2f * 0.5f / 3f)) / 400f;
        Assert.Equal(expected, layer.ErasedFraction, 2);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.89f, false)]
    [InlineData(0.9f, true)]
    [InlineData(0.97f, true)]
    public void The_step_ends_at_ninety_percent_and_not_before(float progress, bool ends)
    {
        using var w = AtStep2();
        var layer = w.Step2.scratchCard!;

        w.Step2.OnEraseProgress(progress);

        // The handler is called by hand with nothing wiped, so the layer stays at 0 below the
        // limit; at 0.9 the step itself clears it to 1.
        Assert.Equal(ends ? 1f : 0f, layer.ErasedFraction, 3);
        w.RunSeconds(0.9f);
        Assert.False(w.Step2.isComplete);
        w.RunSeconds(0.2f);
        Assert.Equal(ends, w.Step2.isComplete);
        Assert.Equal(ends ? 1 : 0, w.Next.Starts);
    }

    [Fact]
    public void Rubbing_the_pad_over_the_face_wipes_the_foam_and_finishes_the_face()
    {
        using var w = AtStep2();
        var before = w.Data.AllCoin;
        var face = w.Ma.Transform.Position;
        var pad = w.Step2._bong!;
        Assert.Equal(w.Step2._defautPos!.Position.X, pad.Position.X, 2);
        var path = new List<Vector3>();
        for (var row = -2; row <= 2; row++)
        {
            for (var col = -2; col <= 2; col++)
            {
                // Odd rows run backwards, so the pad snakes over the face instead of jumping back
                // across it. In C# -1 % 2 is -1, so row -1 counts as odd too.
                var x = (row % 2 == 0 ? col : -col) * 0.85f;
                path.Add(face + new Vector3(x, row * 0.85f, 0) + new Vector3(0, -0.1f, 0));
            }
        }

        // The grid is rubbed twice: 51 points at 4 frames each, about 3.4 s of dragging.
        w.Drag(pad.Position, [face, .. path, .. path]);
        Assert.True(w.Step2.scratchCard!.ErasedFraction >= 0.9f, $"only {w.Step2.scratchCard.ErasedFraction:P0} wiped");

        w.RunSeconds(1.1f);

        Assert.True(w.Step2.isComplete);
        Assert.Equal(1, w.Next.Starts);
        Assert.InRange(w.Data.AllCoin - before, 10, 19);
        Assert.False(w.Step1.XaBong!.Object.ActiveSelf);
        Assert.False(w.Step2._outLine!.ActiveSelf);
    }

    [Fact]
    public void The_clear_from_the_steps_own_handler_is_reported_once()
    {
        using var w = AtStep2();
        // AtStep2 has already started the step, so this is a second start, and it must not lead to
        // a second report.
        w.Step2.StartStep();
        var layer = w.Step2.scratchCard!;
        var reports = 0;
        layer.ErasedChanged += _ => reports++;

        // The clear happens inside this call and changes the layer, which is the one report
        // expected.
        w.Step2.OnEraseProgress(0.95f);

        Assert.Equal(1, reports);
        Assert.Equal(1f, layer.ErasedFraction, 3);
    }
}

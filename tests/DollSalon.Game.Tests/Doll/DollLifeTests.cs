/*
 * Runs a dressed doll in a DollWorld at a fixed 60 frames a second and judges her DollLife by what
 * is drawn, not by its inner state. Dressed builds the doll, RunFrame moves her on, and Open or
 * DollDrawn.Layers then reads the pose of that frame. DollPhoto.Capture is compared as a list of
 * layers, each with its matrix to the doll. A test has to set Still or the seeded random before it
 * runs the frames it measures, since both steer what those frames draw.
 */
using System.Numerics;
using DollSalon.Engine;
using own;

namespace DollSalon.Game.Tests.Doll;

/// <summary>Her life on a doll of its own: the blinks' rhythm, the photo, and the dolls that keep still.</summary>
[Collection("World")]
public sealed class DollLifeTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Hair 5 is picked because the test catalogue gives it a back layer, so front and back
    /// pictures both take part in the comparisons. Without a parent she goes straight under the
    /// canvas.
    /// </summary>
    private static DollCharacter Dressed(DollWorld w, SceneObject? parent = null)
    {
        var doll = w.World.Resources.Load<Prefab>(DollTemplates.FemaleDoll)!.Instantiate<DollCharacter>(parent ?? w.Canvas)!;
        doll.Assign(0, TestCatalogue.Girl());
        CharacterDontDestroy.Apply(doll, [new(1, ItemType.Than, true), new(1, ItemType.Mat, true), new(5, ItemType.Toc, true), new(1, ItemType.Ao, true)]);
        return doll;
    }

    // How open her eyes are drawn on her: the eye layer's height over its own.
    private static float Open(DollCharacter doll) =>
        DollDrawn.Layers(doll, doll.Transform)[ItemType.Mat].Height / doll.GetInfor(ItemType.Mat)!.pictureImg!.Rect!.Size.Y;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void She_blinks_every_three_to_six_seconds_at_random(int seed)
    {
        using var w = new DollWorld();
        var doll = Dressed(w);
        doll.GetComponent<DollLife>()!.random = new Random(seed);
        var starts = new List<float>();
        var shut = false;
        var least = 1f;
        // 240 seconds at 60 frames each, 14400 frames, long enough for dozens of pauses.
        const int frames = 240 * 60;
        for (var frame = 1; frame <= frames; frame++)
        {
            w.World.RunFrame(Step);
            var open = Open(doll);
            least = MathF.Min(least, open);
            // Only the frame on which the eyes leave the open state counts as a start. The later
            // frames of the same blink find shut already true and add nothing.
            if (open < 0.999f && !shut)
            {
                starts.Add(frame * Step);
            }

            shut = open < 0.999f;
        }

        // If each pause were the longest, 6 s, 240 s would hold 240 / 6 = 40 blinks, so a lower
        // count means some pauses ran too long.
        Assert.True(starts.Count >= 240 / 6, $"{starts.Count} blinks in 240 s");
        // A blink that falls due between two frames is first seen on the next one, hence one Step
        // of slack at the upper end. The 1e-3 only absorbs float rounding.
        Assert.InRange(starts[0], 3f, 6f + Step + 1e-3f);
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 3f - 1e-3f, 6f + Step + 1e-3f));
        // The pauses can differ by 3 s at most, so a spread above 2 s shows that they are drawn at
        // random and not fixed at one value.
        Assert.True(gaps.Max() - gaps.Min() > 2f, $"the gaps run only from {gaps.Min():0.00} to {gaps.Max():0.00} s");
        Assert.True(least < 0.1f, $"the eyes never shut (at least {least:0.00} open)");
    }

    [Fact]
    public void The_photo_is_taken_with_her_eyes_open_and_her_life_goes_on_after()
    {
        using var w = new DollWorld();
        var doll = Dressed(w);
        var life = doll.GetComponent<DollLife>()!;
        // Holding her still gives the reference pose with open eyes that the photo taken during a
        // blink must match.
        life.Still = true;
        w.World.RunFrame(Step);
        var rest = DollPhoto.Capture(doll.Object, null).Layers;
        life.Still = false;
        life.random = new Random(4);
        var frames = 0;
        // Seven seconds is more than the longest pause of six, so the loop meets a blink unless
        // none comes. It stops with the eyes at least half shut.
        while (Open(doll) > 0.5f && frames++ < 60 * 7)
        {
            w.World.RunFrame(Step);
        }

        Assert.True(Open(doll) <= 0.5f, "no blink in seven seconds");
        // No frame runs between finding the blink and this capture, so the photo is taken while
        // the eyes are drawn shut.
        var photo = DollPhoto.Capture(doll.Object, null).Layers;
        Assert.Equal(rest.Count, photo.Count);
        for (var i = 0; i < rest.Count; i++)
        {
            Assert.Equal(rest[i].Sprite, photo[i].Sprite);
            Assert.True(Near(rest[i].ToDoll, photo[i].ToDoll), $"{rest[i].Sprite.Name} is not at rest in the photo");
            Assert.Equal(rest[i].Tint, photo[i].Tint);
        }

        w.World.RunFrame(Step);
        // One frame later the eyes are still partly shut, which shows that the capture put the
        // running blink back and did not end it.
        Assert.True(Open(doll) < 1f, "the blink stopped at the photo");
    }

    public static TheoryData<string> StillDolls => new() { "thumbnail", "still" };

    [Theory]
    [MemberData(nameof(StillDolls))]
    public void A_doll_shown_small_or_held_still_keeps_still(string how)
    {
        using var w = new DollWorld();
        var holder = SceneObject.CreateUi("Holder", w.Canvas);
        if (how == "thumbnail")
        {
            // The album's photo window: the whole doll in about a quarter of her play height.
            holder.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1);
        }

        var doll = Dressed(w, holder);
        var life = doll.GetComponent<DollLife>()!;
        life.Still = how == "still";
        w.World.RunFrame(Step);
        // Measured in the holder's frame, so the holder's own scale drops out while any move of
        // the doll as a whole would still show.
        var before = DollDrawn.Layers(doll, holder.Transform);
        var photo = DollPhoto.Capture(doll.Object, null).Layers.Select(l => l.ToDoll).ToList();
        for (var i = 0; i < 10 * 60; i++)
        {
            w.World.RunFrame(Step);
            // The comparison is exact, with no tolerance. Ten seconds of frames exceed the longest
            // pause, so a doll that blinked would fail here.
            Assert.Equal(0f, DollDrawn.Change(before, DollDrawn.Layers(doll, holder.Transform)));
        }

        Assert.False(life.Lively);
        Assert.Equal(photo, DollPhoto.Capture(doll.Object, null).Layers.Select(l => l.ToDoll).ToList());
    }

    /// <summary>
    /// The scale and rotation terms are compared to 1e-4, while the offsets M31 and M32 are lengths
    /// and far larger numbers, so they get 1e-2.
    /// </summary>
    private static bool Near(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < 1e-4f && MathF.Abs(a.M12 - b.M12) < 1e-4f && MathF.Abs(a.M21 - b.M21) < 1e-4f
        && MathF.Abs(a.M22 - b.M22) < 1e-4f && MathF.Abs(a.M31 - b.M31) < 1e-2f && MathF.Abs(a.M32 - b.M32) < 1e-2f;
}

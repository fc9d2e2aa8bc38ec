/*
 * Loads a scene whose content comes from an iterator and checks in which frame each part runs and
 * when the scene counts as loaded. NewWorld registers three scenes, loads "one" and clears the
 * log, so _loaded then holds only what the test causes. Parts adds to _built as its code runs,
 * which lets a test compare progress with IsBuilding, IsDone and the loaded events. xUnit makes a
 * new instance for each case, so both lists start empty.
 */
using System.Collections;
using DollSalon.Engine;

namespace DollSalon.Engine.Tests.Core;

/// <summary>A scene built in parts: a part a frame on a background load in a live world, all at once elsewhere.</summary>
public sealed class SceneStepsTests
{
    private readonly List<string> _built = new();
    private readonly List<string> _loaded = new();

    private World NewWorld(bool live)
    {
        var world = World.CreateCurrent(new WorldServices { WaitsForWork = !live });
        world.Scenes.Register("one", () => new SceneObject("in-one"));
        world.Scenes.Register(SceneDefinition.InSteps("parts", Parts));
        world.Scenes.Register("other", () => new SceneObject("in-other"));
        world.Scenes.SceneLoaded += _loaded.Add;
        world.Scenes.LoadNow("one");
        _loaded.Clear();
        return world;
    }

    // Three parts, the last with a value (which does not end the frame's share).
    private IEnumerable Parts()
    {
        _built.Add("a");
        new SceneObject("part-a");
        yield return null;
        _built.Add("b");
        yield return null;
        _built.Add("c");
        yield return "whole";
        _built.Add("end");
    }

    [Fact]
    public void A_live_background_load_builds_a_part_a_frame_and_is_loaded_after_the_last()
    {
        var world = NewWorld(live: true);
        var load = world.Scenes.LoadAsync("parts")!;

        // The frames of the (empty) preload, then the old scene goes and the first part is built.
        var frames = 0;
        // The count check comes first and short-circuits, so frames ends as the number of frames
        // run: if the third one builds part a, it is 3. The limit of 10 keeps a load that never
        // starts from hanging the test.
        while (_built.Count == 0 && frames++ < 10)
        {
            world.RunFrame(0.016f);
        }

        var seen = new List<(string Parts, bool Building, bool Done, int Loaded)>();
        for (var i = 0; i < 3; i++)
        {
            // Taken before the frame below runs, so the first row shows the state the loop above
            // left. "c" and "end" appear together in the third row because the value yielded
            // between them does not end the frame's share.
            seen.Add((string.Join("", _built), world.Scenes.IsBuilding, load.IsDone, _loaded.Count));
            Assert.Null(world.FindObject("in-one"));
            Assert.Equal("parts", world.Scenes.ActiveScene);
            world.RunFrame(0.016f);
        }

        Assert.Equal([("a", true, false, 0), ("ab", true, false, 0), ("abcend", false, true, 1)], seen);
        Assert.Equal(["parts"], _loaded);
        Assert.Equal(1f, load.Progress);
        Assert.NotNull(world.FindObject("part-a"));

        // From the ask to the last part: the frames up to the first part, and one a part after it.
        Assert.Equal((frames + 2) * 0.016f, world.Scenes.LastLoadSeconds, 0.004f);
        // No frame passes during this load, so the time it leaves is 0 and not that of the load
        // before.
        world.Scenes.LoadNow("one");
        Assert.Equal(0f, world.Scenes.LastLoadSeconds);
    }

    [Theory]
    [InlineData("stepped")]
    [InlineData("direct")]
    public void A_stepped_world_or_a_direct_load_builds_every_part_in_one_frame(string how)
    {
        // The direct case uses a live world on purpose: there a background load would be spread
        // over frames, so one frame being enough is due to the direct load.
        var world = NewWorld(live: how == "direct");
        if (how == "direct")
        {
            world.Scenes.Load("parts");
            world.RunFrame(0.016f);
        }
        else
        {
            var load = world.Scenes.LoadAsync("parts")!;
            // Stops after the first frame that built anything, so IsDone being true below means
            // that same frame built all the parts.
            while (!load.IsDone && _built.Count == 0)
            {
                world.RunFrame(0.016f);
            }

            Assert.True(load.IsDone);
        }

        Assert.Equal(["a", "b", "c", "end"], _built);
        Assert.Equal(["parts"], _loaded);
        Assert.False(world.Scenes.IsBuilding);
    }

    [Fact]
    public void A_direct_load_while_parts_are_being_built_finishes_them_first_then_replaces_the_scene()
    {
        var world = NewWorld(live: true);
        var load = world.Scenes.LoadAsync("parts")!;
        // Leaves the load part way, with part a built and the others still to come.
        while (!world.Scenes.IsBuilding)
        {
            world.RunFrame(0.016f);
        }

        world.Scenes.Load("other");
        world.RunFrame(0.016f);

        Assert.Equal(["a", "b", "c", "end"], _built);
        Assert.True(load.IsDone);
        // The interrupted scene still reports that it loaded, and does so before its replacement.
        Assert.Equal(["parts", "other"], _loaded);
        Assert.Equal("other", world.Scenes.ActiveScene);
        Assert.Null(world.FindObject("part-a"));
        Assert.NotNull(world.FindObject("in-other"));
        Assert.False(world.Scenes.IsBuilding);
    }
}

/*
 * Drives skeletal animation playback from small JSON skeletons, without a renderer or real
 * sprites. Load parses the text and gathers warnings from the current world's log; a test then
 * builds a Skeleton on the data, wraps it in an AnimationState, subscribes to events, picks an
 * animation on track 0 and steps time by hand. Results are read from the event order, the bone
 * rotation or the slot attachment. Handlers are attached before the first Update, since events are
 * raised during it.
 */
using DollSalon.Engine.Skeletal;

namespace DollSalon.Engine.Tests.Skeletal;

public sealed class AnimationStateTests
{
    /// <summary>
    /// Wave has its last event exactly at its duration, the edge where looping could drop or repeat
    /// it. Broken rotates a bone that is not declared. The red skin redefines only attachment "a",
    /// with x = 5 to tell it from the default one.
    /// </summary>
    private const string Json = """
        { "name": "toy",
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 10 } ],
          "slots": [ { "name": "arm", "bone": "arm", "attachment": "a" } ],
          "skins": { "default": { "arm": { "a": { "sprite": "s" }, "b": { "sprite": "s" } } },
                     "red": { "arm": { "a": { "sprite": "s", "x": 5 } } } },
          "animations": {
            "Wave": { "duration": 1.0,
              "bones": { "arm": { "rotate": [ { "t": 0, "v": 0 }, { "t": 1, "v": 90 } ] } },
              "events": [ { "t": 0.2, "name": "e0" }, { "t": 0.5, "name": "e1" }, { "t": 1.0, "name": "end" } ] },
            "Broken": { "duration": 1.0, "bones": { "nobody": { "rotate": [] } } } } }
        """;

    /// <summary>
    /// Gives a sprite for whatever name is asked, so the parser finds the sprites these skeletons
    /// mention.
    /// </summary>
    private static Sprite StubSprite(string name) => new(name, new Texture(name, 4, 4, null));

    /// <summary>
    /// Parse reports problems through the world's log, not its result, so the list is filled while
    /// it runs. The null-forgiving return suits only text that parses as a whole; a null would
    /// surface later in the caller.
    /// </summary>
    private static (SkeletonData Data, List<string> Errors) Load(string json)
    {
        var errors = new List<string>();
        void Listen(LogLevel l, string m)
        {
            if (l >= LogLevel.Warning)
            {
                errors.Add(m);
            }
        }

        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            return (SkeletonJson.Parse(json, "toy", StubSprite)!, errors);
        }
        finally
        {
            // The world may outlive this call, so the handler must come off even if parsing
            // throws; otherwise later messages would still reach this list.
            logWorld.Logged -= Listen;
        }
    }

    /// <summary>
    /// 21 steps of 0.125 s make 2.625 s. The step is exact in binary, so cycle ends fall right on
    /// steps 8 and 16, where "end" must come before "complete". The third cycle has passed 0.2 and
    /// 0.5 but not 1.0.
    /// </summary>
    [Fact]
    public void Events_FireOnceAtTheirTimes_AndLoopsWrapWithCompletePerCycle()
    {
        var (data, _) = Load(Json);
        var skeleton = new Skeleton(data);
        var state = new AnimationState(skeleton);
        var log = new List<string>();
        state.Event += (_, e) => log.Add($"{e.Name}");
        state.Complete += _ => log.Add("complete");
        state.SetAnimation(0, "Wave", loop: true);
        for (var i = 0; i < 21; i++)
        {
            state.Update(0.125f);
        }

        Assert.Equal(["e0", "e1", "end", "complete", "e0", "e1", "end", "complete", "e0", "e1"], log);
        // 2.625 s into a 1 s loop: 62.5 % of the way from 0 to 90 degrees.
        Assert.Equal(56.25f, skeleton.Bones[1].OffsetRotation, 3);
    }

    /// <summary>
    /// Runs 3 s over a 1 s animation, so a completion raised again on later updates would be
    /// counted.
    /// </summary>
    [Fact]
    public void NonLooping_HoldsLastPose_AndCompletesOnce()
    {
        var (data, _) = Load(Json);
        var skeleton = new Skeleton(data);
        var state = new AnimationState(skeleton);
        var completes = 0;
        state.Complete += _ => completes++;
        state.SetAnimation(0, "Wave", loop: false);
        for (var i = 0; i < 30; i++)
        {
            state.Update(0.1f);
        }

        Assert.Equal(1, completes);
        Assert.Equal(90f, skeleton.Bones[1].OffsetRotation, 3);
    }

    /// <summary>
    /// End is raised inside the second SetAnimation, with no Update in between. Playing the same
    /// name again still creates a new entry.
    /// </summary>
    [Fact]
    public void Replacing_RaisesEndOfTheOld_AndUnknownNameWarnsAndPlaysNothing()
    {
        var (data, _) = Load(Json);
        var state = new AnimationState(new Skeleton(data));
        var ended = new List<string>();
        state.End += e => ended.Add(e.Animation.Name);
        var first = state.SetAnimation(0, "Wave", true);
        state.Update(0.3f);
        state.SetAnimation(0, "Wave", false);
        Assert.Equal(["Wave"], ended);
        Assert.NotSame(first, state.GetCurrent(0));

        var warnings = new List<string>();
        void Listen(LogLevel l, string m) => warnings.Add(m);
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            Assert.Null(state.SetAnimation(0, "Dance", true));
        }
        finally
        {
            logWorld.Logged -= Listen;
        }

        Assert.Contains(warnings, w => w.Contains("Dance"));
    }

    /// <summary>
    /// A bad animation costs only itself and the rest of the skeleton loads, while text that is not
    /// valid JSON gives null.
    /// </summary>
    [Fact]
    public void MalformedAnimation_IsSkippedWithError_MalformedFileGivesNull()
    {
        var (data, errors) = Load(Json);
        Assert.True(data.Animations.ContainsKey("Wave"));
        Assert.False(data.Animations.ContainsKey("Broken"));
        Assert.Contains(errors, e => e.Contains("Broken"));
        Assert.Null(SkeletonJson.Parse("{ \"bones\": [ { ", "bad", StubSprite, "bad.json"));
    }

    [Fact]
    public void Skin_SwapsAttachments_AndSetupPoseRestoresSlots()
    {
        var (data, _) = Load(Json);
        var skeleton = new Skeleton(data);
        Assert.Equal(0f, skeleton.Slots[0].Attachment!.X);
        Assert.True(skeleton.SetSkin("red"));
        // The setup pose names attachment "a", which is now looked up in the red skin, so X goes
        // from 0 to 5.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(5f, skeleton.Slots[0].Attachment!.X);
        Assert.False(skeleton.SetSkin("blue"));
    }

    public static TheoryData<string> Stepping => new() { "frames", "one step" };

    // Every duration from 0.05 s to 10 s in 0.01 s steps, looping, events at the start, inside and at
    // the end: advanced 20.5 cycles, each cycle fires its events and its completion exactly once.
    [Theory]
    [MemberData(nameof(Stepping))]
    public void LoopingTracks_OfAnyDuration_ReturnAndFireEachCycleOnce(string stepping)
    {
        // Failures are collected instead of asserted at once, so one run lists the durations that
        // went wrong.
        var failures = new List<string>();
        for (var hundredths = 5; hundredths <= 1000; hundredths++)
        {
            var d = hundredths / 100f;
            var (data, _) = Load(LoopJson(d));
            var state = new AnimationState(new Skeleton(data));
            var counts = new Dictionary<string, int>();
            var completes = 0;
            state.Event += (_, e) => counts[e.Name] = counts.GetValueOrDefault(e.Name) + 1;
            state.Complete += _ => completes++;
            state.SetAnimation(0, "Idle", loop: true);
            var total = 20.5f * d;
            if (stepping == "one step")
            {
                state.Update(total);
            }
            else
            {
                // Rounding up overshoots by less than a frame. At 0.05 s, 1.025 s * 60 = 61.5
                // becomes 62 frames, or 20.67 cycles, still short of "late" at 20.75.
                var frames = (int)MathF.Ceiling(total * 60f);
                for (var f = 0; f < frames; f++)
                {
                    state.Update(1f / 60f);
                }
            }

            // Half a cycle after 20 full ones, "start" (0) and "early" (0.25) have fired a 21st
            // time; "late" (0.75), "end" and the completion have not.
            int[] got = [completes, counts.GetValueOrDefault("start"), counts.GetValueOrDefault("early"), counts.GetValueOrDefault("late"), counts.GetValueOrDefault("end")];
            if (!got.SequenceEqual([20, 21, 21, 20, 20]))
            {
                failures.Add($"{d:0.00} s: {string.Join(",", got)}");
            }
        }

        Assert.Empty(failures);
    }

    /// <summary>
    /// Subtracting cycles from an infinite step never brings it down, so the update has to stop at
    /// a cap and leave a finite time behind. The small second step shows that playback goes on from
    /// there without owing more cycles: 1/60 s is under the 0.05 s duration.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(1e9f)]
    public void AHugeStep_ReturnsAfterABoundedNumberOfCycles(float step)
    {
        var (data, _) = Load(LoopJson(0.05f));
        var state = new AnimationState(new Skeleton(data));
        var completes = 0;
        state.Complete += _ => completes++;
        state.SetAnimation(0, "Idle", loop: true);

        state.Update(step);
        state.Update(1f / 60f);

        Assert.Equal(AnimationState.MaxCyclesPerUpdate, completes);
        Assert.InRange(state.GetCurrent(0)!.CycleTime, 0f, 0.05f);
    }

    /// <summary>
    /// The "R" format reads back as the same float, so the last key and the "end" event sit exactly
    /// on the duration. The invariant culture keeps a decimal point on machines that write a comma,
    /// which would break the JSON.
    /// </summary>
    private static string LoopJson(float d) => $$"""
        { "name": "loop", "bones": [ { "name": "root" } ],
          "slots": [ { "name": "body", "bone": "root", "attachment": "a" } ],
          "skins": { "default": { "body": { "a": { "sprite": "s" } } } },
          "animations": { "Idle": { "duration": {{d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}},
            "bones": { "root": { "rotate": [ { "t": 0, "v": 0 }, { "t": {{d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}}, "v": 10 } ] } },
            "events": [ { "t": 0, "name": "start" }, { "t": {{(d * 0.25f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}}, "name": "early" },
                        { "t": {{(d * 0.75f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)}}, "name": "late" },
                        { "t": {{d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}}, "name": "end" } ] } } }
        """;
}

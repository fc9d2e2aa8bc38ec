/*
 * Loads a toy skeleton from inline JSON and checks how its animations, events and skins behave.
 * Load parses the text with a stub sprite source and gathers what is logged meanwhile. Tests then
 * build a Skeleton on the data, drive an AnimationState with Update, and read event lists and bone
 * or slot values. Log.Written is static, so listeners are removed in a finally block and cannot
 * hear later tests.
 */
using DollSalon.Engine.Skeletal;

namespace DollSalon.Engine.Tests.Skeletal;

[Collection("World")]
public sealed class AnimationStateTests
{
    /// <summary>
    /// Wave turns the arm evenly from 0 to 90 degrees in one second, with its last event exactly at
    /// the end. Broken names a bone that is not in the skeleton, and the red skin moves attachment
    /// a to x = 5.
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
    /// Answers any sprite name with a 4 x 4 texture, so parsing needs no image files.
    /// </summary>
    private static Sprite StubSprite(string name) => new(name, new Texture(name, 4, 4, null));

    /// <summary>
    /// Returns the data with the messages logged at Warning or above during the parse. The
    /// null-forgiving mark relies on the JSON being readable as a whole; one bad animation does not
    /// make the result null.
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

        Log.Written += Listen;
        try
        {
            return (SkeletonJson.Parse(json, "toy", StubSprite)!, errors);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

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
        // 21 x 0.125 = 2.625 s, and 0.125 is exact in binary, so no rounding builds up near the
        // event times. Two full cycles pass and the third reaches 0.625, beyond e1 at 0.5 but
        // short of the end. An event at the very end comes before that cycle's complete.
        for (var i = 0; i < 21; i++)
        {
            state.Update(0.125f);
        }

        Assert.Equal(["e0", "e1", "end", "complete", "e0", "e1", "end", "complete", "e0", "e1"], log);
        // 2.625 s into a 1 s loop: 62.5 % of the way from 0 to 90 degrees.
        Assert.Equal(56.25f, skeleton.Bones[1].OffsetRotation, 3);
    }

    [Fact]
    public void NonLooping_HoldsLastPose_AndCompletesOnce()
    {
        var (data, _) = Load(Json);
        var skeleton = new Skeleton(data);
        var state = new AnimationState(skeleton);
        var completes = 0;
        state.Complete += _ => completes++;
        state.SetAnimation(0, "Wave", loop: false);
        // Three seconds on a one-second animation: the pose stays at the last key's 90 degrees,
        // and the later updates must not raise Complete again.
        for (var i = 0; i < 30; i++)
        {
            state.Update(0.1f);
        }

        Assert.Equal(1, completes);
        Assert.Equal(90f, skeleton.Bones[1].OffsetRotation, 3);
    }

    [Fact]
    public void Replacing_RaisesEndOfTheOld_AndUnknownNameWarnsAndPlaysNothing()
    {
        var (data, _) = Load(Json);
        var state = new AnimationState(new Skeleton(data));
        var ended = new List<string>();
        state.End += e => ended.Add(e.Animation.Name);
        var first = state.SetAnimation(0, "Wave", true);
        state.Update(0.3f);
        // Setting a track replaces its entry even when the name is the same, so End is raised for
        // the old one and GetCurrent returns a different object.
        state.SetAnimation(0, "Wave", false);
        Assert.Equal(["Wave"], ended);
        Assert.NotSame(first, state.GetCurrent(0));

        var warnings = new List<string>();
        void Listen(LogLevel l, string m) => warnings.Add(m);
        Log.Written += Listen;
        try
        {
            Assert.Null(state.SetAnimation(0, "Dance", true));
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Contains(warnings, w => w.Contains("Dance"));
    }

    [Fact]
    public void MalformedAnimation_IsSkippedWithError_MalformedFileGivesNull()
    {
        // One bad animation costs only itself: Wave still loads, and the error names Broken so
        // that it can be found.
        var (data, errors) = Load(Json);
        Assert.True(data.Animations.ContainsKey("Wave"));
        Assert.False(data.Animations.ContainsKey("Broken"));
        Assert.Contains(errors, e => e.Contains("Broken"));
        // JSON that breaks off midway gives null instead of an exception.
        Assert.Null(SkeletonJson.Parse("{ \"bones\": [ { ", "bad", StubSprite, "bad.json"));
    }

    [Fact]
    public void Skin_SwapsAttachments_AndSetupPoseRestoresSlots()
    {
        var (data, _) = Load(Json);
        var skeleton = new Skeleton(data);
        Assert.Equal(0f, skeleton.Slots[0].Attachment!.X);
        Assert.True(skeleton.SetSkin("red"));
        // Resetting the slots after the skin change makes the setup attachment a resolve to the
        // red version, so X goes from 0 to 5. An unknown skin is reported by a false result.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal(5f, skeleton.Slots[0].Attachment!.X);
        Assert.False(skeleton.SetSkin("blue"));
    }
}

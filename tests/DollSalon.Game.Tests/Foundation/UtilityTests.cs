/*
 * Checks small shared helpers: random picks without repeats, the object pool, the search for a
 * child by name and the event trigger listeners. Each test that needs a world creates its own, and
 * most work on a few objects built on the spot.
 */
using DollSalon.Engine;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

public sealed class UtilityTests
{
    /// <summary>
    /// Equal elements count separately: a round of AAB must give A twice and B once.
    /// </summary>
    [Theory]
    [InlineData("ABC")]
    [InlineData("AAB")]
    public void RandomNoRepeat_DrawsEachElementOncePerRound_AndRefills(string letters)
    {
        var set = letters.Select(c => c.ToString()).ToArray();
        // A fixed seed makes the draws the same on each run.
        World.CreateCurrent(new WorldServices { Seed = 7 });
        var picker = new RandomNoRepeat<string>(set);
        for (var round = 0; round < 4; round++)
        {
            var drawn = Enumerable.Range(0, set.Length).Select(_ => picker.Random()).OrderBy(s => s).ToArray();
            // Sorted on both sides, since the order within a round is random.
            Assert.Equal(set.OrderBy(s => s).ToArray(), drawn);
            // A full round uses up the working list, so the next draw has to refill it.
            Assert.Empty(picker.ListTemp);
        }
    }

    [Fact]
    public void RandomInList_OfEmptyList_GivesDefault()
    {
        // An empty list gives the element type's default instead of throwing: null for a string, 0
        // for an int.
        Assert.Null(RandomMaster.RandomInList(new List<string>()));
        Assert.Equal(0, RandomMaster.RandomInList(new List<int>()));
        Assert.Equal(default, RandomMaster.RandomInList(new List<Color>()));
    }

    [Fact]
    public void ObjectPool_CreatesOnlyWhenEmpty_ReusesAndReportsRemovals()
    {
        World.CreateCurrent();
        var made = 0;
        // Counts how often the pool really builds an object, which tells reuse from creation.
        var template = new Prefab("coin", parent =>
        {
            made++;
            return new SceneObject("coin", parent);
        });
        var holder = new SceneObject("holder");
        var pool = new ObjectPool(template, holder);
        var removed = new List<SceneObject>();
        pool.OnObjRemoved = removed.Add;

        var a = pool.GetObjInPool();
        Assert.Equal(1, made);
        var b = pool.GetObjInPool();
        Assert.Equal(2, made);

        // An object the pool did not hand out is ignored and not reported.
        pool.RemoveObj(new SceneObject("stranger"));
        Assert.Empty(removed);

        pool.RemoveAllCurrentObj();
        Assert.Equal([a, b], removed);
        // The object handed out first comes back first, and the count stays at two because nothing
        // new was built.
        Assert.Same(a, pool.GetObjInPool());
        Assert.Equal(2, made);

        // Only b is waiting in the pool now, as a was just taken out again, so only b may be
        // destroyed. The frame after it lets the destruction take effect.
        pool.DestroyListAvailable();
        World.Current.RunFrame(0.016f);
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void ObjectPool_RemoveObj_KeepsWorldPosition()
    {
        World.CreateCurrent();
        var holder = new SceneObject("holder");
        // The offset makes the difference visible: back under a holder at x 5, the object needs
        // the local position (-4, 2, 0) to stay at world (1, 2, 0).
        holder.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        var pool = new ObjectPool(new Prefab("p", parent => new SceneObject("p", parent)), holder);
        var obj = pool.GetObjInPool();
        var elsewhere = new SceneObject("elsewhere");
        obj.SetParent(elsewhere);
        obj.Transform.Position = new System.Numerics.Vector3(1, 2, 0);
        pool.RemoveObj(obj);
        Assert.Same(holder, obj.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), obj.Transform.Position);
    }
}

public sealed class MasterTests
{
    [Fact]
    public void GetChildByName_FindsParentFirst_ThenDepthFirstIncludingInactive()
    {
        World.CreateCurrent();
        var root = new SceneObject("x");
        var a = new SceneObject("a", root);
        // Inactive and one level deeper than the other match, but under the first child. A search
        // level by level, or one that skips inactive objects, would return the other.
        var hidden = new SceneObject("target", a, active: false);
        new SceneObject("target", root);
        Assert.Same(root, Master.GetChildByName(root, "x"));
        Assert.Same(hidden, Master.GetChildByName(root, "target"));
        Assert.Null(Master.GetChildByName(root, "none"));
    }

    [Fact]
    public void AddEventTriggerListener_SameKindTwice_KeepsOneEntryWithTwoCallbacks()
    {
        World.CreateCurrent();
        var trigger = SceneObject.CreateUi("t").AddComponent<DollSalon.Engine.UI.EventTrigger>();
        var hits = 0;
        void One(DollSalon.Engine.PointerEventData _) => hits++;
        void Two(DollSalon.Engine.PointerEventData _) => hits += 10;
        Master.AddEventTriggerListener(trigger, EventTriggerType.PointerDown, One);
        Master.AddEventTriggerListener(trigger, EventTriggerType.PointerDown, Two);
        Assert.Single(trigger.Triggers);
        // Removing a listener from a kind that has no entry must leave the trigger as it is.
        Master.RemoveEventTriggerListener(trigger, EventTriggerType.Drag, One);
        // The second callback is still registered, so the entry must stay and go on accepting the
        // event.
        Master.RemoveEventTriggerListener(trigger, EventTriggerType.PointerDown, One);
        Assert.Single(trigger.Triggers);
        Assert.True(trigger.Accepts(EventTriggerType.PointerDown));
    }
}

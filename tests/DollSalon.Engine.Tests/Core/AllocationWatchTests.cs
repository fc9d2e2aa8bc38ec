/*
 * Checks that a world's AllocationWatch reports allocated bytes against the component or routine
 * that made them, and stays silent about one that made none. Frames run before, during and after
 * the watch is set, and only the middle one may be counted.
 */
using System.Collections;
using DollSalon.Engine;

namespace DollSalon.Engine.Tests.Core;

public sealed class AllocationWatchTests
{
    private sealed class Quiet : Component
    {
        public int Frames;

        protected override void OnUpdate() => Frames++;
    }

    private sealed class Garbage : Component
    {
        public object? Last;

        protected override void OnUpdate() => Last = new byte[100];

        protected override void OnLateUpdate() => Last = new int[50];

        public IEnumerator Chatter()
        {
            while (true)
            {
                Last = new string('x', 40);
                yield return null;
            }
        }
    }

    [Fact]
    public void Watch_NamesWhatAllocated_AndNothingElse()
    {
        World.CreateCurrent();
        var world = World.Current;
        var quiet = new SceneObject("quiet").AddComponent<Quiet>();
        var garbage = new SceneObject("garbage").AddComponent<Garbage>();
        var routine = garbage.StartRoutine(garbage.Chatter());
        // Two unwatched frames let first-time work, such as starting the components, pass before
        // counting.
        world.RunFrame(0.016f);
        world.RunFrame(0.016f);

        // Keys are compared by identity, so each component and routine has its own total.
        var seen = new Dictionary<object, long>(ReferenceEqualityComparer.Instance);
        world.AllocationWatch = (who, bytes) => seen[who] = seen.GetValueOrDefault(who) + bytes;
        world.RunFrame(0.016f);
        world.AllocationWatch = null;
        world.RunFrame(0.016f);

        Assert.False(seen.ContainsKey(quiet));
        // The two arrays hold 100 + 200 bytes of content, with object overhead on top; the
        // routine's 40-character string holds 80.
        Assert.InRange(seen[garbage], 100 + (50 * sizeof(int)), 1000);
        Assert.InRange(seen[routine], 80, 400);
        Assert.Equal(2, seen.Count);
        Assert.Equal(4, quiet.Frames);
    }
}

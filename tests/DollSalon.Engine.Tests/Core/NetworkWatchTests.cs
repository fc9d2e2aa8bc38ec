/*
 * Checks that NetworkWatch keeps its last reading and reads the state again only after being told
 * of a change. The tests hand it two delegates, one that reads the state and one that receives the
 * callback for reporting changes, so no real network is touched.
 */
using DollSalon.Engine;

namespace DollSalon.Engine.Tests.Core;

public sealed class NetworkWatchTests
{
    /// <summary>
    /// Stands in for the system: a test sets State and then calls Changed to announce it, as two
    /// separate steps.
    /// </summary>
    private sealed class Machine
    {
        public NetworkReachability State = NetworkReachability.ViaLocalAreaNetwork;
        public Action? Changed;

        public NetworkWatch Watch() => new(() => State, changed =>
        {
            Changed = changed;
            return true;
        });
    }

    [Fact]
    public void TheStateIsReadAgainOnlyWhenTheSystemSaysTheNetworkChanged_AndThenAtOnce()
    {
        var machine = new Machine();
        var watch = machine.Watch();
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, watch.Current);
        Assert.NotNull(machine.Changed);

        // The cable goes: nothing is read again until the system tells.
        machine.State = NetworkReachability.NotReachable;
        // State has already changed, yet the kept answer must still be given.
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, watch.Current);
        machine.Changed!();
        Assert.Equal(NetworkReachability.NotReachable, watch.Current);

        // Back again: the very next question sees it.
        machine.State = NetworkReachability.ViaCarrierData;
        machine.Changed();
        Assert.Equal(NetworkReachability.ViaCarrierData, watch.Current);
    }

    [Fact]
    public void AChangeWhileTheStateIsBeingRead_IsReadAgainNextTime()
    {
        var state = NetworkReachability.ViaLocalAreaNetwork;
        NetworkWatch? watch = null;
        var reads = new Queue<Action>();
        reads.Enqueue(() =>
        {
            // The network drops between the interfaces being read and the answer being kept.
            state = NetworkReachability.NotReachable;
            // Marks the change while the watch is still inside its read.
            watch!.MarkChanged();
        });
        watch = new NetworkWatch(() =>
        {
            // Taken before the queued action runs, so the first read returns a state that is
            // already out of date.
            var seen = state;
            if (reads.TryDequeue(out var during))
            {
                during();
            }

            return seen;
        }, _ => true);

        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, watch.Current);
        // The mark made during the first read must outlast it. If finishing that read cleared the
        // mark, the old answer would be kept here.
        Assert.Equal(NetworkReachability.NotReachable, watch.Current);
    }
}

using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The local review stand-in. It behaves like the store's service (a request, then a launch, each
/// finishing later on a worker thread, <paramref name="delayMs"/> of the calling world's unscaled
/// clock after it was asked) and logs where the store would show its prompt. Like the store, it does
/// not tell whether the player left a review. Call it on a world's thread.
/// </summary>
public sealed class LocalReviewService(int delayMs = 150) : IReviewService
{
    private long _next;
    private int _launches;

    /// <summary>How many flows were launched in this run.</summary>
    public int Launches => Volatile.Read(ref _launches);

    public Task<ReviewFlow> RequestReviewFlowAsync()
    {
        var work = StandInWork.For(World.Current);
        var due = work.Now + (delayMs / 1000.0);
        return work.Run(async () =>
        {
            await work.DelayUntil(due).ConfigureAwait(false);
            return new ReviewFlow(Interlocked.Increment(ref _next));
        });
    }

    public Task LaunchReviewFlowAsync(ReviewFlow flow)
    {
        var work = StandInWork.For(World.Current);
        var due = work.Now + (delayMs / 1000.0);
        return work.Run(async () =>
        {
            await work.DelayUntil(due).ConfigureAwait(false);
            Interlocked.Increment(ref _launches);
            Log.Info("In-app review: the store's rating prompt would open here.");
        });
    }
}

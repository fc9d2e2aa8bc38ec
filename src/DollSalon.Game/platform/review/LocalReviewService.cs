using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>
/// The local review stand-in. It behaves like the store's service (a request, then a launch, each
/// finishing later on a worker thread) and logs where the store would show its prompt. Like the
/// store, it does not tell whether the player left a review.
/// </summary>
public sealed class LocalReviewService(int delayMs = 150) : IReviewService
{
    private long _next;

    /// <summary>How many flows were launched in this run.</summary>
    public int Launches { get; private set; }

    public Task<ReviewFlow> RequestReviewFlowAsync() => Task.Run(async () =>
    {
        await Task.Delay(delayMs).ConfigureAwait(false);
        return new ReviewFlow(Interlocked.Increment(ref _next));
    });

    public Task LaunchReviewFlowAsync(ReviewFlow flow) => Task.Run(async () =>
    {
        await Task.Delay(delayMs).ConfigureAwait(false);
        Launches++;
        Log.Info("In-app review: the store's rating prompt would open here.");
    });
}

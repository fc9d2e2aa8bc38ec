/*
 * Checks when the in-app review prompt counts as done. ScriptedReview stands in for the platform
 * service, counts its calls and fails at the chosen stage, while the facade runs the prompt as a
 * routine that the tests wait out through IsReviewRunning. The lasting result is the saved
 * FirstTimeRequestReviewKey, which decides whether a later call asks again.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class ReviewTests
{
    private sealed class ScriptedReview : IReviewService
    {
        public bool FailRequest { get; set; }

        public bool FailLaunch { get; set; }

        public int Requests { get; private set; }

        public int Launches { get; private set; }

        public Task<ReviewFlow> RequestReviewFlowAsync()
        {
            // Counted before the outcome is chosen, so failed requests are included.
            Requests++;
            // Fails inside a task, so the caller gets a faulted task from a worker instead of an
            // exception from the call itself.
            return FailRequest
                ? Task.Run(Fail)
                : new LocalReviewService(1).RequestReviewFlowAsync();
        }

        private static ReviewFlow Fail() => throw new InvalidOperationException("no flow");

        public Task LaunchReviewFlowAsync(ReviewFlow flow)
        {
            Launches++;
            return FailLaunch ? Task.Run(() => throw new InvalidOperationException("no launch")) : Task.Delay(1);
        }
    }

    /// <summary>
    /// Rows give the failing stage, then the expected requests, launches and saved mark. A failed
    /// request never reaches the launch (1, 0, 0); a failed launch was still attempted (1, 1, 0).
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 1, 1)]
    [InlineData(true, false, 1, 0, 0)]
    [InlineData(false, true, 1, 1, 0)]
    public void ReviewPrompt_IsMarkedDoneOnlyWhenItRanToItsEnd(bool failRequest, bool failLaunch, int requests, int launches, int done)
    {
        using var env = new TestEnvironment();
        var review = new ScriptedReview { FailRequest = failRequest, FailLaunch = failLaunch };
        PlatformServices.Review = review;
        var ads = AdsTestKit.Facade(env, new FakeAdNetwork(), AdsTestKit.Config());
        // A failure on a worker may end the routine before the call returns: only the request is certain.
        ads.ShowGoogleInAppReview();
        Assert.Equal(1, review.Requests);
        Assert.True(env.RunUntil(() => !IsRunning(ads)));
        Assert.Equal((requests, launches, done), (review.Requests, review.Launches, Preferences.GetInt(ConstValue.FirstTimeRequestReviewKey)));

        // A finished prompt never runs again; a failed one is tried again.
        review.FailRequest = review.FailLaunch = false;
        ads.ShowGoogleInAppReview();
        Assert.True(env.RunUntil(() => !IsRunning(ads)));
        // With the mark saved, the second call makes no request and the total stays 1. After
        // either failure it asks again, making 2, and this time the mark is set.
        Assert.Equal(done == 1 ? 1 : 2, review.Requests);
        Assert.Equal(1, Preferences.GetInt(ConstValue.FirstTimeRequestReviewKey));
    }

    private static bool IsRunning(AdsManager ads) => ads.IsReviewRunning;
}

/*
 * Runs the store's review prompt as one routine that asks the review service for a flow, waits for
 * it, then launches it and waits again. ShowGoogleInAppReview starts the routine only if none is
 * running. The two Safe helpers turn an exception into a failed task, so every failure leaves
 * through the same logged exits. A stored flag, set after a successful launch, ends later runs at
 * their first step.
 */
using System.Collections;
using DollSalon.Engine;
using DollSalon.Game.Platform;

namespace Zun.Ads;

public sealed partial class AdsManager
{
    private Routine? reviewRoutine;

    /// <summary>The review routine is waiting for the store.</summary>
    public bool IsReviewRunning => reviewRoutine is { IsRunning: true };

    /// <summary>Runs the store's review prompt, once per installation; a failed attempt is tried again at the next call.</summary>
    public void ShowGoogleInAppReview()
    {
        if (reviewRoutine is { IsRunning: true })
        {
            return;
        }

        reviewRoutine = StartRoutine(IERequestReview());
    }

    private IEnumerator IERequestReview()
    {
        if (Preferences.GetInt(ConstValue.FirstTimeRequestReviewKey) == 1)
        {
            yield break;
        }

        var review = PlatformServices.Review;
        var request = SafeRequest(review);
        yield return new WaitUntil(() => request.IsCompleted);
        // IsCompleted is also true for a faulted or cancelled task, so success is tested before
        // Result is read. A cancelled task has no Exception, hence the null-conditional access.
        if (!request.IsCompletedSuccessfully)
        {
            LogError("Review", "Review request failed: " + request.Exception?.GetBaseException().Message);
            yield break;
        }

        var launch = SafeLaunch(review, request.Result);
        yield return new WaitUntil(() => launch.IsCompleted);
        if (!launch.IsCompletedSuccessfully)
        {
            LogError("Review", "Review launch failed: " + launch.Exception?.GetBaseException().Message);
            yield break;
        }

        Preferences.SetInt(ConstValue.FirstTimeRequestReviewKey, 1);
    }

    /// <summary>
    /// Catches only what the call throws before it returns a task; a later failure is already
    /// carried by the task itself.
    /// </summary>
    private static Task<ReviewFlow> SafeRequest(IReviewService review)
    {
        try
        {
            return review.RequestReviewFlowAsync();
        }
        catch (Exception e)
        {
            return Task.FromException<ReviewFlow>(e);
        }
    }

    private static Task SafeLaunch(IReviewService review, ReviewFlow flow)
    {
        try
        {
            return review.LaunchReviewFlowAsync(flow);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }
}

namespace DollSalon.Game.Platform;

/// <summary>The store's in-app review service: ask for a flow, then launch it. Both complete asynchronously and fault on error.</summary>
public interface IReviewService
{
    Task<ReviewFlow> RequestReviewFlowAsync();

    Task LaunchReviewFlowAsync(ReviewFlow flow);
}

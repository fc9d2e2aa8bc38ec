namespace DollSalon.Game.Platform;

/// <summary>What a review request hands back, to be launched.</summary>
public sealed class ReviewFlow
{
    internal ReviewFlow(long id)
    {
        Id = id;
    }

    public long Id { get; }
}

using own;

public sealed partial class AlbumManager
{
    /// <summary>Seconds between the slots the tutorial waits through before pointing at the new entry.</summary>
    public const float TutorialStep = 0.5f;

    private void StartOpenTutorial(LocalData local, int showpic)
    {
    }
}

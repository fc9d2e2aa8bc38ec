using Zun.Tutorial;

/// <summary>The decor screen's calls into the tutorial hand and focus.</summary>
internal static class DecorTutorial
{
    /// <summary>Stops any hand or focus so that none outlives the screen.</summary>
    public static void StopAll()
    {
        TutorialManager.Instance.StopFocus(true, null);
        TutorialManager.Instance.Stop();
    }
}

namespace Zun.UIExtend;

public sealed partial class CustomButton
{
    /// <summary>
    /// Stops the tutorial hand (it acts at the end of the frame). The tutorial overlay sets this when
    /// it comes into being; until then a click has no hand to stop.
    /// </summary>
    public static Action? TutorialStopper { get; set; }

    private static void StopTutorialHand() => TutorialStopper?.Invoke();
}

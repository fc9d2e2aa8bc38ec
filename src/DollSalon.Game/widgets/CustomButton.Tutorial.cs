namespace Zun.UIExtend;

public sealed partial class CustomButton
{
    /// <summary>
    /// Stops the tutorial hand (it acts at the end of the frame). The tutorial overlay sets this when
    /// it comes into being; until then a click has no hand to stop.
    /// </summary>
    public static Action? TutorialStopper
    {
        get => GameServices.Current.TutorialStopper;
        set => GameServices.Current.TutorialStopper = value;
    }

    private void StopTutorialHand() => GameServices.Of(World).TutorialStopper?.Invoke();
}
